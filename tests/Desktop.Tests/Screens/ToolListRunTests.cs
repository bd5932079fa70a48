using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gouache.Desktop.Tests.Screens;

/// <summary>
/// Levels whose lists come from their own state, played by their own scripts with every pick made by a press on
/// the list the level screen shows instead of a published answer: the absorbed colours, and the decoration's
/// paints, powders, brushes and stickers.
/// </summary>
public class ToolListRunTests
{
    public static TheoryData<string, string[]> Levels => new()
    {
        // One absorbed colour per mask, in palette order.
        { "sample_absorb", ["AbsorbDrawColor:0/4", "AbsorbDrawColor:1/4", "AbsorbDrawColor:2/4", "AbsorbDrawColor:3/4"] },

        // The second paint of the draw, the first powder, the denim brush (materials by name), the heart sticker.
        { "sample_decoration", ["MetaPaintingColor:1/5:index 1", "MetaParticleColor:0/5:index 0", "MetaBrushTexture:1/2:meta_denim", "MetaStickerTexture:0/2:sticker_heart"] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_pick_of_the_levels_own_script_made_by_a_press_on_the_shown_list_plays_the_level_to_its_end(string scene, string[] picks)
    {
        using var temp = new TempFolder();
        var steps = JsonNode.Parse(File.ReadAllText(Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", scene + ".json")))!["steps"]!.AsArray();
        var pressed = new JsonArray();
        var next = 0;
        foreach (var step in steps)
        {
            var o = step!.AsObject();
            if (o["publish"]?.GetValue<string>() != "itemSelected")
            {
                pressed.Add(o.DeepClone());
                continue;
            }

            var place = picks[next++].Split(':')[1].Split('/');
            var (x, y) = PlayerRoad.ListItem(int.Parse(place[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(place[1], System.Globalization.CultureInfo.InvariantCulture));
            pressed.Add(new JsonObject { ["wait"] = 5 });
            pressed.Add(new JsonObject { ["down"] = new JsonArray(x, y) });
            pressed.Add(new JsonObject { ["wait"] = 3 });
            pressed.Add(new JsonObject { ["up"] = new JsonArray(x, y) });
        }

        // A script that already presses the list's items itself is played as it is; the same picks are asked of it.
        Assert.True(next == picks.Length || next == 0, $"{next} of the {picks.Length} picks are published");
        var script = temp.Combine("pressed.json");
        File.WriteAllText(script, new JsonObject { ["steps"] = pressed }.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Combine("data"), "--scene", scene, "--autoplay", script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        // The absorbed colours the level kept, as "RRGGBB|…", in the order its list offers them.
        var absorbed = scene == "sample_absorb" ? Absorbed(temp.Combine("data")) : [];
        var picked = output.Split('\n').Where(l => l.Contains("] LevelScreen: picked ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(picks.Length, picked.Length);
        for (var i = 0; i < picks.Length; i++)
        {
            var parts = picks[i].Split(':');
            var count = parts[1].Split('/')[1];
            Assert.Contains($"LevelScreen: shows {parts[0]}, {count} items", output, StringComparison.Ordinal);
            Assert.Contains("LevelScreen: picked " + parts[0] + " " + (parts.Length > 2 ? parts[2] : "#" + absorbed[int.Parse(parts[1].Split('/')[0], System.Globalization.CultureInfo.InvariantCulture)]), picked[i], StringComparison.Ordinal);
        }

        Assert.DoesNotContain("LevelScreen: no list is shown", output, StringComparison.Ordinal);
        Assert.Contains("completed: yes", output.Split('\n').Last(l => l.Length > 0), StringComparison.Ordinal);
    }

    private static string[] Absorbed(string data)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        using var palettes = JsonDocument.Parse(prefs.RootElement.GetProperty("paletteColors").GetProperty("s").GetString()!);
        return palettes.RootElement[palettes.RootElement.GetArrayLength() - 1].GetProperty("data").GetString()!.Split('|');
    }
}
