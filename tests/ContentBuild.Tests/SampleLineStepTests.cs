/*
 * Runs a content build with only the sample-line step and checks what lands in the output folder:
 * two PNGs and the spline templates. Both tests call Build first, then read the files back. The
 * picture test samples points along the curves that SampleLinePicture computes and looks up their
 * pixels, while the theory walks the template's JSON tree by position and name. A temporary folder
 * made with the instance and deleted in Dispose holds both source and output.
 */
using System.Text.Json.Nodes;
using Gouache.Engine.Rendering;

namespace Gouache.ContentBuild.Tests;

public sealed class SampleLineStepTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test and theory row, so no run sees another's
    /// output.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("gouache-sample-line-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string Output => Path.Combine(root, "out");

    [Fact]
    public void The_line_art_inks_every_curve_of_each_area_in_its_own_quarter_and_the_overlay_holds_only_the_lower_halves()
    {
        Build();
        var art = Texture2D.FromPng(File.ReadAllBytes(Path.Combine(Output, "Resources", "Default", "sample", "sample_1_1_line.png")));
        var overlay = Texture2D.FromPng(File.ReadAllBytes(Path.Combine(Output, "Resources", "Default", "sample", "sample_1_7_line_01.png")));
        Assert.Equal((512, 512), (art.Width, art.Height));

        for (var area = 0; area < 4; area++)
        {
            var centre = SampleLinePicture.AreaCentre(area);
            foreach (var curve in SampleLinePicture.Curves(area))
            {
                for (var t = 0f; t <= 1f; t += 0.05f)
                {
                    var p = curve.At(t);
                    // Equal signs on both axes keep the point in its area's quarter; a point on an
                    // axis has sign 0 and fails.
                    Assert.True(Math.Sign(p.X) == Math.Sign(centre.X) && Math.Sign(p.Y) == Math.Sign(centre.Y), $"area {area} strays to {p}");
                    // Picture units from -2 to 2 become pixels at 128 to the unit: the point (1,
                    // -1) lands on pixel (384, 128).
                    var (x, y) = ((int)((p.X + 2f) * 128f), (int)((p.Y + 2f) * 128f));
                    Assert.True(art.GetPixel32(x, y).A > 200, $"area {area}: no ink at {p}");
                    // This checks both ways: below the centre the overlay must be fully opaque,
                    // elsewhere it must not be. The 0.01 margin, just over one pixel, counts
                    // points level with the centre as upper.
                    Assert.Equal(p.Y < centre.Y - 0.01f, overlay.GetPixel32(x, y).A == 255);
                }
            }

            // The loop is drawn, not filled.
            var middle = ((int)((centre.X + 2f) * 128f), (int)((centre.Y + 2f) * 128f));
            Assert.Equal(0, art.GetPixel32(middle.Item1, middle.Item2).A);
        }
    }

    [Theory]
    [InlineData("sample_001_style", "001_style", new[] { "Normal", "Normal", "Normal", "Normal" })]
    [InlineData("sample_007_style", "007_style", new[] { "Normal", "Normal", "XRayBlack", "XRayWhite" })]
    public void Each_spline_set_holds_its_style_node_and_four_areas_of_four_splines_the_second_shown(string set, string styleNode, string[] types)
    {
        Build();
        var tree = JsonNode.Parse(File.ReadAllText(Path.Combine(Output, "Resources", "Default", "Spline", set + ".template.json")))!;
        var top = tree["objects"]![0]!;
        Assert.Equal(set, (string?)top["name"]);
        var style = Assert.Single(top["children"]!.AsArray())!;
        Assert.Equal(styleNode, (string?)style["name"]);
        var areas = style["children"]!.AsArray();
        Assert.Equal(["a_area", "b_area", "c_area", "d_area"], areas.Select(a => (string?)a!["name"]));
        foreach (var area in areas)
        {
            var children = area!["children"]!.AsArray();
            Assert.Equal(["line", "camera", "mask", "colour_bonus"], children.Select(c => (string?)c!["name"]));
            Assert.Equal("vcam_01", (string?)children[1]!["children"]![0]!["name"]);
            Assert.Equal("bonus_finger", (string?)children[3]!["children"]![0]!["name"]);
            // The children are read by index from here on, which holds because their order was
            // asserted just above.
            var splines = children[0]!["children"]!.AsArray();
            var infos = splines.Select(s => s!["components"]!.AsArray().Single(c => (string?)c!["type"] == "LineFovInfo")!).ToArray();
            Assert.Equal([false, true, false, false], infos.Select(i => (bool)i["isShow"]!));
            Assert.Equal(types, infos.Select(i => (string?)i["lineType"]));
        }

        // Each spline ends where the next begins: the four make one closed loop.
        var knots = areas[0]!["children"]![0]!["children"]!.AsArray()
            .Select(s => s!["components"]![0]!["knots"]!.AsArray())
            .ToArray();
        for (var i = 0; i < knots.Length; i++)
        {
            // The remainder wraps the last spline round to the first: with four, i = 3 compares
            // with 0. Positions are compared as JSON text, so both ends must be written alike,
            // digit for digit.
            Assert.Equal(knots[i][1]!["position"]!.ToJsonString(), knots[(i + 1) % knots.Length][0]!["position"]!.ToJsonString());
        }
    }

    private void Build()
    {
        // The content folder stays empty, so the files come from the step itself.
        Directory.CreateDirectory(Path.Combine(root, "content"));
        var result = new ContentBuilder().AddStep(new SampleLineStep()).Build(Path.Combine(root, "content"), Output);
        Assert.Empty(result.Errors);
    }
}
