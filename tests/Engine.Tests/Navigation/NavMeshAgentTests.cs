/*
 * Drives a NavMeshAgent by stepping its World by hand and reading positions after each step. The
 * constructor places the agent at (1, 0, 1) with speed 2, so a step of 0.25 covers half a unit.
 * xUnit builds a new instance for each test, so no test sees another's world.
 */
using System.Numerics;
using Gouache.Engine.Navigation;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Navigation;

public sealed class NavMeshAgentTests : IDisposable
{
    private readonly World world = new();
    private readonly NavMeshAgent agent;

    public NavMeshAgentTests()
    {
        var obj = new SceneObject(world, "Agent");
        obj.Transform.Position = new Vector3(1, 0, 1);
        agent = obj.AddComponent<NavMeshAgent>();
        agent.speed = 2f;
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_agent_walks_straight_at_its_speed_and_stops_on_the_destination()
    {
        Assert.True(agent.SetDestination(new Vector3(1, 0, 4)));
        Assert.Equal(3f, agent.RemainingDistance, 4);

        world.Step(0.25f);
        world.Step(0.25f);
        Assert.Equal(new Vector3(1, 0, 2), agent.Transform.Position);
        Assert.Equal(2f, agent.RemainingDistance, 4);

        // Two units are left, and five steps could cover 2.5, so the agent must stop on the target
        // and not pass it.
        for (var i = 0; i < 5; i++)
        {
            world.Step(0.25f);
        }

        Assert.Equal(new Vector3(1, 0, 4), agent.Transform.Position);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    /// <summary>
    /// The object stays put while NextPosition advances one unit in two steps, and the remaining
    /// distance follows NextPosition: 4 - 1 = 3.
    /// </summary>
    [Fact]
    public void Without_position_updates_only_the_next_position_moves()
    {
        agent.updatePosition = false;
        agent.SetDestination(new Vector3(5, 0, 1));

        world.Step(0.25f);
        world.Step(0.25f);

        Assert.Equal(new Vector3(1, 0, 1), agent.Transform.Position);
        Assert.Equal(new Vector3(2, 0, 1), agent.NextPosition);
        Assert.Equal(3f, agent.RemainingDistance, 4);
    }

    [Fact]
    public void A_moved_object_carries_its_agent_and_a_bad_destination_is_refused()
    {
        agent.Transform.Position = new Vector3(9, 0, 9);
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0, 0)));
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);

        // The agent picks up the object's new place during a step, even without a path.
        world.Step(0.25f);
        Assert.Equal(new Vector3(9, 0, 9), agent.NextPosition);

        agent.SetDestination(new Vector3(9, 0, 5));
        // ResetPath drops the destination before any step, so the agent does not move.
        agent.ResetPath();
        world.Step(0.25f);
        Assert.Equal(new Vector3(9, 0, 9), agent.Transform.Position);
    }
}
