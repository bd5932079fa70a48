/*
 * Checks the two components that place a virtual camera: one holds an offset from the followed
 * target, the other rides a closed path. Each test sets up the component on a camera from the rig,
 * then checks both the virtual camera and the real one that the brain drives after a frame.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;

namespace Gouache.Engine.Tests.VirtualCameras;

public sealed class BodyTests : IDisposable
{
    private readonly CameraRig rig = new();

    [Fact]
    public void An_offset_body_keeps_the_camera_at_its_offset_from_the_target_and_look_at_turns_it()
    {
        var target = new SceneObject(rig.World, "Target").Transform;
        var seen = new SceneObject(rig.World, "Seen").Transform;
        seen.Position = new Vector3(2, 0, 30);
        var camera = rig.Add("Follow", 10, Vector3.Zero);
        var body = camera.SceneObject.AddComponent<OffsetBody>();
        body.FollowOffset = new Vector3(0, 0, -10);
        camera.Follow = target;
        camera.LookAt = seen;

        target.Position = new Vector3(2, 0, 0);
        rig.Frames(1);

        Assert.Equal(new Vector3(2, 0, -10), camera.Transform.Position);
        Assert.Equal(new Vector3(2, 0, -10), rig.Camera.Transform.Position);
        // The camera and the seen object share x = 2, so the view points straight along +z only if
        // the offset is applied before the aim.
        CameraAssert.Near(Vector3.UnitZ, rig.Camera.Transform.Forward, 1e-4f);

        // Without a target the body leaves the camera where it last stood.
        camera.Follow = null;
        target.Position = new Vector3(50, 0, 0);
        rig.Frames(1);
        Assert.Equal(new Vector3(2, 0, -10), camera.Transform.Position);
    }

    [Fact]
    public void A_dolly_body_places_the_camera_on_its_path_and_leaves_its_rotation_alone()
    {
        var path = DollyPathTests.MakePath(rig.World, new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 0, 10), new Vector3(0, 0, 10));
        // A start far from the path shows that the body did the placing.
        var camera = rig.Add("Dolly", 10, new Vector3(99, 99, 99));
        camera.Transform.Rotation = Rotations.Euler(0, 45, 0);
        var dolly = camera.SceneObject.AddComponent<DollyBody>();
        dolly.Path = path;

        var atThird = path.FindClosestPosition(new Vector3(10, 0, 10));
        // A full extra lap must wrap back to the same position on the path.
        dolly.Position = atThird + path.Length;

        Assert.Equal(atThird, dolly.Position, 3);
        // Checked before any frame: setting the position moves the camera at once.
        CameraAssert.Near(new Vector3(10, 0, 10), camera.Transform.Position);
        rig.Frames(1);
        CameraAssert.Near(new Vector3(10, 0, 10), rig.Camera.Transform.Position);
        // A dot product near 1 means the two rotations are practically equal.
        Assert.True(Quaternion.Dot(Rotations.Euler(0, 45, 0), rig.Camera.Transform.Rotation) > 0.99999f);
    }

    public void Dispose() => rig.Dispose();
}
