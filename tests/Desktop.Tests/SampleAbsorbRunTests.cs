using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The absorb level played headless by its script: a picture chosen, four colours picked, stirred and saved, the pattern painted.</summary>
public class SampleAbsorbRunTests
{
    [Fact]
    public void The_headless_absorb_script_paints_the_four_masks_in_the_four_chosen_colours_and_exits_0()
    {
        using var temp = new TempFolder();
        var png = temp.Combine("headless.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--scene", "sample_absorb", "--autoplay", AbsorbWindowTests.Script, "--screenshot", png, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        AbsorbWindowTests.AssertPlayedToTheEnd(output);
        Assert.EndsWith("flowchart step 1 of 1, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
        AbsorbWindowTests.AssertFinishedPattern(ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue));
    }
}
