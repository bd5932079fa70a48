using System.Numerics;
using Drel.Grid;
using Gouache.Engine.Rendering;

namespace Gouache.Game.Tests.Painting.Grid;

public sealed class GridMeshTests
{
    [Fact]
    public void A_one_cell_grid_has_four_vertices_two_triangles_and_a_named_mesh()
    {
        using var rig = new GridRig(1, 1);

        var mesh = rig.Mesh.Mesh!;

        Assert.Equal(4, mesh.VertexCount);
        Assert.Equal([0, 2, 1, 3, 1, 2], mesh.Triangles);
        Assert.Equal((-0.5f, -0.5f, 1f, 1f), (rig.Mesh.OriginX, rig.Mesh.OriginZ, rig.Mesh.RPercision, rig.Mesh.CPercision));
        Assert.Equal($"gridmesh{mesh.InstanceId}", mesh.Name);
        Assert.Same(mesh, rig.Mesh.MeshFilter.sharedMesh);
        Assert.Equal(MeshIndexFormat.UInt16, mesh.IndexFormat);
    }

    [Fact]
    public void Odd_rows_sit_half_a_column_over_and_reach_past_the_texture()
    {
        using var rig = new GridRig(2, 2);

        var mesh = rig.Mesh.Mesh!;
        var last = rig.Mesh.GetGridIndex(1, 2);

        Assert.Equal(0.75f, mesh.Vertices[last].X, 5);
        Assert.Equal(1.25f, mesh.Uv[last].X, 5);
        Assert.Equal(0.5f, mesh.Uv[last].Y, 5);
        Assert.Equal([3, 6, 7, 3, 7, 4], mesh.Triangles[12..18]);
    }

    [Theory]
    [InlineData(254, 255, MeshIndexFormat.UInt16)]
    [InlineData(254, 256, MeshIndexFormat.UInt32)]
    public void Meshes_above_65534_vertices_take_32_bit_indices(int rows, int cols, MeshIndexFormat expected)
    {
        using var rig = new GridRig(rows, cols);

        Assert.Equal(expected, rig.Mesh.Mesh!.IndexFormat);
    }

    [Theory]
    [InlineData(0f, -0.25f, 1, 2)]
    [InlineData(0f, 0f, 2, 2)]
    [InlineData(0f, 0.375f, 4, 2)]
    [InlineData(0.125f, -0.125f, 2, 2)]
    [InlineData(-0.9f, 3f, 14, -2)]
    public void Local_points_round_half_to_even_rows_and_columns(float x, float z, int r, int c)
    {
        using var rig = new GridRig(4, 4);
        rig.Mesh.UpdateMesh();

        rig.Mesh.ConvertLocalToGrid(x, z, out var gr, out var gc);

        Assert.Equal((r, c), (gr, gc));
    }

    [Fact]
    public void Grid_points_round_trip_through_local_space()
    {
        using var rig = new GridRig(6, 5, 2f, 3f);
        rig.Mesh.UpdateMesh();
        for (var r = 0; r <= 6; r++)
        {
            for (var c = 0; c <= 5; c++)
            {
                rig.Mesh.ConvertGridToLocal(r, c, out var x, out var z);
                rig.Mesh.ConvertLocalToGrid(x, z, out var gr, out var gc);
                Assert.Equal((r, c), (gr, gc));
                Assert.Equal(new Vector3(x, 0f, z), rig.Mesh.Mesh!.Vertices[rig.Mesh.GetGridIndex(r, c)]);
            }
        }
    }

    [Fact]
    public void A_stamp_rectangle_is_padded_and_kept_inside_the_grid()
    {
        using var rig = new GridRig(10, 10);
        rig.Mesh.UpdateMesh();

        rig.Mesh.CalculateRectangleByLocal(-0.4f, 0.1f, 0.15f, out var minR, out var minC, out var maxR, out var maxC);

        Assert.Equal((3, 0, 9, 4), (minR, minC, maxR, maxC));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, -1)]
    public void A_grid_without_rows_or_columns_builds_nothing_and_says_which(int rows, int cols)
    {
        using var rig = new GridRig(rows, cols);

        Assert.Null(rig.Mesh.Mesh);
        Assert.Contains(rig.Fw.Console.Entries, e => e.Message.Contains("GridMesh grid", StringComparison.Ordinal));
    }

    [Fact]
    public void Heights_come_from_the_nearest_valid_sample()
    {
        using var rig = new GridRig(1, 1);
        var map = new Gouache.Engine.Scenes.SceneObject(rig.Fw.World, "map").AddComponent<GridHeightmapObject>();
        map.samples.AddRange([new() { height = 0.3f, flag = true }, new() { height = 0.7f }, new() { height = 0.2f, flag = true }]);
        rig.Mesh.Configure(1f, 1f, 1, 1, Gouache.Engine.Mathematics.ColorF.White, map);

        var height = -1f;
        var normal = Vector3.Zero;
        Assert.True(map.GetSample(0.5f, 0.5f, ref height, ref normal));
        Assert.Equal(0.3f, height);
        var ys = rig.Mesh.Mesh!.Vertices.Select(v => v.Y).ToArray();

        Assert.Equal([0.3f, 0f, 0.2f, 0f], ys);
        Assert.Single(rig.Fw.Console.Entries, e => e.Message.Contains("fewer than", StringComparison.Ordinal));
    }

    [Fact]
    public void Sampling_without_a_target_asset_logs_and_changes_nothing()
    {
        using var rig = new GridRig(1, 1);
        var creator = rig.Root.AddComponent<GridHeightmapCreator>();

        creator.SampleHeightmap();

        Assert.Contains(rig.Fw.Console.Entries, e => e.Message == "数据对象不能为空！！！");
    }

    [Fact]
    public void Sampling_a_grid_without_rows_refuses_and_says_which()
    {
        using var rig = new GridRig(1, 1);
        var map = new Gouache.Engine.Scenes.SceneObject(rig.Fw.World, "map").AddComponent<GridHeightmapObject>();
        var creator = rig.Root.AddComponent<GridHeightmapCreator>();
        creator.Configure(map, ~0, 5f, 1f, 1f, 0, 4);

        creator.SampleHeightmap();

        Assert.Empty(map.samples);
        Assert.Single(rig.Fw.Console.Entries, e => e.Message.Contains("GridHeightmapCreator grid", StringComparison.Ordinal));
    }

    [Fact]
    public void Sampling_records_the_hits_below_each_ray()
    {
        using var rig = new GridRig(1, 1);
        var ground = new Gouache.Engine.Scenes.SceneObject(rig.Fw.World, "ground");
        ground.Transform.Position = new Vector3(0.5f, -0.4f, 0f);
        ground.AddComponent<Gouache.Engine.Physics.BoxCollider>();
        var map = new Gouache.Engine.Scenes.SceneObject(rig.Fw.World, "map").AddComponent<GridHeightmapObject>();
        var creator = rig.Root.AddComponent<GridHeightmapCreator>();
        creator.Configure(map, ~0, 5f, 1f, 1f, 1, 1);
        rig.Root.SetActive(true);

        creator.SampleHeightmap();

        Assert.Equal(4, map.samples.Count);
        Assert.Equal([false, true, false, true], map.samples.Select(s => s.flag));
        Assert.Equal(0.1f, map.samples[1].height, 4);
        Assert.Equal(Vector3.UnitY, map.samples[1].normal);
    }
}
