using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>A headless start: the scripts read the home badge through the second loader and show it.</summary>
public sealed class SecondLoaderRunTests
{
    /// <summary>The badge's one colour, and its centre in the 750 by 1334 view, from the top-left.</summary>
    public static readonly (int R, int G, int B) BadgeColour = (20, 200, 210);
    public const int BadgeX = 60;
    public const int BadgeY = 50;

    [Fact]
    public void A_headless_start_loads_the_art_configuration_and_the_badge_and_draws_it_in_the_top_left_corner()
    {
        using var temp = new TempFolder();
        var png = temp.Combine("home.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--frames", "120", "--data-dir", temp.Path, "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{output}\n{error}");
        Assert.Contains("【AssetbundleV2】资源加载初始化完成,资源数量:5", output, StringComparison.Ordinal);
        Assert.Contains("【AssetbundleV2】完成异步加载:UI/home_badge", output, StringComparison.Ordinal);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        AssertBadge(image);
    }

    /// <summary>The badge's colour at its centre, and a disc of it about 80 pixels across around that, above the title's band.</summary>
    internal static void AssertBadge(ImageResult image)
    {
        var at = (BadgeY * image.Width + BadgeX) * 3;
        var centre = (image.Data[at], image.Data[at + 1], image.Data[at + 2]);
        Assert.True(Math.Abs(centre.Item1 - BadgeColour.R) <= 4 && Math.Abs(centre.Item2 - BadgeColour.G) <= 4 && Math.Abs(centre.Item3 - BadgeColour.B) <= 4, $"The badge's centre is {centre}.");
        var disc = ScreenshotPixels.Near(image, BadgeColour, 10);
        Assert.InRange(disc.Count, 4_300, 5_800);
        Assert.InRange(disc.MeanX, BadgeX - 4, BadgeX + 4);
        Assert.InRange(disc.MeanY, BadgeY - 4, BadgeY + 4);

        // Clear of the band the title's ink is measured in, whose top-left pixel stands for the paper.
        Assert.Equal(disc.Count, ScreenshotPixels.Near(image, BadgeColour, 10, rows: HomeTextPixels.Title.Y).Count);
    }
}
