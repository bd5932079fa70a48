/*
 * Copies a texture into a render texture, mapping each destination pixel through a scale and an
 * offset to a place in the source. Copy tries the narrowest path first: a direct copy when size
 * and placement match, then a bilinear loop over bytes, then general sampling. The work is handed
 * out by row, and each row writes only its own pixels. A path that writes pixels ends by marking
 * the destination as changed.
 */
using System.Numerics;

namespace Gouache.Engine.Rendering;

/// <summary>Plain copies between textures: exact when sizes match, bilinear (or point, by the source) otherwise.</summary>
internal static class Blitter
{
    public static void Copy(Texture source, RenderTexture destination, Vector2 scale, Vector2 offset)
    {
        var width = destination.Width;
        var height = destination.Height;
        // Rescales raw values from the source's unit to the destination's: with units of 255 and
        // 1, a raw 255 becomes 1.
        var factor = destination.RawUnit / source.RawUnit;
        if (scale == Vector2.One && offset == Vector2.Zero && source.Width == width && source.Height == height)
        {
            // An unscaled copy onto itself would alter nothing, so the texture is not marked as
            // changed either.
            if (ReferenceEquals(source, destination))
            {
                return;
            }

            if (source.Layout == destination.Layout)
            {
                source.Pixels.CopyTo(destination.Pixels);
            }
            else
            {
                RowBands.Run(height, width, y =>
                {
                    for (var x = 0; x < width; x++)
                    {
                        destination.WriteRaw(x, y, source.ReadRaw(x, y) * factor);
                    }
                });
            }

            destination.MarkChanged();
            return;
        }

        // When a texture is resampled onto itself, the reads come from a snapshot; otherwise later
        // pixels would sample ones already overwritten.
        var from = ReferenceEquals(source, destination) ? destination.Snapshot() : source;
        // The byte path handles four bytes per pixel and applies no factor, so it is taken only
        // when neither side is float.
        if (!from.IsFloat && !destination.IsFloat && from.FilterMode == FilterMode.Bilinear)
        {
            BilinearBytes(from, destination, scale, offset);
            return;
        }

        RowBands.Run(height, width, y =>
        {
            // Adding a half samples at pixel centres: with 4 rows, scale 1 and offset 0, row 0
            // reads at 0.125.
            var v = ((y + 0.5f) / height * scale.Y) + offset.Y;
            for (var x = 0; x < width; x++)
            {
                var u = ((x + 0.5f) / width * scale.X) + offset.X;
                destination.WriteRaw(x, y, from.SampleRaw(u, v) * factor);
            }
        });
        destination.MarkChanged();
    }

    /// <summary>The same arithmetic as <see cref="Texture.SampleRaw"/>, with the taps worked out once per column and row.</summary>
    private static void BilinearBytes(Texture from, RenderTexture destination, Vector2 scale, Vector2 offset)
    {
        var width = destination.Width;
        var height = destination.Height;
        // A column's taps do not depend on the row, so they are worked out once and reused by
        // every row.
        var columns = new (int A, int B, float F)[width];
        for (var x = 0; x < width; x++)
        {
            columns[x] = Taps(((x + 0.5f) / width * scale.X) + offset.X, from.Width, from.WrapX);
        }

        var source = from.Store.Data;
        var target = destination.Store.Data;
        var stride = from.Width * 4;
        RowBands.Run(height, width, y =>
        {
            var (ya, yb, fy) = Taps(((y + 0.5f) / height * scale.Y) + offset.Y, from.Height, from.WrapY);
            var rowA = ya * stride;
            var rowB = yb * stride;
            var o = y * width * 4;
            foreach (var (xa, xb, fx) in columns)
            {
                var bottom = Vector4.Lerp(Texel(source, rowA + (xa * 4)), Texel(source, rowA + (xb * 4)), fx);
                var top = Vector4.Lerp(Texel(source, rowB + (xa * 4)), Texel(source, rowB + (xb * 4)), fx);
                var c = Vector4.Lerp(bottom, top, fy);
                target[o] = Texture.ToByte(c.X);
                target[o + 1] = Texture.ToByte(c.Y);
                target[o + 2] = Texture.ToByte(c.Z);
                target[o + 3] = Texture.ToByte(c.W);
                o += 4;
            }
        });
        destination.MarkChanged();
    }

    /// <summary>
    /// Finds the two neighbouring texels and the blend between them. For size 4, coordinate 0.5
    /// gives s = 1.5, so texels 1 and 2 with F = 0.5. Coordinate 0 gives s = -0.5, so indices -1
    /// and 0; wrap decides which texel an index outside the texture stands for.
    /// </summary>
    private static (int A, int B, float F) Taps(float coordinate, int size, Func<int, int> wrap)
    {
        var s = (coordinate * size) - 0.5f;
        var f0 = MathF.Floor(s);
        var i = Texture.ToInt(f0);
        return (wrap(i), wrap(i + 1), s - f0);
    }

    private static Vector4 Texel(byte[] data, int i) => new(data[i], data[i + 1], data[i + 2], data[i + 3]);
}
