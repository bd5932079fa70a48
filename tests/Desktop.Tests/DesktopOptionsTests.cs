/*
 * Pins down the desktop's command line by calling DesktopOptions.TryParse directly, without
 * starting a process. Two tables drive the main tests: GoodLines pairs arguments with the values
 * they must give, BadLines with a piece of the error they must cause. The remaining tests cover
 * combinations the tables do not hold, such as a headless run ended by a script, and the usage
 * text.
 */
namespace Gouache.Desktop.Tests;

public class DesktopOptionsTests
{
    /// <summary>
    /// The columns are the arguments, then the expected frames, screenshot path, data folder and
    /// settings, in the order of the test's parameters. Null means the option was not given.
    /// </summary>
    public static TheoryData<string[], int?, string?, string?, string[]> GoodLines => new()
    {
        { [], null, null, null, [] },
        { ["--frames", "30"], 30, null, null, [] },
        { ["--frames", "1", "--screenshot", "out/s.png", "--data-dir", "/tmp/d"], 1, "out/s.png", "/tmp/d", [] },
        { ["--setting", "a=1", "--setting", "b.c= x=y "], null, null, null, ["a=1", "b.c= x=y "] },
        { ["--setting", "empty="], null, null, null, ["empty="] },
        { ["--data-dir", "dir with space", "--frames", "2147483647"], int.MaxValue, null, "dir with space", [] },
        { ["--headless", "--frames", "2", "--screenshot", "s.png"], 2, "s.png", null, [] },
    };

    /// <summary>
    /// Each reason is only a fragment of the message, so wording around it may change freely. Frame
    /// counts must fit an int: 99999999999 is above 2147483647 and is refused with the same "1 or
    /// more" text as 0. Options that take one value are refused when repeated, while --setting may
    /// come again, as the good lines show.
    /// </summary>
    public static TheoryData<string[], string> BadLines => new()
    {
        { ["--frame", "3"], "unknown option '--frame'" },
        { ["frames"], "unknown option 'frames'" },
        { ["--frames=3"], "unknown option '--frames=3'" },
        { ["--frames"], "'--frames' needs a value" },
        { ["--frames", "0"], "1 or more" },
        { ["--frames", "-3"], "1 or more" },
        { ["--frames", "ten"], "not 'ten'" },
        { ["--frames", "99999999999"], "1 or more" },
        { ["--frames", "2", "--frames", "3"], "more than once" },
        { ["--screenshot", " "], "--screenshot needs a file name" },
        { ["--screenshot", "shot.jpg"], "must end in \".png\"" },
        { ["--screenshot", "shot.png.txt"], "must end in \".png\"" },
        { ["--screenshot", "shot"], "must end in \".png\"" },
        { ["--data-dir", ""], "--data-dir needs a folder" },
        { ["--data-dir", "a", "--data-dir", "b"], "more than once" },
        { ["--setting", "novalue"], "NAME=VALUE" },
        { ["--setting", "=1"], "NAME=VALUE" },
        { ["--setting"], "needs a value" },
        { ["--scene", "../launch"], "--scene needs a scene name" },
        { ["--scene", "a/b"], "--scene needs a scene name" },
        { ["--scene", ""], "--scene needs a scene name" },
        { ["--headless"], "--headless needs --frames" },
        { ["--autoplay", " "], "--autoplay needs a file" },
        { ["--autoplay", "a", "--autoplay", "b"], "more than once" },
        { ["--autoplay", "a", "--screenshots", " "], "--screenshots needs a folder" },
        { ["--autoplay", "a", "--screenshots", "s", "--screenshots", "t"], "more than once" },
        { ["--frames", "3", "--screenshots", "s"], "--screenshots keeps an autoplay script's screenshots, so it needs --autoplay FILE" },
    };

    [Fact]
    public void The_screenshots_folder_is_kept_beside_a_screenshot_file()
    {
        // The parse error doubles as the assertion's message, so a refused line explains itself in
        // the test output.
        Assert.True(DesktopOptions.TryParse(["--autoplay", "play.json", "--screenshots", "shots", "--screenshot", "end.png"], out var options, out var error), error);
        Assert.Equal(("shots", "end.png"), (options.ScreenshotFolder, options.ScreenshotPath));
    }

    [Fact]
    public void Scene_and_headless_parse()
    {
        Assert.True(DesktopOptions.TryParse(["--headless", "--scene", "flowchart_smoke", "--frames", "3"], out var options, out var error), error);
        Assert.Equal((true, "flowchart_smoke", 3), (options.Headless, options.Scene, options.Frames));
        Assert.True(DesktopOptions.TryParse(["--autoplay", "play.txt"], out options, out error), error);
        Assert.Equal("play.txt", options.AutoplayPath);

        // A script ends a headless run by itself.
        Assert.True(DesktopOptions.TryParse(["--headless", "--autoplay", "play.json"], out options, out error), error);
        // Frames stays null here, yet the line is accepted, whereas --headless with neither frames
        // nor a script is among the bad lines.
        Assert.Equal((true, null, "play.json"), (options.Headless, options.Frames, options.AutoplayPath));
    }

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_lines_parse_to_their_values(string[] args, int? frames, string? screenshot, string? dataDir, string[] settings)
    {
        Assert.True(DesktopOptions.TryParse(args, out var options, out var error), error);
        Assert.Equal(frames, options.Frames);
        Assert.Equal(screenshot, options.ScreenshotPath);
        Assert.Equal(dataDir, options.DataDirectory);
        // Key and value are joined again before comparing, so "b.c= x=y " shows that spaces and
        // the second '=' survive parsing, and "empty=" that an empty value is kept.
        Assert.Equal(settings, options.Settings.Select(p => $"{p.Key}={p.Value}"));
        Assert.False(options.ShowHelp);
    }

    [Theory]
    [MemberData(nameof(BadLines))]
    public void Bad_lines_are_refused_with_the_reason(string[] args, string reason)
    {
        Assert.False(DesktopOptions.TryParse(args, out var options, out var error));
        // A refused line leaves no options object behind, so a caller must look at the return
        // value before using it.
        Assert.Null(options);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_recognised_among_other_options(string flag)
    {
        // The help flag comes last on purpose: the frames given before it must still be there, so
        // help does not discard what was already parsed.
        Assert.True(DesktopOptions.TryParse(["--frames", "3", flag], out var options, out _));
        Assert.True(options.ShowHelp);
        Assert.Equal(3, options.Frames);
    }

    [Fact]
    public void Usage_names_every_option()
    {
        // This list is written by hand, so a new option is checked against the usage text only
        // once it is added here.
        foreach (var option in new[] { "--frames", "--screenshot", "--data-dir", "--setting", "--scene", "--headless", "--autoplay", "--screenshots", "--help" })
        {
            Assert.Contains(option, DesktopOptions.Usage, StringComparison.Ordinal);
        }
    }
}
