/*
 * Turns texel indices or texture coordinates into four-channel vectors, straight from a span over
 * the texture's bytes. The constructor fixes size, layout, wrap, filter and divisor; Read and
 * Sample then bring indices into range with Wrap, decode with Raw and divide by the unit. Being a
 * ref struct, a view cannot be stored in a class field or captured by a lambda, so a row callback
 * has to build its own.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Gouache.Engine.Rendering;

namespace Gouache.Game.Painting;

/// <summary>
/// A texture's pixels, size, wrap and filter taken once per row, so the row reads texels without the texture's
/// per-access checks. Reads and samples give exactly what the texture's own would.
/// </summary>
internal readonly ref struct TexelView
{
    private readonly ReadOnlySpan<byte> data;
    private readonly bool present;
    private readonly int width;
    private readonly int height;
    private readonly PixelLayout layout;
    private readonly bool clamp;
    private readonly bool bilinear;
    /// <summary>
    /// Divisor that brings raw values to 0..1 units: 255 for byte channels, 1 for floats.
    /// </summary>
    private readonly float unit;

    public TexelView(Texture? texture)
    {
        if (texture is null)
        {
            // Fields keep their defaults, so present stays false and reads return zero without
            // touching the empty span.
            return;
        }

        data = texture.Pixels;
        present = true;
        width = texture.Width;
        height = texture.Height;
        layout = texture.Layout;
        clamp = texture.WrapMode == TextureWrapMode.Clamp;
        bilinear = texture.FilterMode == FilterMode.Bilinear;
        unit = texture.IsFloat ? 1f : 255f;
    }

    public bool IsEmpty => !present;

    public int Width => width;

    public int Height => height;

    /// <summary>The texel at (x, y) in 0..1 units; none reads as zero.</summary>
    public Vector4 Read(int x, int y) => !present ? Vector4.Zero : Raw(Wrap(x, width), Wrap(y, height)) / unit;

    /// <summary>Samples at texture coordinates by the texture's filter; none reads as zero.</summary>
    public Vector4 Sample(Vector2 uv)
    {
        if (!present)
        {
            return Vector4.Zero;
        }

        if (!bilinear)
        {
            return Raw(Wrap(ToInt(MathF.Floor(uv.X * width)), width), Wrap(ToInt(MathF.Floor(uv.Y * height)), height)) / unit;
        }

        // Texel centres sit at half positions, hence the shift. With width 4, u = 0.5 gives 1.5,
        // an even blend of texels 1 and 2, while u = 0.125 gives 0, texel 0 alone.
        var sx = (uv.X * width) - 0.5f;
        var sy = (uv.Y * height) - 0.5f;
        var fx0 = MathF.Floor(sx);
        var fy0 = MathF.Floor(sy);
        var fx = sx - fx0;
        var fy = sy - fy0;
        var x0 = ToInt(fx0);
        var y0 = ToInt(fy0);
        int xa = Wrap(x0, width), xb = Wrap(x0 + 1, width), ya = Wrap(y0, height), yb = Wrap(y0 + 1, height);
        var bottom = Vector4.Lerp(Raw(xa, ya), Raw(xb, ya), fx);
        var top = Vector4.Lerp(Raw(xa, yb), Raw(xb, yb), fx);
        return Vector4.Lerp(bottom, top, fy) / unit;
    }

    /// <summary>
    /// Expects indices already wrapped. Channels the layout lacks read as 0, and alpha as 1.
    /// </summary>
    private Vector4 Raw(int x, int y)
    {
        var i = (y * width) + x;
        var d = data;
        switch (layout)
        {
            case PixelLayout.Rgba8:
                i *= 4;
                return new Vector4(d[i], d[i + 1], d[i + 2], d[i + 3]);
            case PixelLayout.Float1:
                return new Vector4(MemoryMarshal.Read<float>(d[(i * 4)..]), 0f, 0f, 1f);
            case PixelLayout.Float2:
                var rg = MemoryMarshal.Read<Vector2>(d[(i * 8)..]);
                return new Vector4(rg.X, rg.Y, 0f, 1f);
            default:
                return MemoryMarshal.Read<Vector4>(d[(i * 16)..]);
        }
    }

    private int Wrap(int i, int size)
    {
        // The unsigned compare rejects negatives and overruns in one test.
        if ((uint)i < (uint)size)
        {
            return i;
        }

        if (clamp)
        {
            return i < 0 ? 0 : size - 1;
        }

        // The remainder keeps the sign of i, so for size 4, -1 becomes 3 and 5 becomes 1.
        var m = i % size;
        return m < 0 ? m + size : m;
    }

    /// <summary>
    /// Limits to half the int range so that x0 + 1 cannot overflow; NaN fails both comparisons and
    /// takes the lower limit.
    /// </summary>
    private static int ToInt(float value) => value >= int.MaxValue / 2 ? int.MaxValue / 2 : value > int.MinValue / 2 ? (int)value : int.MinValue / 2;
}
