using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The sample stencil level drawn by the window backend once its first paper lies over the picture.</summary>
[Trait("Category", "Window")]
public class StencilWindowTests
{
    // The paper colour of the sample's copy-out material, (0.78, 0.62, 0.42) in bytes.
    private static readonly (int R, int G, int B) Paper = (199, 158, 107);

    [SkippableFact]
    public void Ninety_frames_in_the_first_paper_covers_the_top_left_slot_but_for_the_cats_face()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("stencil.png");

        var (exitCode, _, error) = DesktopProcess.Run(["--scene", "sample_stencil", "--frames", "90", "--screenshot", png, "--data-dir", temp.Combine("data")]);

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var paper = ScreenshotPixels.Near(image, Paper, 10);

        // Start-up enters the level, then the paper tears in over the 333-pixel slot left of and above the sheet's centre
        // (375, 667); the first paper opens on the cat's face and left ear, about a fifth of the slot.
        Assert.InRange(paper.Count, 60_000, 105_000);
        Assert.InRange(paper.MeanX, 170, 250);
        Assert.InRange(paper.MeanY, 460, 545);
    }
}
