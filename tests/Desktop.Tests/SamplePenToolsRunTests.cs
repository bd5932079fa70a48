using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The pen sample on the fish, played headless by its script: the outline traced, then every part coloured.</summary>
public class SamplePenToolsRunTests
{
    // The colour the script's pick falls back to, the entries' recommended one.
    internal static readonly (int R, int G, int B) Fill = (0xE0, 0x40, 0x40);

    // The fish's box on the 750 × 1334 screen, its outline included.
    internal static readonly (int Left, int Top, int Right, int Bottom) Fish = (175, 480, 575, 850);

    // The screen between the level screen's banner and its bottom buttons.
    internal static readonly (int Left, int Top, int Right, int Bottom) PictureBand = (0, 270, 750, 1000);

    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_pen_tools.json");

    [Fact]
    public void The_headless_pen_script_traces_the_fish_colours_every_part_and_exits_0()
    {
        using var temp = new TempFolder();
        var png = temp.Combine("fish.png");

        // The key moment answered at once, so the end screenshot is the painted paper and never the finish moment.
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--scene", "sample_pen_tools", "--autoplay", TracedOutline.WithKeyMomentAnswered(Script, temp), "--data-dir", temp.Path, "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("LevelEntry: entered sample_pen_tools", output, StringComparison.Ordinal);
        Assert.EndsWith("flowchart step 3 of 3, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
        Assert.DoesNotContain("could not load res", error, StringComparison.Ordinal);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        // Between the level screen's top bar and its bottom buttons (the finish button's red is near the fill's),
        // the fill lies only on the fish.
        var fill = ScreenshotPixels.NearIn(image, Fill, 24, PictureBand);
        Assert.InRange(fill.Count, 15_000, 40_000);
        Assert.Equal(fill.Count, ScreenshotPixels.NearIn(image, Fill, 24, Fish).Count);

        // The colour lies under the traced outline, which stays whole: drawn over it, the colour left under 5 000 of
        // the outline's near-black pixels (its inner half covered); whole, it has over 11 000.
        var line = ScreenshotPixels.NearIn(image, (0, 0, 0), 30, Fish).Count;
        Assert.True(line > 9_000, $"only {line} near-black outline pixels on the fish");
    }
}
