/*
 * Plays the relief script from DragReliefWindowTests without a window and judges the run by its
 * exit code and log.
 */
namespace Gouache.Desktop.Tests;

/// <summary>The relief sample on the tree's crown, piped headless by its script.</summary>
public class DragReliefRunTests
{
    [Fact]
    public void The_headless_relief_script_pipes_to_its_end_and_exits_0()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--scene", "drag_relief", "--autoplay", DragReliefWindowTests.Script, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        // Both streams are searched together, so it does not matter which one carries the line.
        Assert.Contains("(wait 45 frames) satisfied", output + error, StringComparison.Ordinal);
        Assert.DoesNotContain("could not load res", error, StringComparison.Ordinal);
    }
}
