using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gouache.Desktop.Tests.Screens;

/// <summary>
/// The office's screen, booted for real on the office scene over a save written beforehand: the office's requests
/// answered from that save, a point's list shown on "showOfficeItems", and a press on its widget answered with what
/// the office reads (the item placed and kept, an artist hired or upgraded, the coins paid).
/// </summary>
public class OfficeScreenRunTests
{
    // The office asks as it comes in and again as the office is entered: the answer's payload and its type are logged.
    public static TheoryData<string, string> Requests => new()
    {
        { "", "resOfficeRedpoints List<int> [7]" },
        { "curCurrency=150", "resOfficeRedpoints List<int> [2,4,5,6,7]" },
        { "curCurrency=60 artistId=2 artist_upgrade_2=1", "resOfficeRedpoints List<int> [2,5]" },
        { "artistId=5 artist_upgrade_2=1 artist_upgrade_3=1 artist_upgrade_4=1 artist_upgrade_5=1", "resOfficeRedpoints List<int> []" },
        { "office_item_402=1 curCurrency=100", "resOfficeRedpoints List<int> [2,5,7]" },
        { "", "resArtistInfos List<ArtistInfo> [1 You 0,2 Ada 0,3 Bo 100,4 Cleo 200,5 Dev 300]" },
        // Told unasked as the screen opens: the artists' point stands once an artist is hired.
        { "", "showOfficeArtists bool false" },
        { "artistId=2", "showOfficeArtists bool true" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void The_office_s_requests_are_answered_from_the_save(string save, string answer)
    {
        using var temp = new TempFolder();
        Seed(temp.Path, save);

        var output = Run(temp, """{ "publish": "reqOfficeRedpoints", "payload": null }, { "publish": "reqArtistInfos", "payload": null }, { "wait": 2 }""");

        Assert.Contains("OfficeScreen: " + answer, output, StringComparison.Ordinal);
    }

    // (save, entrance, widget pressed, event it answers with or "", its number, saved key, saved value, coins after).
    public static TheoryData<string, int, string, string, int, string, string, int> Presses => new()
    {
        { "", 1, "OfficeItem_102", "", 0, "office_point_1", "102:desk_002", 0 },
        { "curCurrency=150", 4, "OfficeItem_402", "", 0, "office_point_4", "402:wall_002", 50 },
        { "curCurrency=150", 4, "OfficeItem_402", "", 0, "office_item_402", "1", 50 },
        // Bought once: placing it again costs nothing.
        { "curCurrency=10 office_item_402=1", 4, "OfficeItem_402", "", 0, "office_point_4", "402:wall_002", 10 },
        { "", 7, "OfficeArtistHireButton", "rewardOfficeArtist", 2, "artistId", "2", 0 },
        { "artistId=2 curCurrency=120", 7, "OfficeArtistHireButton", "rewardOfficeArtist", 3, "artistId", "3", 20 },
        { "artistId=3 artist_upgrade_2=1 curCurrency=100", 7, "OfficeArtistUpgradeButton", "", 0, "artist_upgrade_3", "1", 0 },
        { "artistId=2", 7, "OfficeArtistUpgradeButton", "", 0, "artist_upgrade_2", "1", 0 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_at_a_point_answers_and_is_kept(string save, int entrance, string widget, string evt, int payload, string key, string value, int coins)
    {
        using var temp = new TempFolder();
        Seed(temp.Path, save);
        var answer = evt.Length > 0 ? $$"""{ "waitEvent": "{{evt}}", "payload": {{payload}}, "limit": 10 },""" : string.Empty;

        var output = Run(temp, $$"""
            { "tap": "OfficeEnterButton", "limit": 60 }, { "waitLog": "OfficeScreen: entered", "limit": 30 },
            { "tap": "EntranceButton_{{entrance}}", "limit": 120 }, { "waitLog": "OfficeScreen: items for", "limit": 120 },
            { "tap": "{{widget}}", "limit": 60 }, {{answer}} { "wait": 5 }
            """);

        Assert.DoesNotContain("Not enough coins", output, StringComparison.Ordinal);
        Assert.Equal(value, Saved(temp.Path, key));
        Assert.Equal(coins, int.Parse(Saved(temp.Path, "curCurrency") ?? "0", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData("curCurrency=99", 4, "OfficeItem_402", "office_point_4")]
    [InlineData("artistId=2 curCurrency=99", 7, "OfficeArtistHireButton", "artistId")]
    [InlineData("artistId=3 artist_upgrade_2=1 curCurrency=99", 7, "OfficeArtistUpgradeButton", "artist_upgrade_3")]
    public void Without_the_coins_nothing_is_bought_and_the_player_is_told(string save, int entrance, string widget, string key)
    {
        using var temp = new TempFolder();
        Seed(temp.Path, save);
        var before = Saved(temp.Path, key);

        var output = Run(temp, $$"""
            { "tap": "OfficeEnterButton", "limit": 60 }, { "waitLog": "OfficeScreen: entered", "limit": 30 },
            { "tap": "EntranceButton_{{entrance}}", "limit": 120 }, { "waitLog": "OfficeScreen: items for", "limit": 120 },
            { "tap": "{{widget}}", "limit": 60 }, { "waitLog": "Toast: Not enough coins", "limit": 10 }
            """);

        foreach (var done in new[] { "OfficeScreen: hired", "OfficeScreen: upgraded", "OfficeScreen: bought", "OfficeScreen: picked" })
        {
            Assert.DoesNotContain(done, output, StringComparison.Ordinal);
        }

        Assert.Equal(before, Saved(temp.Path, key));
        Assert.Equal("99", Saved(temp.Path, "curCurrency"));
    }

    // Enter pressed again while the camera is still on its way out would remember the office's own camera as the
    // one to come back to; it waits for the studio's own view at rest instead.
    [Fact]
    public void Enter_is_taken_only_once_the_camera_rests_outside_the_office()
    {
        using var temp = new TempFolder();

        var output = Run(temp, """
            { "tap": "OfficeEnterButton", "limit": 60 }, { "waitLog": "OfficeScreen: entered", "limit": 30 }, { "wait": 40 },
            { "tap": "OfficeExitButton", "limit": 60 }, { "waitLog": "OfficeScreen: left the office", "limit": 30 }, { "wait": 3 },
            { "tap": "OfficeEnterButton", "limit": 10 }, { "waitLog": "OfficeScreen: not entered", "limit": 10 }, { "wait": 60 },
            { "tap": "OfficeEnterButton", "limit": 60 }, { "wait": 40 },
            { "tap": "OfficeExitButton", "limit": 60 }, { "wait": 60 }, { "screenshot": "{{shot}}" }
            """.Replace("{{shot}}", temp.Combine("out.png").Replace("\\", "/", StringComparison.Ordinal), StringComparison.Ordinal));

        Assert.Equal(2, output.Split('\n').Count(static l => l.Contains("] OfficeScreen: entered", StringComparison.Ordinal)));
        Assert.Equal(2, output.Split('\n').Count(static l => l.Contains("] OfficeScreen: left the office", StringComparison.Ordinal)));

        // Back on the studio's own view: the scene's tree is shown again.
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(temp.Combine("out.png")), StbImageSharp.ColorComponents.RedGreenBlue);
        Assert.True(ScreenshotPixels.Near(image, (51, 115, 51), 10).Count > 500, "The studio's own view is not back.");
    }

    private static string Run(TempFolder temp, string steps)
    {
        var script = temp.Combine("office.json");
        File.WriteAllText(script, """{ "steps": [ { "waitLog": "OfficeScreen: shown", "limit": 900 }, { "wait": 10 }, """ + steps + "] }");
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "office", "--autoplay", script]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.DoesNotContain("[ERROR ", output, StringComparison.Ordinal);
        Assert.DoesNotContain("OfficeMgr:", output, StringComparison.Ordinal);
        return output;
    }

    /// <summary>Writes "key=number" pairs into the save before the game starts.</summary>
    internal static void Seed(string dataFolder, string save)
    {
        var path = Path.Combine(dataFolder, "prefs.json");
        var prefs = File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path))!.AsObject() : new JsonObject();
        foreach (var pair in save.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split('=');
            prefs[parts[0]] = new JsonObject { ["i"] = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) };
        }

        File.WriteAllText(path, prefs.ToJsonString());
    }

    /// <summary>A saved value as text (a number or a string), or null when the key is not saved.</summary>
    internal static string? Saved(string dataFolder, string key)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataFolder, "prefs.json")));
        if (!prefs.RootElement.TryGetProperty(key, out var entry))
        {
            return null;
        }

        return entry.TryGetProperty("s", out var text) ? text.GetString() : entry.TryGetProperty("i", out var number) ? number.GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture) : null;
    }
}
