using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>
/// The powder sample on the cat's top-left slot: its script traces the cat's outline, glues the slot, then finishes
/// each part in turn.
/// </summary>
public class SamplePowderRunTests
{
    // The colour each part's node recommends, first part first: the cat's own area colours (content/pictures/cat),
    // which the script's picks take.
    private static readonly (int R, int G, int B)[] PartColours =
        [(244, 162, 97), (255, 200, 221), (255, 200, 221), (167, 224, 112), (167, 224, 112), (45, 48, 71), (45, 48, 71), (255, 112, 150)];

    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_powder.json");

    [Fact]
    public void The_headless_powder_run_glues_powders_every_part_and_exits_0()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_powder", "--autoplay", Script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("ALL Loc: PowderPaintLine", output, StringComparison.Ordinal);
        Assert.Contains("插屏广告播放开始: PowderGlue", output, StringComparison.Ordinal);
        Assert.True(output.IndexOf("PowderPaintLine", StringComparison.Ordinal) < output.IndexOf("PowderGlue", StringComparison.Ordinal), "the tracing did not come before the glue");
        Assert.EndsWith("flowchart step 2 of 2, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void In_a_window_the_powdered_parts_show_their_colour_inside_the_slot()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("sample-powder.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--data-dir", temp.Combine("data"), "--scene", "sample_powder", "--autoplay", Script, "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

        // The cat sits in the 333-pixel slot left of and above the sheet's centre (375, 667); its face is the first part.
        var face = ScreenshotPixels.Near(image, PartColours[0], 12);
        Assert.True(face.Count > 1_000, $"{face.Count} pixels in the first part's colour");
        Assert.InRange(face.MeanX, 42, 375);
        Assert.InRange(face.MeanY, 334, 667);

        // The smaller parts (ears, eyes, nose) show their own picked colours, and nothing is powdered right of the slot.
        var shown = 0;
        foreach (var colour in PartColours)
        {
            var all = ScreenshotPixels.Near(image, colour, 12);
            var left = ScreenshotPixels.Near(image, colour, 12, columns: 420);
            Assert.True(all.Count - left.Count < 50, $"{all.Count - left.Count} pixels of {colour} right of the slot");
            shown += left.Count > 20 ? 1 : 0;
        }

        Assert.True(shown == PartColours.Length, $"{shown} of {PartColours.Length} part colours shown");
    }
}
