/*
 * Checks the widget benchmark's text by counting colour codes before and after they are turned
 * into spans, for our row and the regex row.
 */
namespace Gouache.Bench.Tests.Presentation;

/// <summary>The widget benchmark's text is what it says: 500 codes, of which the 490 known become closed spans.</summary>
[Collection("Bench")]
public sealed class WidgetBenchTests
{
    [Fact]
    public void The_text_holds_500_codes_of_which_the_known_become_closed_spans()
    {
        var bench = new WidgetBench();
        bench.Setup();

        var fixedText = bench.Fix();
        var opened = Count(fixedText, "<color=");
        Assert.Equal(490, opened);
        Assert.Equal(opened, Count(fixedText, "</color>"));
        // The ten unknown codes stay in the text, and with the 490 converted they make up the 500.
        Assert.Equal(10, Count(fixedText, "#Q"));
        Assert.Equal(490, Count(bench.RegexReplace(), "<color="));
        Assert.Equal(10_000, bench.Text.Length);
    }

    private static int Count(string text, string part)
    {
        var n = 0;
        // The search resumes after each match, so matches never overlap; part must not be empty or
        // it would not advance.
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal))
        {
            n++;
        }

        return n;
    }
}
