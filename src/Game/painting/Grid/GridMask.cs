/*
 * Stores one membership flag per grid vertex, which GridSurface folds into its vertex bit masks
 * when it builds its records.
 */
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;

namespace Drel.Grid;

/// <summary>Which grid vertices belong to a paint layer; prepared with the scene.</summary>
public class GridMask : Component
{
    [Serialized]
    private List<Spline> _outerSplines = new();
    [Serialized]
    private List<Spline> _innerSplines = new();
    [Serialized]
    private List<bool> _masks = new();
    [Serialized]
    private List<float> _edges = new();

    private GridLayer? gridLayer;

    public GridLayer? GridLayer => gridLayer ??= GetComponent<GridLayer>();

    public List<Spline> OuterSplines => _outerSplines;

    public List<Spline> InnerSplines => _innerSplines;

    /// <summary>
    /// The layer's mesh supplies the row width: with 4 columns, row 2, column 3 is index 2 * 5 + 3
    /// = 13. Without a layer or mesh the answer is false.
    /// </summary>
    public bool IsMask(int r, int c) => GridLayer?.GridMesh is { } mesh && IsMask((r * (mesh.Col + 1)) + c);

    public bool IsMask(int index) => index >= 0 && index < _masks.Count && _masks[index];

    public List<bool> GetMasks(bool copy) => copy ? [.. _masks] : _masks;

    public List<float> GetEdges(bool copy) => copy ? [.. _edges] : _edges;
}
