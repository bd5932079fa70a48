using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Drel;
using Gouache.Engine;
using Gouache.Game.Data.Saves;

namespace Gouache.Bench;

/// <summary>
/// 1,000 keyed integers saved one by one through the save store (each call rewrites the save file
/// atomically, flushed to disk) against a plain File.WriteAllText of the same document after each change,
/// without the temporary file or the flush. Both leave a file holding the same values (checked by a test).
/// </summary>
[MemoryDiagnoser]
public class SaveIntBenchmarks
{
    public const int Calls = 1000;
    public const int Keys = 20;

    private string folder = null!;
    private World world = null!;

    public string ReferencePath => Path.Combine(folder, "reference.sav");

    public string SavePath => Path.Combine(folder, SaveTexture.SaveFileName);

    [GlobalSetup]
    public void Setup()
    {
        // The save store is one per process: drop whatever an earlier case left, so this one saves into its own folder.
        FrameworkStatics.ResetForTests();
        folder = Directory.CreateTempSubdirectory("gouache-bench-save-").FullName;
        world = new World(new WorldOptions { DataFolder = folder });
        _ = SaveTexture.Instance;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FrameworkStatics.ResetForTests();
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void PlainWriteAllText()
    {
        var entries = new JsonObject();
        for (var i = 0; i < Calls; i++)
        {
            entries["k" + (i % Keys)] = new JsonObject { ["type"] = "int", ["value"] = i };
            var document = new JsonObject { ["format"] = "gouache-save", ["version"] = 1, ["entries"] = entries.DeepClone() };
            File.WriteAllText(ReferencePath, document.ToJsonString());
        }
    }

    [Benchmark]
    public void SaveInt()
    {
        var store = SaveTexture.Instance;
        for (var i = 0; i < Calls; i++)
        {
            store.SaveInt("k" + (i % Keys), i);
        }
    }
}
