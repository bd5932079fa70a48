/*
 * Measures the bundle loader on two fronts, parsing its configuration and running the first frame
 * of a grouped load, each against a simpler baseline. Both classes generate their input in a
 * temporary folder during global setup, run the measured path there once as a check, and delete
 * the folder in cleanup. The configuration class only reads its files, so its calls can repeat
 * freely. The frame class changes shared state, the manager's open bundles and the process-wide
 * worker pool, so an iteration setup matched to each benchmark must restore that state before
 * every single invocation.
 */
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Drel;
using Gouache.ContentBuild;
using Gouache.Engine;
using Gouache.Engine.Assets;
using Gouache.Engine.Content;
using Gouache.Game.Content.Assets2;

namespace Gouache.Bench;

/// <summary>
/// The second loader's configuration: <c>AssetbundleConfigLoder.Load</c> of 10,000 records (read, checked and
/// indexed by type and load path) beside a plain <see cref="JsonSerializer"/> read of the same file.
/// </summary>
[MemoryDiagnoser]
public class SecondLoaderConfigBenchmarks
{
    private const int Count = 10_000;
    private string folder = string.Empty;
    private string config = string.Empty;
    private string types = string.Empty;
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.Log.Enabled = false;
        folder = Directory.CreateTempSubdirectory("gouache-bench-art-").FullName;
        var records = new List<AssetBundleItem>(Count);
        for (var i = 0; i < Count; i++)
        {
            // Records form sets of a hundred, where the first has no dependencies and the rest
            // depend on it: record 250 goes in set_002 with type index 1 and dependency 200, while
            // record 200 has an empty list.
            records.Add(new AssetBundleItem(i, $"Textures/set_{i / 100:D3}/pic_{i:D5}", $"art/set_{i / 100:D3}.ab", i % 3, i % 100 == 0 ? [] : [i - (i % 100)]));
        }

        config = Path.Combine(folder, NResources.ASSET_CONFIG_PATH);
        types = Path.Combine(folder, NResources.ASSET_TYPES_PATH);
        File.WriteAllBytes(config, JsonSerializer.SerializeToUtf8Bytes(records));
        File.WriteAllText(types, """[ { "AssetTypeList": ["Gouache.Engine.Rendering.Texture2D", "Gouache.Engine.Rendering.Sprite", "Gouache.Engine.Assets.TextAsset"] } ]""");
        // A count mismatch stops the run here, before any timing; the check also runs both paths
        // once.
        if (ConfigLoad() != Count || PlainDeserialize() != Count)
        {
            throw new InvalidOperationException("The two reads give different record counts.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(folder, recursive: true);
        world.Dispose();
    }

    [Benchmark(Baseline = true)]
    public int PlainDeserialize() => JsonSerializer.Deserialize<List<AssetBundleItem>>(File.ReadAllBytes(config))!.Count;

    [Benchmark]
    public int ConfigLoad()
    {
        // A new loader for each call keeps records from an earlier call out of the count and the
        // timing.
        var loader = new AssetbundleConfigLoder();
        loader.Load(config, types);
        return loader.AssetbundleItemList.Count;
    }
}

/// <summary>
/// One frame of a load group with five bundle loads in flight (the main thread's share: starting the five
/// background reads and polling them) beside a synchronous <c>Load</c> that opens the same five bundles.
/// Each iteration starts from closed bundles and an idle worker pool.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
public class SecondLoaderFrameBenchmarks
{
    private const string Main = "Text/main";
    private string folder = string.Empty;
    private World world = null!;
    private AssetBundleMgrV2 manager = null!;
    private System.Collections.IEnumerator? frame;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("gouache-bench-group-").FullName;
        world = new World(new WorldOptions { ContentFolder = folder });
        world.Log.Enabled = false;
        var records = new List<AssetBundleItem>();
        var bundles = new List<ArtBundle>();
        for (var i = 0; i < 5; i++)
        {
            var path = i < 4 ? $"Text/dep{i}" : Main;
            // The first four bundles stand alone and the fifth, the main one, depends on all of
            // them, so loading it involves all five.
            records.Add(new AssetBundleItem(i, path, $"art/b{i}.ab", 0, i < 4 ? [] : [0, 1, 2, 3]));
            bundles.Add(new ArtBundle($"art/b{i}.ab", [ArtContent.Asset(path, ".txt", ContentKind.Text, new byte[4096])]));
        }

        ArtContent.WriteTo(Path.Combine(folder, ContentLayout.BundleFolder), [typeof(TextAsset).FullName!], records, bundles);
        PathHelper.Init(EnumI18nType.kDefault);
        manager = new AssetBundleMgrV2();
        manager.Init(string.Empty);
        // This leaves the bundles open; the iteration setups close them again before anything is
        // timed.
        if (SyncLoad() is null)
        {
            throw new InvalidOperationException("The synchronous load found nothing.");
        }
    }

    [IterationSetup(Target = nameof(SyncLoad))]
    public void CloseBundles() => manager.UnloadAllAsset();

    [IterationSetup(Target = nameof(GroupFrame))]
    public void NewGroup()
    {
        // GroupFrame advances its group only once, so background reads from the previous iteration
        // may still be running; they get up to ten seconds to end before the bundles are unloaded.
        WorkerPool().WaitIdle(TimeSpan.FromSeconds(10));
        AsyncLoadTaskGroup.ResetForTests();
        manager.UnloadAllAsset();
        var item = manager.AssetConfigLoder!.GetDependAssetsByName(Main, out var depends)!;
        // The four dependencies come first and the main bundle last, the only task flagged true.
        var tasks = depends.Select(d => new LoaderTaskData(d, typeof(Gouache.Engine.Scenes.EngineObject), false))
            .Append(new LoaderTaskData(item.AssetBundlePath, typeof(Gouache.Engine.Scenes.EngineObject), true)).ToList();
        // The enumerator is only created here; its first MoveNext is left to the timed method.
        frame = new AsyncLoadTaskGroup(manager, Main, item, tasks, null).IE_LoadAssetbundles();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Reads still in flight could hold files in the folder, so they are waited for before
        // unloading and deleting.
        WorkerPool().WaitIdle(TimeSpan.FromSeconds(10));
        manager.UnloadAllAsset();
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public TextAsset? SyncLoad() => manager.Load<TextAsset>(Main);

    [Benchmark]
    public bool GroupFrame() => frame!.MoveNext();

    private static Gouache.Engine.Threading.WorkerPool WorkerPool() => Gouache.Engine.Threading.WorkerPool.Shared;
}
