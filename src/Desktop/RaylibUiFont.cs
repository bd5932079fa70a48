using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Ui;
using Raylib_cs;
using EngineFont = Gouache.Engine.Ui.Font;
using EngineTexture = Gouache.Engine.Rendering.Texture2D;

namespace Gouache.Desktop;

/// <summary>
/// A raylib font as the UI measures and draws it: raylib's glyph rectangles, offsets and advances, scaled to
/// the text's size, with raylib's spacing of a tenth of the size between characters, and its atlas copied
/// into an engine texture so glyphs draw through the same back end as images.
/// </summary>
public sealed unsafe class RaylibUiFont : EngineFont
{
    private readonly Dictionary<char, (Rectangle Rec, GlyphInfo Info)> glyphs = new();
    private readonly EngineTexture atlas;
    private readonly float baseSize;
    private readonly (Rectangle Rec, GlyphInfo Info) fallback;

    private RaylibUiFont(Raylib_cs.Font font, string name)
        : base(name)
    {
        baseSize = Math.Max(1, font.BaseSize);
        atlas = CopyAtlas(font.Texture, name);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            if (info.Value is >= 0 and <= char.MaxValue)
            {
                glyphs[(char)info.Value] = (font.Recs[i], info);
            }
        }

        var missing = Raylib.GetGlyphIndex(font, '?');
        fallback = (font.Recs[missing], font.Glyphs[missing]);
    }

    public override EngineTexture Atlas => atlas;

    /// <summary>Raylib's built-in font; needs an open window.</summary>
    public static RaylibUiFont LoadDefault() => new(Raylib.GetFontDefault(), "Raylib default");

    public override float Advance(char c, float size)
    {
        var (rec, info) = Find(c);
        var advance = info.AdvanceX == 0 ? rec.Width : info.AdvanceX;
        return (advance * size / baseSize) + (size / 10f);
    }

    public override float LineHeight(float size) => size * 1.2f;

    public override bool TryGetGlyph(char c, float size, out FontGlyph glyph)
    {
        var (rec, info) = Find(c);
        if (char.IsWhiteSpace(c) || rec.Width <= 0 || rec.Height <= 0)
        {
            glyph = default;
            return false;
        }

        var k = size / baseSize;
        var quad = new Rect(info.OffsetX * k, -(info.OffsetY + rec.Height) * k, rec.Width * k, rec.Height * k);

        // The engine's texture rows run bottom first; raylib's rectangles are measured from the top.
        var w = (float)atlas.Width;
        var h = (float)atlas.Height;
        var uv = new Rect(rec.X / w, (h - rec.Y - rec.Height) / h, rec.Width / w, rec.Height / h);
        glyph = new FontGlyph(quad, uv);
        return true;
    }

    private (Rectangle Rec, GlyphInfo Info) Find(char c) => glyphs.TryGetValue(c, out var g) ? g : fallback;

    private static EngineTexture CopyAtlas(Raylib_cs.Texture2D texture, string name)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        var colours = Raylib.LoadImageColors(image);
        try
        {
            var copy = new EngineTexture(image.Width, image.Height, name + " atlas") { FilterMode = FilterMode.Point, WrapMode = TextureWrapMode.Clamp };
            var pixels = copy.Pixels;
            for (var y = 0; y < image.Height; y++)
            {
                var row = (image.Height - 1 - y) * image.Width;
                for (var x = 0; x < image.Width; x++)
                {
                    var c = colours[row + x];
                    var at = ((y * image.Width) + x) * 4;
                    pixels[at] = c.R;
                    pixels[at + 1] = c.G;
                    pixels[at + 2] = c.B;
                    pixels[at + 3] = c.A;
                }
            }

            copy.Apply();
            return copy;
        }
        finally
        {
            Raylib.UnloadImageColors(colours);
            Raylib.UnloadImage(image);
        }
    }
}
