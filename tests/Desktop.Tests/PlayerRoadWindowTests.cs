using Gouache.Game.Data.Level;
using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>
/// In a window, one level of each kind played from home with the mouse alone, one after the other in one run (home,
/// level, home, next level), photographed on the way: home, the first list the level asks for, half-way through its
/// strokes, and the result; home again at the end. The shots are kept under screenshots/ as road-&lt;scene&gt;-&lt;moment&gt;.png.
/// </summary>
[Collection("Window processes")]
[Trait("Category", "Window")]
public class PlayerRoadWindowTests
{
    private static readonly (int R, int G, int B) ListPanel = (250, 245, 230);
    private static readonly (int R, int G, int B) Tick = (46, 158, 77);
    private static readonly (int R, int G, int B) HomeButton = (92, 84, 153);

    // The level, how many items its first list holds, and the colour its own strokes leave half-way (with a tolerance).
    private static readonly (string Scene, int Items, (int R, int G, int B) Ink, int Tolerance)[] Kinds =
    [
        // The second style's outline is blue, so the pen's black ink half-way is the tracing's own.
        ("sample_line", 6, (0, 0, 0), 60),

        // The chosen magenta glows.
        ("sample_neon", 6, (255, 0, 255), 90),

        // The pink the script picks, sprayed through the first stencil.
        ("sample_stencil", 8, (224, 69, 123), 30),

        // Half-way it is still tracing the outline with the pen's black ink.
        ("sample_mask_splines", 6, (0, 0, 0), 60),

        // The one background the content holds, behind the can's pink spray.
        ("sample_area_spray", 1, (224, 69, 122), 30),
    ];

    [SkippableFact]
    public void Each_kind_from_home_to_the_result_and_back_with_the_mouse_alone_in_one_run()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var all = SampleLevels.All.ToList();

        var first = Shot(temp, "home", ["--frames", "90"]);
        var road = new PlayerRoad();
        // The last level goes home from its result by Esc, the others by the Home button.
        foreach (var (scene, _, _, _) in Kinds)
        {
            road.Play(scene, HomeCardPixels.Centre(first, all.FindIndex(l => l.Scene == scene)), shots: temp.Combine(scene), escape: scene == Kinds[^1].Scene);
        }

        var end = temp.Combine("end.png");
        var (exitCode, output, error) = DesktopProcess.Run(["--data-dir", temp.Combine("road"), "--autoplay", road.Shot(end).Save(temp), "--screenshot", end]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains("(key Escape) satisfied", output, StringComparison.Ordinal);

        var played = new List<int>();
        foreach (var (scene, items, ink, tolerance) in Kinds)
        {
            var level = all.FindIndex(l => l.Scene == scene);

            // Home: the card shows its picture and its label holds ink; the cards played before carry their tick.
            var home = Kept(temp, scene, "home");
            var cards = HomeCardPixels.Runs(home, HomeCardPixels.CardFace, horizontal: true);
            var rows = HomeCardPixels.Runs(home, HomeCardPixels.CardFace, horizontal: false);
            var (x, y) = (cards[level % cards.Count], rows[level / cards.Count]);
            var picture = HomeCardPixels.Far(home, (236, 242, 250), x.From + 10, y.From + 10, x.To - 10, y.To - 64);
            Assert.True(picture > 1_500, $"{scene}: {picture} picture pixels on the card.");
            Assert.True(HomeCardPixels.Far(home, HomeCardPixels.CardFace, x.From + 4, y.To - 54, x.To - 4, y.To - 4) > 150, $"{scene}: the card's label holds no ink.");
            Assert.True(ScreenshotPixels.Near(home, Tick, tolerance: 12).Count > 800 * played.Count - 1, $"{scene}: home shows fewer ticks than levels played before.");

            // The list: its panel along the bottom, each item's preview or swatch unlike the panel, where the script presses.
            var list = Kept(temp, scene, "list");
            for (var i = 0; i < items; i++)
            {
                var (ix, iy) = PlayerRoad.ListItem(i, items);
                var stands = HomeCardPixels.Far(list, ListPanel, ix - 40, iy - 40, ix + 40, iy + 40);
                Assert.True(stands > 100, $"{scene}: {stands} pixels of item {i} stand out from the list's panel.");
            }

            // Half-way: the strokes' ink on the paper.
            var painted = ScreenshotPixels.Near(Kept(temp, scene, "mid"), ink, tolerance);
            Assert.True(painted.Count > 800, $"{scene}: only {painted.Count} pixels of the chosen ink half-way.");

            // The result: the finished picture whole and centred, and the Home button where the road presses it.
            var result = Kept(temp, scene, "result");
            var finished = HomeCardPixels.Far(result, ListPanel, 115, 367, 635, 887);
            Assert.True(finished > 15_000, $"{scene}: only {finished} pixels of the result's picture differ from its panel.");
            var (left, right) = (HomeCardPixels.Far(result, ListPanel, 115, 367, 375, 887), HomeCardPixels.Far(result, ListPanel, 375, 367, 635, 887));
            Assert.True(Math.Min(left, right) > finished / 5, $"{scene}: the picture is not across the middle: {left} pixels left of it, {right} right.");
            var outside = HomeCardPixels.Far(result, ListPanel, 0, 140, 750, 360);
            Assert.True(outside < 30_000, $"{scene}: {outside} pixels above the picture are not the result's panel.");
            var button = ScreenshotPixels.Near(Crop(result, PlayerRoad.Home, 60), HomeButton, tolerance: 20).Count;
            Assert.True(button > 2_000, $"{scene}: only {button} pixels of the Home button around {PlayerRoad.Home}.");
            played.Add(level);
        }

        // Home again: every played card ticked.
        var back = HomeTextPixels.Read(end);
        Assert.True(ScreenshotPixels.Near(back, Tick, tolerance: 12).Count > 800 * Kinds.Length, "Not every played card carries its tick.");
    }

