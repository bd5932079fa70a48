using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;
using Gouache.Engine.Tweening;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Data.Level;
using static Gouache.Game.Flowchart.Drawing.TraceTweens;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>
/// The virtual camera of a tracing step: it follows a look-at moved over each spline, narrows while the finger is
/// down, and goes back to where it began at the finish. The step keeps its own tweens and field-of-view values.
/// </summary>
internal static class TraceCamera
{
    public static CameraBrain? Brain(World world) => Camera.FindMain(world)?.GetComponent<CameraBrain>();

    public static VirtualCamera? Current(World world) => Brain(world)?.ActiveVirtualCamera;

    /// <summary>Narrows to the flowchart's ratio of the spline's field of view, first read from the lens after a spline change.</summary>
    public static void ZoomForPress(World world, ref bool splineChanged, ref float lineFov, ref Tween? fovTween)
    {
        if (Current(world) is not { } camera)
        {
            return;
        }

        if (splineChanged)
        {
            lineFov = camera.Lens.FieldOfView;
            splineChanged = false;
        }

        var ratio = LvMgr.stepFlowchart?.GetFloatParameter(StepDrawLine.LineFovRatioParameter) ?? 0f;
        FovTo(camera, ratio * lineFov, 0.5f, ref fovTween);
    }

    public static Tween FovTo(VirtualCamera camera, float fov, float time, ref Tween? fovTween)
    {
        Kill(ref fovTween);
        fovTween = camera.FieldOfViewTo(fov, time).SetEase(Ease.Linear);
        return fovTween;
    }

    /// <summary>A camera that follows nothing starts following the look-at, set under the camera first so it does not jump.</summary>
    public static void Follow(World world, VirtualCamera camera, Transform look)
    {
        if (camera.Follow is not null)
        {
            return;
        }

        var at = Camera.FindMain(world)!.Transform.Position;
        look.Position = new Vector3(at.X, look.Position.Y, at.Z);
        camera.Follow = look;
    }

    /// <summary>Moves the look-at to the mean of a hundred points along the spline.</summary>
    public static Tween LookAtSpline(Transform look, Spline spline, ref Tween? moveTween)
    {
        var sum = Vector3.Zero;
        for (var i = 0; i < 100; i++)
        {
            sum += spline.GetPoint(i * 0.01f);
        }

        Kill(ref moveTween);
        moveTween = look.MoveTo(sum / 100f, 0.5f);
        return moveTween;
    }

    /// <summary>Stops following and goes back over a second; the returned tween is the field of view's, the last to end.</summary>
    public static Tween Return(VirtualCamera camera, Vector3 position, float fov, ref Tween? moveTween, ref Tween? fovTween)
    {
        camera.Follow = null;
        Kill(ref moveTween);
        moveTween = camera.Transform.MoveTo(position, 1f).SetEase(Ease.Linear);
        return FovTo(camera, fov, 1f, ref fovTween);
    }
}
