using System.Text.Json.Nodes;
using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The decoration sample played by its autoplay script: each of the four areas with blocks decorated with its own tool.</summary>
public class SampleDecorationRunTests
{
    public const string Photo = "LevelPhoto_836_metaPhotoTexture_1.png";
    public const string Diffusion = "LevelPhoto_836_metaDiffusionTexture_1.png";

    // The drawing's outline colour "#30205F" in bytes, and the top left corners of its four cells.
    private static readonly (int R, int G, int B) Outline = (48, 32, 95);
    private static readonly (int R, int G, int B) Heart = (230, 60, 90);
    private static readonly (int Left, int Top)[] Cells = [(8, 8), (260, 8), (8, 260), (260, 260)];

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

        // The save camera frames exactly the picture: the drawing's strokes, 8 wide every 252 pixels of 512, lie texel
        // for texel over the decorated picture, and each cell between them shows the decoration saved for it.
        var photo = Png(Path.Combine(temp.Path, Photo));
        var decorated = Png(Path.Combine(temp.Path, Diffusion));
        Assert.Equal((512, 512), (photo.Width, photo.Height));
        var ink = 0;
        for (var y = 0; y < photo.Height; y++)
        {
            for (var x = 0; x < photo.Width; x++)
            {
                var i = ((y * photo.Width) + x) * 4;
                var stroke = x % 252 < 8 || y % 252 < 8;
                ink += stroke && Near(photo.Data, i, Outline) ? 1 : 0;
            }
        }

        Assert.Equal(24_000, ink);

        // The painted, powdered and brushed cells; the sticker cell's saved picture holds only the stamped sticker.
        foreach (var (left, top) in Cells[..3])
        {
            var (shown, all) = (0, 0);
            for (var y = top + 8; y < top + 236; y++)
            {
                for (var x = left + 8; x < left + 236; x++)
                {
                    var i = ((y * photo.Width) + x) * 4;
                    all++;
                    shown += photo.Data[i + 3] > 250 && Near(photo.Data, i, (decorated.Data[i], decorated.Data[i + 1], decorated.Data[i + 2])) ? 1 : 0;
                }
            }

            // Glitter lifts a sparkle here and there; the rest of a cell is its saved colour.
            Assert.True(shown > all * 6 / 10, $"the cell at ({left}, {top}) shows its decoration in only {shown} of {all} pixels");
        }

        // The sticker cell keeps the heart stamped at its middle in the sticker's own colour, opaque: a stamp that
        // reached the picture only in part came out as a faint dark circle, its colour scaled down twice.
        var (sx, sy) = (Cells[3].Left + 120, Cells[3].Top + 120);
        var (heart, around) = (0, 0);
        for (var y = sy - 30; y < sy + 30; y++)
        {
            for (var x = sx - 30; x < sx + 30; x++)
            {
                var i = ((y * decorated.Width) + x) * 4;
                around++;
                heart += decorated.Data[i + 3] > 240 && Near(decorated.Data, i, Heart) ? 1 : 0;
            }
        }

        Assert.True(heart > around / 2, $"the sticker cell holds the heart's colour in only {heart} of {around} pixels round its middle; there: {string.Join(",", decorated.Data.Skip(((sy * decorated.Width) + sx) * 4).Take(4))}");
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void In_a_window_the_last_photo_matches_the_headless_one()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var screenshot = temp.Combine("sample-decoration.png");

        // One seed for both: the colour lists are drawn at random as they open.
        var headless = DesktopProcess.Run(["--headless", "--data-dir", temp.Combine("headless"), "--scene", "sample_decoration", "--autoplay", Script, "--setting", "random.seed=31"]);
        var windowed = DesktopProcess.Run(["--data-dir", temp.Combine("window"), "--scene", "sample_decoration", "--autoplay", Script, "--screenshot", screenshot, "--setting", "random.seed=31"]);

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

        // The screen shows the decorated picture itself: the colours painted (along a gradient), powdered and brushed
        // into each of the first three cells, as saved, cover much of the window.
        var shown = ImageResult.FromMemory(File.ReadAllBytes(screenshot), ColorComponents.RedGreenBlue);
        var decorated = Png(Path.Combine(temp.Combine("headless"), Diffusion));
        foreach (var (left, top) in Cells[..3])
        {
            var colours = new List<(int R, int G, int B)>();
            for (var y = top + 40; y < top + 236; y += 40)
            {
                for (var x = left + 40; x < left + 236; x += 40)
                {
                    var i = ((y * decorated.Width) + x) * 4;
                    colours.Add((decorated.Data[i], decorated.Data[i + 1], decorated.Data[i + 2]));
                }
            }

            var near = 0;
            for (var i = 0; i < shown.Data.Length; i += 3)
            {
                var (sr, sg, sb) = (shown.Data[i], shown.Data[i + 1], shown.Data[i + 2]);
                near += colours.Any(c => Math.Abs(c.R - sr) <= 14 && Math.Abs(c.G - sg) <= 14 && Math.Abs(c.B - sb) <= 14) ? 1 : 0;
            }

            Assert.True(near > shown.Width * shown.Height / 40, $"the colours of the cell at ({left}, {top}) show on only {near} screen pixels");
        }

        // Once the last area is done the camera stands above the whole picture again: its outline, every stroke in
        // the window, centred; a camera left above the last area cuts the left cells off the window's edge.
        var outline = ScreenshotPixels.Near(shown, Outline, 24);
        var column = ScreenshotPixels.NearIn(shown, Outline, 24, (0, 0, 8, shown.Height));
        Assert.Equal(0, column.Count);
        Assert.InRange(outline.MeanX, (shown.Width / 2.0) - 10, (shown.Width / 2.0) + 10);
        Assert.InRange(outline.MeanY, (shown.Height / 2.0) - 10, (shown.Height / 2.0) + 10);
    }

    private static ImageResult Png(string path) => ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);

    private static bool Near(byte[] data, int i, (int R, int G, int B) colour) =>
        Math.Abs(data[i] - colour.R) <= 24 && Math.Abs(data[i + 1] - colour.G) <= 24 && Math.Abs(data[i + 2] - colour.B) <= 24;
}
