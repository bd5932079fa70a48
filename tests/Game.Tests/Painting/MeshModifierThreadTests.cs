/*
 * Exercises MeshModifier's threaded path in two ways. Most tests build a modifier through
 * HeldBack, post points with ModifyMeshAt and run ModifyMeshThreadPass on the test's own thread,
 * so the number of passes is exact and the vertices can be checked to a few decimals. The others
 * let the component start its thread on the first step, wait with Poll, and then check how the
 * thread ends. SnapshotVertices shows what the passes have computed, while mesh.Vertices shows
 * what has reached the mesh, and the two can differ.
 */
using System.Diagnostics;
using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting;

/// <summary>
/// The modifier's thread: single passes run through the internal pass with no thread started (the flag is set
/// after the start), and a few tests start the real thread and poll it with a generous bound.
/// </summary>
public sealed class MeshModifierThreadTests : IDisposable
{
    /// <summary>
    /// Upper limit for Poll, not a delay: a passing test returns as soon as its condition holds, so
    /// the full time is spent just when a test fails.
    /// </summary>
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(20);
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void Posting_moves_nothing_and_every_pass_applies_the_last_point_again()
    {
        // The second vertex lies 0.4 from the origin. The expected values use a falloff of
        // cos(distance × 90° / 0.8), which is 45° there and gives −0.1 × 0.7071 ≈ −0.0707 after
        // one pass.
        var (obj, modifier) = HeldBack(Grids.Points(Vector3.Zero, new Vector3(0.4f, 0f, 0f)));
        var mesh = obj.GetComponent<MeshFilter>()!.sharedMesh!;

        // This first point is replaced by the next post before a pass runs, so it must leave no
        // trace in the result.
        modifier.ModifyMeshAt(new Vector3(5f, 0f, 0f), modifier.ppRadius, modifier.ppVerticeDirection);
        modifier.ModifyMeshAt(Vector3.Zero, modifier.ppRadius, new Vector3(0f, -0.1f, 0f));
        Assert.All(mesh.Vertices, v => Assert.Equal(0f, v.Y));

        modifier.ModifyMeshThreadPass();
        Assert.Equal(-0.1f * MathF.Cos(MathF.PI / 4f), modifier.SnapshotVertices()[1].Y, 5);
        modifier.ModifyMeshThreadPass();

        // The second pass finds the centre vertex 0.1 below the point.
        var vertices = modifier.SnapshotVertices();
        // The first pass left the centre vertex at −0.1, so the second measures a distance of 0.1:
        // the angle is 11.25°, its cosine about 0.981, and the total about −0.198. The movement
        // adds up because the pass starts from its own earlier output.
        Assert.Equal(-0.1f - (0.1f * MathF.Cos(0.1f * 90f / 0.8f * MathF.PI / 180f)), vertices[0].Y, 5);
        Assert.All(mesh.Vertices, v => Assert.Equal(0f, v.Y));

        // Posting also carries the vertices computed so far over to the mesh, which is how the
        // passes' work becomes visible there. The zero direction keeps the new post from asking
        // for further movement.
        modifier.ModifyMeshAt(Vector3.Zero, modifier.ppRadius, Vector3.Zero);
        Assert.Equal(vertices, mesh.Vertices);
    }

    [Fact]
    public void The_thread_measures_with_world_position_rotation_and_local_scale()
    {
        var parent = new SceneObject(fw.World, "Board");
        parent.Transform.LocalScale = new Vector3(10f, 1f, 1f);
        var (obj, modifier) = HeldBack(Grids.Points(new Vector3(0.1f, 0f, 0f)));
        // Without keepWorldPlacement the child's local values stay as they are, so the parent's
        // factor of 10 really enters the full transform: 0.1 × 2 × 10 = 2, against 0.1 × 2 = 0.2
        // for the snapshot.
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        obj.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        // The full transform puts the vertex at x = 2; the snapshot, which ignores the parent's scale, at 0.2.
        modifier.ModifyMeshAt(new Vector3(0.2f, 0f, 0f), modifier.ppRadius, modifier.ppVerticeDirection);
        modifier.ModifyMeshThreadPass();

        // The posted point coincides with the vertex as the snapshot places it, so the falloff is
        // 1 and the vertex takes the whole direction. Measured at x = 2 it would have been 1.8
        // away.
        Assert.Equal(-1f, modifier.SnapshotVertices()[0].Y, 5);
        Assert.Equal(new Vector3(2f, 1f, 1f), modifier.Thrd_RealSca);
    }

    [Fact]
    public void Transform_point_scales_then_rotates_then_moves_as_a_point()
    {
        var quarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        // The position comes first and the point last. UnitX scales to (2, 0, 0), the quarter turn
        // about Y takes it to (0, 0, −2), and adding (1, 2, 3) gives (1, 2, 1).
        var moved = MeshModifier.TransformPoint(new Vector3(1f, 2f, 3f), quarterTurn, new Vector3(2f, 1f, 1f), Vector3.UnitX);

        Assert.Equal(new Vector3(1f, 2f, 1f), moved, new VectorTolerance(1e-6f));
    }

    [Fact]
    public void With_several_targets_the_thread_works_at_the_last_one()
    {
        var (_, modifier) = HeldBack(Grids.Points(Vector3.Zero, new Vector3(3f, 0f, 0f)));
        var first = new SceneObject(fw.World, "First");
        var last = new SceneObject(fw.World, "Last");
        last.Transform.Position = new Vector3(3f, 0f, 0f);
        modifier.targets.AddRange([first, last]);

        // The step lets the modifier post its targets in list order. There is one posted point,
        // not a queue, so the single pass below finds the last target at x = 3 and leaves the
        // vertex under the first one flat.
        fw.World.Step(fw.World.Clock.FixedDeltaTime);
        modifier.ModifyMeshThreadPass();

        var vertices = modifier.SnapshotVertices();
        Assert.Equal(0f, vertices[0].Y);
        Assert.Equal(-1f, vertices[1].Y, 5);
    }

