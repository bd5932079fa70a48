using StbImageSharp;

namespace Gouache.Desktop.Tests;

[Collection("Window processes")]
[Trait("Category", "Window")]
public class PenToolsWindowTests
{
    // The line pen's paint on the white paper.
    private static readonly (int R, int G, int B) Outline = (38, 38, 51);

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
}
