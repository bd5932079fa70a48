using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Rendering;

/// <summary>
/// The headless back end: orthographic and perspective cameras over sprites, meshes, lines and particles, drawn on
/// the CPU into their target textures or a screen buffer, with a depth buffer per surface.
/// </summary>
public sealed class CpuRenderer : IRenderBackend
{
    private readonly EngineLog log;
    private readonly ConditionalWeakTable<Texture, float[]> depths = new();
    private readonly CpuRasterizer rasterizer = new();
    private RenderTexture? screen;
    private Texture? surface;
    private RectInt drawn;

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

        screen.FillRaw(new Vector4(0f, 0f, 0f, 255f));
        DepthOf(screen).AsSpan().Fill(1f);
    }

    public void BeginCamera(in CameraPass pass)
    {
        surface = pass.Target ?? (Texture?)screen;
        if (surface is null)
        {
            return;
        }

        drawn = pass.ClippedViewport;
        var depth = DepthOf(surface);
        if (pass.Clear == CameraClear.Colour)
        {
            Fill(surface, drawn, pass.Background.ToVector4() * surface.RawUnit);
        }

        if (pass.Clear != CameraClear.Nothing)
        {
            for (var y = drawn.Y; y < drawn.YMax; y++)
            {
                depth.AsSpan((y * surface.Width) + drawn.X, drawn.Width).Fill(1f);
            }
        }

        rasterizer.Begin(pass, surface, depth, drawn);
    }

    public void Draw(in DrawItem item)
    {
        if (surface is not null && !drawn.IsEmpty)
        {
            rasterizer.Draw(item);
        }
    }

    public void EndCamera()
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
            graphics.PublishScreenFrame(screen.Pixels, screen.Width, screen.Height);
        }
    }

    private static void Fill(Texture surface, RectInt rect, Vector4 raw)
    {
        if (surface.Layout != PixelLayout.Rgba8)
        {
            for (var y = rect.Y; y < rect.YMax; y++)
            {
                for (var x = rect.X; x < rect.XMax; x++)
                {
                    surface.WriteRaw(x, y, raw);
                }
            }

            return;
        }

        Span<byte> texel = [Texture.ToByte(raw.X), Texture.ToByte(raw.Y), Texture.ToByte(raw.Z), Texture.ToByte(raw.W)];
        var packed = MemoryMarshal.Read<uint>(texel);
        for (var y = rect.Y; y < rect.YMax; y++)
        {
            MemoryMarshal.Cast<byte, uint>(surface.RowBytes(y)).Slice(rect.X, rect.Width).Fill(packed);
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
