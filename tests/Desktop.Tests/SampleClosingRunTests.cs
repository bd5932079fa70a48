/*
 * Plays the closing sample and the home screen that leads to it, each test starting the program
 * through DesktopProcess.Run with a temporary data folder. The shipped script covers the whole
 * level; the other scripts are written out just before their run and stop at the moment to be
 * examined. Results are read from the log, from the saved pictures or from the colours of a
 * screenshot. Menu takes one screenshot of the redo menu per language, so that the two can be
 * compared region by region.
 */
using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The closing sample played by its autoplay script: gathered, branched, poured, saved, rolled, gone on.</summary>
public class SampleClosingRunTests
{
    /// <summary>
    /// Public because RemoteGroupRunTests plays the same script; a change to its steps reaches
    /// those tests too.
    /// </summary>
    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_closing.json");

    [Fact]
    public void The_headless_run_plays_to_the_next_level_saves_the_pictures_and_never_redoes_after_going_on()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_closing", "--autoplay", Script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("检查功能开启：NewFrames -> False", output, StringComparison.Ordinal);
        Assert.Contains("Closing: next level", output, StringComparison.Ordinal);
        Assert.DoesNotContain("stepPassed", output, StringComparison.Ordinal);
        // Looks only at the top level of the data folder, not in its subfolders.
        var saved = Directory.GetFiles(temp.Path, "*.png").Select(Path.GetFileName).ToArray();
        foreach (var name in new[] { "midLine", "OutLine", "cameraTexture_1", "Gallery_Picture_1" })
        {
            // The names carry a prefix that the test leaves open: only the ending, such as
            // "_midLine.png", is compared, with its case.
            Assert.Contains(saved, f => f!.EndsWith("_" + name + ".png", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void With_the_mouse_alone_the_home_button_enters_the_level_and_the_menu_button_goes_on()
    {
        using var temp = new TempFolder();
        var script = temp.Combine("mouse.json");
        // Starts on the home window and uses taps and presses alone: no event is published, so the
        // level is entered and left through its buttons.
        File.WriteAllText(script, """
            { "steps": [
                { "waitLog": "GameInit: home window opened", "limit": 300 },
                { "wait": 90 },
                { "tap": "LevelButton_sample_closing", "limit": 30 },
                { "tap": "PlayStartButton", "limit": 60 },
                { "waitLog": "LevelEntry: entered sample_closing", "limit": 300 },
                { "wait": 60 }, { "down": [375, 400] }, { "wait": 20 }, { "up": [375, 400] },
                { "waitEvent": "showRedoUI", "limit": 900 },
                { "wait": 10 },
                { "tap": "GoOnButton", "limit": 60 },
                { "waitLog": "Closing: next level", "limit": 600 }
            ] }
            """);

        // No --scene is passed, unlike in the shipped script's run, so the program opens the home
        // window that the first step waits for.
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--autoplay", script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        // Steps are counted from 1 and this tap is the twelfth in the list above; a step added or
        // removed before it changes the number expected here.
        Assert.Contains("step 12 (tap \"GoOnButton\") satisfied", output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_home_screen_shows_a_card_per_level_whole_between_the_switches_and_the_play_button_each_with_its_picture_and_label()
    {
        using var temp = new TempFolder();
        var png = temp.Combine("home.png");

        // There is no script to end this run, so the frame count does, and the picture shows the
        // home screen as it then stands.
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--frames", "90", "--data-dir", temp.Path, "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var levels = Gouache.Game.Data.Level.SampleLevels.All;

        // The card faces' columns and rows, each run of them one column or row of cards, filled left to right.
        var columns = HomeCardPixels.Runs(image, HomeCardPixels.CardFace, horizontal: true);
        var rows = HomeCardPixels.Runs(image, HomeCardPixels.CardFace, horizontal: false);
        // The grid must hold all the levels without an empty last row. With 3 columns, 4 rows pass
        // for 10 to 12 levels: 12 places are enough, and the 9 of three rows are not.
        Assert.True(columns.Count * rows.Count >= levels.Count && columns.Count * (rows.Count - 1) < levels.Count, $"{columns.Count} columns and {rows.Count} rows of cards for {levels.Count} levels.");
        var play = ScreenshotPixels.Near(image, (232, 79, 41), 10);
        // The button is found by its colour; its top is taken as 55 rows above the mean row of
        // those pixels.
        var playTop = play.MeanY - 55;
        Assert.True(rows[0].From > 365 && rows[^1].To < playTop, $"The cards reach from row {rows[0].From} to {rows[^1].To}; the switches end at 365, the play button starts at {playTop}.");
        Assert.True(columns[0].From >= 0 && columns[^1].To < image.Width);

        for (var i = 0; i < levels.Count; i++)
        {
            // Turns the level's index into a place in the grid: with 3 columns, level 4 is in
            // column 1 and row 1, all counted from 0. This relies on the cards following the order
            // of SampleLevels.All.
            var (x, y) = (columns[i % columns.Count], rows[i / columns.Count]);
            Assert.True(x.To - x.From > 120 && y.To - y.From > 150, $"Card {i} is {x.To - x.From} by {y.To - y.From}.");

            // The label's two lines hold ink; a level with a built picture shows it, not the card's flat face,
            // and a room its drawing's lines.
            var label = HomeCardPixels.Far(image, HomeCardPixels.CardFace, x.From + 4, y.To - 54, x.To - 4, y.To - 4);
            // The region is the card's lowest 50 rows, kept 4 pixels inside its edges so that the
            // border is not taken for ink.
            Assert.True(label > 150, $"{label} ink pixels in the label of {levels[i].Scene}.");
            // Counted against the picture's box, which shrinks as levels are added: the ice cream's pale scoops and
            // cone, faded on an unplayed card, come near the face (about 7 % of the box); a card showing no picture
            // has none. The mosaic's generated picture has a card of its own too.
            var box = (x.To - x.From - 20) * (y.To - y.From - 74);
            // A level with a decoration template shows only thin lines and needs 1.5 percent of
            // the box; the others need 5. The box is the rectangle searched below: a card of 200
            // by 250 gives 180 by 176, or 31,680 pixels, and so a least count of 475 or 1,584.
            var least = File.Exists(Path.Combine(DesktopProcess.RepositoryRoot, "content", "decoration", levels[i].LineName + ".template.json")) ? box * 0.015 : box * 0.05;
            var picture = HomeCardPixels.Far(image, (236, 242, 250), x.From + 10, y.From + 10, x.To - 10, y.To - 64);
            Assert.True(picture > least, $"{picture} picture pixels on the card of {levels[i].Scene}.");
        }
    }

    [SkippableFact]
    public void The_redo_menu_speaks_the_chosen_language()
    {
        // The default files come as one list separated by semicolons. One missing file skips the
        // test, since it compares drawn text.
        Skip.IfNot(DesktopFonts.DefaultFiles.Split(';').All(File.Exists), "The UI fonts are not installed.");
        using var temp = new TempFolder();
        var script = temp.Combine("menu.json");
        // Ends with the menu open and no button pressed, so the screenshot taken at the end still
        // shows it.
        File.WriteAllText(script, """
            { "steps": [
                { "waitLog": "检查功能开启：NewFrames -> False", "limit": 600 },
                { "wait": 45 }, { "down": [375, 400] }, { "wait": 20 }, { "up": [375, 400] },
                { "waitEvent": "showRedoUI", "limit": 900 },
                { "wait": 10 }
            ] }
            """);

        // No language is set here, so this picture rests on English being the default.
        var english = Menu(temp, script, "en", []);
        var chinese = Menu(temp, script, "zh", ["--setting", "app.language=ChineseSimplified"]);

        // The question and both button labels: white ink on the panel, written apart in the two languages.
        foreach (var region in new[] { Question, RedoLabel, GoOnLabel })
        {
            var ink = HomeTextPixels.Ink(chinese, region);
            Assert.True(ink.Count(static i => i) > 300, $"{ink.Count(static i => i)} ink pixels at {region}.");
            // Compared only after the Chinese text has shown more than 300 ink pixels, so an empty
            // region cannot pass as a different text. The result is a percentage.
            var apart = HomeTextPixels.Disagreement(ink, HomeTextPixels.Ink(english, region));
            Assert.True(apart > 40, $"Only {apart}% of the ink at {region} differs from the English text.");
        }
    }

    /// <summary>
    /// These regions are given as corner, width and height, not as left, top, right and bottom. The
    /// two button labels mirror each other about column 375: one ends at 330, the other starts at
    /// 420.
    /// </summary>
    private static readonly (int X, int Y, int Width, int Height) Question = (60, 960, 630, 130);
    private static readonly (int X, int Y, int Width, int Height) RedoLabel = (60, 1185, 270, 80);
    private static readonly (int X, int Y, int Width, int Height) GoOnLabel = (420, 1185, 270, 80);

    /// <summary>
    /// The name serves for both the data folder and the picture, so the two languages' runs share
    /// neither saved state nor output.
    /// </summary>
    private static ImageResult Menu(TempFolder temp, string script, string name, string[] more)
    {
        var png = temp.Combine(name + ".png");
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Combine(name), "--scene", "sample_closing", "--autoplay", script, "--screenshot", png, .. more]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        // A character that no font face holds fails the run here, before its picture is compared.
        Assert.DoesNotContain("no face has the character", output, StringComparison.Ordinal);
        return HomeTextPixels.Read(png);
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void In_a_window_the_rolling_paper_carries_both_layers()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("roll.png");
        var script = temp.Combine("midroll.json");
        // The first step answers the redo menu by publishing the choice whenever the menu shows,
        // so it stands ahead of the press that leads there. The last wait, counted from the
        // CrossConst.MID_LINE message, decides how far the paper has rolled in the screenshot;
        // changing it moves the moment the checks below are made for.
        File.WriteAllText(script, """
            { "steps": [
                { "whenever": "showRedoUI", "publish": "chooseRedoOption", "with": 0 },
                { "waitLog": "检查功能开启：NewFrames -> False", "limit": 600 },
                { "wait": 45 }, { "down": [375, 400] }, { "wait": 20 }, { "up": [375, 400] },
                { "waitLog": "CrossConst.MID_LINE", "limit": 600 },
                { "wait": 40 }
            ] }
            """);

        var (exitCode, output, error) = DesktopProcess.Run(["--data-dir", temp.Path, "--scene", "sample_closing", "--autoplay", script, "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var orange = ScreenshotPixels.Near(image, (236, 120, 60), tolerance: 40);
        var blue = ScreenshotPixels.Near(image, (43, 110, 224), tolerance: 40);
        // Both layers must be plainly there before their mean rows are compared below.
        Assert.True(orange.Count > 2_000, $"Only {orange.Count} pixels of the first layer.");
        Assert.True(blue.Count > 2_000, $"Only {blue.Count} pixels of the second layer.");

        // Half-way through the roll the paper is squashed: wider than high.
        Assert.True(Math.Abs(orange.MeanY - blue.MeanY) < 80, $"layers at {orange.MeanY} and {blue.MeanY}");
    }
}
