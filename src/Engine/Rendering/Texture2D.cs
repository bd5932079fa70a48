using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using StbImageSharp;

namespace Gouache.Engine.Rendering;

/// <summary>
/// An RGBA8 picture kept on the CPU, row 0 at the bottom. <see cref="Apply"/> tells backends which
/// part changed so only that part is uploaded.
/// </summary>
public sealed class Texture2D : EngineObject
{
    private readonly byte[] pixels;

    public Texture2D(int width, int height, string name = "")
        : base(name)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}×{height} is not a texture size.");
        }

        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
        DirtyRect = new RectInt(0, 0, width, height);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Rises on every <see cref="Apply"/>; backends compare it with what they uploaded.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>The part changed since the backend last took it; empty when nothing changed.</summary>
    public RectInt DirtyRect { get; private set; }

    /// <summary>Raw RGBA8 bytes, rows bottom to top.</summary>
    public Span<byte> Pixels => pixels;

    public Color32 GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var i = ((y * Width) + x) * 4;
        return new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        var i = ((y * Width) + x) * 4;
        pixels[i] = c.R;
        pixels[i + 1] = c.G;
        pixels[i + 2] = c.B;
        pixels[i + 3] = c.A;
    }

    public void Fill(Color32 c)
    {
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = c.R;
            pixels[i + 1] = c.G;
            pixels[i + 2] = c.B;
            pixels[i + 3] = c.A;
        }
    }

    /// <summary>Marks the whole texture (or a part) changed for upload.</summary>
    public void Apply() => Apply(new RectInt(0, 0, Width, Height));

    public void Apply(RectInt changed)
    {
        DirtyRect = DirtyRect.IsEmpty ? changed : RectInt.Union(DirtyRect, changed);
        Version++;
    }

    /// <summary>Called by a backend after upload: hands over the changed part and forgets it.</summary>
    public RectInt TakeDirtyRect()
    {
        var r = DirtyRect;
        DirtyRect = default;
        return r;
    }

    /// <summary>Decodes a PNG (or any picture the decoder reads) to RGBA8, flipped so row 0 is the bottom.</summary>
    public static Texture2D FromPng(byte[] data, string name = "")
    {
        var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        var texture = new Texture2D(image.Width, image.Height, name);
        var row = image.Width * 4;
        for (var y = 0; y < image.Height; y++)
        {
            image.Data.AsSpan((image.Height - 1 - y) * row, row).CopyTo(texture.pixels.AsSpan(y * row, row));
        }

        return texture;
    }

    /// <summary>Encodes the pixels as a PNG, top row first as the format wants.</summary>
    public byte[] EncodeToPng()
    {
        var row = Width * 4;
        var flipped = new byte[pixels.Length];
        for (var y = 0; y < Height; y++)
        {
            pixels.AsSpan(y * row, row).CopyTo(flipped.AsSpan((Height - 1 - y) * row, row));
        }

        using var stream = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(flipped, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
