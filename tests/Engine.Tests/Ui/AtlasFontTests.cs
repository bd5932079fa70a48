/*
 * Checks a font that looks up each character in a chain of faces, draws it into a shared atlas and
 * hands out its place there as UVs. The fake faces draw blocks of a known ink, so reading one
 * texel tells which face drew a glyph. Some tests ask the font directly; others put Text
 * components on a canvas and compare mesh versions to see whether a text was rebuilt. Asking for a
 * glyph or an advance can grow or empty the atlas, so UVs are good only until the font's Version
 * changes.
 */
using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Ui;

namespace Gouache.Engine.Tests.Ui;

/// <summary>The chain font over a fake glyph source: which face draws each character, the missing box, sizes, and the atlas it fills.</summary>
public sealed class AtlasFontTests : IDisposable
{
    /// <summary>
    /// The two inks must differ from each other, from 0 for empty texels and from 255, the ink of
    /// the missing box.
    /// </summary>
    private const byte FirstInk = 100;
    private const byte SecondInk = 200;

    // Enough distinct characters at the largest size to fill the largest atlas twice over.
    private static readonly string Many = string.Concat(Enumerable.Range(0x4E00, 240).Select(c => (char)c));

    /// <summary>
    /// Font writes here unless it is given another log. The canvas tests pass the stage's log, so
    /// that warnings from the font and the text land together.
    /// </summary>
    private readonly CaptureSink sink = new();
    private readonly EngineLog log;
    private readonly FakeGlyphFace first = new("ab ", FirstInk);
    /// <summary>
    /// Shares b with the first face to test the order of the chain. Its ascent of 0.9 differs from
    /// the first face's, which shows whose baseline a fallback glyph uses.
    /// </summary>
    private readonly FakeGlyphFace second = new("b水" + Many, SecondInk, ascent: 0.9f);
    private readonly UiStage stage = new(200, 200);

