using System.Numerics;
using Drel;
using Gouache.ContentBuild.Pictures;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Platform;
using Gouache.Engine.Rendering;
using Gouache.Game.Data.Colors;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart.Drawing;
using Gouache.Game.Tests.Flowchart;

namespace Gouache.Game.Tests.SampleLevels;

/// <summary>
/// The extended colouring sample "sample_mask_colour" played headless as content/autoplay/sample_mask_colour.json
/// plays it: the flower's first style traced, then each mask painted by dragging the pen across the flower and
/// finished in its picked colour, one undo on the way and the key sequence at the end. One mask takes the doodle brush
/// instead, whose striped pattern the brush camera captures into the picture.
/// </summary>
public sealed class MaskColour : IDisposable
{
    // A renderer, so the brush camera can capture the doodle into the picture.
    private readonly SampleLevelRun run = new(new WorldBackends { Renderer = w => new CpuRenderer(w.Log) }, EventsToScripts.RefreshPercentIndex, EventsToScripts.ShowUIList, EventsToScripts.ShowPercent, EventsToScripts.GetKeyEvent, EventsToScripts.ShowFinish);

    public void Dispose() => run.Dispose();

    [Fact]
    public void Each_mask_is_finished_in_its_colour_inside_the_masks_with_an_undo_and_the_level_ends()
    {
        var (op, flower) = run.TraceToTheColourList("sample_mask_colour");

        // The traced line asks for the key sequence half the time, by the world's dice: only the masks' own counts.
        var keysBefore = run.Count(EventsToScripts.GetKeyEvent);
        bool KeysAsked() => run.Count(EventsToScripts.GetKeyEvent) > keysBefore;
        var shown = op.MasksShown;
        Assert.InRange(shown, 2, flower.AreaMasks.Count);
        Assert.Equal($"0/{shown}", Indices()[^1]);

        // Paint and finish the first mask, undo back to it, then paint and finish every mask; the list is built as the
        // colour screen builds it.
        Pick();
        run.Step(15);
        PaintAcrossTheFlower();
        CrossCtxEvtManager.PubEvt("finishClicked", null);
        run.Until(() => Indices()[^1] == $"1/{shown}", 60, "the second mask");
        run.Step(15);
        CrossCtxEvtManager.PubEvt("undoClicked", null);
        run.Step();
        Assert.Equal($"0/{shown}", Indices()[^1]);
        Assert.Equal(0, op.MasksTaken - 1);
        var doodled = -1;
        var immediate = -1;
        for (var taken = 1; taken <= shown; taken++)
        {
            if (taken == 4)
            {
                // Its colour entry fills it at once in the recommended colour: no list, no stroke, no finish click.
                immediate = CurrentMask(op);
                var offersBefore = Offers();
                var next4 = $"{taken}/{shown}";
                run.Until(() => Indices()[^1] == next4 && op.MasksTaken == taken + 1, 60, next4);
                Assert.Equal(0, op.PaintCount);
                Assert.Equal(offersBefore, Offers());
                continue;
            }

            if (taken == 2)
            {
                doodled = CurrentMask(op);
                PickDoodle();
                run.Step(30);
                Assert.True(op.IsBrush, "the doodle pick did not take up the brush");
            }
            else
            {
                var penBefore = op.Pen;
                if (taken == 5)
                {
                    // This entry's pen info brings its own pen in place of the player's pen once the pen has gone out
                    // after the last finish (a pick before that brings the pen back in and keeps the old one).
                    run.Until(() => op.Pen?.SceneObject.Name == "colouring_pen_002", 60, "the entry's own pen");
                }

                Pick();
                run.Step(15);
                if (taken == 5)
                {
                    Assert.Equal("colouring_pen_002", op.Pen?.SceneObject.Name);
                    Assert.NotSame(penBefore, op.Pen);
                    Assert.False(penBefore?.SceneObject.ActiveSelf ?? false, "the replaced pen is still shown");
                    Assert.Equal(0.18f, op.Sphere!.radius, 3);
                }
                else if (taken < 5)
                {
                    Assert.Equal("colouring_pen_001", op.Pen?.SceneObject.Name);
                }
            }

            PaintAcrossTheFlower();
            CrossCtxEvtManager.PubEvt("finishClicked", null);
            // A mask painted whole shows the next index before the finish is done with it, so the wait is for the
            // next mask being taken up: a pick before that would be lost to the pen going out.
            var next = $"{taken}/{shown}";
            run.Until(() => KeysAsked() || (Indices()[^1] == next && op.MasksTaken == taken + 1), 60, next);
        }

        run.Until(KeysAsked, 60, "the key sequence");
        Assert.False(run.Flowchart.IsCompleted);
        Assert.Equal(Enumerable.Range(0, shown).Select(i => $"{i}/{shown}"), Indices().SkipWhile(i => i != $"0/{shown}").Distinct());

        // The picture after the last mask, which the paper shows, read before the end lets it go: red inside the masks,
        // the stripes inside the doodled one, and nothing elsewhere.
        var paper = op.DiffusionTextures.Last(t => t is not null)!;
        var doodleMask = op.Masks[doodled];
        var immediateMask = op.Masks[immediate];
        var (painted, outside, blue, yellow, filled) = (0, 0, 0, 0, 0);
        for (var y = 0; y < paper.Height; y++)
        {
            for (var x = 0; x < paper.Width; x++)
            {
                var texel = paper.ReadTexel(x, y);
                if (texel.W < 0.5f)
                {
                    continue;
                }

                painted++;
                var inDoodle = doodleMask.GetPixel(x * doodleMask.Width / paper.Width, y * doodleMask.Height / paper.Height).A > 0.5f;
                if (inDoodle)
                {
                    // The stripes' two colours, never the red of the other masks.
                    blue += texel.Z > texel.X + 0.2f ? 1 : 0;
                    yellow += texel.X > texel.Z + 0.2f && texel.Y > 0.5f ? 1 : 0;
                }
                else
                {
                    Assert.True(texel.X > 2f * texel.Y, $"texel ({x}, {y}) is {texel}, not the picked red");
                    filled += immediateMask.GetPixel(x * immediateMask.Width / paper.Width, y * immediateMask.Height / paper.Height).A > 0.5f ? 1 : 0;
                }

                var panel = (y * BuiltPicture.Panel / paper.Height * BuiltPicture.Panel) + (x * BuiltPicture.Panel / paper.Width);
                outside += flower.AreaMasks.Any(m => m[panel] != 0) ? 0 : 1;
            }
        }

        Assert.True(painted > 20_000, $"only {painted} texels coloured");
        Assert.True(outside == 0, $"{outside} of {painted} coloured texels outside every mask");
        Assert.True(blue > 500 && yellow > 500, $"the doodled mask shows {blue} blue and {yellow} yellow texels, not the stripes");
        Assert.True(filled > 500, $"the mask filled at once holds only {filled} coloured texels");

        CrossCtxEvtManager.PubEvt("getKeyFinish", null);
        run.Until(() => run.Flowchart.IsCompleted, 60, "the flowchart's end");
        run.Step();
        Assert.Contains(FlowchartRig.CompletedLine, run.Fw.Messages(LogLevel.Info));
        Assert.Equal([true, false], run.Values<bool>(EventsToScripts.ShowPercent).TakeLast(2));
    }

