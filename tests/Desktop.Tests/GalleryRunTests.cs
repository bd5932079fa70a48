/*
 * Runs the gallery scenes through the built desktop with autoplay scripts and checks either the
 * log or the final screenshot. Each run gets its own data folder. The screenshot tests share
 * AssertFramedPhotos, which finds photos by their known colours and asks WoodBeside whether frame
 * wood lies on both sides. The window test also compares its picture, pixel by pixel, with one
 * drawn headless from the same script.
 */
using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The gallery room, the frame choice and the watch camera's gallery played by their autoplay scripts, headless and in a window.</summary>
[Collection("Window processes")]
public class GalleryRunTests
{
    // The seeded photos' upper-left quadrants and the default frame's wood.
    private static readonly (int R, int G, int B)[] Photos = [(220, 70, 70), (70, 160, 220), (90, 190, 90), (230, 200, 60), (170, 90, 200), (240, 140, 60)];
    /// <summary>
    /// WoodBeside allows 12 either way in each channel, the same tolerance AssertFramedPhotos
    /// passes when it counts the wood.
    /// </summary>
    private static readonly (int R, int G, int B) Wood = (120, 79, 31);

    /// <summary>
    /// The path leads into the repository's content folder, so the scripts are read from the source
    /// tree and not from the test output.
    /// </summary>
    private static string Script(string name) => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", name + ".json");

    /// <summary>
    /// The scene name also names its script, so a new row needs a file of that name in
    /// content/autoplay.
    /// </summary>
    [Theory]
    [InlineData("gallery_room", new[] { "GalleryScreen: seeded 6 photos", "GalleryScreen: renovated to 2", "GalleryScreen: back" })]
    [InlineData("frame_choice", new[] { "FrameChoice: picked photoframe_002", "FrameChoice: chosen", "SceneEntry: opened gallery_room", "GalleryScreen: shown" })]
    [InlineData("gallery_watch", new[] { "SceneEntry: opened gallery_watch" })]
    public void The_headless_run_plays_the_scene_without_an_error_line(string scene, string[] lines)
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", scene, "--autoplay", Script(scene)]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        foreach (var line in lines)
        {
            Assert.Contains(line, output, StringComparison.Ordinal);
        }

        // These three checks catch runs that reach the end of the script and exit with success but
        // logged trouble on the way.
        Assert.DoesNotContain("[ERROR ", output, StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", output, StringComparison.Ordinal);
        Assert.DoesNotContain("is null", output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_home_screen_button_opens_the_gallery_with_its_screen()
    {
        using var temp = new TempFolder();
        var script = temp.Combine("tap.json");
        // The waits around the taps matter: the home window must be open before its button is
        // tapped, and the gallery shown before its back button is.
        File.WriteAllText(script, """
            { "steps": [
                { "waitLog": "GameInit: home window opened", "limit": 300 },
                { "wait": 90 },
                { "tap": "SceneButton_gallery_room", "limit": 30 },
                { "waitLog": "GalleryScreen: shown", "limit": 300 },
                { "wait": 10 },
                { "tap": "GalleryBackButton", "limit": 60 },
                { "waitLog": "GalleryScreen: back", "limit": 30 }
            ] }
            """);

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--autoplay", script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.DoesNotContain("[ERROR ", output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_headless_path_view_shows_seeded_photos_in_their_frames()
    {
        using var temp = new TempFolder();
        var png = temp.Combine("room.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "gallery_room", "--autoplay", Script("gallery_room_view"), "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        AssertFramedPhotos(ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue));
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void In_a_window_the_path_view_shows_the_framed_photos_as_the_headless_run_draws_them()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var windowPng = temp.Combine("window.png");
        var headlessPng = temp.Combine("headless.png");

        // The two runs use separate data folders, w and h, so the second does not start from what
        // the first one saved.
        var (exitCode, output, error) = DesktopProcess.Run(["--data-dir", temp.Combine("w"), "--scene", "gallery_room", "--autoplay", Script("gallery_room_view"), "--screenshot", windowPng]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Combine("h"), "--scene", "gallery_room", "--autoplay", Script("gallery_room_view"), "--screenshot", headlessPng]);
        Assert.True(exitCode == ExitCodes.Success, output + error);

        var window = ImageResult.FromMemory(File.ReadAllBytes(windowPng), ColorComponents.RedGreenBlue);
        var headless = ImageResult.FromMemory(File.ReadAllBytes(headlessPng), ColorComponents.RedGreenBlue);
        AssertFramedPhotos(window);
        // The loop below reads both pictures at the same index, which is meaningful only when
        // their sizes match.
        Assert.Equal((headless.Width, headless.Height), (window.Width, window.Height));

        // Edges may fall a pixel apart; everything else agrees closely.
        var close = 0;
        // The pictures were loaded as three bytes a pixel, so each step of three is one pixel, and
        // it counts as close only if all three channels are within 12.
        for (var i = 0; i < window.Data.Length; i += 3)
        {
            if (Math.Abs(window.Data[i] - headless.Data[i]) <= 12 && Math.Abs(window.Data[i + 1] - headless.Data[i + 1]) <= 12 && Math.Abs(window.Data[i + 2] - headless.Data[i + 2]) <= 12)
            {
                close++;
            }
        }

        // Dividing by 3.0 keeps the fraction, where whole numbers would round the share down. In a
        // picture of 100,000 pixels, more than 97,000 must be close.
        var share = close / (window.Data.Length / 3.0);
        Assert.True(share > 0.97, $"Only {share:P1} of the pixels agree.");
    }

    // At least three photos show, each between wooden borders to its left and right on its own rows.
    private static void AssertFramedPhotos(ImageResult image)
    {
        var wood = ScreenshotPixels.Near(image, Wood, tolerance: 12);
        Assert.True(wood.Count > 2000, $"Only {wood.Count} pixels of frame.");
        var framed = 0;
        foreach (var photo in Photos)
        {
            var seen = ScreenshotPixels.Near(image, photo, tolerance: 10);
            // The mean position of the matching pixels stands for the photo's place, and the
            // search for wood runs along that one row. Small patches of the colour, 800 pixels or
            // fewer, do not count as a photo.
            if (seen.Count > 800 && WoodBeside(image, (int)seen.MeanX, (int)seen.MeanY))
            {
                framed++;
            }
        }

        Assert.True(framed >= 3, $"Only {framed} framed photos.");
    }

    /// <summary>
    /// Looks for a wood-coloured pixel on row y, within 200 columns on each side of x. One pixel
    /// per side is enough, but both sides need one.
    /// </summary>
    private static bool WoodBeside(ImageResult image, int x, int y)
    {
        bool Wooden(int px)
        {
            // Rows lie one after another at three bytes a pixel: in a picture 100 wide, column 5
            // of row 2 starts at byte 615.
            var i = ((y * image.Width) + px) * 3;
            return Math.Abs(image.Data[i] - Wood.R) <= 12 && Math.Abs(image.Data[i + 1] - Wood.G) <= 12 && Math.Abs(image.Data[i + 2] - Wood.B) <= 12;
        }

        // The range is cut at the picture's edge: x = 500 searches columns 300 to 499, while x =
        // 50 searches only 0 to 49.
        var left = Enumerable.Range(Math.Max(x - 200, 0), Math.Min(200, x)).Any(Wooden);
        // Here x itself is included and the right edge is the limit: with a width of 1,000, x =
        // 900 searches columns 900 to 999.
        var right = Enumerable.Range(x, Math.Min(200, image.Width - x)).Any(Wooden);
        return left && right;
    }
}
