using System.Numerics;
using Gouache.Engine.Rendering;

namespace Gouache.Bench;

/// <summary>An n × n grid of vertices over a square in the x–z plane, with UVs, for the mesh tool benchmarks.</summary>
public static class MeshGrid
{
    public static Mesh Make(int n, float size, Func<Vector3, Vector3>? shape = null)
    {
        var vertices = new Vector3[n * n];
        var uv = new Vector2[n * n];
        for (var r = 0; r < n; r++)
        {
            for (var c = 0; c < n; c++)
            {
                var p = new Vector3(((c / (float)(n - 1)) - 0.5f) * size, 0f, ((r / (float)(n - 1)) - 0.5f) * size);
                vertices[(r * n) + c] = shape?.Invoke(p) ?? p;
                uv[(r * n) + c] = new Vector2(c / (float)(n - 1), r / (float)(n - 1));
            }
        }

        var triangles = new int[(n - 1) * (n - 1) * 6];
        var t = 0;
        for (var r = 0; r + 1 < n; r++)
        {
            for (var c = 0; c + 1 < n; c++)
            {
                var i = (r * n) + c;
                foreach (var k in (int[])[i, i + n, i + 1, i + 1, i + n, i + n + 1])
                {
                    triangles[t++] = k;
                }
            }
        }

        var mesh = new Mesh("grid") { IndexFormat = MeshIndexFormat.UInt32 };
        mesh.Vertices = vertices;
        mesh.Uv = uv;
        mesh.Triangles = triangles;
        return mesh;
    }

    /// <summary>The normals the mesh's own recalculation gives for its current vertices, worked out on a copy.</summary>
    public static Vector3[] ReferenceNormals(Mesh mesh)
    {
        var copy = mesh.Copy();
        copy.RecalculateNormals();
        return copy.Normals;
    }
}
