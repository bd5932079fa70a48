/*
 * Routes paint in one world from the components that ask for it to the texels that receive it.
 * Paintables, textures and painters register here as they come and go. A world stamp enters at
 * Stamp, which offers it to one paintable or to a snapshot of them; StampOn moves it into mesh
 * space, rejects what it cannot reach, and runs the kernel on each texture of the stamp's group.
 * RunPhase drives this once per painting phase, after turning the input touches into fingers.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Gouache.Engine.Inputs;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Painting;

/// <summary>
/// A world's texture painting: the paintables and painters, the fingers, and the painting phase, which runs
/// the finger events first (listeners may move fingers), then the painters that paint every frame. Each stamp
/// marks the rectangle it changed, which is what back ends upload.
/// </summary>
public sealed class PaintingSystem
{
    private readonly World world;
    private readonly List<Paintable> paintables = [];
    private readonly Dictionary<SceneObject, List<PaintableTexture>> textures = [];
    private readonly List<HitPainter> painters = [];
    private readonly List<HitScreen> screenPainters = [];
    private readonly List<PaintFinger> fingers = [];
    /// <summary>
    /// Keyed weakly, so cached maps do not keep a mesh alive. A null map is cached too, so a mesh
    /// that cannot take paint is not rebuilt on every stamp.
    /// </summary>
    private readonly ConditionalWeakTable<Mesh, List<(int Width, int Height, int Version, SurfaceMap? Map)>> maps = new();
    /// <summary>
    /// Scratch list refilled for each texture in StampOn, which therefore must not run twice at
    /// once.
    /// </summary>
    private readonly List<RectInt> rects = [];
    /// <summary>
    /// The loops walk these arrays instead of the live lists, so a component may register or leave
    /// in mid-loop without breaking the enumeration. They are copied again only when the matching
    /// flag is set.
    /// </summary>
    private Paintable[] paintableSnapshot = [];
    private HitPainter[] painterSnapshot = [];
    private HitScreen[] screenSnapshot = [];
    private bool paintablesChanged;
    private bool paintersChanged;
    private long strokes;

    internal PaintingSystem(World world)
    {
        this.world = world;
        world.Phases.Add(FramePhase.Painting, RunPhase);
    }

    /// <summary>A finger touched down; raised in the painting phase before anything paints.</summary>
    public event Action<PaintFinger>? FingerDown;

    /// <summary>A held finger, once per frame after it went down.</summary>
    public event Action<PaintFinger>? FingerUpdate;

    /// <summary>A finger lifted; it paints no more.</summary>
    public event Action<PaintFinger>? FingerUp;

    /// <summary>The fingers held now, in the order they went down.</summary>
    public IReadOnlyList<PaintFinger> Fingers => fingers;

    internal StateBufferPool States { get; } = new();

    /// <summary>Rises whenever a sphere or decal comes or goes, so painters look their brushes up again.</summary>
    internal int BrushVersion { get; private set; }

    internal void BrushesChanged() => BrushVersion++;

    internal void AddTexture(PaintableTexture texture)
    {
        if (!textures.TryGetValue(texture.SceneObject, out var list))
        {
            textures[texture.SceneObject] = list = [];
        }

        list.Add(texture);
    }

    internal void RemoveTexture(PaintableTexture texture)
    {
        // Searches by the texture itself, not by its owner. Dropping an emptied list stops the
        // dictionary from holding on to the owner, and the return straight after ends the
        // enumeration that was just modified.
        foreach (var (owner, list) in textures)
        {
            if (list.Remove(texture))
            {
                if (list.Count == 0)
                {
                    textures.Remove(owner);
                }

                return;
            }
        }
    }

    /// <summary>
    /// Hands out the live list, so copy it before doing anything that could add or remove textures,
    /// as Paintable does.
    /// </summary>
    internal IReadOnlyList<PaintableTexture> TexturesOf(SceneObject owner) =>
        textures.TryGetValue(owner, out var list) ? list : [];

    /// <summary>The object's "_MainTex" paintable texture, else its first one.</summary>
    internal PaintableTexture? MainTextureOf(SceneObject owner)
    {
        if (!textures.TryGetValue(owner, out var list) || list.Count == 0)
        {
            return null;
        }

        // Registration order decides between several textures of that name.
        foreach (var t in list)
        {
            if (t.slotName == Material.MainTextureProperty)
            {
                return t;
            }
        }

        return list[0];
    }

    internal void AddPaintable(Paintable paintable)
    {
        paintables.Add(paintable);
        paintablesChanged = true;
    }

    internal void RemovePaintable(Paintable paintable)
    {
        // The |= keeps a change still waiting to be copied: if the flag is already true and Remove
        // finds nothing, it stays true.
        paintablesChanged |= paintables.Remove(paintable);
    }

    internal void AddPainter(HitPainter painter)
    {
        painters.Add(painter);
        paintersChanged = true;
    }

    internal void RemovePainter(HitPainter painter) => paintersChanged |= painters.Remove(painter);

    internal void AddScreenPainter(HitScreen painter)
    {
        screenPainters.Add(painter);
        paintersChanged = true;
    }

    internal void RemoveScreenPainter(HitScreen painter) => paintersChanged |= screenPainters.Remove(painter);

    /// <summary>The texel map of a mesh for one texture size, baked once per mesh version and size.</summary>
    internal SurfaceMap? Map(Mesh mesh, int width, int height)
    {
        // Each mesh holds at most one entry per size. A request for 512×512 at version 4 that
        // finds the entry of version 3 removes it and bakes anew, while entries of other sizes
        // stay until they are asked for.
        var list = maps.GetOrCreateValue(mesh);
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.Width == width && e.Height == height)
            {
                if (e.Version == mesh.Version)
                {
                    return e.Map;
                }

                list.RemoveAt(i);
                break;
            }
        }

        var map = SurfaceMap.Build(mesh, width, height);
        list.Add((width, height, mesh.Version, map));
        return map;
    }

    /// <summary>Lays a stamp on one paintable, or on every paintable it reaches.</summary>
    internal void Stamp(in WorldStamp stamp, Paintable? only)
    {
        if (!stamp.IsValid())
        {
            return;
        }

        // A single target skips the snapshot, but StampOn still applies its own checks to it.
        if (only is not null)
        {
            StampOn(only, stamp);
            return;
        }

        if (paintablesChanged)
        {
            paintableSnapshot = [.. paintables];
            paintablesChanged = false;
        }

        foreach (var paintable in paintableSnapshot)
        {
            StampOn(paintable, stamp);
        }
    }

    private void StampOn(Paintable paintable, in WorldStamp stamp)
    {
        // Repeated for every stamp because a snapshot can hold a paintable that was disabled or
        // destroyed after it was taken.
        if (paintable.IsDestroyed || !paintable.IsActiveAndEnabled || !textures.TryGetValue(paintable.SceneObject, out var list)
            || paintable.Mesh is not { } mesh)
        {
            return;
        }

        // The transform keeps its inverse; where there is none the determinant test in ToLocal refuses too.
        var transform = paintable.Transform;
        if (!stamp.ToLocal(transform.LocalToWorld, transform.WorldToLocal, out var local, out var min, out var max))
        {
            return;
        }

        // A fill covers the whole surface, so it has no bounds to test. Other shapes are dropped
        // here, before any texel map is looked up or baked.
        if (stamp.Shape != StampShape.Fill && !Overlaps(mesh.Bounds.Min, mesh.Bounds.Max, min, max))
        {
            return;
        }

        foreach (var texture in list)
        {
            if (!texture.TakesPaint || texture.group != stamp.Group)
            {
                continue;
            }

            var target = texture.Current!;
            if (paintable.MapFor(mesh, target.Width, target.Height) is not { } map)
            {
                // Leaves the whole paintable, not just this texture: a missing map is down to the
                // mesh, so another size would fare no better.
                return;
            }

            rects.Clear();
            if (stamp.Shape == StampShape.Fill)
            {
                rects.Add(new RectInt(0, 0, target.Width, target.Height));
            }
            else
            {
                map.CollectRects(min, max, rects);
            }

            // Nothing reached means nothing is marked for upload, and the union below needs a
            // first rectangle.
            if (rects.Count == 0)
            {
                continue;
            }

            var mask = MaskSampler.For(texture.localMask.OrNull(), texture.localMaskChannel, target.Width, target.Height);
            StampKernel.Run(target, map, local, mask, rects);
            // One bounding rectangle is reported for all. Rectangles spanning columns 0..8 and
            // 100..108 give 0..108, so unpainted texels between them are marked as well.
            var changed = rects[0];
            foreach (var r in rects)
            {
                changed = RectInt.Union(changed, r);
            }

            texture.Touched(changed);
        }
    }

    private void RunPhase()
    {
        UpdateFingers();
        // Checked after the finger events, so a painter enabled by a listener paints in this same
        // frame; one enabled by another painter waits for the next.
        if (paintersChanged)
        {
            painterSnapshot = [.. painters];
            screenSnapshot = [.. screenPainters];
            paintersChanged = false;
        }

        foreach (var painter in painterSnapshot)
        {
            if (!painter.IsDestroyed && painter.IsActiveAndEnabled)
            {
                painter.PaintHere();
            }
        }

        foreach (var painter in screenSnapshot)
        {
            if (!painter.IsDestroyed && painter.IsActiveAndEnabled)
            {
                painter.PaintFingers(fingers);
            }
        }
    }

    private void UpdateFingers()
    {
        var touches = world.Input.Touches;
        // Lifts fingers whose touch vanished without an ending phase, at their last known
        // position. Runs backwards because Lift removes the entry at i.
        for (var i = fingers.Count - 1; i >= 0; i--)
        {
            if (!Holds(touches, fingers[i].Index))
            {
                Lift(i);
            }
        }

        for (var n = 0; n < touches.Count; n++)
        {
            var touch = touches[n];
            var i = IndexOf(touch.FingerId);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    // A new touch reusing a held id ends the old stroke first, so each FingerDown
                    // gets its FingerUp.
                    if (i >= 0)
                    {
                        Lift(i);
                    }

                    Press(touch);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    // A touch first seen in mid-motion starts a stroke here and raises FingerDown,
                    // not FingerUpdate, in that frame.
                    if (i < 0)
                    {
                        Press(touch);
                    }
                    else
                    {
                        // Stationary touches shift the history too, so after three still frames
                        // the previous positions equal the current one, unless a listener moves
                        // the finger.
                        fingers[i].MoveTo(touch.Position);
                        FingerUpdate?.Invoke(fingers[i]);
                    }

                    break;
                default:
                    // The final position is set before the lift so FingerUp listeners can read it.
                    // An unknown finger is ignored, as it never went down.
                    if (i >= 0)
                    {
                        fingers[i].MoveTo(touch.Position);
                        Lift(i);
                    }

                    break;
            }
        }
    }

    private void Press(Touch touch)
    {
        var finger = new PaintFinger(touch.FingerId, touch.Position, ++strokes);
        // Added before the event, so listeners already find it in Fingers; Lift does the reverse
        // and removes it first.
        fingers.Add(finger);
        FingerDown?.Invoke(finger);
    }

    private void Lift(int index)
    {
        var finger = fingers[index];
        fingers.RemoveAt(index);
        FingerUp?.Invoke(finger);
    }

    private int IndexOf(int fingerId)
    {
        for (var i = 0; i < fingers.Count; i++)
        {
            if (fingers[i].Index == fingerId)
            {
                return i;
            }
        }

        return -1;
    }

    private static bool Holds(IReadOnlyList<Touch> touches, int fingerId)
    {
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == fingerId)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Overlaps(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax)
    {
        // A little slack so a stamp grazing a flat mesh's plane is not lost to rounding.
        var pad = ((aMax - aMin).Length() + 1f) * 1e-5f;
        // Touching boxes count as overlapping. The added 1 keeps the slack above zero for a mesh
        // of no extent: a diagonal of 0 gives 0.00001, a diagonal of 5 gives 0.00006.
        return aMin.X - pad <= bMax.X && aMax.X + pad >= bMin.X && aMin.Y - pad <= bMax.Y && aMax.Y + pad >= bMin.Y
            && aMin.Z - pad <= bMax.Z && aMax.Z + pad >= bMin.Z;
    }
}
