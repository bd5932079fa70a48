using System.Numerics;
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;
using Gouache.Game.Flowchart.Drawing;
using Gouache.Game.Tests.Flowchart;
using LevelTable = Gouache.Game.Data.Level.SampleLevels;

namespace Gouache.Game.Tests.SampleLevels;

/// <summary>
/// The resume sample "sample_resume" played headless as content/autoplay/sample_resume.json plays it: the cat picture
/// dressed with its finished areas, the screens told there is an area left, "goOnPainting" answered, then one tap
/// that bakes the glow material.
/// </summary>
public sealed class Resume : IDisposable
{
    private readonly SampleLevelRun run = new(EventsToScripts.ShowGotoPaint);

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_picture_is_dressed_going_on_is_offered_and_a_tap_bakes_the_glow_to_the_end()
    {
        var level = LevelTable.Find("sample_resume")!;

        // A diamond record of the picture, as an earlier diamond level would have saved it: none of the sample's
        // pictures has a diamond layout, so it is asked for and none arrives.
        SaveTexture.Instance.SaveValue(GM.DiamondInfoKey + 1, "0#1#0#0");
        run.Enter(level);
        run.Until(() => run.Values<bool>(EventsToScripts.ShowGotoPaint).Length > 0, 120, "the go-on-painting question");

        Assert.Equal([true], run.Values<bool>(EventsToScripts.ShowGotoPaint));
        Assert.Equal(0, GM.Instance!.GotoPaintChallengeId);
        var world = run.Fw.World;
        var outline = world.Find("Outline")!.GetComponent<MeshRenderer>()!.Material!;
        Assert.Equal([0f, 0f, 0f, 1f], Enumerable.Range(1, 4).Select(i => outline.GetFloat("_Area" + i)));
        Assert.NotNull(outline.GetTexture(Material.MainTextureProperty));
        var last = world.Find("LastPicture")!;
        Assert.False(last.GetComponent<MeshRenderer>()!.Enabled);
        var filled = Assert.Single(last.Transform.Children);
        Assert.Equal([0f, 1f, 0f, 0f], Enumerable.Range(1, 4).Select(i => filled.GetComponent<MeshRenderer>()!.Material!.GetFloat("_Area" + i)));
        Assert.NotNull(run.Flowchart.GetTextureParameter(StepDrawMidLine.MidTextureParameter));
        Assert.Equal(1, run.Flowchart.StepIndex);
        Assert.Empty(world.Find("Diamonds")!.Transform.Children);

        CrossCtxEvtManager.PubEvt(EventsFromScripts.GoOnPainting, null);
        run.Step(2);
        Assert.Equal(2, run.Flowchart.StepIndex);
        Assert.False(run.Flowchart.IsCompleted);

        run.Button(true);
        run.Step();
        run.Button(false);
        run.Step();

        Assert.True(run.Flowchart.IsCompleted);
        Assert.Contains(FlowchartRig.CompletedLine, run.Fw.Messages(LogLevel.Info));
        var source = world.Find("GlowSource")!.GetComponent<MeshRenderer>()!.Material!.GetTexture(Material.MainTextureProperty)!;
        var baked = (Texture2D)world.Find("GlowShow")!.GetComponent<MeshRenderer>()!.Material!.GetTexture(Material.MainTextureProperty)!;
        Assert.Equal((source.Width, source.Height), (baked.Width, baked.Height));
        Assert.Null(RenderTexture.Active);
    }
}
