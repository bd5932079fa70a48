/*
 * Tests SwipeMgr, which turns mouse drags and touches into swipes with a direction and a distance.
 * The helpers queue input and step the world once, so each call stands for one frame, and the
 * listener set in the constructor collects what is reported. A swipe is measured from a start
 * point that moves up after each report, and this decides how many swipes a long drag gives.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Inputs;

namespace Gouache.Game.Tests.Framework.Swipe;

public sealed class SwipeMgrTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly List<(ESwipeDir Dir, float Distance)> swipes = new();
    private readonly SwipeMgr swipe;

    public SwipeMgrTests()
    {
        // The manager is created on this access, in the world made by the field initialiser above.
        swipe = SwipeMgr.Instance!;
        swipe.swipeAction = (dir, distance) => swipes.Add((dir, distance));
    }

    public void Dispose() => fw.Dispose();

    /// <summary>
    /// The threshold is 20 and must be exceeded: 20 gives nothing, 25 a swipe. The larger axis sets
    /// the direction, a tie such as (30, 30) gives nothing, and the distance carries no sign, so
    /// -40 reports as 40.
    /// </summary>
    [Theory]
    [InlineData(0, 15, ESwipeDir.kNone, 0)]
    [InlineData(0, 25, ESwipeDir.kUp, 25)]
    [InlineData(0, -40, ESwipeDir.kDown, 40)]
    [InlineData(-25, 3, ESwipeDir.kLeft, 25)]
    [InlineData(30, 30, ESwipeDir.kNone, 0)]
    [InlineData(20, 0, ESwipeDir.kNone, 0)]
    public void A_drag_reports_along_its_dominant_axis_once_past_the_threshold(float dx, float dy, ESwipeDir dir, float distance)
    {
        Press(Vector2.Zero);
        Release(new Vector2(dx, dy));

        Assert.Equal(dir == ESwipeDir.kNone ? [] : [(dir, distance)], swipes);
    }

    [Fact]
    public void A_long_drag_reported_while_moving_gives_one_swipe_per_step()
    {
        Press(Vector2.Zero);
        for (var x = 25; x <= 100; x += 25)
        {
            Move(new Vector2(x, 0));
        }

        Release(new Vector2(100, 0));

        // Each step of 25 passes the threshold and resets the start to the current point. The
        // release at 100 is then 0 away from the start and adds nothing.
        Assert.Equal([(ESwipeDir.kRight, 25f), (ESwipeDir.kRight, 25f), (ESwipeDir.kRight, 25f), (ESwipeDir.kRight, 25f)], swipes);
    }

    [Fact]
    public void Reporting_only_at_the_release_gives_one_swipe_of_the_whole_drag()
    {
        // In this mode the start stays at 0 during the moves, so the release measures the whole
        // 100.
        swipe.detectSwipeOnlyAfterRelease = true;
        Press(Vector2.Zero);
        for (var x = 25; x <= 100; x += 25)
        {
            Move(new Vector2(x, 0));
        }

        Release(new Vector2(100, 0));

        Assert.Equal([(ESwipeDir.kRight, 100f)], swipes);
    }

    [Fact]
    public void Without_a_listener_the_start_still_moves_after_a_swipe()
    {
        swipe.swipeAction = null;
        Press(Vector2.Zero);
        Move(new Vector2(30, 0));

        // The start moves to the pointer even with nobody listening, so the remaining offset is
        // zero.
        Assert.Equal(new Vector2(30, 0), swipe.m_startPos);
        Assert.Equal(0f, swipe.HorizontalMoveOffset());
    }

    [Fact]
    public void On_a_phone_every_finger_feeds_the_same_two_points()
    {
        // This makes the manager read the queued touches instead of the mouse.
        fw.World.Application.IsMobilePlatform = true;
        Fingers(new Touch(0, new Vector2(10, 10), Vector2.Zero, TouchPhase.Began));
        Fingers(new Touch(0, new Vector2(10, 40), Vector2.Zero, TouchPhase.Moved));
        // The first swipe left the start at (10, 40). The second finger ends at (60, 45), which is
        // 50 across and 5 up from there, so it completes a right swipe begun by the first finger.
        Fingers(new Touch(0, new Vector2(10, 45), Vector2.Zero, TouchPhase.Stationary), new Touch(1, new Vector2(60, 45), Vector2.Zero, TouchPhase.Ended));

        Assert.Equal([(ESwipeDir.kUp, 30f), (ESwipeDir.kRight, 50f)], swipes);
    }

    private void Fingers(params Touch[] touches)
    {
        fw.World.Input.QueueTouches(touches);
        fw.Step();
    }

    private void Press(Vector2 at)
    {
        // The position is queued with the button so that both arrive in the same frame and the
        // drag starts at this point.
        fw.World.Input.QueuePointerPosition(at);
        fw.World.Input.QueueButton(0, true);
        fw.Step();
    }

    private void Move(Vector2 to)
    {
        fw.World.Input.QueuePointerPosition(to);
        fw.Step();
    }

    private void Release(Vector2 at)
    {
        fw.World.Input.QueuePointerPosition(at);
        fw.World.Input.QueueButton(0, false);
        fw.Step();
    }
}
