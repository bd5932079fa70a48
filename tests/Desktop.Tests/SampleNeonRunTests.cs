/*
 * Plays the neon sample's autoplay script through DesktopProcess and judges the run by its exit
 * code, its log text and, in a window, its screenshot. The headless test reads the log alone,
 * while the window test plays a script derived from the same one and measures the glow in the
 * picture. Both take what they expect, the last progress value or the outline's points, from the
 * script through TracedOutline, so the script and the checks stay in step.
 */
using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The neon sample played by its autoplay script: style and colour picked by the script's answers, the fish traced stroke by stroke.</summary>
public class SampleNeonRunTests
{
    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_neon.json");

    [Fact]
    public void The_headless_neon_run_picks_its_style_and_colour_traces_every_stroke_and_exits_0()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_neon", "--autoplay", Script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("LevelEntry: entered sample_neon", output, StringComparison.Ordinal);
        Assert.Contains($"(wait for event \"refreshPercentIndex\" \"{TracedOutline.LastProgress(Script)}\") satisfied", output, StringComparison.Ordinal);
        Assert.EndsWith("flowchart step 2 of 2, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void In_a_window_the_neon_outline_glows_magenta()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("sample-neon.png");

        var script = TracedOutline.EndedAtLastProgress(Script, temp);
        var (exitCode, output, error) = DesktopProcess.Run(["--data-dir", temp.Path, "--scene", "sample_neon", "--autoplay", script, "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        // Copied out before the pixel checks, so the picture is still there to look at when one of
        // them fails.
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots", "sample-neon.png");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(png, kept, overwrite: true);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        var magenta = ScreenshotPixels.Near(image, (255, 0, 255), tolerance: 90);
        var white = ScreenshotPixels.Near(image, (255, 255, 255), tolerance: 40);

        Assert.True(magenta.Count > 1_000, $"Only {magenta.Count} magenta pixels.");
        Assert.True(white.Count > 200, $"Only {white.Count} white core pixels.");

        // The tube lies along the fish's outline, which the camera shows in the middle of the view.
        var outline = TracedOutline.Points(Script);
        // Magenta passes by its low green and the white core by its high green: (255, 0, 255) and
        // (255, 255, 255) count, (255, 160, 255) does not.
        var lit = TracedOutline.Covered(image, outline, static (r, g, b) => r > 150 && b > 150 && (g < 120 || g > 200), 5);
        Assert.True(lit > 0.95, $"Only {lit:P1} of the outline glows.");
        var (cx, cy) = TracedOutline.Centre(outline);
        // The centre comes from the script's points, not from the pixels; an image 750 wide allows
        // 335 to 415.
        Assert.InRange(cx, (image.Width / 2.0) - 40, (image.Width / 2.0) + 40);
        Assert.InRange(cy, (image.Height / 2.0) - 40, (image.Height / 2.0) + 40);
        // White is left out here, so white pixels elsewhere cannot stretch the box.
        var glow = TracedOutline.Box(image, static (r, g, b) => r > 150 && b > 150 && g < 120);
        Assert.NotNull(glow);
        Assert.True(glow.Value.Left > 10 && glow.Value.Right < image.Width - 10 && glow.Value.Top > 10 && glow.Value.Bottom < image.Height - 10, $"The glow reaches {glow}.");
    }
}
