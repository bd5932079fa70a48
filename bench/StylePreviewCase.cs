using System.Runtime.InteropServices;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;

namespace Gouache.Bench;

/// <summary>
/// The X-ray style preview at 1024²: the base line art with the overlay laid over it in white, into a pooled
/// render texture, read back into a new texture and the render texture given back, as the style choice does.
/// The reference lays the same overlay with integer arithmetic over 32-bit texels and copies the result into
/// the read-back buffer with <see cref="Span{T}.CopyTo"/>; it matches ours within one step a channel (checked by
/// its test). Both run on one thread; the pictures are made outside the timed region.
/// </summary>
public sealed class StylePreviewCase : IDisposable
{
    public const int Size = 1024;
    private readonly uint[] blended = new uint[Size * Size];

    public StylePreviewCase()
    {
        World = new World();
        Base = new Texture2D(Size, Size, TextureFormat.RGBA32, false, "line art");
        Overlay = new Texture2D(Size, Size, TextureFormat.RGBA32, false, "overlay");
        var random = new Random(7);
        var line = Base.Pixels;
        var over = Overlay.Pixels;
        for (var i = 0; i < line.Length; i += 4)
        {
            var inked = random.Next(4) == 0;
            line[i] = line[i + 1] = line[i + 2] = 30;
            line[i + 3] = inked ? (byte)random.Next(256) : (byte)0;
            over[i] = over[i + 1] = over[i + 2] = 255;
            over[i + 3] = (i / 4 % Size) < Size / 2 ? (byte)random.Next(256) : (byte)0;
        }

        ReadBack = new byte[Size * Size * 4];
    }

    public World World { get; }

    public Texture2D Base { get; }

    public Texture2D Overlay { get; }

    /// <summary>The reference's read-back buffer.</summary>
    public byte[] ReadBack { get; }

    public Texture2D Preview()
    {
        var rt = RenderTexture.GetTemporary(Size, Size, 0, RenderTextureFormat.ARGB32);
        PaintTextures.BlendBlit(Base, Overlay, ColorF.White, rt);
        var texture = RTHelper.RenderTexture2Texture2D(rt);
        RenderTexture.ReleaseTemporary(rt);
        return texture;
    }

    public void Reference()
    {
        var line = MemoryMarshal.Cast<byte, uint>(Base.Pixels);
        var over = MemoryMarshal.Cast<byte, uint>(Overlay.Pixels);
        for (var i = 0; i < blended.Length; i++)
        {
            var b = line[i];
            var a = over[i] >> 24;
            var texel = 0u;
            for (var shift = 0; shift < 32; shift += 8)
            {
                var c = (b >> shift) & 0xFF;
                texel |= (c + ((((255 - c) * a) + 127) / 255)) << shift;
            }

            blended[i] = texel;
        }

        blended.AsSpan().CopyTo(MemoryMarshal.Cast<byte, uint>(ReadBack.AsSpan()));
    }

    public void Dispose() => World.Dispose();
}
