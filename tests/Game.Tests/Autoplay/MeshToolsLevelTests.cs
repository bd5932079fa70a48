using System.Diagnostics;
using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Flowchart;

namespace Gouache.Game.Tests.Autoplay;

/// <summary>
/// Plays the "mesh_tools" level from the repository's content with a scripted mouse: the camera looks straight
/// down, 100 screen pixels to the unit, so world (x, z) is screen (375 + 100x, 667 + 100z).
/// </summary>
public sealed class MeshToolsLevelTests : IDisposable
{
    private readonly SceneFixture fixture = new(SceneFixture.RepositoryContent());

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Stroking_the_board_finishes_the_nail_once_rolls_the_paper_dents_the_dough_heals_the_cushion_and_unloading_ends_the_thread()
    {
        var world = fixture.World;
        Assert.NotNull(world.Scenes.LoadScene("mesh_tools"));
        world.Step(1 / 30f);
        var dough = world.Find("Plane")!.GetComponent<MeshModifierNotRecover>()!;
        var cushion = world.Find("Cushion")!.GetComponent<MeshModifier>()!;
        var morpher = world.Find("Nail")!.GetComponent<ShapesMorpher>()!;
        var paper = world.Find("Paper")!.GetComponent<PaperScrollControl>()!;
        var finished = 0;
        morpher.Finished.AddListener(_ => finished++);
        Assert.True(dough.ThreadAlive);
        Assert.Empty(fixture.EngineErrors);

        // Press on the cushion, rest there a moment, then stroke the board until the nail is done.
        Pointer(0f, 0.4f, pressed: true);
        Frames(8);
        Assert.True(cushion.SnapshotVertices().Min(v => v.Y) < -0.01f);
        var frame = 0;
        while (finished == 0 && frame < 900)
        {
            var x = (frame % 8) < 4 ? -1f + (0.5f * (frame % 4)) : 1f - (0.5f * (frame % 4));
            Pointer(x, 3f + (0.25f * (frame % 5)), pressed: true);
            Frames(1);
            frame++;
        }

        Assert.Equal(1, finished);

        // The dough's own thread deepens the dent under the resting finger; it must be seen running, so poll.
        Pointer(0f, 3.5f, pressed: false);
        var clock = Stopwatch.StartNew();
        while (dough.SnapshotVertices().Min(v => v.Y) >= -0.05f && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            Frames(1);
            Thread.Sleep(1);
        }

        Frames(90);

        Assert.Equal(1, finished);
        Assert.Equal(1f, morpher.CalculatePercantage());
        Assert.Equal(1f, paper.progress);
        Assert.True(dough.SnapshotVertices().Min(v => v.Y) < -0.05f, "the stroked dough should lie lower");
        Assert.False(cushion.checkForUpdate_Repair);
        Assert.All(cushion.SnapshotVertices().Zip(cushion.originalVertices), p => Assert.True(Vector3.Distance(p.First, p.Second) < 1e-5f, $"{p.First} vs {p.Second}"));

        var thread = dough.Multithread!;
        Assert.NotNull(world.Scenes.LoadScene("flowchart_smoke"));
        world.Step(1 / 30f);
        Assert.False(thread.IsAlive);
        Assert.Empty(fixture.EngineErrors);
    }

    [Fact]
    public void The_butterfly_sticker_is_traced_round_its_wings()
    {
        var world = fixture.World;
        Assert.NotNull(world.Scenes.LoadScene("mesh_tools"));
        world.Step(1 / 30f);
        var detector = world.Find("Butterfly")!.GetComponent<SpriteEdgeDetector>()!;

        detector.Detect();
        var edge = detector.GetEdgePoints(false);

        // The sticker is 128 texels at 100 to the unit; the butterfly's wings span 78 of them, wing tip to tip 57.
        Assert.True(edge.Count > 100, $"{edge.Count} edge points");
        Assert.InRange(edge.Max(p => p.X) - edge.Min(p => p.X), 0.74f, 0.82f);
        Assert.InRange(edge.Max(p => p.Y) - edge.Min(p => p.Y), 0.53f, 0.61f);
        Assert.Empty(fixture.EngineErrors);
    }

    private void Pointer(float x, float z, bool pressed)
    {
        var input = fixture.World.Input;
        input.QueuePointerPosition(new Vector2(375f + (100f * x), 667f + (100f * z)));
        input.QueueButton(0, pressed);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            fixture.World.Step(1 / 30f);
        }
    }
}
