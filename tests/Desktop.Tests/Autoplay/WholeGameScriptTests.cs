/*
 * Compares whole_game.json with what WholeGameScript composes, so a changed card, level script or
 * screen list fails here by name. One test checks that the file parses and that its entries have
 * the right names and order, another rebuilds each level's entry and compares it as JSON, and the
 * last checks the screen entries written by hand, which have no composed form to compare with.
 */
using System.Text.Json.Nodes;
using Gouache.Game.Data.Level;

namespace Gouache.Desktop.Tests.Autoplay;

/// <summary>The whole-game script stays what the home cards and the per-level scripts make of it, so the two cannot drift.</summary>
public class WholeGameScriptTests
{
    public static TheoryData<string> Levels => [.. SampleLevels.All.Select(static l => l.Scene)];

    public static TheoryData<string> Scenes => [.. WholeGameScript.Scenes];

    [Fact]
    public void It_reads_and_holds_an_entry_per_home_card_in_the_cards_order_then_the_scenes()
    {
        Assert.True(AutoplayScript.TryParseEntries(File.ReadAllText(WholeGameScript.Path), out var entries, out var error), error);
        Assert.Equal(WholeGameScript.Names, entries.Select(static e => e.Name));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_entry_plays_the_levels_own_script_between_its_card_and_its_way_home(string scene) =>
        AssertSame(WholeGameScript.Level(scene), scene);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_screen_entry_starts_by_pressing_a_home_widget_and_keeps_its_moments(string scene)
    {
        var entry = WholeGameScript.Entries().Single(e => e!["name"]!.GetValue<string>() == scene)!;
        // Waits and screenshots may come first because they press nothing; the step after them
        // must be a tap whose name starts with one of HomeWidgets.
        var first = entry["steps"]!.AsArray().First(static s => s!["wait"] is null && s["screenshot"] is null)!;
        Assert.True(first["tap"]?.GetValue<string>() is { } tap && HomeWidgets.Any(tap.StartsWith), $"{scene} begins with {first.ToJsonString()}, not a press on home.");
        Assert.NotEmpty(WholeGameScript.Shots(entry));
    }

    private static readonly string[] HomeWidgets = ["ExtrasButton", "SceneButton_", "LevelButton_"];

    private static void AssertSame(JsonObject expected, string scene)
    {
        // Single throws when the scene has no entry or more than one.
        var actual = WholeGameScript.Entries().Single(e => e!["name"]!.GetValue<string>() == scene)!;
        // DeepEquals ignores the order of an object's properties but not the order of the steps.
        Assert.True(
            JsonNode.DeepEquals(expected, actual),
            $"whole_game.json's \"{scene}\" entry no longer matches content/autoplay/{scene}.json; it should read:\n{expected.ToJsonString()}");
    }
}
