using Gouache.Game.Data.Level;

namespace Gouache.Desktop.Tests.Screens;

/// <summary>
/// Every level entered has a camera brain on its main camera, whether its scene brought one or not, except the
/// decoration level, whose main camera is placed area by area by its own framer and would be put back by a brain.
/// </summary>
public class LevelCameraRunTests
{
    public static TheoryData<string> Levels => [.. SampleLevels.All.Select(l => l.Scene)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_entered_levels_main_camera_has_a_camera_brain(string scene)
    {
        using var temp = new TempFolder();
        var script = temp.Combine("enter.json");
        File.WriteAllText(script, $$"""{ "steps": [ { "waitLog": "LevelEntry: entered {{scene}}", "limit": 300 }, { "wait": 2 } ] }""");

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", scene, "--autoplay", script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        var framesItself = SampleLevels.All.Single(l => l.Scene == scene).PlayType == Gouache.Game.Data.Records.EPlayType.Meta;
        Assert.Single(output.Split('\n'), l => l.Contains(framesItself ? "LevelCamera: Main Camera of " + scene + " frames itself, no camera brain" : "LevelCamera: camera brain on Main Camera of " + scene, StringComparison.Ordinal));
    }
}
