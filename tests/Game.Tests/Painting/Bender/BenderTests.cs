/*
 * Checks QvBender, which bends mesh vertices onto an arc, and QvBenderMove, which drives its
 * bendValue from sideways motion and eases it back to zero. BendVertex is tested as plain
 * arithmetic, BendObjectByValue on a four-point mesh, and the mover by stepping the world. Tip and
 * Mover build the objects, the second on top of the first.
 */
using System.Numerics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.Bender;

public sealed class BenderTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    /// <summary>
    /// The angle is the coordinate along the bend times val, and the arc's radius is 1 / val. For Y
    /// with y = 1 and val = 0.5 the angle is 0.5, so y becomes 2·sin 0.5 = 0.95885 and x becomes
    /// 2·(cos 0.5 - 1) = -0.2448. Unmirrored, a vertex with y below 0 stays put in all three
    /// directions; mirrored, it is the one that bends. A val of 0 and an undefined direction return
    /// the vertex unchanged.
    /// </summary>
    [Theory]
    [InlineData(QvBender.Direction_.X, false, 0f, 0f, 1f, 1f, -0.4596977f, 0f, 0.84147096f)]
    [InlineData(QvBender.Direction_.Y, false, 0f, 1f, 0f, 0.5f, -0.24483776f, 0.9588511f, 0f)]
    [InlineData(QvBender.Direction_.Z, false, 1f, 0f, 0f, 1f, 0.84147096f, 0f, -0.4596977f)]
    [InlineData(QvBender.Direction_.Y, false, 0.3f, 0.7f, 0.2f, 0f, 0.3f, 0.7f, 0.2f)]
    [InlineData(QvBender.Direction_.X, false, 0f, -0.001f, 1f, 1f, 0f, -0.001f, 1f)]
    [InlineData(QvBender.Direction_.Y, false, 0f, -0.001f, 1f, 1f, 0f, -0.001f, 1f)]
    [InlineData(QvBender.Direction_.Z, false, 1f, -0.001f, 0f, 1f, 1f, -0.001f, 0f)]
    [InlineData(QvBender.Direction_.Y, true, 0f, -0.5f, 0f, 1f, -0.122417545f, -0.47942555f, 0f)]
    [InlineData((QvBender.Direction_)3, false, 1f, 1f, 1f, 1f, 1f, 1f, 1f)]
    public void A_vertex_bends_onto_its_arc(QvBender.Direction_ direction, bool mirrored, float x, float y, float z, float val, float ex, float ey, float ez)
    {
        var bender = new SceneObject(fw.World, "tip").AddComponent<QvBender>();
        bender.ppBendDirection = direction;
        bender.mirrored = mirrored;

        var bent = bender.BendVertex(new Vector3(x, y, z), val);

        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), bent) < 1e-5f, bent.ToString());
    }

    [Fact]
    public void Bends_start_from_the_unbent_mesh_and_a_frame_bender_waits_for_its_frame()
    {
        var bender = Tip(out var filter);
        bender.BendObjectByValue(1f);
        var once = filter.sharedMesh!.Vertices;
        // Bending twice by the same value must not add up, which it would if the second bend
        // started from the bent mesh.
        bender.BendObjectByValue(1f);
        Assert.Equal(once, filter.sharedMesh!.Vertices);

        // In this mode a call merely sets the value: the mesh keeps its old shape until the next
        // step applies it, and a value of 0 then restores the unbent points.
        bender.updateEveryFrame = true;
        bender.BendObjectByValue(0f);
        Assert.Equal(once, filter.sharedMesh!.Vertices);
        fw.Step();

        Assert.Equal(Points, filter.sharedMesh!.Vertices);
    }

    [Fact]
    public void A_filter_given_after_creation_still_records_its_unbent_vertices()
    {
        var obj = new SceneObject(fw.World, "tip");
        var bender = obj.AddComponent<QvBender>();
        var filter = obj.AddComponent<MeshFilter>();
        filter.sharedMesh = new Mesh { Vertices = Points };
        // The filter was added after the bender, so it is handed over here, and the unbent
        // vertices have to be recorded by the first bend, before it changes them.
        bender.m_meshFilter = filter;

        bender.BendObjectByValue(1f);

        Assert.Equal(Points, bender.m_originalVertices);
        Assert.NotEqual(Points, filter.sharedMesh!.Vertices);
    }

    [Fact]
    public void Reset_pen_eases_to_zero_in_a_second_through_hundredths()
    {
        var move = Mover(out var bender);
        bender.bendValue = 0.3f;

        move.ResetPen();
        // At 1/30 s a step, 31 frames run just past the one-second ease. On the way the value
        // moves in whole hundredths, so 100 times it must be an integer.
        for (var frame = 0; frame < 31; frame++)
        {
            fw.Step();
            var hundredths = bender.bendValue * 100f;
            Assert.Equal(MathF.Round(hundredths), hundredths, 3);
        }

        Assert.Equal(0f, bender.bendValue);
        Assert.Null(move.m_tweenPen);
    }

    /// <summary>
    /// The limit is strict: 0.5 exceeds 0.25 and bends to ±0.3 at once, while exactly ±0.25 counts
    /// as inside and starts the ease, with the value still at its initial 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.3f, false)]
    [InlineData(-0.5f, -0.3f, false)]
    [InlineData(0.25f, 0.1f, true)]
    [InlineData(-0.25f, 0.1f, true)]
    public void Sideways_offsets_beyond_the_dead_zone_bend_fully_and_its_edge_eases_back(float lastX, float bend, bool easing)
    {
        var move = Mover(out var bender);
        move._intervalMax = 0.25f;
        bender.bendValue = 0.1f;

        move.CheckSide(new Vector3(lastX, 0f, 0f));

        Assert.Equal(bend, bender.bendValue);
        Assert.Equal(easing, move.m_tweenPen is not null);
    }

    [Fact]
    public void Held_pointer_bends_to_the_side_moved_and_release_eases_back()
    {
        var move = Mover(out var bender);
        fw.World.Input.QueueButton(0, true);
        // Delivers the press while the object is still at the origin, so the next step sees a move
        // of -0.1. CheckSide takes the earlier position, which now lies to the right, and the bend
        // is positive.
        fw.Step();
        move.Transform.Position = new Vector3(-0.1f, 0f, 0f);
        fw.Step();
        Assert.Equal(0.3f, bender.bendValue);

        fw.World.Input.QueueButton(0, false);
        fw.Step(32);

        Assert.Equal(0f, bender.bendValue);
    }

    /// <summary>
    /// Builds a new array on each read, so a bend that writes into a mesh's array cannot alter the
    /// expected values.
    /// </summary>
    private static Vector3[] Points => [new(0f, 0f, 0f), new(0.1f, 0.5f, 0f), new(-0.1f, 1f, 0.2f), new(0f, -0.3f, 0f)];

    private QvBender Tip(out MeshFilter filter)
    {
        var obj = new SceneObject(fw.World, "tip");
        filter = obj.AddComponent<MeshFilter>();
        filter.sharedMesh = new Mesh { Vertices = Points };
        return obj.AddComponent<QvBender>();
    }

    private QvBenderMove Mover(out QvBender bender)
    {
        bender = Tip(out _);
        return bender.SceneObject.AddComponent<QvBenderMove>();
    }
}
