/*
 * Starts the desktop program as its own process with a temporary data folder, then judges the run
 * by its exit code, its log or streams, and the pixels of its screenshot. The text tests get their
 * pictures through Home and compare the same regions across runs: the window must match headless
 * closely and differ widely from a run with other fonts. DisplayGate.Require comes before a
 * launch, and the text tests also need the default font files on disk. The tampering test changes
 * a copy of the program's folder, so the other tests keep running the unchanged one.
 */
using System.Globalization;
using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The whole start-up road in a window: launch, init, the checked scripts and the home screen.</summary>
[Collection("Window processes")]
[Trait("Category", "Window")]
public class HomeWindowTests
{
    private static readonly (int R, int G, int B) StartButton = (232, 79, 41);
    private static readonly (int R, int G, int B) Title = (51, 41, 89);
    private static readonly (int R, int G, int B) RedDot = (219, 26, 31);

    [SkippableFact]
    public void The_launch_scene_boots_into_the_home_window_and_logs_the_road()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("home.png");

        var (exitCode, _, error) = DesktopProcess.Run(["--data-dir", temp.Path, "--frames", "150", "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{error}");
        var log = TodaysLog(temp.Path);
        // Three separate searches: they show that each stage was logged, not in which order.
        Assert.Contains("InitUIRoot", log, StringComparison.Ordinal);
        Assert.Contains("Hotfix load", log, StringComparison.Ordinal);
        Assert.Contains("GameInit: home window opened", log, StringComparison.Ordinal);

        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var button = ScreenshotPixels.Near(image, StartButton, 10);
        // The level's auction window fills the lower part of the view in a near colour; the title is in the upper half.
        var title = ScreenshotPixels.Near(image, Title, 10, rows: image.Height / 2);

        // The button is 420 by 110 below the picture cards; the title a line of large text near the top.
        Assert.InRange(button.Count, 40_000, 50_000);
        // Both ranges surround the middle of HomeTextPixels.StartLabel: 175 + 400 / 2 = 375 across
        // and 1117 + 100 / 2 = 1167 down.
        Assert.InRange(button.MeanX, 355, 395);
        Assert.InRange(button.MeanY, 1120, 1210);
        Assert.True(title.Count > 2_000, $"{title.Count} title pixels.");
        Assert.True(title.MeanY < 400, $"The title sits at {title.MeanY}.");

        // The start button carries its red-dot badge, 36 pixels square, in its top-right corner.
        var dot = ScreenshotPixels.Near(image, RedDot, 12);
        // A full square would be 36 × 36 = 1 296 pixels, which the range brackets on both sides.
        Assert.InRange(dot.Count, 1_000, 1_600);
        // The button reaches 210 pixels right of its centre and 55 above it, so 150 and 30 put the
        // badge towards that corner. Rows count downwards, hence the smaller MeanY for the higher
        // thing.
        Assert.True(dot.MeanX > button.MeanX + 150 && dot.MeanY < button.MeanY - 30, $"The badge sits at {dot.MeanX}, {dot.MeanY}.");

        // The scripts' second loader brought the art badge to the top-left corner.
        SecondLoaderRunTests.AssertBadge(image);
    }

    [SkippableFact]
    public void Chinese_home_texts_draw_in_the_window_as_headless_draws_them_and_not_as_missing_boxes()
    {
        DisplayGate.Require();
        RequireFonts();
        using var temp = new TempFolder();
        string[] chinese = ["--setting", "app.language=ChineseSimplified"];

        var window = Home(temp, "window", chinese);
        // Only the first file of the semicolon-separated default list is passed on, which leaves
        // the other faces out of this run.
        var boxes = Home(temp, "boxes", [.. chinese, "--setting", "ui.fonts=" + DesktopFonts.DefaultFiles.Split(';')[0]]);
        var headless = Home(temp, "headless", ["--headless", .. chinese]);

        foreach (var (region, least) in new[] { (HomeTextPixels.Title, 1_500), (HomeTextPixels.StartLabel, 500) })
        {
            var ink = HomeTextPixels.Ink(window, region);
            // Two blank regions would also count as alike in AssertAlike below, so each region
            // must first show that something was drawn.
            Assert.True(ink.Count(static i => i) > least, $"{ink.Count(static i => i)} ink pixels at {region}.");

            // Without the Chinese face the same texts are three and two missing boxes: far from the real glyphs.
            var apart = HomeTextPixels.Disagreement(ink, HomeTextPixels.Ink(boxes, region));
            // The share is a whole number rounded down: 450 of 1 000 inked pixels in only one mask
            // gives 45 and passes, while 409 gives 40 and fails.
            Assert.True(apart > 40, $"Only {apart}% of the ink at {region} differs from missing boxes.");
        }

        AssertAlike(window, headless, HomeTextPixels.Title);
        AssertAlike(window, headless, HomeTextPixels.StartLabel);
    }

