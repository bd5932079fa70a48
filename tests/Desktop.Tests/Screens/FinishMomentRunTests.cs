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

    private static string Run(TempFolder temp, string steps, string? png)
    {
        var script = temp.Combine("moment.json");
        File.WriteAllText(script, "{ \"steps\": [ { \"waitLog\": \"LevelEntry: entered sample_line\", \"limit\": 300 }, { \"wait\": 20 }, " + steps + " ] }");
        string[] shot = png is null ? [] : ["--screenshot", png];
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_line", "--autoplay", script, .. shot]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        return output;
    }
}
