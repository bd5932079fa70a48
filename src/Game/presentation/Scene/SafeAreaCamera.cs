using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>Puts its camera under the safe-area manager, after the scene's ordinary components have begun.</summary>
[RequireComponent(typeof(Camera))]
[ExecutionOrder(1000)]
public sealed class SafeAreaCamera : Component
{
    private Camera? m_camera;

    protected override void OnStart()
    {
        m_camera = GetComponent<Camera>();
        if (m_camera is not null && SafeAreaMgr.Instance is { } manager)
        {
            manager.Register(m_camera);
        }
    }

    protected override void OnDestroyed()
    {
        if (m_camera.IsAlive() && SafeAreaMgr.Instance is { } manager)
        {
            manager.Unregister(m_camera);
        }
    }
}
