using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Painting;

/// <summary>Texture helpers of the painting kit.</summary>
public static class PaintTextures
{
    /// <summary>A readable RGBA32 copy of any texture at its own size, without mipmaps; float channels are rounded to bytes.</summary>
    public static Texture2D ReadableCopy(Texture source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var copy = new Texture2D(source.Width, source.Height, TextureFormat.RGBA32, false, source.Name + " (readable)");
        if (!source.IsFloat)
        {
            source.Pixels.CopyTo(copy.Pixels);
            return copy;
        }

        var data = copy.Pixels;
        for (var y = 0; y < source.Height; y++)
        {
            for (var x = 0; x < source.Width; x++)
            {
                var c = source.ReadRaw(x, y) * 255f;
                var i = ((y * source.Width) + x) * 4;
                data[i] = Texture.ToByte(c.X);
                data[i + 1] = Texture.ToByte(c.Y);
                data[i + 2] = Texture.ToByte(c.Z);
                data[i + 3] = Texture.ToByte(c.W);
            }
        }

        return copy;
    }

    /// <summary>
    /// destination = base + (colour − base) × overlay.a on every channel; both inputs are read at the centre of
    /// each destination texel (exactly, when their size is the destination's).
    /// </summary>
    public static void BlendBlit(Texture baseTexture, Texture overlay, ColorF colour, RenderTexture destination)
    {
        ArgumentNullException.ThrowIfNull(baseTexture);
        ArgumentNullException.ThrowIfNull(overlay);
        ArgumentNullException.ThrowIfNull(destination);
        var from = ReferenceEquals(baseTexture, destination) ? destination.Snapshot() : baseTexture;
        var paint = colour.ToVector4() * destination.RawUnit;
        if (ByteBlend.Fits(from, overlay, destination))
        {
            ByteBlend.Blend(from.Pixels, overlay.Pixels, paint, destination.Pixels);
        }
        else
        {
            BlendTexels(from, overlay, paint, destination);
        }

        destination.MarkChanged();
    }

    /// <summary>The texel-by-texel blend every layout and size goes through; the byte lanes must match it exactly.</summary>
    internal static void BlendTexels(Texture from, Texture overlay, Vector4 paint, RenderTexture destination)
    {
        int width = destination.Width, height = destination.Height;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var b = Read(from, x, y, width, height) * (destination.RawUnit / from.RawUnit);
                var a = Read(overlay, x, y, width, height).W / overlay.RawUnit;
                destination.WriteRaw(x, y, b + ((paint - b) * a));
            }
        }
    }

    private static Vector4 Read(Texture t, int x, int y, int width, int height) => t.Width == width && t.Height == height
        ? t.ReadRaw(x, y)
        : t.SampleRaw((x + 0.5f) / width, (y + 0.5f) / height);
}
