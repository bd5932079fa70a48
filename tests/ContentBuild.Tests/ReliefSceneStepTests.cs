/*
 * Checks how a shape marker on a scene's grid layer and mask is turned into one weight and one
 * flag per grid vertex. The shape is either a ring given by radii or a set of named areas of a
 * picture. Tests of files write a scene, run ReliefSceneStep through ContentBuilder and read the
 * result or its errors; tests of picture areas call Expand on a scene in memory and pass a lookup
 * that returns a made-up picture. Both routes use the same small scene, with the layer as
 * component 0 and the mask as component 1.
 */
using System.Text.Json.Nodes;
using Gouache.ContentBuild.Pictures;
using Gouache.Engine.Mathematics;

namespace Gouache.ContentBuild.Tests;

public sealed class ReliefSceneStepTests : IDisposable
{
    /// <summary>
    /// Source and Output are separate folders beneath this one, so a scene found in the output can
    /// only have been written by the step.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("gouache-relief-").FullName;

    private string Source => Path.Combine(root, "content");

    private string Output => Path.Combine(root, "out");

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_marked_layer_and_mask_get_one_entry_per_vertex_of_the_staggered_grid()
    {
        Write("ring", """{ "rows": 4, "cols": 4, "inner": 0.1, "outer": 0.3, "soft": 0.05 }""");

        var result = new ContentBuilder().AddStep(new ReliefSceneStep()).Build(Source, Output);

        Assert.Empty(result.Errors);
        var scene = JsonNode.Parse(File.ReadAllText(Path.Combine(Output, "scenes", "ring.scene.json")))!;
        var components = scene["objects"]![0]!["children"]![0]!["components"]!.AsArray();
        var weights = components[0]!["_stretchWeights"]!.AsArray().Select(w => (float)w!).ToArray();
        var masks = components[1]!["_masks"]!.AsArray().Select(m => (bool)m!).ToArray();
        // Four rows and columns of cells have 5 × 5 = 25 vertices, stored row by row, so vertex c
        // of row r is at index r × 5 + c.
        Assert.Equal(25, weights.Length);
        // The layer and the mask are expanded separately from the same marker and have to agree: a
        // vertex is masked in exactly when its weight is above zero.
        Assert.Equal(weights.Select(w => w > 0f), masks);
        Assert.Null(components[0]![ReliefSceneStep.Marker]);

        // Row 1 sits half a column over: its vertex 1 is at (-0.125, -0.25), 0.28 from the centre, in the soft outer edge; (-0.25, 0) is fully inside.
        Assert.InRange(weights[6], 0.01f, 0.99f);
        // Row 2 is not staggered, so index 2 × 5 + 2 = 12 is the grid's centre, within the inner
        // radius of 0.1 and therefore in the ring's hole; index 11 is one column to its left.
        Assert.Equal(0f, weights[12]);
        Assert.Equal(1f, weights[11]);
    }

    /// <summary>
    /// The first case has no grid to fill, and the second has an outer radius smaller than its
    /// inner one.
    /// </summary>
    [Theory]
    [InlineData("""{ "rows": 0, "cols": 4, "outer": 0.3 }""")]
    [InlineData("""{ "rows": 4, "cols": 4, "inner": 0.3, "outer": 0.2 }""")]
    public void A_marker_that_describes_no_shape_is_an_error_naming_the_file(string shapeJson)
    {
        Write("bad", shapeJson);

        var result = new ContentBuilder().AddStep(new ReliefSceneStep()).Build(Source, Output);

        Assert.Contains(result.Errors, e => e.Contains("bad.scene.json", StringComparison.Ordinal) && e.Contains(ReliefSceneStep.Marker, StringComparison.Ordinal));
        // A scene with a refused marker is not written at all, not even with the marker left in.
        Assert.False(File.Exists(Path.Combine(Output, "scenes", "bad.scene.json")));
    }

    [Fact]
    public void A_relief_scene_that_is_not_json_is_an_error()
    {
        Directory.CreateDirectory(Path.Combine(Source, ReliefSceneStep.SourceFolder));
        // The text stops inside an array. It is written by hand because Write can only produce a
        // complete scene around a marker.
        File.WriteAllText(Path.Combine(Source, ReliefSceneStep.SourceFolder, "torn.scene.json"), "{ \"objects\": [");

        var result = new ContentBuilder().AddStep(new ReliefSceneStep()).Build(Source, Output);

        Assert.Single(result.Errors, e => e.Contains("torn.scene.json", StringComparison.Ordinal));
    }

    [Fact]
    public void A_marker_naming_picture_areas_weighs_the_vertices_over_those_areas_only()
    {
        // Two squares of a made-up picture: "left" over panel x 0–255, y 128–383, "right" over x 256–511 of the same rows.
        var picture = Squares();
        var scene = Scene("""{ "rows": 4, "cols": 4, "picture": "squares", "areas": ["left"], "soft": 0.1 }""");

        // The lookup answers to "squares" alone and throws for anything else, which also proves
        // that the marker's picture name is handed over unchanged.
        ReliefSceneStep.Expand(scene, name => name == "squares" ? picture : throw new InvalidOperationException(name));

        var components = scene["objects"]![0]!["children"]![0]!["components"]!.AsArray();
        // Expand changes the tree in place and it is never turned into text, so a weight has to be
        // read as the double it was stored as before it is narrowed; the ring test reads parsed
        // text and can ask for a float directly.
        var weights = components[0]!["_stretchWeights"]!.AsArray().Select(w => (float)(double)w!).ToArray();
        var masks = components[1]!["_masks"]!.AsArray().Select(m => (bool)m!).ToArray();
        Assert.Equal(25, weights.Length);
        Assert.Equal(weights.Select(w => w > 0f), masks);

        // Row 2 (panel y 256) runs x 0, 128, 256, 384, 512: x 0 is inside but on the panel's edge, so barely raised;
        // x 128 is deep inside; x 256 on is the right square's or off the panel. Row 0 (y 0) is below both squares.
        Assert.InRange(weights[10], 1e-4f, 0.01f);
        Assert.Equal([1f, 0f, 0f, 0f], weights[11..15]);
        Assert.All(weights[0..5], w => Assert.Equal(0f, w));

        // Row 1 (y 128, the squares' bottom row, staggered to x 64) is inside but on the edge: soft, not full.
        Assert.InRange(weights[6], 1e-4f, 0.2f);
    }

