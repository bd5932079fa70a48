using System.Numerics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.VirtualCameras;

/// <summary>Where a camera stands and what its lens shows: the part of a camera a blend moves.</summary>
internal readonly record struct CameraPose(
    Vector3 Position,
    Quaternion Rotation,
    float FieldOfView,
    float OrthographicSize,
    float NearClip,
    float FarClip)
{
    public static CameraPose Of(VirtualCamera camera)
    {
        var lens = camera.Lens;
        var t = camera.Transform;
        return new CameraPose(t.Position, t.Rotation, lens.FieldOfView, lens.OrthographicSize, lens.NearClip, lens.FarClip);
    }

    public static CameraPose Of(Camera camera) =>
        new(camera.Transform.Position, camera.Transform.Rotation, camera.fieldOfView, camera.orthographicSize, camera.nearClip, camera.farClip);

    public static CameraPose Lerp(in CameraPose a, in CameraPose b, float w) => new(
        Vector3.Lerp(a.Position, b.Position, w),
        Quaternion.Slerp(a.Rotation, b.Rotation, w),
        a.FieldOfView + ((b.FieldOfView - a.FieldOfView) * w),
        a.OrthographicSize + ((b.OrthographicSize - a.OrthographicSize) * w),
        a.NearClip + ((b.NearClip - a.NearClip) * w),
        a.FarClip + ((b.FarClip - a.FarClip) * w));

    /// <summary>Places the camera and sets its lens; the projection mode stays the camera's own.</summary>
    public void ApplyTo(Camera camera)
    {
        camera.Transform.SetPositionAndRotation(Position, Rotation);
        camera.fieldOfView = FieldOfView;
        camera.orthographicSize = OrthographicSize;
        camera.nearClip = NearClip;
        camera.farClip = FarClip;
    }
}
