/*
 * Checks the dotted line's dot positions, angles, overlap removal and mesh rebuilding. Tests
 * create a generator through Line, set its options and positions, and either call UpdateMesh for
 * an immediate result or step the world to exercise the per-frame rebuild. Most use self space,
 * where the given positions come back unchanged as dots; the rebuild test uses world space, where
 * the object's own movement matters too.
 */
using System.Numerics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.LineHint;

public sealed class DotLineGeneratorTests : IDisposable
{
    /// <summary>
    /// An L of two unit legs, first along x and then along z. Its length of 2 gives five dots at a
    /// spacing of 0.5, the third exactly on the corner.
    /// </summary>
    private static readonly Vector3[] Corner = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 0f, 1f)];

    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void A_three_point_self_line_gives_exact_buffers()
    {
        var line = Line(DotLineSpace.Self);
        // Without this, overlap removal is on and would thin the dots.
        line.IsRemoveOverlap = false;
        line.DotSize = new Vector2(0.2f, 0.4f);
        line.DotSpace = 0.5f;
        line.SetPositions(Corner);

        line.UpdateMesh();

        Assert.Equal([new(0f, 0f, 0f), new(0.5f, 0f, 0f), new(1f, 0f, 0f), new(1f, 0f, 0.5f), new(1f, 0f, 1f)], line.Points);
        var mesh = line.Mesh!;
        Assert.Same(mesh, line.MeshFilter!.sharedMesh);
        Assert.Equal(20, mesh.VertexCount);
        // Four vertices per dot, so 12 to 15 belong to the fourth, centred on (1, 0, 0.5). Half of
        // the 0.2 width goes along x and half of the 0.4 length along z.
        Assert.Equal([new(0.9f, 0f, 0.7f), new(1.1f, 0f, 0.7f), new(0.9f, 0f, 0.3f), new(1.1f, 0f, 0.3f)], mesh.Vertices.Skip(12).Take(4).Select(Round));
        Assert.Equal([new(0f, 1f), new(1f, 1f), new(0f, 0f), new(1f, 0f)], mesh.Uv.Skip(4).Take(4));
        // Indices of the third dot, whose vertices start at 2 × 4 = 8.
        Assert.Equal([8, 9, 10, 9, 11, 10], mesh.Triangles.Skip(12).Take(6));
        Assert.False(line.IsDirty);
    }

    [Fact]
    public void Forward_dots_carry_the_next_dots_segment_angle_smoothed_once()
    {
        var line = Line(DotLineSpace.Self);
        line.IsRemoveOverlap = false;
        line.IsForwardPath = true;
        line.DotSize = new Vector2(0.2f, 0.4f);
        line.DotSpace = 0.5f;
        line.SetPositions(Corner);

        line.UpdateMesh();

        // The first leg points at 90° and the second at 0°, so before smoothing the dots carry 90,
        // 90, 0, 0, 0. Weights of a quarter, a half and a quarter reproduce the expected values:
        // (90 + 2 × 90 + 0) / 4 = 67.5 and (90 + 0 + 0) / 4 = 22.5.
        Assert.Equal([90f, 67.5f, 22.5f, 0f, 0f], line.Angles.Select(a => MathF.Round(a, 3)));
        // The first corner's offset (−0.1, 0, 0.2) turned by 90° about y becomes (0.2, 0, 0.1).
        Assert.Equal(new Vector3(0.2f, 0f, 0.1f), Round(line.Mesh!.Vertices[0]));
    }

    [Fact]
    public void No_overlap_allowance_keeps_only_the_first_dot()
    {
        var line = Line(DotLineSpace.Self);
        line.DotSpace = 0.5f;
        line.SetPositions(Corner);

        line.UpdateMesh();

        // An overlap budget of zero counts as spent at the first kept dot, whatever the distance,
        // so even dots a full spacing away are dropped.
        Assert.Equal([Vector3.Zero], line.Points);
        Assert.Equal(4, line.Mesh!.VertexCount);
    }

    [Theory]
    [InlineData(0.05f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(3f, 3)]
    public void Dropping_overlaps_keeps_the_dots_weighing_each_against_every_kept_one_before_it_would(float overlap, int seed)
    {
        // A fixed seed per case keeps the random path, and so any failure, repeatable.
        var random = new Random(seed);
        var positions = Enumerable.Range(0, 200).Select(_ => new Vector3(random.NextSingle() * 2f, random.NextSingle() * 0.1f, random.NextSingle() * 2f)).ToArray();
        var line = Line(DotLineSpace.Self);
        line.DotSpace = 0.1f;
        line.DotOverlap = overlap;
        line.SetPositions(positions);
        line.UpdateMesh();

        // A second generator with removal off supplies the full dot list, which the plain loop
        // below filters as a reference.
        var all = Line(DotLineSpace.Self);
        all.DotSpace = 0.1f;
        all.IsRemoveOverlap = false;
        all.SetPositions(positions);
        all.UpdateMesh();
        var kept = new List<Vector3> { all.Points[0] };
        foreach (var p in all.Points.Skip(1))
        {
            var budget = overlap * 0.1f;
            var removed = false;
            foreach (var q in kept)
            {
                // Each kept dot nearer than the spacing uses up the shortfall. With overlap 0.5
                // the budget is 0.05: one neighbour at 0.07 takes 0.03 and the dot survives, a
                // second brings it to −0.01 and the dot goes.
                budget -= MathF.Max(0.1f - Vector3.Distance(p, q), 0f);
                if (budget <= 0f)
                {
                    removed = true;
                    break;
                }
            }

            if (!removed)
            {
                kept.Add(p);
            }
        }

        // Guards against an empty comparison: at least ten dots must be kept and at least ten
        // dropped.
        Assert.InRange(kept.Count, 10, all.Points.Count - 10);
        Assert.Equal(kept, line.Points);
    }

    [Fact]
    public void Points_closer_than_the_threshold_put_their_dots_on_the_end_point()
    {
        var line = Line(DotLineSpace.Self);
        line.IsRemoveOverlap = false;
        line.DotSpace = 0.01f;
        line.SetPositions([Vector3.Zero, new Vector3(0.000005f, 0f, 0f), new Vector3(0.000005f, 0f, 0.02f)]);

        line.UpdateMesh();

        // The path is about 0.02 long, which at a spacing of 0.01 makes three dots; the tiny first
        // segment adds none.
        Assert.Equal(3, line.Points.Count);
    }

    [Fact]
    public void The_mesh_is_rebuilt_only_when_dirty_or_moved_in_world_space_and_the_old_one_is_destroyed()
    {
        var line = Line(DotLineSpace.World);
        line.SetPositions(Corner);
        fw.Step();
        var first = line.Mesh;
        Assert.NotNull(first);

        fw.Step(2);
        Assert.Same(first, line.Mesh);

        line.Transform.Position = new Vector3(0f, 0f, 3f);
        fw.Step();
        Assert.NotSame(first, line.Mesh);
        Assert.True(first!.IsDestroyed);
        // Positions are world points while dots are stored relative to the object, so moving it to
        // z = 3 puts the first dot at −3.
        Assert.Equal(new Vector3(0f, 0f, -3f), line.Points[0]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Flags_mark_dirty_only_when_they_change(bool change)
    {
        var line = Line(DotLineSpace.Self);
        // Clears the dirty flag left by the setup, so that only the assignments below can raise
        // it.
        line.UpdateMesh();

        line.IsForwardPath = change;
        line.IsProjectToPlane = false;
        // This and the line above assign the values already held, which must not count as changes.
        line.IsRemoveOverlap = true;

        Assert.Equal(change, line.IsDirty);
    }

    private DotLineGenerator Line(DotLineSpace space)
    {
        var holder = new SceneObject(fw.World, "dots");
        holder.AddComponent<MeshFilter>();
        holder.AddComponent<MeshRenderer>();
        var line = holder.AddComponent<DotLineGenerator>();
        line.Space = space;
        return line;
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
