/*
 * Builds sphere and cube meshes from arithmetic and assembles a ready sphere object. CreateSphere
 * makes the object in the active scene of the given world, then adds a filter holding a new
 * SphereMesh, a renderer and a collider. SphereMesh lays out a grid of rows and columns and joins
 * neighbours into triangles; CubeMesh derives six separate faces from their normals. Both wind
 * their triangles so that the cross product of the first two edges points outward.
 */
using System.Numerics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Scenes;

/// <summary>Ready-made objects: a mesh, its renderer and a matching collider.</summary>
public static class Primitives
{
    private const int Longitudes = 24;
    private const int Latitudes = 16;

    /// <summary>A unit-diameter sphere named "Sphere" at the origin of the current scene.</summary>
    public static SceneObject CreateSphere(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var obj = new SceneObject(world, "Sphere");
        obj.AddComponent<MeshFilter>().sharedMesh = SphereMesh();
        obj.AddComponent<MeshRenderer>();
        obj.AddComponent<SphereCollider>();
        return obj;
    }

    /// <summary>A latitude–longitude sphere of radius 0.5; the seam column is doubled so its UVs wrap cleanly.</summary>
    public static Mesh SphereMesh()
    {
        // Both loops below include their end value, so the grid has 25 columns by 17 rows, 425
        // vertices.
        var vertices = new Vector3[(Longitudes + 1) * (Latitudes + 1)];
        var uv = new Vector2[vertices.Length];
        for (var lat = 0; lat <= Latitudes; lat++)
        {
            var polar = MathF.PI * lat / Latitudes;
            for (var lon = 0; lon <= Longitudes; lon++)
            {
                var azimuth = 2f * MathF.PI * lon / Longitudes;
                var i = (lat * (Longitudes + 1)) + lon;
                vertices[i] = 0.5f * new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                uv[i] = new Vector2((float)lon / Longitudes, 1f - ((float)lat / Latitudes));
            }
        }

        var triangles = new List<int>(Longitudes * Latitudes * 6);
        for (var lat = 0; lat < Latitudes; lat++)
        {
            for (var lon = 0; lon < Longitudes; lon++)
            {
                var a = (lat * (Longitudes + 1)) + lon;
                // The vertex one row below a. For lat 0 and lon 0, a is 0 and b is 25, giving
                // triangles (0, 1, 25) and (1, 26, 25).
                var b = a + Longitudes + 1;
                triangles.AddRange([a, a + 1, b, a + 1, b + 1, b]);
            }
        }

        var mesh = new Mesh("Sphere") { Vertices = vertices, Uv = uv };
        mesh.SetTriangles([.. triangles], 0);
        // Positions lie 0.5 from the centre, so doubling them gives unit normals.
        mesh.Normals = [.. vertices.Select(v => v * 2f)];
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A cube two units across, four vertices a face so each face carries the whole texture.</summary>
    public static Mesh CubeMesh()
    {
        var vertices = new List<Vector3>(24);
        var uv = new List<Vector2>(24);
        var triangles = new List<int>(36);
        foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // The side axis must not be parallel to the normal, or the cross product would be
            // zero; the Y faces therefore take X.
            var side = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var across = Vector3.Cross(normal, side);
            var first = vertices.Count;
            vertices.AddRange([normal - side - across, normal + side - across, normal + side + across, normal - side + across]);
            uv.AddRange([new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)]);
            triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }

        var mesh = new Mesh("Cube") { Vertices = [.. vertices] };
        mesh.Uv = [.. uv];
        mesh.Triangles = [.. triangles];
        return mesh;
    }
}
