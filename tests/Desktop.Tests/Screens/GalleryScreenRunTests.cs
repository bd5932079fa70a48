using Gouache.Engine.Rendering;
using Gouache.Game.Data.Level;
using StbImageSharp;

namespace Gouache.Desktop.Tests.Screens;

/// <summary>
/// The gallery played from home, booted for real: the room's questions answered from the save and the
/// decoration table, its navigate control pressed, the watch view and back, and a picture finished in a level
/// hanging on the wall.
/// </summary>
public class GalleryScreenRunTests
{
    // Home's way into the gallery.
    private const string GalleryButton = "SceneButton_gallery_room";

    private const string Floor = "gallery_floor_001 gallery_wall_001 ";

    private static readonly (int R, int G, int B) Teal = (20, 150, 140);

    private static string FromHome(string steps) => $$"""
        { "steps": [
            { "waitLog": "GameInit: home window opened", "limit": 900 }, { "wait": 10 },
            { "tap": "{{GalleryButton}}", "limit": 120 },
            {{steps}}
        ] }
        """;

    // The room's own navigate state shows the control; a press on it answers. Back and Watch each hide the room first.
    [Theory]
    [InlineData(3, "{ \"waitEvent\": \"showRoomNavigate\", \"payload\": true, \"limit\": 120 }, { \"wait\": 2 }", "GalleryNavigateButton", "roomNavigateClicked", "null")]
    [InlineData(0, "{ \"wait\": 20 }", "GalleryBackButton", "showRoom", "false")]
    [InlineData(0, "{ \"wait\": 20 }", "GalleryWatchButton", "showRoom", "false")]
    public void A_gallery_button_pressed_answers_with_its_event(int photos, string before, string button, string answer, string payload)
    {
        using var temp = new TempFolder();
        var data = Fixture(temp, photos, decorLevel: 1);

        var output = Run(temp, data, $$"""
            { "waitLog": "GalleryScreen: shown", "limit": 300 }, {{before}},
            { "tap": "{{button}}", "limit": 30 },
            { "waitEvent": "{{answer}}", "payload": {{payload}}, "limit": 30 }
            """);

        Assert.Contains($"(wait for event \"{answer}\"", output, StringComparison.Ordinal);
    }

    // The room asks for its record as it shows: the floor and wall of their saved levels and one place per
    // decoration row, empty ("0") below the row's level.
    [Theory]
    [InlineData(1, "decoration 1: " + Floor + "deco_plant_001,deco_bench_001,0")]
    [InlineData(2, "decoration 2: " + Floor + "deco_plant_001,deco_bench_001,deco_statue_001")]
    public void The_rooms_request_is_answered_from_the_decoration_table_at_the_saved_level(int level, string line)
    {
        using var temp = new TempFolder();
        var data = Fixture(temp, photos: 0, level);

        var output = Run(temp, data, """{ "waitLog": "GalleryScreen: decoration", "limit": 300 }, { "wait": 60 }""");

        Assert.Contains("GalleryScreen: " + line, output, StringComparison.Ordinal);
        Assert.DoesNotContain("GalleryScreen: renovated", output, StringComparison.Ordinal);
    }

    // Three finished pictures reach the statue's level: after answering the room at the saved level the screen
    // sends the new record unasked (the room's camera travels to it), once; the next opening asks at the new level.
    [Fact]
    public void A_reached_decoration_level_is_sent_unasked_once_and_kept()
    {
        using var temp = new TempFolder();
        var data = Fixture(temp, photos: 3, decorLevel: 1);
        var steps = """{ "waitLog": "GalleryScreen: shown", "limit": 300 }, { "wait": 90 }""";

        var first = Run(temp, data, steps).Split('\n');
        var asked = Array.FindIndex(first, static l => l.Contains("GalleryScreen: decoration 1: ", StringComparison.Ordinal));
        var sent = Array.FindIndex(first, static l => l.Contains("GalleryScreen: renovated to 2: " + Floor + "deco_plant_001,deco_bench_001,deco_statue_001", StringComparison.Ordinal));
        Assert.True(asked >= 0 && sent > asked, "The new level was not sent after the room's own request.");
        Assert.Single(first, static l => l.Contains("GalleryScreen: renovated", StringComparison.Ordinal));

        var again = Run(temp, data, steps);
        Assert.Contains("GalleryScreen: decoration 2: ", again, StringComparison.Ordinal);
        Assert.DoesNotContain("GalleryScreen: renovated", again, StringComparison.Ordinal);
    }

