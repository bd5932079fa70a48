using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The powder sample on the cat's top-left slot: its script glues the slot, then finishes each part in turn.</summary>
public class SamplePowderRunTests
{
    // The scene's powder fill colour (0.95, 0.7, 0.2) in bytes.
    private static readonly (int R, int G, int B) Powder = (242, 178, 51);

    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_powder.json");

    [Fact]
    public void The_headless_powder_run_glues_powders_every_part_and_exits_0()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_powder", "--autoplay", Script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("插屏广告播放开始: PowderGlue", output, StringComparison.Ordinal);
        Assert.EndsWith("flowchart step 1 of 1, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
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

        // The cat sits in the 333-pixel slot left of and above the sheet's centre (375, 667); nothing else is powdered.
        var powder = ScreenshotPixels.Near(image, Powder, 12);
        Assert.True(powder.Count > 1_000, $"{powder.Count} powder pixels");
        Assert.InRange(powder.MeanX, 42, 375);
        Assert.InRange(powder.MeanY, 334, 667);
        var left = ScreenshotPixels.Near(image, Powder, 12, columns: 420);
        Assert.True(powder.Count - left.Count < 50, $"{powder.Count - left.Count} powder pixels right of the slot");
    }
}
