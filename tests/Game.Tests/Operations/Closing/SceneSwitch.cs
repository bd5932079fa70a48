/*
 * Runs a scene-loading operation inside a flowchart and checks what becomes of the operation when
 * the load destroys or spares that flowchart. A test writes a small scene file, adds the step to
 * the rig and then begins the flowchart. KeepAcrossLoads must come before Begin, since an unkept
 * flowchart goes away with its scene and nothing wired after the load could run.
 */
using Gouache.Engine.Scenes;
using Gouache.Game.Flowchart;
using Gouache.Game.Operations.Closing;
using Gouache.Game.Tests.Content;
using Gouache.Game.Tests.Flowchart.Operations;

namespace Gouache.Game.Tests.Operations.Closing;

public sealed class SceneSwitch
{
    private const string Next = """{ "objects": [ { "id": 1, "name": "NextRoot" } ] }""";

    [Fact]
    public void Loading_a_scene_that_replaces_its_own_ends_nothing_and_leaves_no_handler()
    {
        var content = new ContentWorld();
        using var rig = new OpsRig(content);
        content.Fw.Write("content/scenes/next.scene.json", Next);
        var load = new StepTestLoadScene { strSceneName = "next" };
        rig.AddStep(load);

        rig.Begin(5);

        Assert.NotNull(rig.World.Find("NextRoot"));
        Assert.Null(rig.World.FindFirst<StepFlowchart>());
        Assert.Empty(rig.EngineErrors);
        // Loading once more would reach a handler left behind by the destroyed step, so the error
        // list is checked again afterwards.
        rig.World.Scenes.LoadScene("next");
        Assert.Empty(rig.EngineErrors);
    }

    [Fact]
    public void A_flowchart_kept_across_the_load_goes_on_once_the_scene_has_loaded()
    {
        var content = new ContentWorld();
        using var rig = new OpsRig(content);
        content.Fw.Write("content/scenes/next.scene.json", Next);
        rig.World.KeepAcrossLoads(rig.Flowchart.SceneObject);
        var load = new StepTestLoadScene { strSceneName = "next" };
        var step = rig.AddStep(load, rig.Probe("N"));
        OpsRig.Wire(step, EWiredOption.kNormal, 0, 1);

        rig.Begin(5);

        Assert.True(load.IsCompleted);
        Assert.Equal(1, rig.Journal.Count("N.begin"));
        Assert.NotNull(rig.World.Find("NextRoot"));
    }

    /// <summary>
    /// The second name, joined to the scenes folder as a path, would lead back to the file written
    /// below, so it shows that a name is not followed as a path.
    /// </summary>
    [Theory]
    [InlineData("nowhere")]
    [InlineData("../scenes/next")]
    public void An_unknown_name_reports_once_loads_nothing_and_the_step_waits(string name)
    {
        var content = new ContentWorld();
        using var rig = new OpsRig(content);
        content.Fw.Write("content/scenes/next.scene.json", Next);
        var load = new StepTestLoadScene { strSceneName = name };
        rig.AddStep(load);

        rig.Begin(5);

        Assert.False(load.IsCompleted);
        Assert.Null(rig.World.Find("NextRoot"));
        Assert.Single(rig.EngineErrors);
    }

    [Fact]
    public void An_operation_ended_before_a_load_finishes_does_not_hear_it()
    {
        var content = new ContentWorld();
        using var rig = new OpsRig(content);
        content.Fw.Write("content/scenes/next.scene.json", Next);
        rig.World.KeepAcrossLoads(rig.Flowchart.SceneObject);
        var load = new StepTestLoadScene { strSceneName = "nowhere" };
        rig.AddStep(load, rig.Probe("N"));
        rig.Begin(1);

        // The unknown name keeps the step waiting, so it is ended mid-wait; the later, valid load
        // must not complete it.
        rig.Flowchart.End(false);
        load.Reset();
        rig.World.Scenes.LoadScene("next");
        rig.Step(2);

        Assert.False(load.IsCompleted);
    }
}
