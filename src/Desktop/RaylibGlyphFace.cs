using Gouache.Engine.Ui;
using Raylib_cs;

namespace Gouache.Desktop;

/// <summary>One checked face, rasterised a character at a time by raylib's loader at the pixel size asked.</summary>
internal sealed unsafe class RaylibGlyphFace : IGlyphFace
{
    private readonly byte[] data;
    private readonly int length;
    private readonly TrueTypeFile file;

    public RaylibGlyphFace(byte[] data, int length, TrueTypeFile file)
    {
        this.data = data;
        this.length = length;
        this.file = file;

        // The loader's size is the height from ascent to descent, so per pixel of size the metrics are these shares.
        var height = (float)(file.Ascender - file.Descender);
        Metrics = new FaceMetrics(file.Ascender / height, file.Descender / height, file.LineGap / height);
    }

    public FaceMetrics Metrics { get; }

    public bool HasCharacter(char c) => file.GlyphIndex(c) > 0;

    public bool TryRasterise(char c, int size, out GlyphBitmap bitmap)
    {
        bitmap = default;
        if (size <= 0 || !HasCharacter(c))
        {
            return false;
        }

        var (ok, result) = RaylibGlyphSource.Quietly(() => Load(c, size));
        bitmap = result;
        return ok;
    }

    /// <summary>Whether the loader itself accepts the file; it refuses some the checks let through.</summary>
    public bool Probe() => RaylibGlyphSource.Quietly(() =>
    {
        fixed (byte* bytes = data)
        {
            var codepoint = (int)' ';
            var glyphs = Raylib.LoadFontData(bytes, length, 8, &codepoint, 1, FontType.Default);
            if (glyphs is null)
            {
                return false;
            }

            Raylib.UnloadFontData(glyphs, 1);
            return true;
        }
    });

    private (bool, GlyphBitmap) Load(char c, int size)
    {
        fixed (byte* bytes = data)
        {
            var codepoint = (int)c;
            var glyphs = Raylib.LoadFontData(bytes, length, size, &codepoint, 1, FontType.Default);
            if (glyphs is null)
            {
                return (false, default);
            }

            try
            {
                var info = glyphs[0];
                var image = info.Image;
                if (char.IsWhiteSpace(c) || image.Data is null || image.Width <= 0 || image.Height <= 0)
                {
                    return (true, GlyphBitmap.Blank(info.AdvanceX));
                }

                var coverage = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height).ToArray();

                // The loader puts the bitmap's top below the line's top by its own rounding of the ascent; undo that.
                var scale = size / (float)(file.Ascender - file.Descender);
                var top = (int)(file.Ascender * scale) - info.OffsetY;
                return (true, new GlyphBitmap(image.Width, image.Height, info.OffsetX, top, info.AdvanceX, coverage));
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, 1);
            }
        }
    }
}
