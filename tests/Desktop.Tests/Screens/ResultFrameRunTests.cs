using System.Text.Json;

namespace Gouache.Desktop.Tests.Screens;

/// <summary>
/// The result's frame choice, booted for real on a finished picture: the frames list shows, a press on a frame puts
/// it round the picture, the keep button saves it for the record, and the next result of that record wears it.
/// </summary>
public sealed class ResultFrameRunTests
{
    private const string Keep = """{ "down": [375, 1264] }, { "wait": 3 }, { "up": [375, 1264] }""";

    [Theory]
    [InlineData(125, "photoframe_001")]
    [InlineData(375, "photoframe_002")]
    [InlineData(625, "photoframe_003")]
    public void A_frame_pressed_on_the_result_is_worn_by_the_picture_and_kept_for_the_record(int x, string frame)
    {
        using var temp = new TempFolder();

        var output = Play(temp, $$"""
            { "down": [{{x}}, 1134] }, { "wait": 3 }, { "up": [{{x}}, 1134] },
            { "waitEvent": "itemSelected", "payload": { "itemtype": "Frame", "value": "{{frame}}" }, "limit": 30 }, { "wait": 3 },
            { "down": [375, 1264] }, { "wait": 3 }, { "up": [375, 1264] }, { "waitEvent": "finishClicked", "limit": 30 }, { "wait": 5 }
            """);

        Assert.Contains("(wait for event \"itemSelected\"", output, StringComparison.Ordinal);
        Assert.Contains("LevelScreen: the picture wears " + frame, output, StringComparison.Ordinal);
        Assert.Single(output.Split('\n'), l => l.Contains("LevelScreen: kept " + frame + " for record 1", StringComparison.Ordinal));
        Assert.Equal(frame, SavedFrame(temp, 1));
    }

    [Fact]
    public void The_next_result_of_the_record_wears_the_kept_frame_and_leaving_without_keeping_keeps_it()
    {
        using var temp = new TempFolder();
        Play(temp, """
            { "down": [625, 1134] }, { "wait": 3 }, { "up": [625, 1134] }, { "waitLog": "FrameChoice: picked", "limit": 30 }, { "wait": 3 },
            """ + Keep + """, { "waitLog": "LevelScreen: kept", "limit": 60 }, { "wait": 3 }""");

        // Picked but not kept: the player went home.
        var again = Play(temp, """
            { "down": [125, 1134] }, { "wait": 3 }, { "up": [125, 1134] }, { "waitLog": "FrameChoice: picked", "limit": 30 }, { "wait": 3 },
            { "tap": "HomeButton", "limit": 60 }, { "waitLog": "GameInit: home window opened", "limit": 120 }, { "wait": 3 }
            """);

        Assert.Contains("LevelScreen: offers frames, photoframe_003 on the picture", again, StringComparison.Ordinal);
        Assert.DoesNotContain("LevelScreen: kept", again, StringComparison.Ordinal);
        Assert.Equal("photoframe_003", SavedFrame(temp, 1));
    }

    // Over the result's frames, a list kind nobody knows or a payload that names no list: one warning, and the
    // frames stay to be picked.
    [Theory]
    [InlineData("\"99\"", "showUIList: the payload names no list")]
    [InlineData("3.5", "showUIList: the payload names no list")]
    public void An_unknown_list_over_the_results_frames_warns_once_and_the_frames_stay(string payload, string warning)
    {
        using var temp = new TempFolder();

        var output = Play(temp, $$"""
            { "publish": "showUIList", "payload": {{payload}} }, { "wait": 3 }, { "publish": "showUIList", "payload": {{payload}} }, { "wait": 3 },
            { "down": [375, 1134] }, { "wait": 3 }, { "up": [375, 1134] },
            { "waitEvent": "itemSelected", "payload": { "itemtype": "Frame", "value": "photoframe_002" }, "limit": 30 }, { "wait": 3 }
            """);

        Assert.Single(output.Split('\n'), l => l.Contains("LevelScreen: " + warning, StringComparison.Ordinal));
        Assert.Contains("LevelScreen: the picture wears photoframe_002", output, StringComparison.Ordinal);
    }

    // The closing sample played to its result (it plays fast and ends under record 1), then the steps given.
    private static string Play(TempFolder temp, string steps)
    {
        var played = JsonDocument.Parse(File.ReadAllText(SampleClosingRunTests.Script)).RootElement.GetProperty("steps").EnumerateArray().Select(static s => s.GetRawText());
        var script = temp.Combine("frames.json");
        File.WriteAllText(script, "{ \"steps\": [ " + string.Join(", ", played) + """
            , { "waitLog": "LevelScreen: offers frames", "limit": 300 }, { "wait": 10 },
            """ + steps + " ] }");
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_closing", "--autoplay", script]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        return output;
    }

    private static string? SavedFrame(TempFolder temp, int record)
    {
        var save = Directory.GetFiles(temp.Path, "*.sav").Single();
        using var doc = JsonDocument.Parse(File.ReadAllText(save));
        return Find(doc.RootElement, "textureFrame_" + record);
    }

    // The save file's entry of that key, wherever the store nests it.
    private static string? Find(JsonElement element, string key)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in element.EnumerateObject())
            {
                if (property.Name == key)
                {
                    return property.Value.ValueKind == JsonValueKind.Object && property.Value.TryGetProperty("value", out var value) ? value.GetString() : property.Value.GetString();
                }

                if (Find(property.Value, key) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }
}
