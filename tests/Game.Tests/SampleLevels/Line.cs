using System.Globalization;
using Drel;
using Gouache.ContentBuild;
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
[Collection("World")]
public sealed class Line : IDisposable
{
    private readonly SampleLevelRun run = new(EventsToScripts.RefreshPercent, EventsToScripts.RefreshPercentIndex);

    public void Dispose() => run.Dispose();

    [Fact]
    public void Holding_over_each_spline_traces_the_area_to_its_end_and_its_line_covers_the_line_art()
    {
        var level = LevelTable.Find("sample_line")!;
        run.Enter(level);

        // The level opens with the style list: the script picks the second style and confirms it.
        CrossCtxEvtManager.PubEvt("itemSelected", new ItemData { id = 10002, itemtype = EItemType.LineStyle, count = 2 });
        run.Step();
        CrossCtxEvtManager.PubEvt("finishClicked", null);
        Assert.Equal(1, GM.Instance!.LineStyle);

        // Shown while tracing, the middle line's untextured paper would lay plain white over the traced line.
        Assert.Null(run.Fw.World.Find("midPaper"));
        Assert.Null(run.Fw.World.Find("LastPicture"));

        foreach (var index in new[] { "1/3", "2/3", "3/3" })
        {
            run.Until(() => Texts().Length > 0 && Texts()[^1] == Previous(index), 120, "the pen to be ready for " + index);
            run.Step(30);
            run.Button(true);
            run.Until(() => Texts().Contains(index), 300, index);
            run.Button(false);
            run.Step();
        }

        run.Until(() => run.Flowchart.IsCompleted, 300, "the flowchart's end");
        Assert.Equal(["0/3", "1/3", "2/3", "3/3"], Texts().Distinct());
        var percents = run.Values<float>(EventsToScripts.RefreshPercent);
        Assert.InRange(percents[^1], 1f - 1e-4f, 1f + 1e-4f);
        Assert.Contains(FlowchartRig.CompletedLine, run.Fw.Messages(LogLevel.Info));
        Assert.NotNull(run.Fw.World.Find("midPaper"));
        Assert.NotNull(run.Fw.World.Find("LastPicture"));
        var mid = run.Flowchart.GetTextureParameter(StepDrawMidLine.MidTextureParameter);
        Assert.NotNull(mid);
        Assert.True(LineRig.AlphaOf(mid).Count(a => a > 127) > 500, "the middle line left no texels in \"MidTexture\"");

        // Area 0 is the picture's top-left quarter, at the picture's own scale: line texel (x, y) is picture texel (x, y + 256).
        var line = run.Fw.World.Find("paper")!.GetComponent<PaintableTexture>()!.Current!;
        Assert.Equal((SampleLinePicture.Size / 2, SampleLinePicture.Size / 2), (line.Width, line.Height));
        var art = SampleLinePicture.LineArt();
        var uncovered = 0;
        var inked = 0;
        for (var y = SampleLinePicture.Size / 2; y < SampleLinePicture.Size; y++)
        {
            for (var x = 0; x < SampleLinePicture.Size / 2; x++)
            {
                if (art[(((y * SampleLinePicture.Size) + x) * 4) + 3] > 127)
                {
                    inked++;
                    var texel = (((y - (SampleLinePicture.Size / 2)) * line.Width) + x) * 4;
                    uncovered += line.Pixels[texel + 3] > 127 ? 0 : 1;
                }
            }
        }

        Assert.True(inked > 1000, $"only {inked} inked texels in the area");
        Assert.Equal(0, uncovered);
    }

    private static string Previous(string index) => $"{index[0] - '1'}/3";

    private string[] Texts() => run.Texts(EventsToScripts.RefreshPercentIndex);
}
