using Gouache.Game.Data.Level;

namespace Gouache.Desktop.Tests.Screens;

/// <summary>A card's first line says what the level makes, not merely the name of its line picture.</summary>
public class HomeCardPictureRunTests
{
    [Fact]
    public void The_absorb_card_is_not_labelled_with_the_cat_of_its_line()
    {
        using var temp = new TempFolder();
        var png = temp.Combine("home.png");
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--frames", "90", "--data-dir", temp.Path, "--screenshot", png]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        var home = HomeTextPixels.Read(png);

        // Two cards whose first lines both say "Cat" write the same ink; the absorb card's must differ.
        var stencil = HomeTextPixels.Ink(home, FirstLine(home, "sample_stencil"));
        Assert.True(HomeTextPixels.Disagreement(stencil, HomeTextPixels.Ink(home, FirstLine(home, "sample_bonus"))) < 5, "Two Cat labels differ.");
        var absorb = HomeTextPixels.Ink(home, FirstLine(home, "sample_absorb"));
        Assert.True(absorb.Count(static i => i) > 100, "The absorb card's first line holds no ink.");
        Assert.True(HomeTextPixels.Disagreement(absorb, stencil) > 40, "The absorb card's first line reads like Cat.");
    }

    // The upper of a card's two label lines.
    private static (int X, int Y, int Width, int Height) FirstLine(StbImageSharp.ImageResult home, string scene)
    {
        var index = SampleLevels.All.ToList().FindIndex(l => l.Scene == scene);
        var columns = HomeCardPixels.Runs(home, HomeCardPixels.CardFace, horizontal: true);
        var rows = HomeCardPixels.Runs(home, HomeCardPixels.CardFace, horizontal: false);
        var (x, y) = (columns[index % columns.Count], rows[index / columns.Count]);
        return (x.From + 4, y.To - 54, x.To - x.From - 8, 26);
    }
}
