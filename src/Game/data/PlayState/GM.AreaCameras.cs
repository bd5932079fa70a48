using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;

namespace Gouache.Game.Data.PlayState;

public sealed partial class GM
{
    /// <summary>The priority given when no virtual camera is live.</summary>
    public const int AreaCameraPriority = 11;

    /// <summary>Cuts to the virtual camera of the current area; nothing for an area without one (−1 included).</summary>
    public void CameraInit()
    {
        if (AreaPos < 0 || AreaPos >= virtualCameras.Count || virtualCameras[AreaPos].OrNull() is not { } camera)
        {
            return;
        }

        camera.SceneObject.SetActive(true);
        var brain = Brain();
        if (brain is not null)
        {
            brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Cut, 0f);
        }

        camera.Priority = brain?.ActiveVirtualCamera is { } live ? live.Priority : AreaCameraPriority;
        camera.MoveToTopOfPriorityGroup();
    }

    public int GetCamera(int areaPos, string? lineName) => Is2AreaByCurLine() ? areaPos + 4 : areaPos;

    public Transform? GetCurCameraVirtual() => Brain()?.ActiveVirtualCamera?.Transform;

    private CameraBrain? Brain() => Camera.FindMain(World)?.GetComponent<CameraBrain>();
}
