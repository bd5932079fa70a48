using System.Numerics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Layout;

namespace Gouache.Engine.Ui;

/// <summary>
/// The root of a UI tree, or a nested part of one that may draw in its own order. A root canvas sizes its
/// rectangle to the surface it draws on (divided by its scaler's factor) and places its transform: an
/// overlay's world space is screen pixels; a camera canvas stands on a plane in front of its camera and
/// fills its view; a world canvas is placed like any object.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode renderMode = CanvasRenderMode.Overlay;

    /// <summary>The UI camera of a camera canvas; the event camera of a world canvas (the main camera when none).</summary>
    public Camera? worldCamera;

    /// <summary>How far in front of its camera a camera canvas stands, in world units.</summary>
    public float planeDistance = 100f;

    /// <summary>On a nested canvas: draw in its own sorting order instead of inline with its parent.</summary>
    public bool overrideSorting;

    public int sortingOrder;

    [ThreadStatic]
    private static List<(Canvas Canvas, int Order, int Index)>? batchKeys;

    // Syncing places transforms and runs no hook, so one walk never starts inside another.
    [ThreadStatic]
    private static List<SceneObject>? layoutWalk;

    // Nested canvases the batch list looked at, with the sorting flag it saw: that flag is a plain field.
    private readonly List<(Canvas Canvas, bool OverrideSorting)> batchNested = new();

    // Rebuilt, never changed in place, so a list handed out stays as it was.
    private List<Graphic> batchGraphics = [];
    private long batchStructure = -1;
    private List<Graphic> ownGraphics = [];
    private List<Graphic>? ownFrom;
    private long ownStructure = -1;

    // What the last root placement read besides the transforms; while all of it holds, placing again changes nothing.
    private long placedStructure = -1;
    private long placedStamp = -1;
    private CanvasScaler? placedScaler;
    private RootInputs placedWith;

    // The pass name, built again only when the canvas is renamed, so drawing it allocates nothing.
    private string? passNameFor;
    private string passName = "";

    /// <summary>The nearest enabled canvas above this one, or none.</summary>
    public Canvas? ParentCanvas => NearestEnabled(Transform.Parent);

    public bool IsRootCanvas => ParentCanvas is null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } parent)
            {
                c = parent;
            }

            return c;
        }
    }

    /// <summary>Whether this canvas draws as a batch of its own rather than inline with its parent.</summary>
    public bool OwnsBatch => IsRootCanvas || overrideSorting;

    /// <summary>The canvas whose batch this one draws in.</summary>
    public Canvas BatchCanvas
    {
        get
        {
            var c = this;
            while (!c.OwnsBatch)
            {
                c = c.ParentCanvas!;
            }

            return c;
        }
    }

    /// <summary>The mode the root gives the tree; a camera canvas without a live camera is an overlay.</summary>
    public CanvasRenderMode RenderMode
    {
        get
        {
            var root = RootCanvas;
            return root.renderMode == CanvasRenderMode.Camera && root.worldCamera.OrNull() is null ? CanvasRenderMode.Overlay : root.renderMode;
        }
    }

    /// <summary>The camera that turns screen points into this tree's space; none for an overlay.</summary>
    public Camera? EventCamera => RenderMode switch
    {
        CanvasRenderMode.Overlay => null,
        CanvasRenderMode.Camera => RootCanvas.worldCamera.OrNull(),
        _ => RootCanvas.worldCamera.OrNull() ?? Camera.FindMain(World),
    };

    /// <summary>The sorting order this canvas draws and takes pointer rays in: its own when it owns a batch, else its parent's.</summary>
    public int EffectiveSortingOrder => OwnsBatch ? sortingOrder : ParentCanvas!.EffectiveSortingOrder;

    /// <summary>Pixels per canvas unit of the whole tree.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            if (root.RenderMode == CanvasRenderMode.World)
            {
                return 1f;
            }

            return root.GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } scaler ? scaler.FactorFor(root.SurfaceSize) : 1f;
        }
    }

    public UiRect UiRect => GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            PlaceRoot();
            return UiRect.Size;
        }
    }

    /// <summary>Pixels of the surface a root screen canvas covers: its camera's viewport, else the screen.</summary>
    internal Vector2 SurfaceSize => RenderMode == CanvasRenderMode.Camera && worldCamera.OrNull() is { } cam
        ? new Vector2(cam.PixelWidth, cam.PixelHeight)
        : new Vector2(World.Screen.Width, World.Screen.Height);

    /// <summary>What the canvas's screen pass is called: "UI " and its name.</summary>
    internal string PassName
    {
        get
        {
            var name = Name;
            if (!ReferenceEquals(name, passNameFor))
            {
                (passNameFor, passName) = (name, "UI " + name);
            }

            return passName;
        }
    }

    /// <summary>The enabled canvases of the world that draw as batches, in drawing order: rising sorting order, then scene order.</summary>
    public static Canvas[] Batches(World world)
    {
        var batches = new List<Canvas>();
        FillBatches(world, batches);
        return [.. batches];
    }

    /// <summary>Puts the batches into <paramref name="batches"/> in drawing order, allocating nothing once the lists have grown.</summary>
    internal static void FillBatches(World world, List<Canvas> batches)
    {
        batches.Clear();
        var all = world.FindAllShared<Canvas>();
        var keys = batchKeys ??= new List<(Canvas Canvas, int Order, int Index)>();
        keys.Clear();
        for (var i = 0; i < all.Length; i++)
        {
            if (all[i].OwnsBatch)
            {
                keys.Add((all[i], all[i].EffectiveSortingOrder, i));
            }
        }

        keys.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
        foreach (var key in keys)
        {
            batches.Add(key.Canvas);
        }

        keys.Clear();
    }

    /// <summary>Places the root's transform and size, fits the content-size fitters, then places every rectangle below, parents first.</summary>
    public void UpdateLayout()
    {
        RootCanvas.PlaceRoot();
        LayoutRebuilder.ForceRebuildLayoutImmediate(UiRect);
        var below = layoutWalk ??= new List<SceneObject>();
        Transform.AddDepthFirst(below);
        try
        {
            foreach (var obj in below)
            {
                obj.GetComponent<UiRect>()?.Sync();
            }
        }
        finally
        {
            below.Clear();
        }
    }

    /// <summary>
    /// The enabled graphics of active objects that draw in this canvas's batch, in drawing order (hierarchy
    /// order, parents under children). Subtrees of nested canvases with their own batch are left out.
    /// </summary>
    public IReadOnlyList<Graphic> BatchGraphics() => CurrentBatchGraphics();

    /// <summary>The graphics that sit directly in this canvas (their nearest canvas is this one), in drawing order.</summary>
    public IReadOnlyList<Graphic> OwnGraphics() => CurrentOwnGraphics();

    /// <summary>The batch's graphics, collected again only once the hierarchy or a nested canvas's sorting flag has changed.</summary>
    internal List<Graphic> CurrentBatchGraphics()
    {
        var structure = World.Versions.Structure;
        if (batchStructure == structure && NestedSortingUnchanged())
        {
            return batchGraphics;
        }

        var list = new List<Graphic>();
        batchNested.Clear();
        Collect(Transform, list, isTop: true);
        batchGraphics = list;
        batchStructure = structure;
        return list;
    }

    internal List<Graphic> CurrentOwnGraphics()
    {
        var from = BatchCanvas.CurrentBatchGraphics();
        var structure = World.Versions.Structure;
        if (ReferenceEquals(from, ownFrom) && ownStructure == structure)
        {
            return ownGraphics;
        }

        var list = new List<Graphic>();
        foreach (var g in from)
        {
            if (ReferenceEquals(g.Canvas, this))
            {
                list.Add(g);
            }
        }

        ownGraphics = list;
        ownFrom = from;
        ownStructure = structure;
        return list;
    }

    protected internal override void OnCreate()
    {
        _ = UiRect;
        UpdateLayout();
    }

    protected internal override void OnLateUpdate()
    {
        if (IsRootCanvas)
        {
            UpdateLayout();
        }
    }

    /// <summary>On a root screen canvas: sets size, position, rotation and scale from the surface and the camera.</summary>
    internal void PlaceRoot()
    {
        if (RootPlacementCurrent())
        {
            return;
        }

        PlaceRootNow();
        placedScaler = GetComponent<CanvasScaler>();
        placedWith = ReadRootInputs();
        placedStructure = World.Versions.Structure;
        placedStamp = Transform.Stamp;
    }

    /// <summary>Whether nothing the last root placement read has changed since, so placing again would change nothing.</summary>
    internal bool RootPlacementCurrent() =>
        placedStructure == World.Versions.Structure && placedStamp == Transform.Stamp && placedWith.Same(ReadRootInputs());

    private RootInputs ReadRootInputs()
    {
        var camera = renderMode == CanvasRenderMode.Camera ? worldCamera.OrNull() : null;
        return new RootInputs(
            renderMode,
            planeDistance,
            World.Screen.Width,
            World.Screen.Height,
            placedScaler?.referenceResolution ?? Vector2.Zero,
            camera,
            camera?.Transform.Stamp ?? 0,
            camera?.PixelRect ?? default,
            camera?.ProjectionMatrix ?? Matrix4x4.Identity);
    }

    private void PlaceRootNow()
    {
        if (!IsRootCanvas || renderMode == CanvasRenderMode.World)
        {
            return;
        }

        var surface = SurfaceSize;
        var factor = ScaleFactor;
        var size = GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } scaler ? scaler.CanvasSizeFor(surface) : surface;
        var rect = UiRect;
        rect.SetRootSize(size);
        var pivot = rect.Pivot;
        if (RenderMode == CanvasRenderMode.Overlay)
        {
            Place(Quaternion.Identity, factor, new Vector3(pivot * surface, 0f));
            return;
        }

        var cam = worldCamera!;
        var bottom = cam.ViewportToWorldPoint(new Vector3(0f, 0f, planeDistance));
        var top = cam.ViewportToWorldPoint(new Vector3(0f, 1f, planeDistance));
        var unitsPerCanvasUnit = size.Y > 0f ? Vector3.Distance(bottom, top) / size.Y : 1f;
        Place(cam.Transform.Rotation, unitsPerCanvasUnit, cam.ViewportToWorldPoint(new Vector3(pivot, planeDistance)));
    }

    /// <summary>Writes only what differs, so a still canvas does not mark its tree as moved every frame.</summary>
    private void Place(Quaternion rotation, float scale, Vector3 position)
    {
        if (Transform.Rotation != rotation)
        {
            Transform.Rotation = rotation;
        }

        if (Transform.LocalScale != new Vector3(scale))
        {
            Transform.LocalScale = new Vector3(scale);
        }

        if (Transform.Position != position)
        {
            Transform.Position = position;
        }
    }

    /// <summary>The first enabled canvas on the object or above it.</summary>
    internal static Canvas? NearestEnabled(Transform? from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            obj.Check(nameof(GetComponents));
            foreach (var c in obj.ComponentList)
            {
                if (c is Canvas { Enabled: true } canvas && !c.IsDestroyed)
                {
                    return canvas;
                }
            }
        }

        return null;
    }

    private bool NestedSortingUnchanged()
    {
        foreach (var (canvas, overrideSorting) in batchNested)
        {
            if (canvas.overrideSorting != overrideSorting)
            {
                return false;
            }
        }

        return true;
    }

    private void Collect(Transform t, List<Graphic> list, bool isTop)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (!isTop && obj.GetComponent<Canvas>() is { Enabled: true } nested)
        {
            batchNested.Add((nested, nested.overrideSorting));
            if (nested.overrideSorting)
            {
                return;
            }
        }

        obj.Check(nameof(GetComponents));
        foreach (var c in obj.ComponentList)
        {
            if (c is Graphic { IsActiveAndEnabled: true } g && !c.IsDestroyed)
            {
                list.Add(g);
            }
        }

        foreach (var child in t.Children)
        {
            Collect(child, list, isTop: false);
        }
    }

    private readonly record struct RootInputs(
        CanvasRenderMode Mode,
        float PlaneDistance,
        int ScreenWidth,
        int ScreenHeight,
        Vector2 ReferenceResolution,
        Camera? Camera,
        long CameraStamp,
        RectInt CameraRect,
        Matrix4x4 Projection)
    {
        // Compared as numbers, so a NaN never counts as unchanged and is placed again as before.
        public bool Same(in RootInputs other) =>
            Mode == other.Mode
            && PlaneDistance == other.PlaneDistance
            && ScreenWidth == other.ScreenWidth
            && ScreenHeight == other.ScreenHeight
            && ReferenceResolution == other.ReferenceResolution
            && ReferenceEquals(Camera, other.Camera)
            && CameraStamp == other.CameraStamp
            && CameraRect == other.CameraRect
            && Projection == other.Projection;
    }
}
