using System.Text.Json.Nodes;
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

    // The result shows what the player painted: the pattern in the four chosen colours, not the level's line picture.
    [Fact]
    public void The_result_shows_the_painted_pattern_in_the_four_chosen_colours()
    {
        using var temp = new TempFolder();
        var png = temp.Combine("result.png");
        var steps = JsonNode.Parse(File.ReadAllText(AbsorbWindowTests.Script))!["steps"]!.AsArray();
        steps.Add(new JsonObject { ["waitLog"] = "LevelScreen: finished sample_absorb", ["limit"] = 300 });
        steps.Add(new JsonObject { ["wait"] = 10 });
        var script = temp.Combine("result.json");
        File.WriteAllText(script, new JsonObject { ["steps"] = steps.DeepClone() }.ToJsonString());

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--scene", "sample_absorb", "--autoplay", script, "--screenshot", png, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        // The result's picture frame, 520 pixels square a little above the middle.
        var frame = (Left: 115, Top: 367, Right: 635, Bottom: 887);
        foreach (var colour in AbsorbWindowTests.Chosen)
        {
            var shown = ScreenshotPixels.NearIn(image, colour, 12, frame).Count;
            Assert.True(shown > 520 * 520 / 20, $"{shown} pixels of {colour} in the result's picture");
        }
    }
}
