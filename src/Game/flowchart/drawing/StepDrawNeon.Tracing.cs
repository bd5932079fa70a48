using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Haptics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;
using Gouache.Engine.Tweening;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;
using Gouache.Game.Painting;

namespace Gouache.Game.Flowchart.Drawing;

// Taking the splines one after another, the camera that follows them, undo and the finish.
public sealed partial class StepDrawNeon
{
    private const float AtStart = 0.001f;

    public void OnUndoClicked(object? payload)
    {
        // Before the first spline and once the finish has begun there is no spline to take back.
        if (_isRecord || _curLineIndex < 0 || _curLineIndex >= SplineCount || !splineController.IsAlive())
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
        CrossCtxEvtManager.PubEvt(StepDrawLine.RefreshPercentEvent, _lengthAll > 0f ? _lengthCur / _lengthAll : 0f);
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
            SetUndoShown(_curLineIndex > 0);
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
        var start = spline.GetPointAtDistance(0f);
        _tweenPenMove = controller.Transform.MoveTo(new Vector3(start.X, controller.Transform.Position.Y, start.Z), penChangeTime).OnComplete(() =>
        {
            _tweenPenMove = null;
            _isSplineReached = false;
            controller.Spline = spline;
            controller.Position = 0f;
            controller.Enabled = true;
            if (controller.speed > 0f)
            {
                SoundMgrExtends.PlayWithShake(HapticKind.LightImpact, false);
                lineRendererMgr.OrNull()?.Hide(1);
                SetPenPainter(true);
            }

            m_isChangeSpine = true;
            _initCameraFovLine = limitFov;
        });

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
        if (lineRendererMgr.OrNull() is { } hint)
        {
            hint.Hide(2);
            if (controller.Spline is { } spline && spline.Length >= limitShowEmoj)
            {
                CrossCtxEvtManager.PubEvt("showEmojiEffect", EEmojiType.kPerfectOperate);
            }
        }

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

    private void SetUndoShown(bool shown)
    {
        if (_isUndoShowing != shown)
        {
            _isUndoShowing = shown;
            CrossCtxEvtManager.PubEvt(StepDrawLine.ShowUndoEvent, shown);
        }
    }

    private VirtualCamera? CurrentVirtualCamera() => Camera.FindMain(W)?.GetComponent<CameraBrain>()?.ActiveVirtualCamera;

    private void RecordCameraInfo()
    {
        if (CurrentVirtualCamera() is { } camera)
        {
            _initCameraPos = camera.Transform.Position;
            _initCameraFov = camera.Lens.FieldOfView;
        }
    }

    private void RefreshCameraLookAt(Spline spline, Action arrived)
    {
        var camera = CurrentVirtualCamera();
        if (!cameraLookAt.IsAlive())
        {
            arrived();
            return;
        }

        var look = cameraLookAt!.Transform;
        if (camera is not null && camera.Follow is null)
        {
            var brain = Camera.FindMain(W)!.Transform.Position;
            look.Position = new Vector3(brain.X, look.Position.Y, brain.Z);
            camera.Follow = look;
        }

        var sum = Vector3.Zero;
        for (var i = 0; i < 100; i++)
        {
            sum += spline.GetPoint(i * 0.01f);
        }

        Kill(ref _tweenCameraMove);
        _tweenCameraMove = look.MoveTo(sum / 100f, 0.5f).OnComplete(arrived);
        if (camera is not null && spline.SceneObject.GetComponent<LineFovInfo>() is { } info)
        {
            _initCameraFovLine = info.fov;
            Kill(ref _tweenCameraFov);
            _tweenCameraFov = camera.FieldOfViewTo(_initCameraFovLine, 0.5f).SetEase(Ease.Linear);
        }
    }

    private void ResetCameraInfo()
    {
        _isRecord = true;
        LvMgr.ShowInterstitialAd("NeonPaintLine", false, () =>
        {
            // Without a virtual camera there is nothing to bring back; the key event is still asked for.
            if (CurrentVirtualCamera() is not { } camera)
            {
                Gm.PubEvtGetKey(() => End(false));
                return;
            }

            camera.Follow = null;
            Kill(ref _tweenCameraMove);
            _tweenCameraMove = camera.Transform.MoveTo(_initCameraPos, 1f).SetEase(Ease.Linear);
            Kill(ref _tweenCameraFov);
            _tweenCameraFov = camera.FieldOfViewTo(_initCameraFov, 1f).SetEase(Ease.Linear).OnComplete(() => Gm.PubEvtGetKey(() => End(false)));
        });
    }
}
