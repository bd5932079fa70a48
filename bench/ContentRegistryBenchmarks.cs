using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Assets;
using Gouache.Game.Content.Assets;
using Registry = Gouache.Game.Content.Assets.Assets;

namespace Gouache.Bench;

/// <summary>
/// One load of a new path, its release and the sweep that unloads it, with N handles alive, against the
/// same work over a dictionary keyed by path. Both end with the same N live handles (checked in the set-up).
/// The packaged-resources folder is empty, so neither side spends time reading files.
/// </summary>
[MemoryDiagnoser]
public class ContentRegistryBenchmarks
{
    private readonly Dictionary<string, Asset> byPath = new(StringComparer.Ordinal);
    private readonly List<string> unloaded = new();
    private World world = null!;

    [Params(1_000, 10_000)]
    public int Live { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        Registry.ResetForTests();
        for (var i = 0; i < Live; i++)
        {
            var path = $"Assets/BundleEditing/Resources/live/{i}.txt";
            Registry.Load<TextAsset>(path);
            var held = new ResourcesAsset(path, typeof(TextAsset));
            held.Load();
            held.Retain();
            byPath[path] = held;
        }

        Ours();
        Dictionary();
        if (Registry.Handles.Count != Live || byPath.Count != Live)
        {
            throw new InvalidOperationException("The registry and the dictionary hold different handles.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Registry.ResetForTests();
        world.Dispose();
    }

    [Benchmark(Baseline = true)]
    public int Dictionary()
    {
        const string path = "Assets/BundleEditing/Resources/fresh.txt";
        if (!byPath.TryGetValue(path, out var handle))
        {
            handle = new ResourcesAsset(path, typeof(TextAsset));
            byPath[path] = handle;
            handle.Load();
        }

        handle.Retain();
        handle.Release();
        unloaded.Clear();
        foreach (var (key, live) in byPath)
        {
            if (!live.Poll() && live.references < 1)
            {
                unloaded.Add(key);
            }
        }

        foreach (var key in unloaded)
        {
            byPath[key].Unload();
            byPath.Remove(key);
        }

        return byPath.Count;
    }

    [Benchmark]
    public int Ours()
    {
        Registry.Load<TextAsset>("Assets/BundleEditing/Resources/fresh.txt").Release();
        Registry.UnloadUnusedAssets();
        return Registry.Handles.Count;
    }
}
