using System.Text.Json.Nodes;
using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The decoration sample played by its autoplay script: each of the four areas with blocks decorated with its own tool.</summary>
public class SampleDecorationRunTests
{
    public const string Photo = "LevelPhoto_836_metaPhotoTexture_1.png";

    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_decoration.json");

    [Fact]
    public void The_headless_run_decorates_every_area_saves_the_end_and_a_photo_and_exits_0()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_decoration", "--autoplay", Script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        foreach (var line in new[] { "Meta Picture: meta_sample", "Choose Maker: Painting", "Choose Maker: Particle", "Choose Maker: Brush", "Choose Maker: Sticker", "Decoration: picture done" })
        {
            Assert.Contains(line, output, StringComparison.Ordinal);
        }

        Assert.DoesNotContain("[ERROR", output + error, StringComparison.Ordinal);
        Assert.EndsWith("flowchart step 3 of 3, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
        var save = JsonNode.Parse(File.ReadAllText(Path.Combine(temp.Path, "836_Vand.sav")))!;
        Assert.Equal(10000, (int)save["entries"]!["metaAreaIndex_1"]!["value"]!);

        // The save camera frames exactly the picture: the photo's opaque pixels are the drawing's strokes, 8 wide every
        // 252 pixels of 512, texel for texel.
        var photo = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(temp.Path, Photo)), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((512, 512), (photo.Width, photo.Height));
        var (ink, stray) = (0, 0);
        for (var y = 0; y < photo.Height; y++)
        {
            for (var x = 0; x < photo.Width; x++)
            {
                var opaque = photo.Data[(((y * photo.Width) + x) * 4) + 3] > 128;
                var stroke = x % 252 < 8 || y % 252 < 8;
                ink += opaque && stroke ? 1 : 0;
                stray += opaque != stroke ? 1 : 0;
            }
        }

        Assert.Equal(24_000, ink);
        Assert.Equal(0, stray);
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void In_a_window_the_last_photo_matches_the_headless_one()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var screenshot = temp.Combine("sample-decoration.png");

        var headless = DesktopProcess.Run(["--headless", "--data-dir", temp.Combine("headless"), "--scene", "sample_decoration", "--autoplay", Script]);
        var windowed = DesktopProcess.Run(["--data-dir", temp.Combine("window"), "--scene", "sample_decoration", "--autoplay", Script, "--screenshot", screenshot]);

        Assert.True(headless.ExitCode == ExitCodes.Success, headless.Output + headless.Error);
        Assert.True(windowed.ExitCode == ExitCodes.Success, windowed.Output + windowed.Error);
        Assert.True(File.Exists(screenshot));
        var a = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(temp.Combine("headless"), Photo)), ColorComponents.RedGreenBlueAlpha);
        var b = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(temp.Combine("window"), Photo)), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var apart = 0;
        for (var i = 0; i < a.Data.Length; i++)
        {
            apart += Math.Abs(a.Data[i] - b.Data[i]) > 24 ? 1 : 0;
        }

        // Rasterisers differ along edges only.
        Assert.True(apart < a.Data.Length / 50, $"{apart} channel values differ by more than 24");
    }
}
