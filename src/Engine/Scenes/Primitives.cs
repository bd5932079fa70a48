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
                var b = a + Longitudes + 1;
                triangles.AddRange([a, a + 1, b, a + 1, b + 1, b]);
            }
        }

        var mesh = new Mesh("Sphere") { Vertices = vertices, Uv = uv };
        mesh.SetTriangles([.. triangles], 0);
        mesh.Normals = [.. vertices.Select(v => v * 2f)];
        mesh.RecalculateBounds();
        return mesh;
    }
}
