using StbImageSharp;

namespace Gouache.Desktop.Tests.Screens;

/// <summary>
/// The absorb level's choice of picture, pressed where the level screen draws it: previous, next and the picture
/// shown taken; the level goes on with the picture the player saw, once however often it is pressed.
/// </summary>
public class AbsorbCarouselRunTests
{
    private const string Previous = """{ "down": [125, 1207] }, { "wait": 3 }, { "up": [125, 1207] }, { "waitEvent": "showAbsorbSelect", "limit": 60 }, { "wait": 20 }, """;
    private const string Next = """{ "down": [625, 1207] }, { "wait": 3 }, { "up": [625, 1207] }, { "waitEvent": "showAbsorbSelect", "limit": 60 }, { "wait": 20 }, """;
    private const string Take = """{ "down": [375, 1207] }, { "wait": 3 }, { "up": [375, 1207] }, { "wait": 5 }, """;

    // The taken picture stays where the carousel showed it; the top-left quarter of its face tells which it is.
    private static readonly (int Left, int Top, int Right, int Bottom) Quarter = (290, 912, 360, 982);

    [Theory]
    [InlineData("", 255, 253, 245)]
    [InlineData(Next, 63, 94, 204)]
    [InlineData(Next + Previous, 255, 253, 245)]
    [InlineData(Previous, 229, 41, 41)]
    public void The_picture_turned_to_is_the_one_the_level_goes_on_with_and_taking_it_twice_answers_once(string turns, int r, int g, int b)
    {
        using var temp = new TempFolder();
        var png = temp.Combine("taken.png");
        var output = Run(temp, turns + Take + Take + """{ "wait": 30 }, { "screenshot": "PNG" }""".Replace("PNG", png.Replace("\\", "/", StringComparison.Ordinal), StringComparison.Ordinal));

        Assert.Single(output.Split('\n'), l => l.Contains("LevelScreen: took the picture shown", StringComparison.Ordinal));
        // The choice's own mini level ends and the picking one begins, once.
        Assert.Single(output.Split('\n'), l => l.Contains("StartMiniLevel MiniMissionId: 2", StringComparison.Ordinal));
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var area = (Quarter.Right - Quarter.Left) * (Quarter.Bottom - Quarter.Top);
        var face = ScreenshotPixels.NearIn(image, (r, g, b), 16, Quarter).Count;
        Assert.True(face > area * 8 / 10, $"{face} of {area} pixels near {(r, g, b)} in {Quarter}; the middle one is {Pixel(image, 325, 947)}");
    }

    [Fact]
    public void Esc_over_the_carousel_asks_to_leave_and_after_stay_the_picture_can_still_be_taken()
    {
        using var temp = new TempFolder();
        var output = Run(temp, """
            { "key": "Escape" }, { "wait": 5 },
            { "down": [515, 737] }, { "wait": 3 }, { "up": [515, 737] }, { "wait": 5 },
            """ + Take + """{ "wait": 5 }""");

        Assert.Single(output.Split('\n'), l => l.Contains("LevelScreen: asks to leave", StringComparison.Ordinal));
        Assert.DoesNotContain("LevelScreen: home", output, StringComparison.Ordinal);
        Assert.Single(output.Split('\n'), l => l.Contains("LevelScreen: took the picture shown", StringComparison.Ordinal));
    }

    private static (int, int, int) Pixel(ImageResult image, int x, int y)
    {
        var i = ((y * image.Width) + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    private static string Run(TempFolder temp, string steps)
    {
        var script = temp.Combine("carousel.json");
        File.WriteAllText(script, "{ \"steps\": [ { \"waitLog\": \"LevelScreen: shows the picture carousel\", \"limit\": 300 }, { \"wait\": 30 }, " + steps + " ] }");
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Combine("data"), "--scene", "sample_absorb", "--autoplay", script]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        return output;
    }
}
