using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The mesh tools sample beside the butterfly sticker, played by its script headless and in a window.</summary>
public class MeshToolsRunTests
{
    // The paper's colour, and the butterfly's upper and lower wings.
    private static readonly (int R, int G, int B) Paper = (250, 247, 235);
    private static readonly (int R, int G, int B) UpperWing = (155, 93, 229);
    private static readonly (int R, int G, int B) LowerWing = (241, 91, 181);

    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "mesh_tools.json");

    [Fact]
    public void The_headless_mesh_tools_script_strokes_to_its_end_and_stops_the_dough_thread()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--scene", "mesh_tools", "--autoplay", Script, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("(wait 90 frames) satisfied", output + error, StringComparison.Ordinal);
        Assert.DoesNotContain("did not stop", error, StringComparison.Ordinal);
        Assert.DoesNotContain("could not load res", error, StringComparison.Ordinal);
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void In_a_window_the_script_rolls_the_paper_up_beside_the_upright_butterfly()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("mesh.png");

        var (exitCode, _, error) = DesktopProcess.Run(["--scene", "mesh_tools", "--autoplay", Script, "--screenshot", png, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

        // Unrolled, the paper is 3 × 3 units (90 000 pixels); stroking the board rolls it to a strip at its right end.
        var paper = ScreenshotPixels.Near(image, Paper);
        Assert.InRange(paper.Count, 2_000, 20_000);
        Assert.True(paper.MeanX > 480, $"Paper at {paper.MeanX}.");

        // The sticker stands at (2.7, −0.6): 1.28 units at 100 pixels to the unit, the violet wings above the pink.
        var upper = ScreenshotPixels.Near(image, UpperWing);
        var lower = ScreenshotPixels.Near(image, LowerWing);
        Assert.InRange(upper.Count, 700, 1_500);
        Assert.InRange(lower.Count, 500, 1_200);
        Assert.InRange(upper.MeanX, 635, 655);
        Assert.InRange(lower.MeanX, 635, 655);
        Assert.True(upper.MeanY < lower.MeanY - 15, $"Upper wings at {upper.MeanY}, lower at {lower.MeanY}.");
    }
}
