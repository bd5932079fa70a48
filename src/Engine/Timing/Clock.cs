namespace Gouache.Engine.Timing;

/// <summary>
/// The world's time, advanced only by <see cref="World.Step"/>, so every timed behaviour is repeatable.
/// Real time is the sum of unscaled frame deltas.
/// </summary>
public sealed class Clock
{
    private float timeScale = 1f;
    private float deltaTime;
    private float fixedDeltaTime = 0.02f;
    private float maximumDeltaTime = 1f / 3f;
    private int maxFixedStepsPerFrame = 8;

    public float DeltaTime => InFixedStep ? fixedDeltaTime : deltaTime;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled time since the world began.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public double RealtimeSinceStartup => UnscaledTime;

    public double FixedTime { get; private set; }

    /// <summary>Fixed steps run since the world began.</summary>
    public long FixedStepCount { get; private set; }

    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = Positive(value);
    }

    /// <summary>Longest frame the game is told about; longer ones are clipped.</summary>
    public float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set => maximumDeltaTime = Positive(value);
    }

    public int MaxFixedStepsPerFrame
    {
        get => maxFixedStepsPerFrame;
        set => maxFixedStepsPerFrame = value >= 1
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "At least one fixed step per frame.");
    }

    /// <summary>Frames per second the backend paces itself to; 0 or less leaves pacing to the backend.</summary>
    public int TargetFrameRate { get; set; } = 30;

    /// <summary>Delta smoothed over recent frames, for display.</summary>
    public float SmoothDeltaTime { get; private set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!(value >= 0f) || float.IsPositiveInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is a finite number, 0 or more.");
            }

            timeScale = value;
        }
    }

    internal float FixedAccumulator { get; set; }

    internal void BeginFrame(float realDelta)
    {
        if (!(realDelta >= 0f) || float.IsPositiveInfinity(realDelta))
        {
            throw new ArgumentOutOfRangeException(nameof(realDelta), realDelta, "A frame lasts a finite 0 seconds or more.");
        }

        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        deltaTime = MathF.Min(realDelta, maximumDeltaTime) * timeScale;
        Time += deltaTime;
        SmoothDeltaTime = FrameCount == 1 ? deltaTime : SmoothDeltaTime + ((deltaTime - SmoothDeltaTime) * 0.2f);
    }

    internal void AdvanceFixed()
    {
        FixedTime += fixedDeltaTime;
        FixedStepCount++;
    }

    private static float Positive(float value) =>
        value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A finite number of seconds above 0.");
}
