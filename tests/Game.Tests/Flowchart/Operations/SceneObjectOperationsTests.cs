/*
 * Tests the operations that load, activate, reparent and hide scene objects, each run as a step of
 * a real flowchart. A test builds an OpsRig, declares the named parameters its operation reads or
 * writes, adds the step, calls Begin, and then checks the objects, the console lines or the
 * journal. Begin without a frame count advances no frame, so those checks cover only what happens
 * inside the begin call. The loading tests share LoadingRig, which adds built content and a second
 * step that holds the flowchart open.
 */
using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;
using Gouache.Game.Flowchart;
using Gouache.Game.Flowchart.Operations;
using Gouache.Game.Tests.Content;
using static Gouache.Game.Flowchart.StepParameter;

namespace Gouache.Game.Tests.Flowchart.Operations;

public sealed class SceneObjectOperationsTests
{
    /// <summary>
    /// Template with a non-zero position and one component, so a loaded copy can be told from an
    /// empty object.
    /// </summary>
    private const string Box = """{ "objects": [ { "id": 1, "name": "demo_box", "position": [1, 2, 0], "components": [ { "type": "SpriteRenderer" } ] } ] }""";

    [Fact]
    public void Loading_twice_leaves_two_copies_and_destroying_one_drops_one_reference()
    {
        using var rig = LoadingRig(out var loads);
        var first = (LoadSceneObject)loads.Operations[0]!;
        rig.Begin();
        var firstCopy = rig.Flowchart.GetSceneObjectParameter("Box")!;

        // The flowchart is in the Wait step here. Going back two restarts the load step, which
        // runs again and writes a second copy over the parameter.
        rig.Flowchart.Back(2);
        var secondCopy = rig.Flowchart.GetSceneObjectParameter("Box")!;
        var handle = AssetBundleManager.LoadResource<SceneObject>("Prop", "demo_box")!;
        // Read after the LoadResource call above, so whatever that call does to the count is
        // already in the baseline and only the destruction can account for the drop of one.
        var before = handle.references;
        rig.World.DestroyNow(firstCopy);
        rig.Step(2);

        Assert.True(first.IsCompleted);
        Assert.NotSame(firstCopy, secondCopy);
        Assert.True(secondCopy.IsAlive());
        Assert.Null(secondCopy.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 0), secondCopy.Transform.Position);
        Assert.NotNull(secondCopy.GetComponent<SpriteRenderer>());
        Assert.Equal(before - 1, handle.references);
    }

    /// <summary>
    /// The rows are an empty name, a name with no file, a file that is text and not a template, and
    /// a directory that climbs out of the content with an otherwise valid name.
    /// </summary>
    [Theory]
    [InlineData("Prop", "")]
    [InlineData("Prop", "absent")]
    [InlineData("Prop", "welcome")]
    [InlineData("../..", "demo_box")]
    public void A_name_that_gives_no_template_writes_none_and_ends(string dir, string name)
    {
        using var rig = LoadingRig(out var loads);
        // LoadingRig declares Box first, so index 0 is the load's target. The live object put
        // there means that a null afterwards must have been written by the operation.
        rig.Flowchart.Parameters[0].SceneObjectValue = rig.Object("Stale");
        var load = (LoadSceneObject)loads.Operations[0]!;
        load.ResDir = new StringParameter { IsCustomize = true, CustomValue = dir };
        load.ResName = new StringParameter { IsCustomize = true, CustomValue = name };

        rig.Begin();

        Assert.Null(rig.Flowchart.GetSceneObjectParameter("Box"));
        Assert.True(load.IsCompleted);
        // An empty name ends without this message, while the other rows log it once: "" expects 0
        // and "absent" expects 1.
        Assert.Equal(name.Length == 0 ? 0 : 1, rig.Console.Entries.Count(e => e.Message.Contains("could not load res", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void SetActive_changes_the_own_flag_only_when_it_differs(bool active, bool requested, bool toggled)
    {
        using var rig = new OpsRig();
        var box = rig.Object("Box");
        box.SetActive(active);
        var watcher = box.AddComponent<EnableCounter>();
        rig.Parameter("Box", ParameterType.SceneObject).SceneObjectValue = box;
        // Adding the watcher to an active object may already have counted an enable, so the test
        // compares against this baseline. For (false, true) the sum must grow by 1; for (true,
        // true) it must stay put.
        var enables = watcher.Enables + watcher.Disables;
        rig.AddStep(new SetActive { Target = { ParameterName = "Box" }, IsActive = requested });

        rig.Begin();

        Assert.Equal(requested, box.ActiveSelf);
        Assert.Equal(toggled ? 1 : 0, watcher.Enables + watcher.Disables - enables);
    }

    [Fact]
    public void SetParent_with_only_IsFixScale_keeps_the_world_placement_and_sets_the_local_scale()
    {
        using var rig = new OpsRig();
        var parent = rig.Object("Parent");
        // The parent is moved, turned and scaled so that keeping the box's local values would
        // visibly shift it: a local (1, 2, 3) under this parent is not at world (1, 2, 3).
        parent.Transform.Position = new Vector3(3, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var box = rig.Object("Box");
        box.Transform.Position = new Vector3(1, 2, 3);
        box.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        var rotation = box.Transform.Rotation;
        rig.Parameter("Parent", ParameterType.SceneObject).SceneObjectValue = parent;
        rig.Parameter("Box", ParameterType.SceneObject).SceneObjectValue = box;
        rig.AddStep(new SetParent { Parent = { ParameterName = "Parent" }, Target = { ParameterName = "Box" }, IsFixScale = true, FixedScale = new Vector3(1, 1, 1) });

        rig.Begin();

        Assert.Same(parent.Transform, box.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), box.Transform.Position) < 1e-4f);
        // A quaternion and its negation describe the same rotation, so a dot product near either 1
        // or -1 passes.
        Assert.True(Quaternion.Dot(rotation, box.Transform.Rotation) is > 0.9999f or < -0.9999f);
        // The fixed scale is local: the box still inherits the parent's factor of 2.
        Assert.Equal(Vector3.One, box.Transform.LocalScale);
        Assert.True(rig.Flowchart.IsCompleted);
    }

    [Fact]
    public void SetParent_fixes_position_then_rotation_under_the_scene_root_when_no_parent_is_given()
    {
        using var rig = new OpsRig();
        var box = rig.Object("Box");
        // The box starts under another object, so a null parent afterwards shows that SetParent
        // without a Parent name detaches it.
        box.Transform.SetParent(rig.Object("Old").Transform);
        rig.Parameter("Box", ParameterType.SceneObject).SceneObjectValue = box;
        rig.AddStep(new SetParent { Target = { ParameterName = "Box" }, IsFixPosition = true, FixedPosition = new Vector3(4, 5, 6), IsFixRotate = true, FixedRotate = new Vector3(0, 0, 45) });

        rig.Begin();

        Assert.Null(box.Transform.Parent);
        Assert.Equal(new Vector3(4, 5, 6), box.Transform.LocalPosition);
        Assert.Equal(45f, box.Transform.LocalEulerAngles.Z, 3);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void HideComponent_sets_the_components_enabled_flag(bool isActive, bool enabled)
    {
        using var rig = new OpsRig();
        var renderer = rig.Object("Box").AddComponent<SpriteRenderer>();
        // Starts at the opposite of the expected value, so the assertion holds only if the
        // operation wrote the flag.
        renderer.Enabled = !enabled;
        rig.AddStep(new HideComponent { behaviour = renderer, isActive = isActive });

        rig.Begin();

        Assert.Equal(enabled, renderer.Enabled);
    }

    [Fact]
    public void SetActive_and_HideComponent_without_a_target_log_and_end()
    {
        using var rig = new OpsRig();
        var step = rig.AddStep(new SetActive(), new HideComponent(), rig.Probe("N"));
        // AddStep wires only the entry to operation 0. These wires chain 0 to 1 to 2, so the probe
        // begins only if both operations without a target end normally.
        OpsRig.Wire(step, EWiredOption.kNormal, 0, 1);
        OpsRig.Wire(step, EWiredOption.kNormal, 1, 2);

        rig.Begin();

        Assert.Equal(["SetActive: Target is null!!!", "HideComponent: Behaviour is null!!!"], rig.EngineErrors);
        // Frame 0 shows that the whole chain ran inside Begin, before any frame was stepped.
        Assert.Equal("0: N.begin N.end", rig.Journal.ToString());
    }

    /// <summary>
    /// Builds a rig over a content world with two steps: the load, returned through loads, and a
    /// waiting probe. The rig takes ownership of the content world and disposes it with itself.
    /// </summary>
    private static OpsRig LoadingRig(out StepContent loads)
    {
        var content = new ContentWorld();
        content.Text("Resources/Default/Prop/demo_box.template.json", Box).Text("Resources/Default/Prop/welcome.txt", "hi").Build();
        // Must come before a load runs. The OpsRig constructor used below does not reset the
        // framework statics, unlike the one without parameters.
        AssetBundleManager.Initialize();
        var rig = new OpsRig(content);
        rig.Parameter("Box", ParameterType.SceneObject);
        loads = rig.AddStep(new LoadSceneObject
        {
            ResDir = { IsCustomize = true, CustomValue = "Prop" },
            ResName = { IsCustomize = true, CustomValue = "demo_box" },
            Target = { ParameterName = "Box" },
        });
        // This probe neither ends in its begin nor after a number of updates, so the flowchart
        // stays in step two and a test can still go back from there.
        rig.AddStep(new ProbeOperation { Name = "Wait", Journal = rig.Journal });
        return rig;
    }
}
