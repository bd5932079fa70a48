using System.Text;
using BenchmarkDotNet.Attributes;

namespace Gouache.Bench;

/// <summary>
/// The analytics line writer over 10,000 custom events of five parameters into a file, each line flushed,
/// beside <see cref="StreamWriter.WriteLine(string)"/> of the same lines already formatted, flushed the same way.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsBench
{
    private readonly AnalyticsCase events = new();
    private string folder = null!;

    [GlobalSetup]
    public void Setup() => folder = Directory.CreateTempSubdirectory("gouache-analyticsbench-").FullName;

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark(Baseline = true)]
    public void StreamWriterPreformatted()
    {
        using var target = new StreamWriter(Open("plain.jsonl"), new UTF8Encoding(false)) { NewLine = "\n" };
        events.WritePreformatted(target);
    }

    [Benchmark]
    public void AnalyticsLineWriter()
    {
        using var stream = Open("analytics.jsonl");
        events.WriteLines(stream);
    }

    private FileStream Open(string name) => new(Path.Combine(folder, name), FileMode.Create, FileAccess.Write, FileShare.Read);
}
