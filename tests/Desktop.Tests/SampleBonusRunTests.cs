namespace Gouache.Desktop.Tests;

/// <summary>The bonus sample on the cat's face: its script sweeps the pen over the face and finishes.</summary>
public class SampleBonusRunTests
{
    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_bonus.json");

    [Fact]
    public void The_headless_bonus_run_sweeps_finishes_and_exits_0()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_bonus", "--autoplay", Script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("插屏广告播放开始: Repairs", output, StringComparison.Ordinal);
        Assert.EndsWith("flowchart step 1 of 1, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
    }
}
