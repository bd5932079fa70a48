using System.Globalization;
using System.Text.Json.Nodes;
using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>
/// The extended colouring sample played by its autoplay script: the flower traced, then each mask painted in a colour
/// tapped from its colour list, one of them with the doodle brush, and finished.
/// </summary>
public class SampleMaskColourRunTests
{
    private static readonly (int R, int G, int B) Recommended = (0xE0, 0x40, 0x40);

    // The flower's heart, the mask the script doodles, on the screenshot.
    private static readonly (int Left, int Top, int Right, int Bottom) Heart = (335, 525, 415, 605);

    // The rows of the screenshot between the praise and progress at the top and the finish button and list below.
    private static readonly (int Top, int Bottom) Band = (280, 980);

    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_mask_colour.json");

    [Fact]
    public void The_headless_run_finishes_every_mask_and_exits_0()
    {
        using var temp = new TempFolder();
        var png = temp.Combine("headless.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_mask_colour", "--autoplay", Script, "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("LevelEntry: entered sample_mask_colour", output, StringComparison.Ordinal);
        Assert.EndsWith("flowchart step 3 of 3, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.True(ScreenshotPixels.Near(image, Recommended, tolerance: 24).Count > 20_000);
        AssertPicksReachedTheList(output);
        AssertStripes(image);

        // The same script cut before its first pick shows the traced flower as the colouring begins: the colouring
        // may change the screen inside the flower's outline only.
        var steps = JsonNode.Parse(File.ReadAllText(Script))!["steps"]!.AsArray().Select(s => s!.ToJsonString()).ToList();
        var cut = temp.Combine("traced.json");
        File.WriteAllText(cut, "{\"steps\": [" + string.Join(",", steps.TakeWhile(s => !s.Contains("\"tap\"", StringComparison.Ordinal))) + "]}");
        var tracedPng = temp.Combine("traced.png");
        (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Combine("cut"), "--scene", "sample_mask_colour", "--autoplay", cut, "--screenshot", tracedPng]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        var traced = ImageResult.FromMemory(File.ReadAllBytes(tracedPng), ColorComponents.RedGreenBlue);
        var outside = OutsideTheOutline(traced);
        Assert.True(outside.Count > 300_000, $"only {outside.Count} pixels found outside the flower");
        var changed = outside.Where(p => Enumerable.Range(0, 3).Any(c => Math.Abs(traced.Data[p + c] - image.Data[p + c]) > 24)).ToList();
        Assert.True(changed.Count == 0, $"{changed.Count} pixels outside the flower changed, the first at {(changed.Count > 0 ? $"({changed[0] / 3 % image.Width}, {changed[0] / 3 / image.Width})" : "-")}");

        // The colour lies under the traced outline, which stays whole: no pixel of it turns to a colour.
        var line = Enumerable.Range(Band.Top * image.Width, (Band.Bottom - Band.Top) * image.Width).Select(i => i * 3).Where(i => Dark(traced, i)).ToList();
        Assert.True(line.Count > 5_000, $"only {line.Count} outline pixels traced");
        var covered = line.Count(i => !Dark(image, i));
        Assert.True(covered == 0, $"{covered} of the {line.Count} outline pixels are covered by colour");
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void In_a_window_the_finished_masks_show_as_in_the_headless_run()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var windowPng = temp.Combine("window.png");
        var headlessPng = temp.Combine("headless.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--data-dir", temp.Combine("w"), "--scene", "sample_mask_colour", "--autoplay", Script, "--screenshot", windowPng]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        // A window's run logs to its data folder's file, not to standard output.
        var windowLog = File.ReadAllText(Path.Combine(temp.Combine("w"), "qvframework", "logs", $"Kav-{DateTime.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}.log"));
        (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Combine("h"), "--scene", "sample_mask_colour", "--autoplay", Script, "--screenshot", headlessPng]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots", "sample-mask-colour.png");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(windowPng, kept, overwrite: true);

        var window = ImageResult.FromMemory(File.ReadAllBytes(windowPng), ColorComponents.RedGreenBlue);
        var headless = ImageResult.FromMemory(File.ReadAllBytes(headlessPng), ColorComponents.RedGreenBlue);
        foreach (var picked in AssertPicksReachedTheList(windowLog).Where(v => v.StartsWith('#')).Distinct())
        {
            var rgb = Convert.ToInt32(picked[1..], 16);
            var found = ScreenshotPixels.Near(window, ((rgb >> 16) & 255, (rgb >> 8) & 255, rgb & 255), tolerance: 24);
            Assert.True(found.Count > 20_000, $"only {found.Count} pixels of the picked {picked} in the window");
        }

        AssertStripes(window);
        AssertStripes(headless);

        Assert.Equal((window.Width, window.Height), (headless.Width, headless.Height));
        var differing = 0;
        for (var i = 0; i < window.Data.Length; i += 3)
        {
            differing += Enumerable.Range(0, 3).Any(c => Math.Abs(window.Data[i + c] - headless.Data[i + c]) > 24) ? 1 : 0;
        }

        Assert.True(differing < window.Width * window.Height / 100, $"{differing} pixels differ between the window and the headless run");
    }

    // Every pick went through the list the level's own colour entry offered: none fell back out of range, the doodle
    // was among them, and each tapped value is one the list offered.
    private static List<string> AssertPicksReachedTheList(string output)
    {
        Assert.DoesNotContain("绘制颜色索引越界", output, StringComparison.Ordinal);
        var offered = output.Split('\n').Where(l => l.Contains("LevelScreen: colours of ", StringComparison.Ordinal)).SelectMany(l => l[(l.IndexOf(": ", l.IndexOf("colours of ", StringComparison.Ordinal), StringComparison.Ordinal) + 2)..].Trim().Split(' ')).ToHashSet();
        var picked = output.Split('\n').Where(l => l.Contains("LevelScreen: picked Color ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf("picked Color ", StringComparison.Ordinal) + 13)..].Trim()).ToList();
        Assert.Equal(8, picked.Count);
        Assert.Contains("doodle_stripes", picked);
        Assert.All(picked, p => Assert.Contains(p, offered));
        return picked;
    }

    // The doodled heart shows the brush's blue and yellow stripes, not the red of the petals round it.
    private static void AssertStripes(ImageResult image)
    {
        var (blue, yellow, red) = (0, 0, 0);
        for (var y = Heart.Top; y < Heart.Bottom; y++)
        {
            for (var x = Heart.Left; x < Heart.Right; x++)
            {
                var i = ((y * image.Width) + x) * 3;
                var (r, g, b) = (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
                blue += b > r + 80 ? 1 : 0;
                yellow += r > b + 80 && g > 160 ? 1 : 0;
                red += r > g + 80 && r > b + 80 ? 1 : 0;
            }
        }

        Assert.True(blue > 1_000 && yellow > 1_000, $"the heart shows {blue} blue and {yellow} yellow pixels, not the stripes");
        Assert.True(red < 100, $"{red} red pixels in the doodled heart");
    }

    // The pixels (as offsets into the image's bytes) of the band between the level's top widgets and its buttons that
    // the screen's left edge reaches without crossing the dark outline.
    private static HashSet<int> OutsideTheOutline(ImageResult image)
    {
        var (top, bottom) = (Band.Top, Band.Bottom);
        var seen = new HashSet<int>();
        var queue = new Queue<(int X, int Y)>();
        queue.Enqueue((0, top));
        while (queue.TryDequeue(out var p))
        {
            if (p.X < 0 || p.X >= image.Width || p.Y < top || p.Y >= bottom)
            {
                continue;
            }

            var i = ((p.Y * image.Width) + p.X) * 3;
            if (Dark(image, i) || !seen.Add(i))
            {
                continue;
            }

            queue.Enqueue((p.X + 1, p.Y));
            queue.Enqueue((p.X - 1, p.Y));
            queue.Enqueue((p.X, p.Y + 1));
            queue.Enqueue((p.X, p.Y - 1));
        }

        return seen;
    }

    private static bool Dark(ImageResult image, int i) => image.Data[i] + image.Data[i + 1] + image.Data[i + 2] < 300;
}
