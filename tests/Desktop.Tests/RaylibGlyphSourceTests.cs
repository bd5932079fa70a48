/*
 * Follows a font from its file to drawn texels: RaylibGlyphSource opens the bytes as a face,
 * FontChain.Load joins the files into one AtlasFont, and Ink reads the atlas to see whether a
 * glyph was really drawn. Make writes the unusable files, some of them by damaging a copy of the
 * first installed font, so tests that use those kinds call RequireFonts first and are skipped when
 * the fonts are absent. Fonts and worlds log to one sink, which is new for each test case because
 * xUnit builds a new instance, so its entries can be counted exactly.
 */
using System.Buffers.Binary;
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Platform;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Gouache.Desktop.Tests;

/// <summary>The real chain of installed fonts drawn by raylib's loader, and every kind of font file that cannot be used.</summary>
public sealed class RaylibGlyphSourceTests : IDisposable
{
    /// <summary>
    /// The order matters: the tests take the first file as the Latin face and the second as the
    /// Chinese fallback.
    /// </summary>
    private static readonly string[] Installed = DesktopFonts.DefaultFiles.Split(';');
    private readonly TempFolder temp = new();
    private readonly CaptureSink sink = new();

    /// <summary>
    /// Each name selects a case in Make and also becomes the file's name. The last one, huge, has
    /// no case of its own and falls to the default branch, as any name added here without a case
    /// would.
    /// </summary>
    public static TheoryData<string> BadFiles => ["missing", "folder", "empty", "noise", "collection", "truncated", "no character map", "outlines out of bounds", "huge"];

    public void Dispose() => temp.Dispose();

    [SkippableFact]
    public void Latin_comes_from_the_first_face_and_Chinese_from_the_fallback_with_ink()
    {
        RequireFonts();
        var source = new RaylibGlyphSource();
        var latin = Open(source, Installed[0]);
        var chinese = Open(source, Installed[1]);
        Assert.True(latin.HasCharacter('A'));
        // The first face must lack this character; otherwise the chain would never need its
        // fallback and the comparison below would prove nothing.
        Assert.False(latin.HasCharacter('水'));
        Assert.True(chinese.HasCharacter('水'));

        var chain = Load(Installed);
        // Fonts made of a single face give the expected measurements: equal quads and advances
        // show that the chain took each glyph from the right face and did not alter it.
        var alone = new AtlasFont("Latin alone", [latin], new EngineLog(sink));
        foreach (var (c, from) in new[] { ('A', alone), ('水', new AtlasFont("Chinese alone", [chinese], new EngineLog(sink))) })
        {
            Assert.True(chain.TryGetGlyph(c, 32, out var glyph));
            Assert.True(Ink(chain, glyph) > 20, $"{c} has almost no ink.");
            Assert.True(from.TryGetGlyph(c, 32, out var expected));
            Assert.Equal(expected.Quad, glyph.Quad);
            Assert.Equal(from.Advance(c, 32), chain.Advance(c, 32));
        }

        // The line height follows the first face alone, so adding a fallback does not move lines
        // of Latin text.
        Assert.Equal(alone.LineHeight(32), chain.LineHeight(32));
        Assert.Empty(sink.Entries);
    }

    [SkippableTheory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_a_usable_font_warns_once_by_name_and_the_chain_goes_on(string kind)
    {
        RequireFonts();
        var bad = Make(kind);

        // The bad file goes first, so the chain has to get past it before it reaches a usable
        // face.
        var font = Load([bad, .. Installed]);

        var line = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(bad, line.Message, StringComparison.Ordinal);
        Assert.True(font.TryGetGlyph('A', 20, out var a) && Ink(font, a) > 20);
        Assert.True(font.TryGetGlyph('水', 20, out var water) && Ink(font, water) > 20);
    }

    [Fact]
    public void No_usable_file_gives_no_font()
    {
        // Neither kind is built from an installed font, so this test runs on machines without
        // them. Each file leaves one entry in the log.
        Assert.Null(FontChain.Load("UI", new RaylibGlyphSource(), [Make("missing"), Make("noise")], new EngineLog(sink)));
        Assert.Equal(2, sink.Entries.Count);
    }

    [SkippableTheory]
    [InlineData("\u0001\u0002\u001F")]
    [InlineData("\uD800 \uDFFF")]
    [InlineData("\uD83D\uDE00 A")]
    [InlineData("水粉画 \u2603 \uFFFF \u0007")]
    [InlineData("long")]
    public void Texts_of_strange_characters_lay_out_and_draw_a_frame(string shown)
    {
        RequireFonts();
        using var world = new World(new WorldOptions
        {
            LogSinks = [sink],
            Backends = new WorldBackends { Renderer = w => new CpuRenderer(w.Log), DefaultFont = w => Load(Installed) },
        });
        world.Screen.SetResolution(200, 100);
        var canvas = new SceneObject(world, "Canvas");
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>();
        var holder = new SceneObject(world, "Text");
        holder.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        holder.AddComponent<UiRect>().SizeDelta = new Vector2(180, 80);
        var text = holder.AddComponent<Text>();
        // The word long stands for 715 copies of a 12-character piece, 8,580 characters in all,
        // which keeps the test's displayed name short.
        text.text = shown == "long" ? string.Concat(Enumerable.Repeat("Gouache 水粉画 ", 715)) : shown;
        text.fontSize = 18;
        // Overflow keeps the text from wrapping at the box's width of 180, so the long case is
        // laid out as one very wide line.
        text.horizontalOverflow = TextWrap.Overflow;

        world.Step(1f / 30f);
        world.Step(1f / 30f);

        Assert.NotNull(world.Graphics.ScreenFrame);
        // A NaN width fails this comparison too, so it catches broken measurements as well as
        // negative ones.
        Assert.True(text.PreferredWidth >= 0f);
        Assert.DoesNotContain(sink.Entries, e => e.Level == LogLevel.Error);
    }

    private static void RequireFonts() => Skip.IfNot(Installed.All(File.Exists), "The UI fonts (fonts-dejavu-core, fonts-droid-fallback) are not installed.");

    private IGlyphFace Open(RaylibGlyphSource source, string path)
    {
        var face = source.Open(File.ReadAllBytes(path), out var problem);
        Assert.True(face is not null, problem);
        return face!;
    }

    private AtlasFont Load(IEnumerable<string> files)
    {
        var font = FontChain.Load("UI", new RaylibGlyphSource(), files, new EngineLog(sink));
        Assert.NotNull(font);
        return font!;
    }

    /// <summary>The share of the glyph's texels with any coverage, in percent.</summary>
    private static int Ink(AtlasFont font, FontGlyph glyph)
    {
        // The glyph's place is stored as fractions of the atlas, so multiplying by the atlas size
        // gives texels: 0.25 of a 512-wide atlas is column 128. Rounding, rather than cutting off,
        // absorbs small floating-point errors.
        var atlas = font.Atlas;
        var (x0, y0) = ((int)MathF.Round(glyph.Uv.XMin * atlas.Width), (int)MathF.Round(glyph.Uv.YMin * atlas.Height));
        var (w, h) = ((int)MathF.Round(glyph.Uv.Width * atlas.Width), (int)MathF.Round(glyph.Uv.Height * atlas.Height));
        var inked = 0;
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                inked += atlas.GetPixel32(x, y).A > 0 ? 1 : 0;
            }
        }

