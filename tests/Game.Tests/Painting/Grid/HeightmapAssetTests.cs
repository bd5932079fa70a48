/*
 * Follows a heightmap from a JSON template on disk to the vertex heights of a grid. The test
 * writes the template into a temporary content folder, loads and instantiates it through a world,
 * then passes the resulting component to GridMesh.Configure. The world is disposed when the test
 * method ends, before Dispose deletes the folder.
 */
using System.Numerics;
using Drel.Grid;
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Tests.Painting.Grid;

public sealed class HeightmapAssetTests : IDisposable
{
    private readonly string content = Directory.CreateTempSubdirectory("gouache-heightmap-").FullName;

    public void Dispose() => Directory.Delete(content, recursive: true);

    [Fact]
    public void A_stored_heightmap_loads_as_a_packaged_template_and_lifts_the_grid()
    {
        Directory.CreateDirectory(Path.Combine(content, "Resources", "Heightmaps"));
        File.WriteAllText(Path.Combine(content, "Resources", "Heightmaps", "step.template.json"), """
            { "objects": [ { "name": "step", "components": [ { "type": "GridHeightmapObject", "row": 1, "col": 1, "samples": [
              { "height": 0.25, "normal": [0, 1, 0], "flag": true }, { "height": 0.5, "flag": false },
              { "height": 0.75, "normal": [0, 1, 0], "flag": true }, { "height": 1, "normal": [0, 1, 0], "flag": true } ] } ] } ] }
            """);
        // The assembly of GridMesh is listed so that the type name "GridHeightmapObject" in the
        // template can be resolved.
        using var world = new World(new WorldOptions { ContentFolder = content, LogSinks = [new CaptureSink()], Assemblies = [typeof(GridMesh).Assembly] });

        // The path is relative to Resources and drops only the ".json" ending.
        var template = world.Resources.Load<SceneObject>("Heightmaps/step.template");
        var map = world.Instantiate(template!).GetComponent<GridHeightmapObject>()!;
        var grid = new SceneObject(world, "grid");
        grid.AddComponent<MeshFilter>();
        var mesh = grid.AddComponent<GridMesh>();
        mesh.Configure(1f, 1f, 1, 1, Gouache.Engine.Mathematics.ColorF.White, map);

        // One row and one column need four samples. The second has its flag off, so its vertex
        // stays at 0 despite a stored height of 0.5.
        Assert.Equal([0.25f, 0f, 0.75f, 1f], mesh.Mesh!.Vertices.Select(v => v.Y));
        Assert.Equal(Vector3.UnitY, map.samples[0].normal);
    }
}
