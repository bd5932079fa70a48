using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;

namespace Gouache.Game.Flowchart.Operations;

/// <summary>What the two camera-switching operations share: the brain of the main camera, its clock, and the blend length.</summary>
internal static class CameraSwitches
{
    public static CameraBrain? MainBrain(Camera? main) => main.OrNull()?.GetComponent<CameraBrain>();

    public static float Clock(CameraBrain brain) => brain.IgnoreTimeScale ? Time.UnscaledElapsed : Time.Elapsed;

    /// <summary>A cut takes no time; a custom blend takes the table's time from the live camera, else the given time.</summary>
    public static float Duration(CameraBrain brain, CameraBlendStyle style, float time, VirtualCamera to)
    {
        if (style == CameraBlendStyle.Cut)
        {
            return 0f;
        }

        if (style == CameraBlendStyle.Custom && brain.ActiveVirtualCamera is { } active)
        {
            return brain.CustomBlends?.GetBlend(active.Name, to.Name, brain.DefaultBlend).Time ?? brain.DefaultBlend.Time;
        }

        return time;
    }
}
