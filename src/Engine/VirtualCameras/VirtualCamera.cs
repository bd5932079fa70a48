using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.VirtualCameras;

/// <summary>
/// A place the real camera may look from. Of the enabled virtual cameras, the brain shows the one with the
/// highest priority; among equals, the one enabled or moved to the top of its group most recently. Its body
/// (an <see cref="OffsetBody"/> or a <see cref="DollyBody"/> on the same object) places it, and a look-at target
/// turns it, in the motion phase.
/// </summary>
public sealed class VirtualCamera : Component
{
    [Serialized]
    private int priority = 10;

    [Serialized]
    private Transform? follow;

    [Serialized]
    private Transform? lookAt;

    [Serialized]
    private Lens lens = new();

    public int Priority
    {
        get => priority;
        set => priority = value;
    }

    /// <summary>What the body keeps its offset to; none (or destroyed) leaves the camera where it is.</summary>
    public Transform? Follow
    {
        get => follow.OrNull();
        set => follow = value;
    }

    /// <summary>What the camera turns to face; none leaves its rotation alone.</summary>
    public Transform? LookAt
    {
        get => lookAt.OrNull();
        set => lookAt = value;
    }

    public Lens Lens
    {
        get => lens ??= new Lens();
        set => lens = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The body on the camera's object, or none.</summary>
    public CameraBody? Body => GetComponent<CameraBody>();

    /// <summary>Later stamps win ties of priority.</summary>
    internal long Stamp { get; private set; }

    /// <summary>Makes this the camera shown among those of its priority.</summary>
    public void MoveToTopOfPriorityGroup() => Stamp = World.VirtualCameras.NextStamp();

    /// <summary>Lets the body place the camera and the look-at target turn it.</summary>
    internal void UpdatePose()
    {
        if (Body is { IsActiveAndEnabled: true } body)
        {
            body.Place(this);
        }

        if (LookAt is { } target)
        {
            var direction = target.Position - Transform.Position;
            if (direction.LengthSquared() > 1e-12f)
            {
                Transform.Rotation = Rotations.LookRotation(direction);
            }
        }
    }

    protected internal override void OnEnable()
    {
        Stamp = World.VirtualCameras.NextStamp();
        World.VirtualCameras.Add(this);
    }

    protected internal override void OnDisable() => World.VirtualCameras.Remove(this);
}
