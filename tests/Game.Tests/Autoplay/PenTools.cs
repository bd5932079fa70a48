using System.Numerics;
using Drel;
using Gouache.ContentBuild.Pictures;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Game.Data.Colors;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart.Drawing;
using Gouache.Game.Tests.Flowchart;
using Gouache.Game.Tests.SampleLevels;

namespace Gouache.Game.Tests.Autoplay;

/// <summary>
/// The pen sample "sample_pen_tools" played as content/autoplay/sample_pen_tools.json plays it: the fish's outline
/// traced by holding the pointer, then each mask of the fish coloured by dragging the pen over it and finished.
/// </summary>
public sealed class PenTools : IDisposable
{
    private readonly SampleLevelRun run = new(EventsToScripts.RefreshPercentIndex, EventsToScripts.ShowUIList, EventsToScripts.ShowFinish);

    public void Dispose() => run.Dispose();

    [Fact]
    public void Tracing_and_colouring_fill_every_mask_of_the_fish_in_its_colour_and_nothing_beside_it()
    {
        var (op, fish) = TraceTheFish();
        var shown = op.MasksShown;
        Assert.InRange(shown, 2, fish.AreaMasks.Count);
        Assert.Equal($"0/{shown}", Indices()[^1]);
        var keys = run.Count(EventsToScripts.GetKeyEvent);
        for (var taken = 1; taken <= shown; taken++)
        {
            Pick();
            run.Step(15);
            var offered = Offers();
            SweepTheFish();
            run.Until(() => Offers() > offered, 120, "the finish offer");
            CrossCtxEvtManager.PubEvt("finishClicked", null);
            var next = $"{taken}/{shown}";
            run.Until(() => run.Count(EventsToScripts.GetKeyEvent) > keys || (Indices()[^1] == next && op.MasksTaken == taken + 1), 60, next);
        }

        run.Until(() => run.Count(EventsToScripts.GetKeyEvent) > keys, 60, "the key sequence");
        // A mask painted whole shows the next index before it is finished, so the last one may show the full count.
        var seen = Indices().SkipWhile(i => i != $"0/{shown}").Distinct().ToArray();
        Assert.Equal(Enumerable.Range(0, shown).Select(i => $"{i}/{shown}"), seen.Take(shown));
        Assert.All(seen.Skip(shown), i => Assert.Equal($"{shown}/{shown}", i));

        // The picture after the last mask: the picked red wherever the pen went inside the fish, nothing beyond it.
        var paper = op.DiffusionTextures.Last(t => t is not null)!;
        var (painted, outside) = (0, 0);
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
                Assert.True(texel.X > 2f * texel.Y, $"texel ({x}, {y}) is {texel}, not the picked red");
                var panel = (y * BuiltPicture.Panel / paper.Height * BuiltPicture.Panel) + (x * BuiltPicture.Panel / paper.Width);
                outside += fish.AreaMasks.Any(m => m[panel] != 0) ? 0 : 1;
            }
        }

        Assert.True(painted > 20_000, $"only {painted} texels coloured");
        Assert.True(outside == 0, $"{outside} of {painted} coloured texels outside the fish");
        run.Until(() => run.Flowchart.IsCompleted, 60, "the flowchart's end");
        Assert.Contains(FlowchartRig.CompletedLine, run.Fw.Messages(LogLevel.Info));
    }

    // Screen points of the running game (750 × 1334): on the fish's body, the mask coloured first, on its tail and
    // fin, which are not yet, and off the paper. The pen paints the paper wherever it is held on it; only paint inside
    // the mask at hand counts towards it, and only that shows and is kept (the picture test above).
    [Theory]
    [InlineData(400, 700, true, true)]
    [InlineData(340, 650, true, true)]
    [InlineData(520, 690, true, true)]
    [InlineData(230, 675, true, false)]
    [InlineData(430, 530, true, false)]
    [InlineData(100, 300, false, false)]
    public void The_colouring_pen_paints_under_the_pointer_and_only_paint_inside_the_mask_counts(int x, int y, bool paints, bool counts)
    {
        var (op, _) = TraceTheFish();
        Pick();
        run.Step(90);
        var paper = Paper();
        var counter = run.Fw.World.Find("colourPaper")!.GetComponent<ChannelCounter>()!;
        var before = paper.Pixels.ToArray();
        run.Step(10);
        Assert.Empty(Changed(paper, before));
        Assert.Equal(0f, counter.RatioA);

        var counted = 0f;
        var changed = Stroke(paper, new Vector2(x, y), () => counted = counter.RatioA);
        run.Step(10);

        Assert.Equal(paints, changed.Count > 0);
        Assert.Equal(counts, counter.RatioA > counted);
        Assert.Equal(0, op.MasksTaken - 1);
    }

    [Fact]
    public void The_paint_follows_the_pointer_across_the_body()
    {
        var (op, _) = TraceTheFish();
        Pick();
        run.Step(15);
        var paper = Paper();

        var left = Stroke(paper, new Vector2(340, 690));
        var right = Stroke(paper, new Vector2(480, 690));

        // 140 pixels apart on screen, the two dabs land apart on the paper in the same direction, each a small spot.
        Assert.NotEmpty(left);
        Assert.NotEmpty(right);
        Assert.True(right.Average(t => t.X) - left.Average(t => t.X) > paper.Width / 10, $"dabs at {left.Average(t => t.X):0} and {right.Average(t => t.X):0} across");
        Assert.True(Math.Abs(right.Average(t => t.Y) - left.Average(t => t.Y)) < paper.Height / 20, "the dabs are not on one row");
        Assert.All(new[] { left, right }, dab => Assert.True(dab.Max(t => t.X) - dab.Min(t => t.X) < paper.Width / 3, $"a dab spreads {dab.Min(t => t.X)}..{dab.Max(t => t.X)} across the paper"));
    }

    private (StepDrawMaskEx Op, BuiltPicture Fish) TraceTheFish() => run.TraceToTheColourList("sample_pen_tools");

    // The pen is pressed where the last mask left it and dragged to the point, where it is held until it has caught
    // up and its strokes have grown (the path there crosses the body); what changes from then on, as it is nudged a
    // hair and held, is its own paint.
    private List<(int X, int Y)> Stroke(RenderTexture paper, Vector2 at, Action? arrived = null)
    {
        var input = run.Fw.World.Input;
        input.QueuePointerPosition(new Vector2(375, 667));
        input.QueueButton(0, true);
        run.Step();
        for (var i = 1; i <= 10; i++)
        {
            input.QueuePointerPosition(Vector2.Lerp(new Vector2(375, 667), at, i / 10f));
            run.Step();
        }

        run.Step(30);
        arrived?.Invoke();
        var before = paper.Pixels.ToArray();
        input.QueuePointerPosition(at + new Vector2(2f, 0f));
        run.Step();
        input.QueuePointerPosition(at);
        run.Step(5);
        input.QueueButton(0, false);
        run.Step(2);
        return Changed(paper, before);
    }

    // The pen dragged in rows over the fish's box, as the script drags it: across, down 30 px, back.
    private void SweepTheFish()
    {
        var input = run.Fw.World.Input;
        var (x, y) = (180, 490);
        input.QueuePointerPosition(new Vector2(x, y));
        input.QueueButton(0, true);
        run.Step();
        while (y <= 850)
        {
            x = x == 180 ? 570 : 180;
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
    }

    private static List<(int X, int Y)> Changed(RenderTexture paper, byte[] before)
    {
        var now = paper.Pixels;
        var changed = new List<(int X, int Y)>();
        for (var i = 0; i < before.Length; i += 4)
        {
            if (now[i] != before[i] || now[i + 1] != before[i + 1] || now[i + 2] != before[i + 2] || now[i + 3] != before[i + 3])
            {
                changed.Add((i / 4 % paper.Width, i / 4 / paper.Width));
            }
        }

        return changed;
    }

    // The colour screen builds the entry's draw list before the player picks from it; the recommended red is picked.
    private static void Pick()
    {
        var configer = GM.Instance!.curColour!.SceneObject.GetComponent<AreaColorConfiger>()!;
        var index = configer.GetDrawColors(0).FindIndex(c => c.IsRecommand);
        CrossCtxEvtManager.PubEvt("itemSelected", new ItemData { id = 1, itemtype = EItemType.Color, index = index });
    }

    // The pen paints the mask at hand into the colouring paper; a finished mask is kept in its own picture.
    private RenderTexture Paper() => run.Fw.World.Find("colourPaper")!.GetComponent<PaintableTexture>()!.Current!;

    private static int CurrentMask(StepDrawMaskEx op) => op.DiffusionTextures.Select((t, i) => t is null ? -1 : i).Max();

    private int Offers() => run.Values<bool>(EventsToScripts.ShowFinish).Count(shown => shown);

    private string[] Indices() => run.Texts(EventsToScripts.RefreshPercentIndex);
}
