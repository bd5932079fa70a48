/*
 * Checks the listed scripts as data, without starting the game: each is read from disk, parsed by
 * AutoplayScript, and its steps are sorted by kind. A script passes when it parses, holds no
 * Publish, Tap or Whenever step, and has at least one Down step.
 */
namespace Gouache.Desktop.Tests;

/// <summary>The content's scripts that play as a player would: pointer, keys and waits, nothing published or tapped by name.</summary>
public class PointerOnlyScriptsTests
{
    public static TheoryData<string> Scripts =>
    [
        "sample_line", "sample_neon", "sample_stencil", "sample_mask_splines", "sample_area_spray", "sample_closing",
        "frame_choice", "office", "office_view", "gallery_room", "gallery_watch", "scene_helpers",
        "widget_gallery", "rewarded_video", "decoration_tools", "drag_relief", "mesh_tools", "path_brush",
        "sample_diamond", "sample_modify",
        "sample_mask_colour", "sample_pen_tools", "sample_decoration",
        "sample_resume",
        "sample_level",
        "sample_bonus",
        "sample_absorb",
        "sample_powder",
        "sample_two_areas",
        "sample_challenge",
        "sample_challenge_mosaic",
    ];

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_script_reads_and_plays_with_the_pointer_keys_and_waits_alone(string name)
    {
        var text = File.ReadAllText(PlayerRoad.LevelScript(name));

        Assert.True(AutoplayScript.TryParse(text, out var steps, out var error), error);
        // The offending steps are kept as text so that a failure can list them beside the script's
        // name.
        var other = steps.Where(static s => s.Kind is AutoplayStepKind.Publish or AutoplayStepKind.Tap or AutoplayStepKind.Whenever).Select(static s => s.ToString()).ToArray();
        Assert.True(other.Length == 0, $"{name} plays by more than the pointer: {string.Join(", ", other)}");
        // A script of waits alone would get through the check above, so one press is required as
        // well.
        Assert.Contains(steps, static s => s.Kind is AutoplayStepKind.Down);
    }
}
