using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Gouache.Engine.Rendering;
using SkiaSharp;

namespace Gouache.Bench;

/// <summary>
/// The finished pictures of the built content written as PNGs, as the content build and the saves do: the game's
/// encoder beside the graphics library's (native zlib and filters), both from the same RGBA pixels on one thread,
/// each PNG decoding to the same pixels (checked in the bench tests); the sizes differ by the filters each picks.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Columns))]
public class PngEncodeBench
{
    private readonly List<(byte[] Pixels, int Width, int Height)> pictures = [];
    private TimeSpan started;

    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new CpuTimeColumn());
    }

    public IReadOnlyList<(byte[] Pixels, int Width, int Height)> Pictures => pictures;

    // Each row clears only its own CPU record: in one process the second row's set-up runs after the first row.
    [GlobalSetup(Target = nameof(Ours))]
    public void SetupOurs()
    {
        Setup();
        CpuTimeColumn.Clear(CpuTimeColumn.Key(nameof(Ours), null));
    }

    [GlobalSetup(Target = nameof(Library))]
    public void SetupLibrary()
    {
        Setup();
        CpuTimeColumn.Clear(CpuTimeColumn.Key(nameof(Library), null));
    }

    public void Setup()
    {
        foreach (var file in Directory.EnumerateFiles(Path.Combine(BuiltContent.Path, "Resources"), "*_finish.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var texture = Texture2D.FromPng(File.ReadAllBytes(file));
            pictures.Add((texture.Pixels.ToArray(), texture.Width, texture.Height));
        }
    }

    [IterationSetup]
    public void Begin() => started = CpuTimeColumn.Now();

    [IterationCleanup(Target = nameof(Ours))]
    public void EndOurs() => CpuTimeColumn.Record(CpuTimeColumn.Key(nameof(Ours), null), CpuTimeColumn.Now() - started);

    [IterationCleanup(Target = nameof(Library))]
    public void EndLibrary() => CpuTimeColumn.Record(CpuTimeColumn.Key(nameof(Library), null), CpuTimeColumn.Now() - started);

    [Benchmark]
    public long Ours()
    {
        long bytes = 0;
        foreach (var (pixels, width, height) in pictures)
        {
            bytes += PngEncoder.Encode(pixels, width, height, 4).Length;
        }

        return bytes;
    }

    [Benchmark(Baseline = true)]
    public long Library()
    {
        long bytes = 0;
        foreach (var picture in pictures)
        {
            bytes += LibraryPng(picture).Length;
        }

        return bytes;
    }

    public static byte[] LibraryPng((byte[] Pixels, int Width, int Height) picture)
    {
        using var image = SKImage.FromPixelCopy(new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul), picture.Pixels);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
