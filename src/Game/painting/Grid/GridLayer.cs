/*
 * Holds a layer's settings and turns its per-vertex weights into height limits once, when the
 * component is created. GridPaintable reads those limits to cap stamps and to fill the layer, and
 * GridSurface reaches the layer's vertex mask through it.
 */
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Drel.Grid;

/// <summary>One paint layer of a grid surface: its vertices, how high paint may rise there and an optional colour of its own.</summary>
public class GridLayer : Component
{
    [Serialized]
    private GridMesh? _gridMesh;
    [Serialized]
    private float _stretchSoftness = 0.001f;
    [Serialized]
    private Curve _softnessCurve = new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
    [Serialized]
    private float _stretchHeight = 0.05f;
    [Serialized]
    private List<float> _stretchWeights = new();

    public bool useSelfColor;
    public ColorF selfColor = ColorF.Clear;

    /// <summary>
    /// Entry i is the limit of grid vertex i: a weight of 0.5 with a stretch height of 0.05 gives
    /// 0.025.
    /// </summary>
    private List<float> heights = new();
    private GridMask? gridMask;

    public GridMesh? GridMesh
    {
        get => _gridMesh;
        set => _gridMesh = value;
    }

    public GridMask? GridMask => gridMask ??= GetComponent<GridMask>();

    public float StretchHeight
    {
        get => _stretchHeight;
        set => _stretchHeight = MathF.Max(value, 0f);
    }

    public float StretchSoftness
    {
        get => _stretchSoftness;
        set => _stretchSoftness = MathF.Max(value, 0.001f);
    }

    public Curve SoftnessCurve
    {
        get => _softnessCurve;
        set => _softnessCurve = value;
    }

    public List<float> StretchWeights => _stretchWeights;

    /// <summary>
    /// Without copy the caller gets the layer's own list, so a write to it changes the limits here.
    /// </summary>
    public List<float> GetHeights(bool copy) => copy ? [.. heights] : heights;

    protected override void OnCreate()
    {
        heights = new List<float>(_stretchWeights.Count);
        foreach (var w in _stretchWeights)
        {
            heights.Add(w * _stretchHeight);
        }
    }
}
