/*
 * Runs the game as a separate process through DesktopProcess and judges it from outside, by its
 * exit code, its two output streams and the files it leaves in its data folder. Tests that hand
 * over a data folder make their own TempFolder, so no prefs or settings carry over from one test
 * to another. Files a run should find, such as damaged prefs or an autoplay script, must be
 * written before the process starts.
 */
namespace Gouache.Desktop.Tests;

public class ProcessTests
{
    /// <summary>
    /// The three cases are a value that is not a number, an option that does not exist, and an
    /// option left without its value.
    /// </summary>
    [Theory]
    [InlineData("--frames", "none")]
    [InlineData("--bogus")]
    [InlineData("--screenshot")]
    public void A_bad_option_prints_the_usage_and_exits_2(params string[] args)
    {
        var (exitCode, _, error) = DesktopProcess.Run(args);
        Assert.Equal(ExitCodes.BadOption, exitCode);
        Assert.Contains("Usage:", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_prints_the_usage_and_succeeds()
    {
        // Asked-for help goes to standard output, whereas a bad option puts the usage on standard
        // error.
        var (exitCode, output, _) = DesktopProcess.Run(["--help"]);
        Assert.Equal(ExitCodes.Success, exitCode);
        Assert.Contains("--screenshot", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_it_says_so_once_and_exits_1()
    {
        using var temp = new TempFolder();
        var (exitCode, _, error) = DesktopProcess.Run(
            ["--frames", "1", "--data-dir", temp.Path],
            env =>
            {
                // Both the X11 and the Wayland variable have to go: with either one left, a
                // machine that has a display could still open the window and the run would
                // succeed.
                env.Remove("DISPLAY");
                env.Remove("WAYLAND_DISPLAY");
            });

        Assert.Equal(ExitCodes.Failure, exitCode);
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The split dropped empty pieces, so the closing line break does not count, but a second
        // message or a stack trace would fail here.
        Assert.Single(lines);
        Assert.Contains("no window could be opened", lines[0], StringComparison.Ordinal);

        // Nothing was started, so nothing was saved.
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp.Path));
    }

    [Fact]
    public void A_headless_run_completes_the_smoke_flowchart_and_an_unknown_scene_exits_2()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--scene", "flowchart_smoke", "--frames", "3", "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, error);
        Assert.Contains("步骤流程：所有步骤已完成 ", output, StringComparison.Ordinal);
        // TrimEnd removes the final line break, so the summary has to be the very last thing
        // printed; step 2 of 2 shows that three frames are enough to finish the flowchart.
        Assert.EndsWith("frames: 3, flowchart step 2 of 2, completed: yes", output.TrimEnd(), StringComparison.Ordinal);

        (exitCode, _, error) = DesktopProcess.Run(["--headless", "--scene", "nope", "--frames", "3", "--data-dir", temp.Path]);

        Assert.Equal(ExitCodes.BadOption, exitCode);
        Assert.Contains("there is no scene \"nope\"", error, StringComparison.Ordinal);
        // The groups let other scenes stand before, between and after these two, so adding a scene
        // keeps the match as long as its name uses only lower-case letters and underscores. The
        // pattern still needs flowchart_smoke ahead of launch.
        Assert.Matches(@"the scenes are: ([a-z_]+, )*flowchart_smoke, ([a-z_]+, )*launch(, [a-z_]+)*\.", error);
    }

