using System.Numerics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Painting;

/// <summary>
/// Paints its object's spheres and decals at its own world position (decals turned by its rotation): in every
/// painting phase while enabled on an active object, and at once on <see cref="PaintNow"/>, enabled or not.
/// With a <see cref="HitConnector"/> each hit joins the last one.
/// </summary>
public abstract class HitPainter : Component
{
    private BrushSet? brushes;
    private Vector3 lastHit;
    private bool hasLastHit;

    /// <summary>Paints now at the current position; nothing while the object is inactive.</summary>
    public void PaintNow()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            PaintHere();
        }
    }

    internal void ForgetHit() => hasLastHit = false;

    internal void PaintHere()
    {
        var position = Transform.Position;
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            return;
        }

        var system = World.Painting;
        var connector = GetComponent<HitConnector>();
        var join = connector is { Joins: true } && hasLastHit;
        (brushes ??= new BrushSet(SceneObject)).Paint(system, join ? lastHit : null, position, Transform.Rotation, connector?.hitSpacing ?? 0f, null);
        lastHit = position;
        hasLastHit = true;
    }

    protected internal override void OnEnable() => World.Painting.AddPainter(this);

    protected internal override void OnDisable()
    {
        hasLastHit = false;
        World.Painting.RemovePainter(this);
    }
}
