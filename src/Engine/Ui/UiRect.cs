using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Ui;

/// <summary>
/// A rectangle laid out inside its parent's rectangle by anchors (fractions of the parent), a pivot
/// (fraction of itself) and offsets in canvas units. The transform's local x and y follow the layout;
/// moving the transform directly is taken back into the anchored position on the next read, so both
/// ways of placing an object agree. A rectangle without a parent rectangle is a root: its size is its
/// size delta and its transform is its own (a root canvas drives both).
/// </summary>
public sealed class UiRect : Component, ISceneLoadCheck
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    [Serialized]
    private Vector2 anchorMin = Half;

    [Serialized]
    private Vector2 anchorMax = Half;

    [Serialized]
    private Vector2 pivot = Half;

    [Serialized]
    private Vector2 anchoredPosition;

    [Serialized]
    private Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The local x and y this rectangle last gave its transform; a different value means someone moved it.</summary>
    private Vector2? placed;

    // When this rectangle and those above it were last placed, and the canvas that placed the root then:
    // while the hierarchy, this transform's stamp and that canvas's placement hold, placing again changes nothing.
    private long ensuredStructure = -1;
    private long ensuredStamp = -1;
    private Canvas? ensuredRoot;

    // When this rectangle alone was last synced; until either moves, syncing again changes nothing.
    private long syncedStructure = -1;
    private long syncedStamp = -1;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            var before = BeginChange();
            anchorMin = value;
            EndChange(before);
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            var before = BeginChange();
            anchorMax = value;
            EndChange(before);
        }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            var before = BeginChange();
            pivot = value;
            EndChange(before);
        }
    }

    /// <summary>The pivot's offset from the point the anchors give it inside the parent.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }

        set
        {
            var before = BeginChange();
            anchoredPosition = value;
            EndChange(before);
        }
    }

    /// <summary>Size beyond the span between the anchors; the whole size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            var before = BeginChange();
            sizeDelta = value;
            EndChange(before);
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (sizeDelta * pivot);
        set
        {
            var max = OffsetMax;
            var before = BeginChange();
            sizeDelta = max - value;
            anchoredPosition = value + (sizeDelta * pivot);
            EndChange(before);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var min = OffsetMin;
            var before = BeginChange();
            sizeDelta = value - min;
            anchoredPosition = min + (sizeDelta * pivot);
            EndChange(before);
        }
    }

    /// <summary>The parent's rectangle, or none for a root.</summary>
    public UiRect? ParentRect => Transform.Parent?.SceneObject.GetComponent<UiRect>();

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size => ParentRect is { } parent ? ((anchorMax - anchorMin) * parent.Size) + sizeDelta : sizeDelta;

    /// <summary>The rectangle in its own local space: the pivot sits at the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>Changes the size about the pivot: the pivot stays where it is and the edges move around it.</summary>
    public void SetSize(Vector2 size) => SizeDelta = sizeDelta + (size - Size);

    public void SetWidth(float width) => SetSize(new Vector2(width, Size.Y));

    public void SetHeight(float height) => SetSize(new Vector2(Size.X, height));

    /// <summary>Lower-left, upper-left, upper-right, lower-right, in world space.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are written.", nameof(corners));
        }

        EnsurePlaced();
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    /// <summary>
    /// Where a screen point meets this rectangle's plane. With a camera the point is cast as that camera's ray;
    /// without one (an overlay canvas) world space is screen pixels and the ray runs straight into the screen.
    /// A ray that misses the plane gives false and the origin.
    /// </summary>
    public bool ScreenPointToWorldPoint(Vector2 screen, Camera? camera, out Vector3 world)
    {
        EnsurePlaced();
        var ray = camera.OrNull() is { } cam
            ? cam.ScreenPointToRay(screen)
            : new Ray(new Vector3(screen, Transform.Position.Z - 1f), Vector3.UnitZ);
        var plane = new Mathematics.Plane(Transform.Forward, Transform.Position);
        if (ray.Direction == Vector3.Zero || !plane.Raycast(ray, out var enter))
        {
            world = Vector3.Zero;
            return false;
        }

        world = ray.GetPoint(enter);
        return true;
    }

    /// <summary>A screen point in this rectangle's local space (pivot at the origin); false and (0, 0) when it misses the plane.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, Camera? camera, out Vector2 local)
    {
        if (!ScreenPointToWorldPoint(screen, camera, out var world))
        {
            local = Vector2.Zero;
            return false;
        }

        var p = Transform.InverseTransformPoint(world);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Whether the screen point, seen through the camera (none for an overlay), falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen, Camera? camera) =>
        ScreenPointToLocalPoint(screen, camera, out var local) && Rect.Contains(local);

    /// <summary>Brings the transforms of this rectangle and its ancestors up to date with the layout.</summary>
    public void EnsurePlaced()
    {
        var versions = World.Versions;
        if (ensuredStructure == versions.Structure && ensuredStamp == Transform.Stamp && (ensuredRoot is null || ensuredRoot.RootPlacementCurrent()))
        {
            return;
        }

        Canvas? root = null;
        if (ParentRect is { } parent)
        {
            parent.EnsurePlaced();
            root = parent.ensuredRoot;
        }
        else if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.PlaceRoot();
            root = canvas;
        }

        Sync();
        ensuredRoot = root;
        ensuredStructure = versions.Structure;
        ensuredStamp = Transform.Stamp;
    }

    string? ISceneLoadCheck.CheckLoadedFields()
    {
        foreach (var (name, value) in new[] { ("anchorMin", anchorMin), ("anchorMax", anchorMax), ("pivot", pivot), ("anchoredPosition", anchoredPosition), ("sizeDelta", sizeDelta) })
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                return $"UiRect.{name} must be finite, not ({value.X}, {value.Y}).";
            }
        }

        return null;
    }

    /// <summary>A root canvas sets its own size from the screen.</summary>
    internal void SetRootSize(Vector2 size)
    {
        if (sizeDelta != size)
        {
            sizeDelta = size;
            Transform.MarkLayoutChanged();
        }
    }

    protected internal override void OnCreate() => EnsurePlaced();

    /// <summary>Takes a direct move of the transform into the anchored position, then places the transform from the layout.</summary>
    internal void Sync()
    {
        var versions = World.Versions;
        if (syncedStructure == versions.Structure && syncedStamp == Transform.Stamp)
        {
            return;
        }

        SyncNow();
        syncedStructure = versions.Structure;
        syncedStamp = Transform.Stamp;
    }

    private void SyncNow()
    {
        if (ParentRect is not { } parent)
        {
            placed = null;
            return;
        }

        var local = Transform.LocalPosition;
        var xy = new Vector2(local.X, local.Y);
        var reference = ReferencePoint(parent);
        if (placed is { } last && xy != last)
        {
            anchoredPosition = xy - reference;
        }

        var target = reference + anchoredPosition;
        if (xy != target)
        {
            Transform.LocalPosition = new Vector3(target, local.Z);
        }

        placed = target;
    }

    /// <summary>Where the pivot sits in the parent's local space when the anchored position is zero.</summary>
    private Vector2 ReferencePoint(UiRect parent)
    {
        var pr = parent.Rect;
        var anchor = anchorMin + ((anchorMax - anchorMin) * pivot);
        return new Vector2(pr.X, pr.Y) + (anchor * pr.Size);
    }

    private Layout BeginChange()
    {
        Sync();
        return Current;
    }

    /// <summary>What is laid out from this rectangle is stale if any of it differs; then the transform follows the changed layout.</summary>
    private void EndChange(Layout before)
    {
        if (!before.Same(Current))
        {
            Transform.MarkLayoutChanged();
        }

        Sync();
    }

    private Layout Current => new(anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta);

    private readonly record struct Layout(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 AnchoredPosition, Vector2 SizeDelta)
    {
        // Compared as numbers: a NaN always counts as a change.
        public bool Same(Layout other) =>
            AnchorMin == other.AnchorMin && AnchorMax == other.AnchorMax && Pivot == other.Pivot
            && AnchoredPosition == other.AnchoredPosition && SizeDelta == other.SizeDelta;
    }
}
