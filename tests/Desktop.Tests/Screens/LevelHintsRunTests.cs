namespace Gouache.Desktop.Tests.Screens;

/// <summary>
/// What the level screen shows of the level's hints, praise and toasts, booted for real and read off the
/// screenshot: a hint under the progress strip while its kind is shown, a toast for a moment; a level that does not
/// load is one error line, a toast and the screen the player came from.
/// </summary>
public class LevelHintsRunTests
{
    // The hint's words in the level screen's ink, in the band under the progress strip (screen pixels, y down).
    private static readonly (int R, int G, int B) Ink = (51, 41, 89);
    private static readonly (int Left, int Top, int Right, int Bottom) HintBand = (60, 96, 690, 156);

    // The toast's face, in its band over the picture's top.
    private static readonly (int R, int G, int B) ToastFace = (92, 84, 153);
    private static readonly (int Left, int Top, int Right, int Bottom) ToastBand = (80, 232, 670, 302);

    [Theory]
    [InlineData("\"1\"", null, true)]
    [InlineData("\"1\"", "\"2\"", true)]
    [InlineData("\"1\"", "\"1\"", false)]
    [InlineData("\"0\"", null, false)]
    public void A_hint_shows_under_the_progress_strip_until_its_own_kind_is_hidden(string show, string? hide, bool shown)
    {
        var hiding = hide is null ? string.Empty : $$""", { "publish": "tutorialHideStep", "payload": {{hide}} }, { "wait": 5 }""";
        var (output, screen) = Run($$"""{ "publish": "tutorialShowStep", "payload": {{show}} }, { "wait": 5 }{{hiding}}""");

        var ink = ScreenshotPixels.NearIn(screen, Ink, 20, HintBand).Count;
        Assert.True(shown ? ink > 400 : ink < 40, $"{ink} ink pixels in the hint's band");
        Assert.Equal(shown || hide is not null ? 1 : 0, output.Split('\n').Count(l => l.Contains("] LevelScreen: hint kHoldToDraw", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(90, false)]
    public void A_toast_shows_the_language_tables_text_for_a_moment(int frames, bool shown)
    {
        var (output, screen) = Run($$"""{ "publish": "showToast", "payload": 1 }, { "wait": {{frames}} }""");

        Assert.Contains("] Toast: Well done!", output, StringComparison.Ordinal);
        var face = ScreenshotPixels.NearIn(screen, ToastFace, 10, ToastBand).Count;
        Assert.True(shown ? face > 20_000 : face < 200, $"{face} toast pixels");
    }

    [Fact]
    public void Tracing_the_flower_shows_the_levels_hints_and_its_praise()
    {
        using var temp = new TempFolder();
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_line", "--autoplay", Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_line.json")]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        foreach (var line in new[] { "LevelScreen: hint kLineStyle", "LevelScreen: hint kHoldToDraw", "LevelScreen: emoji kPerfectOperate" })
        {
            Assert.Contains(line, output, StringComparison.Ordinal);
        }

        Assert.DoesNotContain("WARN", string.Join('\n', output.Split('\n').Where(l => l.Contains("LevelScreen", StringComparison.Ordinal))), StringComparison.Ordinal);
    }

    [Theory]
    // From the choice a card opened: back on that choice.
    [InlineData(false, "PlayChoice: shows sample_line")]
    // Entered at start-up: back home.
    [InlineData(true, "GameInit: home window opened")]
    public void A_level_whose_scene_does_not_load_is_an_error_line_a_toast_and_the_screen_before(bool atStart, string back)
    {
        using var temp = new TempFolder();

        // A first run puts the content in the data folder; then the levels' bundle there is spoilt.
        var (firstExit, firstOutput, firstError) = DesktopProcess.Run(["--headless", "--frames", "120", "--data-dir", temp.Path]);
        Assert.True(firstExit == ExitCodes.Success, firstOutput + firstError);
        var bundle = Directory.EnumerateFiles(temp.Path, "scene_demo.qv", SearchOption.AllDirectories).Single();
        File.WriteAllText(bundle, "not a bundle");

        var script = temp.Combine("bad.json");
        File.WriteAllText(script, atStart
            ? """{ "steps": [ { "waitLog": "LevelEntry: could not load", "limit": 300 }, { "wait": 5 } ] }"""
            : """
              { "steps": [
                  { "waitLog": "GameInit: home window opened", "limit": 300 }, { "wait": 90 },
                  { "tap": "LevelButton_sample_line", "limit": 30 }, { "tap": "PlayStartButton", "limit": 60 },
                  { "waitLog": "LevelEntry: could not load", "limit": 300 }, { "wait": 5 }
              ] }
              """);
        string[] run = atStart ? ["--headless", "--data-dir", temp.Path, "--scene", "sample_line", "--autoplay", script] : ["--headless", "--data-dir", temp.Path, "--autoplay", script];
        var (exitCode, output, error) = DesktopProcess.Run(run);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        var lines = output.Split('\n');
        Assert.Single(lines, l => l.Contains("ERROR", StringComparison.Ordinal) && l.Contains("LevelEntry: could not load sample_line", StringComparison.Ordinal));
        var failed = Array.FindIndex(lines, l => l.Contains("] LevelEntry: could not load", StringComparison.Ordinal));
        Assert.Contains(lines.Skip(failed), l => l.Contains("] " + back, StringComparison.Ordinal));
        Assert.Contains(lines.Skip(failed), l => l.Contains("] Toast: This picture could not be opened", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("] LevelEntry: entered", StringComparison.Ordinal));
    }

    private static (string Output, StbImageSharp.ImageResult Screen) Run(string steps)
    {
        using var temp = new TempFolder();
        var script = temp.Combine("hints.json");
        var png = temp.Combine("hints.png");
        File.WriteAllText(script, "{ \"steps\": [ { \"waitLog\": \"LevelEntry: entered sample_line\", \"limit\": 300 }, { \"wait\": 20 }, " + steps + " ] }");
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_line", "--autoplay", script, "--screenshot", png]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        return (output, HomeTextPixels.Read(png));
    }
}
