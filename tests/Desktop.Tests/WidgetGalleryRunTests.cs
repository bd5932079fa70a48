/*
 * Starts the desktop program as a separate process with an autoplay script and judges the run from
 * outside, by exit code, printed log lines and, for the window run, a screenshot. Every test gives
 * the process its own temporary data folder, so a run starts with no saved preferences. Two tests
 * play the shared gallery script, one headless and one in a window, and the third writes its own
 * script to reach the gallery from the home screen. Pixel and AssertNear serve the screenshot
 * checks, whose coordinates are fixed screen pixels.
 */
using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The widget sample played by its autoplay script, headless, from the home screen and in a window.</summary>
[Collection("Window processes")]
public class WidgetGalleryRunTests
{
    /// <summary>
    /// Built from the repository root, so the path does not depend on the folder the tests run in.
    /// </summary>
    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "widget_gallery.json");

    [Fact]
    public void The_headless_run_plays_every_widget_without_an_error_line()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "widget_gallery", "--autoplay", Script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        // Each text must appear somewhere in the output, but the order in which they appear is not
        // checked.
        foreach (var line in new[] { "long press", "double click", "dropped ListItem", "joystick moved the marker", "tab 2", "cards B CAB", "alert confirmed", "object view turned", "cube dragged", "coins 6" })
        {
            Assert.Contains("widget_gallery: " + line, output, StringComparison.Ordinal);
        }

        // The collection must be logged exactly once. Lines mentioning autoplay are left out of
        // the count, because the script player's own lines can quote the text it waits for.
        Assert.Single(output.Split('\n'), l => l.Contains("widget_gallery: currency collected", StringComparison.Ordinal) && !l.Contains("autoplay", StringComparison.Ordinal));
        // Errors are looked for under two spellings of the level mark, since a run can exit with
        // success and still have logged one.
        Assert.DoesNotContain("[ERROR ", output, StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_home_screen_button_of_the_gallery_opens_it_when_tapped()
    {
        using var temp = new TempFolder();
        var script = temp.Combine("tap.json");
        // Each tap comes after a wait for the log line or pause that precedes its target. The
        // assertions below never look for the alert, so the last waitLog step is what ties this
        // run to the gallery's button answering.
        File.WriteAllText(script, """
            { "steps": [
                { "waitLog": "GameInit: home window opened", "limit": 300 },
                { "wait": 90 },
                { "tap": "ExtrasButton", "limit": 30 },
                { "waitLog": "Extras: shown", "limit": 30 },
                { "wait": 5 },
                { "tap": "SceneButton_widget_gallery", "limit": 30 },
                { "waitLog": "SceneEntry: opened widget_gallery", "limit": 300 },
                { "wait": 20 },
                { "tap": "WidgetCanvas/AlertButton", "limit": 60 },
                { "waitLog": "widget_gallery: alert opened", "limit": 30 }
            ] }
            """);

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--autoplay", script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.DoesNotContain("[ERROR ", output, StringComparison.Ordinal);
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void In_a_window_the_grey_button_is_grey_the_countdown_fill_sweeps_and_the_backdrop_reaches_both_edges()
    {
        // Runs before any process starts; SkippableFact is what lets a skip raised here be
        // reported as skipped and not as failed.
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("widgets.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--data-dir", temp.Path, "--scene", "widget_gallery", "--autoplay", Script, "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        // Asking for red, green and blue gives three bytes a pixel whatever the PNG holds, and
        // Pixel's index relies on that.
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        // The sample points below are absolute, so they mean something only at this size.
        Assert.Equal((750, 1334), (image.Width, image.Height));

        // The grey button's four-colour swatch (red, green, blue, yellow quadrants) shows only greys.
        var greys = 0;
        // Every third pixel is sampled: 30 rows by 34 columns, 1,020 samples in all. A spread of
        // up to 4 between neighbouring channels still passes as grey.
        for (var y = 285; y < 375; y += 3)
        {
            for (var x = 85; x < 185; x += 3)
            {
                var (r, g, b) = Pixel(image, x, y);
                Assert.True(Math.Abs(r - g) <= 4 && Math.Abs(g - b) <= 4, $"({x}, {y}) is ({r}, {g}, {b})");
                greys++;
            }
        }

        Assert.True(greys > 500);
        // One point from each quadrant, to show that the swatch kept its pattern and is not one
        // flat grey.
        var quadrants = new[] { Pixel(image, 105, 305), Pixel(image, 165, 305), Pixel(image, 105, 365), Pixel(image, 165, 365) };
        // In a grey the red channel alone gives the brightness. Three different values among the
        // four are enough, so two quadrants may turn out equally bright.
        Assert.True(quadrants.Select(q => q.R).Distinct().Count() >= 3, string.Join(", ", quadrants));

        // After the count the fill covers a third: clockwise from straight up to four o'clock.
        var upperRight = Pixel(image, 375 + 30, 337 - 30);
        // From the centre (375, 337), the first point lies at 45 degrees clockwise from straight
        // up, inside the 120 degree sweep; this one lies at 225 degrees, outside it.
        var lowerLeft = Pixel(image, 375 - 30, 337 + 30);
        Assert.True(upperRight.B > 180 && upperRight.R < 120, $"upper right {upperRight}");
        Assert.False(lowerLeft.B > 180 && lowerLeft.R < 120, $"lower left {lowerLeft}");

        // The two half covers reach the screen's edges, each in its own colour over the full cover.
        var left = Pixel(image, 1, 8);
        // Column 748 is one in from the last column, 749, as column 1 is from the first.
        var right = Pixel(image, 748, 8);
        AssertNear((117, 137, 156), left, 10);
        AssertNear((158, 132, 115), right, 10);
    }

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        // Rows run from the top with no padding between them. In a 750-wide image, (1, 8) starts
        // at byte (8 * 750 + 1) * 3 = 18003.
        var i = ((y * image.Width) + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>
    /// The tolerance applies to each channel by itself, not to their sum.
    /// </summary>
    private static void AssertNear((int R, int G, int B) expected, (int R, int G, int B) actual, int tolerance)
    {
        Assert.True(
            Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"expected about {expected}, got {actual}");
    }
}
