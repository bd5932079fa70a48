/*
 * Starts the desktop program on the resume sample and judges each run by its exit code, its log
 * and the pixels of its screenshots. One test plays the script as it stands without a window,
 * another does so in a window, and both hand the final picture to AssertDressed, which counts
 * colours slot by slot. The remaining test plays a copy of the script with two extra captures, one
 * just before and one just after the offer is answered. Each test has its own temporary folder for
 * data, so no progress carries over between them.
 */
using System.Text.Json.Nodes;
using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>
/// The resume sample played by its autoplay script: the cat picture dressed as the player left it (a painted, a
/// sprite-filled and two open areas), the answer to go on painting, then a tap that bakes the glow.
/// </summary>
public class SampleResumeRunTests
{
    private static readonly (int R, int G, int B) FaceColour = (0xF4, 0xA2, 0x61);
    private static readonly (int R, int G, int B) Ink = (0x22, 0x22, 0x22);
    private static readonly (int R, int G, int B) ButtonFace = (232, 79, 41);
    private static readonly (int R, int G, int B) Words = (240, 240, 247);

    // The picture's four slots on the 750 × 1334 view, kept clear of the middle line across them.
    private static readonly (int Left, int Top, int Right, int Bottom)[] Slots =
        [(100, 390, 320, 610), (430, 390, 650, 610), (100, 730, 320, 950), (430, 730, 650, 950)];

    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_resume.json");

    [Fact]
    public void The_headless_run_dresses_the_picture_goes_on_and_bakes_the_glow()
    {
        using var temp = new TempFolder();
        var png = temp.Combine("headless.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_resume", "--autoplay", Script, "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("LevelEntry: entered sample_resume", output, StringComparison.Ordinal);
        Assert.EndsWith("flowchart step 3 of 3, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
        AssertDressed(ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue));
    }

    [Fact]
    public void The_offer_to_go_on_shows_its_worded_button_where_the_script_presses_it_and_goes_once_pressed()
    {
        using var temp = new TempFolder();
        var (offer, after) = (temp.Combine("offer.png"), temp.Combine("after.png"));
        var steps = JsonNode.Parse(File.ReadAllText(Script))!["steps"]!.AsArray();
        // The first step with a "down" is the press on the offer, so a capture inserted at its
        // index runs while the button is still shown.
        var press = steps.Select((s, i) => (s, i)).First(p => p.s!["down"] is not null).i;
        steps.Insert(press, new JsonObject { ["screenshot"] = offer });
        // Searched for only after the first insertion, which moved the later steps along by one;
        // an index taken earlier would put the second capture before the wait for the answer
        // instead of after it.
        var answered = steps.Select((s, i) => (s, i)).First(p => p.s!["waitEvent"]?.GetValue<string>() == "goOnPainting").i;
        steps.Insert(answered + 1, new JsonObject { ["screenshot"] = after });
        var script = temp.Combine("resume.json");
        // A JsonNode can have only one parent and this array still belongs to the parsed script,
        // so it is cloned before it goes into the new object.
        File.WriteAllText(script, new JsonObject { ["steps"] = steps.DeepClone() }.ToJsonString());

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Combine("data"), "--scene", "sample_resume", "--autoplay", script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        var (x, y) = (375, 1207);
        var box = (x - 190, y - 50, x + 190, y + 50);
        var shown = ImageResult.FromMemory(File.ReadAllBytes(offer), ColorComponents.RedGreenBlue);
        var face = ScreenshotPixels.NearIn(shown, ButtonFace, 24, box).Count;
        var words = ScreenshotPixels.NearIn(shown, Words, 30, box).Count;
        // The box is 380 by 100, 38,000 pixels, so the button's face has to fill more than half of
        // it; the lower bound on the words shows that the label is drawn too.
        Assert.True(face > 20_000 && words > 300, $"around ({x}, {y}): {face} pixels of the button, {words} of its words");
        var gone = ScreenshotPixels.NearIn(ImageResult.FromMemory(File.ReadAllBytes(after), ColorComponents.RedGreenBlue), ButtonFace, 24, box).Count;
        Assert.True(gone < 500, $"{gone} pixels of the button are left after its press");
        Assert.Single(output.Split('\n'), l => l.Contains("LevelScreen: goes on painting", StringComparison.Ordinal));
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void In_a_window_the_sprite_filled_area_and_the_outline_show_and_the_open_areas_stay_bare()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("window.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--data-dir", temp.Path, "--scene", "sample_resume", "--autoplay", Script, "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots", "sample-resume.png");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(png, kept, overwrite: true);
        AssertDressed(ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue));
    }

    private static void AssertDressed(ImageResult image)
    {
        // Slot 1 holds the finished picture's sprite; slot 3 the outline of the one open area not being played;
        // slot 2 is the area about to be played and slot 0 was painted with no gallery picture saved: both bare.
        var face = Slots.Select(s => ScreenshotPixels.NearIn(image, FaceColour, 24, s).Count).ToArray();
        var ink = Slots.Select(s => ScreenshotPixels.NearIn(image, Ink, 40, s).Count).ToArray();
        Assert.True(face[1] > 2_000, "face pixels by slot: " + string.Join(", ", face));
        Assert.True(ink[3] > 300, "ink pixels by slot: " + string.Join(", ", ink));
        // The bare slots may hold fewer than 50 stray pixels between them, for each colour. Ink in
        // slot 1 is not tested, as the sprite there is judged by its face colour alone.
        Assert.True(face[0] + face[2] + face[3] < 50 && ink[0] + ink[2] < 50, $"face {string.Join(", ", face)}; ink {string.Join(", ", ink)}");

        // The baked glow: a warm star on the quad below the picture.
        var warm = 0;
        for (var y = 1067; y < 1267; y++)
        {
            for (var x = 475; x < 675; x++)
            {
                // Three bytes a pixel, row by row: in a 750-wide image (475, 1067) starts at (1067
                // × 750 + 475) × 3 = 2,402,175, with red first and blue two bytes on.
                var i = ((y * image.Width) + x) * 3;
                warm += image.Data[i] - image.Data[i + 2] > 80 ? 1 : 0;
            }
        }

        Assert.True(warm > 2_000, $"only {warm} warm pixels where the glow is baked");
    }
}
