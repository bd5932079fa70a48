/*
 * Pins down which hooks run, and in what order, as objects and components are added, switched on
 * or off, removed or loaded. Recorder and the order probes write "object.hook" lines to the
 * Journal of their world; a test acts, takes the lines written at once, steps the world and takes
 * those of the frame. Since Journal.Take also clears the list, each expected string covers only
 * what happened since the previous take. Frames shorter than 0.02 s keep fixed steps out of the
 * expected lines.
 */
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Scenes;

public sealed class HookOrderTests : IDisposable
{
    private readonly World world = new();

    /// <summary>
    /// Actions are looked up by the scenario text in Tables, so a key must match its row exactly or
    /// the lookup throws. Keeping them apart lets the theory data consist of plain strings.
    /// </summary>
    private static readonly Dictionary<string, Action<World>> Scenarios = new()
    {
        ["add to an active object"] = w => new SceneObject(w, "A").AddComponent<Recorder>(),
        ["add to an inactive object"] = w => Inactive(w, "A").AddComponent<Recorder>(),
        ["add to an inactive object, then activate it"] = w =>
        {
            var a = Inactive(w, "A");
            a.AddComponent<Recorder>();
            a.SetActive(true);
        },
        ["add under an inactive parent, then activate the parent"] = w =>
        {
            var p = Inactive(w, "P");
            // The child is active in itself but sleeps because of its parent, so no hook runs
            // until the parent wakes.
            Child(w, "C", p).AddComponent<Recorder>();
            p.SetActive(true);
        },
        ["an inactive child stays asleep when its parent activates"] = w =>
        {
            var p = Inactive(w, "P");
            var c = Child(w, "C", p);
            // Switches off the child's own flag, which the parent's activation leaves alone; hence
            // both expected strings are empty.
            c.SetActive(false);
            c.AddComponent<Recorder>();
            p.SetActive(true);
        },
        ["disabled before its object first activates"] = w =>
        {
            var a = Inactive(w, "A");
            // Activation still creates a disabled component but does not enable it, so "A.create"
            // stands alone and no start follows in the frame.
            a.AddComponent<Recorder>().Enabled = false;
            a.SetActive(true);
        },
        ["disabled before activation, enabled after"] = w =>
        {
            var a = Inactive(w, "A");
            var r = a.AddComponent<Recorder>();
            r.Enabled = false;
            a.SetActive(true);
            // Creation already happened on activation, so this line adds only "A.enable".
            r.Enabled = true;
        },
        ["deactivate the object"] = w => new SceneObject(w, "A").AddComponent<Recorder>().SceneObject.SetActive(false),
        ["deactivate and reactivate the object"] = w =>
        {
            var a = new SceneObject(w, "A");
            a.AddComponent<Recorder>();
            a.SetActive(false);
            a.SetActive(true);
        },
        ["disable the component"] = w => new SceneObject(w, "A").AddComponent<Recorder>().Enabled = false,
        ["disable and re-enable the component"] = w =>
        {
            var r = new SceneObject(w, "A").AddComponent<Recorder>();
            r.Enabled = false;
            r.Enabled = true;
        },
        ["deactivate the parent"] = w =>
        {
            var p = new SceneObject(w, "P");
            Child(w, "C", p).AddComponent<Recorder>();
            p.SetActive(false);
        },
        ["disabling on an inactive object runs nothing"] = w =>
        {
            var a = new SceneObject(w, "A");
            var r = a.AddComponent<Recorder>();
            a.SetActive(false);
            // The component was already disabled along with its object, so toggling the flag here
            // changes nothing in effect: the table shows a single "A.disable", from the SetActive
            // call above.
            r.Enabled = false;
            r.Enabled = true;
        },
    };

