/*
 * Checks when a text's glyph mesh is reused and when it is rebuilt, by collecting the canvas's
 * draw items and comparing meshes and their versions. Text creates an element with the simple
 * BlockFont, Show and Change set what it displays, and Glyphs collects and returns the mesh.
 * Glyphs accepts exactly one draw item, so a test may have only one visible text at a time.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Ui;

namespace Gouache.Engine.Tests.Ui;

/// <summary>A drawable text's glyph mesh: kept while the text shows the same, rebuilt to match when anything it shows changes.</summary>
public sealed class TextGlyphMeshTests : IDisposable
{
    private readonly UiStage stage = new(40, 40);
    private readonly Canvas canvas;

    public TextGlyphMeshTests() => canvas = stage.Canvas(scaled: false);

    /// <summary>
    /// Each name selects a case in Change, and "font" reaches its default. A new name without a
    /// case would quietly test the font again.
    /// </summary>
    public static TheoryData<string> Changes => ["text", "colour", "size", "alignment", "wrap", "rect", "font"];

    public void Dispose() => stage.Dispose();

    [Fact]
    public void An_unchanged_text_draws_from_the_same_glyph_mesh_untouched()
    {
        Show(Text(), "ab");
        var first = Glyphs();
        // Read before the second collection: both calls give the same mesh object, so reading it
        // afterwards would compare the version with itself.
        var version = first.Version;
        var again = Glyphs();

        Assert.Equal(8, first.Vertices.Length);
        Assert.Same(first, again);
        Assert.Equal(version, again.Version);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_changed_text_rebuilds_to_what_a_fresh_text_would_show(string change)
    {
        var text = Text();
        Show(text, "ab c");
        // This collection builds the first mesh, so the change has something out of date to
        // replace. Without it the text would be built only once, already changed.
        var before = Glyphs().Version;
        Change(text, change);
        var rebuilt = Glyphs();

        // Hidden so that the fresh text is the only draw item. The fresh one is changed before it
        // is first collected, so its mesh comes straight from the final state.
        text.SceneObject.SetActive(false);
        var fresh = Text();
        Show(fresh, "ab c");
        Change(fresh, change);
        var expected = Glyphs();

        Assert.NotEqual(before, rebuilt.Version);
        Assert.Equal(expected.Vertices, rebuilt.Vertices);
        Assert.Equal(expected.Uv, rebuilt.Uv);
        Assert.Equal(expected.Colors, rebuilt.Colors);
        Assert.Equal(expected.Triangles, rebuilt.Triangles);
    }

    [Fact]
    public void A_text_that_loses_all_its_glyphs_stops_drawing_and_draws_again_when_they_return()
    {
        var text = Text();
        Show(text, "ab");
        Assert.Single(Items());

        text.text = "  ";
        // The font gives no glyph for a space, and the text must then yield no draw item at all,
        // not one with an empty mesh.
        Assert.Empty(Items());

        text.text = "ab";
        Assert.Equal(8, Assert.Single(Items()).Mesh!.Vertices.Length);
    }

    private static void Show(Text text, string shown)
    {
        text.text = shown;
        text.fontSize = 10;
        text.color = ColorF.Red;
    }

    /// <summary>
    /// Each case alters something different in "ab c": a colour only the vertex colours, for
    /// instance, and wrapping the positions, as "c" moves up from the second line.
    /// </summary>
    private static void Change(Text text, string change)
    {
        switch (change)
        {
            case "text":
                text.text = "<color=#0000ff>a</color>b";
                break;
            case "colour":
                text.color = new ColorF(0f, 0f, 1f, 0.5f);
                break;
            case "size":
                text.fontSize = 6;
                break;
            case "alignment":
                text.alignment = TextAnchor.MiddleCenter;
                break;
            case "wrap":
                text.horizontalOverflow = TextWrap.Overflow;
                break;
            case "rect":
                text.UiRect.SizeDelta = new Vector2(12, 30);
                break;
            default:
                text.font = new BlockFont(3f);
                break;
        }
    }

    private Text Text()
    {
        // At size 10 the 20 wide box holds just two glyphs, so "ab" fills a line and "c" wraps
        // below it.
        var text = stage.Box(canvas, new Vector2(20, 30)).SceneObject.AddComponent<Text>();
        text.font = new BlockFont(1f);
        return text;
    }

    private List<DrawItem> Items()
    {
        var items = new List<DrawItem>();
        UiDrawItems.Collect(canvas, items);
        return items;
    }

    private Mesh Glyphs() => Assert.Single(Items()).Mesh!;

    /// <summary>Every non-space character a square of its size over the whole one-texel atlas, advancing by its size.</summary>
    private sealed class BlockFont(float scale) : Font("Blocks")
    {
        private readonly Texture2D atlas = new(1, 1);

        public override Texture2D Atlas => atlas;

        /// <summary>
        /// The scale widens the advance and the glyph alike but not the line: at size 10 a scale of
        /// 3 gives glyphs 30 wide and 10 high.
        /// </summary>
        public override float Advance(char c, float size) => size * scale;

        public override float LineHeight(float size) => size;

        public override bool TryGetGlyph(char c, float size, out FontGlyph glyph)
        {
            glyph = new FontGlyph(new Rect(0f, 0f, size * scale, size), new Rect(0f, 0f, 1f, 1f));
            // The glyph is filled in even for white space; the false result is what keeps it from
            // being drawn, while its advance still takes up room.
            return !char.IsWhiteSpace(c);
        }
    }
}
