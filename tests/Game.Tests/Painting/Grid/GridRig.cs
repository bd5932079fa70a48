/*
 * Assembles a paintable grid in a world of its own for the grid tests. The constructor configures
 * the mesh on an inactive root and attaches the given layers; a test may then add more layers or
 * set properties, and Wake activates it all together. Vertex masks and heights are read from the
 * surface after that, and disposing the rig disposes its world.
 */
using Drel.Grid;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.Grid;

/// <summary>A grid object (mesh, surface, paintable) with layers, built inactive so stored fields are in place before it wakes.</summary>
internal sealed class GridRig : IDisposable
{
    public GridRig(int rows, int cols, float width = 1f, float height = 1f, params bool[][] layerMasks)
    {
        Root = new SceneObject(Fw.World, "grid");
        Root.SetActive(false);
        Root.AddComponent<MeshFilter>();
        Mesh = Root.AddComponent<GridMesh>();
        Mesh.Configure(width, height, rows, cols, new ColorF(0f, 0f, 1f, 1f));
        Surface = Root.AddComponent<GridSurface>();
        Paintable = Root.AddComponent<GridPaintable>();
        foreach (var masks in layerMasks)
        {
            AddLayer(masks);
        }
    }

    public FrameworkWorld Fw { get; } = new();

    public SceneObject Root { get; }

    public GridMesh Mesh { get; }

    public GridSurface Surface { get; }

    public GridPaintable Paintable { get; }

    /// <summary>
    /// Counts grid corners, not cells: 4 rows by 7 columns give 5 × 8 = 40.
    /// </summary>
    public int VertexCount => (Mesh.Row + 1) * (Mesh.Col + 1);

    /// <summary>Sets a stored field the way a scene file does.</summary>
    public static void Store(object component, string field, object? value) =>
        SerializableFields.Find(component.GetType(), field)!.SetValue(component, value);

    /// <summary>
    /// Needs a configured mesh, because the default weights are one 1 per vertex. Null masks leave
    /// the layer with no GridMask at all, while a short array is stored as it is.
    /// </summary>
    public GridLayer AddLayer(bool[]? masks, float[]? weights = null, float stretch = 0.05f)
    {
        var obj = new SceneObject(Fw.World, "layer" + Surface.GridLayers.Count);
        obj.SetActive(false);
        obj.Transform.SetParent(Root.Transform);
        var layer = obj.AddComponent<GridLayer>();
        layer.GridMesh = Mesh;
        Store(layer, "_stretchWeights", (weights ?? Enumerable.Repeat(1f, VertexCount)).ToList());
        Store(layer, "_stretchHeight", stretch);
        if (masks is not null)
        {
            Store(obj.AddComponent<GridMask>(), "_masks", masks.ToList());
        }

        Surface.GridLayers.Add(layer);
        // Before Wake this sets only the layer's own flag; the inactive root still keeps it from
        // waking.
        obj.SetActive(true);
        return layer;
    }

    public GridPaintPen Pen(Action<GridPaintPen>? set = null)
    {
        var pen = new SceneObject(Fw.World, "pen").AddComponent<GridPaintPen>();
        set?.Invoke(pen);
        return pen;
    }

    public void Wake()
    {
        Root.SetActive(true);
        Fw.World.Step(0f);
    }

    public float HeightAt(int r, int c) => Surface.GridVertices[Mesh.GetGridIndex(r, c)].height;

    public void Dispose() => Fw.Dispose();
}
