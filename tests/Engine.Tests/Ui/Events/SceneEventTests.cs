/*
 * Exercises scene events, whose listeners come from scene data or are added in code, against
 * worlds built from small JSON scenes. Most tests call LoadBell, which writes a one-bell scene
 * through WriteBellScene, loads it and returns the Bell component; they then invoke one of its
 * events and read the order of calls from its Heard list. The test of failing loads uses
 * WriteBellScene alone, because LoadBell insists that the load succeeds. The last test writes its
 * own canvas scene and reaches the bell through queued pointer input. xUnit builds a new instance
 * for each test case, so the scene world is not shared between them.
 */
using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Physics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tests.Scenes;

namespace Gouache.Engine.Tests.Ui.Events;

public sealed class SceneEventTests : IDisposable
{
    private readonly SceneWorld scenes = new();

    public void Dispose() => scenes.Dispose();

    [Fact]
    public void Listeners_from_scene_data_run_first_in_order_then_those_added_in_code()
    {
        // "bell" is the id of the component and "self" the id of its object, so both entries end
        // at the same Bell and "ring" is heard twice. This covers a target given as an object as
        // well as one given as a component.
        var bell = LoadBell("onRing", """[{"target":{"ref":"bell"},"method":"Ring"},{"target":{"ref":"self"},"method":"Ring"}]""");
        bell.onRing.AddListener(() => bell.Heard.Add("code 1"));
        bell.onRing.AddListener(() => bell.Heard.Add("code 2"));

        bell.onRing.Invoke();

        Assert.Equal(["ring", "ring", "code 1", "code 2"], bell.Heard);
    }

    [Fact]
    public void Removing_a_listener_added_twice_removes_the_last_one_added()
    {
        var heard = new List<string>();
        Action a = () => heard.Add("a");
        Action b = () => heard.Add("b");
        Action<int> c = n => heard.Add($"c{n}");
        Action<int> d = n => heard.Add($"d{n}");
        var plain = new Gouache.Engine.Ui.Events.SceneEvent();
        var counted = new Gouache.Engine.Ui.Events.SceneEvent<int>();
        plain.AddListener(a);
        plain.AddListener(b);
        plain.AddListener(a);
        counted.AddListener(c);
        counted.AddListener(d);
        counted.AddListener(c);

        // From a, b, a the last entry goes and a, b remains; taking out the first one instead
        // would leave b, a. The order of what is heard therefore tells the two apart, and c, d, c
        // does the same for the event with an argument.
        plain.RemoveListener(a);
        counted.RemoveListener(c);
        plain.Invoke();
        counted.Invoke(1);

        Assert.Equal(["a", "b", "c1", "d1"], heard);
    }

    /// <summary>
    /// The Ring row shows that a method without parameters may listen to an event that has an
    /// argument: the 3 is dropped and plain "ring" is heard.
    /// </summary>
    [Theory]
    [InlineData("onCount", "Count", "count 3")]
    [InlineData("onCount", "Ring", "ring")]
    [InlineData("onLevel", "Level", "level 0.5")]
    [InlineData("onObject", "Named", "object Bell")]
    [InlineData("onCollider", "Touched", "collider Bell")]
    public void A_one_argument_event_passes_its_argument_to_scene_listeners_that_take_it(string field, string method, string heard)
    {
        // With two dollar signs only doubled braces are filled in, so the single braces stay as
        // JSON.
        var bell = LoadBell(field, $$"""[{"target":{"ref":"bell"},"method":"{{method}}"}]""");
        var collider = bell.SceneObject.AddComponent<BoxCollider>();

        switch (field)
        {
            case "onCount":
                bell.onCount.Invoke(3);
                break;
            case "onLevel":
                bell.onLevel.Invoke(0.5f);
                break;
            case "onObject":
                bell.onObject.Invoke(bell.SceneObject);
                break;
            // Stands for onCollider. A row with a field that has no case here would also raise
            // onCollider, so a new field needs its own case.
            default:
                bell.onCollider.Invoke(collider);
                break;
        }

        Assert.Equal([heard], bell.Heard);
    }

