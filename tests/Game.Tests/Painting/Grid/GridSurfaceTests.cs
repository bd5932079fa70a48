/*
 * Checks how a grid surface turns layer masks into vertex bits, measures progress, blurs colours
 * and writes changes to its mesh. Each test builds a GridRig, wakes it and drives the surface
 * directly through its Modify methods, so no pen is involved. Whatever must be in place at waking,
 * such as layers, a replacement mesh or the height direction, is set before Wake. Mesh contents
 * are checked only after a further world step, since that step carries the changes over.
 */
using Drel.Grid;
using Gouache.Engine.Mathematics;

namespace Gouache.Game.Tests.Painting.Grid;

public sealed class GridSurfaceTests
{
    [Fact]
    public void Layer_bits_make_the_mask_and_layer_32_selects_no_vertex()
    {
        var all = Enumerable.Repeat(true, 4).ToArray();
        using var rig = new GridRig(1, 1, 1f, 1f, all, new[] { false, true, false, false }, all);
        rig.Wake();

        // Layer n sets bit n − 1. Layers 1 and 3 hold all four vertices (1 + 4 = 5); layer 2 holds
        // only vertex 1, which gets 1 + 2 + 4 = 7.
        Assert.Equal([5, 7, 5, 5], rig.Surface.GridVertices.Select(v => v.mask));
        Assert.Equal(1 << 31, GridSurface.GetPaintMask(32));
        // −1 has all 32 bits set, yet layer 32 still matches nothing.
        Assert.False(GridSurface.InLayer(-1, 32));
        Assert.Equal(0, GridSurface.GetPaintMask(0));
        // C# takes an int's shift count modulo 32, so a shift by 32 places leaves 1 and layer 33
        // shares the bit of layer 1.
        Assert.Equal(1, GridSurface.GetPaintMask(33));
    }

    [Fact]
    public void A_layer_without_mask_is_skipped_and_short_masks_read_outside()
    {
        using var rig = new GridRig(1, 1);
        rig.AddLayer(null);
        rig.AddLayer([true, true]);
        rig.Wake();

        // The maskless layer keeps its number, so the second one still writes bit 2. Its two
        // entries cover vertices 0 and 1; the missing entries for 2 and 3 count as false.
        Assert.Equal([2, 2, 0, 0], rig.Surface.GridVertices.Select(v => v.mask));
        Assert.Single(rig.Fw.Console.Entries, e => e.Message.Contains("layer 1 has no GridMask", StringComparison.Ordinal));
        Assert.Single(rig.Fw.Console.Entries, e => e.Message.Contains("layer 2 has 2 mask entries", StringComparison.Ordinal));
    }

    [Fact]
    public void A_mesh_without_colours_shows_the_base_colour()
    {
        using var rig = new GridRig(1, 1);
        // Replaces the configured mesh before waking, so the surface starts from vertices with no
        // colours and must fall back on the blue given to Configure.
        rig.Root.GetComponent<Gouache.Engine.Rendering.MeshFilter>()!.sharedMesh = new Gouache.Engine.Rendering.Mesh
        {
            Vertices = [new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f)],
            Triangles = [0, 2, 1, 3, 1, 2],
        };

        rig.Wake();

