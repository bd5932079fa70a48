/*
 * Plays the bonus tools script twice over: headless, where the log must show the script advancing
 * and no res failing to load, and in a window, where the screenshot is measured by colour. The
 * picture test tells the cupcake's parts apart by their colours and compares their mean positions.
 */
using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The bonus tools sample on the cupcake, played by its script headless and in a window.</summary>
public class SampleBonusToolsRunTests
{
    // The picture's square below the gradient strip.
    private static readonly (int, int, int, int) Picture = (100, 630, 350, 842);

    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_bonus_tools.json");

    [Fact]
    public void The_headless_bonus_tools_script_loads_every_res_and_exits_0()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--scene", "sample_bonus_tools", "--autoplay", Script, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        // Both streams are joined, so the message counts whichever of them carries it.
        Assert.Contains("step 1 (wait 30 frames) satisfied", output + error, StringComparison.Ordinal);
        Assert.DoesNotContain("could not load res", error, StringComparison.Ordinal);
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void In_a_window_the_picture_shows_the_cupcake_upright_in_its_square()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("bonus.png");

        var (exitCode, _, error) = DesktopProcess.Run(["--scene", "sample_bonus_tools", "--autoplay", Script, "--screenshot", png, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

        // The picture is 250 pixels square, its middle at (225, 717); the gradient strip covers its top above row 630.
        var frosting = ScreenshotPixels.NearIn(image, (255, 179, 209), 12, Picture);
        var cherry = ScreenshotPixels.NearIn(image, (230, 57, 70), 12, Picture);
        var pleats = ScreenshotPixels.NearIn(image, (126, 200, 227), 12, Picture);
        // The searched part is 250 by 212 pixels, 53,000 in all, so the frosting must fill about 6
        // to 13 percent of it. A flat fill of that colour fails as surely as a missing picture.
        Assert.InRange(frosting.Count, 3_000, 7_000);
        // Within 10 pixels of the picture's middle column, 225.
        Assert.InRange(frosting.MeanX, 215, 235);
        Assert.InRange(frosting.MeanY, 680, 700);
        Assert.InRange(cherry.Count, 150, 900);
        // Rows count downwards, so a smaller mean is higher up. With the frosting at 690 the
        // cherry must lie above 670 and the pleats below 730; a picture drawn upside down fails
        // both. The count checked before gives the cherry's mean at least 150 pixels to rest on.
        Assert.True(cherry.MeanY < frosting.MeanY - 20, $"Cherry at {cherry.MeanY}, frosting at {frosting.MeanY}.");
        Assert.True(pleats.MeanY > frosting.MeanY + 40, $"Pleats at {pleats.MeanY}, frosting at {frosting.MeanY}.");
    }
}
