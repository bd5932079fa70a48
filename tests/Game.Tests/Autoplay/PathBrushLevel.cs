using Gouache.Engine.Rendering;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Flowchart;

namespace Gouache.Game.Tests.Autoplay;

/// <summary>Plays the "path_brush" level from the repository's content.</summary>
[Collection("World")]
public sealed class PathBrushLevel : IDisposable
{
    private readonly SceneFixture fixture = new(SceneFixture.RepositoryContent());

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_nozzle_runs_the_open_path_sprinkling_at_each_waypoint_along_a_tube()
    {
        var world = fixture.World;
        Assert.NotNull(world.Scenes.LoadScene("path_brush"));
        world.Step(1 / 30f);
        var path = world.Find("Path")!.GetComponent<QvPathMagic>()!;
        var sprinkles = world.Find("Sprinkles")!.Transform;
        var tube = world.Find("Path")!.GetComponent<QvPathWrapper>()!;
        Assert.Empty(fixture.EngineErrors);
        Assert.True(path.isPlaying);

        for (var frame = 0; frame < 90; frame++)
        {
            world.Step(1 / 30f);
        }

        Assert.False(path.isPlaying);

        // Waypoints 1, 2 and 3 are reached on an open path of four; each stamp draws three copies.
        Assert.Equal(3 * 3, sprinkles.ChildCount);
        tube.OnWillRender();
        world.Step(1 / 30f);
        Assert.Equal(1592, world.Find("Path")!.GetComponent<MeshFilter>()!.sharedMesh!.VertexCount);
        Assert.Empty(fixture.EngineErrors);
    }
}
