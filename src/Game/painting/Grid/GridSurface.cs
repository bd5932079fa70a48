/*
 * Keeps the paint state of the grid apart from its mesh: each vertex has a base position, a raised
 * height, a colour and a bit mask of its layers. EnsureBuilt fills these records from the GridMesh
 * and the layers' masks and must run before a Modify method is called. The Modify methods only
 * change records and set the dirty flag. WriteMesh then blurs, raises the vertices and uploads
 * everything in the late update, after the frame's ordinary updates.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Drel.Grid;

/// <summary>
/// One record per grid vertex with its raised height and colour; changes only mark the surface, and the mesh
/// is written once, late in the frame.
/// </summary>
public class GridSurface : Component
{
    /// <summary>Bit 31 is the sign bit, which the membership test reads as no vertex.</summary>
    public const int UsableLayers = 31;

    [Serialized]
    private List<GridLayer> _gridLayers = new();
    [Serialized]
    private bool _isDownHeight;

    private readonly List<GridVertex> gridVertices = new();
    private GridMesh? gridMesh;
    /// <summary>
    /// Reused as the upload buffer. The base positions stay in the records, so heights are added to
    /// the base on each write and do not pile up.
    /// </summary>
    private Vector3[] meshVertices = [];
    private ColorF[] meshColors = [];
    private bool isDirty;
    private bool built;
    /// <summary>
    /// Indices gathered by the first progress query and reused by later ones.
    /// </summary>
    private List<int>? areaIndices;

    public List<GridVertex> GridVertices => gridVertices;

    public List<GridLayer> GridLayers => _gridLayers;

    public GridMesh? GridMesh => gridMesh ??= GetComponent<GridMesh>();

    public bool IsDirty => isDirty;

    public bool IsDownHeight
    {
        get => _isDownHeight;
        set => _isDownHeight = value;
    }

    /// <summary>
    /// Layer 1 gives 1 and layer 3 gives 4. The shift wraps after 32 layers, so layer 33 shares the
    /// bit of layer 1.
    /// </summary>
    public static int GetPaintMask(int layer) => layer < 1 ? 0 : 1 << ((layer - 1) % 32);

    /// <summary>
    /// A mask of 5 is in layers 1 and 3 but not 2. Layer 0 has no bit and always reads false, so
    /// callers that mean every vertex test for layer &lt; 1 first.
    /// </summary>
    public static bool InLayer(int mask, int layer) => (mask & GetPaintMask(layer)) > 0;

    /// <summary>Builds the vertex records once; painters call it so their own start may come first.</summary>
    public void EnsureBuilt()
    {
        if (built)
        {
            return;
        }

        // Set before the mesh is looked up, so a surface without one is not tried again and keeps
        // an empty record list.
        built = true;
        if (GridMesh?.Mesh is not { } mesh)
        {
            return;
        }

        meshVertices = mesh.Vertices;
        meshColors = mesh.Colors;
        if (meshColors.Length != meshVertices.Length)
        {
            // A mesh without colours shows the grid's base colour.
            meshColors = new ColorF[meshVertices.Length];
            Array.Fill(meshColors, GridMesh.Color);
        }

        gridVertices.Clear();
        for (var i = 0; i < meshVertices.Length; i++)
        {
            gridVertices.Add(new GridVertex { vertex = meshVertices[i], color = meshColors[i] });
        }

        if (_gridLayers.Count > UsableLayers)
        {
            Log.Warn($"GridSurface {Name}: {_gridLayers.Count} layers; layer 32 and every 32nd after it select no vertex");
        }

        // Runs after the records exist, because the mask bits are written into them.
        for (var l = 1; l <= _gridLayers.Count; l++)
        {
            ApplyLayerMask(l);
        }
    }

    /// <summary>
    /// Leaves colour and blur flags as they are, which lets a fill raise vertices without
    /// recolouring them.
    /// </summary>
    public void ModifyHeight(int index, float height)
    {
        gridVertices[index].height = height;
        isDirty = true;
    }

    public void ModifyHeightColor(int index, float height, ColorF color, bool cblur)
    {
        var v = gridVertices[index];
        v.height = height;
        v.color = color;
        v.cBlur = cblur;
        // Only vertices raised by at least 0.001 take part in the blur, so bare ground keeps its
        // colour.
        v.cFlag = height >= 0.001f;
        isDirty = true;
    }

    public void ModifyVertex(int index, Vector3 position, bool replaceBase)
    {
        var v = gridVertices[index];
        // Replacing the base makes the position the new ground with no paint on it. Otherwise the
        // ground keeps its own Y and the difference becomes paint: a base at 0.2 and a position at
        // 0.5 give a height of 0.3.
        if (replaceBase)
        {
            v.vertex = position;
            v.height = 0f;
        }
        else
        {
            v.height = position.Y - v.vertex.Y;
            v.vertex = new Vector3(position.X, v.vertex.Y, position.Z);
        }

        isDirty = true;
    }

    /// <summary>The raised share of a layer's vertices, scaled so that from 1/1.05 of them on it reads 1. The first layer asked is kept.</summary>
    public float CalculatePaintProgressInArea(int layer)
    {
        // Collected once from the masks, so the first query has to come after EnsureBuilt.
        if (areaIndices is null)
        {
            areaIndices = new List<int>();
            for (var i = 0; i < gridVertices.Count; i++)
            {
                if (layer < 1 || InLayer(gridVertices[i].mask, layer))
                {
                    areaIndices.Add(i);
                }
            }
        }

        if (areaIndices.Count == 0)
        {
            return 0f;
        }

        var count = 0;
        foreach (var i in areaIndices)
        {
            if (gridVertices[i].height >= float.Epsilon)
            {
                count++;
            }
        }

        // With 200 vertices, 100 raised ones read 0.525, and 191 already reach 1 after the clamp.
        // Stray vertices left bare thus do not hold back completion.
        return Mathx.Clamp01((float)count / areaIndices.Count * 1.05f);
    }

    /// <summary>One smoothing pass over the vertices that asked for it, reading a snapshot of every colour.</summary>
    public void BlurColor()
    {
        if (GridMesh is not { } grid || meshColors.Length != gridVertices.Count)
        {
            return;
        }

        for (var i = 0; i < gridVertices.Count; i++)
        {
            // Neighbours are read from this copy while results go into the records, so a vertex
            // blurred earlier in the loop does not affect the next.
            meshColors[i] = gridVertices[i].color;
        }

        var n = grid.Col + 1;
        // Border vertices are skipped because they lack some of the six neighbours.
        for (var r = 1; r < grid.Row; r++)
        {
            // Picks the neighbours for the row's half-column shift, by the same rule as
            // GridPaintable.PaintGrids.
            var p = r % 2 == 0 ? 1 : 0;
            for (var c = 1; c < grid.Col; c++)
            {
                var index = (r * n) + c;
                var v = gridVertices[index];
                if (!v.cFlag || !v.cBlur)
                {
                    continue;
                }

                var sum = meshColors[index];
                var weight = 1f;
                Add(index - 1, ref sum, ref weight);
                Add(index + 1, ref sum, ref weight);
                Add(index - n - p, ref sum, ref weight);
                Add(index - n - p + 1, ref sum, ref weight);
                Add(index + n - p, ref sum, ref weight);
                Add(index + n - p + 1, ref sum, ref weight);
                // The vertex counts with weight 1 and each neighbour with its alpha, so clear
                // neighbours add nothing and six opaque ones leave each colour a seventh.
                v.color = sum * (1f / weight);
                // A request buys one pass; the vertex blurs again only when a later change asks
                // for it.
                v.cBlur = false;
            }
        }
    }

    protected override void OnStart() => EnsureBuilt();

    protected override void OnLateUpdate() => WriteMesh();

    /// <summary>The frame's one write of heights and colours to the mesh; nothing when no vertex changed.</summary>
    internal void WriteMesh()
    {
        // The dirty flag survives this return, so changes made while there is no mesh wait for a
        // later frame.
        if (!isDirty || GridMesh?.Mesh is not { } mesh || meshVertices.Length != gridVertices.Count)
        {
            return;
        }

        // Must come before the loop below, since it uses meshColors as its snapshot and leaves the
        // blurred colours in the records.
        BlurColor();
        // Height is stored as a positive amount either way; the sign only decides whether paint
        // rises from the base or sinks into it.
        var sign = _isDownHeight ? -1f : 1f;
        for (var i = 0; i < gridVertices.Count; i++)
        {
            var v = gridVertices[i];
            meshVertices[i] = v.vertex + new Vector3(0f, sign * v.height, 0f);
            meshColors[i] = v.color;
        }

        mesh.Vertices = meshVertices;
        mesh.Colors = meshColors;
        mesh.RecalculateNormals();
        mesh.RecalculateTangents();
        isDirty = false;
    }

    private void Add(int neighbour, ref ColorF sum, ref float weight)
    {
        var colour = meshColors[neighbour];
        sum += colour * colour.A;
        weight += colour.A;
    }

    private void ApplyLayerMask(int layer)
    {
        var gridLayer = _gridLayers[layer - 1];
        if (gridLayer?.GridMask is not { } mask)
        {
            Log.Error($"GridSurface {Name}: layer {layer} has no GridMask and is skipped");
            return;
        }

        var masks = mask.GetMasks(false);
        if (masks.Count < gridVertices.Count)
        {
            Log.Warn($"GridSurface {Name}: layer {layer} has {masks.Count} mask entries for {gridVertices.Count} vertices; the rest are outside it");
        }

        var bit = GetPaintMask(layer);
        for (var i = 0; i < Math.Min(masks.Count, gridVertices.Count); i++)
        {
            if (masks[i])
            {
                // Bits are added to those already set, so a vertex can belong to several layers.
                gridVertices[i].mask |= bit;
            }
        }
    }
}
