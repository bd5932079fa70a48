using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The closing sample played by its autoplay script: gathered, branched, poured, saved, rolled, gone on.</summary>
public class SampleClosingRunTests
{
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
        var saved = Directory.GetFiles(temp.Path, "*.png").Select(Path.GetFileName).ToArray();
        foreach (var name in new[] { "midLine", "OutLine", "cameraTexture_1", "Gallery_Picture_1" })
        {
            Assert.Contains(saved, f => f!.EndsWith("_" + name + ".png", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void With_the_mouse_alone_the_home_button_enters_the_level_and_the_menu_button_goes_on()
    {
        using var temp = new TempFolder();
        var script = temp.Combine("mouse.json");
        File.WriteAllText(script, """
            { "steps": [
                { "waitLog": "GameInit: home window opened", "limit": 300 },
                { "wait": 90 },
                { "tap": "LevelButton_sample_closing", "limit": 30 },
                { "waitLog": "LevelEntry: entered sample_closing", "limit": 300 },
                { "wait": 60 }, { "down": [375, 400] }, { "wait": 20 }, { "up": [375, 400] },
                { "waitEvent": "showRedoUI", "limit": 900 },
                { "wait": 10 },
                { "tap": "GoOnButton", "limit": 60 },
                { "waitLog": "Closing: next level", "limit": 600 }
            ] }
            """);

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--autoplay", script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("step 11 (tap \"GoOnButton\") satisfied", output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_home_screen_shows_every_further_level_button_whole_below_the_start_button()
    {
        using var temp = new TempFolder();
        var png = temp.Combine("home.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--frames", "90", "--data-dir", temp.Path, "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var further = Gouache.Game.Data.Level.SampleLevels.All.Count - 1;
        var blue = ScreenshotPixels.Near(image, (41, 120, 199), tolerance: 10);
        // The column packs tighter as levels are added, two to a row once one column would cramp them; each button
        // keeps at least 60 rows of its face beside its label.
        var (rows, columns) = BlueRowsAndColumns(image);
        var perColumn = (further + columns - 1) / columns;
        Assert.True(rows >= perColumn * 60, $"{rows} rows of {further} level buttons in {columns} columns.");
        Assert.True(blue.Count > further * 300 * 50, $"{blue.Count} pixels of {further} level buttons.");
        Assert.True(blue.MeanY > 867, $"The level buttons sit at {blue.MeanY}, above the start button.");

        // The last button ends before the screen does.
        var lastRows = ScreenshotPixels.Near(image, (41, 120, 199), tolerance: 10, rows: image.Height).Count - ScreenshotPixels.Near(image, (41, 120, 199), tolerance: 10, rows: image.Height - 4).Count;
        Assert.Equal(0, lastRows);
    }

    [SkippableFact]
    public void The_redo_menu_speaks_the_chosen_language()
    {
        Skip.IfNot(DesktopFonts.DefaultFiles.Split(';').All(File.Exists), "The UI fonts are not installed.");
        using var temp = new TempFolder();
        var script = temp.Combine("menu.json");
        File.WriteAllText(script, """
            { "steps": [
                { "waitLog": "检查功能开启：NewFrames -> False", "limit": 600 },
                { "wait": 45 }, { "down": [375, 400] }, { "wait": 20 }, { "up": [375, 400] },
                { "waitEvent": "showRedoUI", "limit": 900 },
                { "wait": 10 }
            ] }
            """);

        var english = Menu(temp, script, "en", []);
        var chinese = Menu(temp, script, "zh", ["--setting", "app.language=ChineseSimplified"]);

        // The question and both button labels: white ink on the panel, written apart in the two languages.
        foreach (var region in new[] { Question, RedoLabel, GoOnLabel })
        {
            var ink = HomeTextPixels.Ink(chinese, region);
            Assert.True(ink.Count(static i => i) > 300, $"{ink.Count(static i => i)} ink pixels at {region}.");
            var apart = HomeTextPixels.Disagreement(ink, HomeTextPixels.Ink(english, region));
            Assert.True(apart > 40, $"Only {apart}% of the ink at {region} differs from the English text.");
        }
    }

    private static readonly (int X, int Y, int Width, int Height) Question = (60, 1010, 630, 130);
    private static readonly (int X, int Y, int Width, int Height) RedoLabel = (60, 1235, 270, 80);
    private static readonly (int X, int Y, int Width, int Height) GoOnLabel = (420, 1235, 270, 80);

    private static ImageResult Menu(TempFolder temp, string script, string name, string[] more)
    {
        var png = temp.Combine(name + ".png");
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Combine(name), "--scene", "sample_closing", "--autoplay", script, "--screenshot", png, .. more]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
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
        Assert.True(orange.Count > 2_000, $"Only {orange.Count} pixels of the first layer.");
        Assert.True(blue.Count > 2_000, $"Only {blue.Count} pixels of the second layer.");

        // Half-way through the roll the paper is squashed: wider than high.
        Assert.True(Math.Abs(orange.MeanY - blue.MeanY) < 80, $"layers at {orange.MeanY} and {blue.MeanY}");
    }

    // Rows holding a level button's blue, and how many columns the buttons stand in: the most runs of button blue
    // across one row more than 12 pixels apart (the buttons stand 16 apart; a label's strokes within a face are thinner).
    private static (int Rows, int Columns) BlueRowsAndColumns(ImageResult image)
    {
        var rows = 0;
        var columns = 1;
        for (var y = 0; y < image.Height; y++)
        {
            var any = false;
            var runs = 0;
            var since = int.MaxValue;
            for (var x = 0; x < image.Width; x++)
            {
                var i = ((y * image.Width) + x) * 3;
                if (Math.Abs(image.Data[i] - 41) <= 10 && Math.Abs(image.Data[i + 1] - 120) <= 10 && Math.Abs(image.Data[i + 2] - 199) <= 10)
                {
                    any = true;
                    runs += since > 12 ? 1 : 0;
                    since = 0;
                }
                else
                {
                    since++;
                }
            }

            rows += any ? 1 : 0;
            columns = Math.Max(columns, runs);
        }

        return (rows, columns);
    }
}
