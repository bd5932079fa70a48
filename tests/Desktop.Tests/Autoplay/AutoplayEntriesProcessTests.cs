/*
 * Runs the desktop headless on autoplay files written into a temporary folder and checks the exit
 * code, the printed lines and the screenshots kept. The three tests cover a file that cannot be
 * read, a file whose middle entry times out, and a named shot with no folder to go to. Output and
 * error streams are checked apart, since the per-entry report goes to one and the reason for a bad
 * exit to the other.
 */
namespace Gouache.Desktop.Tests.Autoplay;

/// <summary>A script of entries run by the desktop: what cannot be read ends it at once, a failure is kept and the rest play on.</summary>
public class AutoplayEntriesProcessTests
{
    [Fact]
    public void An_unreadable_entry_exits_2_naming_the_file_the_entry_and_the_step()
    {
        using var temp = new TempFolder();
        var path = temp.Combine("broken.json");
        // The second entry's second step gives "down" one number instead of two. Entries and steps
        // are counted from 1 in the message, hence entry 2, step 2.
        File.WriteAllText(path, """{ "entries": [ { "name": "fine", "steps": [ { "wait": 1 } ] }, { "name": "bad", "steps": [ { "wait": 1 }, { "down": [1] } ] } ] }""");

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--autoplay", path]);

        Assert.True(exitCode == ExitCodes.BadOption, output + error);
        Assert.Contains($"The autoplay file {path}: entry 2 (\"bad\"): step 2 needs [x, y] for \"down\"", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_entry_exits_1_keeps_its_last_frame_and_the_next_entry_still_plays_from_home()
    {
        using var temp = new TempFolder();
        var path = temp.Combine("play.json");
        var kept = temp.Combine("kept.png");
        // With two dollar signs only doubled braces interpolate, so the JSON's own braces stay as
        // they are. Serialize quotes the path and escapes its backslashes, which Windows paths
        // need to be valid JSON.
        File.WriteAllText(path, $$"""
            { "entries": [
              { "name": "first", "steps": [ { "wait": 1 }, { "screenshot": "first" } ] },
              { "name": "stuck", "steps": [ { "waitEvent": "neverPublished", "limit": 5 } ] },
              { "name": "after", "steps": [ { "screenshot": "after" }, { "screenshot": {{System.Text.Json.JsonSerializer.Serialize(kept)}} } ] }
            ] }
            """);
        var shots = temp.Combine("shots");

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Combine("data"), "--autoplay", path, "--screenshots", shots]);

        Assert.True(exitCode == ExitCodes.Failure, output + error);
        // Keeps the line for each entry ("autoplay first: ...") and the closing tally ("autoplay:
        // 2 done, ..."), and drops the "autoplay: frame" lines. The trimmed carriage return would
        // otherwise break the exact comparisons on Windows.
        var lines = output.Split('\n').Select(static l => l.TrimEnd('\r')).Where(static l => l.StartsWith("autoplay ", StringComparison.Ordinal) || (l.StartsWith("autoplay: ", StringComparison.Ordinal) && !l.StartsWith("autoplay: frame", StringComparison.Ordinal))).ToArray();
        // Three entries and one tally.
        Assert.Equal(4, lines.Length);
        Assert.Matches(@"^autoplay first: done in \d+ frames$", lines[0]);
        Assert.StartsWith("autoplay stuck: FAILED at step 1 (wait for event \"neverPublished\": timed out after 5 frames", lines[1], StringComparison.Ordinal);
        Assert.Matches(@"^autoplay after: done in \d+ frames$", lines[2]);
        Assert.Equal("autoplay: 2 done, 1 failed", lines[3]);
        Assert.Contains("autoplay: 1 of 3 entries failed", error, StringComparison.Ordinal);
        // The failed entry leaves a picture named after it though its script asks for none, while
        // kept.png is absent because its full path leads elsewhere.
        Assert.Equal(["after.png", "first.png", "stuck-failed.png"], Directory.GetFiles(shots).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal));

        // A path ending in ".png" is written where it says, the folder given or not.
        Assert.True(File.Exists(kept));

        // The entry after the failure began at home: its shot is the home screen's, as the first entry's is.
        var first = HomeTextPixels.Read(System.IO.Path.Combine(shots, "first.png"));
        var after = HomeTextPixels.Read(System.IO.Path.Combine(shots, "after.png"));
        // Only the ink of the start label is compared, with a small disagreement allowed, so the
        // two shots need not be identical.
        Assert.True(HomeTextPixels.Disagreement(HomeTextPixels.Ink(first, HomeTextPixels.StartLabel), HomeTextPixels.Ink(after, HomeTextPixels.StartLabel)) < 5, "the shot after the failure is not home's");
    }

    [Fact]
    public void Without_the_folder_a_named_shot_is_kept_nowhere_and_the_script_still_ends_well()
    {
        using var temp = new TempFolder();
        var path = temp.Combine("play.json");
        File.WriteAllText(path, """{ "entries": [ { "name": "only", "steps": [ { "screenshot": "home" } ] } ] }""");

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Combine("data"), "--autoplay", path]);

        // A shot that is not kept is reported but does not count as a failure.
        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("(screenshot home) not kept: no --screenshots folder was given", output, StringComparison.Ordinal);
        Assert.Contains("autoplay: 1 done, 0 failed", output, StringComparison.Ordinal);
        // The search takes in the data folder too, so the picture cannot have been put there
        // instead.
        Assert.Empty(Directory.GetFiles(temp.Path, "*.png", SearchOption.AllDirectories));
    }
}
