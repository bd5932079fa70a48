namespace Gouache.Desktop.Tests;

/// <summary>The powder sample on the cat's top-left slot: its script glues the slot, then finishes each part in turn.</summary>
public class SamplePowderRunTests
{
    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_powder.json");

    [Fact]
    public void The_headless_powder_run_glues_powders_every_part_and_exits_0()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_powder", "--autoplay", Script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("插屏广告播放开始: PowderGlue", output, StringComparison.Ordinal);
        Assert.EndsWith("flowchart step 1 of 1, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
    }
}
