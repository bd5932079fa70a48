using System.Text.RegularExpressions;
using StbImageSharp;

namespace Gouache.Desktop.Tests.Screens;

/// <summary>
/// A level's key moment, booted for real: its finished picture centred and whole under confetti, then the answer
/// the level waits for; a level answered already (a script tapping through) does not wait behind it.
/// </summary>
public partial class FinishMomentRunTests
{
    // The picture's white frame: 496 units square around (375, 647) in the 750 by 1334 window.
    private const int FrameSide = 496;
    private const int FrameX = 375;
    private const int FrameY = 647;

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_moment_shows_the_finished_picture_centred_and_whole_unless_the_level_was_answered_already(bool answeredByScript, bool shown)
    {
        using var temp = new TempFolder();
        var png = temp.Combine("moment.png");
        var rule = answeredByScript ? """{ "whenever": "getKeyEvent", "publish": "getKeyFinish" }, """ : string.Empty;

        Run(temp, rule + """{ "publish": "getKeyEvent" }, { "wait": 15 }""", png);

        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var box = (FrameX - (FrameSide / 2), FrameY - (FrameSide / 2), FrameX + (FrameSide / 2), FrameY + (FrameSide / 2));
        var petals = ScreenshotPixels.NearIn(image, (255, 143, 187), 30, box);
        var confetti = ScreenshotPixels.Near(image, (0x3A, 0x8F, 0xE0), 4).Count;
        if (!shown)
        {
            Assert.True(petals.Count < 500 && confetti < 100, $"{petals.Count} petal and {confetti} confetti pixels: the moment stayed.");
            return;
        }

        // The finished flower's ground fills most of the square around the middle, its petals centred in it.
        var ground = ScreenshotPixels.NearIn(image, (254, 253, 247), 6, box);
        Assert.True(ground.Count > FrameSide * FrameSide / 2, $"{ground.Count} pixels of the picture's ground.");
        Assert.InRange(ground.MeanX, FrameX - 12, FrameX + 12);
        Assert.InRange(ground.MeanY, FrameY - 12, FrameY + 12);
        Assert.True(petals.Count > 5_000, $"{petals.Count} petal pixels: the finished flower is not in the frame.");
        Assert.InRange(petals.MeanX, FrameX - 12, FrameX + 12);
        Assert.True(confetti > 300, $"{confetti} pixels of blue confetti.");
    }

