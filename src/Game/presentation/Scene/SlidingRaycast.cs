/*
 * Turns a finger's slide into evenly spaced ray probes against the colliders over a panel. In
 * OnUpdate a press starts the drag with one probe, moves add more and a release ends it. Each
 * screen point goes through ConvertScreenPositionToPositionOnPanel, and Probe raises the event for
 * a hit. _probePosition is the last probed point, not the finger's position, and so carries the
 * unused distance to the next move.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Events;

namespace Drel;

/// <summary>
/// Reports what lies under a finger sliding over the plane through its object (normal: its up axis): one ray
/// down at the press, then one every <see cref="raycastInterval"/> along the path, the rest carried to the next move.
/// </summary>
public class SlidingRaycast : Component
{
    public int raycastMask;
    public float raycastInterval = 0.5f;
    public float raycastLength = 5f;
    public bool isMaskUI = true;
    [Serialized]
    private SceneEvent<Collider> _onSlideRaycast = new();
    private bool _isDragging;
    private Vector3 _probePosition;
    private Collider? _lastHit;

    public SceneEvent<Collider> OnSlideRaycast => _onSlideRaycast;

    public bool IsDragging => _isDragging;

    public Vector3 ProbePosition => _probePosition;

    public Collider? LastHit => _lastHit;

    public Vector3 ConvertScreenPositionToPositionOnPanel(Vector3 screenPoint)
    {
        if (Camera.FindMain(World) is not { } camera)
        {
            return Vector3.Zero;
        }

        var ray = camera.ScreenPointToRay(screenPoint);
        var direction = ray.Direction.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(ray.Direction);
        var up = Transform.Up;
        // The distance along the ray to the plane: from 10 above the panel, looking straight down,
        // −10 / −1 gives 10.
        var t = Vector3.Dot(Transform.Position - ray.Origin, up) / Vector3.Dot(direction, up);
        return ray.Origin + (direction * t);
    }

    protected override void OnUpdate()
    {
        // A press over the UI starts no drag when isMaskUI is set, so the moves that follow it are
        // ignored too.
        if (Input.GetMouseButtonDown(0) && (!isMaskUI || !GameInputManager.IsTouchedUI))
        {
            _isDragging = true;
            _probePosition = ConvertScreenPositionToPositionOnPanel(GameInputManager.TouchPostion);
            Probe(_probePosition);
        }
        else if (Input.GetMouseButtonUp(0))
        {
            _isDragging = false;
        }
        else if (_isDragging && GameInputManager.IsTouchMoved)
        {
            var point = ConvertScreenPositionToPositionOnPanel(GameInputManager.TouchPostion);
            var r = Vector3.Distance(_probePosition, point);
            var direction = r > 0.00001f ? (point - _probePosition) / r : Vector3.Zero;
            // With an interval of 0.5 and the finger 1.3 away, probes fall at 0.5 and 1.0, and 0.3
            // is left over. The drag flag is tested again because a listener may disable this
            // component during a probe; an interval of 0 would otherwise loop forever.
            while (_isDragging && r >= raycastInterval && raycastInterval > 0f)
            {
                _probePosition += direction * raycastInterval;
                Probe(_probePosition);
                r -= raycastInterval;
            }
        }
    }

    protected override void OnDisable() => _isDragging = false;

    private void Probe(Vector3 point)
    {
        var up = Transform.Up;
        // The ray starts raycastLength above the point and is just as long, so it ends at the
        // panel. A collider is reported again by each probe that hits it.
        if (World.Physics.Raycast(point + (up * raycastLength), -up, out var hit, raycastLength, raycastMask) && hit.Collider is { } collider)
        {
            _lastHit = collider;
            _onSlideRaycast.Invoke(collider);
        }
    }
}
