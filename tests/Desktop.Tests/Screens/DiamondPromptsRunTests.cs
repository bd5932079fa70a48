namespace Gouache.Desktop.Tests.Screens;

/// <summary>
/// The mosaic level's prompts on the level screen, pressed where they are drawn: the area and its confirm, a pen
/// shape, a colour swatch; the remaining counts on the swatches follow the cells the pen places.
/// </summary>
public class DiamondPromptsRunTests
{
    [Fact]
    public void The_pen_shapes_and_colours_answer_the_mosaic_and_the_counts_fall_as_cells_are_placed()
    {
        using var temp = new TempFolder();
        var script = temp.Combine("diamond.json");
        File.WriteAllText(script, """
            { "steps": [
              { "waitEvent": "tutorialShowStep", "payload": "3", "limit": 300 }, { "wait": 10 },
              { "down": [192, 484] }, { "up": [192, 484] }, { "wait": 5 },
              { "down": [375, 1137] }, { "up": [375, 1137] },
              { "waitEvent": "showDiamonPenType", "payload": true, "limit": 120 }, { "wait": 30 },
              { "down": [611, 162] }, { "up": [611, 162] },
              { "waitLog": "LevelScreen: pen shape Row of 3", "limit": 10 },
              { "down": [435, 1207] }, { "up": [435, 1207] },
              { "waitLog": "LevelScreen: picked DiamondColor", "limit": 10 },
              { "down": [315, 1207] }, { "up": [315, 1207] }, { "wait": 5 },
              { "down": [625, 625] }, { "move": [491, 625] }, { "wait": 4 }, { "move": [357, 625] }, { "wait": 4 },
              { "move": [223, 625] }, { "wait": 4 }, { "up": [223, 625] }, { "wait": 10 }
            ] }
            """);

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--scene", "sample_diamond", "--autoplay", script, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("LevelScreen: shows DiamondColor, 2 items", output, StringComparison.Ordinal);
        // The second swatch is the level's second colour, and the level takes the pick.
        Assert.Contains("LevelScreen: picked DiamondColor 2654C8FF", output, StringComparison.Ordinal);
        Assert.Contains("Diamond colour: 2654C8FF", output, StringComparison.Ordinal);
        Assert.Contains("LevelScreen: diamonds left 8 6", output, StringComparison.Ordinal);
        var counts = output.Split('\n').Where(l => l.Contains("LevelScreen: diamonds left ", StringComparison.Ordinal))
            .Select(l => int.Parse(l[(l.IndexOf("left ", StringComparison.Ordinal) + 5)..].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.True(counts[^1] < 8, "the first colour's count never fell: " + string.Join(", ", counts));
    }

    [Fact]
    public void Finishing_a_colour_empties_its_count_and_leaves_the_next_colours_whole()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--scene", "sample_diamond", "--autoplay", SampleDiamondRunTests.Script, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        var counts = output.Split('\n').Where(l => l.Contains("LevelScreen: diamonds left ", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf("left ", StringComparison.Ordinal) + 5)..].Trim()).ToArray();
        // The level counts its next colour before it names it: that count belongs to the next colour, not the finished one.
        Assert.Equal(["0 6", "0 0"], counts[^2..]);
    }
}
