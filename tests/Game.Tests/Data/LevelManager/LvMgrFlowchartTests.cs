/*
 * Checks how the level manager copes with and without a StepFlowchart in the scene. The first test
 * lets the manager find the particle to animate through the flowchart's parameters; the other two
 * start with no flowchart, to show that calls which need it log a warning instead of throwing, and
 * that the static look-up sees one added later. The tests build and dispose a LevelWorld of their
 * own.
 */
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;

namespace Gouache.Game.Tests.Data.LevelManager;

public sealed class LvMgrFlowchartTests
{
    [Fact]
    public void TheParticlePowerEasesToOneOverAThirdOfASecond()
    {
        using var lw = new LevelWorld();
        var particle = new SceneObject(lw.Framework.World, "Particle");
        var material = new Material(Shader.Find(BuiltinShaders.Unlit)!);
        material.SetFloat("_Power", 0.2f);
        particle.AddComponent<MeshRenderer>().SharedMaterial = material;
        lw.Flowchart!.Parameters.Add(new StepParameter { Name = "Particle", Type = StepParameter.ParameterType.SceneObject, SceneObjectValue = particle });

        lw.Manager.UpdatePaintParticlePower();
        // The assertions read the renderer's own material, fetched after the call, not the shared
        // one set up above.
        var own = particle.GetComponent<MeshRenderer>()!.Material!;
        // The ease must be under way after four steps, strictly between 0.2 and 1, and finished
        // exactly at 1 after ten.
        lw.Step(4);
        Assert.InRange(own.GetFloat("_Power"), 0.21f, 0.99f);
        lw.Step(6);

        Assert.Equal(1f, own.GetFloat("_Power"));
    }

    [Fact]
    public void WithoutAFlowchartTheStepsThatNeedItLogAndTheRestGoesOn()
    {
        using var lw = new LevelWorld(withFlowchart: false);
        new SceneObject(lw.Framework.World, LvMgr.AuctionPointName);

        lw.Manager.GerArea();
        lw.Manager.UpdatePaintParticlePower();
        CrossCtxEvtManager.PubEvt(EventsFromScripts.PushGameResume, null);

        var lines = lw.LinesAt(LogLevel.Warning).ToList();
        Assert.Contains(lines, l => l.Contains("GerArea: the scene has no StepFlowchart", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("UpdatePaintParticlePower: the scene has no StepFlowchart", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("pushGameResume with no StepFlowchart", StringComparison.Ordinal));
        // This warning comes from a step that needs no flowchart, which shows that the work
        // carries on after the missing one is logged.
        Assert.Contains(lines, l => l.Contains("could not load res auction", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLookUpFindsAFlowchartThatArrivesLater()
    {
        using var lw = new LevelWorld(withFlowchart: false);
        // Asking once before the flowchart exists proves that a failed look-up is not remembered.
        Assert.Null(LvMgr.stepFlowchart);

        var flowchart = new SceneObject(lw.Framework.World, LvMgr.StepFlowchartName).AddComponent<StepFlowchart>();

        Assert.Same(flowchart, LvMgr.stepFlowchart);
    }
}
