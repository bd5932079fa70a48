using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Platform;
using Raylib_cs;

namespace Gouache.Desktop.Tests;

/// <summary>
/// Draws a world through the window's renderer, with raylib's font for texts, and hands back the screen:
/// opens a hidden window, lets the caller build the world, steps the frames, reads the frame, closes the window.
/// </summary>
internal sealed class UiWindowFrame
{
    private readonly byte[] pixels;

    private UiWindowFrame(byte[] pixels, int width, int height)
    {
        this.pixels = pixels;
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public static UiWindowFrame Capture(int width, int height, Action<World> build, int frames = 2)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, "ui");
        try
        {
            using var backend = new RaylibRenderer();
            using var world = new World(new WorldOptions
            {
                Backends = new WorldBackends
                {
                    Renderer = w => new RaylibImmediateRenderer(backend, w),
                    DefaultFont = _ => RaylibUiFont.LoadDefault(),
                },
            });
            world.Screen.SetResolution(width, height);
            build(world);
            for (var i = 0; i < frames; i++)
            {
                world.Step(1f / 30f);
            }

            return new UiWindowFrame(world.Graphics.ScreenFrame!.Pixels.ToArray(), width, height);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The pixel at x, y from the bottom-left.</summary>
    public Color32 At(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>The pixels of a rectangle (x, y from the bottom-left, ends excluded) within a few steps of a colour.</summary>
    public List<(int X, int Y)> Near(Color32 colour, int x0, int y0, int x1, int y1, int tolerance = 12)
    {
        var found = new List<(int, int)>();
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                var c = At(x, y);
                if (Math.Abs(c.R - colour.R) <= tolerance && Math.Abs(c.G - colour.G) <= tolerance && Math.Abs(c.B - colour.B) <= tolerance)
                {
                    found.Add((x, y));
                }
            }
        }

        return found;
    }
}
