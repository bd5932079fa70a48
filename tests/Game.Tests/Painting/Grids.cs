/*
 * Builds plain meshes in code and puts them on scene objects, so tests know each vertex position
 * in advance.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Tests.Painting;

/// <summary>Flat meshes and objects for the mesh tools: an n × n grid of vertices over a square in the x–z plane.</summary>
internal static class Grids
{
    /// <summary>
    /// Vertices run row by row, so row r, column c is at r × n + c, and the square is centred on
    /// the origin: n = 3 and size 1 give x and z of −0.5, 0 and 0.5.
    /// </summary>
    public static Mesh Grid(int n, float size, float y = 0f)
    {
        var vertices = new Vector3[n * n];
        var uv = new Vector2[n * n];
        for (var r = 0; r < n; r++)
        {
            for (var c = 0; c < n; c++)
            {
                // A single vertex would divide 0 by 0 and give NaN, so it takes 0 instead.
                var u = n == 1 ? 0f : c / (float)(n - 1);
                var v = n == 1 ? 0f : r / (float)(n - 1);
                vertices[(r * n) + c] = new Vector3((u - 0.5f) * size, y, (v - 0.5f) * size);
                uv[(r * n) + c] = new Vector2(u, v);
            }
        }

        var triangles = new List<int>();
        for (var r = 0; r + 1 < n; r++)
        {
            for (var c = 0; c + 1 < n; c++)
            {
                var i = (r * n) + c;
                // Two triangles per cell, both wound alike with normals along +y. For n = 3 the
                // first cell gives 0, 3, 1 and 1, 3, 4.
                triangles.AddRange([i, i + n, i + 1, i + 1, i + n, i + n + 1]);
            }
        }

        var mesh = new Mesh("grid") { IndexFormat = n * n > Mesh.MaxVertices16 ? MeshIndexFormat.UInt32 : MeshIndexFormat.UInt16 };
        mesh.Vertices = vertices;
        mesh.Uv = uv;
        mesh.Triangles = [.. triangles];
        return mesh;
    }

    /// <summary>A mesh of loose vertices, no triangles.</summary>
    public static Mesh Points(params Vector3[] vertices) => new("points") { Vertices = vertices };

    public static SceneObject WithMesh(World world, string name, Mesh mesh)
    {
        var obj = new SceneObject(world, name);
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        return obj;
    }
}