    // The kinds whose lists and strokes differ from one level to the next (their own swatches, the decoration's
    // ways, the mosaic's pen shapes, an area's confirm, the mix's comparison, the carousel, the offer to go on, the
    // auction's sale): the same road, checked by what every kind shows, in two runs so neither plays for long.
    private static readonly string[] MoreKinds = ["sample_pen_tools", "sample_decoration", "sample_diamond", "sample_modify", "sample_mask_colour"];

    // The auction sells the newest painting of the run, so it comes last.
    private static readonly string[] LastKinds = ["sample_resume", "sample_bonus", "sample_absorb", "sample_powder", "sample_level"];

    [SkippableFact]
    public void The_other_kinds_from_home_to_the_result_and_back_with_the_mouse_alone_in_one_run() => PlayInOneRun(MoreKinds);

    [SkippableFact]
    public void The_last_kinds_from_home_to_the_result_and_back_with_the_mouse_alone_in_one_run() => PlayInOneRun(LastKinds);

    private static void PlayInOneRun(string[] kinds)
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var all = SampleLevels.All.ToList();

        var first = Shot(temp, "home", ["--frames", "90"]);
        var road = new PlayerRoad();
        foreach (var scene in kinds)
        {
            road.Play(scene, HomeCardPixels.Centre(first, all.FindIndex(l => l.Scene == scene)), shots: temp.Combine(scene));
        }

        var end = temp.Combine("end.png");
        // A window plays in real time: the longer levels take most of a minute each on a loaded machine.
        var (exitCode, output, error) = DesktopProcess.Run(["--data-dir", temp.Combine("road"), "--autoplay", road.Shot(end).Save(temp), "--screenshot", end], hangLimit: TimeSpan.FromMinutes(kinds.Length));
        Assert.True(exitCode == ExitCodes.Success, output + error);

        foreach (var scene in kinds)
        {
            Assert.Contains(PlayerRoad.Finished(scene), output, StringComparison.Ordinal);
            var level = all.FindIndex(l => l.Scene == scene);
            var home = Kept(temp, scene, "home");
            var cards = HomeCardPixels.Runs(home, HomeCardPixels.CardFace, horizontal: true);
            var rows = HomeCardPixels.Runs(home, HomeCardPixels.CardFace, horizontal: false);
            var (x, y) = (cards[level % cards.Count], rows[level / cards.Count]);
            Assert.True(HomeCardPixels.Far(home, HomeCardPixels.CardFace, x.From + 4, y.To - 54, x.To - 4, y.To - 4) > 150, $"{scene}: the card's label holds no ink.");

            // Playing changed the picture: half-way (or at the result, for a level of taps alone) against its list.
            var before = File.Exists(temp.Combine(scene + "-list.png")) ? Kept(temp, scene, "list") : home;
            var during = File.Exists(temp.Combine(scene + "-mid.png")) ? Kept(temp, scene, "mid") : Kept(temp, scene, "result");
            var changed = Changed(before, during, 140, 1100);
            Assert.True(changed > 2_000, $"{scene}: only {changed} pixels of the picture changed while playing.");

            var result = Kept(temp, scene, "result");
            var button = ScreenshotPixels.Near(Crop(result, PlayerRoad.HomeOf(scene), 60), HomeButton, tolerance: 20).Count;
            Assert.True(button > 2_000, $"{scene}: only {button} pixels of the Home button around {PlayerRoad.HomeOf(scene)}.");
        }

        var back = HomeTextPixels.Read(end);
        Assert.True(ScreenshotPixels.Near(back, Tick, tolerance: 12).Count > 800 * kinds.Length, "Not every played card carries its tick.");
    }

    // Pixels of the rows from top to bottom that differ by more than 40 in some channel.
    private static int Changed(ImageResult a, ImageResult b, int top, int bottom)
    {
        var count = 0;
        for (var i = top * a.Width * 3; i < Math.Min(bottom, a.Height) * a.Width * 3; i += 3)
        {
            if (Math.Abs(a.Data[i] - b.Data[i]) > 40 || Math.Abs(a.Data[i + 1] - b.Data[i + 1]) > 40 || Math.Abs(a.Data[i + 2] - b.Data[i + 2]) > 40)
            {
                count++;
            }
        }

        return count;
    }

    private static ImageResult Shot(TempFolder temp, string name, string[] more)
    {
        var png = temp.Combine(name + ".png");
        var (exitCode, output, error) = DesktopProcess.Run(["--data-dir", temp.Combine(name), "--screenshot", png, .. more]);
        Assert.True(exitCode == ExitCodes.Success, $"{name}: {output}{error}");
        return HomeTextPixels.Read(png);
    }

    private static ImageResult Kept(TempFolder temp, string scene, string moment)
    {
        var png = temp.Combine(scene + "-" + moment + ".png");
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots", "road-" + scene + "-" + moment + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(png, kept, overwrite: true);
        return HomeTextPixels.Read(png);
    }

    // The square of the given half side around a point, as an image of its own.
    private static ImageResult Crop(ImageResult image, (int X, int Y) at, int half)
    {
        var side = (2 * half) + 1;
        var data = new byte[side * side * 3];
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var (sx, sy) = (Math.Clamp(at.X - half + x, 0, image.Width - 1), Math.Clamp(at.Y - half + y, 0, image.Height - 1));
                Array.Copy(image.Data, ((sy * image.Width) + sx) * 3, data, ((y * side) + x) * 3, 3);
            }
        }

        return new ImageResult { Width = side, Height = side, Data = data, Comp = ColorComponents.RedGreenBlue, SourceComp = ColorComponents.RedGreenBlue };
    }
}
