/*
 * Checks when a press and release count as a click, which object hears it, and how enter and exit
 * follow the pointer. Each test places widgets on a PointerStage, queues mouse input and steps
 * frames, then compares the "name:event" lines that the recorders wrote into the stage's shared
 * list. The order of lines in that list is the order in which the handlers ran.
 */
using System.Numerics;

namespace Gouache.Engine.Tests.Ui.Events;

public sealed class ClickTests : IDisposable
{
    private readonly PointerStage stage = new();

    public void Dispose() => stage.Dispose();

    // Two widgets side by side: A at centre − 100, B at centre + 100; the drag threshold is 10 pixels.
    // Plain ones take presses and clicks only; draggable ones take every kind of event.
    [Theory]
    [InlineData("press and release on A", false, new[] { -100f }, new[] { "A:down", "A:up", "A:click" })]
    [InlineData("a wobble under the threshold", true, new[] { -100f, -94f, -100f }, new[] { "A:down", "A:up", "A:click" })]
    [InlineData("released on B", false, new[] { -100f, 100f }, new[] { "A:down", "A:up" })]
    [InlineData("dragged and back onto A", true, new[] { -100f, -60f, -100f }, new[] { "A:down", "A:begin", "A:drag", "A:drag", "A:up", "A:drop", "A:end" })]
    [InlineData("moved past the threshold with nothing to drag", false, new[] { -100f, -60f, -100f }, new[] { "A:down", "A:up", "A:click" })]
    public void A_click_needs_press_and_release_on_one_object_without_a_drag(string path, bool draggable, float[] xs, string[] expected)
    {
        // The path only labels the case in the test results.
        _ = path;
        foreach (var (name, x) in new[] { ("A", -100f), ("B", 100f) })
        {
            // A covers −160 to −40 and B covers 40 to 160, so a move to −60 passes the drag
            // threshold while still on A.
            var widget = stage.Widget(stage.Canvas, name, new Vector2(x, 0f), new Vector2(120f, 80f));
            if (draggable)
            {
                stage.Record(widget);
            }
            else
            {
                widget.AddComponent<ClickRecorder>().Calls = stage.Calls;
            }
        }

        // The first x is the press and the later ones are moves. The last is also the release
        // point, so −100, −60, −100 gives two drag frames and then a release on A.
        stage.Press(At(xs[0]));
        foreach (var x in xs.Skip(1))
        {
            stage.MoveTo(At(x));
        }

        stage.Release(At(xs[^1]));

        // Hover and selection lines are left out, as they do not decide whether a click happens.
        var shown = stage.Calls.Where(c => !c.EndsWith(":enter") && !c.EndsWith(":exit") && !c.EndsWith(":select")).ToArray();
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_clicks_once()
    {
        stage.Record(stage.Widget(stage.Canvas, "A", Vector2.Zero, new Vector2(120f, 80f)));
        stage.World.Input.QueuePointerPosition(PointerStage.Centre);
        stage.World.Input.QueueButton(0, pressed: true);
        // Both changes are queued before a step, so one frame sees the press and the release. The
        // second step would show a click sent twice.
        stage.World.Input.QueueButton(0, pressed: false);
        stage.Step();
        stage.Step();

        Assert.Equal(["A:click"], stage.Of("click"));
    }

    [Fact]
    public void A_bare_childs_click_reaches_its_listening_parent_and_no_further()
    {
        var grandparent = stage.Widget(stage.Canvas, "Grandparent", Vector2.Zero, new Vector2(400f, 400f));
        stage.Record(grandparent);
        var parent = stage.Widget(grandparent.Transform, "Parent", Vector2.Zero, new Vector2(200f, 200f));
        stage.Record(parent);
        // The child is what the ray hits, but it has no recorder, so the events climb to the
        // parent and stop there.
        stage.Widget(parent.Transform, "Child", Vector2.Zero, new Vector2(50f, 50f));

        stage.Press(PointerStage.Centre);
        stage.Release(PointerStage.Centre);

        Assert.Equal(["Parent:down"], stage.Of("down"));
        Assert.Equal(["Parent:up"], stage.Of("up"));
        Assert.Equal(["Parent:click"], stage.Of("click"));
    }

    [Fact]
    public void Enter_and_exit_follow_the_hovered_chain_without_flicker_between_child_and_parent()
    {
        var parent = stage.Widget(stage.Canvas, "Parent", Vector2.Zero, new Vector2(400f, 400f));
        stage.Record(parent);
        stage.Record(stage.Widget(parent.Transform, "Child", Vector2.Zero, new Vector2(100f, 100f)));

        // 150 to the side is on the parent (200 to each side) but off the child (50 to each side),
        // and 300 is off both. Going onto the child must not make the parent exit.
        stage.MoveTo(PointerStage.Centre + new Vector2(150f, 0f));
        stage.MoveTo(PointerStage.Centre);
        stage.MoveTo(PointerStage.Centre + new Vector2(150f, 0f));
        stage.MoveTo(PointerStage.Centre + new Vector2(300f, 0f));

        Assert.Equal(["Parent:enter", "Child:enter", "Child:exit", "Parent:exit"], stage.Calls);
    }

    private static Vector2 At(float x) => PointerStage.Centre + new Vector2(x, 0f);
}
