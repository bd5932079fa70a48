using System.Globalization;
using StbImageSharp;

namespace Gouache.Desktop.Tests;

[Collection("Window processes")]
[Trait("Category", "Window")]
public class AbsorbWindowTests
{
    // The palette disc's centre on screen (pixels from the top-left) and pixels to the world unit.
    private const float CentreX = 375f;
    private const float CentreY = 667f - 180f;
    private const float Scale = 100f;
    private const int FirstStroke = 150;
    private const int PaletteBottom = 700;

    // Mixes of neighbouring areas: red with yellow at the top, blue with red at the left.
    private static readonly (int R, int G, int B) RedYellow = (230, 125, 45);
    private static readonly (int R, int G, int B) BlueRed = (135, 70, 130);

    [SkippableFact]
    public void The_absorb_sample_paints_its_areas_and_the_scripted_finger_reveals_the_mixed_spots()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("absorb.png");
        var script = temp.Combine("absorb.autoplay.json");
        var frames = WriteStrokes(script);

        var (exitCode, output, error) = DesktopProcess.Run(["--scene", "sample_absorb", "--frames", (frames + 30).ToString(CultureInfo.InvariantCulture), "--autoplay", script, "--screenshot", png, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{error}");
        Assert.Contains("Absorb sample: done", output + error, StringComparison.Ordinal);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

        // Each spot is a disc of about 32 pixels' radius; the picture's band edges below the palette are left out.
        var top = ScreenshotPixels.Near(image, RedYellow, tolerance: 20, rows: PaletteBottom);
        var left = ScreenshotPixels.Near(image, BlueRed, tolerance: 20, rows: PaletteBottom);
        Assert.InRange(top.Count, 800, 6000);
        Assert.InRange(top.MeanY, CentreY - 120, CentreY - 70);
        Assert.InRange(left.Count, 800, 6000);
        Assert.InRange(left.MeanX, CentreX - 120, CentreX - 70);
    }

    // The headless autoplay's strokes: left to right across the palette, 0.3 apart from bottom to top, twice over,
    // from once blending has begun; each pointer step takes a frame.
    private static int WriteStrokes(string path)
    {
        var steps = new List<string> { $"{{ \"wait\": {FirstStroke - 1} }}" };
        var frame = FirstStroke;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var z = -1.8f; z <= 1.81f; z += 0.3f)
            {
                var y = CentreY - (z * Scale);
                for (var x = -1.8f; x <= 1.81f; x += 0.2f)
                {
                    steps.Add(Pointer(x <= -1.8f ? "down" : "move", CentreX + (x * Scale), y));
                    frame++;
                }

                steps.Add(Pointer("up", CentreX + (1.8f * Scale), y));
                frame++;
            }
        }

        File.WriteAllText(path, $"{{ \"steps\": [\n{string.Join(",\n", steps)}\n] }}\n");
        return frame;
    }

    private static string Pointer(string action, float x, float y) =>
        string.Create(CultureInfo.InvariantCulture, $"{{ \"{action}\": [{x:0.##}, {y:0.##}] }}");
}
