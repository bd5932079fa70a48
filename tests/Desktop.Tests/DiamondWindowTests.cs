/*
 * Plays the diamond sample's script in a real window and hands the final screenshot to
 * SampleDiamondRunTests.AssertRevealed, which also supplies the script path, so a change to either
 * there affects this test too.
 */
using StbImageSharp;

namespace Gouache.Desktop.Tests;

[Collection("Window processes")]
[Trait("Category", "Window")]
public class DiamondWindowTests
{
    [SkippableFact]
    public void The_shipped_script_reveals_the_mosaic_cells_in_their_colours_in_the_window()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("diamond.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--scene", "sample_diamond", "--autoplay", SampleDiamondRunTests.Script, "--screenshot", png, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{error}");
        // The quoted Chinese text says that all steps of the flow are completed; it must match the
        // script's wait exactly.
        Assert.Contains("(wait for log \"步骤流程：所有步骤已完成\") satisfied", output, StringComparison.Ordinal);
        SampleDiamondRunTests.AssertRevealed(ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue));
    }
}
