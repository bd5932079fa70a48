using System.Globalization;
using Drel;
using Gouache.ContentBuild.Pictures;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Painting;
using Gouache.Game.Content;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;
using Gouache.Game.Flowchart.Drawing;
using Gouache.Game.Tests.Flowchart;
using Gouache.Game.Tests.Flowchart.Drawing;
using Gouache.Game.Tests.Framework;
using LevelTable = Gouache.Game.Data.Level.SampleLevels;

namespace Gouache.Game.Tests.SampleLevels;

/// <summary>
/// The tracing sample "sample_line", built from the repository's content as the desktop build packs it, entered as the
/// sample-level table says and played headless as content/autoplay/sample_line.json plays it: for each spline, wait for
/// the pen, hold until the next index, release.
/// </summary>
public sealed class Line : IDisposable
{
    private readonly SampleLevelRun run = new(StepDrawLine.RefreshPercentEvent, StepDrawLine.RefreshPercentIndexEvent);

    public void Dispose() => run.Dispose();

    [Fact]
    public void Holding_over_each_spline_traces_the_area_to_its_end_and_its_line_covers_the_line_art()
    {
        var level = LevelTable.Find("sample_line")!;
        var flower = PictureBuilder.Build(Path.Combine(SceneFixture.RepositoryContent(), "pictures", level.LineName));
        var count = flower.Strokes.Count;
        run.Enter(level);

        // The level opens with the style list: the script picks the second style and confirms it.
        CrossCtxEvtManager.PubEvt("itemSelected", new ItemData { id = 10002, itemtype = EItemType.LineStyle, count = 2 });
        run.Step();
        CrossCtxEvtManager.PubEvt("finishClicked", null);
        Assert.Equal(1, GM.Instance!.LineStyle);

        // Shown while tracing, the middle line's untextured paper would lay plain white over the traced line.
        Assert.Null(run.Fw.World.Find("midPaper"));
        Assert.Null(run.Fw.World.Find("LastPicture"));

        // The finishing pass lays the whole line art into the paper, so the pen's own tracing is measured as each
        // spline is reached, before that pass runs: it grows with every spline and covers most of the art by the last.
        var traced = new List<float>();
        void OnIndex(object? payload)
        {
            if (payload is string index && index != $"0/{count}")
            {
                traced.Add(Coverage(out _));
            }
        }

        CrossCtxEvtManager.AddEvtListener(StepDrawLine.RefreshPercentIndexEvent, OnIndex);
        foreach (var index in Enumerable.Range(1, count).Select(i => $"{i}/{count}"))
        {
            run.Until(() => Texts().Length > 0 && Texts()[^1] == Previous(index, count), 120, "the pen to be ready for " + index);
            run.Step(30);
            run.Button(true);
            run.Until(() => Texts().Contains(index), 300, index);
            run.Button(false);
            run.Step();
        }

        CrossCtxEvtManager.RemoveEvtListener(StepDrawLine.RefreshPercentIndexEvent, OnIndex);
        Assert.Equal(count, traced.Count);
        Assert.All(traced.Zip(traced.Skip(1)), t => Assert.True(t.Second > t.First, $"a spline added nothing: {t.First:P0} then {t.Second:P0} of the line art"));
        Assert.True(traced[^1] >= 0.6f, $"by the last spline the pen had traced only {traced[^1]:P0} of the line art");
        run.Until(() => run.Flowchart.IsCompleted, 300, "the flowchart's end");
        Assert.Equal(Enumerable.Range(0, count + 1).Select(i => $"{i}/{count}"), Texts().Distinct());
        var percents = run.Values<float>(StepDrawLine.RefreshPercentEvent);
        Assert.InRange(percents[^1], 1f - 1e-4f, 1f + 1e-4f);
        Assert.Contains(FlowchartRig.CompletedLine, run.Fw.Messages(LogLevel.Info));
        Assert.NotNull(run.Fw.World.Find("midPaper"));
        Assert.NotNull(run.Fw.World.Find("LastPicture"));
        var mid = run.Flowchart.GetTextureParameter(StepDrawMidLine.MidTextureParameter);
        Assert.NotNull(mid);
        Assert.True(LineRig.AlphaOf(mid).Count(a => a > 127) > 500, "the middle line left no texels in \"MidTexture\"");

        Assert.Equal(1f, Coverage(out var inked));
        Assert.True(inked > 1000, $"only {inked} inked texels in the area");

        // The share of the drawing's inked line-art texels the paper covers. Area 0 is the sheet's top-left slot, which
        // holds the whole drawing at the sheet's scale: line texel (x, y) is panel texel (x, y).
        float Coverage(out int inkedTexels)
        {
            var line = run.Fw.World.Find("paper")!.GetComponent<PaintableTexture>()!.Current!;
            Assert.Equal((BuiltPicture.Panel, BuiltPicture.Panel), (line.Width, line.Height));
            var covered = 0;
            inkedTexels = 0;
            for (var i = 0; i < flower.LineCoverage.Length; i++)
            {
                if (flower.LineCoverage[i] > 127)
                {
                    inkedTexels++;
                    covered += line.Pixels[(i * 4) + 3] > 127 ? 1 : 0;
                }
            }

            return inkedTexels == 0 ? 0f : covered / (float)inkedTexels;
        }
    }

    private static string Previous(string index, int count) => $"{int.Parse(index[..index.IndexOf('/')], System.Globalization.CultureInfo.InvariantCulture) - 1}/{count}";

    private string[] Texts() => run.Texts(StepDrawLine.RefreshPercentIndexEvent);
}
