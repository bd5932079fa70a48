using Drel;
using Gouache.Engine;
using Gouache.Engine.Haptics;
using Gouache.Engine.Splines;
using Gouache.Game.Data.Level;

namespace Gouache.Game.Flowchart.Drawing;

// The finger, through the shared tracer: what the plain line adds to its press, hold, release and spline end.
public sealed partial class StepDrawLine
{
    float ITracingStep.Speed => splineSpeed;

    float ITracingStep.RunOutTime => autoSplineDuration;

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
}