    /// <summary>
    /// The log is made here because a field initializer cannot read another instance field.
    /// </summary>
    public AtlasFontTests() => log = new EngineLog(sink);

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData('a', FirstInk)]
    [InlineData('b', FirstInk)]
    [InlineData('水', SecondInk)]
    public void Each_character_comes_from_the_first_face_that_has_it(char c, byte ink)
    {
        var font = Font();

        Assert.Equal(ink, InkOf(font, c, 12));
        // This checks only the rows with the first face's ink: the second face must not even be
        // asked to draw a character that the first one has.
        Assert.DoesNotContain(second.Drawn, d => d.Char == c && ink == FirstInk);
        Assert.Empty(sink.Entries);
    }

    /// <summary>
    /// The last two rows are halves of a surrogate pair. Alone they are no character, so they get
    /// the box like any other missing one.
    /// </summary>
    [Theory]
    [InlineData('z')]
    [InlineData('\uD800')]
    [InlineData('\uDC00')]
    public void A_character_no_face_has_shows_the_box_and_is_logged_once(char c)
    {
        var font = Font();

        Assert.True(font.TryGetGlyph(c, 16, out var glyph));
        Assert.True(font.TryGetGlyph(c, 16, out _));
        // The advance is wider than the box, which keeps neighbouring boxes apart.
        Assert.True(font.Advance(c, 16) > glyph.Quad.Width);

        // An outline: ink at its corner, none in its middle.
        Assert.Equal(255, TexelAt(font, glyph.Uv.XMin, glyph.Uv.YMin));
        Assert.Equal(0, TexelAt(font, glyph.Uv.Center.X, glyph.Uv.Center.Y));
        Assert.DoesNotContain(first.Drawn.Concat(second.Drawn), d => d.Char == c);
        // Two glyph requests and one advance leave a single warning, with the code in four hex
        // digits, such as U+007A for z.
        var line = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains($"U+{(int)c:X4}", line.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData('\u0001')]
    [InlineData('\t')]
    [InlineData('\u007F')]
    [InlineData('\u009F')]
    public void Control_characters_take_no_room_and_draw_nothing(char c)
    {
        var font = Font();

        // Unlike a missing character, a control character gets no box and no warning.
        Assert.Equal(0f, font.Advance(c, 16));
        Assert.False(font.TryGetGlyph(c, 16, out _));
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void Missing_characters_are_logged_up_to_the_cap_then_once_more_with_the_count()
    {
        var font = Font();

        // These are 32 characters that neither face has; they must outnumber MissingLogLimit, or
        // the closing line with the count would not appear. Each is asked for at two sizes.
        foreach (var c in "cdefghijklmnopqrstuvwxyzCDEFGHIJ")
        {
            font.Advance(c, 10);
            font.Advance(c, 20);
        }

        var lines = sink.Entries.Select(e => e.Message).ToArray();
        Assert.Equal(AtlasFont.MissingLogLimit + 1, lines.Length);
        Assert.All(lines[..AtlasFont.MissingLogLimit], l => Assert.Contains("U+", l, StringComparison.Ordinal));
        Assert.Contains($"{AtlasFont.MissingLogLimit} characters", lines[^1], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(10f, 10)]
    [InlineData(20f, 20)]
    [InlineData(10.4f, 10)]
    [InlineData(512f, 512)]
    [InlineData(600f, 512)]
    [InlineData(0f, 0)]
    [InlineData(-5f, 0)]
    [InlineData(float.NaN, 0)]
    public void Sizes_are_whole_pixels_and_metrics_scale_with_them(float size, int pixels)
    {
        var font = Font();

        Assert.Equal(AtlasFont.PixelSize(size), pixels);
        // The metrics follow the whole pixel size, not the size asked for: 10.4 gives a line
        // height of 11, not 11.44. NaN and sizes of 0 or less give 0, and 600 is held at 512.
        Assert.Equal(1.1f * pixels, font.LineHeight(size), 3);
        Assert.Equal(pixels == 0 ? 0f : Math.Max(1, pixels / 2), font.Advance('a', size));
        Assert.Equal(pixels > 0, font.TryGetGlyph('a', size, out var glyph));
        if (pixels > 0)
        {
            // The block stands on the first face's baseline, at its ascent below the line's top.
            Assert.Equal(-MathF.Round(0.8f * pixels), glyph.Quad.YMin);
            Assert.Equal(pixels, glyph.Quad.Height);

            // A fallback glyph stands on the same baseline, whatever its own face's ascent.
            Assert.True(font.TryGetGlyph('水', size, out var fallback));
            // At 10 pixels both quads have a YMin of -8; the second face's own ascent would give
            // -9.
            Assert.Equal(glyph.Quad.YMin, fallback.Quad.YMin);
        }
    }

    [Fact]
    public void The_atlas_doubles_when_full_and_keeps_the_glyphs_it_holds()
    {
        var font = Font();
        var before = font.Atlas;
        Assert.Equal(FirstInk, InkOf(font, 'a', 100));
        var version = font.Version;

        // Advance is enough to put a glyph into the atlas, so these twelve, together with the a,
        // overflow its first size.
        foreach (var c in Many[..12])
        {
            font.Advance(c, 100);
        }

        Assert.Equal(before.Width * 2, font.Atlas.Width);
        Assert.True(before.IsDestroyed);
        // UVs are fractions of the atlas size, so those taken before it doubled no longer fit. The
        // changed Version tells their holders to fetch new ones.
        Assert.NotEqual(version, font.Version);
        Assert.Equal(FirstInk, InkOf(font, 'a', 100));
        Assert.Equal(SecondInk, InkOf(font, Many[11], 100));
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void A_text_whose_own_glyphs_grow_the_atlas_points_at_them_all_and_does_not_rebuild_for_it()
    {
        var canvas = stage.Canvas(scaled: false);
        var font = Font(stage.World.Log);
        var text = Text(canvas, font, "a" + Many[..12], Vector2.Zero);
        text.fontSize = 100;
        // The box is only 60 units high and the text 100, so overflow is needed to keep all 13
        // glyphs in the mesh.
        text.horizontalOverflow = TextWrap.Overflow;

        var mesh = Meshes(canvas).Shown;

        Assert.Equal(GlyphAtlas.FirstSize * 2, font.Atlas.Width);
        Assert.Equal(13 * 4, mesh.Uv.Length);
        for (var i = 0; i < mesh.Uv.Length; i += 4)
        {
            // Each glyph has four UVs, and the first and third are opposite corners, so their mean
            // is the middle of the block.
            var centre = (mesh.Uv[i] + mesh.Uv[i + 2]) / 2f;
            Assert.Equal(i == 0 ? FirstInk : SecondInk, TexelAt(font, centre.X, centre.Y));
        }

        // The growth came from this text's own layout, so a second collection must keep the mesh
        // as it is.
        Assert.Equal(mesh.Version, Meshes(canvas).Shown.Version);
    }

    [Fact]
    public void A_text_laid_out_before_another_grows_the_atlas_still_draws_its_glyphs_on_the_frame_it_grows()
    {
        // White text on the black screen: a glyph shows its ink's grey; a quad that lost its texture shows white.
        stage.World.Renderer = new CpuRenderer(stage.World.Log);
        var canvas = stage.Canvas(scaled: false);
        var font = Font(stage.World.Log);
        var before = Text(canvas, font, "aa", new Vector2(0, 60));
        var growing = Text(canvas, font, Many[..12], new Vector2(0, -40));
        (before.fontSize, before.color) = (40, ColorF.White);
        (growing.fontSize, growing.color, growing.horizontalOverflow) = (100, ColorF.White, TextWrap.Overflow);
        var atlas = font.Atlas;

        // One step lays out both texts and draws them, so the first text's glyphs must survive the
        // atlas being replaced within that frame.
        stage.Step();

        Assert.NotSame(atlas, font.Atlas);
        var frame = stage.World.Graphics.ScreenFrame!;
        var greys = new HashSet<byte>();
        for (var i = 0; i < frame.Width * frame.Height; i++)
        {
            // Pixels take four bytes and the colours are grey, so the first byte is enough. White
            // at a coverage of 100 over black leaves 100.
            greys.Add(frame.Pixels[i * 4]);
        }

        Assert.Contains(FirstInk, greys);
        Assert.Contains(SecondInk, greys);
        Assert.DoesNotContain((byte)255, greys);
    }

    [Fact]
    public void Only_the_rectangles_written_are_marked_changed()
    {
        var font = Font();
        // Taking the rectangle also clears it, so what the new atlas had marked does not mix with
        // the first glyph's.
        font.Atlas.TakeDirtyRect();
        var version = font.Atlas.Version;

        Assert.True(font.TryGetGlyph('a', 20, out var a));
        Assert.Equal(PixelsOf(font, a), font.Atlas.TakeDirtyRect());
        Assert.True(font.TryGetGlyph('b', 30, out var b));
        Assert.Equal(PixelsOf(font, b), font.Atlas.TakeDirtyRect());

        var written = font.Atlas.Version;
        Assert.True(font.TryGetGlyph('a', 20, out _));
        Assert.True(font.TryGetGlyph('b', 30, out _));
        // Glyphs already held are found again without writing, so the atlas version stays and
        // nothing needs uploading.
        Assert.Equal(written, font.Atlas.Version);
        Assert.NotEqual(version, written);
    }

    [Fact]
    public void A_full_atlas_is_refilled_once_warned_and_its_texts_rebuild_once_while_other_texts_stay()
    {
        var canvas = stage.Canvas(scaled: false);
        var font = Font(stage.World.Log);
        var other = Font(stage.World.Log);
        var shown = Text(canvas, font, "ab", new Vector2(0, 40));
        var unrelated = Text(canvas, other, "ab", new Vector2(0, -40));
        var (shownMesh, unrelatedMesh) = Meshes(canvas);
        // The versions are read before the atlas fills, as the baseline for which text is rebuilt.
        // Only the font of the first text is filled below; the other has an atlas of its own.
        var (shownVersion, unrelatedVersion) = (shownMesh.Version, unrelatedMesh.Version);

        foreach (var c in Many)
        {
            font.Advance(c, 512);
        }

        Assert.Equal(GlyphAtlasSize, font.Atlas.Width);
        var full = Assert.Single(stage.Log.Entries, e => e.Message.Contains("full", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, full.Level);

        var (rebuilt, untouched) = Meshes(canvas);
        Assert.NotEqual(shownVersion, rebuilt.Version);
        Assert.Equal(unrelatedVersion, untouched.Version);
        // Collecting again with nothing changed must not rebuild a second time.
        var again = Meshes(canvas);
        Assert.Equal(rebuilt.Version, again.Shown.Version);

        // The rebuilt mesh points at the glyphs drawn again into the emptied atlas.
        var uv = rebuilt.Uv[0];
        // UV 0 lies on the glyph's corner. The nudge is 0.0001 * 4096, about 0.4 of a texel, which
        // keeps the cut to a whole number inside the glyph.
        Assert.Equal(FirstInk, TexelAt(font, uv.X + 0.0001f, uv.Y + 0.0001f));
        Assert.Same(shown.font, font);
        Assert.Same(unrelated.font, other);
    }

    [Fact]
    public void A_text_above_the_largest_size_draws_at_it_and_warns_once()
    {
        var canvas = stage.Canvas(scaled: false);
        var text = Text(canvas, Font(stage.World.Log), "a", Vector2.Zero);
        text.fontSize = 900;

        var mesh = Meshes(canvas).Shown;
        // The changed text forces a second layout at the same size, which must not warn again.
        text.text = "ab";
        Meshes(canvas);

        // The full name is needed because Text alone means this class's helper method here.
        Assert.Equal(Gouache.Engine.Ui.Text.MaxFontSize, mesh.Vertices[2].Y - mesh.Vertices[0].Y, 3);
        var line = Assert.Single(stage.Log.Entries);
        Assert.Contains("900", line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The width at which the atlas stops doubling and is emptied and refilled instead.
    /// </summary>
    private const int GlyphAtlasSize = 4096;

    /// <summary>
    /// Each call makes a font with its own atlas over the same two faces, with the first face asked
    /// first.
    /// </summary>
    private AtlasFont Font(EngineLog? to = null) => new("Test", [first, second], to ?? log);

    private Text Text(Canvas canvas, Font font, string shown, Vector2 at)
    {
        var text = stage.Box(canvas, new Vector2(180, 60), at).SceneObject.AddComponent<Text>();
        (text.font, text.text, text.fontSize, text.color) = (font, shown, 10, ColorF.Black);
        return text;
    }

    /// <summary>
    /// Collecting the draw items also brings the meshes up to date, so calling this is what
    /// triggers a rebuild. Items follow the order the texts were added. At least one is needed, and
    /// with just one both results are its mesh.
    /// </summary>
    private static (Mesh Shown, Mesh Other) Meshes(Canvas canvas)
    {
        var items = new List<DrawItem>();
        UiDrawItems.Collect(canvas, items);
        return (items[0].Mesh!, items.Count > 1 ? items[1].Mesh! : items[0].Mesh!);
    }

    private static byte InkOf(AtlasFont font, char c, float size)
    {
        Assert.True(font.TryGetGlyph(c, size, out var glyph));
        return TexelAt(font, glyph.Uv.Center.X, glyph.Uv.Center.Y);
    }

    /// <summary>
    /// Turns UV fractions into a texel by cutting off the decimals: 0.5 in an atlas 4096 wide is
    /// texel 2048. Both must be below 1. The ink is in the alpha channel.
    /// </summary>
    private static byte TexelAt(AtlasFont font, float u, float v) =>
        font.Atlas.GetPixel32((int)(u * font.Atlas.Width), (int)(v * font.Atlas.Height)).A;

    /// <summary>
    /// The reverse of the UV fractions, rounded because the float product can fall just short of a
    /// whole pixel. The width serves for both axes, so the atlas must be square.
    /// </summary>
    private static RectInt PixelsOf(AtlasFont font, FontGlyph glyph)
    {
        var size = font.Atlas.Width;
        return new RectInt((int)MathF.Round(glyph.Uv.XMin * size), (int)MathF.Round(glyph.Uv.YMin * size), (int)MathF.Round(glyph.Uv.Width * size), (int)MathF.Round(glyph.Uv.Height * size));
    }
}
