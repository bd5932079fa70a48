using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The path brush sample with the butterfly sticker, played by its script headless and in a window.</summary>
public class PathBrushRunTests
{
    // The brush's heading arrow, and the butterfly's upper wings.
    private static readonly (int R, int G, int B) Heading = (242, 242, 230);
    private static readonly (int R, int G, int B) UpperWing = (155, 93, 229);
    private static readonly (int R, int G, int B) Tube = (242, 115, 26);

    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "path_brush.json");

    [Fact]
    public void The_headless_path_brush_script_drags_the_brush_to_its_end_and_exits_0()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--scene", "path_brush", "--autoplay", Script, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("(wait 30 frames) satisfied", output + error, StringComparison.Ordinal);
        Assert.DoesNotContain("could not load res", error, StringComparison.Ordinal);
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void In_a_window_the_tube_follows_the_wing_and_the_brush_stays_where_it_was_dragged()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("path.png");

        var (exitCode, _, error) = DesktopProcess.Run(["--scene", "path_brush", "--autoplay", Script, "--screenshot", png, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

        // The drag ends a unit left of the board's middle (375, 967); the arrow stands on the brush, over the board.
        var heading = ScreenshotPixels.NearIn(image, Heading, 14, (255, 847, 495, 1087));
        Assert.InRange(heading.Count, 80, 400);
        Assert.InRange(heading.MeanX, 260, 290);
        Assert.InRange(heading.MeanY, 940, 990);

        // The tube runs round the butterfly's upper left wing, four times its size in the picture (x 140–365, y 280–510),
        // left of and above the board; the sprinkles, laid at random, cover some of it.
        var tube = ScreenshotPixels.Near(image, Tube);
        Assert.InRange(tube.Count, 6_000, 20_000);
        Assert.InRange(tube.MeanX, 190, 320);
        Assert.InRange(tube.MeanY, 340, 440);

        // The sticker at (2.4, −5.6).
        var wings = ScreenshotPixels.Near(image, UpperWing);
        Assert.InRange(wings.Count, 700, 1_500);
        Assert.InRange(wings.MeanX, 605, 625);
        Assert.InRange(wings.MeanY, 1_205, 1_225);
    }
}
