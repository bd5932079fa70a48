using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Gouache.Engine.Mathematics;
using StbImageSharp;

namespace Gouache.Engine.Rendering;

/// <summary>
/// A texture the game fills and reads on the CPU, row 0 at the bottom. <see cref="Apply()"/> tells backends
/// which part changed so only that part is uploaded. Pixel reads and writes need <see cref="IsReadable"/>;
/// <see cref="Texture.Pixels"/> stays open to back ends and kernels either way.
/// </summary>
public sealed class Texture2D : Texture
{
    public Texture2D(int width, int height, string name = "")
        : this(width, height, TextureFormat.RGBA32, false, name)
    {
    }

    public Texture2D(int width, int height, TextureFormat format, bool mipChain = false, string name = "")
        : base(width, height, LayoutOf(format), name)
    {
        Format = format;
        MipChain = mipChain;
        if (format == TextureFormat.RGB24)
        {
            FillRaw(new Vector4(0f, 0f, 0f, 255f));
        }
    }

    public TextureFormat Format { get; }

    /// <summary>Asked for at creation; kept for back ends that build mipmaps on upload.</summary>
    public bool MipChain { get; }

    /// <summary>False for textures only the GPU side may read; pixel reads and writes then fail naming the texture.</summary>
    public bool IsReadable { get; init; } = true;

