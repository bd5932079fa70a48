using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;

namespace Gouache.Engine.Splines;

/// <summary>
/// Carries its object along a spline. Enabled, it advances <see cref="speed"/> × the frame's delta each
/// frame in the motion phase (after normal tweens, before late ones) and places its transform there;
/// disabled, the transform is left to others. On an open spline it stops at the end and raises
/// <see cref="EndReached"/> once per arrival; on a closed one it laps on, raising it once per lap.
/// </summary>
public sealed class SplineController : Component
{
    /// <summary>World units per second; below 0 it runs back toward the start.</summary>
    public float speed;

    [Serialized]
    private Spline? spline;

    [Serialized]
    private float position;

    private Action? step;

    public event Action<SplineController>? EndReached;

    public Spline? Spline
    {
        get => spline;
        set
        {
            spline = value;
            position = value is null ? 0f : value.WorldCurve.ClampDistance(position);
        }
    }

    /// <summary>Distance along the spline, clamped (open) or wrapped (closed); setting it is not an arrival.</summary>
    public float Position
    {
        get => position;
        set => position = spline is null || float.IsNaN(value) ? 0f : spline.WorldCurve.ClampDistance(value);
    }

    public void RemoveAllEndReachedListeners() => EndReached = null;

    protected internal override void OnEnable()
    {
        step ??= Advance;
        World.Phases.Add(FramePhase.Motion, step, TweenManager.SplineOrder);
    }

    protected internal override void OnDisable()
    {
        if (step is not null)
        {
            World.Phases.Remove(FramePhase.Motion, step);
        }
    }

    private void Advance()
    {
        if (spline is null || spline.IsDestroyed)
        {
            return;
        }

        var curve = spline.WorldCurve;
        var length = curve.Length;
        var moved = position + (speed * World.Clock.DeltaTime);
        var arrived = curve.Closed ? length > 0f && moved >= length : position < length && moved >= length;
        position = curve.ClampDistance(moved);

        Transform.Position = curve.PointAtDistance(position);
        if (arrived)
        {
            RaiseEndReached();
        }
    }

    private void RaiseEndReached()
    {
        try
        {
            EndReached?.Invoke(this);
        }
        catch (Exception e)
        {
            World.Log.Write(new LogEntry(LogLevel.Exception, $"An end-reached listener of the spline controller on '{Name}' threw {e.GetType().Name}: {e.Message}", e.StackTrace));
        }
    }
}