    [Fact]
    public void Areas_named_together_make_one_shape()
    {
        var scene = Scene("""{ "rows": 4, "cols": 4, "picture": "squares", "areas": ["left", "right"], "soft": 0 }""");

        ReliefSceneStep.Expand(scene, _ => Squares());

        var masks = scene["objects"]![0]!["children"]![0]!["components"]![1]!["_masks"]!.AsArray().Select(m => (bool)m!).ToArray();
        // Row 2 runs across both squares at x 0, 128, 256 and 384, and the join at 256 leaves no
        // gap. The fifth vertex, x 512, is past the panel's last column, 511. With soft at 0 the
        // vertex on the panel's edge counts fully.
        Assert.Equal([true, true, true, true, false], masks[10..15]);
    }

    [Theory]
    [InlineData("""{ "rows": 4, "cols": 4, "picture": "squares", "areas": ["middle"] }""", "no area \"middle\"")]
    [InlineData("""{ "rows": 4, "cols": 4, "picture": "squares", "areas": [] }""", "area names")]
    [InlineData("""{ "rows": 4, "cols": 4, "picture": "squares", "areas": [3] }""", "area names")]
    [InlineData("""{ "rows": 0, "cols": 4, "picture": "squares", "areas": ["left"] }""", "rows and cols")]
    [InlineData("""{ "rows": 4, "cols": 4, "picture": "../squares", "areas": ["left"] }""", "not a folder of the picture set")]
    public void A_picture_marker_the_picture_cannot_answer_is_refused_with_the_reason(string shapeJson, string reason)
    {
        var scene = Scene(shapeJson);

        // The lookup returns the squares for any name, so the refusal of "../squares" has to come
        // from Expand's own check of the name.
        var e = Assert.Throws<InvalidOperationException>(() => ReliefSceneStep.Expand(scene, _ => Squares()));

        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_picture_the_build_cannot_find_is_an_error_naming_the_scene_and_the_rest_still_builds()
    {
        Write("ring", """{ "rows": 4, "cols": 4, "inner": 0.1, "outer": 0.3, "soft": 0.05 }""");
        // The source folder holds no pictures, so this name cannot be found. Unlike a broken
        // picture in the picture step, a broken scene holds back only itself.
        Write("lost", """{ "rows": 4, "cols": 4, "picture": "nowhere", "areas": ["left"] }""");

        var result = new ContentBuilder().AddStep(new ReliefSceneStep()).Build(Source, Output);

        Assert.Single(result.Errors, e => e.Contains("lost.scene.json", StringComparison.Ordinal) && e.Contains("missing", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(Output, "scenes", "ring.scene.json")));
        Assert.False(File.Exists(Path.Combine(Output, "scenes", "lost.scene.json")));
    }

    /// <summary>
    /// Builds the picture by hand, without a drawing. Masks and definition areas are paired by
    /// position, left then right; the line art, colours and strokes are blank or empty because the
    /// weights come from the areas alone.
    /// </summary>
    private static BuiltPicture Squares()
    {
        const int P = BuiltPicture.Panel;
        var left = new byte[P * P];
        var right = new byte[P * P];
        // Rows 128 to 383 leave a quarter of the panel empty above and below, so the grid's rows 1
        // and 3 fall on the squares' edges and row 2 through their middle.
        for (var y = 128; y < 384; y++)
        {
            for (var x = 0; x < P; x++)
            {
                (x < 256 ? left : right)[(y * P) + x] = 255;
            }
        }

        var white = new Color32(255, 255, 255, 255);
        var definition = new PictureDefinition(1, "squares", [], [("left", white), ("right", white)], []);
        return new BuiltPicture("squares", definition, new byte[P * P], [left, right], new byte[P * P * 4], [], []);
    }

    /// <summary>
    /// With $$ only doubled braces are filled in and single ones stay as JSON. The same marker goes
    /// into both components, which is why their results can be compared.
    /// </summary>
    private static JsonObject Scene(string shapeJson) => (JsonObject)JsonNode.Parse($$"""
        { "objects": [ { "name": "Grid", "children": [ { "name": "Layer", "components": [
          { "type": "GridLayer", "_generate": {{shapeJson}} },
          { "type": "GridMask", "_generate": {{shapeJson}} }
        ] } ] } ] }
        """)!;

    /// <summary>
    /// Writes the same scene that Scene parses, so the two texts should be changed together; the
    /// tests reach the components by position in both.
    /// </summary>
    private void Write(string name, string shapeJson)
    {
        Directory.CreateDirectory(Path.Combine(Source, ReliefSceneStep.SourceFolder));
        File.WriteAllText(Path.Combine(Source, ReliefSceneStep.SourceFolder, name + ".scene.json"), $$"""
            { "objects": [ { "name": "Grid", "children": [ { "name": "Layer", "components": [
              { "type": "GridLayer", "_generate": {{shapeJson}} },
              { "type": "GridMask", "_generate": {{shapeJson}} }
            ] } ] } ] }
            """);
    }
}
