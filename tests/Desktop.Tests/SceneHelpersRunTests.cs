/*
 * Checks the helpers scene from outside, by the program's log and, in the window test, by its
 * pixels. Two tests start directly in the scene and play the shared script, one headless and one
 * in a window whose safe area is cut by 100 pixels. The third starts without naming a scene,
 * writes its own script and reaches the scene through the home screen's buttons, so it covers the
 * way in rather than the full set of helpers.
 */
using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The helpers sample played by its autoplay script, headless, from the home screen and in a window with a notch.</summary>
[Collection("Window processes")]
public class SceneHelpersRunTests
{
    // The launcher's arc while its target is in reach, and the background camera's clear colour.
    private static readonly (int R, int G, int B) Arc = (255, 217, 0);
    private static readonly (int R, int G, int B) Cleared = (0, 0, 0);

    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "scene_helpers.json");

    [Fact]
    public void The_headless_run_plays_every_helper_without_an_error_line()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "scene_helpers", "--autoplay", Script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        foreach (var line in new[] { "slide Slide4", "fired", "exploded", "back panel 2", "sound jiangli3", "shake", "vibrate" })
        {
            Assert.Contains("scene_helpers: " + line, output, StringComparison.Ordinal);
        }

        Assert.DoesNotContain("[ERROR ", output, StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", output, StringComparison.Ordinal);
        // The text is Chinese for "not found", so a lookup that logs this message fails the test
        // even when the run exits normally.
        Assert.DoesNotContain("未找到", output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_home_screen_button_of_the_scene_opens_it_when_tapped()
    {
        using var temp = new TempFolder();
        var script = temp.Combine("tap.json");
        // Each tap comes after the log line that shows its screen has opened, and the last wait
        // proves that the scene answers input, not only that it loaded.
        File.WriteAllText(script, """
            { "steps": [
                { "waitLog": "GameInit: home window opened", "limit": 300 },
                { "wait": 90 },
                { "tap": "ExtrasButton", "limit": 30 },
                { "waitLog": "Extras: shown", "limit": 30 },
                { "wait": 5 },
                { "tap": "SceneButton_scene_helpers", "limit": 30 },
                { "waitLog": "SceneEntry: opened scene_helpers", "limit": 300 },
                { "wait": 40 },
                { "tap": "HelpersCanvas/SoundButton", "limit": 60 },
                { "waitLog": "scene_helpers: sound jiangli1", "limit": 30 }
            ] }
            """);

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--autoplay", script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.DoesNotContain("未找到", output, StringComparison.Ordinal);
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void In_a_window_with_a_notch_the_viewports_leave_a_cleared_strip_and_the_arc_shows()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("helpers.png");

        var (exitCode, output, error) = DesktopProcess.Run(
            ["--data-dir", temp.Path, "--scene", "scene_helpers", "--setting", "screen.safeInsetTop=100", "--autoplay", Script, "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        // With a view 1334 high, 100 / 1334 gives 0.07 and 1234 / 1334 gives 0.93; y counts from
        // the lower edge, which is why the strip is looked for at the bottom.
        Assert.Contains("Adjust Rect: (x:0.00, y:0.07, width:1.00, height:0.93)", output + error, StringComparison.Ordinal);
        Assert.Contains("Audio backend: null", output + error, StringComparison.Ordinal);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

        // The safe area's height is measured from the lower edge up, so the 100 pixels the notch takes show the
        // background camera below the narrowed views, where nothing else draws.
        var strip = ScreenshotPixels.Near(image, Cleared, tolerance: 4, rows: image.Height);
        var below = ScreenshotPixels.Near(image, Cleared, tolerance: 4, rows: image.Height - 100);
        // Subtracting cancels black pixels elsewhere in the picture and leaves those of the last
        // 100 rows. Equality demands that every pixel there is cleared: 75,000 in an image 750
        // wide.
        Assert.Equal(100 * image.Width, strip.Count - below.Count);

        var arc = ScreenshotPixels.Near(image, Arc, tolerance: 30);
        Assert.True(arc.Count > 500, $"Only {arc.Count} pixels of the arc.");
        Assert.InRange(arc.MeanY, 850, 1000);
    }
}
