using System.Globalization;
using System.Text.Json;

namespace Gouache.Desktop.Tests.Screens;

/// <summary>
/// The choice a home card opens, booted for real: the picture's ways of playing and the pen for the chosen way,
/// pressed at their places on the screen, and Start playing what was chosen under the current record.
/// </summary>
public class PlayChoiceRunTests
{
    // Rows of buttons in screen pixels (y down) of the 750 by 1334 view, as the choice screen lays them out.
    private const int PlayRowY = 727;
    private const int PenRowY = 917;
    private static readonly (int X, int Y) Start = (375, 1167);

    private static int RowX(int index, int count)
    {
        var width = Math.Min(230f, (720f - (10f * (count - 1))) / count);
        return 375 + (int)((index - ((count - 1) / 2f)) * (width + 10f));
    }

    [Theory]
    // The cat's ways, in table order: stencils, spray, colour mixing, powder, absorb, resume.
    [InlineData("sample_stencil", 2, 6, "sample_bonus")]
    [InlineData("sample_stencil", 5, 6, "sample_resume")]
    // The fish's: neon, then the pen tools; the pressed card's own way stays chosen when nothing else is pressed.
    [InlineData("sample_pen_tools", 0, 2, "sample_neon")]
    [InlineData("sample_neon", -1, 2, "sample_neon")]
    public void A_card_offers_its_pictures_ways_of_playing_and_start_plays_the_one_pressed(string card, int index, int count, string played)
    {
        var pick = index < 0 ? string.Empty : $$"""
            { "down": [{{RowX(index, count)}}, {{PlayRowY}}] }, { "wait": 3 }, { "up": [{{RowX(index, count)}}, {{PlayRowY}}] },
            { "waitLog": "PlayChoice: shows {{played}}", "limit": 30 }, { "wait": 5 },
            """;
        using var temp = new TempFolder();
        var output = Run(temp, card, pick + Press(Start) + $$"""
            , { "waitLog": "LevelEntry: entered {{played}}", "limit": 300 }
            """);

        Assert.Single(output.Split('\n'), l => l.Contains("] LevelEntry: entered ", StringComparison.Ordinal));
        Assert.Contains("PlayChoice: start " + played, output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_pen_pressed_is_kept_for_its_kind_and_shown_chosen()
    {
        // The flower's line tracing offers the line pens the content holds: pen 1 and pen 3.
        using var temp = new TempFolder();
        var output = Run(temp, "sample_line", Press((RowX(1, 2), PenRowY)) + """
            , { "waitLog": "PlayChoice: shows sample_line", "limit": 30 }, { "wait": 5 },
            """ + Press(Start) + """
            , { "waitLog": "LevelEntry: entered sample_line", "limit": 300 }
            """);

        Assert.Contains("PlayChoice: pen pen_003", output, StringComparison.Ordinal);
        Assert.Equal("pen_003", Pref(temp, "curSkinId_name_13").GetProperty("s").GetString());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    public void Start_plays_the_picture_under_the_current_record_and_the_level_reads_it_as_its_line_item(int record)
    {
        // Every picture of the levels is listed; the record's place among them, round the list, holds the chosen one.
        var pictures = Gouache.Game.Data.Level.SampleLevels.All.Select(l => l.LineName).Distinct(StringComparer.Ordinal).Count();
        var item = 10001 + ((record - 1) % pictures);
        using var temp = new TempFolder();
        File.WriteAllText(temp.Combine("prefs.json"), "{\"curId\":{\"i\":" + record.ToString(CultureInfo.InvariantCulture) + "}}");
        var output = Run(temp, "sample_stencil", Press(Start) + $$"""
            , { "waitLog": "LevelEntry: entered sample_stencil", "limit": 300 }, { "wait": 5 },
            { "whenever": "itemSelected", "payload": { "id": {{item}}, "itemtype": "Line", "value": "cat" }, "publish": "lineItemSeen" },
            { "publish": "getLineInfo", "payload": true },
            { "waitEvent": "lineItemSeen", "limit": 5 }
            """);

        Assert.Contains($"LevelEntry: record {record} plays cat as item {item}", output, StringComparison.Ordinal);
        Assert.Equal(record, Pref(temp, "curId").GetProperty("i").GetInt32());
    }

    [Theory]
    [InlineData("""{ "key": "Escape" }""")]
    [InlineData("""{ "down": [80, 57] }, { "wait": 3 }, { "up": [80, 57] }""")]
    public void Back_and_esc_go_home_once_and_a_start_pressed_twice_plays_once(string back)
    {
        using var temp = new TempFolder();
        var output = Run(temp, "sample_line", back + """
            , { "wait": 60 },
            { "tap": "LevelButton_sample_line", "limit": 60 }, { "waitLog": "PlayChoice: shows sample_line", "limit": 30 }, { "wait": 5 },
            """ + Press(Start) + ", " + Press(Start) + """
            , { "waitLog": "LevelEntry: entered sample_line", "limit": 300 }, { "wait": 10 }
            """);

        Assert.Single(output.Split('\n'), l => l.Contains("] PlayChoice: back", StringComparison.Ordinal));
        Assert.Equal(2, output.Split('\n').Count(l => l.Contains("] GameInit: home window opened", StringComparison.Ordinal)));
        Assert.Single(output.Split('\n'), l => l.Contains("] LevelEntry: entered ", StringComparison.Ordinal));
    }

    private static string Press((int X, int Y) at) => $$"""{ "down": [{{at.X}}, {{at.Y}}] }, { "wait": 3 }, { "up": [{{at.X}}, {{at.Y}}] }""";

    private static JsonElement Pref(TempFolder temp, string key)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(temp.Combine("prefs.json")));
        return prefs.RootElement.GetProperty(key).Clone();
    }

    private static string Run(TempFolder temp, string card, string steps)
    {
        var script = temp.Combine("choice.json");
        File.WriteAllText(script, $$"""
            { "steps": [
                { "waitLog": "GameInit: home window opened", "limit": 300 }, { "wait": 90 },
                { "tap": "LevelButton_{{card}}", "limit": 30 }, { "waitLog": "PlayChoice: shows {{card}}", "limit": 30 }, { "wait": 5 },
                {{steps}}
            ] }
            """);
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--autoplay", script]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        return output;
    }
}
