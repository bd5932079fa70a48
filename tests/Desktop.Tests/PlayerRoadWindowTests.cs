using Gouache.Game.Data.Level;
using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>
/// In a window, levels played from home with the mouse alone, photographed on the way: home, the list the level
/// asks for, half-way through the tracing, the result, and home again. The shots are kept under screenshots/.
/// </summary>
[Collection("Window processes")]
[Trait("Category", "Window")]
public class PlayerRoadWindowTests
{
    private static readonly (int R, int G, int B) ListPanel = (250, 245, 230);

    public static TheoryData<string, string[], int, int, int, int> Levels => new()
    {
        // The second style's outline is blue, so the pen's black ink half-way is the tracing's own.
        { "sample_line", ["2:1/6:finish"], 0, 0, 0, 60 },

        // The chosen magenta glows.
        { "sample_neon", ["2:0/6:finish", "16:0/6"], 255, 0, 255, 90 },
    };

    [SkippableTheory]
    [MemberData(nameof(Levels))]
    public void From_home_to_the_result_and_back_with_the_mouse_alone(string scene, string[] picks, int r, int g, int b, int tolerance)
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var level = SampleLevels.All.ToList().FindIndex(l => l.Scene == scene);

        var home = Shot(temp, scene, "home", ["--frames", "90"], null);
        var card = HomeCardPixels.Centre(home, level);
        var cards = HomeCardPixels.Runs(home, HomeCardPixels.CardFace, horizontal: true);
        var rows = HomeCardPixels.Runs(home, HomeCardPixels.CardFace, horizontal: false);
        var (x, y) = (cards[level % cards.Count], rows[level / cards.Count]);
        var picture = HomeCardPixels.Far(home, (236, 242, 250), x.From + 10, y.From + 10, x.To - 10, y.To - 64);
        Assert.True(picture > 1_500, $"{picture} picture pixels on the card.");
        Assert.True(HomeCardPixels.Far(home, HomeCardPixels.CardFace, x.From + 4, y.To - 54, x.To - 4, y.To - 4) > 150, "The card's label holds no ink.");

        var levelScript = Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", scene + ".json");
        var parsed = picks.Select(PlayerRoad.Pick).ToArray();

        // The list: its panel along the bottom, each item's preview or swatch unlike the panel.
        var list = Shot(temp, scene, "list", [], PlayerRoad.Script(temp, card, parsed, levelScript, PlayerRoadStop.List));
        var count = int.Parse(picks[0].Split(':')[1].Split('/')[1], System.Globalization.CultureInfo.InvariantCulture);
        for (var i = 0; i < count; i++)
        {
            var (ix, iy) = PlayerRoad.ListItem(i, count);
            var ink = HomeCardPixels.Far(list, ListPanel, ix - 40, iy - 40, ix + 40, iy + 40);
            Assert.True(ink > 100, $"{ink} pixels of item {i} stand out from the list's panel.");
        }

        // Half-way: the tracing's ink on the paper.
        var mid = Shot(temp, scene, "mid", [], PlayerRoad.Script(temp, card, parsed, levelScript, PlayerRoadStop.MidPlay));
        var painted = ScreenshotPixels.Near(mid, (r, g, b), tolerance);
        Assert.True(painted.Count > 800, $"Only {painted.Count} pixels of the chosen ink half-way.");

        // The result: the finished picture whole and centred.
        var result = Shot(temp, scene, "result", [], PlayerRoad.Script(temp, card, parsed, levelScript, PlayerRoadStop.Result));
        var finished = HomeCardPixels.Far(result, ListPanel, 115, 367, 635, 887);
        Assert.True(finished > 15_000, $"Only {finished} pixels of the result's picture differ from its panel.");
        var (left, right) = (HomeCardPixels.Far(result, ListPanel, 115, 367, 375, 887), HomeCardPixels.Far(result, ListPanel, 375, 367, 635, 887));
        Assert.True(Math.Min(left, right) > finished / 5, $"The picture is not across the middle: {left} pixels left of it, {right} right.");
        var outside = HomeCardPixels.Far(result, ListPanel, 0, 140, 750, 360);
        Assert.True(outside < 30_000, $"{outside} pixels above the picture are not the result's panel.");

        // Home again, the card ticked.
        var back = Shot(temp, scene, "back", [], PlayerRoad.Script(temp, card, parsed, levelScript, PlayerRoadStop.Home));
        Assert.True(ScreenshotPixels.Near(back, (46, 158, 77), tolerance: 12).Count > 800, "No tick on the played card.");
    }

    private static ImageResult Shot(TempFolder temp, string scene, string name, string[] more, string? script)
    {
        var png = temp.Combine(name + ".png");
        string[] args = ["--data-dir", temp.Combine(name), "--screenshot", png, .. more];
        var (exitCode, output, error) = DesktopProcess.Run(script is null ? args : [.. args, "--autoplay", script]);
        Assert.True(exitCode == ExitCodes.Success, $"{name}: {output}{error}");
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots", "road-" + scene + "-" + name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(png, kept, overwrite: true);
        return HomeTextPixels.Read(png);
    }
}
