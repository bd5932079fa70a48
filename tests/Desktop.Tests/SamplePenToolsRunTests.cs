namespace Gouache.Desktop.Tests;

/// <summary>The pen sample on the fish's body, played headless by its script.</summary>
public class SamplePenToolsRunTests
{
    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_pen_tools.json");

    [Fact]
    public void The_headless_pen_script_traces_the_outline_fills_the_body_and_exits_0()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--scene", "sample_pen_tools", "--autoplay", Script, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("PenTools: done", output, StringComparison.Ordinal);
        Assert.DoesNotContain("could not load res", error, StringComparison.Ordinal);
    }
}
