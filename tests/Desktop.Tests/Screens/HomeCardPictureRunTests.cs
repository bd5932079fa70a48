using Gouache.Game.Data.Level;
using StbImageSharp;

namespace Gouache.Desktop.Tests.Screens;

/// <summary>A card shows the picture its level plays, not merely the picture of its line.</summary>
public class HomeCardPictureRunTests
{
    [Fact]
    public void The_absorb_card_shows_the_picture_its_colours_come_from_and_not_the_cat_of_its_line()
    {
        using var temp = new TempFolder();
        var png = temp.Combine("home.png");
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--frames", "90", "--data-dir", temp.Path, "--screenshot", png]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        var home = HomeTextPixels.Read(png);

        var absorb = Picture(home, "sample_absorb");
        var cat = Picture(home, "sample_stencil");
        var flower = Picture(home, "sample_line");

        // Two cards of one picture agree nearly everywhere; different pictures do not.
        Assert.True(Apart(Picture(home, "sample_bonus"), cat) < 2, "Two cat cards differ.");
        Assert.True(Apart(flower, cat) > 8, "The flower card looks like the cat card.");
        Assert.True(Apart(absorb, cat) > 8, $"The absorb card looks like the cat card ({Apart(absorb, cat):F1}% apart).");
    }

    // The picture part of a card (above its label), its pixels row by row.
    private static byte[][] Picture(ImageResult home, string scene)
    {
        var index = SampleLevels.All.ToList().FindIndex(l => l.Scene == scene);
        var columns = HomeCardPixels.Runs(home, HomeCardPixels.CardFace, horizontal: true);
        var rows = HomeCardPixels.Runs(home, HomeCardPixels.CardFace, horizontal: false);
        var (x, y) = (columns[index % columns.Count], rows[index / columns.Count]);
        return [.. Enumerable.Range(y.From + 10, y.To - 64 - y.From - 10).Select(r => home.Data.AsSpan(((r * home.Width) + x.From + 10) * 3, (x.To - x.From - 20) * 3).ToArray())];
    }

    // The share of pixels, in percent, that differ by more than a faint shade in some channel.
    private static double Apart(byte[][] a, byte[][] b)
    {
        var rows = Math.Min(a.Length, b.Length);
        var width = Math.Min(a[0].Length, b[0].Length) / 3;
        var apart = 0;
        for (var r = 0; r < rows; r++)
        {
            for (var p = 0; p < width * 3; p += 3)
            {
                apart += Math.Abs(a[r][p] - b[r][p]) > 24 || Math.Abs(a[r][p + 1] - b[r][p + 1]) > 24 || Math.Abs(a[r][p + 2] - b[r][p + 2]) > 24 ? 1 : 0;
            }
        }

        return 100.0 * apart / (rows * width);
    }
}
