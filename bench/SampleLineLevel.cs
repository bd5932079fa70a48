using Drel;
using Gouache.ContentBuild;
using Gouache.Engine;
using Gouache.Engine.Platform;
using Gouache.Engine.Rendering;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;
using Gouache.Game.Flowchart.Drawing;

namespace Gouache.Bench;

/// <summary>
/// The tracing sample "sample_line" built from the repository's content into a temporary folder, entered as the
/// sample-level table says and drawn headless by the CPU renderer, with the finger held on the first spline.
/// </summary>
public sealed class SampleLineLevel : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("gouache-line-bench-").FullName;

    public SampleLineLevel()
    {
        FrameworkStatics.ResetForTests();
        var content = Path.Combine(root, "content");
        var source = RepositoryContent();
        var result = ContentBuilder.CreateDefault().Build(source, content);
        if (!result.Succeeded)
        {
            throw new InvalidOperationException(string.Join("\n", result.Errors));
        }

        foreach (var loose in new[] { "meshes", "materials" })
        {
            Directory.CreateDirectory(Path.Combine(content, loose));
            foreach (var file in Directory.EnumerateFiles(Path.Combine(source, loose)))
            {
                File.Copy(file, Path.Combine(content, loose, Path.GetFileName(file)), overwrite: true);
            }
        }

        World = new World(new WorldOptions
        {
            DataFolder = Path.Combine(root, "data"),
            ContentFolder = content,
            Assemblies = [typeof(StepFlowchart).Assembly],
            Backends = new WorldBackends { Renderer = w => new CpuRenderer(w.Log) },
        });
        World.Screen.SetResolution(750, 1334);

        // As the headless program runs it: the screen is drawn when read.
        World.Graphics.ScreenOnDemand = true;
        PathHelper.Init(EnumI18nType.kDefault);
        AssetBundleManager.Initialize();
        DrawingShaders.Register(World);
        var ready = false;
        Assets.InitializeAsync(() => ready = true);
        Settle(() => ready, "the bundles");
        var level = SampleLevels.Find("sample_line")!;
        string? loaded = null;
        LoadingManager.Instance!.LoadSceneByName(SampleLevels.LevelBundle, level.Scene, null, name => loaded = name, false, null);
        Settle(() => loaded is not null, "the level scene");
        var gm = GM.Instance!;
        gm.LineName = level.LineName;
        gm.AreaPos = level.Area;
        gm.PlayType = level.PlayType;
        gm.LineStyle = level.Style;
        List<ItemData> items = [new() { id = level.Item, challengeType = 1, value = level.LineName, itemtype = EItemType.Line, regionArray = ["0", "0", "0", "0"] }];
        CrossCtxEvtManager.PubEvt(CrossConst.PUSH_ITEM_INFO, items);

        // The level opens with the style choice: the first style, confirmed at once, leads to the tracing.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.ItemSelected, new ItemData { id = 10001, itemtype = EItemType.LineStyle, count = 1 });
        Operation = World.FindFirst<StepFlowchart>()!.Contents.SelectMany(static c => c!.Operations).OfType<StepDrawLine>().First();
    }

    public World World { get; }

    public StepDrawLine Operation { get; }

    /// <summary>Steps until the pen waits on the first spline, then holds the finger down on it.</summary>
    public void HoldOnFirstSpline()
    {
        for (var i = 0; i < 60; i++)
        {
            Step();
        }

        World.Input.QueuePointerPosition(new System.Numerics.Vector2(375, 667));
        World.Input.QueueButton(0, true);
        Step();
    }

    public void Step() => World.Step(1f / 30f);

    // The level's singletons hold this world and its folders; the next world starts without them.
    public void Dispose()
    {
        FrameworkStatics.ResetForTests();
        World.Dispose();
        Directory.Delete(root, recursive: true);
    }

    private static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Gouache.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("No Gouache.slnx above " + AppContext.BaseDirectory);
    }

    // Bundles and scenes load on workers and come back through the run loop, in real time.
    private void Settle(Func<bool> done, string what)
    {
        for (var i = 0; i < 1000 && !done(); i++)
        {
            Thread.Sleep(5);
            Step();
        }

        if (!done())
        {
            throw new InvalidOperationException(what + " did not load");
        }
    }
}
