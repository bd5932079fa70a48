using System.Text.Json.Nodes;
using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The decoration sample played by its autoplay script: each of the ice cream's four areas decorated with its own tool.</summary>
public class SampleDecorationRunTests
{
    public const string Photo = "LevelPhoto_836_metaPhotoTexture_1.png";
    public const string Diffusion = "LevelPhoto_836_metaDiffusionTexture_1.png";

    // The drawing's outline colour "#30205F" in bytes, and the sticker's.
    private static readonly (int R, int G, int B) Outline = (48, 32, 95);
    private static readonly (int R, int G, int B) Heart = (230, 60, 90);

    // The ice cream's finished colours, area by area (its picture.json): cherry, top scoop, bottom scoop, cone.
    private static readonly (int R, int G, int B)[] Areas = [(0xE6, 0x39, 0x46), (0xFF, 0x9E, 0xC4), (0xFF, 0xF1, 0xC9), (0xE0, 0xA4, 0x58)];

    public static string Script => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", "sample_decoration.json");

    // The ice cream as the content build finishes it, kept beside the absorb sample and held to the build by a content test:
    // its areas in their own colours and its line art dark, in the same 512² panel the decoration is saved in.
    private static ImageResult Finished => Png(Path.Combine(DesktopProcess.RepositoryRoot, "content", "textures", "absorb_icecream.png"));

    [Fact]
    public void The_headless_run_decorates_every_area_saves_the_end_and_a_photo_and_exits_0()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "sample_decoration", "--autoplay", Script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        foreach (var line in new[] { "Meta Picture: icecream", "Choose Maker: Painting", "Choose Maker: Particle", "Choose Maker: Brush", "Choose Maker: Sticker", "Decoration: picture done" })
        {
            Assert.Contains(line, output, StringComparison.Ordinal);
        }