    // The neon list's first two swatches, pressed where the level screen draws them, and the glow each one paints.
    [Theory]
    [InlineData(75, 255, 0, 255, 0, 255, 255)]
    [InlineData(195, 0, 255, 255, 255, 0, 255)]
    public void The_moment_shows_the_players_own_painting_in_the_colour_they_picked(int swatchX, int r, int g, int b, int otherR, int otherG, int otherB)
    {
        using var temp = new TempFolder();
        var png = temp.Combine("painted.png");
        var picked = (r, g, b);
        var other = (otherR, otherG, otherB);

        // The built finished fish holds neither glow, so only the player's painting can bring one into the frame.
        var built = Path.Combine(Path.GetDirectoryName(DesktopProcess.AssemblyPath)!, "content", "Resources", "Default", "fish", "fish_finish.png");
        var finish = ImageResult.FromMemory(File.ReadAllBytes(built), ColorComponents.RedGreenBlue);
        Assert.True(ScreenshotPixels.Near(finish, picked, 60).Count < 50, "The built fish holds the picked colour.");
        Assert.True(ScreenshotPixels.Near(finish, other, 60).Count < 50, "The built fish holds the other colour.");

        var output = Run(temp, "sample_neon", NeonPaintedIn(swatchX), png);

        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var box = (FrameX - (FrameSide / 2), FrameY - (FrameSide / 2), FrameX + (FrameSide / 2), FrameY + (FrameSide / 2));
        var glow = ScreenshotPixels.NearIn(image, picked, 60, box);
        Assert.True(glow.Count > 3_000, $"{glow.Count} pixels of the picked glow in the moment's frame.");
        Assert.InRange(glow.MeanX, FrameX - 40, FrameX + 40);
        Assert.InRange(glow.MeanY, FrameY - 40, FrameY + 40);
        Assert.True(ScreenshotPixels.NearIn(image, other, 60, box).Count < 300, "The moment shows a colour the player did not pick.");
        Assert.Single(output.Split('\n'), l => l.Contains("PaintedPicture: took sample_neon", StringComparison.Ordinal));
        Assert.DoesNotContain("PaintedPicture: the painting of", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_whose_painting_cannot_be_read_shows_the_built_picture_at_each_key_and_warns_once()
    {
        using var temp = new TempFolder();

        // Before the line style is picked the paper shows nothing the camera could tell from its ground.
        var output = Run(temp, """{ "publish": "getKeyEvent" }, { "waitEvent": "getKeyFinish", "limit": 90 }, { "publish": "getKeyEvent" }, { "waitEvent": "getKeyFinish", "limit": 90 }""", null);

        Assert.Equal(2, output.Split('\n').Count(l => l.Contains("LevelScreen: finish moment of sample_line", StringComparison.Ordinal)));
        Assert.Single(output.Split('\n'), l => l.Contains("PaintedPicture: the painting of sample_line cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void The_level_hears_its_answer_once_when_the_moment_is_over()
    {
        using var temp = new TempFolder();

        var output = Run(temp, """{ "publish": "getKeyEvent" }, { "waitEvent": "getKeyFinish", "limit": 90 }, { "wait": 60 }""", null);

        var asked = Frame(output, @"step 2 \(wait 20 frames\) satisfied");
        var answered = Frame(output, @"step \d+ \(wait for event ""getKeyFinish""\) satisfied");
        Assert.InRange(answered - asked, 30, 45);
        Assert.Single(output.Split('\n'), l => l.Contains("LevelScreen: finish moment of sample_line", StringComparison.Ordinal));
    }

    private static int Frame(string output, string step) =>
        Regex.Match(output, @"autoplay: frame (\d+): " + step) is { Success: true } m ? int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : throw new Xunit.Sdk.XunitException("No step " + step + " in\n" + output);

    // The neon level's own mouse-only script with its colour pressed at the swatch given, held at the key moment.
    private static string NeonPaintedIn(int swatchX)
    {
        var steps = NeonScriptIn(swatchX);
        steps.RemoveAt(steps.Count - 1);
        steps.Add(System.Text.Json.Nodes.JsonNode.Parse("""{ "waitLog": "LevelScreen: finish moment of sample_neon", "limit": 600 }"""));
        steps.Add(System.Text.Json.Nodes.JsonNode.Parse("""{ "wait": 25 }"""));
        return string.Join(", ", steps.Select(static s => s!.ToJsonString()));
    }

    /// <summary>The neon level's own mouse-only script with its colour pressed at the swatch given.</summary>
    internal static System.Text.Json.Nodes.JsonArray NeonScriptIn(int swatchX)
    {
        var steps = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(PlayerRoad.LevelScript("sample_neon")))!["steps"]!.AsArray();
        var colourList = steps.Select((s, i) => (s, i)).First(p => (string?)p.s!["waitEvent"] == "showUIList" && (string?)p.s["payload"] == "16").i;
        var pressed = 0;
        for (var i = colourList + 1; pressed < 2; i++)
        {
            if ((steps[i]!["down"] is not null ? "down" : steps[i]!["up"] is not null ? "up" : null) is { } key)
            {
                steps[i]![key]![0] = swatchX;
                pressed++;
            }
        }

        return steps;
    }

    private static string Run(TempFolder temp, string steps, string? png) => Run(temp, "sample_line", "{ \"waitLog\": \"LevelEntry: entered sample_line\", \"limit\": 300 }, { \"wait\": 20 }, " + steps, png);

    private static string Run(TempFolder temp, string scene, string steps, string? png)
    {
        var script = temp.Combine("moment.json");
        File.WriteAllText(script, "{ \"steps\": [ " + steps + " ] }");
        string[] shot = png is null ? [] : ["--screenshot", png];
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", scene, "--autoplay", script, .. shot]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        return output;
    }
}
