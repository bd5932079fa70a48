/*
 * Measures replacing a scene filled with many root objects by an empty one. Setup writes the empty
 * scene file and creates the world, Fill adds the roots before each iteration, and UnloadByReplace
 * is the timed switch.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Gouache.Bench;

/// <summary>Switching away from a scene of many roots; linear cost shows as a time per root that stays put as the roots grow.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 5, warmupCount: 1)]
public class WorldSceneUnloadBenchmarks
{
    private const string EmptyScene = "empty";
    private string folder = string.Empty;
    private World world = null!;

    [Params(10_000, 80_000)]
    public int Roots { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("gouache-bench-").FullName;
        Directory.CreateDirectory(Path.Combine(folder, "scenes"));
        File.WriteAllText(Path.Combine(folder, "scenes", EmptyScene + ".scene.json"), """{"objects":[]}""");
        world = new World(new WorldOptions { ContentFolder = folder, Assemblies = [typeof(MarkerComponent).Assembly] });
    }

    [IterationSetup]
    public void Fill()
    {
        // Filling has to be repeated per iteration, because the timed call leaves the scene empty
        // and a second call would have no roots to unload. Iteration set-up is not part of the
        // measured time.
        world.Scenes.LoadScene(EmptyScene);
        for (var i = 0; i < Roots; i++)
        {
            new SceneObject(world, "root").AddComponent<MarkerComponent>();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The world goes first, then the content folder it was given.
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public Scene? UnloadByReplace() => world.Scenes.LoadScene(EmptyScene);
}
