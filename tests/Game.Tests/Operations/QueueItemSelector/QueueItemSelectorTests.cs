/*
 * Checks how the queue selector deals items out, moves them round and copes with bad input. The
 * tests build a SelectorRig, call CreateItems and then read the rig's Order string, which gives
 * the shown item followed by the queued ones as name@seat. Moves run over frames, so a test must
 * call Step before it looks at where an item ended up. The Changed list records the shown item
 * from CreateItems onwards, so its first entry comes from the filling and not from a move.
 */
using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Game.Operations.Queue;
using Selector = Gouache.Game.Operations.Queue.QueueItemSelector;

namespace Gouache.Game.Tests.Operations.QueueItemSelector;

public sealed class QueueItemSelectorTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Seat_n_stands_at_the_template_pose_plus_n_steps_and_holds_an_ani_copy_that_the_items_sit_on(int n)
    {
        using var rig = new SelectorRig(["a", "b", "c", "d", "e"]);
        rig.Selector.CreateItems(SelectorRig.Folder, ["a", "b", "c", "d", "e"]);

        // Five items need four seats, because the first one goes to the show position and takes
        // none.
        Assert.Equal(4, rig.Selector.Seats.Count);
        var anchor = rig.Selector.Seats[n];
        var seat = anchor.Parent!;
        Assert.Equal(Selector.SeatName(n), seat.Name);
        Assert.Equal("Seats", seat.Parent!.Name);
        Assert.Equal(Selector.SeatAnchorName, anchor.Name);
        // The rig's template stands at x = 1 with 10 degrees of turn, and the steps are 1.5 and 5.
        // Seat 3 is therefore expected at x = 5.5, turned by 25 degrees.
        Assert.True(Vector3.Distance(new Vector3(1 + (1.5f * n), 0, 0), seat.LocalPosition) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0, 10 + (5 * n), 0), seat.LocalEulerAngles) < 1e-2f, $"{seat.LocalEulerAngles}");
        Assert.Equal(new Vector3(2, 2, 2), seat.LocalScale);
        Assert.Equal(Vector3.Zero, anchor.LocalPosition);
        Assert.Equal(Vector3.One, anchor.LocalScale);
        Assert.Same(anchor, rig.Selector.Queue[n].Transform.Parent);
        Assert.Equal("a | b@0 c@1 d@2 e@3", rig.Order);
        Assert.Equal(["a"], rig.Changed);
    }

    /// <summary>
    /// With four items, a next brings the item on seat 0 to the show position, moves the others
    /// down one seat and sends the old one to the last seat. After the first move a stands on seat
    /// 2, and four moves restore the start.
    /// </summary>
    [Fact]
    public void Four_nexts_walk_the_carousel_round_to_its_start_with_every_item_back_on_its_seat()
    {
        using var rig = new SelectorRig(["a", "b", "c", "d"]);
        rig.Selector.CreateItems(SelectorRig.Folder, ["a", "b", "c", "d"]);
        var shown = 0;
        var completed = 0;
        var orders = new List<string>();

        for (var i = 0; i < 4; i++)
        {
            rig.Selector.MoveTopToShow(() => shown++, () => completed++);
            // Forty frames let a move finish before the next begins; a shorter wait would
            // interrupt it and lose its complete callback, as the next test shows.
            rig.Step(40);
            orders.Add(rig.Order);
        }

        Assert.Equal(["b | c@0 d@1 a@2", "c | d@0 a@1 b@2", "d | a@0 b@1 c@2", "a | b@0 c@1 d@2"], orders);
        Assert.Equal(["a", "b", "c", "d", "a"], rig.Changed);
        Assert.Equal((4, 4), (shown, completed));
        var item = rig.Selector.Item!;
        Assert.Same(rig.Selector.itemPos, item.Transform.Parent);
        Assert.True(item.Transform.LocalPosition.Length() < 1e-3f);
        Assert.All(rig.Selector.Queue, q => Assert.True(q.SceneObject.ActiveSelf && q.Transform.LocalPosition.Length() < 1e-3f && Vector3.Distance(Vector3.One, q.Transform.LocalScale) < 1e-3f));
    }

    [Fact]
    public void A_previous_right_after_a_next_brings_the_leaving_item_back_and_drops_the_next_on_complete()
    {
        using var rig = new SelectorRig(["a", "b", "c"]);
        rig.Selector.CreateItems(SelectorRig.Folder, ["a", "b", "c"]);
        var calls = new List<string>();
        rig.Selector.MoveTopToShow(() => calls.Add("next.show"), () => calls.Add("next.complete"));
        // Eleven frames land in the middle of the move: the show callback has run and the complete
        // callback has not, which the interruption below depends on.
        rig.Step(11);
        Assert.Equal(["next.show"], calls);

        rig.Selector.MoveTailToShow(() => calls.Add("prev.show"), () => calls.Add("prev.complete"));
        rig.Step(40);

        // The interrupted move's complete callback must stay silent even after forty more frames,
        // so callers can't count on getting one for every show.
        Assert.Equal(["next.show", "prev.show", "prev.complete"], calls);
        Assert.Equal("a | b@0 c@1", rig.Order);
        Assert.Equal(["a", "b", "a"], rig.Changed);
        Assert.True(rig.Selector.Item!.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(Vector3.One, rig.Selector.Item.Transform.LocalScale) < 1e-3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void One_item_runs_its_callbacks_at_once_and_moves_nothing(bool next)
    {
        using var rig = new SelectorRig(["a"]);
        // The name "missing" has no template in the rig, so only a remains and there is nothing to
        // change places with.
        rig.Selector.CreateItems(SelectorRig.Folder, ["a", "missing"]);
        var calls = new List<string>();

        if (next)
        {
            rig.Selector.MoveTopToShow(() => calls.Add("show"), () => calls.Add("complete"));
        }
        else
        {
            rig.Selector.MoveTailToShow(() => calls.Add("show"), () => calls.Add("complete"));
        }

        Assert.Equal(["show", "complete"], calls);
        Assert.Equal("a | ", rig.Order);
        Assert.Empty(rig.Selector.Seats);
        Assert.Equal(["a"], rig.Changed);
        Assert.True(rig.Selector.Item!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_template_without_an_item_is_reported_once_destroyed_and_takes_no_seat()
    {
        // The bare template loads but carries no QueueItem, unlike "missing", which has no
        // template at all. Neither may use up a seat, so b still gets seat 0.
        using var rig = new SelectorRig(["a", "b"], bare: ["plain"]);
        rig.Selector.CreateItems(SelectorRig.Folder, ["missing", "plain", "a", "b"]);
        rig.Step();

        Assert.Equal("a | b@0", rig.Order);
        Assert.Single(rig.Selector.Seats);
        Assert.Single(rig.Messages, m => m.Contains("[ERROR ", StringComparison.Ordinal) && m.Contains("QueueItemSelector", StringComparison.Ordinal));
        Assert.Null(rig.World.Find("plain"));
    }

    [Fact]
    public void A_seat_outside_the_row_leaves_the_item_and_never_runs_the_callback()
    {
        using var rig = new SelectorRig(["a", "b"]);
        rig.Selector.CreateItems(SelectorRig.Folder, ["a", "b"]);
        var item = rig.Selector.Item!;
        var ran = false;

        // Two items make one seat, so 0 is the only valid index; 1 lies just past the row and -1
        // just before it.
        rig.Selector.MoveItemToSeat(item, 1, false, 0f, false, () => ran = true);
        rig.Selector.MoveItemToSeat(item, -1, true, 0f, false, () => ran = true);
        rig.Step(20);

        Assert.False(ran);
        // The shown item has seat index -1, and a refused move must leave that as it was.
        Assert.Equal(-1, item.SeatIndex);
        Assert.Same(rig.Selector.itemPos, item.Transform.Parent);
    }
}
