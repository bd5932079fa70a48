using System.Numerics;

namespace Gouache.Engine.Ui.Events;

/// <summary>
/// Casts a screen point through every raycaster of a world and orders the hits topmost first: screen canvases
/// over world canvases, then by the canvases' drawing order, then by drawing order inside a canvas.
/// </summary>
internal sealed class UiRaycaster
{
    private readonly List<Graphic> graphics = new();
    private readonly List<Ranked> ranked = new();
    private readonly List<Canvas> batches = new();
    private readonly Dictionary<Canvas, int> batchRanks = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Canvas, int> raycastersPerBatch = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Graphic, int> drawIndex = new(ReferenceEqualityComparer.Instance);

    // The batch list drawIndex was made from: a batch's list is replaced, never changed, when its graphics change.
    private List<Graphic>? indexed;

    public void RaycastAll(World world, Vector2 screen, List<UiRaycastHit> results)
    {
        results.Clear();
        ranked.Clear();
        var raycasters = world.FindAllShared<GraphicRaycaster>();
        if (raycasters.Length == 0)
        {
            return;
        }

        batchRanks.Clear();
        Canvas.FillBatches(world, batches);
        for (var i = 0; i < batches.Count; i++)
        {
            batchRanks[batches[i]] = i;
        }

        batches.Clear();

        raycastersPerBatch.Clear();
        foreach (var raycaster in raycasters)
        {
            if (raycaster.Canvas is { } canvas)
            {
                var batch = canvas.BatchCanvas;
                raycastersPerBatch[batch] = raycastersPerBatch.GetValueOrDefault(batch) + 1;
            }
        }

        foreach (var raycaster in raycasters)
        {
            if (raycaster.Canvas is not { } canvas)
            {
                continue;
            }

            graphics.Clear();
            raycaster.Raycast(screen, graphics);
            var batch = canvas.BatchCanvas;
            var level = batch.RenderMode == CanvasRenderMode.World ? 0 : 1;
            var rank = batchRanks.GetValueOrDefault(batch, -1);
            var shared = raycastersPerBatch.GetValueOrDefault(batch) > 1;
            if (shared)
            {
                IndexDrawOrder(batch);
            }

            var camera = raycaster.EventCamera;
            for (var i = 0; i < graphics.Count; i++)
            {
                // The raycaster lists its own hits topmost first; only a batch shared with another needs the full order.
                var draw = shared ? drawIndex.GetValueOrDefault(graphics[i], -1) : graphics.Count - i;
                ranked.Add(new Ranked(new UiRaycastHit(graphics[i], raycaster, camera, screen), level, rank, draw, ranked.Count));
            }
        }

        ranked.Sort(static (a, b) =>
            a.Level != b.Level ? b.Level.CompareTo(a.Level)
            : a.Rank != b.Rank ? b.Rank.CompareTo(a.Rank)
            : a.Draw != b.Draw ? b.Draw.CompareTo(a.Draw)
            : a.Sequence.CompareTo(b.Sequence));
        foreach (var r in ranked)
        {
            results.Add(r.Hit);
        }
    }

    private void IndexDrawOrder(Canvas batch)
    {
        var all = batch.CurrentBatchGraphics();
        if (ReferenceEquals(all, indexed))
        {
            return;
        }

        drawIndex.Clear();
        for (var i = 0; i < all.Count; i++)
        {
            drawIndex[all[i]] = i;
        }

        indexed = all;
    }

    private readonly record struct Ranked(UiRaycastHit Hit, int Level, int Rank, int Draw, int Sequence);
}
