using Gouache.Game.Data.Level;
using StbImageSharp;

namespace Gouache.Desktop.Tests.Screens;

/// <summary>The home cards of levels that share a play type but not its play say how each plays.</summary>
public class HomeCardLabelRunTests
{
    [Theory]
    // The modify level reopens a finished flower to change one part: it traces nothing.
    [InlineData("sample_modify", "sample_line")]
    public void The_cards_how_line_differs_from_a_level_of_another_kind(string scene, string other)
    {
        using var temp = new TempFolder();
        var png = temp.Combine("home.png");
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--frames", "90", "--data-dir", temp.Path, "--screenshot", png]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        var image = HomeTextPixels.Read(png);
        var all = SampleLevels.All.ToList();

        var mine = HomeCardPixels.Centre(image, all.FindIndex(l => l.Scene == scene));
        var theirs = HomeCardPixels.Centre(image, all.FindIndex(l => l.Scene == other));
        var ink = HowLine(image, mine);
        var inked = ink.Count(static b => b);
        // Cards sit a pixel or two apart from a whole step, so the words are compared at the best of a few shifts.
        var differ = int.MaxValue;
        for (var dy = -3; dy <= 3; dy++)
        {
            for (var dx = -3; dx <= 3; dx++)
            {
                var shifted = HowLine(image, (theirs.X + dx, theirs.Y + dy));
                differ = Math.Min(differ, ink.Zip(shifted).Count(static p => p.First != p.Second));
            }
        }

        Assert.True(inked > 50, $"{scene}'s card has no words under its picture.");
        Assert.True(differ > inked * 0.4, $"{scene}'s card says much what {other}'s says ({differ} of {inked} ink pixels differ).");
    }

    // The label's last line, as ink or not, relative to the card's centre.
    private static bool[] HowLine(ImageResult image, (int X, int Y) centre)
    {
        var ink = new List<bool>();
        for (var y = centre.Y + 56; y <= centre.Y + 76; y++)
        {
            for (var x = centre.X - 55; x <= centre.X + 55; x++)
            {
                var i = ((y * image.Width) + x) * 3;
                ink.Add(image.Data[i] < 120 && image.Data[i + 1] < 120);
            }
        }

        return [.. ink];
    }
}
