using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;

namespace Gouache.Engine.Tweening;

/// <summary>Tweens of transforms and cameras, made in the world of the object and targeting it.</summary>
public static class TweenExtensions
{
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration) =>
        Tweens(transform).To(() => transform.Position, v => transform.Position = v, end, duration).SetTarget(transform);

    public static Tween LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        Tweens(transform).To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration).SetTarget(transform);

    /// <summary>Turns the world rotation to Euler angles in degrees.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 endAngles, float duration, RotateMode mode = RotateMode.Shortest) =>
        Tweens(transform).Rotate(() => transform.EulerAngles, v => transform.Rotation = Rotations.Euler(v), endAngles, duration, mode).SetTarget(transform);

    public static Tween LocalRotateTo(this Transform transform, Vector3 endAngles, float duration, RotateMode mode = RotateMode.Shortest) =>
        Tweens(transform).Rotate(() => transform.LocalEulerAngles, v => transform.LocalRotation = Rotations.Euler(v), endAngles, duration, mode).SetTarget(transform);

    /// <summary>Tweens the local scale; relative adds to it.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Tweens(transform).To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration).SetTarget(transform);

    public static Tween ScaleTo(this Transform transform, float end, float duration) => transform.ScaleTo(new Vector3(end), duration);

    /// <summary>Moves from where the transform stands through world points; the resolution is samples per segment.</summary>
    public static Tween PathTo(this Transform transform, IEnumerable<Vector3> points, float duration, PathKind kind = PathKind.Linear, int resolution = 10) =>
        Tweens(transform).Path(transform, points, duration, kind, resolution);

    public static Tween FieldOfViewTo(this Camera camera, float end, float duration) =>
        Tweens(camera).To(() => camera.fieldOfView, v => camera.fieldOfView = v, end, duration).SetTarget(camera);

    /// <summary>Tweens the field of view of the virtual camera's lens.</summary>
    public static Tween FieldOfViewTo(this VirtualCamera camera, float end, float duration) =>
        Tweens(camera).To(() => camera.Lens.FieldOfView, v => camera.Lens.FieldOfView = v, end, duration).SetTarget(camera);

    public static int KillTweens(this Component target, bool complete = false) => Tweens(target).Kill(target, complete);

    private static TweenManager Tweens(Component component) => component.World.Tweens;
}
