using StbImageSharp;

namespace Gouache.Desktop.Tests;

[Collection("Window processes")]
[Trait("Category", "Window")]
public class WindowTests
{
    // The smoke scene's sprite: an orange disc, with a blue dot at its top-right, on a paper background.
    private static readonly (int R, int G, int B) Disc = (230, 80, 40);
    private static readonly (int R, int G, int B) Dot = (40, 90, 200);
    private static readonly (int R, int G, int B) Paper = (242, 237, 224);

    [SkippableFact]
    public void Thirty_frames_show_the_smoke_sprite_upright_in_a_portrait_screenshot()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var png = temp.Combine("s.png");

        var (exitCode, _, error) = DesktopProcess.Run(["--scene", "sprite_smoke", "--frames", "30", "--screenshot", png, "--data-dir", temp.Path]);

        Assert.True(exitCode == ExitCodes.Success, $"Exit code {exitCode}.\n{error}");

        // One line names the audio backend: raylib with a sound device, null (silent) without one, as under Xvfb.
        var audio = Assert.Single(error.Split('\n'), line => line.Contains("Audio backend: ", StringComparison.Ordinal));
        Assert.Matches(@"^\[(info|warn)\] Audio backend: (raylib|null)\b", audio);
        Assert.True(File.Exists(Path.Combine(temp.Path, "prefs.json")), "A normal quit saves the preferences.");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((750, 1334), (image.Width, image.Height));

        var disc = ScreenshotPixels.Near(image, Disc);
        var dot = ScreenshotPixels.Near(image, Dot);
        var paper = ScreenshotPixels.Near(image, Paper);

        // The disc is 224 pixels across at one screen pixel per texture pixel: about 39,400 pixels.
        Assert.InRange(disc.Count, 35_000, 42_000);
        Assert.InRange(dot.Count, 1_000, 1_500);
        Assert.True(paper.Count > image.Width * image.Height / 2, $"Only {paper.Count} background pixels.");

        // Centred in the view, and not mirrored: the dot sits up and to the right of the disc.
        Assert.InRange(disc.MeanX, 370, 380);
        Assert.InRange(disc.MeanY, 662, 672);
        Assert.True(dot.MeanX > disc.MeanX + 50 && dot.MeanY < disc.MeanY - 50, $"Dot at {dot.MeanX}, {dot.MeanY}; disc at {disc.MeanX}, {disc.MeanY}.");
    }
}
