using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Ui;

/// <summary>
/// One texture of glyph pictures packed in shelves, white with coverage in alpha. It doubles when a glyph does not
/// fit, up to <see cref="MaxSize"/>; past that the caller clears it. Every write marks only its own rectangle changed.
/// </summary>
internal sealed class GlyphAtlas
{
    public const int FirstSize = 256;
    public const int MaxSize = 4096;

    // A clear texel between glyphs keeps bilinear sampling of one from bleeding into the next.
    private const int Padding = 1;
    private static readonly Color32 Empty = new(255, 255, 255, 0);

    private readonly string name;
    private int cursorX;
    private int shelfY;
    private int shelfHeight;

    public GlyphAtlas(string name)
    {
        this.name = name;
        Texture = Create(FirstSize, name);
    }

    public Texture2D Texture { get; private set; }

    /// <summary>Changes whenever places handed out before are no longer where the texture coordinates say.</summary>
    public int Version { get; private set; }

    /// <summary>A free rectangle for a picture of this size, growing the texture if need be; false when it is full at the largest size.</summary>
    public bool TryPlace(int width, int height, out RectInt slot)
    {
        var (w, h) = (width + Padding, height + Padding);
        while (true)
        {
            var size = Texture.Width;
            if (cursorX + w <= size && shelfY + h <= size)
            {
                slot = new RectInt(cursorX, shelfY, width, height);
                cursorX += w;
                shelfHeight = Math.Max(shelfHeight, h);
                return true;
            }

            if (cursorX > 0 && w <= size && shelfY + shelfHeight + h <= size)
            {
                (shelfY, cursorX, shelfHeight) = (shelfY + shelfHeight, 0, 0);
                continue;
            }

            if (size >= MaxSize)
            {
                slot = default;
                return false;
            }

            Grow();
        }
    }

    /// <summary>Copies the coverage into the slot, top row highest since the texture's rows run bottom first.</summary>
    public void Write(RectInt slot, in GlyphBitmap bitmap)
    {
        var texture = Texture;
        for (var r = 0; r < slot.Height; r++)
        {
            var row = texture.RowBytes(slot.Y + slot.Height - 1 - r).Slice(slot.X * 4, slot.Width * 4);
            var coverage = bitmap.Coverage.AsSpan(r * bitmap.Width, slot.Width);
            for (var x = 0; x < coverage.Length; x++)
            {
                row[(x * 4) + 3] = coverage[x];
            }
        }

        texture.MarkChanged(slot);
    }

    /// <summary>Empties the texture at its present size; every place handed out before is gone.</summary>
    public void Clear()
    {
        Texture.Fill(Empty);
        Texture.MarkChanged();
        (cursorX, shelfY, shelfHeight) = (0, 0, 0);
        Version++;
    }

    public Rect UvOf(RectInt slot)
    {
        var size = (float)Texture.Width;
        return new Rect(slot.X / size, slot.Y / size, slot.Width / size, slot.Height / size);
    }

    private void Grow()
    {
        var old = Texture;
        var grown = Create(old.Width * 2, name);
        for (var y = 0; y < old.Height; y++)
        {
            old.RowBytes(y).CopyTo(grown.RowBytes(y));
        }

        grown.MarkChanged();
        Texture = grown;
        old.MarkDestroyed();
        Version++;
    }

    private static Texture2D Create(int size, string name)
    {
        var texture = new Texture2D(size, size, TextureFormat.RGBA32, false, name + " atlas")
        {
            FilterMode = FilterMode.Bilinear,
            WrapMode = TextureWrapMode.Clamp,
        };
        texture.Fill(Empty);
        return texture;
    }
}
