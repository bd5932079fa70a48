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
    private readonly FrameworkWorld fw;
    private readonly List<(string Name, object? Payload)> events = [];
    private readonly Action<object?> onPercent;
    private readonly Action<object?> onIndex;

    public Line()
    {
        ContentStatics.ResetForTests();
        fw = new FrameworkWorld();
        fw.World.Screen.SetResolution(750, 1334);
        fw.World.Registry.RegisterAssembly(typeof(StepFlowchart).Assembly);
        var source = SceneFixture.RepositoryContent();
        var result = ContentBuilder.CreateDefault().Build(source, fw.ContentFolder);
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        foreach (var loose in new[] { "meshes", "materials" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(source, loose)))
            {
                var target = Path.Combine(fw.ContentFolder, loose, Path.GetFileName(file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target, overwrite: true);
            }
        }

        PathHelper.Init(EnumI18nType.kDefault);
        AssetBundleManager.Initialize();
        DrawingShaders.Register(fw.World);
        onPercent = p => events.Add((StepDrawLine.RefreshPercentEvent, p));
        onIndex = p => events.Add((StepDrawLine.RefreshPercentIndexEvent, p));
        CrossCtxEvtManager.AddEvtListener(StepDrawLine.RefreshPercentEvent, onPercent);
        CrossCtxEvtManager.AddEvtListener(StepDrawLine.RefreshPercentIndexEvent, onIndex);
    }

    public void Dispose()
    {
        CrossCtxEvtManager.RemoveEvtListener(StepDrawLine.RefreshPercentEvent, onPercent);
        CrossCtxEvtManager.RemoveEvtListener(StepDrawLine.RefreshPercentIndexEvent, onIndex);
        fw.Dispose();
        ContentStatics.ResetForTests();
    }

    [Fact]
    public void Holding_over_each_spline_traces_the_area_to_its_end_and_its_line_covers_the_line_art()
    {
        var level = LevelTable.Find("sample_line")!;
        Enter(level);

        // The level opens with the style list: the script picks the second style and confirms it.
        CrossCtxEvtManager.PubEvt("itemSelected", new ItemData { id = 10002, itemtype = EItemType.LineStyle, count = 2 });
        fw.Step();
        CrossCtxEvtManager.PubEvt("finishClicked", null);
        Assert.Equal(1, GM.Instance!.LineStyle);

        foreach (var index in new[] { "1/3", "2/3", "3/3" })
        {
            Until(() => Texts().Length > 0 && Texts()[^1] == Previous(index), 120, "the pen to be ready for " + index);
            fw.Step(30);
            fw.World.Input.QueuePointerPosition(new System.Numerics.Vector2(375, 667));
            fw.World.Input.QueueButton(0, true);
            Until(() => Texts().Contains(index), 300, index);
            fw.World.Input.QueueButton(0, false);
            fw.Step();
        }

        Until(() => fw.World.FindFirst<StepFlowchart>()!.IsCompleted, 300, "the flowchart's end");
        Assert.Equal(["0/3", "1/3", "2/3", "3/3"], Texts().Distinct());
        var percents = events.Where(e => e.Name == StepDrawLine.RefreshPercentEvent).Select(e => Convert.ToSingle(e.Payload, CultureInfo.InvariantCulture)).ToArray();
        Assert.InRange(percents[^1], 1f - 1e-4f, 1f + 1e-4f);
        Assert.Contains(FlowchartRig.CompletedLine, fw.Messages(LogLevel.Info));
        var mid = fw.World.FindFirst<StepFlowchart>()!.GetTextureParameter(StepDrawMidLine.MidTextureParameter);
        Assert.NotNull(mid);
        Assert.True(LineRig.AlphaOf(mid).Count(a => a > 127) > 500, "the middle line left no texels in \"MidTexture\"");

        // Area 0 is the picture's top-left quarter, at the picture's own scale: line texel (x, y) is picture texel (x, y + 256).
        var line = fw.World.Find("paper")!.GetComponent<PaintableTexture>()!.Current!;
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

    private string[] Texts() => events.Where(e => e.Name == StepDrawLine.RefreshPercentIndexEvent).Select(e => (string)e.Payload!).ToArray();

    private void Enter(SampleLevel level)
    {
        var ready = false;
        Assets.InitializeAsync(() => ready = true);
        Loaded(() => ready, "bundles");
        string? loaded = null;
        LoadingManager.Instance!.LoadSceneByName(LevelTable.LevelBundle, level.Scene, null, name => loaded = name, false, name => Assert.Fail("could not load " + name));
        Loaded(() => loaded is not null, "the level scene");
        var gm = GM.Instance!;
        gm.LineName = level.LineName;
        gm.AreaPos = level.Area;
        gm.PlayType = level.PlayType;
        gm.LineStyle = level.Style;
        List<ItemData> items = [new() { id = level.Item, challengeType = 1, value = level.LineName, itemtype = EItemType.Line, regionArray = ["0", "0", "0", "0"] }];
        CrossCtxEvtManager.PubEvt(CrossConst.PUSH_ITEM_INFO, items);
    }

    // Bundles and scenes load on workers and come back through the run loop, in real time.
    private void Loaded(Func<bool> done, string what)
    {
        for (var i = 0; i < 1000 && !done(); i++)
        {
            Thread.Sleep(5);
            fw.Step();
        }

        Until(done, 0, what);
    }

    private void Until(Func<bool> done, int limit, string what)
    {
        for (var i = 0; i < limit && !done(); i++)
        {
            fw.Step();
        }

        Assert.True(done(), "no " + what + " within " + limit + " frames; log: " + string.Join(" | ", fw.Console.Entries.Select(e => e.Message).TakeLast(12)));
    }
}
