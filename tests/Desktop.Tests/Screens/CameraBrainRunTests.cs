namespace Gouache.Desktop.Tests.Screens;

/// <summary>Every level entered, booted for real: its main camera carries a camera brain, whether its scene has one or not.</summary>
public class CameraBrainRunTests
{
    public static TheoryData<string> Levels => [.. Gouache.Game.Data.Level.SampleLevels.All.Select(static l => l.Scene)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void An_entered_level_has_a_brain_on_its_main_camera(string scene)
    {
        using var temp = new TempFolder();
        var script = temp.Combine("enter.json");
        File.WriteAllText(script, $$"""{ "steps": [ { "waitLog": "LevelEntry: entered {{scene}}", "limit": 600 } ] }""");

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", scene, "--autoplay", script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Single(output.Split('\n'), l => l.Contains("LevelEntry: camera brain on ", StringComparison.Ordinal));
        Assert.DoesNotContain("has no main camera", output, StringComparison.Ordinal);
    }
}
