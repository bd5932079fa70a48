using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The diamond sample on the sample picture, played headless by its script: an area tapped, the first colour stamped, both colours finished.</summary>
public class SampleDiamondRunTests
{
    // The first small area's two colours once revealed, framed by its camera on the 750 × 1334 screen.
    internal static readonly (int R, int G, int B) Ruby = (214, 40, 57);
    internal static readonly (int R, int G, int B) Sapphire = (38, 84, 200);
    internal static readonly (int Left, int Top, int Right, int Bottom) RubyRow = (150, 585, 700, 665);
    internal static readonly (int Left, int Top, int Right, int Bottom) SapphireRow = (150, 650, 700, 730);

    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_diamond.json");

    [Fact]
    public void The_headless_diamond_script_reveals_the_mosaic_saves_the_picture_and_exits_0()
    {
        using var temp = new TempFolder();
        var png = temp.Combine("diamond.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--scene", "sample_diamond", "--autoplay", Script, "--data-dir", temp.Path, "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("LevelEntry: entered sample_diamond", output, StringComparison.Ordinal);
        Assert.EndsWith("flowchart step 4 of 4, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
        Assert.DoesNotContain("could not load res", error + output, StringComparison.Ordinal);
        Assert.True(File.Exists(temp.Combine("LevelPhoto_836_Gallery_Picture_1.png")), "no gallery picture saved");
        AssertRevealed(ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue));
    }

    /// <summary>Both rows of the framed small area show their colour, one cell of about 58 px square each cell.</summary>
    internal static void AssertRevealed(ImageResult image)
    {
        var ruby = ScreenshotPixels.NearIn(image, Ruby, 24, RubyRow);
        var sapphire = ScreenshotPixels.NearIn(image, Sapphire, 24, SapphireRow);
        Assert.InRange(ruby.Count, 14_000, 30_000);
        Assert.InRange(sapphire.Count, 12_000, 24_000);
        Assert.InRange(ruby.MeanY, 605, 645);
        Assert.InRange(sapphire.MeanY, 670, 705);
    }
}
