/*
 * Copies a rectangle of a render target into a texture, first cutting it down to what both can
 * hold. Rows go through RowBands, either as a straight byte copy when the layouts agree or texel
 * by texel with rescaling.
 */
using Gouache.Engine.Diagnostics;

namespace Gouache.Engine.Rendering;

/// <summary>Read-back of a render target into a texture, clipped to both.</summary>
internal static class PixelReader
{
    public static void Read(RenderTexture from, RectInt source, Texture2D to, int destX, int destY, EngineLog log)
    {
        // Clip the source to the target, carrying the same shift to the destination, then clip to the texture.
        var x0 = Math.Max(source.X, Math.Max(0, source.X - destX));
        // With source.Y = 4 and destY = -3, the first three rows would land above row 0 of the
        // texture, so y0 becomes 7 and dy below comes out as 0.
        var y0 = Math.Max(source.Y, Math.Max(0, source.Y - destY));
        var x1 = Math.Min(source.XMax, Math.Min(from.Width, source.X - destX + to.Width));
        var y1 = Math.Min(source.YMax, Math.Min(from.Height, source.Y - destY + to.Height));
        var width = x1 - x0;
        var height = y1 - y0;
        if (width != source.Width || height != source.Height)
        {
            log.Warning($"ReadPixels: ({source.X}, {source.Y}, {source.Width}, {source.Height}) to ({destX}, {destY}) reaches outside the {from.Width}×{from.Height} \"{from.Name}\" or the {to.Width}×{to.Height} \"{to.Name}\"; only the part inside both is read.");
        }

        // Clipping a rectangle that lies wholly outside gives zero or negative sizes, which must
        // not reach the row loop.
        if (width <= 0 || height <= 0)
        {
            return;
        }

        var dx = destX + (x0 - source.X);
        var dy = destY + (y0 - source.Y);
        // RGB24 takes the slow path even when layouts match, because its texels have to pass
        // through KeepOpaque.
        var sameBytes = from.Layout == to.Layout && to.Format != TextureFormat.RGB24;
        // Converts raw values from the source's scale to the destination's.
        var factor = to.RawUnit / from.RawUnit;
        var bpt = from.BytesPerTexel;
        RowBands.Run(height, width, row =>
        {
            if (sameBytes)
            {
                from.RowBytes(y0 + row).Slice(x0 * bpt, width * bpt).CopyTo(to.RowBytes(dy + row)[(dx * bpt)..]);
                return;
            }

            for (var x = 0; x < width; x++)
            {
                to.WriteRaw(dx + x, dy + row, to.KeepOpaque(from.ReadRaw(x0 + x, y0 + row) * factor));
            }
        });
    }
}
