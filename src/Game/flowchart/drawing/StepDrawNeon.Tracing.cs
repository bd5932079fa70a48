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
    private const float AtStart = 0.001f;

    public void OnUndoClicked(object? payload)
    {
        if (!UndoWalk.Allowed(_isRecord, _curLineIndex, SplineCount, splineController))
        {
            return;
        }

        LvMgr.ShowInterstitialAd("ButtonUndo", true, static () => { });
        EngineConsole.Log("Zu_DEBUG:: Step Draw Neon");
        KillListedTweens();
        Kill(ref _tweenPenMoveDown);
        SetPenPainter(false);
        LvMgr.HideTutorial(EnumTutorialType.kUndo, false);
        UndoStates();
        if (splineController!.Position < AtStart && _curLineIndex > 0)
        {
            _curLineIndex--;
            UndoStates();
        }

        _curLineIndex--;
        SetSpline();
        PublishIndex();
        _lengthCur = GetSplineLength(_curLineIndex);
        UndoWalk.PublishProgress(_lengthCur, _lengthAll);
    }

    private void SetSpline()
    {
        _curLineIndex++;
        if (_curLineIndex >= SplineCount)
        {
            _neonTexture?.ClearStates();
            _overlapTexture?.ClearStates();
            _isUndoShowing = true;
            CrossCtxEvtManager.PubEvt(StepDrawLine.ShowUndoEvent, false);
            ResetCameraInfo();
            return;
        }

        _lengthCur = GetSplineLength(_curLineIndex);
        _curLineInfo = InfoAt(_curLineIndex);
        if (isUndoDraw)
        {
            StoreStates();
            UndoWalk.SetShown(ref _isUndoShowing, _curLineIndex > 0);
        }

        if (SplineAt(_curLineIndex) is not { } spline)
        {
            Log.Error("StepDrawNeon: line " + _tranAreaSplineParent!.GetChild(_curLineIndex).SceneObject.Name + " has no spline");
            SetSpline();
            return;
        }

        lineRendererMgr.OrNull()?.SetLinePosBySpline(spline, 0f, 0f);
        spline.Kind = SplineKind.Bezier;

        var controller = splineController!;
        controller.Enabled = false;
        Kill(ref _tweenPenMove);
        _tweenPenMove = SplineGlide.Start(controller, spline, penChangeTime, lineRendererMgr, OnGlided, () => SetPenPainter(true));

        if (m_objPenParent.IsAlive())
        {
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
            if (!PenShown)
            {
                Gm.Props(EItemType.NeonColor);
            }
        });
    }

    private void OnEndSpline(SplineController controller)
    {
        CrossCtxEvtManager.PubEvt(StepDrawLine.RefreshPercentEvent, Progress(controller.Position));
        _isSplineReached = true;
        TraceHint.Reached(lineRendererMgr, controller, limitShowEmoj);

        SoundMgrExtends.PlayWithShake(HapticKind.LightImpact, false);
        SetPenPainter(false);
        var held = Input.GetMouseButton(0);
        if (held && isDrawLine && delayDrawLine > 0f)
        {
            BeginDrawLine();
        }
        else
        {
            SetSpline();
        }

        if (_isMouseDown && !held)
        {
            OnMouseUp();
        }

        PublishIndex();
    }

    private void OnGlided()
    {
        _tweenPenMove = null;
        _isSplineReached = false;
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
        _isRecord = true;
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
