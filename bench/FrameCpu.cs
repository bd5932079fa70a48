using System.Diagnostics;
using System.Globalization;

namespace Gouache.Bench;

/// <summary>
/// CPU time per frame, all threads: after a row's measured iterations the frame runs on for half a second more in
/// the same process and state, and the process's CPU time over those frames goes to a file the host's
/// <see cref="FrameCpuColumn"/> reads. BenchmarkDotNet itself times wall only.
/// </summary>
public static class FrameCpu
{
    private const double Seconds = 0.5;
    private const int MinFrames = 20;

    public static string Folder => Path.Combine(Path.GetTempPath(), "gouache-bench-cpu");

    /// <summary>The file a row writes, named by its type, method and the processor count the runtime reports.</summary>
    public static string FileOf(string type, string method, int processors) => Path.Combine(Folder, $"{type}.{method}.{processors}.txt");

    /// <summary>Runs <paramref name="frame"/> for a while and records CPU and wall per frame for the row.</summary>
    public static (double CpuPerFrame, double WallPerFrame) Record(object bench, string method, Action frame)
    {
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpuBefore = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (frames < MinFrames || clock.Elapsed.TotalSeconds < Seconds)
        {
            frame();
            frames++;
        }

        var wall = clock.Elapsed.TotalSeconds;
        process.Refresh();
        var cpu = (process.TotalProcessorTime - cpuBefore).TotalSeconds;
        Directory.CreateDirectory(Folder);
        var line = string.Create(CultureInfo.InvariantCulture, $"{cpu / frames} {wall / frames} {frames}");
        File.WriteAllText(FileOf(DeclaredType(bench).Name, method, Environment.ProcessorCount), line);
        return (cpu / frames, wall / frames);
    }

    // The harness runs a generated subclass in its own assembly; the row is named by the class written here.
    private static Type DeclaredType(object bench)
    {
        var type = bench.GetType();
        while (type.Assembly != typeof(FrameCpu).Assembly && type.BaseType is { } declared)
        {
            type = declared;
        }

        return type;
    }

    /// <summary>The name a row records under: its method, and the values of its parameters where it has them.</summary>
    public static string RowOf(string method, IEnumerable<object?> parameters) =>
        string.Concat(parameters.Select(static p => "." + Convert.ToString(p, CultureInfo.InvariantCulture)).Prepend(method));

    /// <summary>What a row recorded, or none.</summary>
    public static (double CpuPerFrame, double WallPerFrame)? Read(string type, string method, int processors)
    {
        var path = FileOf(type, method, processors);
        if (!File.Exists(path))
        {
            return null;
        }

        var parts = File.ReadAllText(path).Split(' ');
        return (double.Parse(parts[0], CultureInfo.InvariantCulture), double.Parse(parts[1], CultureInfo.InvariantCulture));
    }
}
