using System.Numerics;

namespace Gouache.Game.Painting;

/// <summary>The working lists of one subdivision: they grow as triangles split, the inside flags in step with the vertices.</summary>
internal sealed class SubdivisionWork
{
    public SubdivisionWork(Vector3[] vertices, Vector2[] uv, int[] triangles)
    {
        Vertices = new List<Vector3>(vertices);
        Uv = new List<Vector2>(uv);
        Triangles = new List<int>(triangles);
    }

    public List<Vector3> Vertices { get; }

    public List<Vector2> Uv { get; }

    public List<int> Triangles { get; }

    public List<bool> Inside { get; } = new();

    /// <summary>Edge key "{smaller}-{larger}" → the index of the midpoint made for it, so neighbours share it.</summary>
    public Dictionary<string, int> Midpoints { get; } = new(StringComparer.Ordinal);
}
