/*
 * Drags a target by casting the pointer's ray onto the plane through this transform, normal to its
 * up axis. DragBegin records the start point and offset, DragUpdate turns later pointer points
 * into an area position, and DragEnd releases the target. Area positions pass through
 * ClosestPointInAreaByLocalPosition and then the two target conversions, which subclasses override
 * to shape the area. Target being non-null is what marks a drag as running.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>
/// Holds a dragged object on the dragger's local x–z plane; subclasses supply the area through the shape operations.
/// </summary>
public class PanelDragger : Component
{
    public bool isRelative;
    public bool isRealtimeOffset;
    public Vector2 dragScale = Vector2.One;
    public bool isLerpPos;
    public int lerpSpeed = 3;

    public Action? OnDragBegin;
    public Action? OnDragUpdate;
    public Action? OnDragEnd;

    /// <summary>
    /// These points are in area coordinates, which a curved subclass may unroll, so they are not
    /// world positions.
    /// </summary>
    protected Vector3 dragBeginPos;
    protected Vector3 dragCurrentPos;
    protected Vector3 targetAreaPos;
    protected Vector3 dragOffset;

    public Transform? Target { get; protected set; }

    public bool IsDragging => Target is not null;

    public Vector3 DragBeginPos => dragBeginPos;

    public Vector3 DragCurrentPos => dragCurrentPos;

    public Vector3 TargetAreaPos => targetAreaPos;

    public Vector3 DragOffset => dragOffset;

    /// <summary>The pointer's point on the panel in dragger-local space; zero when the ray cannot meet the panel in front of the camera.</summary>
    public Vector3 ConvertScreenPositionToLocalPositionOnPanel(Vector3 screenPosition) =>
        TryConvertScreenPositionToLocalPositionOnPanel(screenPosition, out var local) ? local : Vector3.Zero;

    /// <summary>False for a ray parallel to the panel, a panel behind the camera, or no main camera.</summary>
    public bool TryConvertScreenPositionToLocalPositionOnPanel(Vector3 screenPosition, out Vector3 local)
    {
        local = Vector3.Zero;
        if (Camera.FindMain(World) is not { } camera)
        {
            return false;
        }

        var ray = camera.ScreenPointToRay(screenPosition);
        var direction = Mathx.NormalizeSafe(ray.Direction);
        var normal = Transform.Up;
        var facing = Vector3.Dot(direction, normal);
        if (MathF.Abs(facing) < 1e-6f)
        {
            return false;
        }

        // Distance along the unit ray to the plane. The negated test below also rejects NaN, which
        // a plain t < 0 would let through.
        var t = Vector3.Dot(Transform.Position - ray.Origin, normal) / facing;
        if (!(t >= 0f) || !float.IsFinite(t))
        {
            return false;
        }

        local = Transform.InverseTransformPoint(ray.Origin + (t * direction));
        return true;
    }

    public virtual void DragUpdate(Vector3 screenPosition)
    {
        if (Target is null || !TryConvertScreenPositionToLocalPositionOnPanel(screenPosition, out var p))
        {
            return;
        }

        // Smoothing covers a share of the remaining gap: speed 3 over 0.02 s moves 6% of the way.
        dragCurrentPos = isLerpPos ? Vector3.Lerp(dragCurrentPos, p, Mathx.Clamp01(lerpSpeed * Time.DeltaTime)) : p;
        // Scaling applies to travel since the start, not to the position: start 1, current 3 and
        // scale 0.5 give 2. The Y of dragScale acts on local z.
        var q = new Vector3(
            dragBeginPos.X + ((dragCurrentPos.X - dragBeginPos.X) * dragScale.X),
            dragBeginPos.Y,
            dragBeginPos.Z + ((dragCurrentPos.Z - dragBeginPos.Z) * dragScale.Y)) + dragOffset;
        targetAreaPos = ClosestPointInAreaByLocalPosition(q);
        if (isRelative && isRealtimeOffset)
        {
            // Absorbs what the clamp cut off, so a reversal moves the target at once. With unit
            // scale and no smoothing, pointer 5 against an edge at 2 stores −3; moving back to 4
            // then gives 1, where a zero offset would stay at 2.
            dragOffset = targetAreaPos - p;
        }

        UpdateTargetTransform(targetAreaPos);
        OnDragUpdate?.Invoke();
    }

    public virtual Vector3 ClosestPointInAreaByLocalPosition(Vector3 localPosition) => localPosition;

    public virtual Vector3 RandomLocalPositionInArea() => Vector3.Zero;

    public virtual void UpdateTargetTransform(Vector3 areaPosition)
    {
        if (Target is null)
        {
            return;
        }

        // Position is written before rotation; the base rotation conversion returns the target's
        // own rotation, leaving it as it was.
        Target.Position = ConvertLocalPositionToTargetPosition(areaPosition);
        Target.Rotation = ConvertLocalPositionToTargetRotation(areaPosition);
    }

    public virtual void DragBegin(Transform? target, Vector3 screenPosition)
    {
        // Set before the conversion below, which reads Target. Passing null therefore ends
        // dragging without raising a callback.
        Target = target;
        if (target is null)
        {
            return;
        }

        targetAreaPos = ClosestPointInAreaByLocalPosition(ConvertTargetPositionToLocalPosition());
        if (!TryConvertScreenPositionToLocalPositionOnPanel(screenPosition, out var p))
        {
            // No point under the pointer: the drag starts where the target already is.
            dragBeginPos = dragCurrentPos = targetAreaPos;
            dragOffset = Vector3.Zero;
        }
        else
        {
            dragCurrentPos = dragBeginPos = p;
            if (isRelative)
            {
                // Keeps the gap between pointer and target, so the target does not jump to the
                // pointer; the other branch moves it there.
                dragOffset = targetAreaPos - p;
            }
            else
            {
                targetAreaPos = ClosestPointInAreaByLocalPosition(p);
                dragOffset = Vector3.Zero;
            }
        }

        UpdateTargetTransform(targetAreaPos);
        OnDragBegin?.Invoke();
    }

    public virtual Vector3 ConvertTargetPositionToLocalPosition() =>
        Target is null ? Vector3.Zero : Transform.InverseTransformPoint(Target.Position);

    public virtual Vector3 ConvertLocalPositionToTargetPosition(Vector3 areaPosition) => Transform.TransformPoint(areaPosition);

    public virtual void DragEnd()
    {
        if (Target is null)
        {
            return;
        }

        // Raised before Target is cleared, so listeners can still read which object was dragged.
        OnDragEnd?.Invoke();
        Target = null;
    }

    public virtual Quaternion ConvertLocalPositionToTargetRotation(Vector3 areaPosition) => Target?.Rotation ?? Quaternion.Identity;

    /// <summary>Editor outline of the area; play draws nothing.</summary>
    public virtual void GizmosDrawDragArea()
    {
    }

    /// <summary>Editor mark of the current point; play draws nothing.</summary>
    public virtual void GizmosDrawDragPoint()
    {
    }

    protected static float RandomRange(float min, float max) => Gouache.Game.Painting.PaintingRandom.Range(min, max);

    /// <summary>Degrees between two plane vectors; 0 when either is too short to have a direction.</summary>
    protected static float Angle2D(float ax, float ay, float bx, float by) => Mathx.Angle(new Vector2(ax, ay), new Vector2(bx, by));
}
