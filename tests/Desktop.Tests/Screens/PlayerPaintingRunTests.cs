using Gouache.Engine.Rendering;
using Gouache.Game.Data.Level;
using StbImageSharp;

namespace Gouache.Desktop.Tests.Screens;

/// <summary>
/// The player's own painting after the level: on the result screen and, back home, on the finished level's card; in
/// a later run the card shows the gallery picture the game saved, and a saved file that does not decode gives way to
/// the built picture with one warning.
/// </summary>
public class PlayerPaintingRunTests
{
    // The result's picture: 520 units square around (375, 627) in the 750 by 1334 window.
    private static readonly (int Left, int Top, int Right, int Bottom) ResultBox = (115, 367, 635, 887);

    // The neon list's first two swatches and the glow each one paints (the moment's test presses them the same way).
    [Theory]
    [InlineData(75, 255, 0, 255, 0, 255, 255)]
    [InlineData(195, 0, 255, 255, 255, 0, 255)]
    public void The_result_and_then_the_home_card_show_the_painting_in_the_colour_the_player_picked(int swatchX, int r, int g, int b, int otherR, int otherG, int otherB)
    {
        using var temp = new TempFolder();
        var (picked, other) = ((r, g, b), (otherR, otherG, otherB));

        // Neither built picture of the fish holds either glow: only the player's painting brings one in.
        foreach (var built in new[] { "fish_finish", "fish_card" })
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(Built("fish", built)), ColorComponents.RedGreenBlue);
            Assert.True(ScreenshotPixels.Near(image, picked, 60).Count < 50, $"The built {built} holds the picked colour.");
            Assert.True(ScreenshotPixels.Near(image, other, 60).Count < 50, $"The built {built} holds the other colour.");
        }

        var index = SampleLevels.All.ToList().FindIndex(static l => l.Scene == "sample_neon");
        var card = HomeCardPixels.Centre(Home(temp.Combine("look"), temp.Combine("look.png"), null).Image, index);
        var shots = temp.Combine("neon");
        var script = new PlayerRoad().Play("sample_neon", card, shots: shots, script: FinishMomentRunTests.NeonScriptIn(swatchX)).Save(temp);
        var back = temp.Combine("back.png");
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Combine("data"), "--autoplay", script, "--screenshot", back]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("LevelScreen: finished sample_neon", output, StringComparison.Ordinal);

        var result = HomeTextPixels.Read(shots + "-result.png");
        var glow = ScreenshotPixels.NearIn(result, picked, 60, ResultBox);
        Assert.True(glow.Count > 3_000, $"{glow.Count} pixels of the picked glow in the result's picture.");
        Assert.InRange(glow.MeanX, 375 - 40, 375 + 40);
        Assert.InRange(glow.MeanY, 627 - 40, 627 + 40);
        Assert.True(ScreenshotPixels.NearIn(result, other, 60, ResultBox).Count < 300, "The result shows a colour the player did not pick.");

        var home = HomeTextPixels.Read(back);
        var onCard = ScreenshotPixels.NearIn(home, picked, 60, CardPicture(home, index));
        Assert.True(onCard.Count > 150, $"{onCard.Count} pixels of the picked glow on the finished card.");
        Assert.True(ScreenshotPixels.NearIn(home, other, 60, CardPicture(home, index)).Count < 30, "The card shows a colour the player did not pick.");
    }

    // A finished closing level whose play saved record 1's gallery picture: in a later run its card shows that picture;
    // a picture of one flat colour (the gallery camera saw nothing painted) or bytes that do not decode show the built
    // picture, the bytes with one warning however often home opens.
    [Theory]
    [InlineData("painted", true, 0)]
    [InlineData("blank", false, 0)]
    [InlineData("junk", false, 1)]
    public void In_a_later_run_the_card_shows_the_saved_gallery_picture_else_the_built_one(string saved, bool shown, int warnings)
    {
        using var temp = new TempFolder();
        var purple = (120, 30, 200);
        var built = ImageResult.FromMemory(File.ReadAllBytes(Built("flower", "flower_card")), ColorComponents.RedGreenBlue);
        Assert.True(ScreenshotPixels.Near(built, purple, 40).Count < 50, "The built flower holds the saved picture's colour.");

        var data = temp.Combine("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"home.done.sample_closing":{"i":1},"home.photo.sample_closing":{"i":1}}""");
        File.WriteAllBytes(Path.Combine(data, "LevelPhoto_836_Gallery_Picture_1.png"), saved switch
        {
            "painted" => Picture(64, (x, y) => x is >= 8 and < 56 && y is >= 8 and < 56 ? purple : (255, 255, 255)),
            "blank" => Picture(64, (x, y) => x is < 3 or >= 61 || y is < 3 or >= 61 ? (250, 245, 230) : (255, 255, 255)),
            _ => [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3, 4, 5, 6, 7],
        });

        // Home opens, the card is pressed, Esc goes back: home opens again and asks for the card's picture once more.
        var look = Home(temp.Combine("look"), temp.Combine("look.png"), null);
        var index = SampleLevels.All.ToList().FindIndex(static l => l.Scene == "sample_closing");
        var card = HomeCardPixels.Centre(look.Image, index);
        var png = temp.Combine("home.png");
        var (image, output) = Home(data, png, $$"""{ "steps": [ { "waitLog": "GameInit: home window opened", "limit": 120 }, { "wait": 30 }, { "down": [{{card.X}}, {{card.Y}}] }, { "up": [{{card.X}}, {{card.Y}}] }, { "waitLog": "PlayChoice: shows", "limit": 60 }, { "wait": 5 }, { "key": "Escape" }, { "wait": 60 } ] }""");

        Assert.Equal(2, output.Split('\n').Count(static l => l.Contains("GameInit: home window opened", StringComparison.Ordinal) && !l.StartsWith("autoplay:", StringComparison.Ordinal)));
        Assert.Equal(warnings, output.Split('\n').Count(static l => l.Contains("PaintedPicture: the saved picture of sample_closing", StringComparison.Ordinal)));
        var box = CardPicture(image, index);
        var onCard = ScreenshotPixels.NearIn(image, purple, 20, box).Count;
        if (shown)
        {
            Assert.True(onCard > 1_000, $"{onCard} pixels of the saved picture on the card.");
            return;
        }

        // The built flower: its pink petals, as the card shows them before it is played.
        Assert.True(onCard < 30, $"{onCard} pixels of the saved colour on the card.");
        Assert.True(ScreenshotPixels.NearIn(image, (255, 143, 187), 30, box).Count > 150, "The card shows no built flower.");
    }

    // A small RGB png, coloured texel by texel.
    private static byte[] Picture(int side, Func<int, int, (int R, int G, int B)> colour)
    {
        var pixels = new byte[side * side * 3];
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var (r, g, b) = colour(x, y);
                (pixels[((y * side) + x) * 3], pixels[(((y * side) + x) * 3) + 1], pixels[(((y * side) + x) * 3) + 2]) = ((byte)r, (byte)g, (byte)b);
            }
        }

        return PngEncoder.Encode(pixels, side, side, 3);
    }

    // The mosaic level saves its record's gallery picture as it closes (its grid of cells, in dark lines); its
    // built card is four pale circles with no dark line at all.
    [Fact]
    public void A_level_that_saved_its_gallery_picture_shows_it_on_its_card_in_the_next_run()
    {
        using var temp = new TempFolder();
        var index = SampleLevels.All.ToList().FindIndex(static l => l.Scene == "sample_diamond");
        var look = Home(temp.Combine("look"), temp.Combine("look.png"), null).Image;
        var dark = (30, 25, 25);
        Assert.True(ScreenshotPixels.NearIn(look, dark, 40, CardPicture(look, index)).Count < 30, "The built card holds dark lines.");

        var data = temp.Combine("data");
        var script = new PlayerRoad().Play("sample_diamond", HomeCardPixels.Centre(look, index)).Save(temp);
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", data, "--autoplay", script]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("LevelScreen: finished sample_diamond", output, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data, "LevelPhoto_836_Gallery_Picture_1.png")), "The level saved no gallery picture.");

        var later = Home(data, temp.Combine("later.png"), null).Image;
        var lines = ScreenshotPixels.NearIn(later, dark, 40, CardPicture(later, index)).Count;
        Assert.True(lines > 200, $"{lines} pixels of the saved grid on the card in the next run.");
    }

    // The closing flower and then the mosaic, played from home: each plays under its own record, so in the next run
    // each card shows the gallery picture its own level saved, and neither the other's.
    [Fact]
    public void Two_levels_that_save_gallery_pictures_each_show_their_own_on_their_card()
    {
        using var temp = new TempFolder();
        var all = SampleLevels.All.ToList();
        var (closing, diamond) = (all.FindIndex(static l => l.Scene == "sample_closing"), all.FindIndex(static l => l.Scene == "sample_diamond"));
        var look = Home(temp.Combine("look"), temp.Combine("look.png"), null).Image;
        var data = temp.Combine("data");
        var script = new PlayerRoad().Play("sample_closing", HomeCardPixels.Centre(look, closing)).Play("sample_diamond", HomeCardPixels.Centre(look, diamond)).Save(temp);
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", data, "--autoplay", script]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("LevelScreen: finished sample_closing", output, StringComparison.Ordinal);
        Assert.Contains("LevelScreen: finished sample_diamond", output, StringComparison.Ordinal);

        var later = Home(data, temp.Combine("later.png"), null).Image;
        var dark = (30, 25, 25);
        var grid = ScreenshotPixels.NearIn(later, dark, 40, CardPicture(later, diamond)).Count;
        Assert.True(grid > 200, $"{grid} pixels of the saved grid on the mosaic's card.");

        // The closing level's photo: its blue ball rolled over the orange paper; neither the mosaic nor the built flower holds that blue.
        var blue = (45, 110, 225);
        var ball = ScreenshotPixels.NearIn(later, blue, 40, CardPicture(later, closing)).Count;
        Assert.True(ball > 150, $"{ball} pixels of the closing level's saved ball on its card.");
        Assert.True(ScreenshotPixels.NearIn(later, blue, 40, CardPicture(later, diamond)).Count < 30, "The mosaic's card shows the closing level's picture.");
    }

    private static string Built(string line, string name) =>
        Path.Combine(Path.GetDirectoryName(DesktopProcess.AssemblyPath)!, "content", "Resources", "Default", line, name + ".png");

    // Home as it stands after its opening, or after the steps given.
    private static (ImageResult Image, string Output) Home(string data, string png, string? steps)
    {
        string[] run = steps is null ? ["--frames", "90"] : ["--autoplay", WriteScript(data, steps)];
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", data, .. run, "--screenshot", png]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        return (HomeTextPixels.Read(png), output);
    }

    private static string WriteScript(string data, string steps)
    {
        var path = Path.Combine(Path.GetDirectoryName(data)!, "home.json");
        File.WriteAllText(path, steps);
        return path;
    }

    // The picture part of a card: inside its face, above its two label lines.
    private static (int Left, int Top, int Right, int Bottom) CardPicture(ImageResult home, int index)
    {
        var columns = HomeCardPixels.Runs(home, HomeCardPixels.CardFace, horizontal: true);
        var rows = HomeCardPixels.Runs(home, HomeCardPixels.CardFace, horizontal: false);
        var (x, y) = (columns[index % columns.Count], rows[index / columns.Count]);
        return (x.From + 10, y.From + 10, x.To - 10, y.To - 64);
    }
}
