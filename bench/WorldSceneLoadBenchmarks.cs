/*
 * Measures how much a scene load costs beyond parsing its JSON. Setup generates the scene text,
 * writes it under a temporary content folder and loads it once. ParseJsonDocument then parses the
 * text held in memory, while LoadScene asks the world for the scene by name, replacing the one
 * before.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Gouache.Bench;

/// <summary>Replace-loading a 1,000-object scene file, against parsing the same text into a JSON document.</summary>
[MemoryDiagnoser]
public class WorldSceneLoadBenchmarks
{
    private const string SceneName = "bench";
    private const int Roots = 100;
    private const int ChildrenPerRoot = 9;
    private string folder = string.Empty;
    private string text = string.Empty;
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("gouache-bench-").FullName;
        Directory.CreateDirectory(Path.Combine(folder, "scenes"));
        text = BuildScene();
        File.WriteAllText(Path.Combine(folder, "scenes", SceneName + ".scene.json"), text);
        // The assembly holding MarkerComponent is handed over because the scene file names that
        // component only as text.
        world = new World(new WorldOptions { ContentFolder = folder, Assemblies = [typeof(MarkerComponent).Assembly] });
        // Loading once here stops a broken scene from being timed as a fast load, and gives the
        // first measured call a full scene to replace.
        if (world.Scenes.LoadScene(SceneName) is null)
        {
            throw new InvalidOperationException("The benchmark scene did not load.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public int ParseJsonDocument()
    {
        using var document = JsonDocument.Parse(text);
        return document.RootElement.GetProperty("objects").GetArrayLength();
    }

    [Benchmark]
    public Scene? LoadScene() => world.Scenes.LoadScene(SceneName, SceneLoadMode.Replace);

    // 100 roots of 9 children each: 1,000 objects, each with a filled component referring to its root.
    private static string BuildScene()
    {
        var json = new StringBuilder();
        json.Append("{\"objects\":[");
        var id = 0;
        for (var r = 0; r < Roots; r++)
        {
            // Ids count up from 1 across roots and children, so Root0 has 1, its children 2 to 10,
            // and Root1 has 11.
            var rootId = ++id;
            json.Append(r == 0 ? string.Empty : ",");
            // AppendObject leaves the object's brace open; the caller adds the children array and
            // closes it.
            AppendObject(json, rootId, rootId, $"Root{r}");
            json.Append(",\"children\":[");
            for (var c = 0; c < ChildrenPerRoot; c++)
            {
                var childId = ++id;
                json.Append(c == 0 ? string.Empty : ",");
                // Children refer to their root's id, whereas a root was given its own id as
                // partner.
                AppendObject(json, childId, rootId, $"Child{r}_{c}");
                json.Append(",\"children\":[]}");
            }

            json.Append("]}");
        }

        json.Append("]}");
        return json.ToString();
    }

    private static void AppendObject(StringBuilder json, int id, int partner, string name)
    {
        var inv = CultureInfo.InvariantCulture;
        // Invariant formatting keeps the decimal point: id 3 gives [1.5,0.75,0], where a culture
        // with decimal commas would split the numbers into extra array elements.
        json.Append(inv, $"{{\"id\":{id},\"name\":\"{name}\",\"position\":[{id * 0.5f},{id * 0.25f},0]");
        json.Append(inv, $",\"components\":[{{\"type\":\"MarkerComponent\",\"index\":{id},\"weight\":{id * 0.125f},\"label\":\"item {id}\"");
        // Doubled braces print as one, so the run after the partner id ends the hole, then closes
        // the reference and the component.
        json.Append(inv, $",\"offset\":[1,2,3],\"partner\":{{\"ref\":{partner}}}}}]");
    }
}
