using System.Diagnostics.CodeAnalysis;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Platform;

namespace Gouache.Engine;

/// <summary>The current world's game view and the phone settings it stores.</summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "A static facade for game code: it reads the current world by design.")]
public static class Screen
{
    public static int Width => State.Width;

    public static int Height => State.Height;

    public static float Dpi => State.Dpi;

    /// <summary>In pixels, origin bottom-left.</summary>
    public static Rect SafeArea => State.SafeArea;

    public static ScreenOrientation Orientation
    {
        get => State.Orientation;
        set => State.Orientation = value;
    }

    /// <summary>Seconds before the screen dims; <see cref="ScreenState.NeverSleep"/> keeps it on.</summary>
    public static int SleepTimeout
    {
        get => State.SleepTimeout;
        set => State.SleepTimeout = value;
    }

    private static ScreenState State => World.RequireCurrent.Screen;
}