        Assert.All(rig.Surface.GridVertices, v => Assert.Equal(new ColorF(0f, 0f, 1f, 1f), v.color));
    }

    [Fact]
    public void More_than_31_layers_warn_once()
    {
        using var rig = new GridRig(1, 1);
        for (var i = 0; i < 32; i++)
        {
            rig.AddLayer([true, true, true, true]);
        }

        rig.Wake();

        Assert.Single(rig.Fw.Console.Entries, e => e.Message.Contains("32 layers", StringComparison.Ordinal));
        // Layers 1 to 32 each hold vertex 0, so all 32 bits are set, which as a signed int is −1.
        Assert.Equal(-1, rig.Surface.GridVertices[0].mask);
        Assert.False(GridSurface.InLayer(rig.Surface.GridVertices[0].mask, 32));
    }

    /// <summary>
    /// The result is raised / 20 × 1.05, capped at 1: 19 of 20 gives 0.95 × 1.05 = 0.9975, and 20
    /// of 20 gives 1.05, cut to 1.
    /// </summary>
    [Theory]
    [InlineData(20, 1f)]
    [InlineData(19, 0.9975f)]
    [InlineData(10, 0.525f)]
    [InlineData(0, 0f)]
    public void Progress_counts_raised_vertices_of_the_layer_scaled_by_1_05(int raised, float expected)
    {
        // A 4 × 7 grid has 40 vertices; the layer holds every other one.
        using var rig = new GridRig(4, 7, 1f, 1f, Enumerable.Range(0, 40).Select(i => i % 2 == 0).ToArray());
        rig.Wake();
        for (var i = 0; i < raised; i++)
        {
            rig.Surface.ModifyHeight(2 * i, 0.01f);
        }

        // Vertex 1 lies outside the layer, so raising it must not add to the count.
        rig.Surface.ModifyHeight(1, 0.5f);

        Assert.Equal(expected, rig.Surface.CalculatePaintProgressInArea(1), 5);
    }

    [Fact]
    public void Progress_keeps_measuring_the_first_layer_asked()
    {
        using var rig = new GridRig(1, 1, 1f, 1f, [true, false, false, false], [false, true, true, true]);
        rig.Wake();
        rig.Surface.ModifyHeight(0, 0.1f);

        Assert.Equal(1f, rig.Surface.CalculatePaintProgressInArea(1));
        // Vertex 0 is not in layer 2, whose own progress would be 0. The 1 shows that the layer of
        // the first call stays in use.
        Assert.Equal(1f, rig.Surface.CalculatePaintProgressInArea(2));
    }

    [Fact]
    public void A_blur_mixes_neighbours_by_alpha_and_ignores_transparent_ones()
    {
        using var rig = new GridRig(2, 2);
        rig.Wake();
        var centre = rig.Mesh.GetGridIndex(1, 1);
        for (var i = 0; i < rig.VertexCount; i++)
        {
            // Alpha 0 everywhere makes the red invisible to the blur; if it were mixed in, the
            // centre would not stay pure green.
            rig.Surface.ModifyHeightColor(i, 0.1f, new ColorF(1f, 0f, 0f, 0f), false);
        }

        rig.Surface.ModifyHeightColor(centre, 0.1f, new ColorF(0f, 1f, 0f, 1f), true);
        rig.Surface.BlurColor();
        Assert.Equal(new ColorF(0f, 1f, 0f, 1f), rig.Surface.GridVertices[centre].color);
        Assert.False(rig.Surface.GridVertices[centre].cBlur);

        // Two opaque neighbours (right, and above-left of an odd row) join the mix.
        rig.Surface.ModifyHeightColor(centre + 1, 0.1f, new ColorF(1f, 0f, 0f, 1f), false);
        rig.Surface.ModifyHeightColor(rig.Mesh.GetGridIndex(2, 1), 0.1f, new ColorF(0f, 0f, 1f, 1f), false);
        // The first blur cleared the centre's flag, so it is painted again with blur requested.
        // Red, green and blue at alpha 1 then weigh the same, a third each.
        rig.Surface.ModifyHeightColor(centre, 0.1f, new ColorF(0f, 1f, 0f, 1f), true);
        rig.Surface.BlurColor();

        Assert.Equal(new ColorF(1f / 3f, 1f / 3f, 1f / 3f, 1f), rig.Surface.GridVertices[centre].color);
    }

    [Fact]
    public void Changes_reach_the_mesh_once_late_in_the_frame_and_idle_frames_write_nothing()
    {
        using var rig = new GridRig(2, 2);
        rig.Wake();
        var mesh = rig.Mesh.Mesh!;
        rig.Surface.ModifyHeightColor(4, 0.2f, ColorF.Red, false);
        rig.Surface.ModifyHeight(0, 0.1f);
        // Taken after both edits and before the step, so a higher version afterwards proves that
        // the step itself wrote to the mesh.
        var before = mesh.Version;

        rig.Fw.World.Step(1 / 30f);
        var written = mesh.Version;
        rig.Fw.World.Step(1 / 30f);

        Assert.False(rig.Surface.IsDirty);
        Assert.Equal(0.2f, mesh.Vertices[4].Y, 6);
        Assert.Equal(ColorF.Red, mesh.Colors[4]);
        Assert.True(written > before);
        Assert.Equal(written, mesh.Version);
    }

    [Fact]
    public void Heights_point_down_when_asked()
    {
        using var rig = new GridRig(1, 1);
        rig.Surface.IsDownHeight = true;
        rig.Wake();
        // Only the height changes sign, 0.3 to −0.3; x and z arrive as given.
        rig.Surface.ModifyVertex(1, new System.Numerics.Vector3(0.4f, 0.3f, -0.4f), replaceBase: false);

        rig.Fw.World.Step(1 / 30f);

        Assert.Equal(new System.Numerics.Vector3(0.4f, -0.3f, -0.4f), rig.Mesh.Mesh!.Vertices[1]);
    }
}
