using Gouache.Game.Data.Level;

namespace Gouache.Desktop.Tests;

/// <summary>Levels played from home with the mouse alone, to the finished picture and back home.</summary>
public class PlayerRoadRunTests
{
    // Each level's script picks from its lists and presses its finish by position, as a player would.
    // The last goes home from its result by Esc instead of the Home button.
    public static TheoryData<string, bool> Levels => new()
    {
        { "sample_line", false },
        { "sample_neon", false },
        { "sample_stencil", false },
        { "sample_mask_splines", false },
        { "sample_area_spray", true },
        { "sample_mask_colour", false },
        { "sample_pen_tools", false },
        { "sample_decoration", false },
        { "sample_diamond", false },
        { "sample_modify", false },
        { "sample_resume", false },
        { "sample_level", false },
        { "sample_bonus", false },
        { "sample_absorb", false },
        { "sample_powder", false },
        { "sample_two_areas", false },
        { "sample_challenge", false },
        { "sample_challenge_mosaic", false },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void From_home_a_card_the_list_and_the_finish_are_pressed_the_picture_traced_and_home_comes_back_with_the_card_ticked(string scene, bool escape)
    {
        using var temp = new TempFolder();
        var png = temp.Combine("home.png");
        var (homeExit, homeOutput, homeError) = DesktopProcess.Run(["--headless", "--frames", "90", "--data-dir", temp.Combine("look"), "--screenshot", png]);
        Assert.True(homeExit == ExitCodes.Success, homeOutput + homeError);
        var index = SampleLevels.All.ToList().FindIndex(l => l.Scene == scene);
        var card = HomeCardPixels.Centre(HomeTextPixels.Read(png), index);

        var script = new PlayerRoad().Play(scene, card, escape: escape).Save(temp);
        var data = temp.Combine("data");
        var back = temp.Combine("back.png");
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", data, "--autoplay", script, "--screenshot", back]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("LevelEntry: entered " + scene, output, StringComparison.Ordinal);
        Assert.Contains(PlayerRoad.Finished(scene), output, StringComparison.Ordinal);
        Assert.Single(output.Split('\n'), static l => l.Contains("LevelScreen: home", StringComparison.Ordinal) && !l.StartsWith("autoplay:", StringComparison.Ordinal));
        Assert.Equal(escape, output.Contains("(key Escape) satisfied", StringComparison.Ordinal));
        Assert.DoesNotContain("LevelScreen: no list", output, StringComparison.Ordinal);

        // Back home, the played card carries its tick in its top-right corner.
        var home = HomeTextPixels.Read(back);
        var tick = ScreenshotPixels.Near(home, (46, 158, 77), tolerance: 12);
        Assert.True(tick.Count > 800, $"{tick.Count} tick pixels.");
        Assert.True(tick.MeanX > card.X && tick.MeanY < card.Y, $"The tick sits at {tick.MeanX}, {tick.MeanY}; the card's centre at {card}.");
    }
}