    public static PixelLayout LayoutOf(TextureFormat format) => format switch
    {
        TextureFormat.ARGB32 or TextureFormat.RGBA32 or TextureFormat.RGB24 => PixelLayout.Rgba8,
        TextureFormat.RGBAFloat => PixelLayout.Float4,
        TextureFormat.RGFloat => PixelLayout.Float2,
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "Unknown texture format."),
    };

    /// <summary>The pixel at (x, y); outside the texture by <see cref="Texture.WrapMode"/>.</summary>
    public ColorF GetPixel(int x, int y)
    {
        CheckReadable();
        var c = ReadTexel(x, y);
        return new ColorF(c.X, c.Y, c.Z, c.W);
    }

    public Color32 GetPixel32(int x, int y) => GetPixel(x, y).ToColor32();

    /// <summary>Bilinear read at texture coordinates, 0..1 across the texture.</summary>
    public ColorF GetPixelBilinear(float u, float v)
    {
        CheckReadable();
        var c = Sample(u, v);
        return new ColorF(c.X, c.Y, c.Z, c.W);
    }

    /// <summary>Writes one pixel; outside the texture nothing happens.</summary>
    public void SetPixel(int x, int y, ColorF colour) => Set(x, y, colour.ToVector4() * RawUnit);

    public void SetPixel(int x, int y, Color32 colour) => Set(x, y, new Vector4(colour.R, colour.G, colour.B, colour.A) * (RawUnit / 255f));

    public void Fill(Color32 colour)
    {
        CheckReadable();
        FillRaw(KeepOpaque(new Vector4(colour.R, colour.G, colour.B, colour.A) * (RawUnit / 255f)));
    }

    /// <summary>Marks the whole texture changed for upload.</summary>
    public void Apply() => MarkChanged();

    public void Apply(RectInt changed) => MarkChanged(changed);

    /// <summary>
    /// Copies a rectangle of the active render target (the finished screen frame when none is active) to
    /// (destX, destY). Fractions of the rectangle are dropped; parts outside either texture are skipped with
    /// one warning. Call <see cref="Apply()"/> to upload the result.
    /// </summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "A facade for game code: it reads the current world's active target, as the game expects.")]
    public void ReadPixels(Rect source, int destX, int destY, bool recalculateMipMaps = true)
    {
        _ = recalculateMipMaps;
        CheckReadable();
        var graphics = World.RequireCurrent.Graphics;
        var from = graphics.CurrentTarget("ReadPixels");
        if (from is not null)
        {
            PixelReader.Read(from, new RectInt((int)source.X, (int)source.Y, (int)source.Width, (int)source.Height), this, destX, destY, graphics.Log);
        }
    }

    /// <summary>The widest or tallest picture a file may hold.</summary>
    public const int MaxPictureSide = 16384;

    /// <summary>The most texels a file may hold: 256 MiB of RGBA8.</summary>
    public const long MaxPictureTexels = 64L * 1024 * 1024;

    /// <summary>
    /// Decodes a PNG (or any picture the decoder reads) to RGBA8, flipped so row 0 is the bottom. The header's
    /// size is checked against the caps before any pixel buffer is made: a few bytes can claim gigabytes.
    /// </summary>
    public static Texture2D FromPng(byte[] data, string name = "", bool readable = true)
    {
        ArgumentNullException.ThrowIfNull(data);
        CheckPictureSize(data);
        var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        var texture = new Texture2D(image.Width, image.Height, TextureFormat.RGBA32, false, name) { IsReadable = readable };
        var row = image.Width * 4;
        for (var y = 0; y < image.Height; y++)
        {
            image.Data.AsSpan((image.Height - 1 - y) * row, row).CopyTo(texture.RowBytes(y));
        }

        return texture;
    }

    private static void CheckPictureSize(byte[] data)
    {
        CheckPngChunks(data);
        using var stream = new MemoryStream(data, writable: false);
        if (ImageInfo.FromStream(stream) is not { } info)
        {
            throw new InvalidDataException("the bytes are not a picture");
        }

        if (info.Width <= 0 || info.Height <= 0 || info.Width > MaxPictureSide || info.Height > MaxPictureSide || (long)info.Width * info.Height > MaxPictureTexels)
        {
            throw new InvalidDataException(FormattableString.Invariant($"the picture claims {info.Width} × {info.Height} texels, above the cap of {MaxPictureSide} a side and {MaxPictureTexels} in all"));
        }
    }

    // The decoder sizes its buffer from each chunk's declared length, so a length past the file's end is
    // refused first: a few changed bytes would otherwise make it reserve gigabytes.
    private static void CheckPngChunks(byte[] data)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!data.AsSpan().StartsWith(signature))
        {
            return;
        }

        var at = (long)signature.Length;
        while (at + 12 <= data.Length)
        {
            var length = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan((int)at));
            if (length > data.Length - at - 12)
            {
                throw new InvalidDataException("a chunk of the picture claims more bytes than the file holds");
            }

            if (data.AsSpan((int)at + 4, 4).SequenceEqual("IEND"u8))
            {
                return;
            }

            at += 12 + length;
        }
    }

    /// <summary>Encodes the pixels as an 8-bit PNG, top row first as the format wants.</summary>
    public byte[] EncodeToPng()
    {
        CheckReadable();
        var row = Width * 4;
        var flipped = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            var line = flipped.AsSpan((Height - 1 - y) * row, row);
            if (IsFloat)
            {
                for (var x = 0; x < Width; x++)
                {
                    var c = ReadRaw(x, y) * 255f;
                    line[x * 4] = ToByte(c.X);
                    line[(x * 4) + 1] = ToByte(c.Y);
                    line[(x * 4) + 2] = ToByte(c.Z);
                    line[(x * 4) + 3] = ToByte(c.W);
                }
            }
            else
            {
                RowBytes(y).CopyTo(line);
            }
        }

        return PngEncoder.Encode(flipped, Width, Height, 4);
    }

    /// <summary>RGB24 has no alpha: it always reads opaque.</summary>
    internal Vector4 KeepOpaque(Vector4 raw) => Format == TextureFormat.RGB24 ? raw with { W = 255f } : raw;

    private void Set(int x, int y, Vector4 raw)
    {
        CheckReadable();
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            WriteRaw(x, y, KeepOpaque(raw));
        }
    }

    private void CheckReadable()
    {
        if (!IsReadable)
        {
            throw new InvalidOperationException($"Texture \"{Name}\" is not readable; its pixels cannot be read or written on the CPU.");
        }
    }
}
