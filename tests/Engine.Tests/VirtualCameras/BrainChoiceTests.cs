/*
 * Checks which virtual camera the brain makes active and what it then writes to the real camera.
 * Priority decides first; among equals the camera most recently added, enabled or moved to the top
 * wins. The choice is made during a frame, so each change is followed by rig.Frames before the
 * active camera is read.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.VirtualCameras;

namespace Gouache.Engine.Tests.VirtualCameras;

public sealed class BrainChoiceTests : IDisposable
{
    private readonly CameraRig rig = new();

    [Fact]
    public void Highest_priority_wins_and_ties_go_to_the_most_recent()
    {
        var a = rig.Add("A", 10, Vector3.Zero);
        var b = rig.Add("B", 10, Vector3.UnitX);
        rig.Frames(1);
        Assert.Same(b, rig.Brain.ActiveVirtualCamera);

        a.MoveToTopOfPriorityGroup();
        rig.Frames(1);
        Assert.Same(a, rig.Brain.ActiveVirtualCamera);

        // B now leads by priority alone, although A was the last to be moved to the top.
        b.Priority = 11;
        rig.Frames(1);
        Assert.Same(b, rig.Brain.ActiveVirtualCamera);

        // Recency only breaks ties: a lower camera moved to the top of its group stays behind.
        a.MoveToTopOfPriorityGroup();
        rig.Frames(1);
        Assert.Same(b, rig.Brain.ActiveVirtualCamera);

        b.Enabled = false;
        rig.Frames(1);
        Assert.Same(a, rig.Brain.ActiveVirtualCamera);

        a.Priority = 12;
        // Enabling B again makes it the most recent, yet its 11 stays behind A's 12.
        b.Enabled = true;
        rig.Frames(1);
        Assert.Same(a, rig.Brain.ActiveVirtualCamera);
    }

    [Fact]
    public void Re_enabling_a_camera_puts_it_on_top_of_its_group()
    {
        var a = rig.Add("A", 10, Vector3.Zero);
        rig.Add("B", 10, Vector3.UnitX);
        // Switching the object off and on counts as a new arrival, which puts A ahead of the later
        // B.
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        rig.Frames(1);
        Assert.Same(a, rig.Brain.ActiveVirtualCamera);
    }

    [Fact]
    public void Without_a_live_camera_the_real_camera_is_left_alone()
    {
        // Values set by hand must survive frames in which the brain has nothing to follow.
        rig.Camera.Transform.Position = new Vector3(1, 2, 3);
        rig.Camera.fieldOfView = 33f;
        rig.Frames(3);
        Assert.Null(rig.Brain.ActiveVirtualCamera);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(1, 2, 3), rig.Camera.Transform.Position);
        Assert.Equal(33f, rig.Camera.fieldOfView);

        var only = rig.Add("Only", 10, new Vector3(5, 0, 0));
        // Makes the camera live first, so that the frames after it is disabled test losing a
        // camera rather than never having one.
        rig.Frames(1);
        only.Enabled = false;
        rig.Camera.Transform.Position = new Vector3(9, 9, 9);
        // The brain neither goes back to the last virtual pose nor overwrites the new position.
        rig.Frames(2);
        Assert.Null(rig.Brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(9, 9, 9), rig.Camera.Transform.Position);
    }

    [Fact]
    public void The_first_camera_is_cut_to_and_the_lens_follows_it_but_never_the_projection_mode()
    {
        rig.Camera.orthographic = false;
        var a = rig.Add("A", 10, new Vector3(4, 5, 6), fieldOfView: 40f);
        // An orthographic size is copied to the real camera even while that camera stays in
        // perspective.
        a.Lens.OrthographicSize = 7f;
        a.Lens.NearClip = 0.5f;
        a.Lens.FarClip = 300f;
        a.Transform.Rotation = Rotations.Euler(0, 90, 0);
        rig.Frames(1);

        // The default blend lasts 1 s, but there is nothing to blend from, so the first camera is
        // taken at once.
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(4, 5, 6), rig.Camera.Transform.Position);
        Assert.True(Quaternion.Dot(a.Transform.Rotation, rig.Camera.Transform.Rotation) > 0.99999f);
        Assert.Equal((40f, 7f, 0.5f, 300f), (rig.Camera.fieldOfView, rig.Camera.orthographicSize, rig.Camera.nearClip, rig.Camera.farClip));
        Assert.False(rig.Camera.orthographic);
        Assert.False(rig.Camera.HasProjectionOverride);
    }

    public void Dispose() => rig.Dispose();
}
