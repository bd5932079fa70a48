/*
 * Checks how a plain step script is read and how Autoplay drives a world with it. Each playing
 * test builds a Run, whose Frame calls BeforeFrame and then World.Step; between frames the test
 * publishes events, writes log lines or builds UI objects, and it reads input state, printed
 * lines, HasFinished and Failure. What a test does after a frame is noticed by the script in the
 * next BeforeFrame, so many tests need one more frame before the result shows. Events pass through
 * the static CrossCtxEvtManager, so tests that add a listener remove it in a finally block.
 */
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.Ui.Events;

namespace Gouache.Desktop.Tests;

/// <summary>
/// Classes in one xunit collection do not run at the same time, which matters here because events
/// go through a static manager shared by the process.
/// </summary>
[Collection("Window in process")]
public class AutoplayTests
{
    /// <summary>
    /// Each case names the error fragment expected for one bad script, with steps counted from 1.
    /// They cover a value of the wrong kind, two actions in one step, a property the action does
    /// not take, such as "limit" on "key", and text that is not an object with a steps list. Key
    /// names are matched exactly: "Esc", "escape" and the number-like "1" are refused where
    /// "Escape" is read.
    /// </summary>
    [Theory]
    [InlineData("""{ "steps": [ { "wait": 1 }, { "tap": 3 } ] }""", "step 2 ")]
    [InlineData("""{ "steps": [ { "down": [1] } ] }""", "step 1 ")]
    [InlineData("""{ "steps": [ { "wait": 2 }, { "down": [1, 2], "up": [1, 2] } ] }""", "step 2 needs exactly one action")]
    [InlineData("""{ "steps": [ { "waitEvent": "a", "limit": 0 } ] }""", "step 1 needs a whole number of 1 or more for \"limit\"")]
    [InlineData("""{ "steps": [ { "waitLog": "a", "payload": 1 } ] }""", "step 1 has \"payload\"")]
    [InlineData("""{ "steps": [ { "whenever": "a" } ] }""", "step 1 needs \"publish\"")]
    [InlineData("""{ "steps": [ { "publish": "a", "payload": [1] } ] }""", "step 1 needs a text, number")]
    [InlineData("""{ "steps": [ { "publish": "a", "payload": [1, 2, 3, 4] } ] }""", "step 1 needs a text, number")]
    [InlineData("""{ "steps": [ { "publish": "a", "payload": [1, "2", 3] } ] }""", "step 1 needs a text, number")]
    [InlineData("""{ "steps": [ { "publish": "a", "payload": { "id": 1, "colour": "red" } } ] }""", "step 1 needs a text, number")]
    [InlineData("""{ "steps": [ { "publish": "a", "payload": { "id": "1" } } ] }""", "step 1 needs a text, number")]
    [InlineData("""{ "steps": [ { "publish": "a", "payload": { "itemtype": "16" } } ] }""", "step 1 needs a text, number")]
    [InlineData("""{ "steps": [ "wait" ] }""", "step 1 is not an object")]
    [InlineData("""[ { "wait": 1 } ]""", "\"steps\" list")]
    [InlineData("""{ "steps": [ { "wait": 1 } """, "")]
    [InlineData("""{ "steps": [ { "waitLog": "a", "seconds": 0 } ] }""", "step 1 needs a number of seconds above 0")]
    [InlineData("""{ "steps": [ { "waitEvent": "a", "seconds": "ten" } ] }""", "step 1 needs a number of seconds above 0")]
    [InlineData("""{ "steps": [ { "tap": "a", "seconds": 5 } ] }""", "step 1 has \"seconds\"")]
    [InlineData("""{ "steps": [ { "key": "Esc" } ] }""", "step 1 needs a key's name for \"key\", one of Escape,")]
    [InlineData("""{ "steps": [ { "key": "1" } ] }""", "step 1 needs a key's name")]
    [InlineData("""{ "steps": [ { "key": 1 } ] }""", "step 1 needs a key's name")]
    [InlineData("""{ "steps": [ { "key": "escape" } ] }""", "step 1 needs a key's name")]
    [InlineData("""{ "steps": [ { "key": "Escape", "limit": 3 } ] }""", "step 1 has \"limit\"")]
    [InlineData("""{ "steps": [ { "screenshot": "" } ] }""", "step 1 needs a text for \"screenshot\"")]
    [InlineData("""{ "steps": [ { "screenshot": "a.png", "limit": 3 } ] }""", "step 1 has \"limit\"")]
    [InlineData("""{ "steps": [ { "listeners": "" } ] }""", "step 1 needs a text for \"listeners\"")]
    [InlineData("""{ "steps": [ { "listeners": "a", "limit": 3 } ] }""", "step 1 has \"limit\"")]
    public void A_step_that_cannot_be_read_is_named_and_nothing_plays(string text, string expected)
    {
        Assert.False(AutoplayScript.TryParse(text, out var steps, out var error));
        Assert.Contains(expected, error, StringComparison.Ordinal);
        // Text that is broken as JSON has no step to name, so for that case it is enough that some
        // error is given.
        Assert.NotEmpty(error);
        Assert.Empty(steps);
    }

