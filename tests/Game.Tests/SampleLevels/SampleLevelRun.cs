using Drel;
using Gouache.ContentBuild;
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
/// A sample level built from the repository's content as the desktop build packs it and entered as the sample-level
/// table says, with the named bus events recorded and the scripts' side played by rules: an event (with a payload
/// when given) is answered by publishing another, on the next frame.
/// </summary>
internal sealed class SampleLevelRun : IDisposable
{
    private readonly BusRecorder bus = new();
    private readonly List<(string Name, string? Payload, string Answer, Func<object?> With)> rules = [];
    private readonly List<(string Answer, object? Payload)> due = [];

    public SampleLevelRun(params string[] watched)
        : this(null, watched)
    {
    }

    /// <summary>With the world's back ends given, such as a renderer for the levels that take photos.</summary>
    public SampleLevelRun(Gouache.Engine.Platform.WorldBackends? backends, params string[] watched)
    {
        ContentStatics.ResetForTests();
        Fw = new FrameworkWorld(backends: backends);
        Fw.World.Screen.SetResolution(750, 1334);

        // The renderer is there for the cameras that draw into textures (photos, brush captures); nobody reads the
        // screen of every frame, so it is drawn only when a reader asks for it.
        Fw.World.Graphics.ScreenOnDemand = true;
        Fw.World.Registry.RegisterAssembly(typeof(StepFlowchart).Assembly);
        var source = SceneFixture.RepositoryContent();
        var result = RepositoryBuild.CopyTo(Fw.ContentFolder);
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        foreach (var loose in new[] { "meshes", "materials", "textures" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(source, loose)))
            {
                var target = Path.Combine(Fw.ContentFolder, loose, Path.GetFileName(file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target, overwrite: true);
            }
        }

        PathHelper.Init(EnumI18nType.kDefault);
        AssetBundleManager.Initialize();
        DrawingShaders.Register(Fw.World);
        bus.Heard = Heard;
        bus.Listen(watched.Append(EventsToScripts.GetKeyEvent).Distinct());

        // The scripts hand the key at once.
        Answer(EventsToScripts.GetKeyEvent, null, EventsFromScripts.GetKeyFinish, static () => null);
    }

    public FrameworkWorld Fw { get; }

    public StepFlowchart Flowchart => Fw.World.FindFirst<StepFlowchart>()!;

    public void Answer(string name, string? payload, string answer, Func<object?> with) => rules.Add((name, payload, answer, with));

    public string[] Texts(string name) => bus.Values<string>(name);

    public T[] Values<T>(string name) => bus.Values<T>(name);

    public int Count(string name) => bus.Count(name);

    public void Enter(SampleLevel level)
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
        gm.IsModify = level.Modify;
        List<ItemData> items = [new() { id = level.Item, challengeType = 1, value = level.LineName, itemtype = EItemType.Line, regionArray = [.. (level.Regions ?? "0#0#0#0").Split('#')] }];
        CrossCtxEvtManager.PubEvt(CrossConst.PUSH_ITEM_INFO, items);
    }

    /// <summary>Loads a sample scene that is not a level from the level bundle, as the scripts' scene entry does.</summary>
    public void Open(string scene)
    {
        var ready = false;
        Assets.InitializeAsync(() => ready = true);
        Loaded(() => ready, "bundles");
        string? loaded = null;
        LoadingManager.Instance!.LoadSceneByName(LevelTable.LevelBundle, scene, null, name => loaded = name, false, name => Assert.Fail("could not load " + name));
        Loaded(() => loaded is not null, "the scene " + scene);
    }

    /// <summary>One frame: the answers due from the last one go out first, as the scripts' screens answer.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            var answers = due.ToArray();
            due.Clear();
            foreach (var (answer, payload) in answers)
            {
                CrossCtxEvtManager.PubEvt(answer, payload);
            }

            Fw.Step();
        }
    }

    public void Press() => Fw.World.Input.QueuePointerPosition(new System.Numerics.Vector2(375, 667));

    public void Button(bool down)
    {
        Press();
        Fw.World.Input.QueueButton(0, down);
    }

    public void Until(Func<bool> done, int limit, string what)
    {
        for (var i = 0; i < limit && !done(); i++)
        {
            Step();
        }

        Assert.True(done(), "no " + what + " within " + limit + " frames; log: " + string.Join(" | ", Fw.Console.Entries.Select(e => e.Message).TakeLast(12)));
    }

    public void Dispose()
    {
        bus.Dispose();
        Fw.Dispose();
        ContentStatics.ResetForTests();
    }

    private void Heard(string name, object? payload)
    {
        foreach (var rule in rules)
        {
            if (rule.Name == name && (rule.Payload is null || Equals(rule.Payload, payload as string)))
            {
                due.Add((rule.Answer, rule.With()));
            }
        }
    }

    // Bundles and scenes load on workers and come back through the run loop, in real time.
    private void Loaded(Func<bool> done, string what)
    {
        for (var i = 0; i < 1000 && !done(); i++)
        {
            Thread.Sleep(5);
            Fw.Step();
        }

        Until(done, 0, what);
    }
}
