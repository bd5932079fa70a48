/*
 * Takes the neon step's splines in turn, moves the camera to each and handles undo and the finish.
 * SetSpline is the hub: it raises _curLineIndex, stores an undo state when undo is on, sends the
 * pen gliding to the new spline and lets RefreshCameraLookAt ask for a colour once the camera has
 * arrived. The tracer calls back through ITracingStep, where TakeNextSpline leads to SetSpline
 * again. When the index passes the last spline, ResetCameraInfo brings back the view that
 * RecordCameraInfo stored, and the step ends after the key event.
 */
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Haptics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;
using Gouache.Engine.Tweening;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;
using Gouache.Game.Painting;
using static Gouache.Game.Flowchart.Drawing.TraceTweens;

namespace Gouache.Game.Flowchart.Drawing;

// Taking the splines one after another, the camera that follows them, undo and the finish.
public sealed partial class StepDrawNeon
{
    public void OnUndoClicked(object? payload)
    {
        if (!_tracer.CanUndo(_curLineIndex, SplineCount))
        {
            return;
        }

        LvMgr.ShowInterstitialAd("ButtonUndo", true, static () => { });
        EngineConsole.Log("Zu_DEBUG:: Step Draw Neon");
        // Pen turns still running from the last SetSpline must stop before the call below starts
        // new ones.
        KillListedTweens();
        Kill(ref _tweenPenMoveDown);
        SetPenPainter(false);

        // The pen goes back to a start it waits at, as the plain line's does.
        _tracer.StopForUndo();
        LvMgr.HideTutorial(EnumTutorialType.kUndo, false);
        UndoStates();
        if (_tracer.AtStart && _curLineIndex > 0)
        {
            _curLineIndex--;
            UndoStates();
        }

        _curLineIndex--;
        SetSpline();
        PublishIndex();
        _tracer.LengthDone = GetSplineLength(_curLineIndex);
        _tracer.PublishUndoneProgress();
    }

    private void SetSpline()
    {
        _curLineIndex++;
        if (_curLineIndex >= SplineCount)
        {
            // Past the last spline nothing may be undone, so the stored states are dropped before
            // the camera returns.
            _neonTexture?.ClearStates();
            _overlapTexture?.ClearStates();
            _tracer.HideUndoForGood();
            ResetCameraInfo();
            return;
        }

        _tracer.LengthDone = GetSplineLength(_curLineIndex);
        _curLineInfo = InfoAt(_curLineIndex);
        if (isUndoDraw)
        {
            // Stored before the pen paints on this spline, so that undo can bring back the
            // textures as they were at its start.
            StoreStates();
            _tracer.SetUndoShown(_curLineIndex > 0);
        }

        if (SplineAt(_curLineIndex) is not { } spline)
        {
            Log.Error("StepDrawNeon: line " + _tranAreaSplineParent!.GetChild(_curLineIndex).SceneObject.Name + " has no spline");
            // A child without a spline is passed over; the index rises with each call, so the
            // recursion ends at the finish at the latest.
            SetSpline();
            return;
        }

        lineRendererMgr.OrNull()?.SetLinePosBySpline(spline, 0f, 0f);
        spline.Kind = SplineKind.Bezier;

        _tracer.GlideTo(spline, penChangeTime, lineRendererMgr);

        if (m_objPenParent.IsAlive())
        {
            // Lines without their own settings turn the pen by the defaults; a rotation of (0, 0,
            // 0) becomes (90, −90, 0).
            var r = (_curLineInfo ?? _defaultInfo).vecRotation;
            Keep(m_objPenParent!.LocalRotateTo(new Vector3(r.X + 90f, r.Y - 90f, r.Z), penChangeTime));
        }

        if (_neonTexture is not null)
        {
            _neonTexture.localMask = null;
        }

        if (_innerPen is not null)
        {
            _innerPen.radius = _neonInnerRadius;
        }

        if (_whitePen is not null)
        {
            _whitePen.radius = _neonWhiteRadius;
        }

        RefreshCameraLookAt(spline, () =>
        {
            // OnBegin hides the pen, so the first arrival asks for a colour; a pen already showing
            // keeps the one it has.
            if (!PenShown)
            {
                Gm.Props(EItemType.NeonColor);
            }
        });
    }

    void ITracingStep.SplineEnded(SplineController controller)
    {
        TraceHint.Reached(lineRendererMgr, controller, limitShowEmoj);
        SoundMgrExtends.PlayWithShake(HapticKind.LightImpact, false);
        SetPenPainter(false);
    }

    void ITracingStep.TakeNextSpline() => SetSpline();

    // Published after a free stroke begins too: the index keeps its count until the next spline's end.
    void ITracingStep.EndAnswered() => PublishIndex();

    void ITracingStep.Glided()
    {
        m_isChangeSpine = true;
        _initCameraFovLine = limitFov;
    }

    private void RecordCameraInfo()
    {
        if (TraceCamera.Current(W) is { } camera)
        {
            _initCameraPos = camera.Transform.Position;
            _initCameraFov = camera.Lens.FieldOfView;
        }
    }

    private void RefreshCameraLookAt(Spline spline, Action arrived)
    {
        var camera = TraceCamera.Current(W);
        if (!cameraLookAt.IsAlive())
        {
            // With no look-at target there is no move to wait for, so the callback runs at once
            // and the colour choice still opens.
            arrived();
            return;
        }

        var look = cameraLookAt!.Transform;
        if (camera is not null)
        {
            TraceCamera.Follow(W, camera, look);
        }

        TraceCamera.LookAtSpline(look, spline, ref _tweenCameraMove).OnComplete(arrived);

        // Unlike the plain line, the spline's own field of view holds, with no lower limit.
        if (camera is not null && spline.SceneObject.GetComponent<LineFovInfo>() is { } info)
        {
            _initCameraFovLine = info.fov;
            TraceCamera.FovTo(camera, _initCameraFovLine, 0.5f, ref _tweenCameraFov);
        }
    }

    private void ResetCameraInfo()
    {
        _tracer.Finish();
        LvMgr.ShowInterstitialAd("NeonPaintLine", false, () =>
        {
            // Without a virtual camera there is nothing to bring back; the key event is still asked for.
            if (TraceCamera.Current(W) is not { } camera)
            {
                Gm.PubEvtGetKey(() => End(false));
                return;
            }

            TraceCamera.Return(camera, _initCameraPos, _initCameraFov, ref _tweenCameraMove, ref _tweenCameraFov).OnComplete(() => Gm.PubEvtGetKey(() => End(false)));
        });
    }
}
