using StbImageSharp;

namespace Gouache.Desktop.Tests;

[Collection("Window processes")]
[Trait("Category", "Window")]
public class AbsorbWindowTests
{
    // The script picks the ice-cream cone's cherry, pink scoop and wafer into the palette's three areas, taps those three
    // and the mix of the first two to save them, and paints the pattern's first mask with the first, the second with
    // the second.
    public static readonly (int R, int G, int B)[] Chosen = [(0xE6, 0x39, 0x46), (0xFF, 0x9E, 0xC4), (0xE0, 0xA4, 0x58), (0xF3, 0x6C, 0x85)];

    // Where the finished pattern's two masks show on screen under the last mask's camera (pixels from the top-left),
    // a few pixels clear of the line drawing between and around them.
    private static readonly (int Left, int Top, int Right, int Bottom) LeftMask = (0, 415, 232, 918);
    private static readonly (int Left, int Top, int Right, int Bottom) RightMask = (250, 415, 496, 918);

    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_absorb.json");

    [SkippableFact]
    public void In_a_window_the_finished_pattern_shows_each_chosen_colour_inside_its_own_mask()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("absorb.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--scene", "sample_absorb", "--autoplay", Script, "--screenshot", png, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{output}\n{error}");
        AssertPlayedToTheEnd(output + error);
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots", "sample-absorb.png");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(png, kept, overwrite: true);
        AssertFinishedPattern(ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue));
    }

    /// <summary>The level entered, the four colours chosen in order, the flowchart's end logged.</summary>
    internal static void AssertPlayedToTheEnd(string log)
    {
        Assert.Contains("LevelEntry: entered sample_absorb", log, StringComparison.Ordinal);
        for (var i = 0; i < Chosen.Length; i++)
        {
            var (r, g, b) = Chosen[i];
            Assert.Contains($"Choose Absorb Color: {i};#{r:X2}{g:X2}{b:X2}FF;{i + 1}", log, StringComparison.Ordinal);
        }

        Assert.Contains("步骤流程：所有步骤已完成", log, StringComparison.Ordinal);
    }

    /// <summary>Each mask nearly all in its own colour, and neither colour in the other mask.</summary>
    internal static void AssertFinishedPattern(ImageResult image)
    {
        foreach (var (box, own, other) in new[] { (LeftMask, Chosen[0], Chosen[1]), (RightMask, Chosen[1], Chosen[0]) })
        {
            var area = (box.Right - box.Left) * (box.Bottom - box.Top);
            var inside = ScreenshotPixels.NearIn(image, own, 12, box).Count;
            var stray = ScreenshotPixels.NearIn(image, other, 12, box).Count;
            Assert.True(inside > area * 95 / 100, $"{inside} of {area} pixels in {own} inside {box}");
            Assert.True(stray < area / 100, $"{stray} pixels of {other} inside {box}");
        }
    }
}
