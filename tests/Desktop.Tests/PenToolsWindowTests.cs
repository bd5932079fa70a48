using StbImageSharp;

namespace Gouache.Desktop.Tests;

[Collection("Window processes")]
[Trait("Category", "Window")]
public class PenToolsWindowTests
{
    // The line pen's paint on the white paper.
    private static readonly (int R, int G, int B) Outline = (38, 38, 51);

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

        // An arc of radius 1.3 over 300 degrees, about 7 units long and 0.1 wide at 100 pixels to the unit,
        // centred on the paper but open at the top, so its pixels sit a little below the view's centre.
        Assert.InRange(line.Count, 3_000, 12_000);
        Assert.InRange(line.MeanX, 355, 395);
        Assert.InRange(line.MeanY, 667, 720);
    }

    [SkippableFact]
    public void Dragged_over_the_paper_the_colouring_pen_paints_under_the_pointer()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("colour.png");
        var script = temp.Combine("colour.autoplay.json");

        // Trace, let go, then drag across the disc along the row 600 px down, from 300 to 460 px across.
        var moves = string.Join(", ", Enumerable.Range(1, 8).Select(i => $$"""{ "move": [{{300 + (20 * i)}}, 600] }"""));
        File.WriteAllText(script, $$"""
            { "steps": [
                { "wait": 4 },
                { "down": [375, 300] },
                { "wait": 214 },
                { "up": [375, 300] },
                { "wait": 5 },
                { "down": [300, 600] },
                {{moves}},
                { "up": [460, 600] },
                { "wait": 3 }
            ] }
            """);

        var (exitCode, _, error) = DesktopProcess.Run(["--scene", "sample_pen_tools", "--autoplay", script, "--screenshot", png, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

        // The band just below the pointer's row holds the stroke only: the pen's body stands above and right of its tip.
        var band = Band(image, Fill, 598, 612);
        Assert.True(band.Count > 300, $"Only {band.Count} painted pixels along the drag.");
        Assert.InRange(band.MeanX, 360, 400);
        Assert.InRange(band.MinX, 280, 310);
        Assert.InRange(band.MaxX, 450, 480);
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
