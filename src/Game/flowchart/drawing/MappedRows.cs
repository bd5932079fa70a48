using System.Numerics;
using Gouache.Engine.Rendering;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>
/// Rows of a texture read at target texel centres mapped by uv × scale + offset, as RGBA bytes. Where each
/// target texel lands on a source texel centre (the usual mask case) the source rows are handed out as they are.
/// </summary>
internal readonly struct MappedRows
{
    private readonly Texture? texture;
    private readonly Vector2 scale;
    private readonly Vector2 offset;
    private readonly int width;
    private readonly int height;
    private readonly int dx;
    private readonly int dy;
    private readonly bool aligned;

    public MappedRows(Texture? texture, int width, int height, Vector2 scale, Vector2 offset)
    {
        this.texture = texture;
        this.scale = scale;
        this.offset = offset;
        this.width = width;
        this.height = height;
        aligned = false;
        dx = 0;
        dy = 0;
        if (texture is null || texture.Layout != PixelLayout.Rgba8)
        {
            return;
        }

        var ox = offset.X * texture.Width;
        var oy = offset.Y * texture.Height;
        dx = (int)MathF.Round(ox);
        dy = (int)MathF.Round(oy);
        aligned = Near(scale.X * texture.Width, width) && Near(scale.Y * texture.Height, height) && Near(ox, dx) && Near(oy, dy)
            && dx >= 0 && dy >= 0 && dx + width <= texture.Width && dy + height <= texture.Height;
    }

    public bool IsEmpty => texture is null;

    /// <summary>Row <paramref name="y"/> of the target as source bytes: the source's own row when aligned, else sampled into <paramref name="scratch"/>.</summary>
    public ReadOnlySpan<byte> Row(int y, Span<byte> scratch)
    {
        if (aligned)
        {
            return texture!.RowBytes(y + dy).Slice(dx * 4, width * 4);
        }

        var row = scratch[..(width * 4)];
        if (texture is null)
        {
            row.Clear();
            return row;
        }

        var v = ((y + 0.5f) / height * scale.Y) + offset.Y;
        for (var x = 0; x < width; x++)
        {
            var u = ((x + 0.5f) / width * scale.X) + offset.X;
            var c = texture.Sample(u, v) * 255f;
            var i = x * 4;
            row[i] = FixMaskKernels.ToByte(c.X);
            row[i + 1] = FixMaskKernels.ToByte(c.Y);
            row[i + 2] = FixMaskKernels.ToByte(c.Z);
            row[i + 3] = FixMaskKernels.ToByte(c.W);
        }

        return row;
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;
}
