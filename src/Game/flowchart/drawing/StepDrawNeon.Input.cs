using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Haptics;
using Gouache.Engine.Painting;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;
using Gouache.Engine.Tweening;
using Gouache.Game.Data.Level;
using static Gouache.Game.Flowchart.Drawing.TraceTweens;

namespace Gouache.Game.Flowchart.Drawing;

// The finger: press and dip, hold, release and run-out, the free stroke past a spline's end, and progress.
public sealed partial class StepDrawNeon
{
    private const float DipTime = 0.2f;

    protected override void OnUpdate()
    {
        if (!splineController.IsAlive())
        {
            return;
        }

        var controller = splineController!;
        if (Input.GetMouseButtonDown(0) && !GameInputManager.IsTouchedUI && !Press())
        {
            return;
        }

        var held = Input.GetMouseButton(0);
        if (_isMouseDown && held)
        {
            if (!Hold(controller))
            {
                return;
            }
        }
        else if (_isMouseDown)
        {
            EndDrawLine(true);
            if (FreeStroke.Lifts(controller, _isSplineReached, autoSplineDuration * splineSpeed))
            {
                OnMouseUp();
            }
        }

        if (controller.Enabled && controller.speed > 0f && controller.Spline is not null)
        {
            if (CrossCtxEvtManager.TriggerObjCheck(StepDrawLine.RefreshPercentEvent))
            {
                CrossCtxEvtManager.PubEvt(StepDrawLine.RefreshPercentEvent, Progress(controller.Position));
            }

            m_indexHapticTimes = (m_indexHapticTimes + 1) % 2;
            if (m_indexHapticTimes == 0 && m_isDrawShake)
            {
                SoundMgrExtends.PlayWithShake(HapticKind.Selection, false);
            }
        }
    }

    /// <summary>False when the press is ignored and the rest of the frame skipped.</summary>
    private bool Press()
    {
        if (_curLineIndex < 0 || _isRecord || _tweenPenMove is not null || !PenShown)
        {
            return false;
        }

        TraceHint.Pressed(lineRendererMgr);

        SoundMgrExtends.Play(SoundMgrExtends.SoundType.KPen, true, 1f);
        TraceCamera.ZoomForPress(W, ref m_isChangeSpine, ref _initCameraFovLine, ref _tweenCameraFov);

        if (m_objPenParent.IsAlive())
        {
            Kill(ref _tweenPenMoveDown);
            _tweenPenMoveDown = m_objPenParent!.LocalMoveTo(Vector3.Zero, DipTime).OnComplete(() =>
            {
                _tweenPenMoveDown = null;
                SetPenPainter(true);
            });
        }

        _isMouseDown = true;
        _splinePosition = splineController!.Position;
        return true;
    }

    /// <summary>False when the rest of the frame is skipped.</summary>
    private bool Hold(SplineController controller)
    {
        if (_isRecord)
        {
            return false;
        }

        LvMgr.HideTutorial(EnumTutorialType.kNeonToDraw, true);
        if (_tweenPenMove is not null || _tweenPenMoveDown is not null)
        {
            return false;
        }

        controller.speed = splineSpeed;

        // A spline of no length is never arrived at by riding it: it is reached as soon as the pen would run.
        if (controller.Enabled && controller.Spline is { Length: <= 0f } && !_isSplineReached)
        {
            OnEndSpline(controller);
            return false;
        }

        if (isUndoDraw && !_isUndoShowing && controller.Position >= FreeStroke.MinMove)
        {
            _isUndoShowing = true;
            CrossCtxEvtManager.PubEvt(StepDrawLine.ShowUndoEvent, true);
        }

        FreeStroke.Follow(controller, ref _splinePosition, ref _vDrawDir);
        if (_isDrawLine)
        {
            FreeStroke.Advance(W, controller, _vDrawDir, splineSpeed, _area);
        }

        return true;
    }

    private float Progress(float position) => _lengthAll > 0f ? (_lengthCur + position) / _lengthAll : 0f;

    private void OnMouseUp()
    {
        if (splineController.IsAlive())
        {
            splineController!.speed = 0f;
        }

        SoundMgrExtends.Stop(SoundMgrExtends.SoundType.KPen);
        _isMouseDown = false;
        if (_isRecord || TraceCamera.Current(W) is not { } camera)
        {
            return;
        }

        TraceCamera.FovTo(camera, _initCameraFovLine, 0.5f, ref _tweenCameraFov);
        if (m_objPenParent.IsAlive())
        {
            Kill(ref _tweenPenMoveDown);
            Keep(m_objPenParent!.LocalMoveTo(_initPenVector, DipTime));
        }

        if (_whitePen.IsAlive() && _whitePen!.SceneObject.ActiveSelf)
        {
            _whitePen.GetComponent<HitNearby>()?.PaintNow();
            SetPenPainter(false);
        }
    }

    private void BeginDrawLine()
    {
        if (!_isMouseDown || _isDrawLine)
        {
            return;
        }

        _isDrawLine = true;
        _beginLineTme = Time.UnscaledElapsed;
        StoreStates();
        splineController!.Enabled = false;
        SetPenPainter(true);
        _whitePen.OrNull()?.GetComponent<HitNearby>()?.PaintNow();
    }

    private void EndDrawLine(bool takeNext)
    {
        if (!_isDrawLine)
        {
            return;
        }

        _isDrawLine = false;
        SetPenPainter(false);
        if (Time.UnscaledElapsed - _beginLineTme > delayDrawLine)
        {
            _neonTexture?.OverwriteState();
            _overlapTexture?.OverwriteState();
        }

        UndoStates();
        if (takeNext)
        {
            SetSpline();
        }
    }
}
