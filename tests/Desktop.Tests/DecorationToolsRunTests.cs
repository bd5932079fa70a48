/*
 * Plays the decoration tools script without a window and judges the run by its exit code and log
 * lines, with a fresh data folder for the run.
 */
namespace Gouache.Desktop.Tests;

/// <summary>The decoration tools sample on the ice cream, played headless by its script.</summary>
public class DecorationToolsRunTests
{
    [Fact]
    public void The_headless_tools_script_drags_the_pen_and_the_brush_to_its_end_and_exits_0()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--scene", "decoration_tools", "--autoplay", DecorationWindowTests.Script, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        foreach (var line in new[] { "Decoration tools: pen ready", "Decoration tools: brush ready", "Decoration tools: done" })
        {
            Assert.Contains(line, output, StringComparison.Ordinal);
        }

        // The bracket is left open so that the match holds whatever follows the level's name.
        Assert.DoesNotContain("[ERROR", output + error, StringComparison.Ordinal);
        Assert.DoesNotContain("could not load res", error, StringComparison.Ordinal);
    }
}
