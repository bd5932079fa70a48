using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The stencil sample on the cat's face: entered as a listed level, it waits for the player, and its script sprays the three papers.</summary>
public class SampleStencilRunTests
{
    // The script's spray colour "#E0457B" in bytes.
    private static readonly (int R, int G, int B) Spray = (224, 69, 123);

    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_stencil.json");

    [Fact]
    public void Without_input_the_level_holds_its_picture_item_and_does_not_complete()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_stencil", "--frames", "300"]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("LevelEntry: entered sample_stencil", output, StringComparison.Ordinal);
        Assert.DoesNotContain("no item", output + error, StringComparison.Ordinal);
        Assert.EndsWith("flowchart step 1 of 2, completed: no", output.TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_headless_stencil_run_sprays_three_papers_and_exits_0()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_stencil", "--autoplay", Script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("(wait for event \"refreshPercentIndex\" \"2/3\") satisfied", output, StringComparison.Ordinal);
        Assert.DoesNotContain("no item", output + error, StringComparison.Ordinal);
        Assert.EndsWith("flowchart step 2 of 2, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void In_a_window_the_sprayed_papers_leave_the_cats_face_in_the_top_left_slot()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("sample-stencil.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--data-dir", temp.Path, "--scene", "sample_stencil", "--autoplay", Script, "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots", "sample-stencil.png");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(png, kept, overwrite: true);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var paint = ScreenshotPixels.Near(image, Spray, 20);

        // The papers open only on the cat's areas: a face about 170 pixels wide in the slot left of and above the
        // sheet's centre (375, 667), the slot 333 pixels square; nothing is sprayed outside the openings.
        Assert.InRange(paint.Count, 15_000, 45_000);
        Assert.InRange(paint.MeanX, 160, 250);
        Assert.InRange(paint.MeanY, 450, 550);

        // The bottom image is the cat's line art in every slot: the three unsprayed slots each show the face's outline.
        foreach (var (left, top, centreX, centreY) in new[] { (430, 380, 540, 493), (95, 715, 209, 827), (430, 715, 540, 827) })
        {
            var ink = ScreenshotPixels.NearIn(image, (26, 24, 21), 14, (left, top, left + 230, top + 240));
            Assert.InRange(ink.Count, 2_500, 4_500);
            Assert.InRange(ink.MeanX, centreX - 10, centreX + 10);
            Assert.InRange(ink.MeanY, centreY - 10, centreY + 10);
        }
    }
}
