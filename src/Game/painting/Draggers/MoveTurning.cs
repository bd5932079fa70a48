using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>Turns its object about its own up axis toward the way it moved, once the moves add up to <see cref="moveDistance"/>.</summary>
public class MoveTurning : Component
{
    public float moveDistance = 0.01f;
    public bool isTwoSide;
    public bool isTurnLerp;
    public float lerpSpeed = 5f;

    /// <summary>The distance of each accepted step, negative when a two-sided turner moved backwards. Assigning replaces the listener.</summary>
    public Action<float>? OnForwardMoved;

    protected Vector3 lastPosition;
    protected Vector3 moveDelta;

    public Transform Self => Transform;

    protected override void OnEnable()
    {
        lastPosition = Transform.Position;
        moveDelta = Vector3.Zero;
    }

    protected override void OnLateUpdate()
    {
        moveDelta = Transform.Position - lastPosition;
        var dist = moveDelta.Length();
        if (dist < moveDistance)
        {
            return;
        }

        var local = Vector3.Transform(moveDelta, Transform.WorldToLocal with { M41 = 0f, M42 = 0f, M43 = 0f });
        var yAngle = PlaneAngle(local.X, local.Z);
        var backward = false;
        if (isTwoSide && yAngle > 90f)
        {
            yAngle -= 180f;
            backward = true;
        }
        else if (isTwoSide && yAngle < -90f)
        {
            yAngle += 180f;
            backward = true;
        }

        if (isTurnLerp)
        {
            yAngle *= Mathx.Clamp01(lerpSpeed * Time.DeltaTime);
        }

        Transform.LocalRotation *= Rotations.AngleAxis(yAngle, Vector3.UnitY);
        lastPosition = Transform.Position;
        OnForwardMoved?.Invoke(backward ? -dist : dist);
    }

    // Degrees from local +Z, negative toward −X; 0 when the move has no direction in the plane.
    private static float PlaneAngle(float x, float z)
    {
        var angle = Mathx.Angle(new Vector3(x, 0f, z), Vector3.UnitZ);
        return x < 0f ? -angle : angle;
    }
}
