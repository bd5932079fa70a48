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

    // The petals round the heart, the mask the script colours with the gradient after the undo.
    private static readonly (int Left, int Top, int Right, int Bottom) Petals = (255, 440, 495, 690);

    // The left leaf, the mask whose colour entry fills it at once, and the right leaf beside it.
    private static readonly (int Left, int Top, int Right, int Bottom) LeftLeaf = (275, 730, 350, 765);
    private static readonly (int Left, int Top, int Right, int Bottom) RightLeaf = (400, 712, 470, 745);

    // The rows of the screenshot between the praise and progress at the top and the finish button and list below.
    private static readonly (int Top, int Bottom) Band = (280, 980);

    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_mask_colour.json");

    [Fact]
    public void The_headless_run_finishes_every_mask_and_exits_0()
    {
        using var temp = new TempFolder();
        var png = temp.Combine("headless.png");

        // Both runs answer the key moments (the tracing's and the colouring's) at once, so neither screenshot catches a
        // finish moment over the paper, whichever frame it would show on.
        var answered = TracedOutline.WithKeyMomentAnswered(Script, temp);
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_mask_colour", "--autoplay", answered, "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("LevelEntry: entered sample_mask_colour", output, StringComparison.Ordinal);
        Assert.EndsWith("flowchart step 3 of 3, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.True(ScreenshotPixels.Near(image, Recommended, tolerance: 24).Count > 20_000);
        var gradient = AssertPicksReachedTheList(output).Single(IsGradient);
        AssertStripes(image);
        AssertGradient(image, gradient);

        // The same script cut before its first colour pick shows the traced flower as the colouring begins: the colouring
        // may change the screen inside the flower's outline only.
        var steps = JsonNode.Parse(File.ReadAllText(answered))!["steps"]!.AsArray().Select(s => s!.ToJsonString()).ToList();
        var cut = temp.Combine("traced.json");
        var colouring = steps.FindIndex(s => s.Contains("\"showUIList\"", StringComparison.Ordinal) && s.Contains("\"5\"", StringComparison.Ordinal));
        var firstPick = steps.FindIndex(colouring, s => s.Contains("\"down\"", StringComparison.Ordinal));
        File.WriteAllText(cut, "{\"steps\": [" + string.Join(",", steps.Take(firstPick)) + "]}");
        var tracedPng = temp.Combine("traced.png");
        (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Combine("cut"), "--scene", "sample_mask_colour", "--autoplay", cut, "--screenshot", tracedPng]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        var traced = ImageResult.FromMemory(File.ReadAllBytes(tracedPng), ColorComponents.RedGreenBlue);
        var outside = OutsideTheOutline(traced);
        Assert.True(outside.Count > 300_000, $"only {outside.Count} pixels found outside the flower");
        var changed = outside.Where(p => Enumerable.Range(0, 3).Any(c => Math.Abs(traced.Data[p + c] - image.Data[p + c]) > 24)).ToList();
        Assert.True(changed.Count == 0, $"{changed.Count} pixels outside the flower changed, the first at {(changed.Count > 0 ? $"({changed[0] / 3 % image.Width}, {changed[0] / 3 / image.Width})" : "-")}");

        // Cut just after the mask after the gradient's is taken up: its colour entry filled it at once in the
        // recommended colour, though the script neither picked nor stroked it, and the next mask is still bare.
        var filledAtOnce = temp.Combine("immediate.json");
        var upTo = steps.FindIndex(s => s.Contains("\"4/7\"", StringComparison.Ordinal));
        File.WriteAllText(filledAtOnce, "{\"steps\": [" + string.Join(",", steps.Take(upTo + 1)) + ", {\"wait\": 10}]}");
        var immediatePng = temp.Combine("immediate.png");
        (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Combine("immediate"), "--scene", "sample_mask_colour", "--autoplay", filledAtOnce, "--screenshot", immediatePng]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        // No step of the script (tap, stroke or finish) lies between the two take-ups, and nothing was picked after.
        int StepOf(string index) => int.Parse(System.Text.RegularExpressions.Regex.Match(output, "step (\\d+) \\(wait for event \"refreshPercentIndex\" \"" + index + "\"\\) satisfied").Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.Equal(StepOf("3/7") + 1, StepOf("4/7"));
        Assert.DoesNotContain("LevelScreen: picked", output[output.IndexOf("\"3/7\") satisfied", StringComparison.Ordinal)..], StringComparison.Ordinal);
        var immediate = ImageResult.FromMemory(File.ReadAllBytes(immediatePng), ColorComponents.RedGreenBlue);
        Assert.True(Count(immediate, LeftLeaf, Recommended) > 1_000, $"the leaf filled at once shows {Count(immediate, LeftLeaf, Recommended)} pixels of the recommended colour");
        Assert.True(Count(immediate, RightLeaf, Recommended) < 50, $"the next leaf shows {Count(immediate, RightLeaf, Recommended)} pixels of colour before it is painted");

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

        // Both runs answer the key moment at once, so neither end screenshot catches the finish moment over the paper.
        var script = TracedOutline.WithKeyMomentAnswered(Script, temp);
        var (exitCode, output, error) = DesktopProcess.Run(["--data-dir", temp.Combine("w"), "--scene", "sample_mask_colour", "--autoplay", script, "--screenshot", windowPng]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        // A window's run logs to its data folder's file, not to standard output.
        var windowLog = File.ReadAllText(Path.Combine(temp.Combine("w"), "qvframework", "logs", $"Kav-{DateTime.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}.log"));
        (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Combine("h"), "--scene", "sample_mask_colour", "--autoplay", script, "--screenshot", headlessPng]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots", "sample-mask-colour.png");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(windowPng, kept, overwrite: true);

        var window = ImageResult.FromMemory(File.ReadAllBytes(windowPng), ColorComponents.RedGreenBlue);
        var headless = ImageResult.FromMemory(File.ReadAllBytes(headlessPng), ColorComponents.RedGreenBlue);
        var picks = AssertPicksReachedTheList(windowLog);
        foreach (var picked in picks.Where(v => v.StartsWith('#') && !IsGradient(v)).Distinct())
        {
            var rgb = Convert.ToInt32(picked[1..], 16);
            var found = ScreenshotPixels.Near(window, ((rgb >> 16) & 255, (rgb >> 8) & 255, rgb & 255), tolerance: 24);
            Assert.True(found.Count > 20_000, $"only {found.Count} pixels of the picked {picked} in the window");
        }

        AssertStripes(window);
        AssertStripes(headless);
        AssertGradient(window, picks.Single(IsGradient));

        Assert.Equal((window.Width, window.Height), (headless.Width, headless.Height));
        var differing = 0;
        for (var i = 0; i < window.Data.Length; i += 3)
        {
            differing += Enumerable.Range(0, 3).Any(c => Math.Abs(window.Data[i + c] - headless.Data[i + c]) > 24) ? 1 : 0;
        }

        Assert.True(differing < window.Width * window.Height / 100, $"{differing} pixels differ between the window and the headless run");
    }

    // Every pick went through the list the level's own colour entry offered: none fell back out of range, every list
    // offered plain colours, the doodle and a two-colour gradient, the doodle and the gradient were among the picks,
    // and each tapped value is one the list offered. The mask filled at once takes no pick: seven picks for the seven
    // masks played, the undone one twice.
    private static List<string> AssertPicksReachedTheList(string output)
    {
        Assert.DoesNotContain("绘制颜色索引越界", output, StringComparison.Ordinal);
        var lists = output.Split('\n').Where(l => l.Contains("LevelScreen: colours of ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf(": ", l.IndexOf("colours of ", StringComparison.Ordinal), StringComparison.Ordinal) + 2)..].Trim().Split(' ')).ToList();
        Assert.NotEmpty(lists);
        Assert.All(lists, l =>
        {
            Assert.Contains("doodle_stripes", l);
            Assert.Single(l, IsGradient);
            Assert.Equal(2, l.Single(IsGradient).Split('-').Length);
            Assert.True(l.Count(v => v.StartsWith('#') && !IsGradient(v)) >= 2, "a list offers fewer than two plain colours: " + string.Join(" ", l));
        });
        var offered = lists.SelectMany(l => l).ToHashSet();
        var picked = output.Split('\n').Where(l => l.Contains("LevelScreen: picked Color ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf("picked Color ", StringComparison.Ordinal) + 13)..].Trim()).ToList();
        Assert.Equal(7, picked.Count);
        Assert.Contains("doodle_stripes", picked);
        Assert.Single(picked, IsGradient);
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

    private static bool IsGradient(string value) => value.StartsWith('#') && value.Contains('-', StringComparison.Ordinal);

    // The gradient's petals: most of them in colours along the gradient, none left in the recommended red. The finish
    // fills what the strokes left in the colour the gradient had at that moment, so one shade along it dominates.
    private static void AssertGradient(ImageResult image, string gradient)
    {
        var ends = gradient.Split('-').Select(h => Convert.ToInt32(h[1..], 16)).Select(v => new[] { (v >> 16) & 255, (v >> 8) & 255, v & 255 }).ToArray();
        var (along, red) = (0, 0);
        for (var y = Petals.Top; y < Petals.Bottom; y++)
        {
            for (var x = Petals.Left; x < Petals.Right; x++)
            {
                var i = ((y * image.Width) + x) * 3;
                var onSpan = Enumerable.Range(0, 3).All(c => image.Data[i + c] >= Math.Min(ends[0][c], ends[1][c]) - 24 && image.Data[i + c] <= Math.Max(ends[0][c], ends[1][c]) + 24);
                var r = image.Data[i];
                along += onSpan && r > 200 ? 1 : 0;
                red += Enumerable.Range(0, 3).All(c => Math.Abs(image.Data[i + c] - (c == 0 ? Recommended.R : c == 1 ? Recommended.G : Recommended.B)) <= 24) ? 1 : 0;
            }
        }

        Assert.True(along > 20_000, $"only {along} petal pixels in colours of the gradient {gradient}");
        Assert.True(red < 100, $"{red} petal pixels still in the recommended red");
    }

    private static int Count(ImageResult image, (int Left, int Top, int Right, int Bottom) box, (int R, int G, int B) colour)
    {
        var n = 0;
        for (var y = box.Top; y < box.Bottom; y++)
        {
            for (var x = box.Left; x < box.Right; x++)
            {
                var i = ((y * image.Width) + x) * 3;
                n += Math.Abs(image.Data[i] - colour.R) <= 24 && Math.Abs(image.Data[i + 1] - colour.G) <= 24 && Math.Abs(image.Data[i + 2] - colour.B) <= 24 ? 1 : 0;
            }
        }

        return n;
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
