namespace Gouache.Desktop.Tests;

/// <summary>The bonus sample on the cat's face: its script mixes the bonus colour from two bottles, compares and accepts it, then sweeps the pen over the face and finishes.</summary>
public class SampleBonusRunTests
{
    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_bonus.json");

    [Fact]
    public void The_headless_bonus_run_mixes_sweeps_finishes_and_exits_0()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_bonus", "--autoplay", Script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("插屏广告播放开始: ColourMixing", output, StringComparison.Ordinal);
        Assert.Contains("插屏广告播放开始: ContrastingColours", output, StringComparison.Ordinal);
        Assert.Contains("插屏广告播放开始: Repairs", output, StringComparison.Ordinal);
        Assert.EndsWith("flowchart step 3 of 3, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
    }
}