    /// <summary>
    /// Count is refused here because onRing has no argument to give it, though the same method
    /// binds to onCount. A missing target and a null one must give the same "no target" message,
    /// while an unresolved reference is reported by its id.
    /// </summary>
    [Theory]
    [InlineData("onRing", """[{"target":{"ref":"bell"},"method":"Silent"}]""", "Silent")]
    [InlineData("onRing", """[{"target":{"ref":"bell"},"method":"Count"}]""", "Count")]
    [InlineData("onCount", """[{"target":{"ref":"bell"},"method":"Wide"}]""", "Wide")]
    [InlineData("onRing", """[{"target":{"ref":"bell"},"method":"Explode"}]""", "Explode")]
    [InlineData("onRing", """[{"method":"Ring"}]""", "no target")]
    [InlineData("onRing", """[{"target":null,"method":"Ring"}]""", "no target")]
    [InlineData("onRing", """[{"target":{"ref":"nowhere"},"method":"Ring"}]""", "nowhere")]
    [InlineData("onRing", """[{"target":{"ref":"bell"},"method":null}]""", "no method")]
    public void A_listener_naming_a_method_outside_the_allow_list_or_no_target_fails_the_load_naming_file_and_object(string field, string listeners, string named)
    {
        WriteBellScene("broken", field, listeners);

        // A refused listener makes the load return null instead of throwing, so the reason has to
        // be read from the log.
        Assert.Null(scenes.World.Scenes.LoadScene("broken"));

        // Single demands exactly one error entry; a second error logged for the same failure would
        // fail the test.
        var error = Assert.Single(scenes.Log.Entries, e => e.Level == LogLevel.Error).Message;
        Assert.Contains("broken", error);
        Assert.Contains("Root/Bell", error);
        Assert.Contains(named, error);
        // Nothing of the scene may stay behind after the failed load, not even the root, which has
        // no fault of its own.
        Assert.Null(scenes.World.Find("Root"));
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        // In both groups the failing listener stands before a working one, so "ring" and "code"
        // are heard only if the event carries on after each exception.
        var bell = LoadBell("onRing", """[{"target":{"ref":"bell"},"method":"Fail"},{"target":{"ref":"bell"},"method":"Ring"}]""");
        bell.onRing.AddListener(() => throw new InvalidOperationException("code listener broke"));
        bell.onRing.AddListener(() => bell.Heard.Add("code"));

        bell.onRing.Invoke();

        Assert.Equal(["ring", "code"], bell.Heard);
        var failures = scenes.Log.Entries.Where(e => e.Level == LogLevel.Exception).Select(e => e.Message).ToArray();
        Assert.Equal(2, failures.Length);
        Assert.Contains("the bell cracked", failures[0]);
        Assert.Contains("code listener broke", failures[1]);
    }

    [Fact]
    public void A_copy_binds_its_listeners_to_the_copied_components_and_leaves_code_listeners_behind()
    {
        var bell = LoadBell("onRing", """[{"target":{"ref":"bell"},"method":"Ring"}]""");
        bell.onRing.AddListener(() => bell.Heard.Add("code"));

        // The whole tree is copied from its root, so the object the listener refers to lies within
        // the copy. The empty list on the first bell then proves two things: the copied listener
        // no longer points at it, and the lambda, which captures it, was not carried over.
        var copy = scenes.World.Instantiate(bell.SceneObject.Transform.Root.SceneObject).Transform.Find("Bell")!.SceneObject.GetComponent<Bell>()!;
        copy.onRing.Invoke();

        Assert.Equal(["ring"], copy.Heard);
        Assert.Empty(bell.Heard);
    }

    [Fact]
    public void A_pointer_click_entry_of_an_event_trigger_in_a_scene_file_fires_on_a_click()
    {
        // The event id is written once as a number and once as a name, so both spellings are read
        // from the file. The entry with 4 is the one expected to ring on release.
        scenes.WriteScene("menu", """
            {"objects":[
              {"name":"EventSystem","components":[{"type":"EventSystem"}]},
              {"name":"Canvas","components":[{"type":"UiRect"},{"type":"Canvas"},{"type":"GraphicRaycaster"}],
               "children":[{"name":"Button","components":[
                 {"type":"UiRect","sizeDelta":[200,100]},
                 {"type":"Image"},
                 {"type":"Bell","id":"bell"},
                 {"type":"EventTrigger","triggers":[
                   {"eventID":4,"callback":{"listeners":[{"target":{"ref":"bell"},"method":"Ring"}]}},
                   {"eventID":"PointerDown","callback":{"listeners":[{"target":{"ref":"bell"},"method":"Pressed"}]}}]}]}]}]}
            """);
        Assert.NotNull(scenes.World.Scenes.LoadScene("menu"));
        var bell = scenes.World.Find("Canvas/Button")!.GetComponent<Bell>()!;
        var input = scenes.World.Input;

        // The point has to fall on the 200 by 100 button, or neither entry would fire.
        input.QueuePointerPosition(new Vector2(375f, 667f));
        input.QueueButton(0, pressed: true);
        scenes.World.Step(1f / 30f);
        // Copied now because Heard grows in the next step; holding the list itself would show
        // "ring" here too and hide a click fired too early.
        var afterPress = bell.Heard.ToArray();
        input.QueueButton(0, pressed: false);
        scenes.World.Step(1f / 30f);

        Assert.Equal(["pressed 0"], afterPress);
        Assert.DoesNotContain(scenes.Log.Entries, e => e.Level >= LogLevel.Error);
        Assert.Equal(["pressed 0", "ring"], bell.Heard);
    }

    /// <summary>
    /// Asserts the load, so a listener string that cannot be bound fails here and not later as a
    /// missing bell.
    /// </summary>
    private Bell LoadBell(string field, string listeners)
    {
        WriteBellScene("bells", field, listeners);
        Assert.NotNull(scenes.World.Scenes.LoadScene("bells"));
        return scenes.World.Find("Root/Bell")!.GetComponent<Bell>()!;
    }

    /// <summary>
    /// Three dollar signs leave single and double braces as JSON. Of the five braces after
    /// "listeners" three close the inserted value, and the other two close the event and the
    /// component.
    /// </summary>
    private void WriteBellScene(string name, string field, string listeners) =>
        scenes.WriteScene(name, $$$"""
            {"objects":[{"name":"Root","children":[
              {"name":"Bell","id":"self","components":[{"type":"Bell","id":"bell","{{{field}}}":{"listeners":{{{listeners}}}}}]}]}]}
            """);
}
