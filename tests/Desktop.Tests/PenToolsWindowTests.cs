using StbImageSharp;

namespace Gouache.Desktop.Tests;

[Collection("Window processes")]
[Trait("Category", "Window")]
public class PenToolsWindowTests
{
    // The line pen's paint on the white paper.
    private static readonly (int R, int G, int B) Outline = (38, 38, 51);

    private const string PenToolsDone = "PenTools: done";

    // The colouring pen's fill on the white paper.
    private static readonly (int R, int G, int B) Fill = (242, 140, 51);

    [SkippableFact]
    public void Holding_the_pointer_traces_the_outline_onto_the_paper()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("pen.png");
        var script = temp.Combine("hold.autoplay.json");

        // Hold anywhere while the pen rides the outline: pressed on frame 5, released on 220.
        File.WriteAllText(script, """
            { "steps": [
                { "wait": 4 },
                { "down": [375, 300] },
                { "wait": 214 },
                { "up": [375, 300] }
            ] }
            """);

        var (exitCode, _, error) = DesktopProcess.Run(["--scene", "sample_pen_tools", "--autoplay", script, "--frames", "240", "--screenshot", png, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{error}");
        Assert.DoesNotContain("could not load res", error, StringComparison.Ordinal);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var line = ScreenshotPixels.Near(image, Outline, tolerance: 30);

        // The fish's body, 4.4 units round and 0.12 wide at 100 pixels to the unit, its middle right of the
        // paper's and a hair below, as the fish sits in its picture.
        Assert.InRange(line.Count, 3_000, 9_000);
        Assert.InRange(line.MeanX, 392, 422);
        Assert.InRange(line.MeanY, 658, 686);
    }

    [SkippableFact]
    public void Dragged_over_the_paper_the_colouring_pen_paints_under_the_pointer()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("colour.png");
        var script = temp.Combine("colour.autoplay.json");

        // Trace, let go, then drag across the fish's body along the row 672 px down, from 330 to 490 px across.
        var moves = string.Join(", ", Enumerable.Range(1, 8).Select(i => $$"""{ "move": [{{330 + (20 * i)}}, 672] }"""));
        File.WriteAllText(script, $$"""
            { "steps": [
                { "wait": 4 },
                { "down": [375, 300] },
                { "wait": 214 },
                { "up": [375, 300] },
                { "wait": 5 },
                { "down": [330, 672] },
                {{moves}},
                { "up": [490, 672] },
                { "wait": 3 }
            ] }
            """);

        var (exitCode, _, error) = DesktopProcess.Run(["--scene", "sample_pen_tools", "--autoplay", script, "--screenshot", png, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

        // The band just below the pointer's row holds the stroke only: the pen's body stands above and right of its tip.
        // The stroke's round ends reach past the drag but stop at the outline, 317 and 488 px across on this row.
        var band = Band(image, Fill, 670, 684);
        Assert.True(band.Count > 300, $"Only {band.Count} painted pixels along the drag.");
        Assert.InRange(band.MeanX, 385, 425);
        Assert.InRange(band.MinX, 310, 340);
        Assert.InRange(band.MaxX, 470, 495);
    }

    [SkippableFact]
    public void The_shipped_script_traces_and_fills_the_fishs_body_but_not_its_eye()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("fish.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--scene", "sample_pen_tools", "--autoplay", SamplePenToolsRunTests.Script, "--screenshot", png, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{error}");
        Assert.Contains(PenToolsDone, output + error, StringComparison.Ordinal);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

        // The body is 1.41 square units, its middle at (409, 672) px; the outline and the eye take their share.
        var fill = ScreenshotPixels.Near(image, Fill, tolerance: 40);
        Assert.InRange(fill.Count, 9_000, 14_500);
        Assert.InRange(fill.MeanX, 395, 425);
        Assert.InRange(fill.MeanY, 660, 685);
        Assert.Equal(0, Band(image, Fill, 650, 660, 443, 451).Count);
    }

    private static (int Count, double MeanX, int MinX, int MaxX) Band(ImageResult image, (int R, int G, int B) colour, int top, int bottom, int left = 0, int right = int.MaxValue)
    {
        var (count, sum, min, max) = (0, 0.0, int.MaxValue, int.MinValue);
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= Math.Min(right, image.Width - 1); x++)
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
