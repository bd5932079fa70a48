/*
 * Turns a click outside the UI into a ray from the camera picked at start, and sends the agent to
 * the point the ray hits.
 */
using Gouache.Engine;
using Gouache.Engine.Navigation;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>Click to move: a click off the UI sends the object's agent to the point under it.</summary>
public sealed class NavAgentMove : Component
{
    public RaycastHit hitInfo;
    public NavMeshAgent? agent;
    public Camera? cam;

    protected override void OnStart()
    {
        agent = GetComponent<NavMeshAgent>();
        if (agent is null)
        {
            EngineConsole.Error("error agent navmesh");
        }

        // The main camera wins over one already set in cam; the world's first camera is the last
        // resort.
        cam = Camera.Main ?? cam.OrNull() ?? Camera.AllCameras(World).FirstOrDefault();
    }

    protected override void OnUpdate()
    {
        if (cam is null || !GameInputManager.IsClickTouch || GameInputManager.IsTouchedUI)
        {
            return;
        }

        var ray = cam.ScreenPointToRay(GameInputManager.TouchPostion);
        if (World.Physics.Raycast(ray, out var hit))
        {
            hitInfo = hit;
            agent?.SetDestination(hit.Point);
        }
        else
        {
            // A miss clears the stored hit but leaves the agent's destination alone.
            hitInfo = default;
        }
    }
}
