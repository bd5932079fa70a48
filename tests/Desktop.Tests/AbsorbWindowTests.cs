using StbImageSharp;

namespace Gouache.Desktop.Tests;

[Collection("Window processes")]
[Trait("Category", "Window")]
public class AbsorbWindowTests
{
    // The palette disc's centre on screen (pixels from the top-left).
    private const float CentreX = 375f;
    private const float CentreY = 667f - 180f;
    private const int PaletteBottom = 700;

    // Mixes of neighbouring areas of the ice-cream cone's colours: cherry with the pink scoop at the top, the cone
    // with the cherry at the left.
    private static readonly (int R, int G, int B) CherryScoop = (243, 108, 133);
    private static readonly (int R, int G, int B) ConeCherry = (227, 111, 79);

    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_absorb.json");

    [SkippableFact]
    public void The_absorb_sample_paints_its_areas_and_the_scripted_finger_reveals_the_mixed_spots()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("absorb.png");

        // The script's strokes are those the headless game test plays: left to right across the palette, 0.3 apart from
        // bottom to top, twice over, from frame 150; blending finishes before its last stroke.
        var (exitCode, output, error) = DesktopProcess.Run(["--scene", "sample_absorb", "--autoplay", Script, "--screenshot", png, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{error}");
        Assert.Contains("Absorb sample: done", output + error, StringComparison.Ordinal);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

        // Each spot is a disc of about 32 pixels' radius; the picture below the palette is left out.
        var top = ScreenshotPixels.Near(image, CherryScoop, tolerance: 20, rows: PaletteBottom);
        var left = ScreenshotPixels.Near(image, ConeCherry, tolerance: 20, rows: PaletteBottom);
        Assert.InRange(top.Count, 800, 6000);
        Assert.InRange(top.MeanY, CentreY - 120, CentreY - 70);
        Assert.InRange(left.Count, 800, 6000);
        Assert.InRange(left.MeanX, CentreX - 120, CentreX - 70);
    }
}
