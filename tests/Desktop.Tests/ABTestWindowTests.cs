using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The A/B-test window the debug setting draws over the home screen: its small form, then pressed, its large form.</summary>
public sealed class ABTestWindowTests
{
    private static readonly (int R, int G, int B) Green = (0, 255, 0);
    private static readonly (int R, int G, int B) Cyan = (0, 255, 255);
    private static readonly (int R, int G, int B) White = (255, 255, 255);
    private static readonly (int R, int G, int B) Button = (84, 84, 96);

    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "ab_test_window.json");

    [SkippableFact]
    [Trait("Category", "Window")]
    public void The_small_window_shows_the_group_and_pressed_it_opens_the_large_form_with_every_choice()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();

        // The press is the script's fourth step: stopping before it leaves the small form on screen.
        var small = Shoot(temp, "small", 3);
        var large = Shoot(temp, "large", null);

        var r = small.Width / 750.0;
        (int, int, int, int) Box(double left, double top, double right, double bottom) => ((int)(left * r), (int)(top * r), (int)(right * r), (int)(bottom * r));

        // Small: the title and the green status text inside the 125 × 90 window at the top-left corner.
        Assert.True(ScreenshotPixels.NearIn(small, White, 40, Box(0, 0, 125, 24)).Count > 20, "no title ink");
        Assert.True(ScreenshotPixels.NearIn(small, Green, 60, Box(0, 24, 125, 95)).Count > 30, "no status ink");
        Assert.True(ScreenshotPixels.NearIn(small, Button, 10, Box(0, 100, 200, 420)).Count < 50 * r * r, "the large form is already open");

        // Large: the green status and "Remote" (the current choice), group A cyan (on), buttons for the rest below.
        Assert.True(ScreenshotPixels.NearIn(large, Green, 60, Box(0, 24, 200, 160)).Count > 60, "no green ink in the large form");
        Assert.True(ScreenshotPixels.NearIn(large, Cyan, 60, Box(0, 140, 200, 260)).Count > 10, "no cyan ink for group A");
        Assert.True(ScreenshotPixels.NearIn(large, White, 60, Box(0, 200, 200, 380)).Count > 10, "no white ink for groups B and C");
        Assert.True(ScreenshotPixels.NearIn(large, Button, 10, Box(0, 100, 200, 420)).Count > 2000 * r * r, "no choice buttons");
    }

    private static ImageResult Shoot(TempFolder temp, string name, int? steps)
    {
        var script = Script;
        if (steps is { } keep)
        {
            var lines = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Script))!;
            var all = lines["steps"]!.AsArray();
            while (all.Count > keep)
            {
                all.RemoveAt(all.Count - 1);
            }

            all.Add(new System.Text.Json.Nodes.JsonObject { ["wait"] = 10 });
            script = temp.Combine(name + ".json");
            File.WriteAllText(script, lines.ToJsonString());
        }

        var png = temp.Combine(name + ".png");
        var (exitCode, output, error) = DesktopProcess.Run(["--data-dir", temp.Combine(name), "--setting", "debug.abTestWindow=true", "--autoplay", script, "--screenshot", png]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        return ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
    }
}