    [SkippableFact]
    public void The_default_title_reads_Gouache_in_the_first_font_as_headless_draws_it()
    {
        DisplayGate.Require();
        RequireFonts();
        using var temp = new TempFolder();

        var window = Home(temp, "window", []);
        var headless = Home(temp, "headless", ["--headless"]);
        // This run differs from the window run in its font setting, so its title serves as the
        // counterexample for the last assertion.
        var bitmap = Home(temp, "bitmap", ["--setting", "ui.fonts="]);

        Assert.True(HomeTextPixels.Ink(window, HomeTextPixels.Title).Count(static i => i) > 1_500);
        AssertAlike(window, headless, HomeTextPixels.Title);
        var apart = HomeTextPixels.Disagreement(HomeTextPixels.Ink(window, HomeTextPixels.Title), HomeTextPixels.Ink(bitmap, HomeTextPixels.Title));
        Assert.True(apart > 40, $"Only {apart}% of the title's ink differs from the bitmap font's.");
    }

    [SkippableFact]
    public void A_tampered_script_assembly_is_refused_and_the_window_stays_up()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var copy = temp.Combine("app");
        // The whole folder is copied because the program is started from the copy and must find
        // its content beside it.
        CopyFolder(Path.GetDirectoryName(DesktopProcess.AssemblyPath)!, copy);
        var hotfix = Path.Combine(copy, "content", "Resources", "Default", "Patch", "Hotfix.bytes");
        var bytes = File.ReadAllBytes(hotfix);
        // XOR with a non-zero value changes any byte, 0x00 to 0x5a for instance, and leaves the
        // file's length as it was, so the contents alone differ.
        bytes[bytes.Length / 2] ^= 0x5a;
        File.WriteAllBytes(hotfix, bytes);
        var data = temp.Combine("data");

        var (exitCode, output, error) = DesktopProcess.Run(["--data-dir", data, "--frames", "30"], assemblyPath: Path.Combine(copy, "Gouache.Desktop.dll"));

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{error}");
        // Both streams are searched, so the test does not depend on which of them carries the
        // message.
        Assert.Contains("Load DLL error", output + error, StringComparison.Ordinal);
        Assert.DoesNotContain("GameInit: home window opened", TodaysLog(data), StringComparison.Ordinal);
    }

    /// <summary>
    /// One missing file of the list is enough to skip the calling test, since its pictures would
    /// then show other glyphs.
    /// </summary>
    private static void RequireFonts() => Skip.IfNot(DesktopFonts.DefaultFiles.Split(';').All(File.Exists), "The UI fonts are not installed.");

    /// <summary>
    /// Runs the program for 120 frames and returns its last picture. The name gives each run its
    /// own data folder and file, so nothing saved by one run reaches the next; names must differ
    /// within one test.
    /// </summary>
    private static ImageResult Home(TempFolder temp, string name, string[] args)
    {
        var png = temp.Combine(name + ".png");
        var (exitCode, output, error) = DesktopProcess.Run([.. args, "--data-dir", temp.Combine(name), "--frames", "120", "--screenshot", png]);
        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode} for {name}.\n{output}\n{error}");
        return HomeTextPixels.Read(png);
    }

    // The GPU and the CPU blend the same atlas texels, rounding a shade apart at most.
    private static void AssertAlike(ImageResult window, ImageResult headless, (int X, int Y, int Width, int Height) region)
    {
        // One pixel in a thousand may exceed the tolerance: 640 × 200 / 1000 = 128 for the title,
        // 400 × 100 / 1000 = 40 for the label. The mean catches a slight shift over the whole
        // region that no single pixel would show.
        var (over, mean) = HomeTextPixels.Difference(window, headless, region, tolerance: 8);
        Assert.True(over <= region.Width * region.Height / 1000 && mean < 0.5, $"{over} pixels at {region} differ by more than 8; the mean difference is {mean:F2}.");
    }

    private static string TodaysLog(string dataFolder)
    {
        // The invariant culture keeps the date in Gregorian digits whatever the machine's regional
        // settings are.
        var file = Path.Combine(dataFolder, "qvframework", "logs", $"Kav-{DateTime.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}.log");
        Assert.True(File.Exists(file), $"No log at {file}.");
        return File.ReadAllText(file);
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create a missing target folder.
        foreach (var folder in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        }

        // Covers a source without subfolders, where the loop above creates nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // This overload throws when the target exists, so the destination must be a fresh
            // folder.
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }
}
