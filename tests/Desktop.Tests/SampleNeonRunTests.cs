using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The neon sample played by its autoplay script: style and colour picked by the script's answers, four splines traced.</summary>
public class SampleNeonRunTests
{
    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_neon.json");

    [Fact]
    public void The_headless_neon_run_picks_its_style_and_colour_traces_four_splines_and_exits_0()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_neon", "--autoplay", Script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("LevelEntry: entered sample_neon", output, StringComparison.Ordinal);
        Assert.Matches(@"autoplay: frame \d+: step 24 \(wait for event ""refreshPercentIndex"" ""4/4""\) satisfied", output);
        Assert.EndsWith("flowchart step 2 of 2, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void In_a_window_the_neon_outline_glows_magenta()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("sample-neon.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--data-dir", temp.Path, "--scene", "sample_neon", "--autoplay", Script, "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots", "sample-neon.png");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(png, kept, overwrite: true);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var magenta = ScreenshotPixels.Near(image, (255, 0, 255), tolerance: 90);
        var white = ScreenshotPixels.Near(image, (255, 255, 255), tolerance: 40);

        // The camera looks straight down on area 1: the glowing loop sits round the middle of the view.
        Assert.True(magenta.Count > 1_000, $"Only {magenta.Count} magenta pixels.");
        Assert.True(white.Count > 200, $"Only {white.Count} white core pixels.");
        Assert.InRange(magenta.MeanX, image.Width * 0.3, image.Width * 0.7);
        Assert.InRange(magenta.MeanY, image.Height * 0.3, image.Height * 0.7);
    }
}
