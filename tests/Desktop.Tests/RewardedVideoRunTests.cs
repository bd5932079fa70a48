/*
 * Presses the home window's rewarded-video button by autoplay script and follows the result
 * through the log, the analytics files and, in a window, the screen. Arguments switches simulated
 * ads on; the test that expects no video builds its own argument list without that setting. The
 * shipped script is played as it is for the picture of the ad, and through ContinuedScript where
 * the reward itself is awaited.
 */
using System.Text.Json.Nodes;
using Gouache.Engine.Publisher;
using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The home window's rewarded-video button with simulated ads: the placeholder, then the reward.</summary>
public sealed class RewardedVideoRunTests
{
    // The placeholder's cover and its label.
    private static readonly (int R, int G, int B) Cover = (20, 20, 26);
    private static readonly (int R, int G, int B) Label = (255, 255, 255);

    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "rewarded_video.json");

    [Fact]
    public void Headless_the_script_plays_the_simulated_video_to_its_reward()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(Arguments(temp, ContinuedScript(temp), "--headless"));

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("GameInit: rewarded video watched", output, StringComparison.Ordinal);
        AssertClickedThenWatched(temp);
    }

    [Fact]
    public void Headless_without_simulated_ads_a_press_finds_no_video()
    {
        using var temp = new TempFolder();
        var script = temp.Combine("no-video.json");
        // The last step waits for the program's own message that no video was ready, so the press
        // has to be answered and not merely ignored.
        File.WriteAllText(script, """
            { "steps": [
              { "waitLog": "GameInit: home window opened" },
              { "wait": 10 },
              { "tap": "RewardedVideoButton", "limit": 120 },
              { "waitLog": "GameInit: no video ready", "limit": 30 }
            ] }
            """);

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--autoplay", script, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.DoesNotContain("rvClicked", output, StringComparison.Ordinal);
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void In_a_window_a_tap_shows_the_simulated_ad_and_a_longer_run_is_rewarded()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("ad.png");

        // Plays the shipped script without the added wait, so that the screenshot catches the
        // placeholder while it still covers the window.
        var (exitCode, _, error) = DesktopProcess.Run([.. Arguments(temp, Script), "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var cover = ScreenshotPixels.Near(image, Cover, tolerance: 8);
        // More than eight tenths of the picture must be cover: at 750 by 1334 that is over 800,400
        // pixels. The rest leaves room for the label.
        Assert.True(cover.Count > image.Width * image.Height * 8 / 10, $"{cover.Count} cover pixels.");
        // Left, top, right and bottom of a band 120 rows high around the centre, three fifths of
        // the width: (150, 607, 600, 727) at 750 by 1334. White elsewhere on the screen does not
        // count as the label.
        var middle = (image.Width / 5, (image.Height / 2) - 60, image.Width * 4 / 5, (image.Height / 2) + 60);
        var label = ScreenshotPixels.NearIn(image, Label, 40, middle);
        Assert.True(label.Count > 800, $"{label.Count} label pixels.");

        // A fresh data folder keeps the first run's analytics lines out of the order checked at
        // the end.
        using var second = new TempFolder();
        var (rewarded, _, secondError) = DesktopProcess.Run(Arguments(second, ContinuedScript(second)));

        Assert.True(rewarded == ExitCodes.Success, $"Exit code {rewarded}.\n{secondError}");
        AssertClickedThenWatched(second);
    }

    /// <summary>
    /// The data folder passed here is the one AssertClickedThenWatched searches afterwards, so both
    /// must be given the same temp.
    /// </summary>
    private static string[] Arguments(TempFolder temp, string script, params string[] more) =>
        [.. more, "--setting", "ads.simulated=true", "--autoplay", script, "--data-dir", temp.Path];

    // The same script, continued until the reward reaches the home window.
    private static string ContinuedScript(TempFolder temp)
    {
        var script = JsonNode.Parse(File.ReadAllText(Script))!;
        // The step is added to the parsed copy and written to the temporary folder; the shipped
        // script stays as it is for the other runs.
        script["steps"]!.AsArray().Add(new JsonObject { ["waitLog"] = "GameInit: rewarded video watched", ["limit"] = 150 });
        var path = temp.Combine("rewarded_video_continued.json");
        File.WriteAllText(path, script.ToJsonString());
        return path;
    }

    private static void AssertClickedThenWatched(TempFolder temp)
    {
        var folder = temp.Combine(AnalyticsFile.FolderName);
        var names = Directory.GetFiles(folder, "*.jsonl")
            .SelectMany(AnalyticsFile.ReadLines)
            .Select(line => line.GetProperty("name").GetString())
            .ToList();
        var clicked = names.IndexOf("rvClicked");
        // IndexOf gives -1 for a missing name, so either event missing fails: with the click at 3
        // and no reward, -1 > 3 is false. Only the first occurrence of each counts.
        Assert.True(clicked >= 0 && names.IndexOf("rvWatched") > clicked, string.Join(", ", names));
    }
}
