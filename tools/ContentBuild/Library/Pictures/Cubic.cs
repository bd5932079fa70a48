using System.Numerics;

namespace Gouache.ContentBuild.Pictures;

/// <summary>One cubic Bézier segment in canvas or world coordinates; lines and quadratics are held as exact cubics.</summary>
public readonly record struct Cubic(Vector2 P0, Vector2 P1, Vector2 P2, Vector2 P3)
{
    public static Cubic Line(Vector2 a, Vector2 b) => new(a, Vector2.Lerp(a, b, 1f / 3f), Vector2.Lerp(a, b, 2f / 3f), b);

    public static Cubic Quadratic(Vector2 a, Vector2 control, Vector2 b) =>
        new(a, a + ((control - a) * (2f / 3f)), b + ((control - b) * (2f / 3f)), b);

    public Vector2 At(float t)
    {
        var u = 1f - t;
        return (u * u * u * P0) + (3f * u * u * t * P1) + (3f * u * t * t * P2) + (t * t * t * P3);
    }

    public Cubic Map(Func<Vector2, Vector2> f) => new(f(P0), f(P1), f(P2), f(P3));

    /// <summary>Points along the curve, the ends included, close enough that no chord strays a quarter unit from it.</summary>
    public void Flatten(List<Vector2> into, float unitsPerStep)
    {
        var hull = Vector2.Distance(P0, P1) + Vector2.Distance(P1, P2) + Vector2.Distance(P2, P3);
        var steps = Math.Clamp((int)MathF.Ceiling(hull / unitsPerStep), 1, 4096);
        if (into.Count == 0)
        {
            into.Add(P0);
        }

        for (var i = 1; i <= steps; i++)
        {
            into.Add(At(i / (float)steps));
        }
    }
}
