using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Game.Data.Sources;
using Gouache.Game.Data.Tables;

namespace Gouache.Bench;

/// <summary>
/// A 5,000-record table read by the JSON source, against System.Text.Json deserialising the same bytes into
/// a dictionary and taking its values (the same records, field for field; a test checks), and the cache hit.
/// Ours also finds the text among the packaged resources and checks every member strictly.
/// </summary>
[MemoryDiagnoser]
public class DataJsonBenchmarks
{
    public const int Records = 5_000;
    private const string Table = "items";
    private string folder = null!;
    private World world = null!;
    private byte[] text = null!;
    private DataSource cached = null!;

    public static byte[] TableText()
    {
        var json = new StringBuilder("{");
        for (var i = 0; i < Records; i++)
        {
            json.Append(i == 0 ? string.Empty : ",")
                .Append($"\"{i + 1}\":{{\"id\":{i + 1},\"note\":\"item {i}\",\"type\":{i % 7},\"abType\":{i % 3},\"schematic\":\"line_{i}\",")
                .Append($"\"unlockType\":{i % 2},\"unlock\":{i * 3},\"value\":\"#{i * 2654435761 % 16777216:X6}\",\"materials\":\"m{i % 11}\"}}");
        }

        return Encoding.UTF8.GetBytes(json.Append('}').ToString());
    }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "gouache-bench-data-" + Guid.NewGuid().ToString("N"));
        text = TableText();
        Directory.CreateDirectory(Path.Combine(folder, "Resources", "Settings"));
        File.WriteAllBytes(Path.Combine(folder, "Resources", "Settings", Table + ".json"), text);
        world = new World(new WorldOptions { ContentFolder = folder });
        cached = new DataSource();
        cached.GetData<ItemsDefine>(Table);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public List<ItemsDefine> JsonSerializerDictionary() => [.. JsonSerializer.Deserialize<Dictionary<string, ItemsDefine>>(text)!.Values];

    [Benchmark]
    public List<ItemsDefine> ParseFromJson() => new DataSource().ParseFromJson<ItemsDefine>(Table);

    [Benchmark]
    public List<ItemsDefine> GetDataCacheHit() => cached.GetData<ItemsDefine>(Table);
}