        Assert.DoesNotContain("[ERROR", output + error, StringComparison.Ordinal);
        Assert.EndsWith("flowchart step 3 of 3, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
        var save = JsonNode.Parse(File.ReadAllText(Path.Combine(temp.Path, "836_Vand.sav")))!;
        Assert.Equal(10000, (int)save["entries"]!["metaAreaIndex_1"]!["value"]!);

        // The save camera frames exactly the picture: the drawing's outline in the photo lies over the finished
        // picture's line art texel for texel, and nearly all of that line art is outline in the photo.
        var photo = Png(Path.Combine(temp.Path, Photo));
        var decorated = Png(Path.Combine(temp.Path, Diffusion));
        var finished = Finished;
        Assert.Equal((512, 512), (photo.Width, photo.Height));
        Assert.Equal((finished.Width, finished.Height), (photo.Width, photo.Height));
        var (outline, onLines, lines) = (0, 0, 0);
        for (var i = 0; i < photo.Data.Length; i += 4)
        {
            var line = finished.Data[i] < 110 && finished.Data[i + 1] < 110 && finished.Data[i + 2] < 110;
            var ink = photo.Data[i + 3] > 250 && Near(photo.Data, i, Outline);
            lines += line ? 1 : 0;
            outline += ink ? 1 : 0;
            onLines += line && ink ? 1 : 0;
        }

        Assert.True(lines > 4_000, $"the finished picture has only {lines} line texels");
        Assert.True(onLines > outline * 95 / 100, $"only {onLines} of the photo's {outline} outline texels lie on the picture's lines");
        Assert.True(onLines > lines * 9 / 10, $"only {onLines} of the picture's {lines} line texels are outline in the photo");

        // Every texel of each area but the sticker's is decorated and shown so in the photo (glitter lifts a sparkle
        // here and there); nothing is decorated outside the ice cream.
        var ground = (finished.Data[0], finished.Data[1], finished.Data[2]);
        var strays = 0;
        var (own, done, shown) = (new int[Areas.Length], new int[Areas.Length], new int[Areas.Length]);
        for (var i = 0; i < photo.Data.Length; i += 4)
        {
            var area = Array.FindIndex(Areas, c => Near(finished.Data, i, c, 8));
            if (area < 0)
            {
                strays += Near(finished.Data, i, ground, 6) && decorated.Data[i + 3] > 0 ? 1 : 0;
                continue;
            }

            own[area]++;
            done[area] += decorated.Data[i + 3] > 0 ? 1 : 0;
            shown[area] += photo.Data[i + 3] > 250 && Near(photo.Data, i, (decorated.Data[i], decorated.Data[i + 1], decorated.Data[i + 2])) ? 1 : 0;
        }

        Assert.Equal(0, strays);
        for (var area = 0; area < Areas.Length; area++)
        {
            Assert.True(own[area] > 500, $"area {area} has only {own[area]} texels in the finished picture");
        }

        for (var area = 0; area < 3; area++)
        {
            Assert.True(done[area] > own[area] * 99 / 100, $"area {area}: {done[area]} of {own[area]} texels decorated");
            Assert.True(shown[area] > own[area] * 7 / 10, $"area {area} shows its decoration in only {shown[area]} of {own[area]} texels");
        }

        // The cone, the sticker's area, holds the heart stamped where the sticker was shown, at the middle of the
        // area, about the size it was shown at (a disc some 37 texels across), opaque in the sticker's own colour; the
        // rest of the cone keeps its earlier, empty result. A stamp that reached the picture only in part came out as a
        // faint dark circle; a stamp many times the shown size filled the whole cone in the heart's red.
        var (heart, heartX, heartY) = (0, 0.0, 0.0);
        var (left, top, right, bottom) = (int.MaxValue, int.MaxValue, 0, 0);
        for (var i = 0; i < decorated.Data.Length; i += 4)
        {
            if (!Near(finished.Data, i, Areas[3], 8))
            {
                continue;
            }

            var (x, y) = ((i / 4) % decorated.Width, (i / 4) / decorated.Width);
            (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
            if (decorated.Data[i + 3] > 240 && Near(decorated.Data, i, Heart))
            {
                (heart, heartX, heartY) = (heart + 1, heartX + x, heartY + y);
            }
        }

        Assert.InRange(heart, 700, 1_600);
        Assert.True(done[3] < heart * 13 / 10, $"the sticker changed {done[3]} of the cone's texels, its heart only {heart}");
        // The sticker is shown over the middle of the area's box, where the camera framed it.
        Assert.InRange(heartX / heart, ((left + right) / 2.0) - 6, ((left + right) / 2.0) + 6);
        Assert.InRange(heartY / heart, ((top + bottom) / 2.0) - 6, ((top + bottom) / 2.0) + 6);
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

        // The screen shows the decorated picture itself: each painted, powdered or brushed area's colours, as saved, on
        // about as many pixels as the area has texels, centred across the window, one below the other from the cherry.
        var shown = ImageResult.FromMemory(File.ReadAllBytes(screenshot), ColorComponents.RedGreenBlue);
        var decorated = Png(Path.Combine(temp.Combine("headless"), Diffusion));
        var finished = Finished;
        var above = double.NegativeInfinity;
        for (var area = 0; area < 3; area++)
        {
            var (colours, own) = (new HashSet<(int R, int G, int B)>(), 0);
            for (var i = 0; i < finished.Data.Length; i += 4)
            {
                if (Near(finished.Data, i, Areas[area], 8))
                {
                    own++;
                    if (own % 7 == 0 && colours.Count < 40)
                    {
                        colours.Add((decorated.Data[i], decorated.Data[i + 1], decorated.Data[i + 2]));
                    }
                }
            }

            var (near, sumX, sumY) = (0, 0.0, 0.0);
            for (var i = 0; i < shown.Data.Length; i += 3)
            {
                var (sr, sg, sb) = (shown.Data[i], shown.Data[i + 1], shown.Data[i + 2]);
                if (colours.Any(c => Math.Abs(c.R - sr) <= 14 && Math.Abs(c.G - sg) <= 14 && Math.Abs(c.B - sb) <= 14))
                {
                    (near, sumX, sumY) = (near + 1, sumX + ((i / 3) % shown.Width), sumY + ((i / 3) / shown.Width));
                }
            }

            Assert.True(near > own * 7 / 10, $"the colours of area {area} show on only {near} screen pixels for its {own} texels");
            Assert.InRange(sumX / near, (shown.Width / 2.0) - 10, (shown.Width / 2.0) + 10);
            Assert.True(sumY / near > above, $"area {area} shows at y {sumY / near:F0}, above the area before it at {above:F0}");
            above = sumY / near;
        }

        // Below them the heart stamped on the cone, centred across.
        var heart = ScreenshotPixels.Near(shown, Heart, 14);
        Assert.InRange(heart.Count, 700, 3_000);
        Assert.InRange(heart.MeanX, (shown.Width / 2.0) - 10, (shown.Width / 2.0) + 10);
        Assert.True(heart.MeanY > above, $"the heart shows at y {heart.MeanY:F0}, above the bottom scoop at {above:F0}");

        // Once the last area is done the camera stands above the whole picture again: its outline, every stroke in
        // the window, centred across, and as far below or above the middle as in the photo; a camera left above the
        // last area cuts the picture off the window's edge.
        var outline = ScreenshotPixels.Near(shown, Outline, 24);
        var column = ScreenshotPixels.NearIn(shown, Outline, 24, (0, 0, 8, shown.Height));
        Assert.Equal(0, column.Count);
        Assert.InRange(outline.MeanX, (shown.Width / 2.0) - 10, (shown.Width / 2.0) + 10);
        var (photoTop, photoBottom, photoY, photoCount) = (int.MaxValue, 0, 0.0, 0);
        for (var i = 0; i < a.Data.Length; i += 4)
        {
            if (a.Data[i + 3] > 250 && Near(a.Data, i, Outline))
            {
                var y = (i / 4) / a.Width;
                (photoTop, photoBottom, photoY, photoCount) = (Math.Min(photoTop, y), Math.Max(photoBottom, y), photoY + y, photoCount + 1);
            }
        }

        var (screenTop, screenBottom) = (int.MaxValue, 0);
        for (var i = 0; i < shown.Data.Length; i += 3)
        {
            if (Near(shown.Data, i, Outline))
            {
                var y = (i / 3) / shown.Width;
                (screenTop, screenBottom) = (Math.Min(screenTop, y), Math.Max(screenBottom, y));
            }
        }

        var scale = (screenBottom - screenTop) / (double)(photoBottom - photoTop);
        var expected = (shown.Height / 2.0) + (((photoY / photoCount) - (a.Height / 2.0)) * scale);
        Assert.InRange(outline.MeanY, expected - 10, expected + 10);
    }

    private static ImageResult Png(string path) => ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);

    private static bool Near(byte[] data, int i, (int R, int G, int B) colour, int tolerance = 24) =>
        Math.Abs(data[i] - colour.R) <= tolerance && Math.Abs(data[i + 1] - colour.G) <= tolerance && Math.Abs(data[i + 2] - colour.B) <= tolerance;
}
