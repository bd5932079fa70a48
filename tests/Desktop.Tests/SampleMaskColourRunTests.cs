using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The extended colouring sample played by its autoplay script: the flower traced, then finished mask by mask.</summary>
public class SampleMaskColourRunTests
{
    private static readonly (int R, int G, int B) Recommended = (0xE0, 0x40, 0x40);

    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_mask_colour.json");

    [Fact]
    public void The_headless_run_finishes_every_mask_and_exits_0()
    {
        using var temp = new TempFolder();
        var png = temp.Combine("headless.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_mask_colour", "--autoplay", Script, "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("LevelEntry: entered sample_mask_colour", output, StringComparison.Ordinal);
        Assert.EndsWith("flowchart step 3 of 3, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.True(ScreenshotPixels.Near(image, Recommended, tolerance: 24).Count > 20_000);
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void In_a_window_the_finished_masks_show_as_in_the_headless_run()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var windowPng = temp.Combine("window.png");
        var headlessPng = temp.Combine("headless.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--data-dir", temp.Combine("w"), "--scene", "sample_mask_colour", "--autoplay", Script, "--screenshot", windowPng]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Combine("h"), "--scene", "sample_mask_colour", "--autoplay", Script, "--screenshot", headlessPng]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots", "sample-mask-colour.png");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(windowPng, kept, overwrite: true);

        var window = ImageResult.FromMemory(File.ReadAllBytes(windowPng), ColorComponents.RedGreenBlue);
        var headless = ImageResult.FromMemory(File.ReadAllBytes(headlessPng), ColorComponents.RedGreenBlue);
        var red = ScreenshotPixels.Near(window, Recommended, tolerance: 24);
        Assert.True(red.Count > 20_000, $"only {red.Count} pixels of the colour in the window");

        Assert.Equal((window.Width, window.Height), (headless.Width, headless.Height));
        var differing = 0;
        for (var i = 0; i < window.Data.Length; i += 3)
        {
            differing += Enumerable.Range(0, 3).Any(c => Math.Abs(window.Data[i + c] - headless.Data[i + c]) > 24) ? 1 : 0;
        }

        Assert.True(differing < window.Width * window.Height / 100, $"{differing} pixels differ between the window and the headless run");
    }
}
