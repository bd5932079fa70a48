using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Gouache.Desktop.Tests.Screens;

/// <summary>
/// The auction's ending, booted for real and pressed at the panel's places on the screen: Accept sells the picture
/// for the offer on the table, once; passing on every bidder empties the room; both offer the way on.
/// </summary>
public partial class AuctionSaleRunTests
{
    // The panel is 420 high along the bottom of the 750 by 1334 window; its buttons, and those of the ended panel.
    private const string Pass = "195, 1224";
    private const string Accept = "555, 1224";
    private const string SaleNext = "545, 1149";
    private const string SaleHome = "545, 1259";
    private const string ResultNext = "225, 1027";

    // The sold picture's frame on the ended panel.
    private static readonly (int Left, int Top, int Right, int Bottom) SoldFrame = (55, 1034, 315, 1294);

    [Fact]
    public void Accept_sells_for_the_offer_on_the_table_once_adds_it_to_the_coins_and_home_shows_the_picture_done()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.Combine("prefs.json"), """{"curCurrency":{"i":100}}""");

        // Accept before anyone has spoken, then twice on the first offer, then Home.
        var output = Run(temp, $$"""
            {{Press(Accept)}}, { "wait": 5 },
            { "waitLog": "AuctionWindow: offer ", "limit": 300 }, { "wait": 5 },
            {{Press(Accept)}}, { "wait": 5 }, {{Press(Accept)}}, { "wait": 60 },
            {{Press(SaleHome)}}, { "wait": 30 }
            """);

        var offer = int.Parse(Offer().Match(output).Groups[1].Value, CultureInfo.InvariantCulture);
        var sold = output.Split('\n').Where(l => l.Contains("AuctionWindow: sold for", StringComparison.Ordinal)).ToArray();
        Assert.Single(sold);
        Assert.Contains($"sold for {offer} coins, coins 100 -> {100 + offer}", sold[0], StringComparison.Ordinal);
        Assert.Single(output.Split('\n'), l => l.Contains("LevelScreen: home", StringComparison.Ordinal));
        Assert.Single(output.Split('\n'), l => l.Contains("GameInit: home window opened", StringComparison.Ordinal));
        Assert.Equal(100 + offer, SavedInt(temp, "curCurrency"));
        Assert.Equal(1, SavedInt(temp, "home.done.sample_level"));
        Assert.DoesNotContain("actionAcceptEvent with no current bidder", output, StringComparison.Ordinal);

        // Nothing was painted in this run and the record holds no gallery picture: the built house, said once.
        Assert.Single(output.Split('\n'), l => l.Contains("PaintedPicture: the painting of sample_level cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void The_picture_sold_after_a_painted_level_is_the_players_painting_in_its_colour()
    {
        using var temp = new TempFolder();
        var png = temp.Combine("sold.png");

        // The neon fish traced in magenta by its own script, Next on its result (the auction is the next unfinished picture), then the sale.
        var neon = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(PlayerRoad.LevelScript("sample_neon")))!["steps"]!.AsArray();
        var auction = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(PlayerRoad.LevelScript("sample_level")))!["steps"]!.AsArray();
        var steps = string.Join(", ", neon.Select(static s => s!.ToJsonString())) + ", " + $$"""
            { "waitLog": "LevelScreen: finished sample_neon", "limit": 600 }, { "wait": 20 }, {{Press(ResultNext)}},
            { "waitLog": "LevelEntry: entered sample_level", "limit": 300 },
            """ + string.Join(", ", auction.Select(static s => s!.ToJsonString())) + $$""", { "screenshot": "{{png.Replace("\\", "/", StringComparison.Ordinal)}}" }""";
        var script = temp.Combine("painted.json");
        File.WriteAllText(script, "{ \"steps\": [ " + steps + " ] }");
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_neon", "--autoplay", script]);
        Assert.True(exitCode == ExitCodes.Success, output + error);

        // The sold picture's frame on the ended panel holds the magenta glow; the built house holds none.
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(png), StbImageSharp.ColorComponents.RedGreenBlue);
        var glow = ScreenshotPixels.NearIn(image, (255, 0, 255), 60, SoldFrame);
        Assert.True(glow.Count > 800, $"{glow.Count} magenta pixels in the sold picture.");
        Assert.True(ScreenshotPixels.NearIn(image, (255, 0, 255), 60, (0, 0, 750, SoldFrame.Top)).Count < 100, "Magenta outside the sold picture.");
        Assert.Contains("AuctionWindow: sold for", output, StringComparison.Ordinal);
        Assert.DoesNotContain("PaintedPicture: the painting of", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Passing_on_every_bidder_empties_the_room_and_next_plays_the_next_picture()
    {
        using var temp = new TempFolder();

        // Three seats: a pass on each offer, a second press while the next bidder turns changing nothing; Accept with no
        // offer on the table sells nothing (in the empty room its place is Home's).
        var passes = string.Concat(Enumerable.Repeat($$"""
            { "waitLog": "AuctionWindow: offer ", "limit": 300 }, { "wait": 5 }, {{Press(Pass)}}, { "wait": 2 }, {{Press(Pass)}},
            """, 3));
        var output = Run(temp, passes + $$"""
            { "wait": 2 }, {{Press(Accept)}},
            { "waitLog": "AuctionWindow: the room is empty", "limit": 300 }, { "wait": 5 },
            {{Press(SaleNext)}}, { "wait": 30 }
            """);

        Assert.Equal(3, output.Split('\n').Count(l => l.Contains("] AuctionWindow: offer ", StringComparison.Ordinal)));
        Assert.DoesNotContain("AuctionWindow: sold for", output, StringComparison.Ordinal);
        Assert.Contains("LevelEntry: entered sample_line", output, StringComparison.Ordinal);
        Assert.DoesNotContain("actionNextEvent with no current bidder", output, StringComparison.Ordinal);
        Assert.Equal(1, SavedInt(temp, "home.done.sample_level"));
    }

    private static int SavedInt(TempFolder temp, string key)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(temp.Combine("prefs.json")));
        return prefs.RootElement.GetProperty(key).GetProperty("i").GetInt32();
    }

    private static string Press(string at) => $$"""{ "down": [{{at}}] }, { "wait": 3 }, { "up": [{{at}}] }""";

    private static string Run(TempFolder temp, string steps)
    {
        var script = temp.Combine("auction.json");
        File.WriteAllText(script, "{ \"steps\": [ { \"waitLog\": \"LevelEntry: entered sample_level\", \"limit\": 300 }, { \"wait\": 5 }, " + steps + " ] }");
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_level", "--autoplay", script]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        return output;
    }

    [GeneratedRegex(@"AuctionWindow: offer (\d+)")]
    private static partial Regex Offer();
}
