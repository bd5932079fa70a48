using System.Diagnostics.CodeAnalysis;
using Gouache.Engine.Timing;

namespace Gouache.Engine;

/// <summary>The current world's clock.</summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "A static facade for game code: it reads the current world by design.")]
public static class Time
{
    /// <summary>Scaled seconds of this frame (the fixed delta inside a fixed step).</summary>
    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the world began.</summary>
    public static float Elapsed => (float)Clock.Time;

    /// <summary>Real seconds since the world began, untouched by the time scale.</summary>
    public static float UnscaledElapsed => (float)Clock.UnscaledTime;

    public static float RealtimeSinceStartup => (float)Clock.RealtimeSinceStartup;

    public static float FixedTime => (float)Clock.FixedTime;

    public static float SmoothDeltaTime => Clock.SmoothDeltaTime;

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static int FrameCount => Clock.FrameCount;

    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }

    public static bool InFixedStep => Clock.InFixedStep;

    private static Clock Clock => World.RequireCurrent.Clock;
}
