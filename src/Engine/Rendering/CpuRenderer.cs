using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Rendering;

/// <summary>
/// The headless back end: orthographic and perspective cameras over sprites, meshes, lines and particles, drawn on
/// the CPU into their target textures or a screen buffer, with a depth buffer per surface. A pass that clears its
/// target texture's colour is held until it ends and left undrawn when it would draw what the target already holds.
/// </summary>
public sealed class CpuRenderer : IRenderBackend
{
    private static readonly Vector4 Black = new(0f, 0f, 0f, 255f);
    private readonly EngineLog log;
    private readonly ConditionalWeakTable<Texture, float[]> depths = new();
    private readonly CpuRasterizer rasterizer = new();
    private readonly ConditionalWeakTable<Texture, TargetMemo> memos = new();
    private readonly List<DrawItem> held = new();
    private CameraPass heldPass;
    private TargetMemo? holding;
    private RenderTexture? screen;
    private Texture? surface;
    private RectInt drawn;
    private bool screenPending;

    // The clear in progress, read by one cached row writer so clearing allocates nothing.
    private Texture? clearing;
    private float[] clearDepth = [];
    private RectInt clearRect;
    private bool clearColour;
    private uint clearPacked;
    private Vector4 clearRaw;
    private PassRow? clearRow;

    public CpuRenderer(EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
    }

    public void BeginFrame(int width, int height)
    {
        if (screen is null || screen.Width != width || screen.Height != height)
        {
            screen = new RenderTexture(width, height, 24, RenderTextureFormat.ARGB32, "Screen");
        }

        // Cleared once it is known whether the first camera on it clears all of it anyway.
        screenPending = true;
    }

    public void BeginCamera(in CameraPass pass)
    {
        surface = pass.Target ?? (Texture?)screen;
        if (surface is null)
        {
            return;
        }

        // What such a pass leaves depends on its draws alone, so the same draws again can be told apart before drawing.
        if (pass.Target is { } target && pass.Clear == CameraClear.Colour)
        {
            holding = memos.GetValue(target, static _ => new TargetMemo());
            (heldPass, drawn) = (pass, pass.ClippedViewport);
            held.Clear();
            return;
        }

        Start(pass);
    }

    private void Start(in CameraPass pass)
    {
        surface = pass.Target ?? (Texture)screen!;
        drawn = pass.ClippedViewport;
        var depth = DepthOf(surface);
        if (ReferenceEquals(surface, screen) && screenPending)
        {
            screenPending = false;
            var whole = new RectInt(0, 0, surface.Width, surface.Height);
            if (pass.Clear != CameraClear.Colour || drawn != whole)
            {
                Clear(surface, depth, whole, Black, colour: true);
            }
        }

        if (pass.Clear != CameraClear.Nothing)
        {
            Clear(surface, depth, drawn, pass.Background.ToVector4() * surface.RawUnit, pass.Clear == CameraClear.Colour);
        }

        rasterizer.Begin(pass, surface, depth, drawn);
    }

    public void Draw(in DrawItem item)
    {
        if (surface is null || drawn.IsEmpty)
        {
            return;
        }

        if (holding is not null)
        {
            held.Add(item);
            return;
        }

        rasterizer.Draw(item);
    }

    public void EndCamera()
    {
        if (holding is { } memo)
        {
            holding = null;
            var target = heldPass.Target!;
            if (memo.Matches(heldPass, held, target))
            {
                surface = null;
                return;
            }

            Start(heldPass);
            foreach (var item in held)
            {
                if (!drawn.IsEmpty)
                {
                    rasterizer.Draw(item);
                }
            }

            Finish();
            memo.Remember(heldPass, held, target);
            held.Clear();
            return;
        }

        Finish();
    }

    private void Finish()
    {
        if (surface is not null && !drawn.IsEmpty)
        {
            surface.MarkChanged(drawn);
        }

        surface = null;
    }

    public void EndFrame(GraphicsState graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        if (screen is not null)
        {
            if (screenPending)
            {
                screenPending = false;
                Clear(screen, DepthOf(screen), new RectInt(0, 0, screen.Width, screen.Height), Black, colour: true);
            }

            graphics.PublishScreenFrame(screen);
        }
    }

    /// <summary>Depth to the far plane over the rectangle, and the colour too when asked; large surfaces in bands across cores.</summary>
    private void Clear(Texture target, float[] depth, RectInt rect, Vector4 raw, bool colour)
    {
        if (rect.IsEmpty)
        {
            return;
        }

        (clearing, clearDepth, clearRect, clearColour) = (target, depth, rect, colour);
        if (target.Layout == PixelLayout.Rgba8)
        {
            Span<byte> texel = [Texture.ToByte(raw.X), Texture.ToByte(raw.Y), Texture.ToByte(raw.Z), Texture.ToByte(raw.W)];
            (clearPacked, clearRaw) = (MemoryMarshal.Read<uint>(texel), raw);
        }
        else
        {
            clearRaw = raw;
        }

        RowBands.Run(rect.Height, rect.Width, clearRow ??= ClearRow);
        clearing = null;
    }

    private void ClearRow(int row)
    {
        var (target, rect) = (clearing!, clearRect);
        var y = rect.Y + row;
        clearDepth.AsSpan((y * target.Width) + rect.X, rect.Width).Fill(1f);
        if (!clearColour)
        {
            return;
        }

        if (target.Layout == PixelLayout.Rgba8)
        {
            MemoryMarshal.Cast<byte, uint>(target.RowBytes(y)).Slice(rect.X, rect.Width).Fill(clearPacked);
            return;
        }

        for (var x = rect.X; x < rect.XMax; x++)
        {
            target.WriteRaw(x, y, clearRaw);
        }
    }

    private float[] DepthOf(Texture texture)
    {
        if (!depths.TryGetValue(texture, out var depth) || depth.Length != texture.Width * texture.Height)
        {
            depth = new float[texture.Width * texture.Height];
            depth.AsSpan().Fill(1f);
            depths.AddOrUpdate(texture, depth);
        }

        return depth;
    }
}
