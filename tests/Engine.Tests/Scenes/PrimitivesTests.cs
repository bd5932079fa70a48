/*
 * Checks that the built-in sphere has radius 0.5 in both mesh and collider: each vertex lies 0.5
 * from the centre, each triangle index points at an existing vertex, and the width is 2 * 0.5 = 1.
 */
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Scenes;

public sealed class PrimitivesTests
{
    [Fact]
    public void A_sphere_is_a_closed_half_unit_mesh_with_a_matching_collider()
    {
        using var world = new World();

        var sphere = Primitives.CreateSphere(world);

        var mesh = sphere.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal("Sphere", sphere.Name);
        Assert.All(mesh.Vertices, v => Assert.Equal(0.5f, v.Length(), 5));
        Assert.All(mesh.GetTriangles(0), i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        Assert.Equal(0.5f, sphere.GetComponent<SphereCollider>()!.radius);
        Assert.NotNull(sphere.GetComponent<MeshRenderer>());
        Assert.Equal(1f, mesh.Bounds.Size.X, 4);
    }
}
