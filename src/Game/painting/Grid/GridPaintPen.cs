/*
 * Holds the settings that GridPaintable reads when it turns a stamp into growing paint, and the
 * spacing at which GridPainter places stamps. The setters keep sizes and speeds above zero because
 * other code divides by them or steps by them, and OnCreate puts the stored values through the
 * same limits.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Drel.Grid;

/// <summary>The bead of paint a stamp lays: its height, radius, profile and how fast it swells.</summary>
public class GridPaintPen : Component
{
    public const float MinimumSize = 0.001f;

    [Serialized]
    private float _height = 0.1f;
    [Serialized]
    private float _radius = 0.1f;
    /// <summary>
    /// Both curves are read at the stamp's weight on a vertex, 0 to 1, and multiplied by the
    /// height: this one gives the height where growth starts, the other where it ends.
    /// </summary>
    [Serialized]
    private Curve _startCurve = new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
    [Serialized]
    private Curve _endCurve = new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
    [Serialized]
    private float _paintSpace = 0.1f;
    [Serialized]
    private float _paintDelay;
    /// <summary>
    /// Growth lasts radius / flow speed seconds, so a radius of 0.2 at a speed of 0.1 takes 2
    /// seconds.
    /// </summary>
    [Serialized]
    private float _flowSpeed = 0.1f;
    [Serialized]
    private bool _isConnect;
    [Serialized]
    private Vector3 _trailScale = Vector3.One;

    public float Height
    {
        get => _height;
        set => _height = MathF.Max(value, MinimumSize);
    }

    public float Radius
    {
        get => _radius;
        set => _radius = MathF.Max(value, MinimumSize);
    }

    public Curve StartCurve
    {
        get => _startCurve;
        set => _startCurve = value;
    }

    public Curve EndCurve
    {
        get => _endCurve;
        set => _endCurve = value;
    }

    public float PaintSpace
    {
        get => _paintSpace;
        set => _paintSpace = MathF.Max(value, MinimumSize);
    }

    public float PaintDelay
    {
        get => _paintDelay;
        set => _paintDelay = MathF.Max(value, 0f);
    }

    public float FlowSpeed
    {
        get => _flowSpeed;
        set => _flowSpeed = MathF.Max(value, MinimumSize);
    }

    public bool IsConnect
    {
        get => _isConnect;
        set => _isConnect = value;
    }

    public Vector3 TrailScale
    {
        get => _trailScale;
        set => _trailScale = value;
    }

    /// <summary>Values stored with a scene skip the setters; a spacing of 0 would stamp for ever.</summary>
    protected override void OnCreate()
    {
        // The tuple keeps the values as loaded, so that the comparison after the setters shows
        // whether one was raised and the warning can print the old numbers.
        var stored = (_height, _radius, _paintSpace, _paintDelay, _flowSpeed);
        (Height, Radius, PaintSpace, PaintDelay, FlowSpeed) = stored;
        if (stored != (_height, _radius, _paintSpace, _paintDelay, _flowSpeed))
        {
            Log.Warn($"GridPaintPen {Name}: stored height {stored._height}, radius {stored._radius}, spacing {stored._paintSpace}, delay {stored._paintDelay} or flow {stored._flowSpeed} below its limit; raised to the limit");
        }
    }
}