    // The pen dragged in rows over the whole flower, as the script drags it: only the mask at hand takes the colour,
    // and once enough of it has, the finish button is offered, exactly once for the mask.
    private void PaintAcrossTheFlower()
    {
        var offered = Offers();
        var input = run.Fw.World.Input;
        var (x, y) = (250, 430);
        input.QueuePointerPosition(new Vector2(x, y));
        input.QueueButton(0, true);
        run.Step();
        while (y <= 915)
        {
            x = x == 250 ? 500 : 250;
            input.QueuePointerPosition(new Vector2(x, y));
            run.Step();
            y += 30;
            input.QueuePointerPosition(new Vector2(x, y));
            run.Step();
        }

        input.QueuePointerPosition(new Vector2(x + 1, y));
        run.Step();
        input.QueueButton(0, false);
        run.Step();

        run.Until(() => Offers() > offered, 30, "the finish offer");
        run.Step(5);
        Assert.Equal(offered + 1, Offers());
        Assert.True(run.Values<bool>(EventsToScripts.ShowFinish)[^1], "the finish button is not offered after painting");
    }

    private int Offers() => run.Values<bool>(EventsToScripts.ShowFinish).Count(shown => shown);

    // The colour screen builds the entry's draw list before the player picks from it; the recommended red is picked.
    private static void Pick()
    {
        var configer = GM.Instance!.curColour!.SceneObject.GetComponent<AreaColorConfiger>()!;
        var list = configer.GetDrawColors(0);
        var index = list.FindIndex(c => c.IsRecommand);
        CrossCtxEvtManager.PubEvt("itemSelected", new ItemData { id = 1, itemtype = EItemType.Color, index = index });
    }

    // The doodle entry is the one the colour screen adds when it asks for an item's list; its value names the material.
    private static void PickDoodle()
    {
        var configer = GM.Instance!.curColour!.SceneObject.GetComponent<AreaColorConfiger>()!;
        var index = configer.GetDrawColors(1).FindIndex(c => c.item >= 1);
        Assert.True(index >= 0, "the draw list has no doodle entry");
        CrossCtxEvtManager.PubEvt("itemSelected", new ItemData { id = 1, itemtype = EItemType.Color, index = index, value = "doodle_stripes" });
    }

    // The mask at hand is the latest one given its picture.
    private static int CurrentMask(StepDrawMaskEx op) => op.DiffusionTextures.Select((t, i) => t is null ? -1 : i).Max();

    private string[] Indices() => run.Texts(EventsToScripts.RefreshPercentIndex);
}
