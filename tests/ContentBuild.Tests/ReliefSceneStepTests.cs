using System.Text.Json.Nodes;

namespace Gouache.ContentBuild.Tests;

public sealed class ReliefSceneStepTests : IDisposable
{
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
        Assert.Equal(25, weights.Length);
        Assert.Equal(weights.Select(w => w > 0f), masks);
        Assert.Null(components[0]![ReliefSceneStep.Marker]);

        // Row 1 sits half a column over: its vertex 1 is at (-0.125, -0.25), 0.28 from the centre, in the soft outer edge; (-0.25, 0) is fully inside.
        Assert.InRange(weights[6], 0.01f, 0.99f);
        Assert.Equal(0f, weights[12]);
        Assert.Equal(1f, weights[11]);
    }

    [Theory]
    [InlineData("""{ "rows": 0, "cols": 4, "outer": 0.3 }""")]
    [InlineData("""{ "rows": 4, "cols": 4, "inner": 0.3, "outer": 0.2 }""")]
    public void A_marker_that_describes_no_shape_is_an_error_naming_the_file(string shapeJson)
    {
        Write("bad", shapeJson);

        var result = new ContentBuilder().AddStep(new ReliefSceneStep()).Build(Source, Output);

        Assert.Contains(result.Errors, e => e.Contains("bad.scene.json", StringComparison.Ordinal) && e.Contains(ReliefSceneStep.Marker, StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(Output, "scenes", "bad.scene.json")));
    }

    [Fact]
    public void A_relief_scene_that_is_not_json_is_an_error()
    {
        Directory.CreateDirectory(Path.Combine(Source, ReliefSceneStep.SourceFolder));
        File.WriteAllText(Path.Combine(Source, ReliefSceneStep.SourceFolder, "torn.scene.json"), "{ \"objects\": [");

        var result = new ContentBuilder().AddStep(new ReliefSceneStep()).Build(Source, Output);

        Assert.Single(result.Errors, e => e.Contains("torn.scene.json", StringComparison.Ordinal));
    }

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