    // Watch leaves the room for the watch view; its Back, or Esc, brings the gallery back, and Esc there goes home.
    [Theory]
    [InlineData("{ \"tap\": \"GalleryWatchBackButton\", \"limit\": 30 }")]
    [InlineData("{ \"key\": \"Escape\" }")]
    public void The_watch_view_opens_from_the_gallery_and_goes_back_to_it(string back)
    {
        using var temp = new TempFolder();
        var data = Fixture(temp, photos: 0, decorLevel: 1);

        var output = Run(temp, data, $$"""
            { "waitLog": "GalleryScreen: shown", "limit": 300 }, { "wait": 10 },
            { "tap": "GalleryWatchButton", "limit": 30 },
            { "waitLog": "GalleryScreen: watch view", "limit": 300 }, { "wait": 20 },
            {{back}},
            { "waitLog": "GalleryScreen: shown", "limit": 300 }, { "wait": 10 },
            { "key": "Escape" }, { "wait": 30 }
            """);

        var lines = output.Split('\n');
        Assert.Single(lines, static l => l.Contains("SceneEntry: opened gallery_watch", StringComparison.Ordinal));
        Assert.Single(lines, static l => l.Contains("GalleryScreen: back from the watch view", StringComparison.Ordinal));
        Assert.Equal(2, lines.Count(static l => l.Contains("SceneEntry: opened gallery_room", StringComparison.Ordinal)));
        Assert.Single(lines, static l => l.Contains("SceneEntry: home from gallery_room", StringComparison.Ordinal));
        Assert.DoesNotContain("home from gallery_watch", output, StringComparison.Ordinal);
        Assert.Equal(2, lines.Count(static l => l.Contains("] GameInit: home window opened", StringComparison.Ordinal)));
    }

