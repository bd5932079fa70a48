/*
 * Runs the picture build over a small two-area drawing and checks what comes out: area masks, line
 * art, spline templates, textures, tables, error messages and the trace script. Source text goes
 * into a temporary content folder, and a test then either takes the BuiltPicture straight from
 * PictureBuilder or runs PictureStep through ContentBuilder and reads its output files back.
 * Several tests do both, using the in-memory picture as the expected value for the written JSON.
 * Broken or variant sources are made by replacing fragments of the two constants, so the wording
 * of those constants is part of the tests.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Gouache.ContentBuild.Pictures;
using Gouache.Engine.Rendering;

namespace Gouache.ContentBuild.Tests.Pictures;

public sealed class PictureStepTests : IDisposable
{
    // Two areas sharing an edge, a cubic and an arc in the outline, a transformed group.
    private const string Drawing = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100">
          <g transform="translate(5 0)">
            <rect id="left" x="5" y="10" width="40" height="80" fill="#ff0000"/>
            <path id="right" d="M 45 10 L 85 10 C 95 40 95 60 85 90 L 45 90 Z" fill="#0000ff"/>
          </g>
          <g fill="none" stroke="#000" stroke-width="4">
            <path id="outline" d="M 10 10 L 90 10 C 100 40 100 60 90 80 A 60 60 0 0 1 10 80 Z"/>
            <path id="divider" d="M 50 12 Q 55 50 50 88"/>
          </g>
        </svg>
        """;

    /// <summary>
    /// The order here matters to the tests: "left" becomes AreaMasks[0] and "right" AreaMasks[1],
    /// and the strokes keep this order in Strokes and in the spline nodes. Several tests swap
    /// fragments by exact text with Replace, which leaves the string unchanged when nothing
    /// matches, so an edit here has to be carried into those calls.
    /// </summary>
    private const string Definition = """
        { "item": 90001, "note": "two", "kinds": ["Line", "Neon"],
          "areas": [ { "id": "left", "colour": "#F28CB1" }, { "id": "right", "colour": "#7FC8F8" } ],
          "strokes": ["outline", "divider"] }
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case works in a folder
    /// of its own and cannot see another's sources or output.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("gouache-pictures-").FullName;

    /// <summary>
    /// Runs after a failed test as well, taking the sources and every output folder with it, since
    /// all of them lie under the root.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    private string Content => Path.Combine(root, "content");

    /// <summary>
    /// The folder and the definition's note both say "two", and the tests look up output files and
    /// the table entry by that word, so change them together with the expected names.
    /// </summary>
    private string Folder => Path.Combine(Content, PictureStep.SourceFolder, "two");

    [Fact]
    public void The_areas_partition_the_inside_and_every_line_texel_lies_on_its_spline()
    {
        // The group's translate(5 0) is already counted in the coordinates probed below: the left
        // rectangle covers x 10 to 50 and the right area starts at 50, the edge they share.
        var picture = Write(Drawing, Definition);
        var (left, right) = (picture.AreaMasks[0], picture.AreaMasks[1]);
        const int P = BuiltPicture.Panel;

        // Any coverage above zero counts, so even a partly covered texel on the shared edge at x
        // 50 may belong to one area only.
        Assert.DoesNotContain(Enumerable.Range(0, left.Length), i => left[i] > 0 && right[i] > 0);

        // The canvas fills the panel less its margins: 100 units over P × (1 − 2 × margin) texels, y flipped.
        var scale = P * (1f - (2f * PictureBuilder.Margin)) / 100f;
        // Canvas y grows downwards and mask rows grow upwards, hence the minus sign: (50, 50)
        // lands on the panel's centre, while y 10 lands 40 × scale texels above it.
        Vector2 Texel(float x, float y) => new((P / 2f) + ((x - 50f) * scale), (P / 2f) - ((y - 50f) * scale));
        foreach (var (x, y, mask) in new[] { (30f, 50f, left), (70f, 50f, right), (11f, 11f, left), (89f, 50f, right) })
        {
            // (11, 11) is one unit inside the left area's corner at (10, 10), within the outline's
            // half width of 2, so it also shows that an area is filled underneath the line art.
            var t = Texel(x, y);
            Assert.True(mask[((int)t.Y * P) + (int)t.X] == 255, $"({x}, {y}) is not in its area");
        }

        // The right area's cubic bulges furthest at its middle, x = (90 + 3 × 100 + 3 × 100 + 90)
        // / 8 = 97.5, so x 99.5 is past it yet still on the canvas. The two masks are joined with
        // | so that both have to be zero.
        var outside = Texel(99.5f, 50f);
        Assert.Equal(0, left[((int)outside.Y * P) + (int)outside.X] | right[((int)outside.Y * P) + (int)outside.X]);

        // The helper passes when nothing is inked at all, so the count it returns is checked too;
        // otherwise an empty line mask would go unnoticed.
        var inked = PictureInk.AssertEveryInkedTexelIsOnASpline(picture);
        Assert.True(inked > 2000, $"only {inked} inked texels");
    }

    [Fact]
    public void Each_spline_follows_its_source_beziers_within_half_a_texel_in_every_slot()
    {
        // No sources are written first: Build puts the standard drawing and definition in place
        // when the folder has no drawing, and PictureBuilder reads the same files below for the
        // expected curves.
        var result = Build();
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        var set = JsonNode.Parse(File.ReadAllText(Path.Combine(root, "out", "Resources", "Default", "Spline", "two_001_style.template.json")))!;
        var style = set["objects"]![0]!["children"]![0]!;
        Assert.Equal("001_style", (string?)style["name"]);
        var picture = PictureBuilder.Build(Folder);
        // The sheet is 4 world units wide, two slots of 2 units each way, so one texel is 4 /
        // Sheet units and the tolerance is half of that.
        var halfTexel = 0.5f * 4f / BuiltPicture.Sheet;
        for (var slot = 0; slot < 4; slot++)
        {
            var area = style["children"]![slot]!;
            Assert.Equal($"{(char)('a' + slot)}_area", (string?)area["name"]);
            var splines = area["children"]![0]!["children"]!.AsArray();
            Assert.Equal(picture.Strokes.Count, splines.Count);
            for (var s = 0; s < splines.Count; s++)
            {
                var knots = splines[s]!["components"]![0]!["knots"]!.AsArray();
                var source = picture.Strokes[s];
                // A run of n cubics has n + 1 knots, because neighbouring cubics share one. The
                // loop below depends on this when it reads knot k + 1 for the last segment.
                Assert.Equal(source.Count + 1, knots.Count);
                for (var k = 0; k < source.Count; k++)
                {
                    var p0 = Xz(knots[k]!["position"]!);
                    var p3 = Xz(knots[k + 1]!["position"]!);
                    // Handles are stored as offsets from their knot, so each is added to its
                    // knot's position to get the control points back: the out handle of the
                    // segment's first knot and the in handle of its second.
                    var built = new Cubic(p0, p0 + Xz(knots[k]!["outHandle"]!), p3 + Xz(knots[k + 1]!["inHandle"]!), p3);
                    var expected = source[k].Map(p => BuiltPicture.PanelToWorld(p, slot));
                    // An eighth is exact in binary, so t reaches 1 without rounding and nine
                    // points are compared, both ends included.
                    for (var t = 0f; t <= 1f; t += 0.125f)
                    {
                        Assert.True(Vector2.Distance(built.At(t), expected.At(t)) <= halfTexel, $"slot {slot}, stroke {s}, segment {k} strays at t = {t}");
                    }
                }
            }
        }
    }

    // The repair step points the screen's hint at the finger below the bonus spot; the spot lies over its slot.
    [Fact]
    public void Each_slot_has_its_bonus_finger_over_the_slot_centre_with_the_hint_below_it()
    {
        // The returned picture is not needed here; the call only puts the sources in place for the
        // step.
        Write(Drawing, Definition);
        var result = Build();
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        var set = JsonNode.Parse(File.ReadAllText(Path.Combine(root, "out", "Resources", "Default", "Spline", "two_001_style.template.json")))!;
        for (var slot = 0; slot < 4; slot++)
        {
            var area = set["objects"]![0]!["children"]![0]!["children"]![slot]!["children"]!.AsArray();
            var bonus = area.Single(c => (string?)c!["name"] == "colour_bonus")!["children"]!.AsArray();
            var finger = bonus.Single(c => (string?)c!["name"] == "bonus_finger")!;
            var centre = BuiltPicture.SlotCentre(slot);
            // The expected position has the slot centre's second component in third place, with a
            // height of zero between, the same layout that Xz reads.
            Assert.Equal(new[] { centre.X, 0f, centre.Y }, finger["position"]!.AsArray().Select(v => (float)v!));
            Assert.Equal("finger", (string?)finger["children"]![0]!["name"]);
        }
    }

    // A picture offered for powder: each slot's area node holds a camera per area and, beside them, one colour node
    // per area recommending that area's colour; any other picture keeps its one camera and no colour nodes.
    [Theory]
    [InlineData("\"Line\", \"Neon\"", 1, new string[0])]
    [InlineData("\"Line\", \"Particle\"", 2, new[] { "#F28CB1", "#7FC8F8" })]
    public void Only_a_picture_offered_for_powder_has_a_camera_and_powder_colours_per_area(string kinds, int cameras, string[] recommended)
    {
        // The first case replaces the kinds with the same text and so builds the standard
        // definition; the second trades Neon for Particle, which is what brings in the extra
        // nodes.
        Write(Drawing, Definition.Replace("\"Line\", \"Neon\"", kinds, StringComparison.Ordinal));
        var result = Build();
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        var set = JsonNode.Parse(File.ReadAllText(Path.Combine(root, "out", "Resources", "Default", "Spline", "two_001_style.template.json")))!;
        for (var slot = 0; slot < 4; slot++)
        {
            var children = set["objects"]![0]!["children"]![0]!["children"]![slot]!["children"]!.AsArray();
            JsonNode? Child(string name) => children.FirstOrDefault(c => (string?)c!["name"] == name);
            Assert.Equal(cameras, Child("camera")!["children"]!.AsArray().Count);
            // A missing colour_particle node ends the whole chain at the ?. and gives an empty
            // list, so the plain picture passes with a count of zero instead of failing on a null.
            var colours = Child("colour_particle")?["children"]!.AsArray() ?? [];
            Assert.Equal(recommended.Length, colours.Count);
            for (var a = 0; a < colours.Count; a++)
            {
                // Numbering starts at 1 with two digits, colour_01 for the first area, and follows
                // the definition's order of areas, as do the expected colours.
                Assert.Equal($"colour_{a + 1:00}", (string?)colours[a]!["name"]);
                var configer = colours[a]!["components"]!.AsArray().Single(c => (string?)c!["type"] == "AreaColorConfiger")!;
                Assert.Equal(recommended[a], (string?)configer["recommandColors"]![0]);
                Assert.Equal(2, configer["randomColors"]!.AsArray().Count);
                Assert.Contains(colours[a]!["components"]!.AsArray(), c => (string?)c!["type"] == "DrawMaskInfo");
            }
        }
    }

    [Fact]
    public void Two_builds_write_the_same_bytes_and_the_picture_joins_the_tables()
    {
        Write(Drawing, Definition);
        // The two builds share their sources but write to separate folders, so the second cannot
        // pick up anything the first left behind.
        var first = Build("a");
        var second = Build("b");
        Assert.True(first.Succeeded && second.Succeeded, string.Join("\n", first.Errors.Concat(second.Errors)));
        var a = Files(Path.Combine(root, "a"));
        var b = Files(Path.Combine(root, "b"));
        // The file names are compared before the contents, as the next check looks up each of the
        // first build's names in the second and would throw on a missing one.
        Assert.Equal(a.Keys, b.Keys);
        Assert.All(a, p => Assert.True(p.Value.SequenceEqual(b[p.Key]), p.Key + " differs"));

        foreach (var name in new[] { "two_1_1_line", "two_1_7_line_01", "two_1_1_01", "two_1_1_02", "two_5_1" })
        {
            var texture = Texture2D.FromPng(a[$"Resources/Default/two/{name}.png"]);
            Assert.Equal((BuiltPicture.Sheet, BuiltPicture.Sheet), (texture.Width, texture.Height));
        }

        Assert.Equal(BuiltPicture.CardSize, Texture2D.FromPng(a["Resources/Default/two/two_card.png"]).Width);
        Assert.Contains("Resources/Default/Spline/two_007_style.template.json", a.Keys);
        var items = JsonNode.Parse(a["Resources/Settings/items.json"])!;
        var challenge = JsonNode.Parse(a["Resources/Settings/challenge.json"])!;
        Assert.Equal("two", (string?)items["90001"]!["value"]);
        // The definition's Line and Neon appear in the table as the numbers 1 and 5.
        Assert.Equal([1, 5], challenge["90001"]!["playtypeArray"]!.AsArray().Select(n => (int)n!));
        Assert.Equal(4, challenge["90001"]!["regionArray"]!.AsArray().Count);
    }

    /// <summary>
    /// Each row gives the drawing, the definition, the file the error has to blame, the element it
    /// has to name and part of the message. The blame is not always where the edit was made: an
    /// area id absent from the drawing is reported against the drawing. For the overlap, the left
    /// rectangle widened to 60 covers x 10 to 70 and runs into the right area at 50, and the error
    /// names the later of the two.
    /// </summary>
    public static TheoryData<string, string, string, string, string> BrokenSources => new()
    {
        { "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 100\"><path id=\"left\"", Definition, PictureBuilder.Drawing, "svg", "does not parse" },
        { Drawing, Definition.Replace("\"right\"", "\"nowhere\"", StringComparison.Ordinal), PictureBuilder.Drawing, "\"nowhere\"", "has no element of that id" },
        { Drawing.Replace("x=\"5\" y=\"10\" width=\"40\"", "x=\"5\" y=\"10\" width=\"60\"", StringComparison.Ordinal), Definition, PictureBuilder.Drawing, "\"right\"", "overlaps the area \"left\"" },
        { Drawing.Replace("L 45 90 Z", "L 45 90", StringComparison.Ordinal), Definition, PictureBuilder.Drawing, "\"right\"", "left open" },
        { Drawing.Replace("M 50 12 Q 55 50 50 88", "M 50 12 Q 55 50 50 112", StringComparison.Ordinal), Definition, PictureBuilder.Drawing, "\"divider\"", "leaves the canvas" },
        { Drawing, Definition.Replace("\"divider\"]", "\"divider\", \"left\"]", StringComparison.Ordinal), PictureBuilder.Definition, "\"left\"", "named twice" },
        { Drawing, Definition.Replace("#7FC8F8", "blue", StringComparison.Ordinal), PictureBuilder.Definition, "\"right\"", "is not #RRGGBB" },
        { Drawing.Replace("<rect id=\"left\"", "<text id=\"label\">hi</text><rect id=\"left\"", StringComparison.Ordinal), Definition, PictureBuilder.Drawing, "\"label\"", "not part of the drawing subset" },
    };

    [Theory]
    [MemberData(nameof(BrokenSources))]
    public void A_broken_source_fails_the_build_naming_its_file_and_element_and_writes_no_picture(string drawing, string definition, string file, string element, string problem)
    {
        // A sound picture stands beside the broken one to show that a single failure holds back
        // the whole set. Its item id is changed to 90002 so that a clash of ids cannot add a
        // second error.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(Content, PictureStep.SourceFolder, "good")).FullName, PictureBuilder.Drawing), Drawing);
        File.WriteAllText(Path.Combine(Content, PictureStep.SourceFolder, "good", PictureBuilder.Definition), Definition.Replace("90001", "90002", StringComparison.Ordinal));
        Directory.CreateDirectory(Folder);
        // The files are written directly and not through Write, which would go on to build the
        // broken picture itself, outside the step whose error reporting is being tested.
        File.WriteAllText(Path.Combine(Folder, PictureBuilder.Drawing), drawing);
        File.WriteAllText(Path.Combine(Folder, PictureBuilder.Definition), definition);

        var result = Build();

        var error = Assert.Single(result.Errors);
        Assert.StartsWith(Path.Combine(Folder, file) + ": ", error, StringComparison.Ordinal);
        Assert.Contains(element, error, StringComparison.Ordinal);
        Assert.Contains(problem, error, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(root, "out", "Resources", "Default", "good")), "the good picture was written beside the broken one");
    }

    [Fact]
    public void A_picture_whose_item_id_the_tables_already_hold_is_refused()
    {
        Write(Drawing, Definition);
        var settings = Directory.CreateDirectory(Path.Combine(Content, "Resources", "Settings")).FullName;
        File.WriteAllText(Path.Combine(settings, "items.json"), """{ "90001": {"id": 90001, "note": "taken", "type": 1, "abType": 0, "schematic": "", "unlockType": 0, "unlock": 0, "value": "taken", "materials": ""} }""");

        // Build runs PictureStep alone, so the builder is put together here with ResourcesStep
        // ahead of it, and the items table in the content folder already holds 90001, the id the
        // definition asks for.
        var result = new ContentBuilder().AddStep(new ResourcesStep()).AddStep(new PictureStep()).Build(Content, Path.Combine(root, "out"));

        var error = Assert.Single(result.Errors);
        Assert.Contains(PictureBuilder.Definition, error, StringComparison.Ordinal);
        Assert.Contains("90001", error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_trace_script_presses_on_each_strokes_start_and_lets_go_on_its_end()
    {
        var picture = Write(Drawing, Definition);
        // Script returns its steps as JSON; presses and releases are picked out separately, in
        // order, so that entry i of each list belongs to stroke i.
        var steps = TraceScriptCommand.Script(picture, neon: false, slot: 0)["steps"]!.AsArray();
        var downs = steps.Where(s => s!["down"] is not null).Select(s => Pixel(s!["down"]!)).ToList();
        var ups = steps.Where(s => s!["up"] is not null).Select(s => Pixel(s!["up"]!)).ToList();
        Assert.Equal(picture.Strokes.Count, downs.Count);
        for (var i = 0; i < downs.Count; i++)
        {
            // Both ends go from panel to world to screen for slot 0, and one pixel of difference
            // is allowed.
            Assert.True(Vector2.Distance(downs[i], TraceScriptCommand.ToScreen(BuiltPicture.PanelToWorld(picture.Strokes[i][0].P0, 0), 0)) <= 1f);
            Assert.True(Vector2.Distance(ups[i], TraceScriptCommand.ToScreen(BuiltPicture.PanelToWorld(picture.Strokes[i][^1].P3, 0), 0)) <= 1f);
        }

        // Slot 0's centre is the view's centre.
        Assert.Equal(new Vector2(375f, 667f), TraceScriptCommand.ToScreen(BuiltPicture.SlotCentre(0), 0));
    }

    /// <summary>
    /// World positions are [x, height, z] and the picture lies flat, so the middle number is
    /// dropped and z becomes the vector's Y.
    /// </summary>
    private static Vector2 Xz(JsonNode node) => new((float)node[0]!.GetValue<double>(), (float)node[2]!.GetValue<double>());

    private static Vector2 Pixel(JsonNode node) => new((float)node[0]!.GetValue<double>(), (float)node[1]!.GetValue<double>());

    /// <summary>
    /// Writes the sources and builds them directly, so it suits only sources that are meant to be
    /// valid.
    /// </summary>
    private BuiltPicture Write(string drawing, string definition)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, PictureBuilder.Drawing), drawing);
        File.WriteAllText(Path.Combine(Folder, PictureBuilder.Definition), definition);
        return PictureBuilder.Build(Folder);
    }

    private BuildResult Build(string output = "out")
    {
        // Only a missing drawing brings in the standard sources, so whatever a test wrote
        // beforehand, broken or not, is built as it stands.
        if (!File.Exists(Path.Combine(Folder, PictureBuilder.Drawing)))
        {
            Write(Drawing, Definition);
        }

        return new ContentBuilder().AddStep(new PictureStep()).Build(Content, Path.Combine(root, output));
    }

    /// <summary>
    /// Keys are relative paths with forward slashes on every platform, which lets two output
    /// folders be compared and files be looked up by one fixed spelling.
    /// </summary>
    private static Dictionary<string, byte[]> Files(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(folder, f).Replace('\\', '/'), File.ReadAllBytes);
}
