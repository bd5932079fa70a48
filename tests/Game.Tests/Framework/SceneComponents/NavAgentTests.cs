/*
 * Checks two components that work on top of a NavMeshAgent: one moves the object along the agent's
 * path, the other turns clicks into destinations. Both set themselves up in the first frame, which
 * is why the tests with an agent step once before they give a destination or click. Further steps
 * advance the movement or deliver the queued input.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Navigation;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Tests.Framework.SceneComponents;

public sealed class NavAgentTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void Locomotion_moves_the_object_itself_and_starts_and_stops_walking_once_each()
    {
        var walker = new SceneObject(fw.World, "Walker");
        var agent = walker.AddComponent<NavMeshAgent>();
        agent.speed = 3f;
        var locomotion = walker.AddComponent<NavAgentLocomotion>();
        fw.Step();
        // The locomotion component switches off the agent's own position updates, otherwise both
        // would move the object.
        Assert.False(agent.updatePosition);

        agent.SetDestination(new Vector3(0, 0, 4));
        var states = new List<bool> { locomotion.isMove };
        for (var i = 0; i < 90; i++)
        {
            fw.Step();
            states.Add(locomotion.isMove);
        }

        // Pairing each state with the next one leaves only the changes, so any flicker between
        // walking and standing would add entries.
        var changes = states.Zip(states.Skip(1), (a, b) => (a, b)).Where(p => p.a != p.b).ToList();
        Assert.Equal([(false, true), (true, false)], changes);
        Assert.Equal(new Vector3(0, 0, 4), walker.Transform.Position);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void A_click_off_the_ui_sends_the_agent_to_the_point_under_it()
    {
        fw.World.Screen.SetResolution(100, 100);
        var camera = new SceneObject(fw.World, "Main") { Tag = Camera.MainTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var floor = new SceneObject(fw.World, "Floor");
        floor.AddComponent<BoxCollider>().size = new Vector3(20, 20, 1);
        var mover = new SceneObject(fw.World, "Mover");
        mover.Transform.Position = new Vector3(0, 0, -5);
        var agent = mover.AddComponent<NavMeshAgent>();
        var move = mover.AddComponent<NavAgentMove>();
        fw.Step();
        Assert.Same(camera, move.cam);

        fw.World.Input.QueuePointerPosition(new Vector2(75, 50));
        fw.World.Input.QueueButton(0, true);
        fw.Step();
        // The press alone must not set a path; the click counts on release.
        Assert.False(agent.HasPath);
        fw.World.Input.QueueButton(0, false);
        fw.Step();

        // Pixel 75 of 100 is a quarter of the width right of the centre, which is 2.5 units in a
        // view 10 units wide. The box is 1 deep around z = 0, so its near face is at -0.5.
        Assert.Equal(new Vector3(2.5f, 0, -0.5f), agent.Destination, new VectorTolerance(1e-3f));
        Assert.Same(floor, move.hitInfo.Collider.SceneObject);
    }

    [Fact]
    public void Without_an_agent_the_mover_says_so_and_a_click_does_nothing()
    {
        // No agent is added, so the following press and release must pass without an exception.
        var move = new SceneObject(fw.World, "Mover").AddComponent<NavAgentMove>();
        fw.World.Input.QueueButton(0, true);
        fw.Step();
        fw.World.Input.QueueButton(0, false);
        fw.Step();

        Assert.Null(move.agent);
        Assert.Contains(fw.Messages(LogLevel.Error), m => m == "error agent navmesh");
    }
}
