using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Drel;

namespace Gouache.Bench;

/// <summary>
/// Two costs of the widget kit, each beside a floor: the colour codes of a 10,000-character text with 500 codes
/// turned into spans, beside one regular-expression replace over the same seven codes (which closes no span);
/// and the grey look over a 512 × 512 picture, beside a plain copy of the same pixels.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public partial class WidgetBench
{
    private const int Side = 512;
    private static readonly string[] Codes = ["#G", "#Y", "#B", "#W", "#R", "#U", "#H"];

    private string text = string.Empty;
    private byte[] source = [];
    private byte[] target = [];
    private uint[] pixels = [];
    private uint[] copy = [];

    public string Text => text;

    [GlobalSetup]
    public void Setup()
    {
        // 500 codes among words, with a few unknown pairs ("#Q", "#7") that stay as they are.
        var sb = new StringBuilder(10_000);
        var i = 0;
        while (sb.Length < 10_000 - 20)
        {
            sb.Append(i % 50 == 7 ? "#Q" : Codes[i % Codes.Length]).Append("word ").Append(i % 10).Append(" more");
            i++;
            if (i >= 500)
            {
                break;
            }
        }

        while (sb.Length < 10_000)
        {
            sb.Append('x');
        }

        text = sb.ToString();
        source = new byte[Side * Side * 4];
        for (var p = 0; p < source.Length; p++)
        {
            source[p] = (byte)((p * 37) ^ (p >> 9));
        }

        target = new byte[source.Length];
        pixels = new uint[Side * Side];
        Buffer.BlockCopy(source, 0, pixels, 0, source.Length);
        copy = new uint[pixels.Length];
    }

    [Benchmark, BenchmarkCategory("colour codes")]
    public string Fix() => TextExtention.Fix(null, text);

    [Benchmark(Baseline = true), BenchmarkCategory("colour codes")]
    public string RegexReplace() => CodePattern().Replace(text, static m => "<color=" + Colour(m.Value[1]) + ">");

    [Benchmark, BenchmarkCategory("grey")]
    public byte GreyKernel()
    {
        var row = Side * 4;
        for (var y = 0; y < Side; y++)
        {
            GreyShader.GreyRow(source.AsSpan(y * row, row), target.AsSpan(y * row, row), Vector4.One);
        }

        return target[^1];
    }

    [Benchmark(Baseline = true), BenchmarkCategory("grey")]
    public uint SpanCopy()
    {
        pixels.AsSpan().CopyTo(copy);
        return copy[^1];
    }

    private static string Colour(char c) => c switch
    {
        'G' => "#4eff00",
        'Y' => "#fcff00",
        'B' => "#00e4ff",
        'R' => "#e83828",
        'U' => "#41220e",
        _ => "#ffffff",
    };

    [GeneratedRegex("#[GYBWRUH]")]
    private static partial Regex CodePattern();
}
