using Drel;
using Gouache.Engine;
using Gouache.Engine.Haptics;
using Gouache.Engine.Splines;
using Gouache.Game.Data.Level;

namespace Gouache.Game.Flowchart.Drawing;

// The finger, through the shared tracer: what the plain line adds to its press, hold, release, spline end and
// the free stroke past an end.
public sealed partial class StepDrawLine
{
    float ITracingStep.Speed => splineSpeed;

    float ITracingStep.RunOutTime => autoSplineDuration;

    bool ITracingStep.FreeStrokeAllowed => isDrawLine;

    float ITracingStep.FreeStrokeDelay => delayDrawLine;

    bool ITracingStep.TakesPress => _curLineIndex >= 0 && _tweenShowLine is null;

    protected override void OnUpdate()
    {
        _tracer.Update();
        if (Input.GetMouseButtonUp(0))
        {
            SoundMgrExtends.Stop(SoundMgrExtends.SoundType.KPen);
        }
    }

    void ITracingStep.Pressed()
    {
        TraceHint.Pressed(lineRendererMgr);
        TraceCamera.ZoomForPress(W, ref m_isChangeSpine, ref _initCameraFovLine, ref _tweenCameraFov);
        _linePen?.MoveDown(() =>
        {
            if (Input.GetMouseButton(0) && !_tracer.Gliding)
            {
                _linePen?.ShowPainter(true);
            }
        });
    }

    bool ITracingStep.Holding()
    {
        LvMgr.HideTutorial(EnumTutorialType.kHoldToDraw, true);
        return _tweenShowLine is null && !(_linePen is { } pen && pen.IsPaintMoving);
    }

    void ITracingStep.HeldOn(SplineController controller)
    {
        if (isUndoDraw && controller.Position >= SplineTracer.MinMove && _curLineIndex > 1)
        {
            _tracer.SetUndoShown(true);
        }
    }

    void ITracingStep.Rode()
    {
        var now = Time.UnscaledElapsed;
        if (m_isDrawShake && now - m_shakeTime >= shakeInterval)
        {
            m_shakeTime = now;
            SoundMgrExtends.PlayWithShake(HapticKind.Selection, true);
        }
    }

    void ITracingStep.Lifted()
    {
        if (_tracer.Finishing)
        {
            return;
        }

        if (TraceCamera.Current(W) is { } camera)
        {
            TraceCamera.FovTo(camera, _initCameraFovLine, 0.5f, ref _tweenCameraFov);
        }

        _linePen?.MoveUp(() => _linePen?.ShowPainter(false));
    }

    void ITracingStep.PainterOn() => _linePen?.ShowPainter(true);

    void ITracingStep.EndAnswered()
    {
    }

    // The stroke paints without the line mask with the spline's own brush, at once.
    void ITracingStep.FreeStrokeBegan()
    {
        _lineMaskTexture?.StoreState();
        if (_lineMaskTexture is not null)
        {
            _lineMaskTexture.localMask = null;
        }

        _linePen?.SetPaintRadius((_curLineInfo ?? _defaultInfo).radius);
        _linePen?.ShowPainter(true);
        _linePen?.ManuallyHitNow();
    }

    // A short stroke is taken back by the undo step; a longer one stays, and a later undo at the next spline's start
    // takes it back together with the spline it followed. A long one teaches undo, once per installation.
    void ITracingStep.FreeStrokeEnded(bool kept, float reach)
    {
        _isUndoTutorial = false;
        PaintAsTracing();
        _linePen?.ShowPainter(false);
        if (kept)
        {
            _lineMaskTexture?.OverwriteState();
            _isUndoTutorial = reach > _maskPenRadius;
        }

        _lineMaskTexture?.Undo();
        if (_isUndoTutorial && Prefs.GetInt(UndoDrawLineKey, 0) == 0)
        {
            Log.Pox(" ====== SHOW_UNDO EndDrawLine false");
            _tracer.ShowUndoTutorial();
            LvMgr.ShowTutorial(EnumTutorialType.kUndo, false);
            Prefs.SetInt(UndoDrawLineKey, 1);
        }
    }

    /// <summary>The line texture is masked to the area's line again and the brush has the tracing radius.</summary>
    private void PaintAsTracing()
    {
        if (_lineMaskTexture is not null)
        {
            _lineMaskTexture.localMask = m_maskTexture;
        }

        _linePen?.SetPaintRadius(_maskPenRadius);
    }
}
