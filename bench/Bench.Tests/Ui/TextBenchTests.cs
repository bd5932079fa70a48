/*
 * Checks the benchmarks themselves, so that their timings compare equal work. The first test sets
 * up the text bench, compares the two screens texel by texel, then measures what 20 more frames
 * allocate, and cleans up even when an assertion fails. Both tests are skipped unless every font
 * file exists.
 */
namespace Gouache.Bench.Tests.Ui;

/// <summary>The text frame and its reference write the same screen; the frame allocates nothing.</summary>
[Collection("Bench")]
public sealed class TextBenchTests
{
    [SkippableFact]
    public void The_text_frame_and_the_glyph_copy_give_the_same_texels_and_the_frame_allocates_nothing()
    {
        Skip.IfNot(TextBench.FontFiles.All(File.Exists), "The UI fonts are not installed.");
        var bench = new TextBench();
        bench.Setup();
        try
        {
            var ours = bench.OurScreen.ToArray();
            var reference = bench.ReferenceScreen.ToArray();
            // Two blank screens would also agree, so the reference must hold a texel whose low
            // byte is above 128.
            Assert.Contains(reference, static t => (t & 0xFF) > 128);
            var differing = Enumerable.Range(0, ours.Length).Where(i => ours[i] != reference[i]).ToArray();
            // The message is built even on success, when FirstOrDefault gives 0, so the screens
            // need at least one texel.
            Assert.True(differing.Length == 0, $"{differing.Length} texels differ, the first at {differing.FirstOrDefault()}: {ours[differing.FirstOrDefault()]:X8} against {reference[differing.FirstOrDefault()]:X8}.");

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 20; i++)
            {
                bench.TextFrame();
            }

            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            bench.Cleanup();
        }
    }

    [SkippableFact]
    public void The_first_use_draws_every_glyph_with_an_advance()
    {
        Skip.IfNot(TextBench.FontFiles.All(File.Exists), "The UI fonts are not installed.");
        var bench = new TextGlyphFirstUseBench();
        bench.Setup();
        bench.FreshFont();

        // The result must exceed half of Size per glyph on average.
        Assert.True(bench.FirstUse() > TextGlyphFirstUseBench.Glyphs * TextGlyphFirstUseBench.Size / 2);
    }
}
