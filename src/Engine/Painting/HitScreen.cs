using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Painting;

/// <summary>
/// Paints under the fingers: in each painting phase, for every held finger, a ray from the main camera through
/// the finger against <see cref="layerMask"/>; the paintable it hits takes this object's spheres and decals at
/// the hit point, joined to the same finger's previous hit (unless a <see cref="HitConnector"/> here says not to).
/// A miss paints nothing and starts a new stroke.
/// </summary>
public sealed class HitScreen : Component
{
    public int layerMask = Layers.DefaultRaycastMask;

    private readonly List<(int Finger, long Stroke, System.Numerics.Vector3 Hit)> lastHits = [];
    private BrushSet? brushes;

    internal void ForgetHits() => lastHits.Clear();

    internal void PaintFingers(IReadOnlyList<PaintFinger> fingers)
    {
        DropLifted(fingers);
        if (fingers.Count == 0 || Camera.FindMain(World) is not { } camera)
        {
            return;
        }

        var connector = GetComponent<HitConnector>();
        var joins = connector is null || connector.Joins;
        foreach (var finger in fingers)
        {
            var ray = camera.ScreenPointToRay(finger.ScreenPosition);
            var slot = SlotOf(finger.Index);
            if (!World.Physics.Raycast(ray, out var hit, float.PositiveInfinity, layerMask)
                || hit.Collider.SceneObject.GetComponent<Paintable>() is not { } surface)
            {
                if (slot >= 0)
                {
                    lastHits.RemoveAt(slot);
                }

                continue;
            }

            System.Numerics.Vector3? from = slot >= 0 && joins ? lastHits[slot].Hit : null;
            var rotation = Rotations.LookRotation(ray.Direction, camera.Transform.Up);
            (brushes ??= new BrushSet(SceneObject)).Paint(World.Painting, from, hit.Point, rotation, connector?.hitSpacing ?? 0f, surface);
            var entry = (finger.Index, finger.Stroke, hit.Point);
            if (slot >= 0)
            {
                lastHits[slot] = entry;
            }
            else
            {
                lastHits.Add(entry);
            }
        }
    }

    protected internal override void OnEnable() => World.Painting.AddScreenPainter(this);

    protected internal override void OnDisable()
    {
        lastHits.Clear();
        World.Painting.RemoveScreenPainter(this);
    }

    private int SlotOf(int finger)
    {
        for (var i = 0; i < lastHits.Count; i++)
        {
            if (lastHits[i].Finger == finger)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>A finger that lifted, or was pressed again, never joins its old stroke.</summary>
    private void DropLifted(IReadOnlyList<PaintFinger> fingers)
    {
        for (var i = lastHits.Count - 1; i >= 0; i--)
        {
            var held = false;
            foreach (var f in fingers)
            {
                held |= f.Index == lastHits[i].Finger && f.Stroke == lastHits[i].Stroke;
            }

            if (!held)
            {
                lastHits.RemoveAt(i);
            }
        }
    }
}