    /// <summary>
    /// Scenario, lines written while the action runs, then lines of the first frame. Start belongs
    /// to the frame, not to enabling: a component that is disabled again before the frame never
    /// shows "start", and one that is disabled and enabled again starts once.
    /// </summary>
    public static TheoryData<string, string, string> Tables => new()
    {
        { "add to an active object", "A.create A.enable", "A.start A.update A.late" },
        { "add to an inactive object", "", "" },
        { "add to an inactive object, then activate it", "A.create A.enable", "A.start A.update A.late" },
        { "add under an inactive parent, then activate the parent", "C.create C.enable", "C.start C.update C.late" },
        { "an inactive child stays asleep when its parent activates", "", "" },
        { "disabled before its object first activates", "A.create", "" },
        { "disabled before activation, enabled after", "A.create A.enable", "A.start A.update A.late" },
        { "deactivate the object", "A.create A.enable A.disable", "" },
        { "deactivate and reactivate the object", "A.create A.enable A.disable A.enable", "A.start A.update A.late" },
        { "disable the component", "A.create A.enable A.disable", "" },
        { "disable and re-enable the component", "A.create A.enable A.disable A.enable", "A.start A.update A.late" },
        { "deactivate the parent", "C.create C.enable C.disable", "" },
        { "disabling on an inactive object runs nothing", "A.create A.enable A.disable", "" },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Hooks_run_in_order_as_objects_and_components_change(string scenario, string atOnce, string firstFrame)
    {
        Scenarios[scenario](world);
        // Taking the lines here also empties the journal, so the next check sees the frame alone.
        Assert.Equal(atOnce, string.Join(' ', Journal.Take(world)));

        world.Step(0.01f);
        Assert.Equal(firstFrame, string.Join(' ', Journal.Take(world)));
    }

    [Fact]
    public void Start_runs_once_before_the_first_fixed_step_and_update()
    {
        new SceneObject(world, "A").AddComponent<Recorder>();
        Journal.Take(world);

        // Pays for two fixed steps and leaves 0.01 over; the next frame then holds 0.03, enough
        // for one.
        world.Step(0.05f);
        Assert.Equal("A.start A.fixed A.fixed A.update A.late", string.Join(' ', Journal.Take(world)));

        world.Step(0.02f);
        Assert.Equal("A.fixed A.update A.late", string.Join(' ', Journal.Take(world)));
    }

    [Fact]
    public void A_component_added_during_update_starts_and_updates_from_the_next_frame()
    {
        new SceneObject(world, "S").AddComponent<Spawner>();
        world.Step(0.005f);
        // Creation and enabling happen inside AddComponent, even in the middle of an update, but
        // the newcomer gets neither start nor late update in this frame.
        Assert.Equal("B.create B.enable", string.Join(' ', Journal.Take(world)));

        world.Step(0.005f);
        Assert.Equal("B.start B.update B.late", string.Join(' ', Journal.Take(world)));
    }

    [Fact]
    public void Execution_order_sorts_start_update_and_late_update_by_type_then_by_enabling()
    {
        // Added in an order that differs from the expected one, so sorting must do the work: -100
        // comes first, the unmarked probes next and 100 last. P1 and P2 tie, and P1 goes first as
        // it was enabled earlier.
        new SceneObject(world, "L").AddComponent<LateProbe>();
        new SceneObject(world, "P1").AddComponent<PlainProbe>();
        new SceneObject(world, "E").AddComponent<EarlyProbe>();
        new SceneObject(world, "P2").AddComponent<PlainProbe>();

        world.Step(0.01f);

        // Each phase finishes for all components before the next begins: every start, then every
        // update, then every late update.
        Assert.Equal(
            "E.start P1.start P2.start L.start E.update P1.update P2.update L.update E.late P1.late P2.late L.late",
            string.Join(' ', Journal.Take(world)));
    }

    [Fact]
    public void Execution_order_holds_for_a_component_added_after_a_removal()
    {
        new SceneObject(world, "P").AddComponent<PlainProbe>();
        var gone = new SceneObject(world, "Q");
        gone.AddComponent<PlainProbe>();
        world.Step(0.01f);
        Journal.Take(world);

        // Takes a component out of an order that is already in use. E is added last, yet must
        // still run ahead of P, which has no second start because it started in the earlier frame.
        world.DestroyNow(gone);
        new SceneObject(world, "E").AddComponent<EarlyProbe>();
        world.Step(0.01f);

        Assert.Equal("E.start E.update P.update E.late P.late", string.Join(' ', Journal.Take(world)));
    }

    [Fact]
    public void Objects_of_a_loaded_scene_are_created_with_the_scene()
    {
        // Has a world of its own, so the journal is read through scenes.World and the fixture's
        // world plays no part.
        using var scenes = new Scenes.SceneWorld();
        scenes.WriteScene("level", """
            {"objects":[
              {"id":1,"name":"A","components":[{"type":"Gouache.Engine.Tests.Scenes.Recorder"}],"children":[
                {"id":2,"name":"B","components":[{"type":"Gouache.Engine.Tests.Scenes.Recorder"}],"children":[]},
                {"id":3,"name":"Off","active":false,"components":[{"type":"Gouache.Engine.Tests.Scenes.Recorder"}],"children":[]}]}]}
            """);

        scenes.World.Scenes.LoadScene("level", SceneLoadMode.Additive);
        // Parents come before their children, and "Off" leaves no lines because it is loaded
        // inactive.
        Assert.Equal("A.create A.enable B.create B.enable", string.Join(' ', Journal.Take(scenes.World)));

        scenes.World.Step(0.01f);
        Assert.Equal("A.start B.start A.update B.update A.late B.late", string.Join(' ', Journal.Take(scenes.World)));
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Deactivates the object before any component is added, so hooks are held back until something
    /// activates it.
    /// </summary>
    private static SceneObject Inactive(World w, string name)
    {
        var obj = new SceneObject(w, name);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Parents the object before the caller adds components; under an inactive parent, a component
    /// added earlier would already have been created and enabled.
    /// </summary>
    private static SceneObject Child(World w, string name, SceneObject parent)
    {
        var obj = new SceneObject(w, name);
        obj.Transform.SetParent(parent.Transform);
        return obj;
    }

    /// <summary>Notes only its start, update and late update, so order tables stay short.</summary>
    public abstract class OrderProbe : Component
    {
        protected internal override void OnStart() => Journal.Of(World).Add($"{Name}.start");

        protected internal override void OnUpdate() => Journal.Of(World).Add($"{Name}.update");

        protected internal override void OnLateUpdate() => Journal.Of(World).Add($"{Name}.late");
    }

    /// <summary>
    /// Lower numbers run earlier; PlainProbe has no attribute and sorts between this and LateProbe.
    /// </summary>
    [ExecutionOrder(-100)]
    public sealed class EarlyProbe : OrderProbe
    {
    }

    public sealed class PlainProbe : OrderProbe
    {
    }

    [ExecutionOrder(100)]
    public sealed class LateProbe : OrderProbe
    {
    }

    /// <summary>Adds a recorder to a new object "B" in its first update.</summary>
    public sealed class Spawner : Component
    {
        /// <summary>
        /// Keeps the spawn to one frame; otherwise each update would add another "B" and its lines.
        /// </summary>
        private bool done;

        protected internal override void OnUpdate()
        {
            if (!done)
            {
                done = true;
                new SceneObject(World, "B").AddComponent<Recorder>();
            }
        }
    }
}
