using System.Text.Json.Nodes;

namespace Gouache.Desktop.Tests.Screens;

/// <summary>
/// Pictures of the set whose item is not the plain level's, booted for real from home: a challenge plays its row of
/// the challenge table under its own record, unreported, and keeps what it saves under that record; the two-area picture plays its item's two areas; the stencil
/// level finds its item like every other.
/// </summary>
public class PictureSetRunTests
{
    // The horizontal middle line between the top and bottom areas, under the traced picture once the level has ended.
    private static readonly (int Left, int Top, int Right, int Bottom) LowerMidLine = (100, 985, 650, 1015);

    [Theory]
    // Scene, its picture, the record and item the level reads, whether its mini-levels are reported.
    [InlineData("sample_challenge", "house", 20101, 20101, false)]
    [InlineData("sample_challenge_mosaic", "sample", 20102, 20102, false)]
    [InlineData("sample_two_areas", "tree", 1, 10001, true)]
    [InlineData("sample_line", "flower", 1, 10001, true)]
    // The stencil level once entered on a loose scene found no item; from home it reads the cat's.
    [InlineData("sample_stencil", "cat", 1, 10001, true)]
    public void From_home_the_picture_plays_its_own_item_under_its_record_and_only_a_challenge_goes_unreported(string scene, string picture, int record, int item, bool reported)
    {
        using var temp = new TempFolder();
        var steps = Road(scene);
        foreach (var step in Level(scene))
        {
            steps.Add(step!.DeepClone());
        }

        // Once played, the level still reads its line item as the picture's own.
        steps.Add(new JsonObject { ["waitLog"] = "LevelScreen: finished " + scene, ["limit"] = 600 });
        steps.Add(JsonNode.Parse($$"""{ "whenever": "itemSelected", "payload": { "id": {{item}}, "itemtype": "Line", "value": "{{picture}}" }, "publish": "lineItemSeen" }"""));
        steps.Add(new JsonObject { ["publish"] = "getLineInfo", ["payload"] = true });
        steps.Add(new JsonObject { ["waitEvent"] = "lineItemSeen", ["limit"] = 5 });
        var output = Run(temp, steps, null);

        Assert.Contains($"LevelEntry: record {record} plays {picture} as item {item}", output, StringComparison.Ordinal);
        Assert.Equal(reported, output.Contains("miniLevelStarted", StringComparison.Ordinal));
        Assert.DoesNotContain(": no item ", output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_mosaic_challenge_keeps_its_diamonds_and_photo_under_its_own_record()
    {
        using var temp = new TempFolder();
        var steps = Road("sample_challenge_mosaic");
        foreach (var step in Level("sample_challenge_mosaic"))
        {
            steps.Add(step!.DeepClone());
        }

        steps.Add(new JsonObject { ["waitLog"] = "LevelScreen: finished sample_challenge_mosaic", ["limit"] = 600 });
        Run(temp, steps, null);

        var data = temp.Combine("data");
        Assert.True(File.Exists(Path.Combine(data, "LevelPhoto_836_Gallery_Picture_20102.png")), string.Join(", ", Directory.EnumerateFiles(data).Select(Path.GetFileName)));
        Assert.False(File.Exists(Path.Combine(data, "LevelPhoto_836_Gallery_Picture_1.png")));
        var save = File.ReadAllText(Path.Combine(data, "836_Vand.sav"));
        Assert.Contains("\"diamondInfo_20102\"", save, StringComparison.Ordinal);
        Assert.DoesNotContain("\"diamondInfo_1\"", save, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("sample_two_areas", false)]
    [InlineData("sample_line", true)]
    public void A_two_area_picture_ends_with_no_middle_line_between_top_and_bottom(string scene, bool line)
    {
        using var temp = new TempFolder();
        var png = temp.Combine("traced.png");
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Combine("data"), "--scene", scene, "--autoplay", PlayerRoad.LevelScript(scene), "--screenshot", png]);
        Assert.True(exitCode == ExitCodes.Success, output + error);

        var ink = ScreenshotPixels.NearIn(HomeTextPixels.Read(png), (0, 0, 0), 80, LowerMidLine);
        Assert.True(line ? ink.Count > 1500 : ink.Count < 100, $"{ink.Count} line pixels between the top and bottom areas.");
    }

    private static JsonArray Level(string scene) => JsonNode.Parse(File.ReadAllText(PlayerRoad.LevelScript(scene)))!["steps"]!.AsArray();

    // From home: the picture's card, then Start on the choice; the level's first list is awaited by its own script.
    private static JsonArray Road(string scene) =>
    [
        new JsonObject { ["waitLog"] = "GameInit: home window opened", ["limit"] = 900 },
        new JsonObject { ["tap"] = "LevelButton_" + scene, ["limit"] = 300 },
        new JsonObject { ["waitLog"] = "PlayChoice: shows " + scene, ["limit"] = 60 },
        new JsonObject { ["tap"] = "PlayStartButton", ["limit"] = 120 },
    ];

    private static string Run(TempFolder temp, JsonArray steps, string? png)
    {
        var script = temp.Combine("picture.json");
        File.WriteAllText(script, new JsonObject { ["steps"] = steps }.ToJsonString());
        string[] args = png is null
            ? ["--headless", "--data-dir", temp.Combine("data"), "--autoplay", script]
            : ["--headless", "--data-dir", temp.Combine("data"), "--autoplay", script, "--screenshot", png];
        var (exitCode, output, error) = DesktopProcess.Run(args);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        return output;
    }
}
