using System.Globalization;
using System.Text.Json.Nodes;
using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>
/// The powder sample on the cat's top-left slot: its script traces the cat's outline, glues the slot, then powders
/// each part in turn, with the pointer alone.
/// </summary>
public class SamplePowderRunTests
{
    // The colour each part's node recommends, first part first: the cat's own area colours (content/pictures/cat).
    private static readonly (int R, int G, int B)[] PartColours =
        [(244, 162, 97), (255, 200, 221), (255, 200, 221), (167, 224, 112), (167, 224, 112), (45, 48, 71), (45, 48, 71), (255, 112, 150)];

    // The middle of the screen, where each part's camera brings its part and the script pours.
    private static readonly (int Left, int Top, int Right, int Bottom) Middle = (255, 547, 495, 787);

    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_powder.json");

    [Fact]
    public void The_headless_powder_run_glues_powders_every_part_and_exits_0()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_powder", "--autoplay", Script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("ALL Loc: PowderPaintLine", output, StringComparison.Ordinal);
        Assert.Contains("插屏广告播放开始: PowderGlue", output, StringComparison.Ordinal);
        Assert.True(output.IndexOf("PowderPaintLine", StringComparison.Ordinal) < output.IndexOf("PowderGlue", StringComparison.Ordinal), "the tracing did not come before the glue");
        Assert.EndsWith("flowchart step 2 of 2, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void Each_part_is_brought_to_the_middle_and_takes_the_picked_powder_where_it_is_poured()
    {
        using var temp = new TempFolder();
        var (script, shots) = WithShotsRoundEachPour(temp);

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Combine("data"), "--scene", "sample_powder", "--autoplay", script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        AssertEachPourPowderedItsPart(shots, PicksFromTheirLists(output));
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void In_a_window_each_part_takes_the_picked_powder_where_it_is_poured()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var (script, shots) = WithShotsRoundEachPour(temp);

        var (exitCode, output, error) = DesktopProcess.Run(["--data-dir", temp.Combine("data"), "--scene", "sample_powder", "--autoplay", script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);

        // A window's run logs to its data folder's file, not to standard output.
        var log = File.ReadAllText(Path.Combine(temp.Combine("data"), "qvframework", "logs", $"Kav-{DateTime.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}.log"));
        AssertEachPourPowderedItsPart(shots, PicksFromTheirLists(log));
    }

    /// <summary>
    /// Each part's list offers that part's own powders, its recommended colour among them; the colour each press
    /// picked, one of those its list offered (where in the list the recommended one sits is the level's draw).
    /// </summary>
    private static (int R, int G, int B)[] PicksFromTheirLists(string log)
    {
        var lines = log.Split('\n');
        var offers = lines.Where(static l => l.Contains("LevelScreen: powders of colour_", StringComparison.Ordinal)).Select(static l => l.TrimEnd()).ToArray();
        var picks = lines.Where(static l => l.Contains("LevelScreen: picked ParticleColor #", StringComparison.Ordinal)).Select(static l => l.TrimEnd()[^7..]).ToArray();
        Assert.Equal(PartColours.Length, offers.Length);
        Assert.Equal(PartColours.Length, picks.Length);
        for (var part = 0; part < PartColours.Length; part++)
        {
            var (r, g, b) = PartColours[part];
            var offered = offers[part][(offers[part].IndexOf(": #", StringComparison.Ordinal) + 2)..].Split(' ');
            Assert.Contains($"colour_{part + 1:00}:", offers[part], StringComparison.Ordinal);
            Assert.Contains($"#{r:X2}{g:X2}{b:X2}", offered);
            Assert.Contains(picks[part], offered);
        }

        return [.. picks.Select(static hex => Convert.ToInt32(hex[1..], 16)).Select(static v => ((v >> 16) & 255, (v >> 8) & 255, v & 255))];
    }

    /// <summary>
    /// The shipped script with a screenshot just before each part's pour (its powder picked) and one just before its
    /// finish is pressed: what the pour alone did to the middle of the screen.
    /// </summary>
    private static (string Script, List<(string Before, string After)> Shots) WithShotsRoundEachPour(TempFolder temp)
    {
        var steps = JsonNode.Parse(File.ReadAllText(Script))!["steps"]!.AsArray().Select(s => s!.DeepClone()).ToList();
        bool IsDown(JsonNode s, int x, int y) => s["down"] is JsonArray at && (int)at[0]! == x && (int)at[1]! == y;
        var kept = new JsonArray();
        var shots = new List<(string Before, string After)>();
        var (picked, pouring) = (false, false);
        foreach (var step in steps)
        {
            if (IsDown(step, 375, 1207))
            {
                picked = true;
            }
            else if (picked && IsDown(step, 375, 667))
            {
                shots.Add((temp.Combine($"before-{shots.Count}.png"), temp.Combine($"after-{shots.Count}.png")));
                kept.Add(new JsonObject { ["screenshot"] = shots[^1].Before });
                (picked, pouring) = (false, true);
            }
            else if (pouring && IsDown(step, 625, 1047))
            {
                kept.Add(new JsonObject { ["screenshot"] = shots[^1].After });
                pouring = false;
            }

            kept.Add(step);
        }

        Assert.Equal(PartColours.Length, shots.Count);
        var path = temp.Combine("shots.json");
        File.WriteAllText(path, new JsonObject { ["steps"] = kept }.ToJsonString());
        return (path, shots);
    }

    private static void AssertEachPourPowderedItsPart(List<(string Before, string After)> shots, (int R, int G, int B)[] picked)
    {
        for (var part = 0; part < shots.Count; part++)
        {
            var before = ImageResult.FromMemory(File.ReadAllBytes(shots[part].Before), ColorComponents.RedGreenBlue);
            var after = ImageResult.FromMemory(File.ReadAllBytes(shots[part].After), ColorComponents.RedGreenBlue);
            var bare = ScreenshotPixels.NearIn(before, picked[part], 12, Middle).Count;
            var powdered = ScreenshotPixels.NearIn(after, picked[part], 12, Middle).Count;
            // Counted against the moment before the pour: a picked grey also matches the outline's soft edge.
            Assert.True(powdered - bare > 250, $"part {part + 1} shows {bare} pixels of {picked[part]} in the middle before its pour and {powdered} after");

            // The strip holds no percent as a part begins (not the set glue's 100 %), and its own once powder falls.
            if (part == 0)
            {
                var (bareInk, powderedInk) = (StripInk(before), StripInk(after));
                Assert.True(bareInk < powderedInk - 40, $"the strip's words are {bareInk} pixels wide as the first part begins and {powderedInk} once it is powdered");
            }
        }
    }

    // How wide the light words on the progress strip run.
    private static int StripInk(ImageResult image)
    {
        var (left, right) = (int.MaxValue, -1);
        for (var y = 22; y < 92; y++)
        {
            for (var x = 185; x < 725; x++)
            {
                var i = ((y * image.Width) + x) * 3;
                if (Math.Abs(image.Data[i] - 240) <= 30 && Math.Abs(image.Data[i + 1] - 240) <= 30 && Math.Abs(image.Data[i + 2] - 247) <= 30)
                {
                    (left, right) = (Math.Min(left, x), Math.Max(right, x));
                }
            }
        }

        return right < 0 ? 0 : right - left + 1;
    }
}
