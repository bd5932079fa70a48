/*
 * Checks that painted bytes depend on where the surface lies in the world and not on the route the
 * engine takes to them. SurfaceTests lays the same strokes on a mesh mapped as a quad and on one
 * that is not, and expects equal bytes; its other tests cover texels outside the mesh, a fold and
 * a mesh changed after its sheet was built. ParallelRowsTests compares one large sheet painted
 * under two threading thresholds. Paired runs match only if both make the same draws and Paint
 * calls in the same order.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Painting;

public sealed class SurfaceTests
{
    /// <summary>
    /// The same strokes on a fresh sheet of the given mesh, in a world of its own; opaque ones are hard, unmasked
    /// and fully opaque, so solid runs are filled rather than blended.
    /// </summary>
    private static byte[] Strokes(Mesh mesh, out bool quad, bool opaque = false)
    {
        using var world = new World();
        var paper = new Paper(world, 64, new ColorF(0.2f, 0.4f, 0.6f, 0.5f), mesh);
        // Uneven scale and a turn about three axes make a world-space sphere cover an ellipse of
        // texels, so both routes have to measure distance in the world.
        paper.Object.Transform.LocalScale = new Vector3(1.5f, 0.75f, 1f);
        paper.Object.Transform.Rotation = Rotations.Euler(10, 20, 30);
        // Reports how this mesh was mapped, so the caller can prove that its two runs took
        // different routes.
        quad = world.Painting.Map(mesh, 64, 64)!.IsQuad;
        var mask = new Texture2D(16, 16);
        new Random(5).NextBytes(mask.Pixels);
        paper.Texture.localMask = opaque ? null : mask;
        var random = new Random(42);
        var sphere = Paper.Sphere(world, 0.1f, ColorF.Black);
        var decal = new SceneObject(world, "decal").AddComponent<PaintDecal>();
        decal.texture = mask;
        decal.radius = 0.2f;
        decal.blendMode = PaintBlendMode.AlphaBlend;
        // Steps 4, 9, 14 and so on lay a decal; of the others, even steps paint a dab and odd
        // steps a segment. Modes repeat every 3 steps and sphere hardness every 4, so their
        // pairings repeat after 12.
        for (var i = 0; i < 40; i++)
        {
            var p = paper.Object.Transform.TransformPoint(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, (random.NextSingle() - 0.5f) * 0.1f));
            sphere.radius = 0.02f + (random.NextSingle() * 0.3f);
            sphere.hardness = opaque ? new[] { 1000f, 40f, 7f, 2f }[i % 4] : new[] { 1f, 2f, 0.7f, 40f }[i % 4];
            sphere.blendMode = (PaintBlendMode)(i % 3);
            sphere.color = new ColorF(random.NextSingle(), random.NextSingle(), random.NextSingle(), opaque ? 1f : random.NextSingle());
            if (i % 5 == 4)
            {
                decal.Paint(p, paper.Object.Transform.Rotation * Rotations.Euler(0, 0, i * 17));
            }
            else if (i % 2 == 0)
            {
                sphere.Paint(p);
            }
            else
            {
                sphere.Paint(p, p + new Vector3(0.3f, -0.2f, 0.05f));
            }
        }

        return paper.Bytes;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quad_and_the_baked_map_of_the_same_sheet_paint_the_same_bytes(bool opaque)
    {
        var onQuad = Strokes(Paper.Quad(), out var quad, opaque);
        var onBaked = Strokes(Paper.SplitQuad(), out var baked, opaque);

        // If both meshes were mapped the same way, equal bytes would prove nothing.
        Assert.True(quad);
        Assert.False(baked);
        Assert.Equal(onQuad, onBaked);
        // The base colour is stored as 51, 102, 153 and 128. Any other byte shows that the strokes
        // landed, so two untouched sheets cannot pass.
        Assert.Contains(onQuad, b => b is not (51 or 102 or 153 or 128));
    }

    [Fact]
    public void Texels_no_triangle_covers_never_take_paint()
    {
        using var world = new World();
        // The mesh covers u from 0 to 0.5, which is columns 0 to 3 of 8. A radius of 5 reaches far
        // past the sheet, so distance cannot be what keeps columns 4 to 7 white, and the fill must
        // respect the same limit.
        var mesh = new Mesh("left half");
        mesh.Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0f, 0.5f, 0), new(0f, -0.5f, 0)];
        mesh.Uv = [new(0, 0), new(0, 1), new(0.5f, 1), new(0.5f, 0)];
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        var paper = new Paper(world, 8, mesh: mesh);
        Paper.Sphere(world, 5f, ColorF.Black, 1000f).Paint(Vector3.Zero);
        var fill = new SceneObject(world, "fill").AddComponent<PaintFill>();
        fill.color = ColorF.Black;
        fill.Paint(paper.Object);

        Assert.All(Enumerable.Range(0, 8), y => Assert.Equal("####....", string.Concat(Enumerable.Range(0, 8).Select(x => paper.Texel(x, y).R < 128 ? '#' : '.'))));
    }

    [Fact]
    public void A_folded_sheet_takes_paint_on_both_faces_in_world_distance()
    {
        using var world = new World();
        // The second face leaves the edge x = 0 at a right angle and runs along z, taking u from
        // 0.5 to 1. Its points share x = 0, so the test fails if depth is left out of the
        // distance.
        var mesh = new Mesh("fold");
        mesh.Vertices = [new(-0.5f, 0, 0), new(-0.5f, 1, 0), new(0, 1, 0), new(0, 0, 0), new(0, 1, 0.5f), new(0, 0, 0.5f)];
        mesh.Uv = [new(0, 0), new(0, 1), new(0.5f, 1), new(0.5f, 0), new(1, 1), new(1, 0)];
        mesh.Triangles = [0, 1, 2, 0, 2, 3, 3, 2, 4, 3, 4, 5];
        var paper = new Paper(world, 16, mesh: mesh);

        // On the fold's edge: texel centres 1/32 and 3/32 along either face (and 1/32 up) lie within 0.11.
        Paper.Sphere(world, 0.11f, ColorF.Black, 1000f).Paint(new Vector3(0, 0.5f, 0));

        var row = string.Concat(Enumerable.Range(0, 16).Select(x => paper.Texel(x, 8).R < 128 ? '#' : '.'));
        Assert.Equal("......####......", row);
    }

    [Fact]
    public void A_changed_mesh_is_mapped_again()
    {
        using var world = new World();
        var mesh = Paper.Quad();
        var paper = new Paper(world, 8, mesh: mesh);
        var sphere = Paper.Sphere(world, 0.1f, ColorF.Black, 1000f);
        // Moves the mesh one unit to the right after the sheet was built. The stamp is centred on
        // texel (0, 4) of the new shape; on the old one the nearest texel centre is 0.125 away,
        // outside the radius of 0.1, and nothing would be painted.
        mesh.Vertices = [new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(1.5f, 0.5f, 0), new(1.5f, -0.5f, 0)];
        sphere.Paint(new Vector3(0.5625f, 0.0625f, 0));

        Assert.Equal(0, paper.Texel(0, 4).R);
        Assert.Equal(255, paper.Texel(7, 4).R);
    }
}

public sealed class ParallelRowsTests
{
    [Fact]
    public void Parallel_rows_paint_the_same_bytes_as_one_thread()
    {
        // The threshold is static and shared with other painting code in the process, so it is put
        // back in the finally block even when the assertion fails.
        var threshold = StampKernel.ParallelTexels;
        try
        {
            // The sheet has 256 × 256 = 65,536 texels, far below the first threshold and far above
            // the second.
            StampKernel.ParallelTexels = int.MaxValue;
            var serial = Large();
            StampKernel.ParallelTexels = 1;
            var parallel = Large();
            Assert.Equal(serial, parallel);
        }
        finally
        {
            StampKernel.ParallelTexels = threshold;
        }
    }

    /// <summary>
    /// A soft segment is blended first, then a subtractive dab overlaps it. The second stamp works
    /// on the bytes left by the first, so a difference in either can show in the result.
    /// </summary>
    private static byte[] Large()
    {
        using var world = new World();
        var paper = new Paper(world, 256, new ColorF(0.1f, 0.2f, 0.3f, 0.4f), Paper.SplitQuad());
        var sphere = Paper.Sphere(world, 0.45f, new ColorF(0.9f, 0.3f, 0.5f, 0.7f), 0.8f, PaintBlendMode.AlphaBlend);
        sphere.Paint(new Vector3(-0.2f, 0.1f, 0f), new Vector3(0.3f, -0.1f, 0.01f));
        sphere.blendMode = PaintBlendMode.Subtractive;
        sphere.Paint(new Vector3(0.1f, 0.1f, 0f));
        return paper.Bytes;
    }
}
