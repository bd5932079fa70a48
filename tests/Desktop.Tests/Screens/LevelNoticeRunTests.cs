namespace Gouache.Desktop.Tests.Screens;

/// <summary>
/// The level's show and hide notices, booted for real and read off screenshots taken before and after: a notice
/// shows or hides its widget on the level screen, and a payload of the wrong type warns once and changes nothing.
/// </summary>
public class LevelNoticeRunTests
{
    // The hint lines' words in the level screen's ink; Back's face in the quiet colour; the strip's light words.
    private static readonly (int R, int G, int B) Ink = (51, 41, 89);
    private static readonly (int R, int G, int B) Quiet = (92, 84, 153);
    private static readonly (int R, int G, int B) Light = (240, 240, 247);
    private static readonly (int R, int G, int B) Marker = (232, 79, 41);

    // Screen pixels, y down: the line under Undo, the mini-games' line over the picture's top, Back, the strip.
    // Shown, a widget adds at least so many pixels of its colour (the strip's thin words fewer than a line's).
    private static readonly Dictionary<string, ((int Left, int Top, int Right, int Bottom) Band, (int R, int G, int B) Colour, int Shown)> Widgets = new()
    {
        ["UndoTip"] = ((15, 1099, 395, 1141), Ink, 300),
        ["Tip"] = ((70, 172, 680, 222), Ink, 300),
        ["Back"] = ((15, 27, 145, 87), Quiet, 300),
        ["Strip"] = ((190, 30, 720, 84), Light, 120),
    };

    [Theory]
    [InlineData("""{ "publish": "showUndoTutorial", "payload": true }""", "UndoTip", 1)]
    [InlineData("""{ "publish": "showUndoTutorial", "payload": true }, { "wait": 3 }, { "publish": "showUndoTutorial", "payload": false }""", "UndoTip", 0)]
    [InlineData("""{ "publish": "absorbShowTips", "payload": 1 }""", "Tip", 1)]
    [InlineData("""{ "publish": "absorbShowTips", "payload": 1 }, { "wait": 3 }, { "publish": "absorbShowTips", "payload": 3 }""", "Tip", 1)]
    [InlineData("""{ "publish": "absorbShowTips", "payload": 2 }, { "wait": 3 }, { "publish": "absorbShowTips", "payload": 0 }""", "Tip", 0)]
    [InlineData("""{ "publish": "showAbsorbBlendTips", "payload": true }""", "Tip", 1)]
    [InlineData("""{ "publish": "showAbsorbBlendTips", "payload": true }, { "wait": 3 }, { "publish": "showAbsorbBlendTips", "payload": false }""", "Tip", 0)]
    [InlineData("""{ "publish": "showBonusTip", "payload": true }""", "Tip", 1)]
    [InlineData("""{ "publish": "showBonusTip", "payload": true }, { "wait": 3 }, { "publish": "showBonusTip", "payload": false }""", "Tip", 0)]
    // Back is there from the start: hidden, its face goes; shown again, it is back.
    [InlineData("""{ "publish": "showBack", "payload": false }""", "Back", -1)]
    [InlineData("""{ "publish": "showBackOnly", "payload": false }""", "Back", -1)]
    [InlineData("""{ "publish": "showBack", "payload": false }, { "wait": 3 }, { "publish": "showBackOnly", "payload": true }""", "Back", 0)]
    [InlineData("""{ "publish": "showBack", "payload": true }""", "Back", 0)]
    // The strip's percent and part count: shown, they add words to the picture's name; hidden, only the name is left.
    [InlineData("""{ "publish": "refreshPercent", "payload": 0.5 }""", "Strip", 1)]
    [InlineData("""{ "publish": "showPercent", "payload": false }, { "publish": "refreshPercent", "payload": 0.5 }""", "Strip", 0)]
    [InlineData("""{ "publish": "showPercent", "payload": false }, { "publish": "showPercent", "payload": true }, { "publish": "refreshPercent", "payload": 0.5 }""", "Strip", 1)]
    [InlineData("""{ "publish": "refreshPercentIndex", "payload": "1/3" }""", "Strip", 1)]
    [InlineData("""{ "publish": "showPercentIndex", "payload": false }, { "publish": "refreshPercentIndex", "payload": "1/3" }""", "Strip", 0)]
    public void A_notice_shows_or_hides_its_widget(string steps, string widget, int change)
    {
        var (_, before, after) = Run(steps);

        var (band, colour, shown) = Widgets[widget];
        var was = ScreenshotPixels.NearIn(before, colour, 20, band).Count;
        var now = ScreenshotPixels.NearIn(after, colour, 20, band).Count;
        var grew = now - was;
        switch (change)
        {
            case 1:
                Assert.True(grew > shown, $"{widget}: {was} pixels before, {now} after");
                break;
            case -1:
                Assert.True(was > 3000 && now < was / 10, $"{widget}: {was} pixels before, {now} after");
                break;
            default:
                Assert.True(Math.Abs(grew) < 60, $"{widget}: {was} pixels before, {now} after");
                break;
        }
    }

