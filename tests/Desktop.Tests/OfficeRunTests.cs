/*
 * Plays the office by autoplay scripts in a separate process and checks what it logged, what it
 * saved in prefs.json and what it drew. Some tests seed the data folder first, so that the coins
 * and artists, and with them the red points, are known. Screenshots are read in two ways:
 * ScreenshotPixels.Near for one colour's count and centre, and Blobs for separate groups of that
 * colour, on which AssertOverview builds its layout check. Each successful run that is meant to be
 * free of errors also passes its output through AssertClean.
 */
using System.Text.Json;
using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>The office played by its autoplay scripts, headless and in a window, with the overview's buttons, red points and cards read off screenshots.</summary>
[Collection("Window processes")]
public class OfficeRunTests
{
    /// <summary>
    /// Compared channel by channel within a tolerance: at 10, an entrance pixel has red 79 to 99,
    /// green 207 to 227 and blue 194 to 214. A new colour in the scene that falls inside such a
    /// range would disturb the counts.
    /// </summary>
    private static readonly (int R, int G, int B) Entrance = (89, 217, 204);
    private static readonly (int R, int G, int B) Red = (235, 31, 41);
    private static readonly (int R, int G, int B) Frame = (60, 110, 220);
    private static readonly (int R, int G, int B) UpgradedFrame = (235, 180, 40);
    private static readonly (int R, int G, int B) SecondDesk = (179, 217, 51);
    private static readonly (int R, int G, int B) Tree = (51, 115, 51);

    // A point's name: the pale panel over the floor.
    private static readonly (int R, int G, int B) Label = (247, 241, 225);

    /// <summary>
    /// Save entries for Seed. The red points that AssertOverview expects depend on these values, so
    /// change both together.
    /// </summary>
    private const string Hired = "artistId=3 artist_upgrade_3=1 curCurrency=50";

    private static string Script(string name) => Path.Combine(DesktopProcess.RepositoryRoot, "content", "autoplay", name + ".json");

    [Fact]
    public void The_headless_run_places_the_second_desk_and_a_second_run_shows_it_again()
    {
        using var temp = new TempFolder();

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "office", "--autoplay", Script("office")]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        foreach (var line in new[] { "OfficeScreen: items for Desk", "OfficeScreen: picked desk_002", "OfficeScreen: left the office" })
        {
            Assert.Contains(line, output, StringComparison.Ordinal);
        }

        AssertClean(output);
        // Read before Seed writes to the same folder, so the value can only come from the run just
        // played.
        Assert.Equal("102:desk_002", SavedText(temp.Path, "office_point_1"));

