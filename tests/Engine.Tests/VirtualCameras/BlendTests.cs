/*
 * Checks how the brain moves the real camera from one virtual camera to the next. The usual course
 * is to add A and run a frame so that it goes live, then add B with the same priority, which wins
 * the tie as the newer one and starts a blend. The rig's default blend is linear over 1 s and its
 * frames last 0.1 s, so each frame adds a tenth of the way. With A at the origin and B at x = 10,
 * the camera's x shows the progress directly.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.VirtualCameras;

namespace Gouache.Engine.Tests.VirtualCameras;

public sealed class BlendTests : IDisposable
{
    private readonly CameraRig rig = new();

    /// <summary>
    /// The share of the way reached at half time, for a 1 s blend. HardOut, for example, puts the
    /// camera at x = 7.5 with a field of view of 20 + 40 × 0.75 = 50. Custom is given no curve here
    /// and comes out at one half.
    /// </summary>
    public static TheoryData<CameraBlendStyle, float> HalfWay => new()
    {
        { CameraBlendStyle.Cut, 1f },
        { CameraBlendStyle.EaseInOut, 0.5f },
        { CameraBlendStyle.EaseIn, 0.375f },
        { CameraBlendStyle.EaseOut, 0.625f },
        { CameraBlendStyle.HardIn, 0.25f },
        { CameraBlendStyle.HardOut, 0.75f },
        { CameraBlendStyle.Linear, 0.5f },
        { CameraBlendStyle.Custom, 0.5f },
    };

    [Theory]
    [MemberData(nameof(HalfWay))]
    public void Half_way_through_a_blend_the_pose_and_lens_are_the_style_s_share_of_the_way(CameraBlendStyle style, float weight)
    {
        rig.Add("A", 10, Vector3.Zero, fieldOfView: 20f);
        // A must be live before B arrives; otherwise B would be the first camera chosen and would
        // be cut to without a blend.
        rig.Frames(1);
        rig.Brain.DefaultBlend = new CameraBlend(style, 1f);
        rig.Add("B", 10, new Vector3(10, 0, 0), fieldOfView: 60f);

        rig.Frames(5);

        Assert.Equal(10f * weight, rig.Camera.Transform.Position.X, 3);
        Assert.Equal(20f + (40f * weight), rig.Camera.fieldOfView, 3);
        // A cut is complete at once, so it never counts as blending.
        Assert.Equal(style != CameraBlendStyle.Cut, rig.Brain.IsBlending);
    }

    [Fact]
    public void A_blend_ends_on_the_new_camera_after_its_time()
    {
        rig.Add("A", 10, Vector3.Zero);
        rig.Frames(1);
        var b = rig.Add("B", 10, new Vector3(10, 0, 0));
        rig.Frames(9);
        Assert.True(rig.Brain.IsBlending);
        // The incoming camera is the active one from the start of the blend, not only at its end.
        Assert.Same(b, rig.Brain.ActiveVirtualCamera);

        rig.Frames(1);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(10f, rig.Camera.Transform.Position.X, 4);
    }

    [Fact]
    public void A_custom_curve_shapes_the_custom_style()
    {
        rig.Add("A", 10, Vector3.Zero);
        rig.Frames(1);
        // The curve reaches only 0.2 at its end, so half way it gives 0.1, and 0.1 × 10 = 1.
        rig.Brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Custom, 1f, Curve.Linear(0f, 0f, 1f, 0.2f));
        rig.Add("B", 10, new Vector3(10, 0, 0));
        rig.Frames(5);
        Assert.Equal(1f, rig.Camera.Transform.Position.X, 3);
    }

    [Fact]
    public void The_custom_table_chooses_by_camera_names_and_falls_back_to_the_default()
    {
        var table = new CustomBlendTable();
        // Entries have a direction: this one covers A to B and says nothing about B to A.
        table.Add("A", "B", new CameraBlend(CameraBlendStyle.Cut, 0f));
        rig.Brain.CustomBlends = table;
        var a = rig.Add("A", 10, Vector3.Zero);
        rig.Frames(1);

        rig.Add("B", 10, new Vector3(10, 0, 0));
        rig.Frames(1);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(10f, rig.Camera.Transform.Position.X);

        // Makes A win the tie again, so the brain switches from B to A, a pair the table lacks.
        a.MoveToTopOfPriorityGroup();
        rig.Frames(1);
        Assert.True(rig.Brain.IsBlending);
        Assert.Equal(new CameraBlend(CameraBlendStyle.Linear, 1f), table.GetBlend("B", "A", rig.Brain.DefaultBlend));
    }

    [Fact]
    public void The_outgoing_camera_keeps_moving_during_the_blend()
    {
        var a = rig.Add("A", 10, Vector3.Zero);
        rig.Frames(1);
        rig.Add("B", 10, new Vector3(10, 0, 0));
        rig.Frames(4);
        // Moved before the fifth frame, where the weight is one half: x = 10 × 0.5 and y = 8 ×
        // 0.5.
        a.Transform.Position = new Vector3(0, 8, 0);
        rig.Frames(1);

        CameraAssert.Near(new Vector3(5, 4, 0), rig.Camera.Transform.Position);
    }

    [Fact]
    public void When_the_camera_blended_to_is_destroyed_the_view_blends_on_from_where_it_is()
    {
        rig.Add("A", 10, Vector3.Zero);
        rig.Frames(1);
        var b = rig.Add("B", 10, new Vector3(10, 0, 0));
        rig.Frames(5);
        var before = rig.Camera.Transform.Position;
        // At this point the view is at x = 5, half way to B.
        rig.World.DestroyNow(b.SceneObject);

        rig.Frames(1);

        Assert.Equal("A", rig.Brain.ActiveVirtualCamera?.Name);
        Assert.True(rig.Brain.IsBlending);
        // A new blend to A begins at the place held before; its first frame covers a tenth, so 5
        // becomes 4.5.
        Assert.Equal(before.X * 0.9f, rig.Camera.Transform.Position.X, 3);
        Assert.Equal(0, rig.Log.Count(LogLevel.Exception));
        rig.Frames(9);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(0f, rig.Camera.Transform.Position.X, 4);
    }

    [Fact]
    public void Destroying_the_camera_blended_from_freezes_its_last_pose()
    {
        var a = rig.Add("A", 10, Vector3.Zero);
        rig.Frames(1);
        rig.Add("B", 10, new Vector3(10, 0, 0));
        rig.Frames(2);
        a.Transform.Position = new Vector3(0, 10, 0);
        // Lets the blend see A's new place before A is destroyed, so that (0, 10, 0) is the pose
        // that gets frozen.
        rig.Frames(1);
        rig.World.DestroyNow(a.SceneObject);
        rig.Frames(1);

        // The fourth frame has weight 0.4: x = 10 × 0.4 and y = 10 × 0.6.
        CameraAssert.Near(new Vector3(4, 6, 0), rig.Camera.Transform.Position);
        Assert.True(rig.Brain.IsBlending);
    }

    [Fact]
    public void A_new_switch_mid_blend_starts_from_the_blended_pose()
    {
        rig.Add("A", 10, Vector3.Zero);
        rig.Frames(1);
        rig.Add("B", 10, new Vector3(10, 0, 0));
        rig.Frames(5);
        rig.Add("C", 10, new Vector3(5, 10, 0));
        rig.Frames(5);

        // Half way from the held pose (5, 0, 0) to C at (5, 10, 0). Had the old blend run on
        // underneath, its x would have reached 10 and the result would be 7.5.
        CameraAssert.Near(new Vector3(5, 5, 0), rig.Camera.Transform.Position);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 10f)]
    public void At_time_scale_zero_only_a_brain_on_real_time_blends(bool ignoreTimeScale, float x)
    {
        rig.Brain.IgnoreTimeScale = ignoreTimeScale;
        rig.Add("A", 10, Vector3.Zero);
        rig.Frames(1);
        // Stopped only once A is live, so what is measured is the blend to B. On scaled time the
        // blend starts but never advances; on real time ten frames complete it.
        rig.World.Clock.TimeScale = 0f;
        rig.Add("B", 10, new Vector3(10, 0, 0));
        rig.Frames(10);

        Assert.Equal(x, rig.Camera.Transform.Position.X, 4);
        Assert.Equal(!ignoreTimeScale, rig.Brain.IsBlending);
    }

    [Fact]
    public void A_fixed_step_brain_blends_by_fixed_steps()
    {
        rig.Brain.UpdateMethod = BrainUpdateMethod.Fixed;
        rig.World.Clock.FixedDeltaTime = 0.05f;
        rig.Add("A", 10, Vector3.Zero);
        rig.Frames(1);
        rig.Add("B", 10, new Vector3(10, 0, 0));

        rig.Frames(1, 0.05f);
        // One fixed step of 0.05 s is a twentieth of the blend, and a twentieth of 10 is 0.5.
        Assert.Equal(0.5f, rig.Camera.Transform.Position.X, 3);
        // A 0.01 s frame is too short to bring a new fixed step, so the view must not move.
        rig.Frames(1, 0.01f);
        Assert.Equal(0.5f, rig.Camera.Transform.Position.X, 3);
    }

    public void Dispose() => rig.Dispose();
}
