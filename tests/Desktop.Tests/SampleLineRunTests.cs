/*
 * Drives the desktop program into the tracing level with scripted input and judges each run by its
 * exit code, its log text or its screenshot. The headless tests read only the exit code and the
 * log, while the window tests need a display and also measure pixels. Runs keep their data inside
 * the test's own temporary folder, so saved state does not pass from one test to the next. The
 * held-button test plays the level twice through Play and compares the two pictures.
 */
using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The tracing sample played by its autoplay script, as the README tells a player to run it.</summary>
public class SampleLineRunTests
{
    /// <summary>
    /// SampleLineStyleRunTests also reads this script and moves its style press to another list
    /// item, expecting exactly one "down" and one "up" at the second item's position, so a change
    /// to that press breaks those tests too.
    /// </summary>
    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_line.json");

    [Fact]
    public void The_headless_tracing_run_enters_the_level_through_start_up_traces_every_stroke_and_exits_0()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_line", "--autoplay", Script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("LevelEntry: entered sample_line", output, StringComparison.Ordinal);
        // The expected value is read from the script being played, so the two stay in step when
        // the script changes.
        Assert.Contains($"(wait for event \"refreshPercentIndex\" \"{TracedOutline.LastProgress(Script)}\") satisfied", output, StringComparison.Ordinal);
        // TrimEnd drops the closing line break, so this has to be the last thing logged; any later
        // output fails the test.
        Assert.EndsWith("flowchart step 3 of 3, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
    }

