using System.Numerics;
using Drel;
using Gouache.Engine.Scenes;
using Gouache.Engine;
using Gouache.Engine.Haptics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Tweening;
using Gouache.Game.Data.Level;

namespace Gouache.Game.Flowchart.Drawing;

// The finger: press, hold, release and run-out, the free stroke past a spline's end, and progress.
public sealed partial class StepDrawLine
{
    private const float MinMove = 0.01f;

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
            if (_isSplineReached || controller.Spline is not { } spline || spline.Length - controller.Position > autoSplineDuration * splineSpeed)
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

        if (lineRendererMgr.OrNull() is { } hint)
        {
            if (hint.objStart.OrNull() is { ActiveSelf: true })
            {
                SoundMgrExtends.PlayWithShake(HapticKind.LightImpact, false);
            }

            hint.Hide(1);
        }

        if (CurrentVirtualCamera() is { } camera)
        {
            if (m_isChangeSpine)
            {
                _initCameraFovLine = camera.Lens.FieldOfView;
                m_isChangeSpine = false;
            }

            var ratio = LvMgr.stepFlowchart?.GetFloatParameter(LineFovRatioParameter) ?? 0f;
            Kill(ref _tweenCameraFov);
            _tweenCameraFov = camera.FieldOfViewTo(ratio * _initCameraFovLine, 0.5f).SetEase(Ease.Linear);
        }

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

        if (isUndoDraw && !_isUndoShowing && controller.Position >= MinMove && _curLineIndex > 1)
        {
            _isUndoShowing = true;
            CrossCtxEvtManager.PubEvt(ShowUndoEvent, true);
        }

        if (controller.Spline is { } spline && MathF.Abs(controller.Position - _splinePosition) >= MinMove)
        {
            var moved = spline.GetPointAtDistance(controller.Position) - spline.GetPointAtDistance(_splinePosition);
            if (moved.LengthSquared() > 0f)
            {
                _vDrawDir = Vector3.Normalize(moved);
            }

            _splinePosition = controller.Position;
        }

        if (_isDrawLine)
        {
            var next = controller.Transform.Position + (_vDrawDir * splineSpeed * Time.DeltaTime);
            if (IsPositionInArea(next))
            {
                controller.Transform.Position = next;
            }
        }

        return true;
    }

    private float Progress(float position) => _lengthAll > 0f ? (_lengthCur + position) / _lengthAll : 0f;

    private bool IsPositionInArea(Vector3 position)
    {
        if (position.X < _areaMinX || position.X > _areaMaxX || position.Z < _areaMinZ || position.Z > _areaMaxZ)
        {
            return false;
        }

        if (Camera.FindMain(W) is not { } camera)
        {
            return true;
        }

        var screen = camera.WorldToScreenPoint(position);
        return screen.X >= 0f && screen.X <= camera.PixelWidth && screen.Y >= 0f && screen.Y <= camera.PixelHeight;
    }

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

        if (CurrentVirtualCamera() is { } camera)
        {
            Kill(ref _tweenCameraFov);
            _tweenCameraFov = camera.FieldOfViewTo(_initCameraFovLine, 0.5f).SetEase(Ease.Linear);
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