    [Fact]
    public void A_key_step_goes_down_for_one_frame_and_up_the_next_and_the_release_steps_before_the_script_ends()
    {
        using var run = new Run("""{ "steps": [ { "wait": 1 }, { "key": "Escape" } ] }""", 100, 200);

        // Frame 1 is spent on the wait, so the key goes down in frame 2 and up in frame 3.
        run.Frame();
        Assert.False(run.World.Input.GetKey(Gouache.Engine.Inputs.Key.Escape));

        run.Frame();
        Assert.True(run.World.Input.GetKeyDown(Gouache.Engine.Inputs.Key.Escape));

        run.Frame();
        Assert.False(run.World.Input.GetKey(Gouache.Engine.Inputs.Key.Escape));
        Assert.False(run.World.Input.GetKeyDown(Gouache.Engine.Inputs.Key.Escape));

        Assert.False(run.Script.HasFinished);
        // BeforeFrame is called alone here: the release was stepped in frame 3, and the script
        // finds itself finished as frame 4 is about to begin.
        run.Script.BeforeFrame(run.World, 4);
        Assert.True(run.Script.HasFinished);
    }

    [Fact]
    public void A_screenshot_step_with_no_frame_drawn_fails_the_run_naming_itself_and_writes_nothing()
    {
        using var temp = new TempFolder();
        var path = temp.Combine("moment.png");
        // The world here runs without a window, so there is no picture to keep. The path goes
        // through the JSON serializer because a Windows path holds backslashes, which must be
        // escaped inside a JSON text.
        using var run = new Run($$"""{ "steps": [ { "wait": 1 }, { "screenshot": {{System.Text.Json.JsonSerializer.Serialize(path)}} }, { "wait": 1 } ] }""");

        run.Frame();
        run.Frame();

        Assert.Contains("step 2 (screenshot", run.Script.Failure, StringComparison.Ordinal);
        Assert.False(run.Script.HasFinished);
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void Pointer_steps_reach_the_input_a_frame_each_in_engine_coordinates()
    {
        using var run = new Run("""{ "steps": [ { "wait": 1 }, { "down": [10, 20] }, { "move": [30, 40] }, { "up": [30, 40] } ] }""", 100, 200);

        run.Frame();
        Assert.False(run.World.Input.GetButton(0));

        run.Frame();
        Assert.True(run.World.Input.GetButton(0));
        // Script points count y down from the top and the input counts it up from the bottom, so
        // on a screen 200 high, 20 becomes 200 - 20 = 180.
        Assert.Equal(new Vector2(10, 180), run.World.Input.PointerPosition);

        run.Frame();
        Assert.True(run.World.Input.GetButton(0));
        Assert.Equal(new Vector2(30, 160), run.World.Input.PointerPosition);

        run.Frame();
        Assert.False(run.World.Input.GetButton(0));

        // The release's own frame had to step first.
        Assert.False(run.Script.HasFinished);
        run.Script.BeforeFrame(run.World, 5);
        Assert.True(run.Script.HasFinished);
    }

    [Fact]
    public void Waits_hold_until_their_event_or_line_and_print_the_frame_it_came_in()
    {
        using var run = new Run("""
            { "steps": [
                { "waitEvent": "autoplayTestProgress", "payload": 0.5 },
                { "waitEvent": "autoplayTestIndex", "payload": "2/3" },
                { "waitLog": "all done" }
            ] }
            """);

        run.Frame();
        CrossCtxEvtManager.PubEvt("autoplayTestProgress", 0.25f);
        run.Frame();
        // Fractions are matched with a small tolerance: 0.49999 is taken for the awaited 0.5,
        // while 0.25 above was not.
        CrossCtxEvtManager.PubEvt("autoplayTestProgress", 0.49999f);
        CrossCtxEvtManager.PubEvt("autoplayTestIndex", "2/3");
        run.Frame();

        // The index came in the progress wait's frame, before its own step began: it does not count.
        run.Frame();
        Assert.False(run.Script.HasFinished);
        CrossCtxEvtManager.PubEvt("autoplayTestIndex", "2/3");
        // Written while step 2 is still waiting, so it does not count for step 3, and the same
        // line has to come again after the next frame. A line matches by containing the awaited
        // text.
        run.World.Log.Info("steps: all done here");
        run.Frame();
        run.World.Log.Info("steps: all done here");
        run.Frame();

        Assert.True(run.Script.HasFinished, run.Script.Failure);
        // The frame printed is the one in which the event or line came, not the one in which the
        // script noticed it: the 0.49999 came after frame 2 had stepped and was picked up as frame
        // 3 began.
        Assert.Equal(
            ["autoplay: frame 2: step 1 (wait for event \"autoplayTestProgress\" 0.5) satisfied",
             "autoplay: frame 4: step 2 (wait for event \"autoplayTestIndex\" \"2/3\") satisfied",
             "autoplay: frame 5: step 3 (wait for log \"all done\") satisfied"],
            run.Printed);
    }

    [Fact]
    public void A_wait_past_its_limit_fails_naming_it_and_a_run_ended_early_names_the_step_it_was_on()
    {
        using (var run = new Run("""{ "steps": [ { "wait": 1 }, { "waitEvent": "autoplayTestNever", "limit": 3 } ] }"""))
        {
            // Frame 1 goes to the plain wait and frames 2, 3 and 4 use up the limit of 3, so the
            // failure must first show as frame 5 begins.
            for (var i = 0; i < 4; i++)
            {
                run.Frame();
                Assert.Null(run.Script.Failure);
            }

            run.Frame();
            Assert.Equal("autoplay: step 2 (wait for event \"autoplayTestNever\") timed out after 3 frames, at frame 5", run.Script.Failure);
            Assert.False(run.Script.HasFinished);
        }

        using var stopped = new Run("""{ "steps": [ { "wait": 10 } ] }""");
        stopped.Frame();
        // Stop tells the script the run is over at frame 1; as step 1 still had frames to wait,
        // that becomes a failure naming it.
        stopped.Script.Stop(1);
        Assert.Equal("autoplay: the run ended at frame 1 during step 1 (wait 10 frames)", stopped.Script.Failure);
    }

    [Fact]
    public void A_wait_in_seconds_keeps_real_time_ignores_the_frame_count_and_fails_naming_its_seconds()
    {
        using var run = new Run("""{ "steps": [ { "waitLog": "never comes", "seconds": 0.3 } ] }""");

        // Started before the first frame, so the time it shows cannot be shorter than the script's
        // own 0.3 seconds.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // About a millisecond or more is slept in each round, so 2000 rounds give the wait well
        // over its 0.3 seconds; a wait that does not end leaves Failure null, and the text check
        // below fails.
        for (var i = 0; i < 2000 && run.Script.Failure is null; i++)
        {
            Assert.True(run.Script.WantsRealTime);
            run.Frame();
            Thread.Sleep(1);
        }

        Assert.InRange(clock.Elapsed.TotalSeconds, 0.3, 30);
        Assert.StartsWith("autoplay: step 1 (wait for log \"never comes\") timed out after 0.3 seconds, at frame ", run.Script.Failure, StringComparison.Ordinal);
        // With the failure the wait in seconds is over, and the script stops asking for real time.
        Assert.False(run.Script.WantsRealTime);

        using var satisfied = new Run("""{ "steps": [ { "waitLog": "here", "seconds": 60 }, { "wait": 1 } ] }""");
        satisfied.Frame();
        satisfied.World.Log.Info("here");
        satisfied.Frame();
        Assert.False(satisfied.Script.WantsRealTime);
        Assert.Null(satisfied.Script.Failure);
    }

    [Fact]
    public void A_rule_answers_each_matching_event_on_the_next_frame_and_publishes_take_no_frame()
    {
        var heard = new List<object?>();
        Action<object?> listener = heard.Add;
        CrossCtxEvtManager.AddEvtListener("autoplayTestAnswer", listener);
        try
        {
            using var run = new Run("""
                { "steps": [
                    { "whenever": "autoplayTestOffer", "payload": true, "publish": "autoplayTestAnswer", "with": 7 },
                    { "publish": "autoplayTestAnswer", "payload": "now" },
                    { "wait": 5 }
                ] }
                """);
            run.Frame();
            Assert.Equal(["now"], heard);

            CrossCtxEvtManager.PubEvt("autoplayTestOffer", false);
            CrossCtxEvtManager.PubEvt("autoplayTestOffer", true);
            // The offer of false does not match the rule's true, and the matching one is answered
            // only when the script runs again, so nothing new is heard yet.
            Assert.Single(heard);
            run.Frame();
            Assert.Equal(["now", 7], heard);

            // The rule stays in force after it has answered, so a second offer brings a second 7.
            CrossCtxEvtManager.PubEvt("autoplayTestOffer", true);
            run.Frame();
            Assert.Equal(["now", 7, 7], heard);
        }
        finally
        {
            // The manager is static and would keep the listener, and the list it fills, beyond
            // this test.
            CrossCtxEvtManager.RemoveEvtListener("autoplayTestAnswer", listener);
        }
    }

    [Fact]
    public void Item_records_are_published_fresh_each_time_and_matched_by_their_fields()
    {
        var heard = new List<object?>();
        Action<object?> listener = heard.Add;
        CrossCtxEvtManager.AddEvtListener("autoplayTestItem", listener);
        try
        {
            using var run = new Run("""
                { "steps": [
                    { "whenever": "autoplayTestList", "payload": "16", "publish": "autoplayTestItem", "with": { "itemtype": "NeonColor", "value": "#FF00FF" } },
                    { "publish": "autoplayTestItem", "payload": { "id": 10002, "itemtype": 2, "count": 2 } },
                    { "waitEvent": "autoplayTestItem", "payload": { "id": 10003, "count": 1 } },
                    { "publish": "autoplayTestItem", "payload": { "index": 1, "value": null } },
                    { "waitEvent": "autoplayTestItem", "payload": { "index": 2 } }
                ] }
                """);
            run.Frame();
            // Two offers in a single frame must bring two answers, each with a record of its own,
            // which the NotSame check below proves.
            CrossCtxEvtManager.PubEvt("autoplayTestList", "16");
            CrossCtxEvtManager.PubEvt("autoplayTestList", "16");
            run.Frame();

            var items = heard.Cast<Gouache.Game.Data.Records.ItemData>().ToArray();
            Assert.Equal(3, items.Length);
            // The item type may be written as a number or a name: 2 is read as LineStyle,
            // "NeonColor" as the member so named.
            Assert.Equal((10002, Gouache.Game.Data.Records.EItemType.LineStyle, 2, (string?)null), (items[0].id, items[0].itemtype, items[0].count, items[0].value));
            Assert.Equal((Gouache.Game.Data.Records.EItemType.NeonColor, "#FF00FF"), (items[1].itemtype, items[1].value));
            Assert.NotSame(items[1], items[2]);

            CrossCtxEvtManager.PubEvt("autoplayTestItem", new Gouache.Game.Data.Records.ItemData { id = 10003, count = 2 });
            run.Frame();
            Assert.False(run.Script.HasFinished);
            CrossCtxEvtManager.PubEvt("autoplayTestItem", new Gouache.Game.Data.Records.ItemData { id = 10003, count = 1 });
            run.Frame();
            run.Frame();
            // The last record heard is the script's own: step 4 published index 1 once the awaited
            // record had come.
            Assert.Equal(1, ((Gouache.Game.Data.Records.ItemData)heard[^1]!).index);

            // The list position a colour pick names is a field of its own: a pick of another position is not the awaited one.
            CrossCtxEvtManager.PubEvt("autoplayTestItem", new Gouache.Game.Data.Records.ItemData { index = 1 });
            run.Frame();
            Assert.False(run.Script.HasFinished);
            CrossCtxEvtManager.PubEvt("autoplayTestItem", new Gouache.Game.Data.Records.ItemData { index = 2 });
            run.Frame();
            run.Frame();
            Assert.True(run.Script.HasFinished);
        }
        finally
        {
            CrossCtxEvtManager.RemoveEvtListener("autoplayTestItem", listener);
        }
    }

    // A level publishes a world point for the screens to mark: three numbers go out as a boxed vector, and a wait
    // tells two points apart.
    [Fact]
    public void A_position_is_published_as_a_vector_and_a_wait_tells_two_positions_apart()
    {
        var heard = new List<object?>();
        Action<object?> listener = heard.Add;
        CrossCtxEvtManager.AddEvtListener("autoplayTestPoint", listener);
        try
        {
            using var run = new Run("""
                { "steps": [
                    { "publish": "autoplayTestPoint", "payload": [1.5, -2, 0.25] },
                    { "waitEvent": "autoplayTestPoint", "payload": [0, 1, 0] }
                ] }
                """);
            run.Frame();

            Assert.Equal(new System.Numerics.Vector3(1.5f, -2f, 0.25f), Assert.IsType<System.Numerics.Vector3>(Assert.Single(heard)));
            // This point differs from the awaited one in z alone, and the text that follows holds
            // the same digits without being a vector; neither may end the wait.
            CrossCtxEvtManager.PubEvt("autoplayTestPoint", new System.Numerics.Vector3(0f, 1f, 1f));
            CrossCtxEvtManager.PubEvt("autoplayTestPoint", "0, 1, 0");
            run.Frame();
            Assert.False(run.Script.HasFinished);
            CrossCtxEvtManager.PubEvt("autoplayTestPoint", new System.Numerics.Vector3(0f, 1f, 0f));
            run.Frame();
            run.Frame();
            Assert.True(run.Script.HasFinished);
        }
        finally
        {
            CrossCtxEvtManager.RemoveEvtListener("autoplayTestPoint", listener);
        }
    }

    [Fact]
    public void An_item_records_index_is_published_and_a_wait_tells_two_indexes_apart()
    {
        var heard = new List<object?>();
        Action<object?> listener = heard.Add;
        CrossCtxEvtManager.AddEvtListener("autoplayTestIndex", listener);
        try
        {
            using var run = new Run("""
                { "steps": [
                    { "publish": "autoplayTestIndex", "payload": { "index": 1 } },
                    { "waitEvent": "autoplayTestIndex", "payload": { "index": 2 } }
                ] }
                """);
            run.Frame();

            Assert.Equal(1, Assert.IsType<Gouache.Game.Data.Records.ItemData>(Assert.Single(heard)).index);
            // Index 1 is offered while the script waits for index 2, so a match on the record's
            // type alone would end the wait here.
            CrossCtxEvtManager.PubEvt("autoplayTestIndex", new Gouache.Game.Data.Records.ItemData { index = 1 });
            run.Frame();
            Assert.False(run.Script.HasFinished);
            CrossCtxEvtManager.PubEvt("autoplayTestIndex", new Gouache.Game.Data.Records.ItemData { index = 2 });
            run.Frame();
            run.Frame();
            Assert.True(run.Script.HasFinished);
        }
        finally
        {
            CrossCtxEvtManager.RemoveEvtListener("autoplayTestIndex", listener);
        }
    }

    [Fact]
    public void A_tap_waits_for_its_object_to_settle_then_presses_and_releases_at_its_centre()
    {
        using var run = new Run("""{ "steps": [ { "tap": "TapCanvas/Panel/Go", "limit": 10 } ] }""", 750, 1334);
        // The canvas is not built yet, and a tap whose object cannot be found holds instead of
        // failing.
        run.Frame();
        Assert.False(run.World.Input.GetButton(0));

        var (go, clicks) = TapTarget(run.World, new Vector2(50, -100));

        // First seen, then seen again in the same place: only then pressed.
        run.Frame();
        Assert.False(run.World.Input.GetButton(0));
        run.Frame();
        Assert.True(run.World.Input.GetButton(0));
        // The canvas is the size of the screen, so its centre is (375, 667) and the button, offset
        // by (50, -100), is pressed at (425, 567).
        Assert.Equal(new Vector2(375 + 50, 667 - 100), run.World.Input.PointerPosition);

        // The release comes in frame 4, and with it the click, so that is the frame in which the
        // tap is printed as satisfied.
        run.Frame();
        Assert.False(run.World.Input.GetButton(0));
        Assert.True(go.ActiveInHierarchy);
        Assert.Equal(1, clicks());
        Assert.Equal(["autoplay: frame 4: step 1 (tap \"TapCanvas/Panel/Go\") satisfied"], run.Printed);
    }

    [Theory]
    [InlineData("sliding")]
    [InlineData("no event system")]
    [InlineData("covered")]
    public void A_tap_is_satisfied_only_once_its_press_reached_the_object(string hindrance)
    {
        using var run = new Run("""{ "steps": [ { "tap": "TapCanvas/Panel/Go", "limit": 40 }, { "wait": 1 } ] }""", 750, 1334);
        // Without an event system there is nothing to carry the press to the button, though the
        // object is found and stands still.
        var (go, clicks) = TapTarget(run.World, Vector2.Zero, events: hindrance != "no event system");
        var rect = go.GetComponent<UiRect>()!;
        SceneObject? cover = null;
        if (hindrance == "covered")
        {
            // The cover is as large as the panel and added after the button, so it takes the press
            // meant for the button.
            cover = Child(go.Transform.Parent!.SceneObject, "Cover", new Vector2(0.5f), Vector2.Zero, new Vector2(300, 300));
            cover.AddComponent<Image>();
        }

        for (var i = 0; i < 10; i++)
        {
            // Sliding in as a window does: it never stands still while the first frames run.
            if (hindrance == "sliding")
            {
                // Moving before each frame gives the tap a new place at each look. Ten moves of 30
                // lift the button 300 from the middle of a screen 1334 high, so it stays in view
                // and only the movement holds the tap back.
                rect.AnchoredPosition += new Vector2(0f, 30f);
            }

            run.Frame();
            Assert.Empty(run.Printed);
            Assert.Equal(0, clicks());
        }

        switch (hindrance)
        {
            case "no event system":
                new SceneObject(run.World, "Events").AddComponent<EventSystem>();
                break;
            case "covered":
                run.World.Destroy(cover!);
                break;
        }

        // Leaves a few frames for looking twice, pressing and releasing, since a tap that missed
        // its object has to be tried again. The 16 frames in total stay under the step's limit of
        // 40.
        for (var i = 0; i < 6 && run.Printed.Length == 0; i++)
        {
            run.Frame();
        }

        Assert.Single(run.Printed);
        // A count of exactly 1 also shows that the attempts made while hindered left no late click
        // behind.
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void The_pointer_stays_where_the_script_put_it_whatever_else_moves_it_between_steps()
    {
        using var run = new Run("""{ "steps": [ { "down": [10, 20] }, { "wait": 3 }, { "up": [10, 20] } ] }""", 100, 200);
        run.Frame();
        for (var i = 0; i < 3; i++)
        {
            // The window's own mouse, polled before the script each frame.
            run.World.Input.QueuePointerPosition(new Vector2(50, 100));
            run.Frame();
            Assert.Equal(new Vector2(10, 180), run.World.Input.PointerPosition);
        }
    }

    // A button under a canvas with a raycaster, and a count of its clicks.
    private static (SceneObject Go, Func<int> Clicks) TapTarget(World world, Vector2 position, bool events = true)
    {
        if (events)
        {
            new SceneObject(world, "Events").AddComponent<EventSystem>();
        }

        var canvas = new SceneObject(world, "TapCanvas");
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var panel = Child(canvas, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(300, 300));
        var go = Child(panel, "Go", new Vector2(0.5f), position, new Vector2(80, 40));
        go.AddComponent<Image>();
        var clicks = 0;
        go.AddComponent<Button>().onClick.AddListener(() => clicks++);
        return (go, () => clicks);
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(parent.World, name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var rect = obj.AddComponent<UiRect>();
        // With both anchors at one point the size is the object's own and does not stretch with
        // the parent, and the position is measured from that point.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>A world and a parsed script played into it, frame by frame, with what the script printed.</summary>
    // The game's listeners are named by their assembly; the driver's own wait on the same name is left out.
    [Fact]
    public void A_listeners_step_names_the_assemblies_listening_and_leaves_out_the_drivers_own_waits()
    {
        // Both listings run in the single frame played below, as they take none of their own; the
        // wait gives the driver an interest of its own in "heard", which must not be listed.
        using var run = new Run("""{ "steps": [ { "listeners": "heard" }, { "listeners": "unheard" }, { "waitEvent": "heard", "limit": 1 } ] }""");
        Action<object?> listener = static _ => { };
        Drel.CrossCtxEvtManager.AddEvtListener("heard", listener);
        try
        {
            run.Frame();
        }
        finally
        {
            Drel.CrossCtxEvtManager.RemoveEvtListener("heard", listener);
        }

        Assert.Contains(run.Printed, l => l.EndsWith("listeners of heard: Gouache.Desktop.Tests", StringComparison.Ordinal));
        Assert.Contains(run.Printed, l => l.EndsWith("listeners of unheard: none", StringComparison.Ordinal));
    }

    /// <summary>
    /// Holds an otherwise empty world and the script that drives it; a test advances it one frame
    /// at a time, so it can act between frames and needs no bound on their number.
    /// </summary>
    private sealed class Run : IDisposable
    {
        private readonly StringWriter output = new();
        private int frame;

        public Run(string json, int width = 100, int height = 200)
        {
            Assert.True(AutoplayScript.TryParse(json, out var steps, out var error), error);
            Script = new Gouache.Desktop.Autoplay(steps, output);
            World = new World(new WorldOptions { LogSinks = [Script] });
            World.Screen.SetResolution(width, height);
            Script.Start();
        }

        public World World { get; }

        public Gouache.Desktop.Autoplay Script { get; }

        public string[] Printed => output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

        public void Frame()
        {
            Script.BeforeFrame(World, ++frame);
            World.Step(1f / 30f);
        }

        public void Dispose()
        {
            Script.Dispose();
            World.Dispose();
        }
    }
}
