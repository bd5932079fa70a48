using System.Numerics;
using Drel;
using Gouache.Engine.Scenes;
using Gouache.Engine;
using Gouache.Engine.Haptics;
using Gouache.Engine.Tweening;
using Gouache.Game.Data.Level;

namespace Gouache.Game.Flowchart.Drawing;

// The finger: press, hold, release and run-out, the free stroke past a spline's end, and progress.
public sealed partial class StepDrawLine
{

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
            EndDrawLine();
            if (FreeStroke.Lifts(controller, _isSplineReached, autoSplineDuration * splineSpeed))
            {
                OnMouseUp();
            }
        }

        if (Input.GetMouseButtonUp(0))
        {
            SoundMgrExtends.Stop(SoundMgrExtends.SoundType.KPen);
        }

        if (controller.Enabled && controller.speed > 0f && controller.Spline is not null)
        {
            // The payload is a boxed float: only made when a screen listens.
            if (CrossCtxEvtManager.TriggerObjCheck(RefreshPercentEvent))
            {
                CrossCtxEvtManager.PubEvt(RefreshPercentEvent, Progress(controller.Position));
            }

            var now = Time.UnscaledElapsed;
            if (m_isDrawShake && now - m_shakeTime >= shakeInterval)
            {
                m_shakeTime = now;
                SoundMgrExtends.PlayWithShake(HapticKind.Selection, true);
            }
        }
    }

    /// <summary>False when the press is ignored and the rest of the frame skipped.</summary>
    private bool Press()
    {
        if (_curLineIndex < 0 || _isRecord || _tweenShowLine is not null || _tweenPenMove is not null)
        {
            return false;
        }

        TraceHint.Pressed(lineRendererMgr);
        TraceCamera.ZoomForPress(W, ref m_isChangeSpine, ref _initCameraFovLine, ref _tweenCameraFov);

        _linePen?.MoveDown(() =>
        {
            if (Input.GetMouseButton(0) && _tweenPenMove is null)
            {
                _linePen?.ShowPainter(true);
            }
        });
        _isMouseDown = true;
        _splinePosition = splineController!.Position;
        return true;
    }

    /// <summary>False when the rest of the frame is skipped.</summary>
    private bool Hold(Gouache.Engine.Splines.SplineController controller)
    {
        if (_isRecord)
        {
            return false;
        }

        LvMgr.HideTutorial(EnumTutorialType.kHoldToDraw, true);
        if (_tweenShowLine is not null || _tweenPenMove is not null || (_linePen is { } pen && pen.IsPaintMoving))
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

        if (isUndoDraw && !_isUndoShowing && controller.Position >= FreeStroke.MinMove && _curLineIndex > 1)
        {
            _isUndoShowing = true;
            CrossCtxEvtManager.PubEvt(ShowUndoEvent, true);
        }

        FreeStroke.Follow(controller, ref _splinePosition, ref _vDrawDir);
        if (_isDrawLine)
        {
            FreeStroke.Advance(W, controller, _vDrawDir, splineSpeed, new AreaBox(_areaMinX, _areaMaxX, _areaMinZ, _areaMaxZ));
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

        _isMouseDown = false;
        if (_isRecord)
        {
            return;
        }

        if (TraceCamera.Current(W) is { } camera)
        {
            TraceCamera.FovTo(camera, _initCameraFovLine, 0.5f, ref _tweenCameraFov);
        }

        _linePen?.MoveUp(() => _linePen?.ShowPainter(false));
    }

    private void BeginDrawLine()
    {
        if (!_isMouseDown || _isDrawLine)
        {
            return;
        }

        _isDrawLine = true;
        _beginLineTme = Time.UnscaledElapsed;
        _beginLinePos = splineController!.Transform.Position;
        _lineMaskTexture?.StoreState();
        splineController.Enabled = false;
        if (_lineMaskTexture is not null)
        {
            _lineMaskTexture.localMask = null;
        }

        _linePen?.SetPaintRadius((_curLineInfo ?? _defaultInfo).radius);
        _linePen?.ShowPainter(true);
        _linePen?.ManuallyHitNow();
    }

    private void EndDrawLine()
    {
        if (!_isDrawLine)
        {
            return;
        }

        _isDrawLine = false;
        _isUndoTutorial = false;
        if (_lineMaskTexture is not null)
        {
            _lineMaskTexture.localMask = m_maskTexture;
        }

        _linePen?.ShowPainter(false);
        _linePen?.SetPaintRadius(_maskPenRadius);
        if (Time.UnscaledElapsed - _beginLineTme > delayDrawLine)
        {
            _lineMaskTexture?.OverwriteState();
            _isUndoTutorial = Vector3.Distance(_beginLinePos, splineController!.Transform.Position) > _maskPenRadius;
        }

        _lineMaskTexture?.Undo();
        if (_isUndoTutorial && Prefs.GetInt(UndoDrawLineKey, 0) == 0)
        {
            Log.Pox(" ====== SHOW_UNDO EndDrawLine false");
            _isUndoShowing = false;
            CrossCtxEvtManager.PubEvt(ShowUndoEvent, false);
            CrossCtxEvtManager.PubEvt(ShowUndoTutorialEvent, true);
            LvMgr.ShowTutorial(EnumTutorialType.kUndo, false);
            Prefs.SetInt(UndoDrawLineKey, 1);
        }

        SetSpline();
    }
}
