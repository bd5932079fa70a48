using System.Numerics;
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart.Drawing;
using Gouache.Game.Operations.BonusRepair;
using Gouache.Game.Painting;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Flowchart;
using Gouache.Game.Tests.Flowchart.Drawing;
using LevelTable = Gouache.Game.Data.Level.SampleLevels;

namespace Gouache.Game.Tests.SampleLevels;

/// <summary>
/// The bonus sample "sample_bonus" played headless as content/autoplay/sample_bonus.json plays it: the repair step
/// shows the finger and the area's colours and is finished, then the colour is mixed from the two recommended
/// bottles, compared and accepted, then the pen swept over the cat's face in the top-left slot, then finish, which
/// fills the face in the accepted colour and ends the level.
/// </summary>
public sealed class Bonus : IDisposable
{
    private readonly SampleLevelRun run = new(EventsToScripts.RefreshPercent, EventsToScripts.ShowPercent, EventsToScripts.ShowBonusColorTips, EventsToScripts.ShowBonusMix, EventsToScripts.ShowBonusFingerClick, EventsToScripts.ShowBonusTip);

    public void Dispose() => run.Dispose();

    [Fact]
    public void Sweeping_the_pen_over_the_face_shows_progress_and_finish_fills_it_to_the_end()
    {
        var level = LevelTable.Find("sample_bonus")!;

        // The desktop registers the game's shaders at start-up; the scene's diffusion material names one.
        DiffusionShader.Find(run.Fw.World);

        // The repair step draws the bottles' colours; this seed puts both recommended colours in the two bottles tapped.
        GameUtil.SeedForTests(1);
        run.Enter(level);
        Repair();
        var (accepted, percent) = MixAndAccept();
        run.Until(() => run.Values<bool>(EventsToScripts.ShowPercent).Contains(true), 120, "the bonus step's progress display");
        var op = run.Flowchart.Contents[3]!.Operations.OfType<StepDrawBonus>().Single();
        Assert.Equal(accepted, op.paintDecal!.color);
        Assert.InRange(percent, 0.75f, 1f);
        Assert.Equal(1, op.MaskCount);
        run.Step(10);

        var input = run.Fw.World.Input;
        var height = run.Fw.World.Screen.Height;
        var sweep = AreaSpray.Sweep();
        for (var i = 0; i < sweep.Count; i++)
        {
            input.QueuePointerPosition(new Vector2(sweep[i].X, height - sweep[i].Y));
            if (i == 0)
            {
                input.QueueButton(0, true);
            }

            run.Step();
        }

        input.QueueButton(0, false);
        run.Step(30);
        var progress = run.Values<float>(EventsToScripts.RefreshPercent);
        Assert.True(progress.Length > 0 && progress.Max() > 0.05f, "progress " + string.Join(", ", progress));

        var picture = op.paintTexture!.Current!;
        var swept = NeonRig.Painted(picture);
        CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
        run.Until(() => run.Flowchart.IsCompleted, 120, "the flowchart's end");

        Assert.Contains(FlowchartRig.CompletedLine, run.Fw.Messages(LogLevel.Info));
        Assert.Equal(1, OvoManager.Instance.InterstitialRequests.Count(r => r == "Repairs"));
        Assert.False(run.Values<bool>(EventsToScripts.ShowPercent)[^1]);

        // The face is about a twentieth of the sheet; the fill completes it beyond what the sweep laid.
        var filled = NeonRig.Painted(picture);
        Assert.True(filled > swept * 2 && filled > picture.Width * picture.Height / 40, $"{swept} texels swept, {filled} after the fill");

        // The face is painted in the accepted colour.
        var texels = Enumerable.Range(0, picture.Width * picture.Height).Select(i => picture.ReadTexel(i % picture.Width, i / picture.Width)).Where(t => t.W > 0.9f).ToArray();
        Assert.NotEmpty(texels);
        Assert.Contains(texels, t => Math.Abs(t.X - accepted.R) < 0.02f && Math.Abs(t.Y - accepted.G) < 0.02f && Math.Abs(t.Z - accepted.B) < 0.02f);
    }

