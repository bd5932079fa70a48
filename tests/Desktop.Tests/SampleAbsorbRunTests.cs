namespace Gouache.Desktop.Tests;

/// <summary>The absorb sample on the ice-cream cone, played headless by its script.</summary>
public class SampleAbsorbRunTests
{
    [Fact]
    public void The_headless_absorb_script_ends_on_the_finished_blend_and_exits_0()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--scene", "sample_absorb", "--autoplay", AbsorbWindowTests.Script, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("Absorb sample: done", output, StringComparison.Ordinal);
    }
}
