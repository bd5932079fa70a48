/*
 * Runs tweens on positions, scales, rotations, plain values and fields of view, and checks where
 * they end. Many use a duration of 0, which reaches the end in one frame and leaves only the
 * target to check. The others last two frames with linear easing, so the first frame shows the
 * halfway value and the second the end. Parents with their own position, scale or turn separate
 * world values from local ones.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.VirtualCameras;

namespace Gouache.Engine.Tests.Tweening;

/// <summary>What each kind of tween moves, absolute and relative.</summary>
public sealed class TargetTests
{
    [Fact]
    public void World_and_local_moves_follow_their_own_space()
    {
        using var rig = new Rig();
        var parent = new SceneObject(rig.World, "Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2);
        rig.Transform.SetParent(parent, keepWorldPlacement: false);
        var child = new SceneObject(rig.World, "Child").Transform;
        child.SetParent(parent, keepWorldPlacement: false);

        // The world target of 12 under a parent at 10 with scale 2 needs a local x of (12 - 10) /
        // 2 = 1. The child's local y of 3 becomes 3 * 2 = 6 in the world.
        rig.Transform.MoveTo(new Vector3(12, 0, 0), 0);
        child.LocalMoveTo(new Vector3(0, 3, 0), 0);
        rig.Frames(1);

        Assert.Equal(new Vector3(1, 0, 0), rig.Transform.LocalPosition);
        Assert.Equal(new Vector3(10, 6, 0), child.Position);
    }

    [Fact]
    public void Relative_ends_are_changes_from_the_start_value()
    {
        using var rig = new Rig();
        rig.Transform.Position = new Vector3(2, 0, 0);
        rig.Transform.LocalScale = new Vector3(1, 3, 1);
        var value = 0f;
        // SetRelative adds the given value to the start value, for scale too: (1, 3, 1) plus (1,
        // 0, 0) is (2, 3, 1), where multiplying would wipe out y and z.
        rig.Transform.MoveTo(new Vector3(1, 1, 0), 0).SetRelative();
        rig.Transform.ScaleTo(new Vector3(1, 0, 0), 0).SetRelative();
        rig.World.Tweens.To(() => 5f, v => value = v, 2f, 0).SetRelative();

        rig.Frames(1);

        Assert.Equal(new Vector3(3, 1, 0), rig.Transform.Position);
        Assert.Equal(new Vector3(2, 3, 1), rig.Transform.LocalScale);
        Assert.Equal(7f, value);
    }

    /// <summary>
    /// From 350 to 10 the shortest way is 20 degrees through 0. Beyond360 blends the angles as
    /// plain numbers, so the same pair runs down through 180, and 0 to 360 makes a full turn
    /// instead of standing still.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Shortest, 350f, 10f, 0f)]
    [InlineData(RotateMode.Shortest, 10f, 350f, 0f)]
    [InlineData(RotateMode.Beyond360, 0f, 360f, 180f)]
    [InlineData(RotateMode.Beyond360, 350f, 10f, 180f)]
    public void Rotations_turn_the_shortest_way_unless_told_to_go_beyond(RotateMode mode, float from, float to, float halfway)
    {
        using var rig = new Rig();
        rig.Transform.LocalRotation = Rotations.Euler(0, from, 0);
        rig.Transform.LocalRotateTo(new Vector3(0, to, 0), 2 * Rig.Frame, mode).SetEase(Ease.Linear);

        rig.Frames(1);
        // The angle between the rotations is compared, not their components, since a quaternion
        // and its negative stand for the same rotation.
        Assert.Equal(0f, Rotations.Angle(rig.Transform.LocalRotation, Rotations.Euler(0, halfway, 0)), 2);
        rig.Frames(1);
        Assert.Equal(0f, Rotations.Angle(rig.Transform.LocalRotation, Rotations.Euler(0, to, 0)), 2);
    }

    [Fact]
    public void A_world_rotation_ends_at_the_world_angles_under_a_turned_parent()
    {
        using var rig = new Rig();
        var parent = new SceneObject(rig.World, "Parent").Transform;
        parent.Rotation = Rotations.Euler(0, 90, 0);
        rig.Transform.SetParent(parent, keepWorldPlacement: false);

        // The parent is turned by 90 degrees, so writing the target into the local rotation would
        // miss it; the local rotation has to make up for the parent's.
        rig.Transform.RotateTo(new Vector3(0, 0, 45), 0);
        rig.Frames(1);

        Assert.Equal(0f, Rotations.Angle(rig.Transform.Rotation, Rotations.Euler(0, 0, 45)), 2);
    }

    [Fact]
    public void Field_of_view_tweens_reach_cameras_and_virtual_camera_lenses()
    {
        using var rig = new Rig();
        var camera = rig.Object.AddComponent<Camera>();
        var virtualCamera = new SceneObject(rig.World, "Lens").AddComponent<VirtualCamera>();
        camera.FieldOfViewTo(30f, 2 * Rig.Frame).SetEase(Ease.Linear);
        virtualCamera.FieldOfViewTo(40f, 2 * Rig.Frame).SetEase(Ease.Linear);

        rig.Frames(1);
        // Both lenses start at 60, so halfway is 45 on the way to 30 and 50 on the way to 40.
        Assert.Equal(45f, camera.fieldOfView, 3);
        Assert.Equal(50f, virtualCamera.Lens.FieldOfView, 3);
        rig.Frames(1);

        Assert.Equal(30f, camera.fieldOfView);
        Assert.Equal(40f, virtualCamera.Lens.FieldOfView);
        // Finished tweens are already gone, so there is none left on the camera to kill.
        Assert.Equal(0, camera.KillTweens());
    }
}
