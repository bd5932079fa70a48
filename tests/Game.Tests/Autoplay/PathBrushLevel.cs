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

    [Fact]
    public void Dragging_the_tip_sideways_bends_it_fully_and_it_straightens_a_second_after_release()
    {
        var world = fixture.World;
        Assert.NotNull(world.Scenes.LoadScene("path_brush"));
        world.Step(1 / 30f);
        var tip = world.Find("Tip")!;
        var bender = tip.GetComponent<QvBender>()!;
        var limit = tip.GetComponent<QvBenderMove>()!._benderValueMax;
        var straight = tip.GetComponent<MeshFilter>()!.sharedMesh!.Vertices;

        Pointer(0f, -3f, pressed: true);
        var seen = new List<float>();
        for (var i = 1; i <= 10; i++)
        {
            Pointer(0.2f * i, -3f, pressed: true);
            seen.Add(bender.bendValue);
        }

        Assert.Contains(-limit, seen);
        Assert.NotEqual(straight, tip.GetComponent<MeshFilter>()!.sharedMesh!.Vertices);
        for (var i = 9; i >= 0; i--)
        {
            Pointer(0.2f * i, -3f, pressed: true);
            seen.Add(bender.bendValue);
        }

        Assert.Contains(limit, seen);
        Pointer(0f, -3f, pressed: false);
        for (var frame = 0; frame < 31; frame++)
        {
            world.Step(1 / 30f);
        }

        Assert.Equal(0f, bender.bendValue);
        Assert.Empty(fixture.EngineErrors);
    }

    private void Pointer(float x, float z, bool pressed)
    {
        var input = fixture.World.Input;
        input.QueuePointerPosition(new System.Numerics.Vector2(375f + (100f * x), 667f + (100f * z)));
        input.QueueButton(0, pressed);
        fixture.World.Step(1 / 30f);
    }
}
