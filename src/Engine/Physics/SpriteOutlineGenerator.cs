/*
 * Turns the alpha of the sprite's pixels into a grid of cells, has OutlineTracer outline it, and
 * stores each outline, pivot-relative and thinned, as a path of the PolygonCollider2D found
 * through GetComponent. OnCreate traces once, and OnUpdate traces again when the sprite reference
 * differs from the last one seen. A new threshold, or new pixels in the same sprite, takes effect
 * only at the next trace.
 */
using System.Numerics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Physics;

/// <summary>
/// Fills its object's 2D polygon collider with one closed path per 8-connected opaque region of the sprite, in the
/// sprite's local units. It traces when added, when the sprite changes and on request.
/// </summary>
public sealed class SpriteOutlineGenerator : Component
{
    /// <summary>A point closer than this to the last kept one is dropped; 0 keeps every corner.</summary>
    public float distanceThreshold;

    private Sprite? traced;

    public void Trace()
    {
        var renderer = GetComponent<SpriteRenderer>();
        var collider = GetComponent<PolygonCollider2D>();
        var sprite = renderer?.sprite;
        // Recorded before the checks below, so a sprite that fails them logs its error once, not
        // on each update. The early returns leave the collider's old paths in place.
        traced = sprite;
        if (sprite is null || !sprite.IsAlive())
        {
            return;
        }

        if (collider is null)
        {
            World.Log.Error($"SpriteOutlineGenerator {Name}: needs a polygon collider; no outline traced");
            return;
        }

        if (!sprite.Texture.IsReadable)
        {
            World.Log.Error($"SpriteOutlineGenerator {Name}: sprite \"{sprite.Name}\" is not readable; no outline traced");
            return;
        }

        var rect = sprite.Rect;
        var width = (int)rect.Width;
        var height = (int)rect.Height;
        var cells = new bool[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                cells[(y * width) + x] = sprite.Texture.GetPixel((int)rect.X + x, (int)rect.Y + y).A > 0f;
            }
        }

        var outlines = OutlineTracer.Trace(cells, width, height);
        // Sized first, because SetPath throws for an index outside the current paths.
        collider.PathCount = outlines.Count;
        for (var i = 0; i < outlines.Count; i++)
        {
            collider.SetPath(i, Thin(Local(outlines[i], sprite)));
        }
    }

    protected internal override void OnCreate() => Trace();

    protected internal override void OnUpdate()
    {
        if (!ReferenceEquals(GetComponent<SpriteRenderer>()?.sprite, traced))
        {
            Trace();
        }
    }

    private Vector2[] Thin(Vector2[] points)
    {
        if (distanceThreshold <= 0f)
        {
            return points;
        }

        var kept = new List<Vector2> { points[0] };
        foreach (var point in points.AsSpan(1))
        {
            // Measured from the last kept point, in local units: with threshold 2, points at x =
            // 0, 1, 2, 3 keep 0 and 2.
            if (Vector2.Distance(kept[^1], point) >= distanceThreshold)
            {
                kept.Add(point);
            }
        }

        return [.. kept];
    }

    private static Vector2[] Local(Vector2[] points, Sprite sprite)
    {
        var result = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            // With the pivot at x = 10 and 100 pixels per unit, pixel x = 30 becomes 0.2.
            result[i] = (points[i] - sprite.PivotInPixels) / sprite.PixelsPerUnit;
        }

        return result;
    }
}