    /// <summary>
    /// The repair step comes first: the finger is pointed at the face's bonus spot, the face's colour node becomes
    /// the current colour, the ordinary bottles hold both recommended colours and the advert bottle the target; no
    /// mixing has begun until finish.
    /// </summary>
    private void Repair()
    {
        run.Until(() => run.Values<bool>(EventsToScripts.ShowBonusTip).Contains(true), 120, "the repair step");
        var repair = run.Flowchart.Contents[0]!.Operations.OfType<StepBonusFly>().Single();
        Assert.Single(run.Values<Vector3>(EventsToScripts.ShowBonusFingerClick));
        var colour = Gouache.Game.Data.PlayState.GM.Instance!.curColour;
        Assert.NotNull(colour);
        Assert.Equal("colour_01", colour!.Name);
        Assert.Equal("a_area", colour.Parent!.Parent!.Name);
        var configer = colour.GetComponent<Gouache.Game.Data.Colors.AreaColorConfiger>()!;
        var ordinary = repair.lsTinyColor.Where(b => !b!.IsRVColor).Select(b => b!.GetColor()).ToArray();
        Assert.Equal(configer.recommandColors.OrderBy(c => c.ToString()), ordinary.Take(2).OrderBy(c => c.ToString()));
        Assert.Equal(configer.GetBonusTargetColor(), repair.lsTinyColor.Single(b => b!.IsRVColor)!.GetColor());
        Assert.Empty(run.Values<bool>(EventsToScripts.ShowBonusColorTips));

        CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
        run.Until(() => repair.IsCompleted, 60, "the end of the repair step");
        Assert.Equal([true, false], run.Values<bool>(EventsToScripts.ShowBonusTip));
        Assert.Equal(1, OvoManager.Instance.InterstitialRequests.Count(r => r == "AccessRepair"));
    }

    /// <summary>Taps the two recommended bottles in turn, dragging the brush over the palette after each dip, then compares and accepts.</summary>
    private (ColorF Accepted, float Percent) MixAndAccept()
    {
        run.Until(() => run.Values<bool>(EventsToScripts.ShowBonusColorTips).Contains(true), 120, "the mixing step");
        var mix = run.Flowchart.Contents[1]!.Operations.OfType<StepDrawBonusColor>().Single();
        var input = run.Fw.World.Input;
        var height = run.Fw.World.Screen.Height;
        void At(float x, float y) => input.QueuePointerPosition(new Vector2(x, height - y));
        foreach (var bottleX in new[] { 125f, 292f })
        {
            At(bottleX, 1134f);
            input.QueueButton(0, true);
            run.Step();
            input.QueueButton(0, false);
            run.Until(() => !mix.IsDipping, 90, "the end of the dip");
            At(375f, 567f);
            input.QueueButton(0, true);
            run.Step();
            for (var i = 1; i <= 20; i++)
            {
                At(375f + (50f * Math.Clamp(i < 5 ? i : i < 13 ? 8 - i : i - 16, -4, 4)), 567f + (i % 2 == 0 ? 0f : 40f));
                run.Step();
            }

            input.QueueButton(0, false);
            run.Step();
        }

        var mixed = mix.MixColor;
        Assert.NotEqual(ColorF.White, mixed);
        CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
        run.Until(() => run.Values<int>(EventsToScripts.ShowBonusMix).Length > 0, 60, "the comparison screen");
        CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
        Assert.True(mix.IsCompleted);
        Assert.Equal(1, OvoManager.Instance.InterstitialRequests.Count(r => r == "ColourMixing"));
        Assert.Equal(1, OvoManager.Instance.InterstitialRequests.Count(r => r == "ContrastingColours"));
        return (Gouache.Game.Data.PlayState.GM.Instance!.BonusTargetColor, Gouache.Game.Data.PlayState.GM.Instance!.BonusPercent);
    }
}
