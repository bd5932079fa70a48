using BenchmarkDotNet.Attributes;
using Gouache.Desktop;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Ui;

namespace Gouache.Bench;

/// <summary>
/// The first use of 500 Chinese characters at 32 px by a fresh font of the installed chain: the fallback face found,
/// each drawn by the rasteriser and packed into the atlas, reported per glyph. The faces are opened once outside
/// the timed region; each iteration starts from an empty atlas.
/// </summary>
[MemoryDiagnoser]
public class TextGlyphFirstUseBench
{
    public const int Glyphs = 500;
    public const int Size = 32;

    private static readonly string Characters = string.Concat(Enumerable.Range(0x4E00, Glyphs).Select(c => (char)c));
    private readonly EngineLog log = new();
    private IGlyphFace[] faces = [];
    private AtlasFont font = null!;

    [GlobalSetup]
    public void Setup()
    {
        var source = new RaylibGlyphSource();
        faces = [.. TextBench.FontFiles.Select(f => source.Open(File.ReadAllBytes(f), out _) ?? throw new InvalidOperationException($"{f} cannot be opened."))];
    }

    [IterationSetup]
    public void FreshFont() => font = new AtlasFont("UI", faces, log);

    [Benchmark(OperationsPerInvoke = Glyphs)]
    public float FirstUse()
    {
        var sum = 0f;
        foreach (var c in Characters)
        {
            sum += font.Advance(c, Size);
        }

        return sum;
    }
}