    // Back pressed before the room was told to show: it is never told to hide, nor to show after the screen went.
    [Fact]
    public void Back_before_the_room_shows_leaves_without_hiding_or_showing_it()
    {
        using var temp = new TempFolder();
        var data = Fixture(temp, photos: 0, decorLevel: 1);

        var output = Run(temp, data, """
            { "waitLog": "GalleryScreen: 0 pictures hung", "limit": 300 },
            { "tap": "GalleryBackButton", "limit": 30 },
            { "waitLog": "SceneEntry: home from gallery_room", "limit": 30 }, { "wait": 30 }
            """);

        Assert.DoesNotContain("GalleryScreen: shown", output, StringComparison.Ordinal);
        Assert.DoesNotContain("GalleryScreen: room hidden", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_navigate_state_that_is_no_yes_or_no_warns_and_leaves_the_control()
    {
        using var temp = new TempFolder();
        var data = Fixture(temp, photos: 0, decorLevel: 1);

        var output = Run(temp, data, """
            { "waitLog": "GalleryScreen: shown", "limit": 300 }, { "wait": 5 },
            { "publish": "showRoomNavigate", "payload": "yes" }, { "wait": 5 }
            """);

        Assert.Single(output.Split('\n'), static l => l.Contains("GalleryScreen: \"showRoomNavigate\" carries no yes or no: String", StringComparison.Ordinal));
    }

    // A fresh save hangs nothing: the slots show their numbers and the screen says how a picture gets there.
    // With a saved photo the hint goes (the photo itself, painted in a level, is the next test's).
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_room_says_how_a_picture_gets_there_only_while_none_hangs(int photos)
    {
        using var temp = new TempFolder();
        var data = Fixture(temp, photos, decorLevel: 2);
        var png = temp.Combine("room.png");

        var output = Run(temp, data, """{ "waitLog": "GalleryScreen: shown", "limit": 300 }, { "wait": 60 }""", png);

        Assert.Contains($"GalleryScreen: {photos} pictures hung", output, StringComparison.Ordinal);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var hint = ScreenshotPixels.NearIn(image, (245, 241, 227), 6, (30, 1100, 720, 1185)).Count;
        Assert.True(photos == 0 ? hint > 20_000 : hint < 2_000, $"{hint} pixels of the hint's panel with {photos} photos.");
    }

    // A picture the player finishes hangs in the room: the mosaic level saves its gallery picture as it closes;
    // from home again, the gallery shows it in the first slot.
    [Fact]
    public void A_picture_finished_in_a_level_hangs_in_the_gallery()
    {
        using var temp = new TempFolder();
        var index = SampleLevels.All.ToList().FindIndex(static l => l.Scene == "sample_diamond");
        var look = temp.Combine("look.png");
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Combine("look"), "--frames", "90", "--screenshot", look]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        var card = HomeCardPixels.Centre(HomeTextPixels.Read(look), index);

        var data = temp.Combine("data");
        var road = new PlayerRoad().Play("sample_diamond", card).Save(temp);
        var script = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(road))!;
        var steps = script["steps"]!.AsArray();
        foreach (var step in System.Text.Json.Nodes.JsonNode.Parse($$"""
            [ { "tap": "{{GalleryButton}}", "limit": 120 }, { "waitLog": "GalleryScreen: shown", "limit": 300 }, { "wait": 60 } ]
            """)!.AsArray().ToArray())
        {
            steps.Add(step!.DeepClone());
        }

        File.WriteAllText(road, script.ToJsonString());
        var png = temp.Combine("room.png");
        (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", data, "--autoplay", road, "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.True(File.Exists(Path.Combine(data, "LevelPhoto_836_Gallery_Picture_1.png")), "The level saved no gallery picture.");
        Assert.Contains("GalleryScreen: 1 pictures hung", output, StringComparison.Ordinal);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        // The mosaic's white cells: the slot's outline overlay and its paper are cream, the empty slot grey.
        var cells = ScreenshotPixels.NearIn(image, (255, 255, 255), 8, (0, 400, 750, 900)).Count;
        Assert.True(cells > 2000, $"{cells} pixels of the finished mosaic's cells on the wall.");
    }

    // A data folder with the given number of photos saved for the first records (teal squares) and the record played after them.
    private static string Fixture(TempFolder temp, int photos, int decorLevel)
    {
        var data = temp.Combine("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), $$$"""{"decor_lv":{"i":{{{decorLevel}}}},"curId":{"i":{{{photos + 1}}}}}""");
        for (var record = 1; record <= photos; record++)
        {
            File.WriteAllBytes(Path.Combine(data, $"LevelPhoto_836_Gallery_Picture_{record}.png"), Square(64));
        }

        return data;
    }

    private static byte[] Square(int side)
    {
        var pixels = new byte[side * side * 3];
        for (var i = 0; i < side * side; i++)
        {
            (pixels[i * 3], pixels[(i * 3) + 1], pixels[(i * 3) + 2]) = ((byte)Teal.R, (byte)Teal.G, (byte)Teal.B);
        }

        return PngEncoder.Encode(pixels, side, side, 3);
    }

    private static string Run(TempFolder temp, string data, string steps, string? png = null)
    {
        var script = temp.Combine("gallery.json");
        File.WriteAllText(script, FromHome(steps));
        string[] shot = png is null ? [] : ["--screenshot", png];
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", data, "--autoplay", script, .. shot]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        return output;
    }
}
