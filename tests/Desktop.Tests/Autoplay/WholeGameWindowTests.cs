using System.Diagnostics;
using Gouache.Game.Data.Level;
using StbImageSharp;
using Xunit.Abstractions;

namespace Gouache.Desktop.Tests.Autoplay;

/// <summary>
/// The whole game in the window, by content/autoplay/whole_game.json with a fixed seed: every entry ends well and
/// every moment it keeps shows the screen it should, in the window's own font.
/// </summary>
[Collection("Window processes")]
[Trait("Category", "Window")]
public class WholeGameWindowTests
{
    private static readonly (int R, int G, int B) UnplayedCard = (236, 242, 250);
    private static readonly (int R, int G, int B) HomeButton = (92, 84, 153);

    // The auction ends on its sale panel, not the result's title and buttons.
    private const string Auction = "sample_level";

    private readonly ITestOutputHelper log;

    public WholeGameWindowTests(ITestOutputHelper log) => this.log = log;

    [SkippableFact]
    public void The_whole_game_plays_in_the_window_and_every_moment_shows_its_screen()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var shots = temp.Combine("shots");
        var clock = Stopwatch.StartNew();
        var (exitCode, output, error) = DesktopProcess.Run(
            ["--data-dir", temp.Combine("data"), "--setting", "random.seed=1", "--autoplay", WholeGameScript.Path, "--screenshots", shots],
            hangLimit: TimeSpan.FromMinutes(15));
        log.WriteLine($"The whole game took {clock.Elapsed.TotalSeconds:F0} s in the window.");

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains($"autoplay: {WholeGameScript.Names.Count()} done, 0 failed", output, StringComparison.Ordinal);

        // Every moment is kept, and none is one flat colour.
        foreach (var name in WholeGameScript.Entries().SelectMany(WholeGameScript.Shots))
        {
            var path = Path.Combine(shots, name + ".png");
            Assert.True(File.Exists(path), $"{name}.png was not kept.");
            var image = HomeTextPixels.Read(path);
            var corner = (image.Data[0], image.Data[1], image.Data[2]);
            var flat = ScreenshotPixels.Near(image, corner, tolerance: 8).Count;
            Assert.True(flat < image.Width * image.Height * 98 / 100, $"{name}: {flat} of {image.Width * image.Height} pixels are the corner's colour.");
        }

        // Before anything is played, home shows a card per picture of the set, each with its picture.
        var home = HomeTextPixels.Read(Path.Combine(shots, SampleLevels.All[0].Scene + "-home.png"));
        var columns = HomeCardPixels.Runs(home, HomeCardPixels.CardFace, horizontal: true);
        var rows = HomeCardPixels.Runs(home, HomeCardPixels.CardFace, horizontal: false);
        Assert.True(columns.Count * rows.Count >= SampleLevels.All.Count, $"{columns.Count} columns by {rows.Count} rows of cards for {SampleLevels.All.Count} pictures.");
        for (var i = 0; i < SampleLevels.All.Count; i++)
        {
            var (x, y) = (columns[i % columns.Count], rows[i / columns.Count]);
            var picture = HomeCardPixels.Far(home, UnplayedCard, x.From + 10, y.From + 10, x.To - 10, y.To - 64);
            Assert.True(picture > 800, $"{SampleLevels.All[i].Scene}: {picture} picture pixels on its card.");
        }

        var (hung, why) = WholeGameScript.HangsAPicture(HomeTextPixels.Read(Path.Combine(shots, "gallery.png")));
        Assert.True(hung, "The gallery shows no hung picture: " + why);

        foreach (var level in SampleLevels.All)
        {
            // Home's title and its play button's label are drawn in ink.
            var before = HomeTextPixels.Read(Path.Combine(shots, level.Scene + "-home.png"));
            Assert.True(HomeTextPixels.Ink(before, HomeTextPixels.Title).Count(static p => p) > 500, $"{level.Scene}: home's title holds no ink.");
            Assert.True(HomeTextPixels.Ink(before, HomeTextPixels.StartLabel).Count(static p => p) > 200, $"{level.Scene}: home's play button holds no label.");

            if (level.Scene == Auction)
            {
                continue;
            }

            // The result: its title over the page, and the Home button's label over the button.
            var result = HomeTextPixels.Read(Path.Combine(shots, level.Scene + "-result.png"));
            var page = (result.Data[((300 * result.Width) + 10) * 3], result.Data[(((300 * result.Width) + 10) * 3) + 1], result.Data[(((300 * result.Width) + 10) * 3) + 2]);
            Assert.True(HomeCardPixels.Far(result, page, 200, 200, 550, 290) > 300, $"{level.Scene}: the result's title holds no ink.");
            Assert.True(HomeCardPixels.Far(result, HomeButton, 440, 1000, 610, 1055) > 100, $"{level.Scene}: the result's Home button holds no label.");
        }
    }
}
