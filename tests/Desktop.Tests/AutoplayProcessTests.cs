/*
 * Runs the desktop program headless as a process of its own and checks the exit code together with
 * what it prints, covering a script that plays out, one whose wait times out and one that cannot
 * be read.
 */
namespace Gouache.Desktop.Tests;

public class AutoplayProcessTests
{
    [Theory]
    [InlineData("""{ "steps": [ { "waitLog": "所有步骤已完成", "limit": 10 } ] }""", ExitCodes.Success, "autoplay: frame 1: step 1 (wait for log \"所有步骤已完成\") satisfied")]
    [InlineData("""{ "steps": [ { "waitEvent": "neverPublished", "limit": 4 } ] }""", ExitCodes.Failure, "step 1 (wait for event \"neverPublished\") timed out after 4 frames")]
    [InlineData("""{ "steps": [ { "wait": 1 }, { "waitLog": "" } ] }""", ExitCodes.BadOption, "step 2 needs a text for \"waitLog\"")]
    public void A_headless_script_ends_the_run_exits_1_naming_a_timed_out_wait_and_2_naming_an_unreadable_step(string script, int expectedExit, string expected)
    {
        using var temp = new TempFolder();
        var path = temp.Combine("play.json");
        File.WriteAllText(path, script);

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--scene", "flowchart_smoke", "--data-dir", temp.Path, "--autoplay", path]);

        Assert.True(exitCode == expectedExit, output + error);
        // A script that plays out reports its steps on standard output, while a timeout and an
        // unreadable step are reported on the error stream.
        Assert.Contains(expected, expectedExit == ExitCodes.Success ? output : error, StringComparison.Ordinal);
        if (expectedExit == ExitCodes.Success)
        {
            // Without --frames the run lasts exactly as long as the script.
            Assert.EndsWith("frames: 1, flowchart step 2 of 2, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
        }
    }
}
