using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The sample stencil level drawn by the window backend while its first paper tears in.</summary>
[Trait("Category", "Window")]
public class StencilWindowTests
{
    // The paper colour of the sample's copy-out material, (0.78, 0.62, 0.42) in bytes.
    private static readonly (int R, int G, int B) Paper = (199, 158, 107);

    [SkippableFact]
    public void Twenty_frames_in_the_first_paper_is_half_torn_in_from_the_top_right()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("stencil.png");

        var (exitCode, _, error) = DesktopProcess.Run(["--scene", "sample_stencil", "--frames", "20", "--screenshot", png, "--data-dir", temp.Combine("data")]);

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var paper = ScreenshotPixels.Near(image, Paper, 10);

        // The paper covers the left column of the 667-pixel sheet (about 220,000 pixels laid in) but for its
        // round opening; mid-tear only the part above the diagonal shows, so its centre sits right of and above the column's.
        Assert.InRange(paper.Count, 20_000, 170_000);
        Assert.InRange(paper.MeanX, 209, 375);
        Assert.InRange(paper.MeanY, 335, 667);
    }
}
