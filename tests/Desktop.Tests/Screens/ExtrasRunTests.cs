/*
 * Boots the desktop program headless with a JSON autoplay script and judges the run by its exit
 * code and log lines. Three of the tests hand their steps to the shared runner, which waits for
 * home, plays them and returns the output. The frames test starts its own run, because it also
 * reads the data folder afterwards. Each script enters the extras through the same opening steps.
 */
namespace Gouache.Desktop.Tests.Screens;

/// <summary>
/// The extras home opens, booted for real: a card per tool scene opens its scene, the Back laid over the scene (or
/// Esc) returns to the extras, and Back (or Esc) there returns home, one screen at a time.
/// </summary>
public class ExtrasRunTests
{
    /// <summary>
    /// Each name is spliced into a button name and into the log lines waited for, and the array's
    /// length sets the expected count of extras openings. The pen tools card stays out because it
    /// logs through LevelEntry instead.
    /// </summary>
    private static readonly string[] ToolScenes =
    [
        "sample_bonus_tools", "path_brush", "mesh_tools", "decoration_tools", "drag_relief", "generic_ops_demo",
        "scene_helpers", "widget_gallery", "frame_choice", "gallery_watch",
    ];

    /// <summary>
    /// Ends with a comma, so at least one more step has to follow it.
    /// </summary>
    private const string OpenExtras = """{ "tap": "ExtrasButton", "limit": 120 }, { "waitLog": "Extras: shown", "limit": 30 }, { "wait": 5 },""";

    [Fact]
    public void Every_card_opens_its_scene_and_the_back_over_it_returns_to_the_extras()
    {
        // Each round waits for the scene's way home before the next card is tapped. Every fragment
        // ends with a comma, so the joined text needs the closing step added below.
        var steps = string.Concat(ToolScenes.Select(scene => $$"""
            { "tap": "SceneButton_{{scene}}", "limit": 60 }, { "waitLog": "SceneEntry: opened {{scene}}", "limit": 300 }, { "wait": 20 },
            { "tap": "ExtrasSceneBackButton", "limit": 60 }, { "waitLog": "SceneEntry: home from {{scene}}", "limit": 30 }, { "wait": 5 },
            """));
        var output = Run(OpenExtras + steps + """{ "tap": "ExtrasBackButton", "limit": 60 }, { "waitLog": "Extras: back", "limit": 30 }, { "wait": 5 }""");

        var lines = output.Split('\n');
        // The extras show once on entry and once after each scene: 10 scenes give 11.
        Assert.Equal(ToolScenes.Length + 1, lines.Count(l => l.Contains("] Extras: shown", StringComparison.Ordinal)));
        // Once at boot and once on leaving the extras; a third would mean a scene's Back had
        // skipped them.
        Assert.Equal(2, lines.Count(l => l.Contains("] GameInit: home window opened", StringComparison.Ordinal)));
        Assert.DoesNotContain(lines, l => l.Contains("[ERROR ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The same input is sent twice, so the pointer case needs a Back under (80, 57) on both
    /// screens.
    /// </summary>
    [Theory]
    [InlineData("""{ "key": "Escape" }""")]
    [InlineData("""{ "down": [80, 57] }, { "wait": 3 }, { "up": [80, 57] }""")]
    public void Back_from_a_scene_then_from_the_extras_goes_one_screen_at_a_time(string back)
    {
        var output = Run(OpenExtras + $$"""
            { "tap": "SceneButton_widget_gallery", "limit": 60 }, { "waitLog": "SceneEntry: opened widget_gallery", "limit": 300 }, { "wait": 20 },
            {{back}}, { "wait": 10 },
            {{back}}, { "wait": 20 }
            """);

        var lines = output.Split('\n');
        Assert.Single(lines, l => l.Contains("] SceneEntry: home from widget_gallery", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("] Extras: back", StringComparison.Ordinal));
        // The second showing proves that the first Back stopped at the extras.
        Assert.Equal(2, lines.Count(l => l.Contains("] Extras: shown", StringComparison.Ordinal)));
        Assert.Equal(2, lines.Count(l => l.Contains("] GameInit: home window opened", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_pen_tools_card_plays_its_level()
    {
        var output = Run(OpenExtras + """
            { "tap": "SceneButton_sample_pen_tools", "limit": 60 }, { "waitLog": "LevelEntry: entered sample_pen_tools", "limit": 300 }, { "wait": 5 }
            """);

        Assert.Contains("Extras: opens sample_pen_tools", output, StringComparison.Ordinal);
        Assert.DoesNotContain("SceneEntry: opened", output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_frames_opened_over_a_save_leave_its_record_and_its_gallery_as_they_were()
    {
        using var temp = new TempFolder();
        var script = temp.Combine("frames.json");
        File.WriteAllText(script, $$"""
            { "steps": [
                { "waitLog": "GameInit: home window opened", "limit": 900 }, { "wait": 30 },
                {{OpenExtras}}
                { "tap": "SceneButton_frame_choice", "limit": 60 }, { "waitLog": "SceneEntry: opened frame_choice", "limit": 300 }, { "wait": 20 },
                { "tap": "ExtrasSceneBackButton", "limit": 60 }, { "waitLog": "SceneEntry: home from frame_choice", "limit": 30 }, { "wait": 5 }
            ] }
            """);
        var data = temp.Combine("data");
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", data, "--autoplay", script]);
        Assert.True(exitCode == ExitCodes.Success, output + error);

        Assert.Empty(Directory.GetFiles(data, "LevelPhoto_836_Gallery_Picture_*.png"));
        var prefs = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")))!;
        // A missing curId counts as 1, so only a different stored value fails.
        Assert.Equal(1, prefs["curId"]?["i"]?.GetValue<int>() ?? 1);
    }

    /// <summary>
    /// The temporary folder is gone on return, so callers get only the text. The exit code is
    /// checked first, so a failed run cannot satisfy a caller's check for an absent line.
    /// </summary>
    private static string Run(string steps)
    {
        using var temp = new TempFolder();
        var script = temp.Combine("extras.json");
        File.WriteAllText(script, $$"""
            { "steps": [
                { "waitLog": "GameInit: home window opened", "limit": 900 }, { "wait": 30 },
                {{steps}}
            ] }
            """);
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--autoplay", script]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        return output;
    }
}