    /// <summary>
    /// No --scene is passed, so the level can only be entered through the script's taps.
    /// </summary>
    [Fact]
    public void The_home_screen_button_of_the_level_enters_it_when_tapped()
    {
        using var temp = new TempFolder();
        var script = temp.Combine("tap.json");
        // The window slides in after it opens; the button is tapped once it has settled.
        File.WriteAllText(script, """
            { "steps": [
                { "waitLog": "GameInit: home window opened", "limit": 300 },
                { "wait": 90 },
                { "tap": "LevelButton_sample_line", "limit": 30 },
                { "tap": "PlayStartButton", "limit": 60 },
                { "waitLog": "LevelEntry: entered sample_line", "limit": 300 }
            ] }
            """);

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--autoplay", script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        // Steps are numbered from one: the log wait, the pause, then this tap. A step added ahead
        // of it shifts the number.
        Assert.Contains("step 3 (tap \"LevelButton_sample_line\") satisfied", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("""{ "waitLog": "GameInit: home window opened", "limit": 300 },""")]
    public void A_tap_before_the_home_screen_is_up_or_while_it_comes_in_still_enters_the_level(string before)
    {
        // Tapped as the very first step, or as soon as the window opens while it is still growing in.
        using var temp = new TempFolder();
        var script = temp.Combine("early.json");
        // With two dollar signs only doubled braces are filled in, so the JSON's single braces
        // stay literal. The inserted step brings its own trailing comma, as another step follows
        // it.
        File.WriteAllText(script, $$"""
            { "steps": [
                {{before}}
                { "tap": "LevelButton_sample_line", "limit": 300 },
                { "tap": "PlayStartButton", "limit": 60 },
                { "waitLog": "LevelEntry: entered sample_line", "limit": 60 }
            ] }
            """);

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--autoplay", script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("LevelEntry: entered sample_line", output, StringComparison.Ordinal);
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void In_a_window_the_traced_outline_covers_the_flowers_outline_on_a_sheet_centred_and_whole()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("line.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--data-dir", temp.Path, "--scene", "sample_line", "--autoplay", Script, "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        // The temporary folder goes when the test ends, so the picture is copied out before the
        // pixel checks, and a run that fails them still leaves it to look at.
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots", "sample-line.png");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(png, kept, overwrite: true);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

        // The script's pointer rode the outline, so ink lies under (nearly) every point it passed.
        var outline = TracedOutline.Points(Script);
        // The share must exceed 0.97: of 1,000 points, at most 29 may lack ink.
        var inked = TracedOutline.Covered(image, outline, static (r, g, b) => r < 90 && g < 90 && b < 120, 4);
        Assert.True(inked > 0.97, $"Only {inked:P1} of the outline is inked.");

        // The drawing sits in the middle of the view, and its sheet lies whole inside it with room around.
        var (cx, cy) = TracedOutline.Centre(outline);
        Assert.InRange(cx, (image.Width / 2.0) - 20, (image.Width / 2.0) + 20);
        Assert.InRange(cy, (image.Height / 2.0) - 20, (image.Height / 2.0) + 20);
        var sheet = TracedOutline.Box(image, static (r, g, b) => r > 252 && g > 252 && b > 252);
        // Without a sheet, reading Value below would throw instead of failing as an assertion.
        Assert.NotNull(sheet);
        var (left, top, right, bottom) = sheet.Value;
        Assert.True(left > 10 && top > 10 && right < image.Width - 10 && bottom < image.Height - 10, $"The sheet spans ({left}, {top}) to ({right}, {bottom}).");
        Assert.InRange((left + right) / 2.0, (image.Width / 2.0) - 20, (image.Width / 2.0) + 20);
        Assert.InRange((top + bottom) / 2.0, (image.Height / 2.0) - 20, (image.Height / 2.0) + 20);
    }

    /// <summary>
    /// The button is held at (375, 667), the middle of a 750 × 1334 view, so a line drawn from the
    /// raw pointer would show up as ink the second run lacks.
    /// </summary>
    [SkippableFact]
    [Trait("Category", "Window")]
    public void In_a_window_the_button_held_through_the_whole_level_inks_nothing_off_the_outline()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();

        // Pressed once the first spline is taken, let go only when every step is done.
        var held = Play(temp, "held", """
            { "waitEvent": "refreshPercentIndex", "limit": 300 },
            { "down": [375, 667] },
            { "waitLog": "步骤流程：所有步骤已完成", "limit": 1200 },
            { "up": [375, 667] },
            """, linesOff: false);

        // The same level with line drawing off: the finish paints the whole outline and nothing else.
        var outline = Play(temp, "outline", """
            { "waitLog": "步骤流程：所有步骤已完成", "limit": 1200 },
            { "wait": 1 },
            """, linesOff: true);

        // A picture with no ink would pass the stray check below, so the held run must first show
        // that it drew something.
        Assert.True(ScreenshotPixels.Near(held, (0, 0, 0), tolerance: 60).Count > 2_000);
        var stray = ScreenshotPixels.InkAwayFrom(held, outline, reach: 6);
        Assert.True(stray == 0, $"{stray} pixels of ink off the outline");
    }

    // Plays the level from its style choice to a rest after its last step, and returns the screenshot.
    private static ImageResult Play(TempFolder temp, string name, string steps, bool linesOff)
    {
        // Each name has its own data folder, so the preference written for one run cannot reach
        // the other. The folder must exist before prefs.json is written, and the file before the
        // program starts.
        var data = temp.Combine(name);
        Directory.CreateDirectory(data);
        if (linesOff)
        {
            File.WriteAllText(Path.Combine(data, "prefs.json"), """{ "isDrawLine": { "i": 0 } }""");
        }

        var script = temp.Combine(name + ".json");
        // The style is picked by an event instead of a press: id 10002 is the list's second item,
        // as ids run from 10001. The caller's steps must end in a comma, because the closing wait
        // follows them.
        File.WriteAllText(script, $$"""
            { "steps": [
                { "whenever": "showUIList", "payload": "2", "publish": "itemSelected", "with": { "id": 10002, "itemtype": "LineStyle", "count": 2 } },
                { "whenever": "getKeyEvent", "publish": "getKeyFinish" },
                { "waitEvent": "showUIList", "payload": "2", "limit": 300 },
                { "wait": 3 },
                { "publish": "finishClicked" },
                {{steps}}
                { "wait": 45 }
            ] }
            """);
        var png = temp.Combine(name + ".png");

        var (exitCode, output, error) = DesktopProcess.Run(["--data-dir", data, "--scene", "sample_line", "--autoplay", script, "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        // The image is decoded into memory here, so it stays usable after the caller's folder is
        // gone.
        return ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
    }
}
