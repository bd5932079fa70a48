using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Navigation;

/// <summary>
/// Walks its object towards a destination in a straight line at <see cref="speed"/>, with no mesh to
/// plan over: the levels' floors are open, so the straight path is the path.
/// </summary>
public sealed class NavMeshAgent : Component
{
    public float speed = 3.5f;

    public float radius = 0.5f;

    /// <summary>Off: the agent only advances <see cref="NextPosition"/> and the caller moves the object.</summary>
    public bool updatePosition = true;

    private Vector3 nextPosition;
    private Vector3 destination;
    private bool placed;

    public Vector3 Destination => destination;

    /// <summary>Where the agent stands in its own simulation, which leads the object when it does not move it.</summary>
    public Vector3 NextPosition
    {
        get
        {
            Place();
            return nextPosition;
        }
    }

    public bool HasPath { get; private set; }

    /// <summary>The straight distance still to go; 0 without a destination.</summary>
    public float RemainingDistance => HasPath ? Vector3.Distance(NextPosition, destination) : 0f;

    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            return false;
        }

        Place();
        destination = target;
        HasPath = true;
        return true;
    }

    public void ResetPath() => HasPath = false;

    protected internal override void OnUpdate()
    {
        Place();
        if (updatePosition)
        {
            // Whoever moved the object since last frame moved the agent too.
            nextPosition = Transform.Position;
        }

        if (HasPath)
        {
            nextPosition = Mathx.MoveTowards(nextPosition, destination, Math.Max(0f, speed) * World.Clock.DeltaTime);
        }

        if (updatePosition)
        {
            Transform.Position = nextPosition;
        }
    }

    private void Place()
    {
        if (!placed)
        {
            placed = true;
            nextPosition = Transform.Position;
        }
    }
}
