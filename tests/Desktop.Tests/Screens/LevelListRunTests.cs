/*
 * Drives the sample_line level with short autoplay scripts and checks, from the process output,
 * how the level screen answers. Each test writes only its own steps: publish an event as the level
 * would, press a fixed screen point or a key, and often wait for the answering event. Run puts
 * these steps after the wait for the level to be entered, starts the desktop and returns its
 * output, on which the test counts or looks for log lines. Tests that press the same place twice
 * check that a widget is gone once answered. Each run has its own data folder, so no state passes
 * between cases.
 */
namespace Gouache.Desktop.Tests.Screens;

/// <summary>
/// The level screen's answers, booted for real: an event the level publishes shows its widget, a press at the
/// widget's place on the screen sends the answer with the item the level's listener reads.
/// </summary>
public class LevelListRunTests
{
    /// <summary>
    /// Each row holds the event, its payload as raw JSON, the item's index from zero, the number of
    /// items in the list, and the end of the log line expected. The count matters as much as the
    /// index, since both go into working out where to press: a list that gains an item needs its
    /// count changed here.
    /// </summary>
    public static TheoryData<string, string, int, int, string> Lists => new()
    {
        { "showUIList", "\"2\"", 2, 6, "picked LineStyle 10003" },
        { "showUIList", "\"16\"", 0, 6, "picked NeonColor #FF00FF" },
        { "showUIList", "\"5\"", 0, 8, "picked Color #E04040" },
        { "showUIList", "\"6\"", 1, 8, "picked SprayColor #F29E38" },
        { "showUIList", "\"7\"", 2, 8, "picked ParticleColor #F2D43A" },
        { "showUIList", "\"15\"", 0, 1, "picked NeonBgTex bg_001" },
        { "showUIList", "\"21\"", 0, 2, "picked MetaBrushTexture doodle_stripes" },
        { "showUIList", "\"23\"", 1, 2, "picked MetaStickerTexture sticker_star" },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_list_the_level_asks_for_is_shown_and_a_press_on_an_item_answers_with_that_item(string evt, string payload, int index, int count, string answer)
    {
        // The place comes from the same helper the other runs use, so a press here follows the
        // list's layout: index 2 of 6 is the item expected to answer as LineStyle 10003.
        var (x, y) = PlayerRoad.ListItem(index, count);
        var output = Run($$"""
            { "publish": "{{evt}}", "payload": {{payload}} }, { "wait": 5 },
            { "down": [{{x}}, {{y}}] }, { "wait": 3 }, { "up": [{{x}}, {{y}}] },
            { "waitLog": "LevelScreen: picked", "limit": 30 }
            """);

        Assert.Contains("LevelScreen: " + answer, output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row gives the event that brings the button up, its payload as raw JSON, the point to
    /// press and the event awaited. The points are screen pixels written out by hand, so moving a
    /// button on the level screen means changing its row. Both answers to the bonus mix sit at the
    /// same height, 1242, and only x tells them apart: 555 uses the mix, 195 mixes again.
    /// </summary>
    [Theory]
    [InlineData("showFinish", "true", 625, 1047, "finishClicked")]
    [InlineData("showUndo", "true", 125, 1047, "undoClicked")]
    // A tap on an area of the picture: the player confirms it with the button under the picture.
    [InlineData("chooseAreaClick", "null", 375, 1137, "chooseAreaEnd")]
    [InlineData("showDiamonPenType", "true", 375, 162, "diamonPenType")]
    [InlineData("showGotoPaint", "true", 375, 1207, "goOnPainting")]
    // The bonus mix held against its target: use the colour (the level's finish), or mix again.
    [InlineData("showBonusMix", "1", 555, 1242, "finishClicked")]
    [InlineData("showBonusMix", "2", 195, 1242, "showBonusContinueClick")]
    // While mixing: the level points at the bottle whose dip comes closest.
    [InlineData("showBonusColorTips", "true", 375, 1047, "useBonusColorTips")]
    // The absorb level's carousel: turned back, taken, turned on, each in the list's place.
    [InlineData("showAbsorbSelect", "false", 125, 1207, "prevClicked")]
    [InlineData("showAbsorbSelect", "false", 375, 1207, "absorbSelectImage")]
    [InlineData("showAbsorbSelect", "true", 625, 1207, "nextClicked")]
    // The pen-skin offer, left under Back: taken, the level puts the new skin on its pen.
    [InlineData("showLevelSkinRvButton", "13", 90, 277, "unlockLevelSkinRvButton")]
    public void A_button_the_level_offers_answers_with_its_event(string evt, string payload, int x, int y, string answer)
    {
        var output = Run($$"""
            { "publish": "{{evt}}", "payload": {{payload}} }, { "wait": 5 },
            { "down": [{{x}}, {{y}}] }, { "wait": 3 }, { "up": [{{x}}, {{y}}] },
            { "waitEvent": "{{answer}}", "limit": 30 }
            """);

        // This is the autoplay's own line for a wait that was met, so it shows that the event
        // itself was sent, not only that the button was drawn.
        Assert.Contains("(wait for event \"" + answer + "\") satisfied", output, StringComparison.Ordinal);
    }

    // The decoration asks how the coming area is decorated; each way answers with its number, which the selector
    // reads as an int, and the question goes once answered.
    [Theory]
    [InlineData(105, 0)]
    [InlineData(285, 1)]
    [InlineData(465, 2)]
    [InlineData(645, 3)]
    public void The_decoration_ways_are_shown_and_a_press_answers_with_that_ways_number(int x, int way)
    {
        // The four ways stand 180 pixels apart, so x is 105 + 180 * way; way 2 is pressed at 465.
        // The second press at the same point comes after the answer and must find nothing there.
        var output = Run($$"""
            { "publish": "metaShowMaker", "payload": null }, { "wait": 5 },
            { "down": [{{x}}, 1207] }, { "wait": 3 }, { "up": [{{x}}, 1207] },
            { "waitEvent": "metaChooseMaker", "payload": {{way}}, "limit": 30 }, { "wait": 3 },
            { "down": [{{x}}, 1207] }, { "wait": 3 }, { "up": [{{x}}, 1207] }, { "wait": 3 }
            """);

        Assert.Contains("(wait for event \"metaChooseMaker\" " + way + ") satisfied", output, StringComparison.Ordinal);
        // A second answer would log the same line again and break Single. The line's end is
        // compared after TrimEnd, as a carriage return may follow the number.
        Assert.Single(output.Split('\n'), l => l.Contains("LevelScreen: chose maker", StringComparison.Ordinal) && l.TrimEnd().EndsWith(" " + way, StringComparison.Ordinal));
    }

    // A picture opened as the player left it: the offer to go on answers once per press and goes with it; a
    // later offer replaces the shown one, and false takes it away before any press.
    [Theory]
    [InlineData("true", 1)]
    [InlineData("true, true", 1)]
    [InlineData("true, false", 0)]
    [InlineData("false", 0)]
    public void Going_on_painting_is_answered_once_per_offer_however_often_its_place_is_pressed(string offers, int answers)
    {
        // Turns the list of offers into one publish and one wait each, in order. Each piece ends
        // with a comma, so the presses can follow directly: "true, false" becomes an offer, its
        // withdrawal, then two presses.
        var shown = string.Concat(offers.Split(", ").Select(o => $$"""{ "publish": "showGotoPaint", "payload": {{o}} }, { "wait": 3 }, """));
        var output = Run(shown + """
            { "down": [375, 1207] }, { "wait": 3 }, { "up": [375, 1207] }, { "wait": 5 },
            { "down": [375, 1207] }, { "wait": 3 }, { "up": [375, 1207] }, { "wait": 5 }
            """);

        Assert.Equal(answers, output.Split('\n').Count(l => l.Contains("LevelScreen: goes on painting", StringComparison.Ordinal)));
        // Offers are counted apart from answers: "true, true" must log two offers but one answer,
        // and "true, false" one offer and no answer. Without this count, the cases expecting no
        // answer would pass even if the offer never came up.
        Assert.Equal(offers.Split(", ").Count(o => o == "true"), output.Split('\n').Count(l => l.Contains("LevelScreen: offers to go on painting", StringComparison.Ordinal)));
    }

    // The redo menu at a picture's end: each button answers with its option as a number, the menu's step reading its
    // text as an integer (1 redo); the menu goes once answered, so a second press there sends nothing.
    [Theory]
    [InlineData(195, "RedoButton", 1)]
    [InlineData(555, "GoOnButton", 0)]
    public void The_redo_menu_is_shown_and_a_press_answers_with_that_options_number(int x, string button, int option)
    {
        // The wait names the payload as well as the event, so an answer carrying the other
        // option's number does not meet it. The second press is made once the first answer has
        // been seen.
        var output = Run($$"""
            { "publish": "showRedoUI", "payload": true }, { "wait": 5 },
            { "down": [{{x}}, 1275] }, { "wait": 3 }, { "up": [{{x}}, 1275] },
            { "waitEvent": "chooseRedoOption", "payload": {{option}}, "limit": 30 }, { "wait": 3 },
            { "down": [{{x}}, 1275] }, { "wait": 3 }, { "up": [{{x}}, 1275] }, { "wait": 3 }
            """);

        Assert.Contains("(wait for event \"chooseRedoOption\" " + option + ") satisfied", output, StringComparison.Ordinal);
        // The button's name is left out here on purpose of the count: a second choice of either
        // button would make two lines. The next check then says which button it was.
        Assert.Single(output.Split('\n'), l => l.Contains("RedoWindow: chose ", StringComparison.Ordinal));
        Assert.Contains("RedoWindow: chose " + button, output, StringComparison.Ordinal);
    }

    // Questions the scripts answer at once, with no widget: the answer comes within the ask, so a rule notes it.
    [Theory]
    [InlineData("GoToNextLevel", "null", "StepGoOn", "null")]
    [InlineData("absorbInit", "null", "absorbStart", "\"icecream#bands#two_colours\"")]
    [InlineData("getItemInfo", "null", "pushItemInfo", "null")]
    public void A_question_with_no_widget_is_answered_at_once_with_its_event(string evt, string payload, string answer, string answerPayload)
    {
        // The text "null" stands for no payload condition, so the rule matches on the event's name
        // alone. For absorbInit the rule also asks for the payload "icecream#bands#two_colours".
        var match = answerPayload == "null" ? string.Empty : $$""", "payload": {{answerPayload}}""";
        // The rule has to stand before the question is published; set afterwards, it would miss an
        // answer given during the publish.
        var output = Run($$"""
            { "whenever": "{{answer}}"{{match}}, "publish": "answerSeen" },
            { "publish": "{{evt}}", "payload": {{payload}} },
            { "waitEvent": "answerSeen", "limit": 5 }
            """);

        Assert.Contains("(wait for event \"answerSeen\") satisfied", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_list_kind_of_none_takes_the_shown_list_away()
    {
        // This is where the third of the six line styles stands while list "2" is up, the same
        // item that answers with 10003 in the list test. Once list "0" has been asked for, the
        // press must hit nothing.
        var (x, y) = PlayerRoad.ListItem(2, 6);
        var output = Run($$"""
            { "publish": "showUIList", "payload": "2" }, { "wait": 5 },
            { "publish": "showUIList", "payload": "0" }, { "wait": 5 },
            { "down": [{{x}}, {{y}}] }, { "wait": 3 }, { "up": [{{x}}, {{y}}] }, { "wait": 10 }
            """);

        // Shows that the list really was up first; otherwise the missing pick below would prove
        // nothing.
        Assert.Contains("LevelScreen: shows LineStyle, 6 items", output, StringComparison.Ordinal);
        Assert.DoesNotContain("LevelScreen: picked", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Payloads are raw JSON, so quotes decide the type: "1" in quotes is a text and fails as a
    /// text id, while 999 is of the right type but has no entry in the table. Other rows are
    /// likewise of a usable type but out of range, such as 3 for showBonusMix.
    /// </summary>
    [Theory]
    [InlineData("showUIList", "\"99\"", "names no list")]
    [InlineData("showUIList", "\"3\"", "no list is shown for")]
    // No colours absorbed yet on this picture: the absorb list has nothing to offer.
    [InlineData("showUIList", "\"25\"", "no list is shown for AbsorbDrawColor")]
    [InlineData("showFinish", "\"yes\"", "showFinish: the payload is not a bool")]
    [InlineData("showDiamonPenType", "1", "showDiamonPenType: the payload is not a bool")]
    [InlineData("getLineInfo", "1", "getLineInfo: the payload is not a bool")]
    [InlineData("tutorialShowStep", "1", "tutorialShowStep: the payload names no hint")]
    [InlineData("tutorialHideStep", "\"99\"", "tutorialHideStep: the payload names no hint")]
    [InlineData("showEmojiEffect", "1", "showEmojiEffect: the payload is not an emoji")]
    [InlineData("showToast", "\"1\"", "showToast: the payload is not a text id")]
    [InlineData("showToast", "999", "showToast: the language table has no text 999")]
    [InlineData("metaShowMaker", "0", "metaShowMaker: the payload is not empty")]
    [InlineData("showGotoPaint", "\"true\"", "showGotoPaint: the payload is not a bool")]
    [InlineData("showBonusMix", "true", "showBonusMix: the payload is not 0, 1 or 2")]
    [InlineData("showBonusMix", "3", "showBonusMix: the payload is not 0, 1 or 2")]
    [InlineData("refreshBonusPercent", "\"86\"", "refreshBonusPercent: the payload is not a ratio")]
    [InlineData("showBonusColorTips", "1", "showBonusColorTips: the payload is not a bool")]
    [InlineData("showAbsorbSelect", "\"yes\"", "showAbsorbSelect: the payload is not a bool")]
    [InlineData("showLevelSkinRvButton", "\"pen\"", "showLevelSkinRvButton: the payload is not an item kind")]
    [InlineData("setLevelSkinRvButtonVisible", "1", "setLevelSkinRvButtonVisible: the payload is not a bool")]
    [InlineData("refreshRequestTex", "\"yes\"", "refreshRequestTex: the payload is not a bool")]
    [InlineData("refreshLoginBtn", "\"join\"", "refreshLoginBtn: the payload is not a sign-in place")]
    [InlineData("refreshLoginBtn", "99", "refreshLoginBtn: the payload is not a sign-in place")]
    [InlineData("stepPassed", "1", "stepPassed: the payload is not a text")]
    [InlineData("nextStep", "\"yes\"", "nextStep: the payload is not a bool")]
    [InlineData("checkColorSpray", "1", "checkColorSpray: the payload is not a colour text")]
    [InlineData("showAbsorbColors", "1", "showAbsorbColors: the payload is not a palette")]
    [InlineData("pushDiamondSurplusRefresh", "1", "pushDiamondSurplusRefresh: the payload is not a bool")]
    public void An_unknown_list_or_a_payload_of_the_wrong_type_warns_once_and_changes_nothing(string evt, string payload, string warning)
    {
        // The same bad event is sent twice, as the warning is expected once for the pair and not
        // once per event.
        var output = Run($$"""
            { "publish": "{{evt}}", "payload": {{payload}} }, { "wait": 3 },
            { "publish": "{{evt}}", "payload": {{payload}} }, { "wait": 3 }
            """);

        // Both parts must stand in one line, so a warning with the same words from elsewhere in
        // the program is not counted.
        var lines = output.Split('\n').Where(l => l.Contains("LevelScreen: ", StringComparison.Ordinal) && l.Contains(warning, StringComparison.Ordinal)).ToArray();
        Assert.Single(lines);
        Assert.DoesNotContain("LevelScreen: picked", output, StringComparison.Ordinal);
    }

    // The comparison says how close the mix came, answers one press, and goes when the level takes it away.
    [Theory]
    [InlineData(1, false, "Your colour matches 86%", 1)]
    [InlineData(2, false, "A perfect match!", 1)]
    [InlineData(1, true, "Your colour matches 86%", 0)]
    public void The_mix_comparison_shows_the_closeness_and_answers_one_press_while_it_is_up(int shown, bool takenAway, string words, int uses)
    {
        // The text carries its own trailing comma, so it fits between the wait and the first
        // press, and leaving it empty keeps the JSON valid.
        var away = takenAway ? """{ "publish": "showBonusMix", "payload": 0 }, { "wait": 3 },""" : string.Empty;
        // The ratio is sent before the comparison is shown, so the words can be made from it: 0.86
        // gives "86%". With payload 2 the perfect-match words are expected although the ratio is
        // still 0.86.
        var output = Run($$"""
            { "publish": "refreshBonusPercent", "payload": 0.86 }, { "publish": "showBonusMix", "payload": {{shown}} }, { "wait": 5 }, {{away}}
            { "down": [555, 1242] }, { "wait": 3 }, { "up": [555, 1242] }, { "wait": 5 },
            { "down": [555, 1242] }, { "wait": 3 }, { "up": [555, 1242] }, { "wait": 5 }
            """);

        Assert.Single(output.Split('\n'), l => l.Contains("LevelScreen: compares the mix, " + words, StringComparison.Ordinal));
        Assert.Equal(uses, output.Split('\n').Count(static l => l.Contains("LevelScreen: uses the mix", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_line_info_asked_for_is_answered_with_the_chosen_pictures_line_item()
    {
        // The answer comes within the ask, so a rule notes it for the wait after.
        var output = Run("""
            { "whenever": "itemSelected", "payload": { "id": 10001, "itemtype": "Line", "value": "flower" }, "publish": "lineItemSeen" },
            { "publish": "getLineInfo", "payload": true },
            { "waitEvent": "lineItemSeen", "limit": 5 }
            """);

        // The rule above matches on id, type and value together; this line checks that one ask
        // gives one line item in the log.
        Assert.Single(output.Split('\n'), l => l.Contains("LevelScreen: line item flower", StringComparison.Ordinal));
    }

    /// <summary>
    /// The answers stand at the same height, with leave at x 235 and stay at 515. Each is pressed
    /// twice, so a second press on leave, made when home should already be up, must not lead home
    /// again.
    /// </summary>
    [Theory]
    [InlineData(235, 1)]
    [InlineData(515, 0)]
    public void Back_asks_first_and_only_leave_goes_home_once_however_often_back_is_pressed(int answerX, int homes)
    {
        var output = Run($$"""
            { "down": [75, 57] }, { "wait": 3 }, { "up": [75, 57] }, { "wait": 5 },
            { "down": [75, 57] }, { "wait": 3 }, { "up": [75, 57] }, { "wait": 5 },
            { "down": [{{answerX}}, 737] }, { "wait": 3 }, { "up": [{{answerX}}, 737] }, { "wait": 10 },
            { "down": [{{answerX}}, 737] }, { "wait": 3 }, { "up": [{{answerX}}, 737] }, { "wait": 10 }
            """);

        Assert.Equal(homes, output.Split('\n').Count(l => l.Contains("LevelScreen: home", StringComparison.Ordinal)));
        // The run starts in the level through --scene, and the case that stays expects no such
        // line at all, so a home window in the log can only come from leaving.
        Assert.Equal(homes, output.Split('\n').Count(l => l.Contains("GameInit: home window opened", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each Esc turns the question on or off, so it is up after an odd number of them. The press at
    /// the leave answer's place then goes home after 1 or 3 and finds nothing after 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void Esc_asks_to_leave_a_second_esc_closes_the_question_and_only_leave_goes_home(int escapes, int homes)
    {
        var keys = string.Concat(Enumerable.Repeat("""{ "key": "Escape" }, { "wait": 5 }, """, escapes));
        var output = Run(keys + """
            { "down": [235, 737] }, { "wait": 3 }, { "up": [235, 737] }, { "wait": 10 }
            """);

        // Only the odd presses open the question, hence the rounding up: 1 and 2 escapes ask once,
        // 3 ask twice, as (3 + 1) / 2 is 2.
        Assert.Equal((escapes + 1) / 2, output.Split('\n').Count(l => l.Contains("LevelScreen: asks to leave", StringComparison.Ordinal)));
        Assert.Equal(homes, output.Split('\n').Count(l => l.Contains("LevelScreen: home", StringComparison.Ordinal)));
        Assert.Equal(homes, output.Split('\n').Count(l => l.Contains("GameInit: home window opened", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Runs the given steps in sample_line and returns the standard output. The steps go into the
    /// array between a comma and the closing bracket, so they must be separated by commas, with
    /// none at either end. The presses depend on the wait before them, which lets the entered level
    /// settle for 20 first. An unsuccessful exit fails the test here, with the output and errors as
    /// its message, before the caller checks any line.
    /// </summary>
    private static string Run(string steps)
    {
        using var temp = new TempFolder();
        var script = temp.Combine("screens.json");
        File.WriteAllText(script, "{ \"steps\": [ { \"waitLog\": \"LevelEntry: entered sample_line\", \"limit\": 300 }, { \"wait\": 20 }, " + steps + " ] }");
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_line", "--autoplay", script]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        return output;
    }
}
