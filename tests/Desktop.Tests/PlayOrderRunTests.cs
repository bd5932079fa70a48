using Gouache.Game.Data.Level;

namespace Gouache.Desktop.Tests;

/// <summary>One colour configuration serves a whole run, so what a level offers must not hang on what was played before it.</summary>
public class PlayOrderRunTests
{
    // The flower's colouring brings its own colour configuration, the ice cream's decoration makes one, and the fish's
    // pen draws its colours from it without making one: each first in one order, after the others in the other.
    private static readonly string[] Levels = ["sample_pen_tools", "sample_mask_colour", "sample_decoration"];

    [Fact]
    public void Each_level_offers_the_same_lists_whichever_of_them_was_played_before_it()
    {
        using var temp = new TempFolder();
        var png = temp.Combine("home.png");
        var (homeExit, homeOutput, homeError) = DesktopProcess.Run(["--headless", "--frames", "90", "--data-dir", temp.Combine("look"), "--screenshot", png]);
        Assert.True(homeExit == ExitCodes.Success, homeOutput + homeError);
        var home = HomeTextPixels.Read(png);

        var forward = Lists(temp, home, Levels, "forward");
        var backward = Lists(temp, home, [.. Levels.Reverse()], "backward");

        foreach (var scene in Levels)
        {
            Assert.NotEmpty(forward.Lists[scene]);
            Assert.Equal(scene + ": " + string.Join(" | ", forward.Lists[scene]), scene + ": " + string.Join(" | ", backward.Lists[scene]));
        }

        Assert.True(forward.ExitCode == ExitCodes.Success, forward.Output);
        Assert.True(backward.ExitCode == ExitCodes.Success, backward.Output);
    }

    // Plays the levels from home in one run and keeps, per level, the lists its screen showed: their kinds and sizes.
    private static (Dictionary<string, List<string>> Lists, int ExitCode, string Output) Lists(TempFolder temp, StbImageSharp.ImageResult home, string[] scenes, string name)
    {
        var all = SampleLevels.All.ToList();
        var road = new PlayerRoad();
        foreach (var scene in scenes)
        {
            road.Play(scene, HomeCardPixels.Centre(home, all.FindIndex(l => l.Scene == scene)));
        }

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Combine(name), "--autoplay", road.Save(temp, name + ".json")]);
        // A level's lines run until its screen goes home: its first list may show before its entry is logged.
        var lists = scenes.ToDictionary(static s => s, static _ => new List<string>());
        var playing = 0;
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith("autoplay:", StringComparison.Ordinal) || playing >= scenes.Length)
            {
                continue;
            }

            if (line.Contains("LevelScreen: home", StringComparison.Ordinal))
            {
                playing++;
            }
            else if (line.IndexOf("LevelScreen: shows ", StringComparison.Ordinal) is >= 0 and var at)
            {
                lists[scenes[playing]].Add(line[at..].Trim());
            }
        }

        return (lists, exitCode, output + error);
    }
}
