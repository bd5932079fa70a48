using System.Text.Json.Nodes;
using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The area-spray sample on the cat's top-left slot: its script picks the banded background, sprays, undoes, sprays again and finishes.</summary>
public class SampleAreaSprayRunTests
{
    // The banded background's blue and the can's spray colour (0.88, 0.27, 0.48) in bytes.
    private static readonly (int R, int G, int B) Band = (64, 160, 220);
    private static readonly (int R, int G, int B) Spray = (224, 69, 122);

    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_area_spray.json");

    [Fact]
    public void The_headless_run_sprays_undoes_sprays_again_finishes_and_exits_0()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_area_spray", "--autoplay", Script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("Zu_DEBUG:: Step Draw Area", output, StringComparison.Ordinal);
        Assert.EndsWith("flowchart step 1 of 1, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void In_a_window_the_background_shows_inside_the_area_and_the_can_body_in_the_spray_colour()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("sample-area-spray.png");

        // The script up to its finish: the can stays shown where the second drag left it, right of the area.
        var steps = JsonNode.Parse(File.ReadAllText(Script))!["steps"]!.AsArray();
        var kept = new JsonArray();
        foreach (var step in steps)
        {
            if (PlayerRoad.Presses(step!, PlayerRoad.Finish))
            {
                break;
            }

            kept.Add(step!.DeepClone());
        }

        var script = temp.Combine("spray-until-finish.json");
        File.WriteAllText(script, new JsonObject { ["steps"] = kept }.ToJsonString());

        var (exitCode, output, error) = DesktopProcess.Run(["--data-dir", temp.Combine("data"), "--scene", "sample_area_spray", "--autoplay", script, "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

        // The area is the 333-pixel slot left of and above the sheet's centre (375, 667); the sweep leaves bands showing.
        var band = ScreenshotPixels.Near(image, Band, 12);
        Assert.True(band.Count > 1_000, $"{band.Count} background pixels");
        Assert.InRange(band.MeanX, 42, 375);
        Assert.InRange(band.MeanY, 334, 667);

        // Right of the centre there is no paper: the spray colour there is the can body's paint band.
        var body = ScreenshotPixels.Near(image, Spray, 16);
        var left = ScreenshotPixels.Near(image, Spray, 16, columns: 420);
        Assert.True(body.Count - left.Count > 300, $"{body.Count - left.Count} spray-coloured pixels right of the area");
    }
}