    // The way out stays: with Back hidden a press where it was reaches nothing, and Esc still asks to leave.
    [Fact]
    public void With_back_hidden_its_place_takes_no_press_and_esc_still_asks_to_leave()
    {
        var (output, _, _) = Run("""
            { "publish": "showBack", "payload": false }, { "wait": 3 },
            { "down": [75, 57] }, { "wait": 3 }, { "up": [75, 57] }, { "wait": 5 },
            { "key": "Escape" }, { "wait": 5 },
            { "down": [235, 737] }, { "wait": 3 }, { "up": [235, 737] }, { "wait": 10 }
            """);

        Assert.Single(output.Split('\n'), l => l.Contains("LevelScreen: asks to leave", StringComparison.Ordinal));
        Assert.Single(output.Split('\n'), l => l.Contains("LevelScreen: home", StringComparison.Ordinal));
    }

    // Finish draws the eye until the level stops it or Finish goes, and answers a press while it does.
    [Theory]
    [InlineData("""{ "publish": "showFinishAnimator", "payload": true }""", 1, 0)]
    [InlineData("""{ "publish": "showFinishAnimator", "payload": true }, { "wait": 30 }, { "publish": "showFinishAnimator", "payload": false }""", 1, 1)]
    [InlineData("""{ "publish": "showFinishAnimator", "payload": true }, { "wait": 30 }, { "publish": "showFinish", "payload": false }""", 1, 1)]
    [InlineData("""{ "publish": "showFinishAnimator", "payload": false }""", 0, 0)]
    public void Finish_pulses_until_stopped_or_gone(string steps, int pulses, int rests)
    {
        var (output, _, _) = Run("""{ "publish": "showFinish", "payload": true }, { "wait": 3 }, """ + steps);

        var lines = output.Split('\n');
        Assert.Equal(pulses, lines.Count(static l => l.Contains("LevelScreen: Finish pulses", StringComparison.Ordinal)));
        Assert.Equal(rests, lines.Count(static l => l.Contains("LevelScreen: Finish rests", StringComparison.Ordinal)));
    }

