using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Rendering;

/// <summary>
/// A strip of four vertices along +x on a renderer at (10, 0, 0): vertex 0 follows bone A only, vertex 1 bone B
/// only, vertex 2 half of each, vertex 3 has no weight. Both bones are bound where they start.
/// </summary>
public sealed class SkinnedBakeTests : IDisposable
{
    private readonly World world = new();
    private readonly SkinnedMeshRenderer skin;
    private readonly Transform boneA;
    private readonly Transform boneB;
    private readonly Mesh baked = new("baked");

    public SkinnedBakeTests()
    {
        var root = new SceneObject(world, "Body");
        root.Transform.Position = new Vector3(10, 0, 0);
        boneA = Bone("A", root, new Vector3(10, 0, 0));
        boneB = Bone("B", root, new Vector3(11, 0, 0));
        skin = root.AddComponent<SkinnedMeshRenderer>();
        skin.bones = [boneA, boneB];
        skin.rootBone = boneA;

        var mesh = new Mesh("strip");
        mesh.Vertices = [new(0, 0, 0), new(1, 0, 0), new(0.5f, 0, 0), new(2, 0, 0)];
        mesh.Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        mesh.Uv = [Vector2.Zero, Vector2.One, Vector2.UnitX, Vector2.UnitY];
        mesh.Triangles = [0, 1, 2, 1, 3, 2];
        mesh.BoneWeights = [new(0, 1f), new(1, 1f), new(0, 0.5f, 1, 0.5f), default];
        var toLocal = root.Transform.LocalToWorld;
        mesh.BindPoses = [toLocal * boneA.WorldToLocal, toLocal * boneB.WorldToLocal];
        skin.sharedMesh = mesh;
    }

    [Fact]
    public void In_the_bind_pose_the_bake_is_the_mesh()
    {
        skin.BakeMesh(baked);

        Close([new(0, 0, 0), new(1, 0, 0), new(0.5f, 0, 0), new(2, 0, 0)], baked.Vertices);
        Assert.Equal(skin.sharedMesh!.Uv, baked.Uv);
        Assert.Equal(skin.sharedMesh.Triangles, baked.Triangles);
    }

    [Fact]
    public void Vertices_follow_their_bones_by_weight_in_the_renderers_space()
    {
        boneB.Position += new Vector3(0, 2, 0);
        boneA.Rotation = Rotations.AngleAxis(90f, Vector3.UnitZ);

        skin.BakeMesh(baked);

        var v = baked.Vertices;
        Close([new(0, 0, 0), new(1, 2, 0)], v[..2]);
        var turned = Vector3.Transform(new Vector3(0.5f, 0, 0), Rotations.AngleAxis(90f, Vector3.UnitZ));
        Close([(turned + new Vector3(0.5f, 2, 0)) * 0.5f, new(2, 0, 0)], v[2..]);
        Close([Vector3.Transform(Vector3.UnitY, Rotations.AngleAxis(90f, Vector3.UnitZ))], baked.Normals[..1]);
    }

    [Fact]
    public void Moving_the_renderer_with_its_bones_changes_nothing_in_its_own_space()
    {
        skin.Transform.Position += new Vector3(0, 0, 5);

        skin.BakeMesh(baked);

        Close([new(0, 0, 0), new(1, 0, 0), new(0.5f, 0, 0), new(2, 0, 0)], baked.Vertices);
    }

    [Fact]
    public void A_missing_bone_holds_its_vertices_where_the_mesh_put_them()
    {
        boneB.Position += new Vector3(0, 2, 0);
        skin.bones = [boneA, null];

        skin.BakeMesh(baked);

        Close([new(1, 0, 0)], baked.Vertices[1..2]);
    }

    [Fact]
    public void A_second_bake_into_the_same_mesh_writes_the_new_pose_in_place_and_allocates_nothing()
    {
        skin.BakeMesh(baked);
        var version = baked.Version;
        boneB.Position += new Vector3(0, 2, 0);
        skin.BakeMesh(baked);
        boneB.Position += new Vector3(0, 1, 0);

        var before = GC.GetAllocatedBytesForCurrentThread();
        skin.BakeMesh(baked);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var fresh = new Mesh("fresh");
        skin.BakeMesh(fresh);
        Assert.Equal(0, allocated);
        Assert.True(baked.Version > version);
        Close(fresh.Vertices, baked.Vertices);
        Close([new(1, 3, 0)], baked.Vertices[1..2]);
        Assert.Equal(fresh.Normals, baked.Normals);
        Assert.Equal(fresh.Uv, baked.Uv);
        Assert.Equal(fresh.Triangles, baked.Triangles);
        Assert.Equal(fresh.Bounds, baked.Bounds);
    }

    [Fact]
    public void A_bake_into_a_mesh_of_another_shape_takes_the_whole_mesh()
    {
        baked.Vertices = [Vector3.Zero, Vector3.One, Vector3.UnitX];
        baked.Colors = [ColorF.White, ColorF.White, ColorF.White];
        baked.Triangles = [0, 1, 2];

        skin.BakeMesh(baked);

        Assert.Equal(4, baked.VertexCount);
        Assert.Empty(baked.Colors);
        Assert.Equal(skin.sharedMesh!.Triangles, baked.Triangles);
    }

    [Fact]
    public void Baking_without_a_mesh_empties_the_target()
    {
        baked.Vertices = [Vector3.One];
        skin.sharedMesh = null;

        skin.BakeMesh(baked);

        Assert.Equal(0, baked.VertexCount);
    }

    public void Dispose() => world.Dispose();

    private Transform Bone(string name, SceneObject parent, Vector3 position)
    {
        var bone = new SceneObject(world, name).Transform;
        bone.SetParent(parent.Transform);
        bone.Position = position;
        return bone;
    }

    private static void Close(Vector3[] expected, Vector3[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(Vector3.Distance(expected[i], actual[i]) < 1e-5f, $"vertex {i}: expected {expected[i]}, got {actual[i]}");
        }
    }
}