        // Max avoids dividing by zero for a glyph without area, which then counts as 0. The
        // division drops the remainder, so 30 inked texels of 144 give 20 and fail a test for more
        // than 20.
        return inked * 100 / Math.Max(1, w * h);
    }

    private string Make(string kind)
    {
        var path = temp.Combine(kind.Replace(' ', '-') + ".ttf");
        switch (kind)
        {
            case "missing":
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "noise":
                var noise = new byte[4096];
                // The fixed seed gives the same noise on every run, so a failure can be repeated.
                new Random(46).NextBytes(noise);
                File.WriteAllBytes(path, noise);
                break;
            case "collection":
                // A font collection's header in 16 bytes: the tag, version 1.0, a count of one
                // font, and that font's offset, 12. The file ends right after that offset, so no
                // font follows.
                File.WriteAllBytes(path, [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 12]);
                break;
            case "truncated":
                // The table directory at the front survives, but tables it places beyond byte 4000
                // are no longer in the file.
                File.WriteAllBytes(path, File.ReadAllBytes(Installed[0])[..4000]);
                break;
            case "no character map":
                File.WriteAllBytes(path, WithoutTable(File.ReadAllBytes(Installed[0]), "cmap"u8));
                break;
            case "outlines out of bounds":
                File.WriteAllBytes(path, WithLastLocationPastOutlines(File.ReadAllBytes(Installed[0])));
                break;
            default:
                using (var huge = File.Create(path))
                {
                    // Setting the length makes the file one byte too large without writing its
                    // contents. The using block closes it before the path is returned, so it can
                    // be opened by the loader.
                    huge.SetLength(FontChain.MaxFileBytes + 1);
                }

                break;
        }

        return path;
    }

    /// <summary>The font with its last glyph location pointing far past the outline table.</summary>
    private static byte[] WithLastLocationPastOutlines(byte[] font)
    {
        var (head, loca) = (Table(font, "head"u8), Table(font, "loca"u8));
        // The 16-bit field at byte 50 of the head table tells how glyph locations are stored: 0
        // means two bytes each, otherwise four.
        var longLocations = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(head.Offset + 50)) != 0;
        var last = font.AsSpan(loca.Offset + loca.Length - (longLocations ? 4 : 2));
        // The span writes straight into the array passed in. Short locations are stored halved, so
        // 0xFFFF means byte 131,070; a long one becomes 0xFFFFFFFF.
        last[..(longLocations ? 4 : 2)].Fill(0xFF);
        return font;
    }

    private static (int Offset, int Length) Table(byte[] font, ReadOnlySpan<byte> tag)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            // Directory records are 16 bytes each and start after the 12-byte header, so record 2
            // begins at byte 44. The tag comes first, the table's offset from the start of the
            // file is at 8 and its length at 12.
            var record = font.AsSpan(12 + (i * 16), 16);
            if (record[..4].SequenceEqual(tag))
            {
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
            }
        }

        throw new InvalidOperationException("The font has no such table.");
    }

    /// <summary>The font with one table's directory entry renamed, so readers no longer find it.</summary>
    private static byte[] WithoutTable(byte[] font, ReadOnlySpan<byte> tag)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var record = font.AsSpan(12 + (i * 16), 4);
            if (record.SequenceEqual(tag))
            {
                // Changing one letter is enough, cmap becoming xmap; the table's data and the
                // other records stay where they are, so only the lookup by name fails.
                record[0] = (byte)'x';
            }
        }

        return font;
    }
}