    [Fact]
    public void A_stop_seen_within_a_pass_ends_it_early()
    {
        var (_, modifier) = HeldBack(Grids.Grid(101, 1f));
        // A radius of 10 covers the whole one-unit grid, so an uncancelled pass would move
        // vertices. Untouched heights therefore show that the token stopped the work before any
        // movement was published.
        modifier.ModifyMeshAt(Vector3.Zero, 10f, modifier.ppVerticeDirection);

        modifier.ModifyMeshThreadPass(new CancellationToken(canceled: true));

        Assert.All(modifier.SnapshotVertices(), v => Assert.Equal(0f, v.Y));
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("quit")]
    [InlineData("dispose")]
    public void A_real_thread_moves_vertices_under_a_posted_point_and_is_dead_after_its_stop(string stop)
    {
        var obj = Grids.WithMesh(fw.World, "Dough", Grids.Grid(11, 1f));
        var modifier = obj.AddComponent<MeshModifier>();
        // The flag has to be set before the first step, because the thread is created when the
        // component starts. HeldBack uses the opposite order to avoid a thread.
        modifier.ppMultithreadingSupported = true;
        fw.Step();
        Assert.True(modifier.ThreadAlive);
        Assert.Equal("Dough", modifier.Multithread!.Name);
        Assert.True(modifier.Multithread.IsBackground);

        // One pass lowers a vertex by at most 1e-4, so falling below −1e-3 takes about ten passes.
        // The poll thus proves that the thread keeps repeating the posted point, not merely that
        // it ran once.
        modifier.ModifyMeshAt(Vector3.Zero, modifier.ppRadius, new Vector3(0f, -1e-4f, 0f));
        Assert.True(Poll(() => modifier.SnapshotVertices().Min(v => v.Y) < -1e-3f), "the thread never moved a vertex");

        // Held in a local so that the check after the stop looks at this very thread, whatever the
        // modifier's property holds by then.
        var thread = modifier.Multithread;
        switch (stop)
        {
            case "destroy":
                fw.World.Destroy(obj);
                // Destroying is followed by a step before the thread is checked, whereas quitting
                // and disposing must have ended the thread by the time they return.
                fw.Step();
                break;
            case "quit":
                fw.World.Application.Quit();
                break;
            default:
                fw.World.Dispose();
                break;
        }

        Assert.False(thread.IsAlive);
        var after = modifier.SnapshotVertices();
        // Gives a thread that was somehow still writing time to change the snapshot, so that the
        // comparison can catch it.
        Thread.Sleep(20);
        Assert.Equal(after, modifier.SnapshotVertices());
        Assert.DoesNotContain(fw.Console.Entries, e => e.Level >= LogLevel.Warning);

        // Stopping again after the thread has ended must do nothing and must not throw.
        modifier.StopThread();
    }

    [Fact]
    public void A_pass_that_throws_ends_the_thread_with_one_error_naming_the_object()
    {
        var obj = Grids.WithMesh(fw.World, "Cushion", Grids.Grid(3, 1f));
        var modifier = obj.AddComponent<MeshModifier>();
        modifier.ppMultithreadingSupported = true;
        // The hook runs on the modifier's thread. An exception left unhandled there would end the
        // whole test process, so the modifier has to catch it, leave its loop and keep the failure
        // for reporting.
        modifier.beforeThreadPass = () => throw new InvalidOperationException("bent");
        fw.Step();

        Assert.True(Poll(() => !modifier.ThreadAlive), "the thread kept running");
        Assert.True(modifier.ThreadFailed);
        // Destroying before counting the log entries also covers the teardown of a failed thread,
        // which must not add a second entry naming the object.
        fw.World.Destroy(obj);
        fw.Step();

        var error = Assert.Single(fw.Console.Entries, e => e.Message.Contains("Cushion", StringComparison.Ordinal));
        Assert.Contains("bent", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_mesh_filter_the_thread_only_waits()
    {
        var modifier = new SceneObject(fw.World, "Bare").AddComponent<MeshModifier>();
        modifier.ppMultithreadingSupported = true;
        // A target is present so that the steps have something to work at. The missing mesh must
        // then give an empty snapshot and not a failure that ends the thread.
        modifier.targets.Add(modifier.SceneObject);
        fw.Step(3);

        Assert.True(modifier.ThreadAlive);
        Assert.Empty(modifier.SnapshotVertices());
        modifier.StopThread();
        Assert.False(modifier.ThreadAlive);
        modifier.StopThread();
    }

    /// <summary>
    /// Returns a started modifier in threaded mode but without a thread. The step must come before
    /// the flag: in the other order the start would create a real thread, which would race with the
    /// passes the tests run by hand. The null check guards this.
    /// </summary>
    private (SceneObject Obj, MeshModifier Modifier) HeldBack(Mesh mesh)
    {
        var obj = Grids.WithMesh(fw.World, "Dough", mesh);
        var modifier = obj.AddComponent<MeshModifier>();
        fw.World.Step(1 / 1000f);
        modifier.ppMultithreadingSupported = true;
        Assert.Null(modifier.Multithread);
        return (obj, modifier);
    }

    /// <summary>
    /// Tests the condition before the clock, so it is evaluated at least once and a condition that
    /// already holds returns true without sleeping. False means the time ran out, and the caller
    /// decides what that failure says.
    /// </summary>
    private static bool Poll(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Generous)
            {
                return false;
            }

            Thread.Sleep(1);
        }

        return true;
    }
}
