using System.Text.Json.Nodes;
using StbImageSharp;

namespace Gouache.Desktop.Tests;

/// <summary>
/// The tracing sample's line styles and middle line as a player sees them: the style pressed in the list shows
/// on the outline, is kept into the tracing, and once traced the middle line runs along the area's inner edges.
/// </summary>
public class SampleLineStyleRunTests
{
    // The style list holds six items; the content script presses the second.
    private const int Styles = 6;
    private const int ScriptStyle = 1;

    // The white sheet of the traced area on the 750 × 1334 view once the camera is back over the picture, and
    // the two bands the middle line draws in: down the right edge and along the bottom edge.
    private static readonly (int Left, int Top, int Right, int Bottom) Sheet = (42, 334, 700, 1000);
    private static readonly (int Left, int Top, int Right, int Bottom) RightEdge = (698, 380, 718, 950);
    private static readonly (int Left, int Top, int Right, int Bottom) BottomEdge = (90, 988, 660, 1008);

    // The ink of each style's line art, as the content build draws it, by list item.
    private static readonly (int R, int G, int B)[] Inks = [(30, 30, 30), (40, 60, 140), (30, 30, 30), (120, 20, 20), (200, 200, 200), (180, 60, 160)];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_style_pressed_in_the_list_shows_the_outline_in_that_styles_ink(int index)
    {
        var (r, g, b) = Inks[index];
        using var temp = new TempFolder();
        var (x, y) = PlayerRoad.ListItem(index, Styles);
        var script = temp.Combine("preview.json");
        File.WriteAllText(script, $$"""
            { "steps": [
                { "waitEvent": "showUIList", "payload": "2", "limit": 300 }, { "wait": 10 },
                { "down": [{{x}}, {{y}}] }, { "wait": 3 }, { "up": [{{x}}, {{y}}] },
                { "waitLog": "LevelScreen: picked LineStyle", "limit": 30 }, { "wait": 20 }
            ] }
            """);
        var png = temp.Combine("preview.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Combine("data"), "--scene", "sample_line", "--autoplay", script, "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.Contains($"LevelScreen: picked LineStyle {10001 + index}", output, StringComparison.Ordinal);

        // The preview lays the style's line art over the paper: the outline's shift from the paper points at its ink.
        var image = HomeTextPixels.Read(png);
        var (count, shift, paper) = Darkening(image, (150, 380, 600, 980));
        Assert.True(count > 5_000, $"{count} outline pixels on the preview.");
        var toward = (paper.R - r, paper.G - g, paper.B - b);
        var likeness = Cosine(shift, toward);
        Assert.True(likeness > 0.995, $"The outline shifts the paper {paper} by {shift}, not toward the ink ({r}, {g}, {b}): {likeness:F4}.");
        foreach (var (or, og, ob) in Inks.Where(i => i != Inks[index]))
        {
            Assert.True(likeness > Cosine(shift, (paper.R - or, paper.G - og, paper.B - ob)), $"The outline looks more like the ink ({or}, {og}, {ob}).");
        }
    }

    [Theory]
    [InlineData(ScriptStyle, true)]
    [InlineData(0, false)]
    public void Once_traced_the_picked_style_shows_under_the_line_and_the_middle_line_runs_along_both_inner_edges(int index, bool blue)
    {
        using var temp = new TempFolder();
        var script = WithStyle(temp, index);
        var png = temp.Combine("traced.png");

        var (exitCode, output, error) = DesktopProcess.Run(["--headless", "--data-dir", temp.Combine("data"), "--scene", "sample_line", "--autoplay", script, "--screenshot", png]);

        Assert.True(exitCode == ExitCodes.Success, output + error);
        Assert.EndsWith("flowchart step 3 of 3, completed: yes", output.TrimEnd(), StringComparison.Ordinal);
        var image = HomeTextPixels.Read(png);

        // The blue style's line art edges the black traced stroke; the plain style has no blue anywhere on the sheet.
        var bluish = Count(image, Sheet, static (r, _, b) => b - r > 40);
        Assert.True(blue ? bluish > 500 : bluish == 0, $"{bluish} bluish pixels on the traced sheet.");

        // The middle line is drawn whole along the area's two inner edges, whichever style was traced.
        Assert.True(Covered(image, RightEdge, down: true) > 0.97, "The middle line down the right edge has gaps.");
        Assert.True(Covered(image, BottomEdge, down: false) > 0.97, "The middle line along the bottom edge has gaps.");
    }

    // The content script with its style press moved to another item of the list.
    private static string WithStyle(TempFolder temp, int index)
    {
        var (from, _) = PlayerRoad.ListItem(ScriptStyle, Styles);
        var (to, y) = PlayerRoad.ListItem(index, Styles);
        var root = JsonNode.Parse(File.ReadAllText(SampleLineRunTests.Script))!;
        var moved = 0;
        foreach (var step in root["steps"]!.AsArray())
        {
            foreach (var action in new[] { "down", "up" })
            {
                if (step![action] is JsonArray p && (int)p[0]! == from && (int)p[1]! == y)
                {
                    step[action] = new JsonArray(to, y);
                    moved++;
                }
            }
        }

        Assert.Equal(2, moved);
        var path = temp.Combine("styled.json");
        File.WriteAllText(path, root.ToJsonString());
        return path;
    }

    // The paper is the box's most common colour; the outline is what lies clearly darker, and its mean shift.
    private static (int Count, (double R, double G, double B) Shift, (int R, int G, int B) Paper) Darkening(ImageResult image, (int Left, int Top, int Right, int Bottom) box)
    {
        var colours = new Dictionary<(int, int, int), int>();
        Each(image, box, (r, g, b) => colours[(r, g, b)] = colours.GetValueOrDefault((r, g, b)) + 1);
        var paper = colours.MaxBy(static c => c.Value).Key;
        var (count, sr, sg, sb) = (0, 0.0, 0.0, 0.0);
        Each(image, box, (r, g, b) =>
        {
            if (paper.Item1 + paper.Item2 + paper.Item3 - (r + g + b) > 40)
            {
                (count, sr, sg, sb) = (count + 1, sr + paper.Item1 - r, sg + paper.Item2 - g, sb + paper.Item3 - b);
            }
        });
        return (count, (sr / Math.Max(1, count), sg / Math.Max(1, count), sb / Math.Max(1, count)), paper);
    }

    private static double Cosine((double R, double G, double B) a, (double R, double G, double B) b) =>
        ((a.R * b.R) + (a.G * b.G) + (a.B * b.B)) / Math.Sqrt(((a.R * a.R) + (a.G * a.G) + (a.B * a.B)) * ((b.R * b.R) + (b.G * b.G) + (b.B * b.B)));

    private static int Count(ImageResult image, (int Left, int Top, int Right, int Bottom) box, Func<int, int, int, bool> test)
    {
        var count = 0;
        Each(image, box, (r, g, b) => count += test(r, g, b) ? 1 : 0);
        return count;
    }

    // The share of the band's length (rows when it runs down, columns when across) that holds a dark pixel.
    private static double Covered(ImageResult image, (int Left, int Top, int Right, int Bottom) band, bool down)
    {
        var (outer, inner) = down ? ((band.Top, band.Bottom), (band.Left, band.Right)) : ((band.Left, band.Right), (band.Top, band.Bottom));
        var hit = 0;
        for (var a = outer.Item1; a < outer.Item2; a++)
        {
            for (var c = inner.Item1; c < inner.Item2; c++)
            {
                var i = (((down ? a : c) * image.Width) + (down ? c : a)) * 3;
                if (image.Data[i] + image.Data[i + 1] + image.Data[i + 2] < 200)
                {
                    hit++;
                    break;
                }
            }
        }

        return hit / (double)(outer.Item2 - outer.Item1);
    }

    private static void Each(ImageResult image, (int Left, int Top, int Right, int Bottom) box, Action<int, int, int> visit)
    {
        for (var y = box.Top; y < box.Bottom; y++)
        {
            for (var x = box.Left; x < box.Right; x++)
            {
                var i = ((y * image.Width) + x) * 3;
                visit(image.Data[i], image.Data[i + 1], image.Data[i + 2]);
            }
        }
    }
}
