using StbImageSharp;

namespace Gouache.Desktop.Tests.Screens;

/// <summary>Esc from a sample scene opened on the home screen, booted for real: the scene and its screen go and home is back.</summary>
public class SceneEscapeRunTests
{
    [Theory]
    [InlineData("office", false)]
    [InlineData("frame_choice", true)]
    [InlineData("gallery_room", false)]
    public void Esc_leaves_a_scene_for_a_fresh_home_once(string scene, bool fromExtras)
    {
        // A scene opened from the extras goes back there first: its Esc is the one that leaves the extras too.
        var extras = fromExtras ? """{ "tap": "ExtrasButton", "limit": 120 }, { "waitLog": "Extras: shown", "limit": 30 }, { "wait": 5 },""" : string.Empty;
        using var temp = new TempFolder();
        var script = temp.Combine("escape.json");
        var png = temp.Combine("home.png");
        File.WriteAllText(script, $$"""
            { "steps": [
                { "waitLog": "GameInit: home window opened", "limit": 900 }, { "wait": 10 },
                {{extras}}
                { "tap": "SceneButton_{{scene}}", "limit": 120 },
                { "waitLog": "SceneEntry: opened {{scene}}", "limit": 300 }, { "wait": 20 },
                { "key": "Escape" }, { "wait": 5 }, { "key": "Escape" }, { "wait": 30 }
            ] }
            """);

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--autoplay", script, "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        var lines = output.Split('\n');
        Assert.Single(lines, l => l.Contains("SceneEntry: home from " + scene, StringComparison.Ordinal));
        Assert.Equal(2, lines.Count(l => l.Contains("] GameInit: home window opened", StringComparison.Ordinal)));

        // The home's play button stands where the scene was; no window of the scene is left over it.
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var play = ScreenshotPixels.Near(image, (232, 79, 41), 10);
        Assert.True(play.Count > 30_000 && play.MeanY > 1100 && play.MeanY < 1230, $"{play.Count} play-button pixels around row {play.MeanY:F0}.");
    }
}
