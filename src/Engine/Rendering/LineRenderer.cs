using System.Numerics;
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Rendering;

/// <summary>
/// A flat strip through points, turned towards the viewer, its width and colour running from start to end.
/// Points are in world space, or in the object's local space when <see cref="useWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Renderer
{
    public Vector3[] positions = [];
    public bool useWorldSpace = true;
    public float startWidth = 1f;
    public float endWidth = 1f;
    public ColorF startColor = ColorF.White;
    public ColorF endColor = ColorF.White;
    public LineTextureMode textureMode = LineTextureMode.Stretch;

    /// <summary>Growing adds points at the origin; shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => positions.Length;
        set => Array.Resize(ref positions, Math.Max(0, value));
    }

    public override Bounds Bounds
    {
        get
        {
            if (positions.Length == 0)
            {
                return new Bounds(Transform.Position, default);
            }

            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            for (var i = 0; i < positions.Length; i++)
            {
                var p = WorldPosition(i);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            var pad = new Vector3(MathF.Max(MathF.Abs(startWidth), MathF.Abs(endWidth)) * 0.5f);
            return new Bounds((min + max) * 0.5f, max - min + (pad * 2f));
        }
    }

    public Vector3 GetPosition(int index) => positions[CheckIndex(index)];

    public void SetPosition(int index, Vector3 position) => positions[CheckIndex(index)] = position;

    public void SetPositions(Vector3[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        positions = [.. points];
    }

    /// <summary>Point <paramref name="index"/> in world space, whichever space the points are kept in.</summary>
    public Vector3 WorldPosition(int index) =>
        useWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));

    /// <summary>
    /// Writes the strip, in world space, facing a viewer who looks along <paramref name="viewDirection"/>: two
    /// vertices per point, u along the line (0..1 when stretched, world units when tiled), v across it (0..1).
    /// Fewer than two points give an empty mesh.
    /// </summary>
    public void BakeMesh(Mesh target, Vector3 viewDirection)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.Clear();
        var n = positions.Length;
        if (n < 2)
        {
            return;
        }

        var points = new Vector3[n];
        var along = new float[n];
        for (var i = 0; i < n; i++)
        {
            points[i] = WorldPosition(i);
            along[i] = i == 0 ? 0f : along[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }

        var total = along[n - 1];
        var view = Mathx.NormalizeSafe(viewDirection);
        var vertices = new Vector3[n * 2];
        var uv = new Vector2[n * 2];
        var colours = new ColorF[n * 2];
        for (var i = 0; i < n; i++)
        {
            var f = total > 0f ? along[i] / total : (float)i / (n - 1);
            var side = Side(view, points[Math.Max(i - 1, 0)], points[Math.Min(i + 1, n - 1)]);
            var half = Mathx.LerpUnclamped(startWidth, endWidth, f) * 0.5f;
            var u = textureMode == LineTextureMode.Stretch ? f : along[i];
            var colour = ColorF.Lerp(startColor, endColor, f);
            vertices[2 * i] = points[i] - (side * half);
            vertices[(2 * i) + 1] = points[i] + (side * half);
            uv[2 * i] = new Vector2(u, 0f);
            uv[(2 * i) + 1] = new Vector2(u, 1f);
            colours[2 * i] = colour;
            colours[(2 * i) + 1] = colour;
        }

        var triangles = new int[(n - 1) * 6];
        for (var i = 0; i < n - 1; i++)
        {
            var b = 2 * i;
            (triangles[6 * i], triangles[(6 * i) + 1], triangles[(6 * i) + 2]) = (b, b + 1, b + 2);
            (triangles[(6 * i) + 3], triangles[(6 * i) + 4], triangles[(6 * i) + 5]) = (b + 1, b + 3, b + 2);
        }

        target.SetGenerated(vertices, uv, colours, triangles);
    }

    /// <summary>Across the line and the view; a line seen end-on still gets some side so it never collapses to NaN.</summary>
    private static Vector3 Side(Vector3 view, Vector3 before, Vector3 after)
    {
        var tangent = Mathx.NormalizeSafe(after - before);
        var side = Mathx.NormalizeSafe(Vector3.Cross(view, tangent));
        if (side == Vector3.Zero)
        {
            side = Mathx.NormalizeSafe(Vector3.Cross(tangent == Vector3.Zero ? Vector3.UnitZ : tangent, Vector3.UnitY));
        }

        return side == Vector3.Zero ? Vector3.UnitY : side;
    }

    private int CheckIndex(int index)
    {
        if ((uint)index >= (uint)positions.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line on \"{Name}\" has {positions.Length} points.");
        }

        return index;
    }
}
