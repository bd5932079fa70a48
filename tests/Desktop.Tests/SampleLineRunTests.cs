using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The tracing sample played by its autoplay script, as the README tells a player to run it.</summary>
public class SampleLineRunTests
{
    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_line.json");

    [Fact]
    public void The_headless_tracing_run_enters_the_level_through_start_up_traces_three_splines_and_exits_0()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_line", "--autoplay", Script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("LevelEntry: entered sample_line", output, StringComparison.Ordinal);
        Assert.Matches(@"autoplay: frame \d+: step 17 \(wait for event ""refreshPercentIndex"" ""3/3""\) satisfied", output);
        Assert.EndsWith("flowchart step 3 of 3, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
    }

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
                { "waitLog": "LevelEntry: entered sample_line", "limit": 300 }
            ] }
            """);

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--autoplay", script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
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
        File.WriteAllText(script, $$"""
            { "steps": [
                {{before}}
                { "tap": "LevelButton_sample_line", "limit": 300 },
                { "waitLog": "LevelEntry: entered sample_line", "limit": 60 }
            ] }
            """);

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--autoplay", script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("LevelEntry: entered sample_line", output, StringComparison.Ordinal);
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void In_a_window_the_traced_outline_shows_dark_on_the_paper()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("line.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--data-dir", temp.Path, "--scene", "sample_line", "--autoplay", Script, "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var all = ScreenshotPixels.Near(image, (0, 0, 0), tolerance: 60);

        // The middle line crosses the view right of and below the loop; the loop alone lies above and left of it.
        var dark = ScreenshotPixels.Near(image, (0, 0, 0), tolerance: 60, rows: image.Height * 7 / 10, columns: image.Width * 9 / 10);

        // The camera looks straight down on area 0, so the traced loop sits round the middle of the view.
        Assert.True(dark.Count > 2_000, $"Only {dark.Count} dark pixels.");
        Assert.InRange(dark.MeanX, 300, 450);
        Assert.InRange(dark.MeanY, 550, 780);
        Assert.True(all.Count > dark.Count + 2_000, $"The middle line adds only {all.Count - dark.Count} dark pixels.");
    }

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

        Assert.True(ScreenshotPixels.Near(held, (0, 0, 0), tolerance: 60).Count > 2_000);
        var stray = ScreenshotPixels.InkAwayFrom(held, outline, reach: 6);
        Assert.True(stray == 0, $"{stray} pixels of ink off the outline");
    }

    // Plays the level from its style choice to a rest after its last step, and returns the screenshot.
    private static ImageResult Play(TempFolder temp, string name, string steps, bool linesOff)
    {
        var data = temp.Combine(name);
        Directory.CreateDirectory(data);
        if (linesOff)
        {
            File.WriteAllText(Path.Combine(data, "prefs.json"), """{ "isDrawLine": { "i": 0 } }""");
        }

        var script = temp.Combine(name + ".json");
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
        return ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
    }
}
