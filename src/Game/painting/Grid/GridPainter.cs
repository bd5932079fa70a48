/*
 * Turns the movement of its object into evenly spaced stamps on a GridPaintable. A stroke runs
 * PaintBegin, then PaintUpdate as the object moves, then PaintEnd; there is no frame callback
 * here, so the caller has to drive all three. The position of the last stamp links the calls.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Drel.Grid;

/// <summary>Follows its object and stamps a pen at regular spacing while a stroke is on.</summary>
public class GridPainter : Component
{
    [Serialized]
    private GridPaintable? _paintable;
    [Serialized]
    private GridPaintPen? _pen;
    [Serialized]
    private ColorF _color = ColorF.White;
    [Serialized]
    private bool _cblur;
    [Serialized]
    private int _layer;

    private Vector3 lastPosition;

    public GridPaintable? Paintable
    {
        get => _paintable;
        set => _paintable = value;
    }

    public GridPaintPen? Pen
    {
        get => _pen;
        set => _pen = value;
    }

    public ColorF Color
    {
        get => _color;
        set => _color = value;
    }

    public bool CBlur
    {
        get => _cblur;
        set => _cblur = value;
    }

    public int Layer
    {
        get => _layer;
        // Layer 0 means no layer, and a stamp then takes every vertex.
        set => _layer = Math.Max(value, 0);
    }

    public bool IsPainting { get; set; }

    public Vector3 LastPosition => lastPosition;

    public void SetPaint(GridPaintPen pen, ColorF color, bool cblur, int layer)
    {
        _pen = pen;
        _color = color;
        _cblur = cblur;
        Layer = layer;
    }

    [SceneCallable]
    public void PaintBegin()
    {
        if (_paintable is null || _pen is null)
        {
            return;
        }

        // Unconnected, so the new stroke is not joined to wherever the previous one ended.
        _paintable.Paint(Transform.Position, _pen, _color, _cblur, connect: false, _layer);
        lastPosition = Transform.Position;
        IsPainting = true;
    }

    [SceneCallable]
    public void PaintUpdate()
    {
        if (!IsPainting || _paintable is null || _pen is null)
        {
            return;
        }

        var d = Transform.Position - lastPosition;
        var dist = d.Length();
        var dir = Mathx.NormalizeSafe(d);
        var space = _pen.PaintSpace;
        // Fast movement is filled with several stamps, and the rest carries over because
        // lastPosition stops at the last stamp: 0.25 moved at a spacing of 0.1 gives two stamps
        // and leaves 0.05. The spacing must be above 0 for the loop to end.
        while (dist >= space)
        {
            lastPosition += dir * space;
            _paintable.Paint(lastPosition, _pen, _color, _cblur, _pen.IsConnect, _layer);
            dist -= space;
        }
    }

    [SceneCallable]
    public void PaintEnd()
    {
        if (!IsPainting)
        {
            return;
        }

        // A connected stroke is drawn on to the object's present position; otherwise the distance
        // since the last stamp stays unpainted.
        if (_pen is { IsConnect: true } && _paintable is not null)
        {
            _paintable.Paint(Transform.Position, _pen, _color, _cblur, connect: true, _layer);
        }

        IsPainting = false;
    }
}
