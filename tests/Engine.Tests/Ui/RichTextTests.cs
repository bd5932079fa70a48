/*
 * Checks that RichText.Parse splits marked-up text into spans, with a colour where a well-formed
 * colour tag applies. The table-driven test turns each span into a short string, and the last test
 * compares the TextSpan values themselves.
 */
using Gouache.Engine.Mathematics;
using Gouache.Engine.Ui;

namespace Gouache.Engine.Tests.Ui;

public sealed class RichTextTests
{
    /// <summary>
    /// Six-digit codes are opaque, hence the alpha of ff. Both colours must match the codes written
    /// in the last test.
    /// </summary>
    private static readonly ColorF Red = new Color32(0xe8, 0x38, 0x28, 0xff).ToColorF();
    private static readonly ColorF Green = new Color32(0x4e, 0xff, 0x00, 0xff).ToColorF();

    /// <summary>Each span as its text, with "=rrggbbaa" appended when it has a colour of its own.</summary>
    public static TheoryData<string, string[]> Markup => new()
    {
        { "plain", ["plain"] },
        { string.Empty, [] },
        { "a<color=#e83828>b</color>c", ["a", "b=E83828FF", "c"] },
        { "<color=#e83828>red</color><color=#4eff00>green</color>", ["red=E83828FF", "green=4EFF00FF"] },
        { "x<color=#e83828></color>y", ["xy"] },
        { "<color=#e83828>a<color=#4eff00>b</color>c</color>", ["a=E83828FF", "b=4EFF00FF", "c=E83828FF"] },
        { "<color=#00000080>half</color>", ["half=00000080"] },
        { "<color=red>named</color>", ["named=FF0000FF"] },

        // Broken markup shows as it was written.
        { "<color=#e83828>never closed", ["<color=#e83828>never closed"] },
        { "stray</color>close", ["stray</color>close"] },
        { "<color=#zz0000>bad</color>", ["<color=#zz0000>bad</color>"] },
        { "<color=>empty</color>", ["<color=>empty</color>"] },
        { "<color=#e83828 no end", ["<color=#e83828 no end"] },
        { "<b>bold</b>", ["<b>bold</b>"] },
        { "<color=#e83828>a</color></color>", ["a=E83828FF", "</color>"] },
        { "<color=#4eff00><color=#e83828>a</color>", ["<color=#4eff00>", "a=E83828FF"] },
    };

    /// <summary>
    /// Neighbouring pieces without a colour come out as one span, which is why an empty pair of
    /// tags gives "xy" and a stray closing tag does not split its text. A closing tag pairs with
    /// the nearest open one, so of two openings and one closing the outer opening stays literal.
    /// </summary>
    [Theory]
    [MemberData(nameof(Markup))]
    public void Colour_spans_parse_and_broken_markup_stays_literal(string text, string[] expected)
    {
        var spans = RichText.Parse(text).Select(s => s.Color is { } c ? $"{s.Text}={HtmlColor.ToHtmlRGBA(c)}" : s.Text);

        Assert.Equal(expected, spans);
    }

    [Fact]
    public void The_game_s_colour_codes_come_out_as_spans_of_their_colours()
    {
        var spans = RichText.Parse("X<color=#e83828>Y</color><color=#4eff00>Z</color>");

        Assert.Equal([new TextSpan("X", null), new TextSpan("Y", Red), new TextSpan("Z", Green)], spans);
    }
}
