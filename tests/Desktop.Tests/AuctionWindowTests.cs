/*
 * Starts the desktop program with an autoplay script that presses the start button, lets it run
 * for 300 frames, and judges the result by two traces: the log in the data folder and the final
 * screenshot. The log shows that the level was entered and an offer made; the pixel counts and
 * mean positions of three known colours show that the auction is visible and laid out as expected.
 */
using System.Globalization;
using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The sample level played on to its auction in a window; the screenshot stays in the test output.</summary>
[Trait("Category", "Window")]
public class AuctionWindowTests
{
    private static readonly (int R, int G, int B) Panel = (41, 51, 92);
    private static readonly (int R, int G, int B) AcceptButton = (51, 173, 97);
    private static readonly (int R, int G, int B) Figure = (80, 60, 22);

    [SkippableFact]
    public void The_sample_level_reaches_its_auction_and_shows_the_first_offer()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("auction.png");

        var (exitCode, _, error) = DesktopProcess.Run(["--data-dir", temp.Path, "--frames", "300", "--screenshot", png, "--autoplay", StartButton.Script(temp)]);

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{error}");
        // Copied out of the temporary folder before the log and pixel checks, so the picture is
        // there to look at when one of them fails.
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots", "auction.png");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(png, kept, overwrite: true);
        // The program names its log by day, so the name is built from the local date.
        var log = File.ReadAllText(Path.Combine(temp.Path, "qvframework", "logs", $"Kav-{DateTime.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}.log"));
        Assert.Contains("LevelEntry: entered sample_level", log, StringComparison.Ordinal);
        Assert.Contains("AuctionWindow: offer ", log, StringComparison.Ordinal);
        Assert.DoesNotContain("could not load res", log, StringComparison.Ordinal);

        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var panel = ScreenshotPixels.Near(image, Panel, 8);
        var accept = ScreenshotPixels.Near(image, AcceptButton, 8);
        Assert.True(panel.Count > 50_000, $"{panel.Count} panel pixels.");
        // Y grows downwards, so a mean beyond 0.6 of the height puts the panel in the lower part.
        Assert.True(panel.MeanY > image.Height * 0.6, $"The panel sits at {panel.MeanY} of {image.Height}.");
        Assert.True(accept.Count > 10_000, $"{accept.Count} accept-button pixels.");
        Assert.True(accept.MeanX > image.Width / 2.0, $"The accept button sits at {accept.MeanX}.");

        // The start button put the home screen away: the three seated figures show above the panel.
        var audience = ScreenshotPixels.Near(image, Figure, 10);
        Assert.True(audience.Count > 20_000, $"{audience.Count} audience pixels.");
        // The range is 50 pixels either side of 375, the middle of a 750-pixel-wide picture.
        Assert.InRange(audience.MeanX, 325, 425);
        Assert.True(audience.MeanY < panel.MeanY - 150, $"The audience sits at {audience.MeanY}.");
    }
}
