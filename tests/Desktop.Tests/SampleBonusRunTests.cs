using System.Text.Json.Nodes;
using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The bonus sample on the cat's face: its script finishes the repair step, mixes the bonus colour from two bottles, compares and accepts it, then sweeps the pen over the face and finishes.</summary>
public class SampleBonusRunTests
{
    // Half-way between the picture's two recommended colours (#F4A261 and #FFC8DD), which the script mixes exactly.
    private static readonly (int R, int G, int B) Accepted = (250, 181, 159);

    // The cat's face in the top-left slot, inside its outline.
    private static readonly (int Left, int Top, int Right, int Bottom) Face = (135, 440, 285, 590);

    // The repair step draws the bottles' colours; this seed puts both recommended colours in the two bottles the script taps.
    public static readonly string[] Seed = ["--setting", "random.seed=1"];

    // The first bottle the script dips into, with this seed: the picture's first recommended colour.
    private static readonly (int R, int G, int B) FirstBottle = (244, 162, 97);

    // Where the comparison's "Use this colour" is drawn.
    private static readonly (int X, int Y) UseMix = (555, 1242);

    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_bonus.json");

    [Fact]
    public void The_headless_bonus_run_mixes_sweeps_finishes_and_exits_0()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_bonus", "--autoplay", Script, .. Seed]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("插屏广告播放开始: AccessRepair", output, StringComparison.Ordinal);
        Assert.Contains("插屏广告播放开始: ColourMixing", output, StringComparison.Ordinal);
        Assert.Contains("插屏广告播放开始: ContrastingColours", output, StringComparison.Ordinal);
        Assert.Contains("插屏广告播放开始: Repairs", output, StringComparison.Ordinal);
        Assert.EndsWith("flowchart step 4 of 4, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_headless_bonus_run_paints_the_face_in_the_accepted_colour()
    {
        using var temp = new TempFolder();
        var png = temp.Combine("headless.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_bonus", "--autoplay", Script, "--screenshot", png, .. Seed]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        AssertFace(png);
    }

    // The first drag after the first dip, left of where the brush rests at its end: the palette takes the bottle's
    // colour under the finger. Before, the colouring step's pen pinned every finger to itself, and the palette stayed white.
    [Fact]
    public void Dragging_the_dipped_brush_paints_the_palette_under_the_finger()
    {
        using var temp = new TempFolder();
        var steps = JsonNode.Parse(File.ReadAllText(Script))!["steps"]!.AsArray();
        var firstDrag = steps.Select((s, i) => (s, i)).First(p => p.s!["up"] is not null && p.i > 0 && steps[p.i - 1]!["move"] is not null).i;
        var kept = new JsonArray([.. steps.Take(firstDrag + 1).Select(static s => s!.DeepClone()), JsonNode.Parse("""{ "wait": 5 }""")]);
        var script = temp.Combine("drag.json");
        File.WriteAllText(script, new JsonObject { ["steps"] = kept }.ToJsonString());
        var png = temp.Combine("palette.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_bonus", "--autoplay", script, "--screenshot", png, .. Seed]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var paint = ScreenshotPixels.NearIn(image, FirstBottle, 24, (130, 520, 450, 650));
        Assert.True(paint.Count > 15_000, $"only {paint.Count} pixels of the bottle's colour on the palette");
    }

    // "Mix again" on the comparison goes back to the bottles: one more dip and drag, Finish compares anew, and the
    // shipped script's "Use this colour" then paints on to the end.
    [Fact]
    public void Mixing_again_from_the_comparison_offers_the_bottles_and_finish_once_more()
    {
        using var temp = new TempFolder();
        var steps = JsonNode.Parse(File.ReadAllText(Script))!["steps"]!.AsArray();
        var use = steps.Select((s, i) => (s, i)).First(static p => PlayerRoad.Presses(p.s!, UseMix)).i;
        var again = JsonNode.Parse("""
            [
              { "down": [195, 1242] }, { "wait": 3 }, { "up": [195, 1242] },
              { "waitEvent": "showFinish", "payload": true, "limit": 120 }, { "wait": 10 },
              { "down": [458, 1134] }, { "up": [458, 1134] }, { "wait": 60 },
              { "down": [375, 567] }, { "move": [475, 607] }, { "move": [575, 567] }, { "up": [575, 567] }, { "wait": 5 },
              { "down": [625, 1047] }, { "wait": 3 }, { "up": [625, 1047] },
              { "waitEvent": "showBonusMix", "limit": 120 }, { "wait": 10 }
            ]
            """)!.AsArray();
        foreach (var step in again.Reverse().ToArray())
        {
            steps.Insert(use, step!.DeepClone());
        }

        var script = temp.Combine("again.json");
        File.WriteAllText(script, new JsonObject { ["steps"] = steps.DeepClone() }.ToJsonString());
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_bonus", "--autoplay", script, .. Seed]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        var lines = output.Split('\n');
        Assert.Single(lines, static l => l.Contains("LevelScreen: mixes again", StringComparison.Ordinal));
        Assert.Equal(2, lines.Count(static l => l.Contains("LevelScreen: compares the mix", StringComparison.Ordinal)));
        Assert.Single(lines, static l => l.Contains("LevelScreen: uses the mix", StringComparison.Ordinal));
        Assert.EndsWith("flowchart step 4 of 4, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void In_a_window_the_bonus_run_paints_the_face_in_the_accepted_colour()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("window.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--data-dir", temp.Path, "--scene", "sample_bonus", "--autoplay", Script, "--screenshot", png, .. Seed]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots", "sample-bonus.png");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(png, kept, overwrite: true);
        AssertFace(png);
    }

    private static void AssertFace(string png)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var face = ScreenshotPixels.NearIn(image, Accepted, 16, Face);
        Assert.True(face.Count > 12_000, $"only {face.Count} pixels of the accepted colour on the face");
    }
}
