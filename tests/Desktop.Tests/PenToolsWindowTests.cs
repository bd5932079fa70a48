using StbImageSharp;

namespace Gouache.Desktop.Tests;

[Collection("Window processes")]
[Trait("Category", "Window")]
public class PenToolsWindowTests
{
    // The traced line, black over the paper.
    private static readonly (int R, int G, int B) Outline = (0, 0, 0);

    // The line art's grey guide, shown until the pen has traced over it.
    private static readonly (int R, int G, int B) Guide = (200, 196, 186);

    [SkippableFact]
    public void Holding_the_pointer_traces_the_outline_onto_the_paper()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("pen.png");
        var script = temp.Combine("hold.autoplay.json");
        File.WriteAllText(script, Script(string.Empty));

        var (exitCode, _, error) = DesktopProcess.Run(["--scene", "sample_pen_tools", "--autoplay", script, "--screenshot", png, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{error}");
        Assert.DoesNotContain("could not load res", error, StringComparison.Ordinal);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

        // The fish's five lines, black where the guide was grey, its middle left of the screen's and a hair below.
        var line = ScreenshotPixels.Near(image, Outline, tolerance: 60);
        Assert.InRange(line.Count, 8_000, 17_000);
        Assert.InRange(line.MeanX, 370, 398);
        Assert.InRange(line.MeanY, 652, 680);
        Assert.Equal(line.Count, ScreenshotPixels.NearIn(image, Outline, 60, SamplePenToolsRunTests.Fish).Count);
        Assert.True(ScreenshotPixels.Near(image, Guide, tolerance: 10).Count < 2_000, "the grey guide still shows");
    }

    [SkippableFact]
    public void Dragged_over_the_body_the_colouring_pen_paints_under_the_pointer_and_only_inside_it()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("colour.png");
        var script = temp.Combine("colour.autoplay.json");

        // Traced, then one drag along the row 700 px down, from 300 to 540 px across, over the body only.
        var moves = string.Join(", ", Enumerable.Range(1, 12).Select(i => $$"""{ "move": [{{300 + (20 * i)}}, 700] }"""));
        File.WriteAllText(script, Script($$""", { "wait": 15 }, { "down": [300, 700] }, {{moves}}, { "wait": 20 }, { "up": [540, 700] }, { "wait": 3 }"""));

        var (exitCode, _, error) = DesktopProcess.Run(["--scene", "sample_pen_tools", "--autoplay", script, "--screenshot", png, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

        // The stroke follows the row; its round ends reach past the drag but stop at the body's outline, 280 and 566
        // px across on this row, and nothing shows on the tail or the fins beside it.
        var band = Band(image, SamplePenToolsRunTests.Fill, 680, 720);
        Assert.True(band.Count > 3_000, $"Only {band.Count} painted pixels along the drag.");
        Assert.InRange(band.MeanX, 390, 450);
        Assert.InRange(band.MinX, 278, 310);
        Assert.InRange(band.MaxX, 530, 568);
        // Over the whole fish, not the screen: the level's buttons (New pen) wear a red of their own.
        var all = ScreenshotPixels.NearIn(image, SamplePenToolsRunTests.Fill, 40, SamplePenToolsRunTests.Fish);
        Assert.Equal(all.Count, ScreenshotPixels.NearIn(image, SamplePenToolsRunTests.Fill, 40, (278, 640, 568, 780)).Count);
    }

    [SkippableFact]
    public void The_shipped_script_traces_and_colours_the_fish_and_nothing_beside_it()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("fish.png");

        // The key moment answered at once, so the end screenshot shows the painted paper, not the finish moment.
        var script = TracedOutline.WithKeyMomentAnswered(SamplePenToolsRunTests.Script, temp);
        var (exitCode, output, error) = DesktopProcess.Run(["--scene", "sample_pen_tools", "--autoplay", script, "--screenshot", png, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{error}");
        Assert.Contains("(wait for log \"步骤流程：所有步骤已完成\") satisfied", output, StringComparison.Ordinal);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

        // Body, tail, fins and eye, about 0.17 of the screen's middle third, the lines taking their share.
        var fill = ScreenshotPixels.NearIn(image, SamplePenToolsRunTests.Fill, 24, SamplePenToolsRunTests.PictureBand);
        Assert.InRange(fill.Count, 15_000, 40_000);
        Assert.InRange(fill.MeanX, 390, 425);
        Assert.InRange(fill.MeanY, 655, 685);
        Assert.Equal(fill.Count, ScreenshotPixels.NearIn(image, SamplePenToolsRunTests.Fill, 24, SamplePenToolsRunTests.Fish).Count);
    }

    // The shipped script's opening (the style picked, every line traced, up to the colour list), then the given steps.
    private static string Script(string then)
    {
        var shipped = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(SamplePenToolsRunTests.Script))!["steps"]!.AsArray();
        // Up to the colouring's first colour picked, as the player presses it on the list.
        var opening = new List<string>();
        var listShown = false;
        foreach (var step in shipped)
        {
            opening.Add(step!.ToJsonString());
            listShown |= (string?)step["waitEvent"] == "showUIList" && (string?)step["payload"] == "5";
            if (listShown && step["up"] is not null)
            {
                break;
            }
        }

        // The tracing's key moment answered at once: its finish moment would cover the paper these tests look at.
        return $$"""{ "steps": [{ "whenever": "getKeyEvent", "publish": "getKeyFinish" }, {{string.Join(", ", opening)}}, { "wait": 10 }{{then}}] }""";
    }

    private static (int Count, double MeanX, int MinX, int MaxX) Band(ImageResult image, (int R, int G, int B) colour, int top, int bottom)
    {
        var (count, sum, min, max) = (0, 0.0, int.MaxValue, int.MinValue);
        for (var y = top; y <= bottom; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var i = ((y * image.Width) + x) * 3;
                if (Math.Abs(image.Data[i] - colour.R) <= 40 && Math.Abs(image.Data[i + 1] - colour.G) <= 40 && Math.Abs(image.Data[i + 2] - colour.B) <= 40)
                {
                    (count, sum, min, max) = (count + 1, sum + x, Math.Min(min, x), Math.Max(max, x));
                }
            }
        }

        return (count, count == 0 ? double.NaN : sum / count, min, max);
    }
}
