/*
 * Spreads each stamp over the grid vertices it covers and lets the paint there grow over time.
 * PaintPoint and PaintLine write a weight per vertex into a shared buffer, PaintGrids smooths
 * those weights, and PaintPV queues a painting on each vertex reached. Every update,
 * UpdatePainting grows the queued paintings and hands height and colour to GridSurface, which
 * writes the mesh later in the frame. EnsureStarted must have sized the lists before a stamp can
 * land; Paint and PaintFill call it themselves.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;

namespace Drel.Grid;

/// <summary>Turns stamps into growing per-vertex paintings and advances them every frame.</summary>
public partial class GridPaintable : Component
{
    private readonly List<PaintVertex> paintVertices = new();
    /// <summary>
    /// Vertices with paintings in progress, so that a frame's work follows the wet paint and not
    /// the size of the grid.
    /// </summary>
    private readonly List<PaintVertex> activeVertices = new();
    /// <summary>
    /// Scratch weights of the latest stamp, one per vertex. Only the rectangle that stamp covered
    /// is valid; entries elsewhere are left from earlier stamps.
    /// </summary>
    private float[] brushWeights = [];
    /// <summary>
    /// End of the latest stamp in mesh-local space. It belongs to this component, so painters that
    /// share it also share the point a connected stamp starts from.
    /// </summary>
    private Vector3 lastPaintPos;
    private GridSurface? gridSurface;
    private bool started;
    private bool warnedShortHeights;

    public GridSurface? GridSurface => gridSurface ??= GetComponent<GridSurface>();

    public IReadOnlyList<PaintVertex> PaintVertices => paintVertices;

    public int ActiveCount => activeVertices.Count;

    /// <summary>Sizes the lists from the surface; the surface is built first if it has not started yet.</summary>
    public void EnsureStarted()
    {
        if (started || GridSurface is not { } surface)
        {
            return;
        }

        // Set only once a surface exists, so a call made before that leaves the lists to be sized
        // by a later one.
        started = true;
        surface.EnsureBuilt();
        paintVertices.Clear();
        for (var i = 0; i < surface.GridVertices.Count; i++)
        {
            paintVertices.Add(new PaintVertex(i, surface.GridVertices[i].color));
        }

        brushWeights = new float[paintVertices.Count];
    }

    public void Paint(Vector3 world, GridPaintPen pen, ColorF color, bool cblur, bool connect, int layer)
    {
        if (GridSurface?.GridMesh is not { } mesh)
        {
            return;
        }

        var local = mesh.Transform.InverseTransformPoint(world);
        Paint(local.X, local.Z, pen, color, cblur, connect, layer);
    }

    public void Paint(float x, float z, GridPaintPen pen, ColorF color, bool cblur, bool connect, int layer)
    {
        EnsureStarted();
        var to = new Vector3(x, 0f, z);
        // A connected stamp runs from the previous one, so a stroke has to open with an
        // unconnected stamp, as GridPainter.PaintBegin does; otherwise the line would start at an
        // old point or at the origin.
        if (connect)
        {
            PaintLine(lastPaintPos, to, pen, color, cblur, layer);
        }
        else
        {
            PaintPoint(x, z, pen, color, cblur, layer);
        }

        lastPaintPos = to;
    }

    public void PaintPoint(float x, float z, GridPaintPen pen, ColorF color, bool cblur, int layer)
    {
        if (GridSurface is not { GridMesh: { } mesh } surface || paintVertices.Count == 0)
        {
            return;
        }

        var radius = pen.Radius;
        mesh.CalculateRectangleByLocal(x, z, radius, out var minR, out var minC, out var maxR, out var maxC);
        var vertices = surface.GridVertices;
        for (var r = minR; r <= maxR; r++)
        {
            for (var c = minC; c <= maxC; c++)
            {
                var i = mesh.GetGridIndex(r, c);
                // Cleared before the layer test, because PaintGrids also reads the weights of
                // vertices that are skipped here.
                brushWeights[i] = 0f;
                var v = vertices[i];
                if (!Takes(v, layer))
                {
                    continue;
                }

                var d = new Vector2(v.vertex.X - x, v.vertex.Z - z).Length();
                if (d < radius)
                {
                    // The weight falls evenly from the radius at the centre to 0 at the rim: with
                    // a radius of 0.1, a vertex 0.04 away gets 0.06.
                    brushWeights[i] = radius - d;
                }
            }
        }

        PaintGrids(minR, minC, maxR, maxC, pen, color, cblur, layer);
    }

    public void PaintLine(Vector3 from, Vector3 to, GridPaintPen pen, ColorF color, bool cblur, int layer)
    {
        if (GridSurface is not { GridMesh: { } mesh } surface || paintVertices.Count == 0)
        {
            return;
        }

        var radius = pen.Radius;
        mesh.CalculateRectangleByLocal(from.X, from.Z, radius, out var minR, out var minC, out var maxR, out var maxC);
        mesh.CalculateRectangleByLocal(to.X, to.Z, radius, out var minR2, out var minC2, out var maxR2, out var maxC2);
        (minR, minC, maxR, maxC) = (Math.Min(minR, minR2), Math.Min(minC, minC2), Math.Max(maxR, maxR2), Math.Max(maxC, maxC2));
        var segment = new Vector2(to.X - from.X, to.Z - from.Z);
        var length = segment.Length();

        // Turning the segment onto +x: b runs along it, a across it.
        var angle = length > 0f ? MathF.Acos(Math.Clamp(segment.X / length, -1f, 1f)) : 0f;
        // Acos gives only 0 to pi, so a segment that heads toward -z needs the negative angle.
        if (segment.Y <= 0f)
        {
            angle = -angle;
        }

        var (sin, cos) = MathF.SinCos(angle);
        var vertices = surface.GridVertices;
        for (var r = minR; r <= maxR; r++)
        {
            for (var c = minC; c <= maxC; c++)
            {
                var i = mesh.GetGridIndex(r, c);
                brushWeights[i] = 0f;
                var v = vertices[i];
                if (!Takes(v, layer))
                {
                    continue;
                }

                var px = v.vertex.X - from.X;
                var pz = v.vertex.Z - from.Z;
                // For a segment from (0, 0) to (0, 2) the sine is 1 and the cosine 0, so a vertex
                // at (1, 2) gets b = 2 and a = -1: level with the end and 1 to the side.
                var b = (px * cos) + (pz * sin);
                var a = (pz * cos) - (px * sin);
                if (b <= -radius || b >= length + radius || a <= -radius || a >= radius)
                {
                    continue;
                }

                // Before the start and past the end the distance is taken to that end point, which
                // rounds the stroke's caps; in between it is the sideways offset.
                var d = b < 0f ? MathF.Sqrt((b * b) + (a * a))
                    : b > length ? MathF.Sqrt(((b - length) * (b - length)) + (a * a))
                    : MathF.Abs(a);
                if (d < radius)
                {
                    brushWeights[i] = radius - d;
                }
            }
        }

        PaintGrids(minR, minC, maxR, maxC, pen, color, cblur, layer);
    }

    public void PaintGrids(int minR, int minC, int maxR, int maxC, GridPaintPen pen, ColorF color, bool cblur, int layer)
    {
        if (GridSurface is not { GridMesh: { } mesh } surface)
        {
            return;
        }

        List<float>? limits = null;
        // Layers count from 1. For 0, an unknown number or an empty entry the limits stay null,
        // which leaves the height uncapped and the caller's colour in use.
        if (layer >= 1 && layer <= surface.GridLayers.Count && surface.GridLayers[layer - 1] is { } gridLayer)
        {
            limits = gridLayer.GetHeights(false);
            if (gridLayer.useSelfColor)
            {
                color = gridLayer.selfColor;
            }
        }

        var n = mesh.Col + 1;
        // The rectangle's outer ring and the grid's border rows and columns are left out, so the
        // six neighbours read below exist and were written by this stamp. Border vertices
        // therefore get no paint from stamps.
        for (var r = Math.Max(minR + 1, 1); r <= Math.Min(mesh.Row - 1, maxR - 1); r++)
        {
            // Odd rows sit half a column toward +x, so the neighbours above and below column c are
            // c - 1 and c for an even row, c and c + 1 for an odd one.
            var p = r % 2 == 0 ? 1 : 0;
            for (var c = Math.Max(minC + 1, 1); c <= Math.Min(mesh.Col - 1, maxC - 1); c++)
            {
                var i = (r * n) + c;
                // The mean of the vertex and its six neighbours softens the rim. A vertex with no
                // weight of its own still takes paint when a neighbour has some: a single
                // neighbour at 0.07 gives 0.01.
                var m = (brushWeights[i] + brushWeights[i - 1] + brushWeights[i + 1]
                    + brushWeights[i - n - p] + brushWeights[i - n - p + 1]
                    + brushWeights[i + n - p] + brushWeights[i + n - p + 1]) / 7f;
                if (m > float.Epsilon)
                {
                    PaintPV(paintVertices[i], m, pen, color, cblur, Limit(limits, i));
                }
            }
        }
    }

    public void PaintPV(PaintVertex pv, float m, GridPaintPen pen, ColorF color, bool cblur, float limit)
    {
        // An empty list means the vertex is not growing yet, so it is put on the active list with
        // its first painting.
        if (pv.paintings.Count == 0)
        {
            activeVertices.Add(pv);
        }

        // Dividing by the radius turns the mean weight into the 0 to 1 position at which the pen's
        // curves are read.
        var w = Mathx.Clamp01(m / pen.Radius);
        pv.paintings.Add(new Painting
        {
            pen = pen,
            color = color,
            time = Now() + pen.PaintDelay,
            start = pen.StartCurve.Evaluate(w) * pen.Height,
            end = MathF.Min(pen.EndCurve.Evaluate(w) * pen.Height, limit),
            value = 0f,
            speed = 1f / (pen.Radius / pen.FlowSpeed),
        });
        // One blurring stamp is enough; a later stamp without blur does not switch it off again.
        pv.cblur |= cblur;
    }

    /// <summary>Advances every growing painting by the clock; a vertex leaves the list once it has none left.</summary>
    public void UpdatePainting()
    {
        if (GridSurface is not { } surface)
        {
            return;
        }

        var now = Now();
        var kept = 0;
        for (var e = 0; e < activeVertices.Count; e++)
        {
            var pv = activeVertices[e];
            if (pv.paintings.Count == 0)
            {
                continue;
            }

            // Kept entries move to the front of the same list. The write position never passes the
            // read position, so no unread entry is overwritten.
            activeVertices[kept++] = pv;
            Grow(pv, now);
            // A vertex whose last painting ends in Grow is still written in this pass, so its
            // final height reaches the surface; the next pass drops it if nothing new was added.
            surface.ModifyHeightColor(pv.idx, MathF.Max(pv.height, pv.peak), pv.color, pv.cblur);
        }

        activeVertices.RemoveRange(kept, activeVertices.Count - kept);
    }

    /// <summary>Completes every growing painting at once, without mixing colours further.</summary>
    public void PaintEnd()
    {
        if (GridSurface is not { } surface)
        {
            return;
        }

        foreach (var pv in activeVertices)
        {
            if (pv.paintings.Count == 0)
            {
                continue;
            }

            foreach (var p in pv.paintings)
            {
                // Paintings still waiting for their delay count too, so the vertex jumps to the
                // highest end height queued on it.
                pv.height = MathF.Max(pv.height, p.end);
            }

            pv.paintings.Clear();
            surface.ModifyHeightColor(pv.idx, pv.height, pv.color, false);
        }

        activeVertices.Clear();
    }

    /// <summary>Raises a layer to its height limits over <paramref name="duration"/> seconds; an unknown layer does nothing.</summary>
    public void PaintFill(int layer, float duration, Action? onComplete)
    {
        EnsureStarted();
        // On this early return onComplete is not called, so a caller must not wait for it without
        // a valid layer.
        if (GridSurface is not { } surface || layer < 1 || layer > surface.GridLayers.Count || surface.GridLayers[layer - 1] is not { } gridLayer)
        {
            return;
        }

        var limits = gridLayer.GetHeights(false);
        var fill = new List<PaintVertex>();
        for (var i = 0; i < Math.Min(limits.Count, paintVertices.Count); i++)
        {
            var pv = paintVertices[i];
            // Vertices already at their limit, above it or within 0.001 of it are left alone and
            // keep growing if they have paintings.
            if (limits[i] - pv.height >= 0.001f)
            {
                // Growing paint is dropped so that it does not write heights against the fill.
                pv.paintings.Clear();
                fill.Add(pv);
            }
        }

        World.Tweens.Float(0f, 1f, duration, t =>
        {
            var share = Mathx.Clamp01(t);
            foreach (var pv in fill)
            {
                // The share applies to the gap that is left, not to the starting height, so the
                // rise runs ahead of linear. From 0 to a limit of 1, steps at t = 0.25 and 0.5
                // give 0.25 and then 0.25 + 0.5 * 0.75 = 0.625; at t = 1 the whole gap closes.
                pv.height += share * (limits[pv.idx] - pv.height);
                surface.ModifyHeight(pv.idx, pv.height);
            }
        }).SetTarget(this).OnComplete(onComplete);
    }

    protected override void OnStart() => EnsureStarted();

    protected override void OnUpdate() => UpdatePainting();

    protected override void OnDestroyed() => this.KillTweens();

    private static bool Takes(GridVertex v, int layer) => layer < 1 || GridSurface.InLayer(v.mask, layer);

    /// <summary>
    /// Moves one vertex's paintings on to the given time and mixes their colours by height. The old
    /// colour weighs as much as the height already there, and each painting adds only what it grew
    /// since the last call: 0.1 of red plus 0.1 of new blue gives an even mix.
    /// </summary>
    private static void Grow(PaintVertex pv, float now)
    {
        var peak = pv.height;
        var weight = pv.height;
        var sum = new Vector3(pv.color.R, pv.color.G, pv.color.B) * pv.height;
        var list = pv.paintings;
        for (var k = 0; k < list.Count;)
        {
            var p = list[k];
            var share = p.speed * (now - p.time);
            // Still inside the pen's delay: the painting stays queued and adds nothing.
            if (share <= 0f)
            {
                k++;
                continue;
            }

            float cur;
            float capped;
            if (share >= 1f)
            {
                // Removal shifts the next painting into slot k, so k stays where it is.
                list.RemoveAt(k);
                cur = capped = p.end;
            }
            else
            {
                cur = p.start + (share * (p.end - p.start));
                // A painting may start above its end and sink. From 0.08 to 0.05 at half time, cur
                // is 0.065 and shows as the peak, while capped stays at 0.05, so the settled
                // height never takes in the bulge.
                capped = p.end * Mathx.Clamp01(cur / p.end);
                k++;
            }

            peak = MathF.Max(peak, cur);
            pv.height = MathF.Max(pv.height, capped);
            // Only growth beyond what was counted before is mixed in; without this test a painting
            // would tint the vertex again on every call.
            if (capped > p.value)
            {
                var delta = capped - p.value;
                p.value = capped;
                sum += new Vector3(p.color.R, p.color.G, p.color.B) * delta;
                weight += delta;
            }
        }

        var mixed = sum / weight;
        pv.color = new ColorF(mixed.X, mixed.Y, mixed.Z, 1f);
        pv.peak = peak;
    }

    private float Limit(List<float>? limits, int index)
    {
        if (limits is null)
        {
            return float.MaxValue;
        }

        if (index < limits.Count)
        {
            return limits[index];
        }

        if (!warnedShortHeights)
        {
            warnedShortHeights = true;
            Log.Warn($"GridPaintable {Name}: a layer has {limits.Count} height limits, fewer than the grid's vertices; the rest read 0");
        }

        // A limit of 0 also caps the painting's end height at 0, so a vertex without an entry does
        // not settle any higher.
        return 0f;
    }

    private float Now() => (float)World.Clock.Time;
}
