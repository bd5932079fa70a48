/*
 * Moves its object after a NavMeshAgent whose own position updates are switched off at start. Each
 * update smooths the gap between object and agent into a velocity, picks the animation trigger
 * from it, and then places the object on the agent's next position.
 */
using System.Numerics;
using Gouache.Engine.Animation;
using Gouache.Engine.Navigation;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>Moves the object along its agent itself and fires "walk" and "wait" as it starts and stops.</summary>
public sealed class NavAgentLocomotion : Component
{
    public Animator? anim;
    public NavMeshAgent? agent;
    public Vector2 smoothDeltaPosition;
    public Vector2 velocity;
    public Component? antion;
    public bool isMove;

    protected override void OnStart()
    {
        anim = GetComponentInChildren<Animator>();
        agent = GetComponent<NavMeshAgent>();
        if (agent is not null)
        {
            agent.updatePosition = false;
        }
    }

    protected override void OnUpdate()
    {
        if (agent is null || agent.IsDestroyed)
        {
            return;
        }

        var dt = World.Clock.DeltaTime;
        var worldDelta = agent.NextPosition - Transform.Position;
        var delta = new Vector2(Vector3.Dot(Transform.Right, worldDelta), Vector3.Dot(Transform.Forward, worldDelta));
        // The weight reaches 1 at 0.15 s; a 0.03 s frame closes a fifth of the difference.
        var s = Math.Clamp(dt / 0.15f, 0f, 1f);
        smoothDeltaPosition += (delta - smoothDeltaPosition) * s;
        if (dt > 0.00001f)
        {
            velocity = smoothDeltaPosition / dt;
        }

        if (velocity.Length() > 0.5f)
        {
            var moving = agent.RemainingDistance > agent.radius;
            // isMove holds the last state fired, so a trigger goes out only on a change.
            if (moving != isMove)
            {
                Fire(moving ? "walk" : "wait");
                isMove = moving;
            }
        }
        else if (isMove)
        {
            Fire("wait");
            isMove = false;
        }

        // Must stay last: the gap above is measured from the old position.
        Transform.Position = agent.NextPosition;
    }

    private void Fire(string trigger) => anim?.SetTrigger(trigger);
}