    [Fact]
    public void A_headless_run_of_the_generic_operations_demo_logs_its_start_and_end_and_never_the_skipped_step()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--scene", "generic_ops_demo", "--frames", "300", "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, error);
        var start = output.IndexOf("Demo: start", StringComparison.Ordinal);
        var done = output.IndexOf("Demo: done", StringComparison.Ordinal);
        var completed = output.IndexOf("步骤流程：所有步骤已完成 ", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing line, so this chain checks presence as well as order:
        // once start is at least 0, neither done nor completed can be -1 and still be greater than
        // the one before.
        Assert.True(start >= 0 && done > start && completed > done, output);
        Assert.DoesNotContain("Demo: skipped", output, StringComparison.Ordinal);
        Assert.DoesNotContain("could not load res", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Prefs_and_settings_that_are_not_text_are_set_aside_or_skipped_and_the_run_goes_on()
    {
        using var temp = new TempFolder();
        // The bytes 0xFF and 0xFE never occur in UTF-8, so the JSON around them is well formed but
        // the string value cannot be decoded.
        File.WriteAllBytes(temp.Combine("prefs.json"), [.. "{\"k\":{\"s\":\""u8, 0xFF, 0xFE, .. "\"}}"u8]);
        // Here the bytes themselves are plain ASCII; the fault lies in the escape, which names the
        // first half of a surrogate pair with no second half.
        File.WriteAllBytes(temp.Combine("settings.json"), "{\"app.version\":\"\\ud800\"}"u8.ToArray());

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--frames", "2", "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, error);
        // The unreadable prefs are kept under a new name instead of being overwritten, which
        // leaves the usual name free for the file saved at quit.
        Assert.Contains(Directory.EnumerateFiles(temp.Path), path => Path.GetFileName(path).StartsWith("prefs.json.corrupt-", StringComparison.Ordinal));
        // Only lines naming this file's full path are counted, so the settings problem must be
        // reported once and not again on later reads.
        Assert.Single(output.Split('\n'), line => line.Contains(temp.Combine("settings.json"), StringComparison.Ordinal));
        Assert.True(File.Exists(temp.Combine("prefs.json")), "A fresh prefs file is saved at quit.");
    }

    [Fact]
    public void A_headless_run_stopped_from_the_terminal_quits_as_a_closed_window_does_and_keeps_what_was_set()
    {
        using var temp = new TempFolder();
        var script = temp.Combine("switch.json");
        // The script waits for the home window, turns the sound off, and then waits for a line
        // that is never logged. That last wait keeps the run alive for up to 120 seconds, so it is
        // still in progress when it is stopped.
        File.WriteAllText(script, """
            { "steps": [
                { "waitLog": "GameInit: home window opened", "limit": 900 }, { "wait": 10 },
                { "tap": "SoundSwitch", "limit": 120 },
                { "waitLog": "HomeView: sound off", "limit": 30 },
                { "waitLog": "a line that never comes", "seconds": 120 }
            ] }
            """);

        // The marker is the log line that follows the tap, so the stop comes after the switch has
        // changed. Its leading bracket asks for a prefixed log line, not just any mention of the
        // same words.
        var (_, output, error) = DesktopProcess.RunUntilStopped(["--headless", "--data-dir", temp.Path, "--autoplay", script], "] HomeView: sound off");

        // The run ended there and then, on the wait it was in, as a normal quit: the switch the player turned off is kept.
        Assert.Contains("the run ended at frame", error, StringComparison.Ordinal);
        Assert.Contains("frames: ", output, StringComparison.Ordinal);
        var prefs = File.ReadAllText(temp.Combine("prefs.json"));
        Assert.Contains("home.sound", prefs, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Unknown_and_non_finite_settings_each_warn_once_by_name()
    {
        using var temp = new TempFolder();

        // The first name is misspelt and so unknown; the second is a real setting whose value
        // parses as a number but is not finite.
        var (exitCode, output, error) = DesktopProcess.Run(
            ["--headless", "--frames", "2", "--data-dir", temp.Path, "--setting", "screen.safeInsetTpo=4", "--setting", "screen.safeInsetTop=NaN"]);

        Assert.True(exitCode == ExitCodes.Success, error);
        var warnings = output.Split('\n').Where(line => line.StartsWith("[warn] Setting ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, warnings.Length);
        // The quotation marks are part of the match, so the whole name must appear. With two
        // warnings in total and one for each name, neither setting can have warned twice.
        Assert.Single(warnings, line => line.Contains("\"screen.safeInsetTpo\"", StringComparison.Ordinal));
        Assert.Single(warnings, line => line.Contains("\"screen.safeInsetTop\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_reported_on_standard_error_before_the_run()
    {
        using var temp = new TempFolder();
        // A plain file stands where the parent folder would be, so the data folder cannot be
        // created whatever rights the user has; a read-only folder would not stop an
        // administrator.
        File.WriteAllText(temp.Combine("blocker"), "a file where the data folder should be");
        var folder = temp.Combine("blocker", "data");

        var (exitCode, _, error) = DesktopProcess.Run(["--headless", "--frames", "2", "--data-dir", folder]);

        // An unwritable folder is reported but does not end the run, so the exit code is still
        // success.
        Assert.True(exitCode == ExitCodes.Success, error);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Contains($"\"{folder}\"", line, StringComparison.Ordinal);
    }
}
