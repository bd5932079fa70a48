/*
 * Tests how the room camera travels along a closed path of 24 frame points. The controller takes
 * picture numbers, drags and glides and passes them to the path camera, which holds the position
 * as a look index plus an offset from that point. SetLookPicture comes first in a test, as it sets
 * the number of look indices and makes the path camera current. Springing back, settling, gliding
 * and the change to the close-up camera happen over frames, so the tests step the fixture a fixed
 * number of times before they look.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Presentation.Gallery;

public sealed class RoomCameraTests : IDisposable
{
    private readonly RoomFixture room = new();

    public void Dispose() => room.Dispose();

    /// <summary>
    /// The rows give the sides needed for the pictures plus one spare, six indices to a side: 6
    /// pictures need one side and get 12 indices, 7 need two and get 18, 14 need three and get 24.
    /// No pictures count as one side. The index is held between 0 and the last picture, so 9 of 3
    /// becomes 2.
    /// </summary>
    [Theory]
    [InlineData(5, 6, 12, 5)]
    [InlineData(5, 7, 18, 5)]
    [InlineData(9, 3, 12, 2)]
    [InlineData(-4, 3, 12, 0)]
    [InlineData(13, 14, 24, 13)]
    [InlineData(0, 0, 12, 0)]
    public void Starting_at_a_picture_offers_six_look_indices_per_side_and_clamps_the_index(int index, int count, int itemCount, int itemIndex)
    {
        var announced = new List<int>();
        room.Controller.OnLookChanged += announced.Add;

        room.Controller.SetLookPicture(index, count);

        Assert.Equal(itemCount, room.Controller.ItemCount);
        Assert.Equal(itemIndex, room.Controller.ItemIndex);
        Assert.Equal(itemIndex, room.Path.LookIndex);
        Assert.Equal(itemIndex, announced[^1]);
        Assert.Same(room.PathCam, room.Controller.CurrentCamera);
        // Look indices may run past one lap while there are only 24 points, hence the remainder.
        Assert.Equal(room.Path.FindClosestWayPosition(room.Points[itemIndex % 24].Position), room.Path.GetWayPosition(), 3);
    }

    [Fact]
    public void Fewer_than_four_way_points_give_twelve_look_indices()
    {
        // Three points are too few for the usual count; 40 pictures would otherwise ask for far
        // more than twelve indices, as 14 already give 24.
        room.Path.SetWayPoints(room.Points.Take(3));
        room.Controller.SetLookPicture(1, 40);
        Assert.Equal(12, room.Controller.ItemCount);
    }

    [Fact]
    public void The_camera_looks_square_to_the_path_to_the_left_of_travel()
    {
        room.Controller.SetLookPicture(0, 1);

        // At the first point the path runs along −x on this circle, so the camera faces the centre, −z.
        var forward = room.PathCam.Transform.Forward;
        // The circle is centred on the origin, so the negated position points to its centre. A dot
        // product above 0.98 allows an error of about 11 degrees.
        Assert.True(Vector3.Dot(forward, Vector3.Normalize(-room.Points[0].Position)) > 0.98f, forward.ToString());
    }

    [Fact]
    public void Dragging_back_past_the_first_index_springs_back_every_frame_even_while_held()
    {
        room.Controller.SetLookPicture(0, 6);
        room.Press(50f);
        // Dividing by MoveUnitPerPixel turns two path units into pixels. The pointer moves right,
        // which is backwards along the path, and is never released in this test.
        room.World.Input.QueuePointerPosition(new Vector2(50f + (2f / room.Controller.MoveUnitPerPixel), 50f));
        room.Fw.Step();

        Assert.True(room.Path.IsFocusBackward);
        Assert.Equal(0, room.Path.LookIndex);
        var offsets = new List<float> { room.Path.LookOffset };
        for (var i = 0; i < 4; i++)
        {
            room.Fw.Step();
            offsets.Add(room.Path.LookOffset);
        }

        Assert.All(offsets, o => Assert.True(o < 0f, o.ToString()));
        // Offsets are negative here, so being greater than half the first one means that over half
        // of the overshoot is gone after four frames.
        Assert.True(offsets[^1] > offsets[0] * 0.5f, string.Join(", ", offsets));
        room.Fw.Step(60);
        Assert.False(room.Path.IsFocusBackward);
        Assert.Equal(0f, room.Path.LookOffset);
        Assert.Equal(0, room.Path.LookIndex);
    }

    [Fact]
    public void Dragging_forward_past_the_last_index_springs_back_to_it()
    {
        room.Controller.SetLookPicture(5, 6);
        // SetLookPicture would hold the index at picture 5, so the path is put directly on 11, the
        // last of its twelve look indices.
        room.Path.InitLookPosition(11, 12);
        room.Path.MoveLookPosition(1f);

        Assert.True(room.Path.IsFocusBackward);
        room.Fw.Step(60);
        Assert.Equal(11, room.Path.LookIndex);
        Assert.Equal(0f, room.Path.LookOffset);
    }

    /// <summary>
    /// MoveLookPosition triples the distance it is given, hence the division by three below.
    /// Starting at point 1, +0.3 of a gap ends 0.3 past point 1 and settles forward on 2; −0.7 ends
    /// 0.3 past point 0 and settles backward on 0. The resting place is the same share of a gap in
    /// both rows, so only the direction decides.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 2)]
    [InlineData(-0.7f, 0)]
    public void A_drag_that_ends_thirty_percent_past_a_point_settles_on_in_the_direction_it_moved(float shareOfGap, int settled)
    {
        room.Controller.SetLookPicture(1, 12);
        var gap = room.Gap(1, 2);
        room.Path.MoveLookPosition(shareOfGap * gap / 3f);
        Assert.Equal(0.3f * gap, room.Path.LookOffset, 3);
        Assert.True(room.Path.IsFocusMissing);

        room.Fw.Step(300);

        Assert.False(room.Path.IsFocusMissing);
        Assert.Equal(settled, room.Path.LookIndex);
        Assert.Equal(0f, room.Path.LookOffset);
        Assert.Equal(settled, room.Controller.ItemIndex);
    }

    [Fact]
    public void After_resting_the_look_camera_takes_over_in_front_of_the_frame_point_and_a_touch_hands_back()
    {
        room.Controller.SetLookPicture(3, 6);
        // The close-up must not begin within 59 frames of rest but must have begun by the 62nd.
        room.Fw.Step(59);
        Assert.Same(room.PathCam, room.Controller.CurrentCamera);
        room.Fw.Step(3);

        Assert.Same(room.LookCam, room.Controller.CurrentCamera);
        var point = room.Points[3];
        // The look camera stands 15 units along the negative z axis of the frame point, measured
        // in the point's own space, so it follows the way the picture is turned.
        Assert.True(Vector3.Distance(point.TransformPoint(new Vector3(0f, 0f, -15f)), room.LookCam.Transform.Position) < 1e-3f);
        Assert.Equal(CameraBlendStyle.EaseIn, room.Brain.DefaultBlend.Style);

        room.Press(50f);
        Assert.Same(room.PathCam, room.Controller.CurrentCamera);
    }

    [Fact]
    public void A_touch_on_the_user_interface_during_the_close_up_returns_to_the_path_camera_but_starts_no_drag()
    {
        var ui = new UiFixture(room.World);
        room.Controller.SetLookPicture(3, 6);
        room.Fw.Step(62);
        Assert.Same(room.LookCam, room.Controller.CurrentCamera);

        room.Press(ui.Centre.X, ui.Centre.Y);
        // Moving 40 pixels to the left would normally push the path forward, so an unchanged index
        // and offset show that the touch was not taken as a drag.
        room.World.Input.QueuePointerPosition(ui.Centre - new Vector2(40f, 0f));
        room.Fw.Step();

        Assert.Same(room.PathCam, room.Controller.CurrentCamera);
        Assert.False(room.Path.IsFocusMissing);
        Assert.Equal(3, room.Path.LookIndex);
        Assert.Equal(0f, room.Path.LookOffset);
    }

    [Fact]
    public void Frames_of_a_drag_along_the_path_allocate_nothing()
    {
        room.Controller.SetLookPicture(3, 12);
        room.Press(50f);
        // Thirty frames run first so that one-time allocations are over before the measurement
        // begins.
        for (var i = 0; i < 30; i++)
        {
            room.World.Input.QueuePointerPosition(new Vector2(50f + (20f * MathF.Sin(i * 0.2f)), 50f));
            room.Fw.Step();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 30; i < 90; i++)
        {
            room.World.Input.QueuePointerPosition(new Vector2(50f + (20f * MathF.Sin(i * 0.2f)), 50f));
            room.Fw.Step();
        }

        // Each placement reads the path twice; an allocating lookup would cost at least 60 × 80 bytes here.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1000);
    }

    [Fact]
    public void A_drag_to_the_left_moves_forward_along_the_path()
    {
        room.Controller.SetLookPicture(3, 6);
        room.Press(80f);
        room.World.Input.QueuePointerPosition(new Vector2(70f, 50f));
        room.Fw.Step();

        Assert.True(room.Path.LookOffset > 0f);
        // Ten pixels are not enough to reach the next point: the offset grows while the index
        // stays.
        Assert.Equal(3, room.Path.LookIndex);
    }

    /// <summary>
    /// With 24 points, look index 30 is the place of index 6 one lap later. The glide must end on
    /// the index asked for and not on its equal in another lap.
    /// </summary>
    [Theory]
    [InlineData(2, 9)]
    [InlineData(10, 30)]
    [InlineData(30, 7)]
    public void A_glide_to_a_picture_ends_on_its_look_point_across_laps(int from, int to)
    {
        room.Controller.SetLookPicture(from, 36);
        room.Controller.MoveToLookPicture(to);
        Assert.True(room.Controller.IsNavigateMoving);
        room.Fw.Step(40);

        Assert.False(room.Controller.IsNavigateMoving);
        Assert.Equal(to, room.Path.LookIndex);
        Assert.Equal(0f, room.Path.LookOffset, 2);
        Assert.Equal(to, room.Controller.ItemIndex);
    }

    [Fact]
    public void A_glide_to_a_target_takes_the_short_way_and_then_calls_back()
    {
        room.Controller.SetLookPicture(1, 6);
        var called = 0;
        // From point 1 to point 22 it is three points back but 21 forward. The short way crosses
        // the start of the path, where the way position jumps from near zero to near the full
        // length.
        room.Controller.MoveToLookTarget(room.Points[22], () => called++);
        Assert.True(room.Controller.IsTargetMoving);
        var positions = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            room.Fw.Step();
            positions.Add(room.Path.GetWayPosition());
        }

        Assert.Equal(1, called);
        Assert.False(room.Controller.IsTargetMoving);
        Assert.Equal(room.Path.FindClosestWayPosition(room.Points[22].Position), room.Path.GetWayPosition(), 2);
        Assert.True(positions.Max() - positions.Min() > room.Path.GetWayLength() * 0.5f);
        Assert.Contains(positions, p => p > room.Path.GetWayLength() * 0.8f);
    }

    [Fact]
    public void Disabling_the_controller_stops_a_glide_without_completing_it()
    {
        room.Controller.SetLookPicture(1, 12);
        room.Controller.MoveToLookPicture(8);
        room.Controller.Enabled = false;

        Assert.False(room.Controller.IsNavigateMoving);
        Assert.Null(room.Controller.CurrentCamera);
        // Forty frames are enough for a glide to finish in the tests above, so a glide still
        // running would have reached 8.
        room.Fw.Step(40);
        Assert.NotEqual(8, room.Path.LookIndex);
    }

    [Fact]
    public void Switching_to_the_current_camera_or_none_drops_the_callback()
    {
        room.Controller.SetLookPicture(0, 1);
        var called = 0;
        // The path camera is already current, so this switch and the one to null change nothing
        // and their callbacks are dropped. Only the switch to the look camera has a blend to
        // finish.
        room.Controller.SwitchCamera(room.PathCam, () => called++, 1f, CameraBlendStyle.EaseIn);
        room.Controller.SwitchCamera(null, () => called++, 1f, CameraBlendStyle.EaseIn);
        room.Controller.SwitchCamera(room.LookCam, () => called++, 0.2f, CameraBlendStyle.EaseIn);
        room.Fw.Step(10);

        Assert.Equal(1, called);
        Assert.Equal(11, room.LookCam.Priority);
    }

    [Fact]
    public void A_path_camera_without_a_dolly_logs_once_and_every_move_does_nothing()
    {
        using var bare = new RoomFixture(dolly: false);
        bare.Path.SetWayPoints(bare.Points);
        Assert.Contains(bare.Fw.Console.Entries, e => e.Message.Contains(RoomPathCamera.DollyMissingMessage, StringComparison.Ordinal));
        Assert.Equal(0, bare.Path.LookPointCount);

        bare.Controller.SetLookPicture(3, 6);
        bare.Path.MoveLookPosition(2f);
        bare.Path.SetLookWayPosition(10f);
        bare.Controller.MoveToLookPicture(5);
        var called = 0;
        // Without a dolly there is nothing to travel along, but the callback still has to run, or
        // a caller waiting for the arrival would hang.
        bare.Controller.MoveToLookTarget(bare.Points[2], () => called++);
        bare.Press(50f);
        bare.World.Input.QueuePointerPosition(new Vector2(20f, 50f));
        bare.Fw.Step(5);

        Assert.Equal(1, called);
        Assert.Equal(0f, bare.Path.LookOffset);
        Assert.False(bare.Path.IsFocusMissing);
        Assert.DoesNotContain(bare.Fw.Console.Entries, e => e.Level == LogLevel.Exception);
    }
}
