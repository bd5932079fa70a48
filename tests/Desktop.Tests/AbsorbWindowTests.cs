using StbImageSharp;

namespace Gouache.Desktop.Tests;

[Collection("Window processes")]
[Trait("Category", "Window")]
public class AbsorbWindowTests
{
    // The script picks the ice-cream cone's cherry, pink scoop and wafer into the palette's three areas, taps those three
    // and the mix of the first two to save them, and paints the pattern's four masks with the four saved colours in turn.
    public static readonly (int R, int G, int B)[] Chosen = [(0xE6, 0x39, 0x46), (0xFF, 0x9E, 0xC4), (0xE0, 0xA4, 0x58), (0xF3, 0x6C, 0x85)];

    // Where the finished pattern's four masks show on screen under the camera that shows the whole pattern (pixels
    // from the top-left), in painting order, a few pixels clear of the line drawing round each.
    private static readonly (int Left, int Top, int Right, int Bottom)[] Masks = [(150, 442, 335, 627), (415, 442, 600, 627), (150, 708, 335, 893), (415, 708, 600, 893)];

    // The paper between the masks: the column between the left and the right ones, the row between the upper and the
    // lower ones; and the paper's two tones.
    private static readonly (int Left, int Top, int Right, int Bottom)[] Paper = [(358, 405, 393, 928), (113, 649, 637, 686)];
    private static readonly (int R, int G, int B)[] PaperTones = [(236, 230, 214), (226, 219, 201)];

    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_absorb.json");

    [SkippableFact]
    public void In_a_window_the_whole_finished_pattern_shows_the_four_chosen_colours_inside_their_masks_and_the_paper_between()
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

    /// <summary>Each mask nearly all in its own colour and no other chosen colour in it; the paper between them unpainted.</summary>
    internal static void AssertFinishedPattern(ImageResult image)
    {
        for (var m = 0; m < Masks.Length; m++)
        {
            var box = Masks[m];
            var area = (box.Right - box.Left) * (box.Bottom - box.Top);
            var inside = ScreenshotPixels.NearIn(image, Chosen[m], 12, box).Count;
            Assert.True(inside > area * 95 / 100, $"mask {m + 1}: {inside} of {area} pixels in {Chosen[m]} inside {box}");
            for (var other = 0; other < Chosen.Length; other++)
            {
                var stray = other == m ? 0 : ScreenshotPixels.NearIn(image, Chosen[other], 12, box).Count;
                Assert.True(stray < area / 100, $"mask {m + 1}: {stray} pixels of {Chosen[other]} inside {box}");
            }
        }

        // Between the tones: the paper's cells blend where the screen samples between them.
        var (r, g, b) = ((PaperTones[0].R + PaperTones[1].R) / 2, (PaperTones[0].G + PaperTones[1].G) / 2, (PaperTones[0].B + PaperTones[1].B) / 2);
        foreach (var box in Paper)
        {
            var area = (box.Right - box.Left) * (box.Bottom - box.Top);
            var paper = ScreenshotPixels.NearIn(image, (r, g, b), 12, box).Count;
            Assert.True(paper > area * 95 / 100, $"{paper} of {area} pixels of paper between the masks in {box}");
        }
    }
}
