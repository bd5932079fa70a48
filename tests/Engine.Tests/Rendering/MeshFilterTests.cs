/*
 * Covers the difference between a filter's shared mesh and its own copy. Filters start out
 * pointing at one three-vertex asset; the first read of Mesh makes a private copy and also puts
 * that copy in sharedMesh. Later reads return the same copy until another shared mesh is assigned.
 */
using System.Numerics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Rendering;

public sealed class MeshFilterTests : IDisposable
{
    private readonly World world = new();
    private readonly Mesh asset = new("asset");

    public MeshFilterTests() => asset.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];

    [Fact]
    public void The_own_mesh_is_a_copy_that_keeps_the_shared_asset_untouched()
    {
        var a = Filter("A");
        var b = Filter("B");

        var own = a.Mesh;
        own.Vertices = [Vector3.One, Vector3.One, Vector3.One];

        Assert.NotSame(asset, own);
        Assert.Same(own, a.Mesh);
        Assert.Same(own, a.sharedMesh);
        Assert.Equal(Vector3.Zero, asset.Vertices[0]);
        Assert.Same(asset, b.sharedMesh);
    }

    [Fact]
    public void A_new_shared_mesh_gets_a_new_own_copy_and_none_gives_an_empty_one()
    {
        var filter = Filter("A");
        var first = filter.Mesh;
        var other = new Mesh("other");
        other.Vertices = [Vector3.UnitZ];

        // Assigning a shared mesh discards the earlier private copy, so the next read of Mesh
        // copies the new asset.
        filter.sharedMesh = other;
        Assert.NotSame(first, filter.Mesh);
        Assert.Equal([Vector3.UnitZ], filter.Mesh.Vertices);

        filter.sharedMesh = null;
        Assert.Equal(0, filter.Mesh.VertexCount);
    }

    [Fact]
    public void A_copied_object_shares_until_it_asks_for_its_own()
    {
        var filter = Filter("A");
        var own = filter.Mesh;

        // The copied object receives the source's private mesh as its shared one, and reading Mesh
        // on the copy must split off a further copy without disturbing the source.
        var copy = world.Instantiate(filter.SceneObject).GetComponent<MeshFilter>()!;

        Assert.Same(own, copy.sharedMesh);
        Assert.NotSame(own, copy.Mesh);
        Assert.Same(own, filter.Mesh);
    }

    public void Dispose() => world.Dispose();

    private MeshFilter Filter(string name)
    {
        var filter = new SceneObject(world, name).AddComponent<MeshFilter>();
        filter.sharedMesh = asset;
        return filter;
    }
}
