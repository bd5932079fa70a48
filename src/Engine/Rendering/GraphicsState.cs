using Gouache.Engine.Diagnostics;
using Gouache.Engine.Storage;

namespace Gouache.Engine.Rendering;

/// <summary>A world's render state: the active target, the temporary pool, the shaders and the last finished screen frame.</summary>
public sealed class GraphicsState
{
    public const string MarkReleasedSetting = "debug.markReleasedRenderTextures";

    private RenderTexture? active;
    private bool warnedNoFrame;

    // The screen being published, read by one cached row copier so publishing allocates nothing.
    private Texture? publishing;
    private PassRow? publishRow;

    internal GraphicsState(EngineLog log, Settings settings)
    {
        Log = log;
        Pool = new RenderTexturePool(this) { MarkReleased = settings.GetBool(MarkReleasedSetting, false) };
    }

    public ShaderRegistry Shaders { get; } = new();

    public RenderTexturePool Pool { get; }

    /// <summary>Where clears and read-backs go; none is the screen.</summary>
    public RenderTexture? ActiveTarget
    {
        get => active;
        set
        {
            if (value is not null)
            {
                _ = value.Store;
            }

            active = value;
        }
    }

    /// <summary>The screen as the back end last finished it (RGBA8, row 0 at the bottom), or none before the first frame.</summary>
    public RenderTexture? ScreenFrame { get; private set; }

    internal EngineLog Log { get; }

    /// <summary>Called by a back end once a frame is complete, so end-of-frame reads see it.</summary>
    public void PublishScreenFrame(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"A {width}×{height} frame needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        if (ScreenFrame is null || ScreenFrame.Width != width || ScreenFrame.Height != height)
        {
            ScreenFrame = new RenderTexture(width, height, 0, RenderTextureFormat.ARGB32, "Screen");
        }

        rgba.CopyTo(ScreenFrame.Pixels);
        ScreenFrame.MarkChanged();
    }

    /// <summary>As the span overload, from an RGBA8 texture, copied in bands across cores.</summary>
    internal void PublishScreenFrame(Texture screen)
    {
        if (ScreenFrame is null || ScreenFrame.Width != screen.Width || ScreenFrame.Height != screen.Height)
        {
            ScreenFrame = new RenderTexture(screen.Width, screen.Height, 0, RenderTextureFormat.ARGB32, "Screen");
        }

        publishing = screen;
        RowBands.Run(screen.Height, screen.Width, publishRow ??= y => publishing!.RowBytes(y).CopyTo(ScreenFrame!.RowBytes(y)));
        publishing = null;
        ScreenFrame.MarkChanged();
    }

    /// <summary>What reads and clears reach: the active target, else the finished screen frame.</summary>
    internal RenderTexture? CurrentTarget(string purpose)
    {
        if (active is not null || ScreenFrame is not null)
        {
            return active ?? ScreenFrame;
        }

        if (!warnedNoFrame)
        {
            warnedNoFrame = true;
            Log.Warning($"{purpose}: no render texture is active and no screen frame has been finished yet, so it does nothing.");
        }

        return null;
    }
}
