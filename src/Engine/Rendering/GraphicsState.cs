using Gouache.Engine.Diagnostics;
using Gouache.Engine.Storage;

namespace Gouache.Engine.Rendering;

/// <summary>A world's render state: the active target, the temporary pool, the shaders and the last finished screen frame.</summary>
public sealed class GraphicsState
{
    public const string MarkReleasedSetting = "debug.markReleasedRenderTextures";

    private RenderTexture? active;
    private bool warnedNoFrame;
    private bool onDemand;
    private bool requested;
    private bool screenStale;
    private Action<GraphicsState>? offered;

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

    /// <summary>
    /// The screen as the back end last finished it (RGBA8, row 0 at the bottom), or none before the first frame. With
    /// <see cref="ScreenOnDemand"/> it may be an older frame: readers who need this frame's call <see cref="ReadScreenFrame"/>.
    /// </summary>
    public RenderTexture? ScreenFrame { get; private set; }

    /// <summary>
    /// When set (as headless runs do), frames draw the screen only when something reads it: captures into textures
    /// are drawn every frame as ever, but the screen's cameras and canvases only for a frame asked for with
    /// <see cref="RequestScreenFrame"/>, or at once when <see cref="ReadScreenFrame"/> finds this frame's screen undrawn.
    /// </summary>
    public bool ScreenOnDemand
    {
        get => onDemand;
        set
        {
            onDemand = value;
            screenStale = false;
        }
    }

    /// <summary>Whether this frame's screen was left undrawn (on demand, and nothing has read it yet).</summary>
    public bool IsScreenFrameStale => screenStale;

    internal EngineLog Log { get; }

    /// <summary>Draws the screen of the scene as it stands now; installed by the world.</summary>
    internal Action? ScreenDrawer { get; set; }

    /// <summary>
    /// Asks that the next frame draw its screen in its render phase, exactly as a frame that always draws does: what
    /// a screenshot of a chosen frame or a test of the screen calls before stepping that frame.
    /// </summary>
    public void RequestScreenFrame() => requested = true;

    /// <summary>
    /// The screen of the last frame, drawn now from the scene as it stands when that frame left it undrawn; none
    /// before the first frame or without a renderer.
    /// </summary>
    public RenderTexture? ReadScreenFrame()
    {
        if (offered is { } publish)
        {
            offered = null;
            publish(this);
        }

        if (screenStale)
        {
            screenStale = false;
            ScreenDrawer?.Invoke();
        }

        return ScreenFrame;
    }

    /// <summary>
    /// Called by a back end whose finished screen lives outside the CPU (a window's framebuffer) in place of publishing
    /// it: <paramref name="publish"/> reads it back and publishes it only when something reads the screen, before
    /// the next frame starts, instead of every frame.
    /// </summary>
    public void OfferScreenFrame(Action<GraphicsState> publish)
    {
        ArgumentNullException.ThrowIfNull(publish);
        offered = publish;
    }

    /// <summary>A new screen is about to be drawn over the one offered.</summary>
    internal void WithdrawScreenOffer() => offered = null;

    /// <summary>Whether the frame being rendered draws its screen; uses up a request.</summary>
    internal bool TakeScreenTurn()
    {
        var draw = !onDemand || requested;
        requested = false;
        screenStale = !draw;
        return draw;
    }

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
        if (active is null)
        {
            ReadScreenFrame();
        }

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
