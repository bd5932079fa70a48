using Gouache.Engine.Splines;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>
/// A step whose pen rides splines through a <see cref="SplineTracer"/>: what it adds to the tracer's press, hold,
/// release and spline end. The tracer calls these on the main thread inside the step's own frame.
/// </summary>
public interface ITracingStep
{
    /// <summary>How fast the held pen rides, in world units a second; read each frame, so a change applies at once.</summary>
    float Speed { get; }

    /// <summary>Released within this much riding time of a spline's end, the pen runs on to it.</summary>
    float RunOutTime { get; }

    /// <summary>Whether a hold past a spline's end draws a free stroke straight on; read at each end.</summary>
    bool FreeStrokeAllowed { get; }

    /// <summary>A free stroke held longer than this, in seconds, stays painted; at 0 or below there is none.</summary>
    float FreeStrokeDelay { get; }

    /// <summary>Whether a press may lower the pen now, beyond the tracer's own checks (finishing, gliding).</summary>
    bool TakesPress { get; }

    /// <summary>A press was taken: the step lowers its pen.</summary>
    void Pressed();

    /// <summary>A frame of the hold before the pen runs; false while the step's pen is not ready to ride.</summary>
    bool Holding();

    /// <summary>The held pen runs at speed this frame.</summary>
    void HeldOn(SplineController controller);

    /// <summary>A frame in which the pen moves, held or running out: haptics.</summary>
    void Rode();

    /// <summary>The pen was lifted (speed 0, the finger let go): the step raises its pen.</summary>
    void Lifted();

    /// <summary>The end of the current spline was reached; the tracer takes the next spline right after.</summary>
    void SplineEnded(SplineController controller);

    /// <summary>Takes the next spline, or finishes after the last.</summary>
    void TakeNextSpline();

    /// <summary>The end of a spline has been answered: the next spline taken or a free stroke begun, a let-go finger lifted.</summary>
    void EndAnswered();

    /// <summary>A free stroke begins past the end: the step keeps a snapshot to take it back by, and paints without mask.</summary>
    void FreeStrokeBegan();

    /// <summary>
    /// The free stroke ended on release: the step paints as tracing again and takes the stroke back unless
    /// <paramref name="kept"/> (it lasted longer than the delay); <paramref name="reach"/> is how far it went.
    /// The tracer takes the next spline right after.
    /// </summary>
    void FreeStrokeEnded(bool kept, float reach);

    /// <summary>The pen arrived at a spline's start with the finger down: its painter comes on.</summary>
    void PainterOn();

    /// <summary>The pen arrived at a spline's start.</summary>
    void Glided();
}
