/*
 * Plays the closing sample headless through DesktopProcess.Run and judges it by what it leaves
 * behind: the exit code, the console text and the analytics files in its data folder. One test
 * varies only whether a remote configuration file lies in that folder beforehand; the other reads
 * the analytics lines back.
 */
using Gouache.Engine.Publisher;

namespace Gouache.Desktop.Tests;

/// <summary>The closing sample with and without the documented remote configuration that puts the player in group B.</summary>
public sealed class RemoteGroupRunTests
{
    /// <summary>
    /// Stops before the name that follows in the log, so it matches an interstitial at whichever
    /// place it starts.
    /// </summary>
    private const string InterstitialShown = "插屏广告播放开始: ";

    [Theory]
    [InlineData(true, "ABGroup B: True", false)]
    [InlineData(false, "ABGroup A: True", true)]
    public void Group_B_from_the_remote_file_keeps_the_first_level_free_of_interstitials(bool withFile, string groupLine, bool interstitial)
    {
        using var temp = new TempFolder();
        if (withFile)
        {
            // Has to be in place before the run starts, in the same folder that is passed as
            // --data-dir.
            File.WriteAllText(temp.Combine(RemoteConfigFile.FileName), "{ \"ab_no_inter\": true }");
        }

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_closing", "--autoplay", SampleClosingRunTests.Script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        var ready = output.IndexOf("OvoABTestMgr.IsABTestReady: True", StringComparison.Ordinal);
        Assert.True(ready >= 0, output);
        // Only the text before the ready line is searched, so the group must be logged before the
        // tests are reported ready. A missing ready line gives -1, which the check above turns
        // into a readable failure instead of an out-of-range slice.
        Assert.Contains(groupLine, output[..ready], StringComparison.Ordinal);
        Assert.Contains("ALL Loc: PaintGet", output, StringComparison.Ordinal);
        Assert.Equal(interstitial, output.Contains(InterstitialShown, StringComparison.Ordinal));
    }

    [Fact]
    public void The_mini_level_reports_reach_the_days_analytics_file_in_the_fan_outs_key_order()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_closing", "--autoplay", SampleClosingRunTests.Script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        var lines = Directory.GetFiles(temp.Combine(AnalyticsFile.FolderName), "*.jsonl").SelectMany(AnalyticsFile.ReadLines).ToList();
        // Takes the first line with that name and keeps the parameters in file order, so the
        // comparisons below fail on a changed order as well as on a missing key.
        string[] Keys(string name) => [.. lines.First(l => l.GetProperty("name").GetString() == name).GetProperty("parameters").EnumerateObject().Select(p => p.Name)];

        // The level's mission is running, so the relay has taken "missionID" out of both.
        Assert.Equal(["miniMissionID", "miniMissionName", "miniMissionDetails", "balance", "miniMissionStartedType"], Keys("miniLevelStarted"));
        Assert.Equal(["miniMissionID", "miniMissionName", "balance", "miniMissionStartedType"], Keys("miniLevelCompleted"));
        var kinds = lines.Select(l => l.GetProperty("kind").GetString()).ToList();
        Assert.True(kinds.IndexOf("missionStarted") < kinds.IndexOf("missionCompleted"), string.Join(", ", kinds));
        Assert.Contains("===AAA上报关卡完成  ", output, StringComparison.Ordinal);
    }
}