        // Two artists hired by now, the second upgraded, and 50 coins: enough for the chair and the window.
        Screens.OfficeScreenRunTests.Seed(temp.Path, Hired);
        var png = temp.Combine("again.png");
        (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "office", "--autoplay", Script("office_view"), "--screenshot", png]);
        Assert.True(exitCode == ExitCodes.Success, output + error);
        AssertClean(output);
        // Points are numbered from 1 here, while AssertOverview finds the same three as positions
        // 1, 4 and 6, counted from 0.
        Assert.Contains("OfficeScreen: resOfficeRedpoints List<int> [2,5,7]", output, StringComparison.Ordinal);
        var again = Load(png);
        // The second run's script only views the office, so this desk must come from what the
        // first run saved.
        Assert.True(ScreenshotPixels.Near(again, SecondDesk, 12).Count > 2000, "The chosen desk is not in the overview.");
        AssertOverview(again);
    }

    [Fact]
    public void The_home_screen_button_opens_the_office_with_its_screen()
    {
        using var temp = new TempFolder();
        var script = temp.Combine("tap.json");
        // Each tap waits for the log line of the screen it needs. The script ends on
        // "OfficeScreen: entered", the proof that the button led into the office.
        File.WriteAllText(script, """
            { "steps": [
                { "waitLog": "GameInit: home window opened", "limit": 300 },
                { "wait": 90 },
                { "tap": "SceneButton_office", "limit": 30 },
                { "waitLog": "OfficeScreen: shown", "limit": 300 },
                { "wait": 10 },
                { "tap": "OfficeEnterButton", "limit": 60 },
                { "waitLog": "OfficeScreen: entered", "limit": 30 }
            ] }
            """);

        // No scene is named, so the run begins at the home window the script waits for.
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--autoplay", script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        AssertClean(output);
    }

    // The office as a player takes it from home: a desk placed, the first artist hired and upgraded, then Leave and Home.
    [Fact]
    public void Played_from_home_the_office_keeps_the_desk_and_the_artist_and_home_comes_back()
    {
        using var temp = new TempFolder();
        var script = temp.Combine("road.json");
        // Nearly every tap is followed by a wait for its effect, so that the next one does not
        // reach a screen still changing. Hiring is awaited as an event with payload 2, the same
        // artist whose upgrade is then awaited and looked up in the save.
        File.WriteAllText(script, """
            { "steps": [
                { "waitLog": "GameInit: home window opened", "limit": 900 }, { "wait": 10 },
                { "tap": "SceneButton_office", "limit": 120 }, { "waitLog": "OfficeScreen: shown", "limit": 300 }, { "wait": 10 },
                { "tap": "OfficeEnterButton", "limit": 60 }, { "waitLog": "OfficeScreen: entered", "limit": 30 },
                { "tap": "EntranceButton_1", "limit": 120 }, { "waitLog": "OfficeScreen: items for Desk", "limit": 120 },
                { "tap": "OfficeItem_102", "limit": 60 }, { "waitLog": "OfficeScreen: picked desk_002", "limit": 30 },
                { "tap": "OfficePointBackButton", "limit": 60 }, { "waitLog": "OfficeScreen: left the point", "limit": 30 },
                { "tap": "EntranceButton_7", "limit": 120 }, { "waitLog": "OfficeScreen: items for Artists", "limit": 120 },
                { "tap": "OfficeArtistHireButton", "limit": 60 }, { "waitEvent": "rewardOfficeArtist", "payload": 2, "limit": 10 },
                { "tap": "OfficeArtistUpgradeButton", "limit": 60 }, { "waitLog": "OfficeScreen: upgraded 2", "limit": 30 },
                { "tap": "OfficeExitButton", "limit": 60 }, { "waitLog": "OfficeScreen: left the office", "limit": 30 },
                { "tap": "OfficeHomeButton", "limit": 120 }, { "waitLog": "SceneEntry: home from office", "limit": 60 }, { "wait": 10 }
            ] }
            """);

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--autoplay", script]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        AssertClean(output);
        // Entrance 1 and item 102 were tapped, so the desk is stored under point 1 with the item's
        // number in front.
        Assert.Equal("102:desk_002", SavedText(temp.Path, "office_point_1"));
        Assert.Equal("2", Screens.OfficeScreenRunTests.Saved(temp.Path, "artistId"));
        Assert.Equal("1", Screens.OfficeScreenRunTests.Saved(temp.Path, "artist_upgrade_2"));
        // Once at the start and once on the way back from the office. The bracket in the search
        // text limits the count to lines where the message directly follows a closing bracket.
        Assert.Equal(2, output.Split('\n').Count(static l => l.Contains("] GameInit: home window opened", StringComparison.Ordinal)));
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void In_a_window_the_overview_mid_blend_and_the_desk_draw_as_the_office_stands()
    {
        DisplayGate.Require();
        using var temp = new TempFolder();
        var overview = temp.Combine("overview.png");
        var blend = temp.Combine("blend.png");
        var point = temp.Combine("point.png");
        // Stops only 4 frames after entering, while the camera is still on its way to the
        // overview.
        var blendScript = Steps(temp, "blend.json", """{ "wait": 4 }""");
        var pointScript = Steps(temp, "point.json", """{ "tap": "EntranceButton_1", "limit": 120 }, { "waitLog": "OfficeScreen: items for Desk", "limit": 120 }, { "wait": 5 }""");

        foreach (var (script, png) in new[] { (Script("office_view"), overview), (blendScript, blend), (pointScript, point) })
        {
            // Each picture gets a folder of its own, blend.png the folder "blend", so all three
            // runs start from the same seeded save and not from what the previous one left.
            var data = temp.Combine(Path.GetFileNameWithoutExtension(png));
            Directory.CreateDirectory(data);
            Screens.OfficeScreenRunTests.Seed(data, Hired);
            var (exitCode, output, error) = DesktopProcess.Run(["--data-dir", data, "--scene", "office", "--autoplay", script, "--screenshot", png]);
            Assert.True(exitCode == ExitCodes.Success, output + error);
            AssertClean(output);
        }

        AssertOverview(Load(overview));

        // Mid-blend the objects are gone and the entrances not yet shown.
        var mid = Load(blend);
        Assert.Equal(0, ScreenshotPixels.Near(mid, Entrance, 10).Count);
        Assert.Equal(0, ScreenshotPixels.Near(mid, Tree, 10).Count);
        Assert.Empty(PointLabels(mid));

        // At the desk its look camera fills much of the view with the first desk, and no entrance shows.
        var desk = Load(point);
        Assert.Equal(0, ScreenshotPixels.Near(desk, Entrance, 10).Count);
        Assert.Empty(PointLabels(desk));
        Assert.True(ScreenshotPixels.Near(desk, (140, 92, 51), 12).Count > 20000, "The desk does not fill the point's view.");
    }

    // The overview's bottom row: 200 by 90 each, centred 60 above the window's bottom edge.
    public static TheoryData<string, int, int, int, double> BottomRow => new()
    {
        { "Enter", 76, 153, 107, 135 },
        { "Hire", 140, 102, 178, 375 },
    };

    [Theory]
    [MemberData(nameof(BottomRow))]
    public void The_overview_buttons_along_the_bottom_are_whole_on_the_window(string button, int r, int g, int b, double x)
    {
        using var temp = new TempFolder();
        var png = temp.Combine("overview.png");

        // No script runs and nothing is tapped, so the picture shows the office before it is
        // entered, with its bottom row of buttons.
        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Path, "--scene", "office", "--frames", "120", "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        var image = Load(png);
        // A whole button has 200 × 90 = 18 000 pixels, so the limit below leaves at most 3 000 for
        // the label and the edges.
        var face = ScreenshotPixels.Near(image, (r, g, b), 6);

        // Its face less its label: a button cut by the edge shows far fewer and sits lower.
        Assert.True(face.Count > 15_000, $"{button}: {face.Count} pixels of its face.");
        // Rows count from the top: 1334 - 60 = 1274, give or take 8.
        Assert.InRange(face.MeanY, 1334 - 60 - 8, 1334 - 60 + 8);
        Assert.InRange(face.MeanX, x - 8, x + 8);
    }

    // Eight entrances in four rows of two (desk, chair / carpet, wall / window, decoration / artists, toy), red where
    // the save's 50 coins buy something (chair, window) and on the artists (the first one's upgrade is free), and two
    // cards, one in each frame.
    private static void AssertOverview(ImageResult image)
    {
        // Groups under 800 pixels are dropped, so stray specks do not upset the exact count.
        var entrances = Blobs(image, Entrance, 10, 800);
        Assert.Equal(8, entrances.Count);
        // Sorts in reading order. Rounding to hundreds puts slightly different heights into one
        // row, 410 and 430 both becoming 4, and X then orders the pair. The centres of one row
        // must not fall on different sides of a 50.
        var ordered = entrances.OrderBy(b => Math.Round(b.Y / 100)).ThenBy(b => b.X).ToList();
        var reds = Blobs(image, Red, 12, 150);
        Assert.Equal(3, reds.Count);
        // Gives each red point to the entrance with the smallest squared distance and keeps that
        // entrance's position in reading order. Two points at one entrance would repeat a number
        // and fail the comparison.
        var owners = reds.Select(r => ordered.IndexOf(ordered.MinBy(b => Math.Pow(b.X - r.X, 2) + Math.Pow(b.Y - r.Y, 2)))).Order().ToArray();
        // Counted from 0: chair, window and artists.
        Assert.Equal([1, 4, 6], owners);
        // A name beside each entrance, on its row, on the side facing the middle.
        var labels = PointLabels(image);
        Assert.Equal(8, labels.Count);
        foreach (var entrance in entrances)
        {
            // The name's centre lies 103 to 127 pixels to the side. The product is positive only
            // if it lies towards the middle: in a picture 750 wide, an entrance at 200 has the
            // middle 175 to its right, so a name at 315 passes and one at 85 does not.
            Assert.Single(labels, l => Math.Abs(l.Y - entrance.Y) < 12 && Math.Abs(Math.Abs(l.X - entrance.X) - 115) < 12 && (l.X - entrance.X) * (image.Width / 2.0 - entrance.X) > 0);
        }

        Assert.Single(Blobs(image, Frame, 10, 300));
        Assert.Single(Blobs(image, UpgradedFrame, 10, 300));
    }

    // The coins' box at the top is the same pale panel; the names stand below the wall's top.
    private static List<(double X, double Y, int Count)> PointLabels(ImageResult image) => [.. Blobs(image, Label, 10, 2000).Where(static b => b.Y > 150)];

    /// <summary>
    /// Writes a script that enters the office and then does the given steps. They are pasted in as
    /// JSON objects separated by commas, and at least one is needed because the fixed part ends in
    /// a comma.
    /// </summary>
    private static string Steps(TempFolder temp, string name, string after)
    {
        var path = temp.Combine(name);
        File.WriteAllText(path, """
            { "steps": [
                { "waitLog": "OfficeScreen: shown", "limit": 900 },
                { "wait": 10 },
                { "tap": "OfficeEnterButton", "limit": 60 },
                { "waitLog": "OfficeScreen: entered", "limit": 30 },
            """ + after + "] }");
        return path;
    }

    // Groups of touching pixels of one colour, at least the given size, with their centres.
    private static List<(double X, double Y, int Count)> Blobs(ImageResult image, (int R, int G, int B) colour, int tolerance, int least)
    {
        var w = image.Width;
        var h = image.Height;
        // Spans all groups, so a pixel belongs to one group at most and a finished group is not
        // started again.
        var seen = new bool[w * h];
        var blobs = new List<(double X, double Y, int Count)>();
        // An explicit stack, since a group may hold many thousands of pixels and recursion that
        // deep could overflow the call stack.
        var stack = new Stack<int>();
        for (var start = 0; start < w * h; start++)
        {
            if (seen[start] || !Matches(image, start, colour, tolerance))
            {
                continue;
            }

            var (count, sumX, sumY) = (0, 0.0, 0.0);
            // Marked when pushed, not when popped; otherwise two neighbours could push the same
            // pixel and it would be counted twice.
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                // An index is row times width plus column, so the remainder gives x and the
                // quotient y.
                var p = stack.Pop();
                (count, sumX, sumY) = (count + 1, sumX + (p % w), sumY + (p / w));
                foreach (var q in new[] { p - 1, p + 1, p - w, p + w })
                {
                    // The column test stops a step from wrapping around the picture's edge: at
                    // width 750, pixel 750 starts a row and its left neighbour 749 ends the row
                    // above, 749 columns away. Steps up and down keep their column and are limited
                    // by the index range.
                    if (q >= 0 && q < w * h && Math.Abs((q % w) - (p % w)) <= 1 && !seen[q] && Matches(image, q, colour, tolerance))
                    {
                        seen[q] = true;
                        stack.Push(q);
                    }
                }
            }

            if (count >= least)
            {
                blobs.Add((sumX / count, sumY / count, count));
            }
        }

        return blobs;
    }

    private static bool Matches(ImageResult image, int pixel, (int R, int G, int B) colour, int tolerance)
    {
        // Three bytes to a pixel, which holds because Load asks for red, green and blue only.
        var i = pixel * 3;
        return Math.Abs(image.Data[i] - colour.R) <= tolerance && Math.Abs(image.Data[i + 1] - colour.G) <= tolerance && Math.Abs(image.Data[i + 2] - colour.B) <= tolerance;
    }

    private static ImageResult Load(string png) => ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

    /// <summary>
    /// Returns the text stored under the key's "s" property, or null if the key or that property is
    /// missing. A missing prefs.json throws, which fails the test as well.
    /// </summary>
    private static string? SavedText(string dataFolder, string key)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataFolder, "prefs.json")));
        return prefs.RootElement.TryGetProperty(key, out var entry) && entry.TryGetProperty("s", out var text) ? text.GetString() : null;
    }

    /// <summary>
    /// Searches for both spellings of an error mark, for null complaints and for messages that
    /// begin with the office's own classes. "OfficeScreen:" lines are expected and pass. Callers
    /// hand over standard output only, so text on the error stream is not judged here.
    /// </summary>
    private static void AssertClean(string output)
    {
        Assert.DoesNotContain("[ERROR ", output, StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", output, StringComparison.Ordinal);
        Assert.DoesNotContain("is null", output, StringComparison.Ordinal);
        Assert.DoesNotContain("OfficeMgr:", output, StringComparison.Ordinal);
        Assert.DoesNotContain("OfficePoint:", output, StringComparison.Ordinal);
    }
}
