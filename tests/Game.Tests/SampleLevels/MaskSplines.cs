using Drel;
using Gouache.ContentBuild.Pictures;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Painting;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart.Drawing;
using Gouache.Game.Tests.Flowchart;
using LevelTable = Gouache.Game.Data.Level.SampleLevels;

namespace Gouache.Game.Tests.SampleLevels;

/// <summary>
/// The mask colouring sample "sample_mask_splines" played headless as content/autoplay/sample_mask_splines.json plays
/// it: the flower's first style traced, then one colour picked and the finger pressed once per mask while the pen
/// rides that mask's spline, to the flowchart's end.
/// </summary>
public sealed class MaskSplines : IDisposable
{
    private readonly SampleLevelRun run = new(EventsToScripts.RefreshPercent, EventsToScripts.RefreshPercentIndex, EventsToScripts.ShowUIList, EventsToScripts.ShowPercent);

    public void Dispose() => run.Dispose();

    [Fact]
    public void Each_mask_is_coloured_along_its_spline_inside_the_mask_and_the_level_ends()
    {
        var level = LevelTable.Find("sample_mask_splines")!;
        var flower = PictureBuilder.Build(Path.Combine(SceneFixture.RepositoryContent(), "pictures", level.LineName));
        var count = flower.Strokes.Count;
        run.Enter(level);
        CrossCtxEvtManager.PubEvt("itemSelected", new ItemData { id = 10001, itemtype = EItemType.LineStyle, count = 2 });
        run.Step();
        CrossCtxEvtManager.PubEvt("finishClicked", null);
        Assert.Equal(0, GM.Instance!.LineStyle);

        foreach (var index in Enumerable.Range(1, count).Select(i => $"{i}/{count}"))
        {
            run.Until(() => Indices().Length > 0 && Indices()[^1] == Previous(index, count), 120, "the pen to be ready for " + index);
            run.Step(30);
            run.Button(true);
            run.Until(() => Indices().Contains(index), 300, index);
            run.Button(false);
            run.Step();
        }

        // The colouring step opens the colour list; the pick is the script's.
        run.Until(() => run.Texts(EventsToScripts.ShowUIList).Contains("5"), 300, "the colour list");
        var op = run.Flowchart.Contents[^1]!.Operations.OfType<StepDrawMask>().Single();
        Assert.Equal(flower.AreaMasks.Count, op.MaskCount);
        CrossCtxEvtManager.PubEvt("itemSelected", new ItemData { id = 1, itemtype = EItemType.Color, value = "#E04040" });

        // One press per mask, each held until the next mask is taken up; a press before the pen has landed is lost.
        for (var mask = 0; mask < op.MaskCount && !run.Flowchart.IsCompleted; mask++)
        {
            run.Until(() => run.Flowchart.IsCompleted || (op.CurrentSpline == 0 && !op.Gliding), 120, "the pen on mask " + mask);
            if (mask > 0)
            {
                // The list reopens for a later mask and echoes the last pick, which is dropped.
                CrossCtxEvtManager.PubEvt("itemSelected", new ItemData { id = 1, itemtype = EItemType.Color, value = "#00FF00" });
            }

            run.Button(true);
            run.Until(() => run.Flowchart.IsCompleted || op.CurrentMask > mask, 200, "mask " + mask + " to be ridden");
            run.Button(false);
            run.Step();
        }

        run.Until(() => run.Flowchart.IsCompleted, 60, "the flowchart's end");
        run.Step();
        Assert.Contains(FlowchartRig.CompletedLine, run.Fw.Messages(LogLevel.Info));
        Assert.Equal([true, false], run.Values<bool>(EventsToScripts.ShowPercent).TakeLast(2));
        Assert.Contains(run.Values<float>(EventsToScripts.RefreshPercent), p => p is > 0.05f and <= 1f);

        // Colour landed only on area 0's quarter of the sheet and only inside some area mask, and in the first pick.
        var paper = run.Fw.World.Find("maskPaper")!.GetComponent<PaintableTexture>()!.Current!;
        var painted = 0;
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
                Assert.True(x < BuiltPicture.Panel && y >= BuiltPicture.Panel, $"paint at ({x}, {y}) outside area 0");
                var panel = ((y - BuiltPicture.Panel) * BuiltPicture.Panel) + x;
                Assert.True(flower.AreaMasks.Any(m => m[panel] != 0), $"paint at ({x}, {y}) outside every mask");
                Assert.True(texel.X > 2f * texel.Y, $"texel ({x}, {y}) is {texel}, not the first pick");
            }
        }

        Assert.True(painted > 5000, $"only {painted} texels coloured");
        Assert.DoesNotContain(run.Fw.Console.Entries, e => e.Message.Contains("[ERROR ", StringComparison.Ordinal));
    }

    private static string Previous(string index, int count) => $"{int.Parse(index[..index.IndexOf('/')], System.Globalization.CultureInfo.InvariantCulture) - 1}/{count}";

    private string[] Indices() => run.Texts(EventsToScripts.RefreshPercentIndex);
}
