using System.Numerics;

namespace Gouache.Engine.Physics;

/// <summary>
/// Traces the outer boundary of each 8-connected region of set cells along the cell edges, counter-clockwise
/// with y up, keeping only the corners.
/// </summary>
public static class OutlineTracer
{
    public static List<Vector2[]> Trace(bool[] cells, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(cells);
        if (cells.Length != width * height)
        {
            throw new ArgumentException("The cell count must be width × height.", nameof(cells));
        }

        var labels = new int[cells.Length];
        var outlines = new List<Vector2[]>();
        var queue = new Queue<int>();
        for (var start = 0; start < cells.Length; start++)
        {
            if (!cells[start] || labels[start] != 0)
            {
                continue;
            }

            // Scanning from the bottom row makes the first cell of a region one whose lower edge is outside.
            var label = outlines.Count + 1;
            Fill(cells, labels, width, height, start, label, queue);
            outlines.Add(Walk(labels, width, height, start % width, start / width, label));
        }

        return outlines;
    }

    private static void Fill(bool[] cells, int[] labels, int width, int height, int start, int label, Queue<int> queue)
    {
        labels[start] = label;
        queue.Enqueue(start);
        while (queue.TryDequeue(out var cell))
        {
            var cx = cell % width;
            var cy = cell / width;
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    var x = cx + dx;
                    var y = cy + dy;
                    if ((uint)x < (uint)width && (uint)y < (uint)height && cells[(y * width) + x] && labels[(y * width) + x] == 0)
                    {
                        labels[(y * width) + x] = label;
                        queue.Enqueue((y * width) + x);
                    }
                }
            }
        }
    }

    private static Vector2[] Walk(int[] labels, int width, int height, int x0, int y0, int label)
    {
        bool In(int x, int y) => (uint)x < (uint)width && (uint)y < (uint)height && labels[(y * width) + x] == label;

        // An edge from a vertex along a direction bounds the region when the cell on its left is in and the right one out.
        bool Boundary(int vx, int vy, int dx, int dy)
        {
            var (lx, ly, rx, ry) = (dx, dy) switch
            {
                (1, 0) => (vx, vy, vx, vy - 1),
                (0, 1) => (vx - 1, vy, vx, vy),
                (-1, 0) => (vx - 1, vy - 1, vx - 1, vy),
                _ => (vx, vy - 1, vx - 1, vy - 1),
            };
            return In(lx, ly) && !In(rx, ry);
        }

        var points = new List<Vector2> { new(x0, y0) };
        int px = x0, py = y0, ddx = 1, ddy = 0;
        while (true)
        {
            px += ddx;
            py += ddy;
            if (px == x0 && py == y0)
            {
                break;
            }

            // A right turn first joins cells that touch only at a corner.
            int ndx, ndy;
            if (Boundary(px, py, ddy, -ddx))
            {
                (ndx, ndy) = (ddy, -ddx);
            }
            else if (Boundary(px, py, ddx, ddy))
            {
                (ndx, ndy) = (ddx, ddy);
            }
            else
            {
                (ndx, ndy) = (-ddy, ddx);
            }

            if (ndx != ddx || ndy != ddy)
            {
                points.Add(new Vector2(px, py));
            }

            (ddx, ddy) = (ndx, ndy);
        }

        return [.. points];
    }
}
