/*
 * Runs the desktop twice and compares the two pictures of home. The first run goes straight to
 * home and takes the reference; the second follows an autoplay script from home through the
 * choice, the sample_line level and its result, then back home. Each run has its own data folder
 * under one temp folder, so neither starts from what the other saved. The first picture also gives
 * the place of the level's card for the second run's script, which fixes the order of the two.
 */
using System.Text.Json.Nodes;
using Gouache.Game.Data.Level;

namespace Gouache.Desktop.Tests.Screens;

/// <summary>Home's words as a player comes back to them from a level, headless: drawn as on a fresh home, not as blocks.</summary>
public class HomeTextAfterLevelRunTests
{
    [Fact]
    public void Back_home_from_a_level_shot_on_the_way_the_title_and_start_read_as_on_a_fresh_home()
    {
        using var temp = new TempFolder();
        var fresh = temp.Combine("home.png");
        var (homeExit, homeOutput, homeError) = DesktopProcess.Run(["--headless", "--frames", "90", "--data-dir", temp.Combine("look"), "--screenshot", fresh]);
        Assert.True(homeExit == ExitCodes.Success, homeOutput + homeError);
        var before = HomeTextPixels.Read(fresh);
        var card = HomeCardPixels.Centre(before, SampleLevels.All.ToList().FindIndex(static l => l.Scene == "sample_line"));

        // Shot at the choice and the result only, as a whole-game run keeps them: the level's words fill the glyph
        // atlas, and home's are laid out again on the first frame drawn back home, which grows it.
        var steps = new JsonArray
        {
            new JsonObject { ["waitLog"] = "GameInit: home window opened", ["limit"] = 900 },
            new JsonObject { ["wait"] = 60 },
        };
        Press(steps, card);
        steps.Add(new JsonObject { ["waitLog"] = "PlayChoice: shows", ["limit"] = 60 });
        steps.Add(new JsonObject { ["wait"] = 5 });
        steps.Add(new JsonObject { ["screenshot"] = temp.Combine("choice.png") });
        Press(steps, PlayerRoad.ChoiceStart);
        foreach (var step in JsonNode.Parse(File.ReadAllText(PlayerRoad.LevelScript("sample_line")))!["steps"]!.AsArray())
        {
            // A JsonNode can have only one parent, so each of the level's steps is cloned; adding
            // one that still belongs to the parsed array would throw.
            steps.Add(step!.DeepClone());
        }

        steps.Add(new JsonObject { ["waitLog"] = PlayerRoad.Finished("sample_line"), ["limit"] = 600 });
        steps.Add(new JsonObject { ["wait"] = 20 });
        steps.Add(new JsonObject { ["screenshot"] = temp.Combine("result.png") });
        Press(steps, PlayerRoad.Home);
        steps.Add(new JsonObject { ["waitLog"] = "LevelScreen: home", ["limit"] = 120 });
        steps.Add(new JsonObject { ["wait"] = 30 });
        var script = temp.Combine("road.json");
        File.WriteAllText(script, new JsonObject { ["steps"] = steps }.ToJsonString());
        var back = temp.Combine("back.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Combine("data"), "--autoplay", script, "--screenshot", back]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        var after = HomeTextPixels.Read(back);
        foreach (var (name, region) in new[] { ("title", HomeTextPixels.Title), ("Start", HomeTextPixels.StartLabel) })
        {
            // The two inks need not match exactly: a disagreement of 9% passes and 10% fails.
            var disagreement = HomeTextPixels.Disagreement(HomeTextPixels.Ink(before, region), HomeTextPixels.Ink(after, region));
            Assert.True(disagreement < 10, $"The {name} differs from a fresh home's in {disagreement}% of its ink.");
        }
    }

    /// <summary>
    /// Adds a press as three steps: down, a wait of 3, and up at the same point. Each step gets its
    /// own array, since a JsonArray already placed in one object cannot be put in another.
    /// </summary>
    private static void Press(JsonArray steps, (int X, int Y) at)
    {
        steps.Add(new JsonObject { ["down"] = new JsonArray(at.X, at.Y) });
        steps.Add(new JsonObject { ["wait"] = 3 });
        steps.Add(new JsonObject { ["up"] = new JsonArray(at.X, at.Y) });
    }
}