    [Fact]
    public void Leaving_while_finish_pulses_goes_home_with_no_tween_left_behind()
    {
        var (output, _, _) = Run("""
            { "publish": "showFinish", "payload": true }, { "publish": "showFinishAnimator", "payload": true }, { "wait": 20 },
            { "key": "Escape" }, { "wait": 5 },
            { "down": [235, 737] }, { "wait": 3 }, { "up": [235, 737] }, { "wait": 10 }
            """);

        Assert.Single(output.Split('\n'), static l => l.Contains("LevelScreen: home", StringComparison.Ordinal));
        Assert.DoesNotContain("[error]", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_pulsing_finish_answers_a_press()
    {
        var (output, _, _) = Run("""
            { "publish": "showFinish", "payload": true }, { "publish": "showFinishAnimator", "payload": true }, { "wait": 20 },
            { "down": [625, 1047] }, { "wait": 3 }, { "up": [625, 1047] },
            { "waitEvent": "finishClicked", "limit": 30 }
            """);

        Assert.Contains("(wait for event \"finishClicked\") satisfied", output, StringComparison.Ordinal);
    }

    // The finger marker sits where the level's world point is seen through its main camera; a later point moves it,
    // and with the bonus tip hidden it goes. The marker's face: the action colour.
    [Theory]
    [InlineData("[-1, 0, 0]", "", 0, -333, true)]
    [InlineData("[0, 0, 0]", "[-1, 0, 0]", -1, -1, true)]
    [InlineData("[0, 0, 0]", "hide", 333, -333, false)]
    public void The_finger_marker_sits_where_the_levels_point_is_seen(string first, string then, int x, int y, bool shown)
    {
        var next = then switch
        {
            "" => string.Empty,
            "hide" => """, { "wait": 3 }, { "publish": "showBonusTip", "payload": true }, { "wait": 3 }, { "publish": "showBonusTip", "payload": false }""",
            _ => $$""", { "wait": 3 }, { "publish": "showBonusFingerClick", "payload": {{then}} }""",
        };
        var (output, before, after) = Run($$"""{ "publish": "showBonusFingerClick", "payload": {{first}} }{{next}}""");

        var place = output.Split('\n').Last(static l => l.Contains("LevelScreen: finger at ", StringComparison.Ordinal));
        var at = place[(place.IndexOf("finger at ", StringComparison.Ordinal) + 10)..].Trim().Split(',').Select(int.Parse).ToArray();
        if (x >= 0)
        {
            Assert.Equal([x, y], at);
        }

        // Canvas units from the screen's centre, y up, are the screen's pixels here.
        var (sx, sy) = (375 + at[0], 667 - at[1]);
        var (count, meanX, meanY) = Turned(before, after, Marker, (sx - 60, sy - 60, sx + 60, sy + 60));
        if (shown)
        {
            Assert.True(count > 1000, $"{count} pixels turned the marker's colour");
            Assert.InRange(meanX, sx - 4, sx + 4);
            Assert.InRange(meanY, sy - 4, sy + 4);
        }
        else
        {
            Assert.True(count < 60, $"{count} pixels turned the marker's colour");
        }

        // A marker replaced or taken away stops its pulse first: no tween is left on a destroyed marker.
        Assert.DoesNotContain("[error]", output, StringComparison.Ordinal);
    }

    // A point the camera does not see is not marked at the screen's edge or beyond it.
    [Fact]
    public void A_finger_point_out_of_view_is_not_marked()
    {
        var (output, _, _) = Run("""{ "publish": "showBonusFingerClick", "payload": [1, 1, 0] }, { "wait": 3 }, { "publish": "showBonusFingerClick", "payload": [1, 1, 0] }""");

        Assert.Single(output.Split('\n'), static l => l.Contains("LevelScreen: showBonusFingerClick: the position is not in view", StringComparison.Ordinal));
        Assert.DoesNotContain("LevelScreen: finger at", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("showFinishAnimator", "1", "showFinishAnimator: the payload is not a bool", "")]
    [InlineData("showUndoTutorial", "\"true\"", "showUndoTutorial: the payload is not a bool", "UndoTip")]
    [InlineData("showBack", "0", "showBack: the payload is not a bool", "Back")]
    [InlineData("showBackOnly", "\"no\"", "showBackOnly: the payload is not a bool", "Back")]
    [InlineData("showPercent", "1", "showPercent: the payload is not a bool", "")]
    [InlineData("showPercentIndex", "null", "showPercentIndex: the payload is not a bool", "")]
    [InlineData("absorbShowTips", "5", "absorbShowTips: the payload is not a number from 0 to 4", "Tip")]
    [InlineData("absorbShowTips", "true", "absorbShowTips: the payload is not a number from 0 to 4", "Tip")]
    [InlineData("showAbsorbBlendTips", "1", "showAbsorbBlendTips: the payload is not a bool", "Tip")]
    [InlineData("showBonusTip", "\"yes\"", "showBonusTip: the payload is not a bool", "Tip")]
    [InlineData("showBonusFingerClick", "1", "showBonusFingerClick: the payload is not a position", "")]
    public void A_payload_of_the_wrong_type_warns_once_and_changes_nothing(string evt, string payload, string warning, string widget)
    {
        var (output, before, after) = Run($$"""
            { "publish": "{{evt}}", "payload": {{payload}} }, { "wait": 3 },
            { "publish": "{{evt}}", "payload": {{payload}} }
            """);

        Assert.Single(output.Split('\n'), l => l.Contains("LevelScreen: " + warning, StringComparison.Ordinal));
        Assert.DoesNotContain(output.Split('\n'), static l => l.Contains("LevelScreen: shows ", StringComparison.Ordinal) && l.Contains("Tip", StringComparison.Ordinal));
        if (widget.Length > 0)
        {
            var (band, colour, _) = Widgets[widget];
            var was = ScreenshotPixels.NearIn(before, colour, 20, band).Count;
            var now = ScreenshotPixels.NearIn(after, colour, 20, band).Count;
            Assert.True(Math.Abs(now - was) < 60, $"{widget}: {was} pixels before, {now} after");
        }
    }

    // Pixels of the colour after that were not before (the level's own Finish may be of the same colour nearby).
    private static (int Count, double MeanX, double MeanY) Turned(StbImageSharp.ImageResult before, StbImageSharp.ImageResult after, (int R, int G, int B) colour, (int Left, int Top, int Right, int Bottom) box)
    {
        bool Near(StbImageSharp.ImageResult image, int x, int y)
        {
            var i = ((y * image.Width) + x) * 3;
            return Math.Abs(image.Data[i] - colour.R) <= 24 && Math.Abs(image.Data[i + 1] - colour.G) <= 24 && Math.Abs(image.Data[i + 2] - colour.B) <= 24;
        }

        var (count, sumX, sumY) = (0, 0.0, 0.0);
        for (var y = Math.Max(0, box.Top); y < Math.Min(after.Height, box.Bottom); y++)
        {
            for (var x = Math.Max(0, box.Left); x < Math.Min(after.Width, box.Right); x++)
            {
                if (Near(after, x, y) && !Near(before, x, y))
                {
                    (count, sumX, sumY) = (count + 1, sumX + x, sumY + y);
                }
            }
        }

        return (count, count > 0 ? sumX / count : 0, count > 0 ? sumY / count : 0);
    }

    private static (string Output, StbImageSharp.ImageResult Before, StbImageSharp.ImageResult After) Run(string steps)
    {
        using var temp = new TempFolder();
        var script = temp.Combine("notices.json");
        var first = temp.Combine("before.png");
        var last = temp.Combine("after.png");
        File.WriteAllText(script, "{ \"steps\": [ { \"waitLog\": \"LevelEntry: entered sample_line\", \"limit\": 300 }, { \"wait\": 20 }, { \"screenshot\": "
            + System.Text.Json.JsonSerializer.Serialize(first) + " }, " + steps + ", { \"wait\": 5 } ] }");
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_line", "--autoplay", script, "--screenshot", last]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        return (output, HomeTextPixels.Read(first), HomeTextPixels.Read(last));
    }
}
