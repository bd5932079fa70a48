/*
 * Builds a sprite's outline from its texture's alpha each time Detect is called. Trace turns the
 * pixels into an opaque or clear mask, Head finds a starting pixel, and SearchEdgePoint walks the
 * border, linking EdgePoints into a ring. The ring is then scaled to local units, smoothed and
 * stored for GetEdgePoints. A new AlphaCutoff or SmoothCount has no effect until the next Detect.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>
/// Traces the outline of the opaque pixels of its object's sprite (a Moore-neighbour walk) and keeps it as points
/// in the object's local space.
/// </summary>
public sealed class SpriteEdgeDetector : Component
{
    /// <summary>
    /// Neighbours in order around a pixel, so that entry (i + 4) % 8 is opposite entry i; the walk
    /// relies on both the order and this pairing.
    /// </summary>
    internal static readonly (int Row, int Column)[] dir8 = [(-1, 1), (0, 1), (1, 1), (1, 0), (1, -1), (0, -1), (-1, -1), (-1, 0)];

    [Serialized]
    private float _alphaCutoff = 0.5f;

    [Serialized]
    private int _smoothCount;

    private List<Vector3> _edgePoints = new();

    public float AlphaCutoff
    {
        get => _alphaCutoff;
        set => _alphaCutoff = Math.Clamp(value, 0f, 1f);
    }

    public int SmoothCount
    {
        get => _smoothCount;
        set => _smoothCount = Math.Max(value, 0);
    }

    /// <summary>Traces the sprite anew; fails when there is no sprite renderer or the texture cannot be read.</summary>
    [SceneCallable]
    public void Detect()
    {
        var renderer = GetComponent<SpriteRenderer>()
            ?? throw new InvalidOperationException($"SpriteEdgeDetector could not be regenerated because there is no SpriteRenderer component on \"{Name}\".");
        var sprite = renderer.sprite.OrNull();
        // Checked before the old points are cleared, so a failed call leaves the last outline in
        // place.
        if (sprite?.Texture is { IsReadable: false })
        {
            throw new InvalidOperationException(
                $"SpriteEdgeDetector could not be regenerated because on \"{Name}\" because the sprite does not allow read/write operations.");
        }

        _edgePoints.Clear();
        if (sprite?.Texture is { } texture)
        {
            Trace(sprite, texture);
        }
    }

    public List<Vector3> GetEdgePoints(bool isWorldSpace)
    {
        if (!isWorldSpace)
        {
            // A new list, so callers can change it without touching the stored outline.
            return [.. _edgePoints];
        }

        var toWorld = Transform.LocalToWorld;
        return _edgePoints.ConvertAll(p => Vector3.Transform(p, toWorld));
    }

    /// <summary>Pairs' midpoints, once per pass; an odd path first repeats its first point.</summary>
    internal static List<Vector3> Smooth(List<Vector3> path, int passes)
    {
        // Each pass roughly halves the points: 5 become 6 by repeating the first, then 3
        // midpoints. The padding is added to the list passed in, so the first pass can change the
        // caller's list.
        for (var pass = 0; pass < passes && path.Count > 1; pass++)
        {
            if (path.Count % 2 == 1)
            {
                path.Add(path[0]);
            }

            var half = new List<Vector3>(path.Count / 2);
            for (var i = 0; i + 1 < path.Count; i += 2)
            {
                half.Add((path[i] + path[i + 1]) / 2f);
            }

            path = half;
        }

        return path;
    }

    private bool Passes(float alpha) => _alphaCutoff switch
    {
        0f => alpha > 0f,
        1f => alpha >= 1f,
        _ => alpha >= _alphaCutoff,
    };

    private void Trace(Sprite sprite, Texture2D texture)
    {
        var (w, h) = (texture.Width, texture.Height);
        var mask = new bool[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                mask[(y * w) + x] = Passes(texture.GetPixel(x, y).A);
            }
        }

        if (Head(mask, w, h) is not { } head)
        {
            return;
        }

        // Head is the lowest opaque pixel in the leftmost column that has one, so the pixel below
        // it, direction 7, is clear or outside and the search can start from there. The budget is
        // a quarter of the pixel count: 2500 steps for 100 by 100.
        SearchEdgePoint(head, 7, h - 1, w - 1, w * h / 4, mask, w);
        var size = Vector3.Abs(sprite.Bounds.Size);
        var pivot = sprite.PivotInPixels;
        var path = new List<Vector3>();
        var p = head;
        do
        {
            // Spreads the sprite's size over the whole texture and measures from the pivot: with
            // 100 columns, width 1 and pivot 50, column 75 becomes 0.25.
            path.Add(new Vector3((p.c * size.X / w) - (pivot.X * size.X / w), (p.r * size.Y / h) - (pivot.Y * size.Y / h), 0f));
            p = p.next;
        }
        while (p is not null && !ReferenceEquals(p, head));

        _edgePoints = Smooth(path, _smoothCount);
    }

    private static EdgePoint? Head(bool[] mask, int w, int h)
    {
        // Scans column by column from the left, each from row 0 up; Trace's starting direction
        // depends on this order.
        for (var c = 0; c < w; c++)
        {
            for (var r = 0; r < h; r++)
            {
                if (mask[(r * w) + c])
                {
                    return new EdgePoint(r, c);
                }
            }
        }

        return null;
    }

    private static void SearchEdgePoint(EdgePoint head, int direction, int lastRow, int lastColumn, int budget, bool[] mask, int w)
    {
        var current = head;
        while (true)
        {
            if (budget <= 0)
            {
                EngineConsole.Error("Search step is over!!!");
                return;
            }

            EdgePoint? next = null;
            var found = -1;
            // Tries the seven neighbours after the starting direction and leaves out that
            // direction itself, which is the pixel just left.
            for (var k = 1; k <= 7; k++)
            {
                var index = (direction + k) % 8;
                var r = current.r + dir8[index].Row;
                var c = current.c + dir8[index].Column;
                if (r < 0 || r > lastRow || c < 0 || c > lastColumn)
                {
                    continue;
                }

                // Reaching the head again closes the ring and ends the walk.
                if (r == head.r && c == head.c)
                {
                    Link(current, head);
                    return;
                }

                if (mask[(r * w) + c])
                {
                    next = new EdgePoint(r, c);
                    found = index;
                    break;
                }
            }

            if (next is null)
            {
                // No other neighbour is opaque, so the ring closes from here. A lone pixel links
                // to itself and gives one point.
                Link(current, head);
                return;
            }

            Link(current, next);
            budget--;
            // Points back at the pixel just left: after a step along entry 1, direction is 5 and
            // the next search begins at entry 6.
            direction = (found + 4) % 8;
            current = next;
        }
    }

    private static void Link(EdgePoint from, EdgePoint to)
    {
        from.next = to;
        to.prev = from;
    }
}
