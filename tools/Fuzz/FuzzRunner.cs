using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;

namespace Gouache.Fuzz;

/// <summary>
/// Feeds one target its seeds, then mutated inputs, until a count or a time runs out. A find is an
/// exception the reader does not document, an input taking more than <see cref="SlowInput"/>, or one
/// allocating more than <see cref="MaxAllocated"/>; each is written to the finds folder under its hash.
/// </summary>
public sealed class FuzzRunner(FuzzTarget target, string findsFolder, TextWriter output)
{
    public static readonly TimeSpan SlowInput = TimeSpan.FromSeconds(2);

    public const long MaxAllocated = 1L << 30;

    private readonly HashSet<string> seen = new(StringComparer.Ordinal);

    public FuzzResult Run(int seed, long maxInputs, TimeSpan maxTime)
    {
        var mutator = new Mutator(seed);
        var clock = Stopwatch.StartNew();
        var result = new FuzzResult(target.Name);
        foreach (var input in target.Seeds)
        {
            Feed(input, result);
        }

        while (result.Inputs < maxInputs && clock.Elapsed < maxTime)
        {
            var input = target.Generate is { } generate && mutator.Pick(2) == 0 ? generate(mutator) : mutator.Next(target.Seeds);
            Feed(input, result);
        }

        result.Elapsed = clock.Elapsed;
        return result;
    }

    /// <summary>Runs one input; the kind of find it is, or null when the reader behaved.</summary>
    public string? Check(byte[] input)
    {
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        string? find = null;
        try
        {
            target.Run(input);
        }
        catch (Exception e) when (!target.IsDocumented(e))
        {
            find = $"crash: {e.GetType().Name}: {e.Message}";
        }
        catch (Exception)
        {
            // The reader's documented refusal.
        }

        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        if (find is null && watch.Elapsed > SlowInput)
        {
            find = string.Create(CultureInfo.InvariantCulture, $"hang: {watch.Elapsed.TotalSeconds:0.0} s");
        }

        if (find is null && allocated > MaxAllocated)
        {
            find = string.Create(CultureInfo.InvariantCulture, $"blow-up: {allocated / (1 << 20)} MiB allocated");
        }

        return find;
    }

    private void Feed(byte[] input, FuzzResult result)
    {
        result.Inputs++;
        if (Check(input) is not { } find)
        {
            return;
        }

        var hash = Convert.ToHexStringLower(SHA256.HashData(input))[..16];
        var kind = find.Split(':')[0];
        result.Count(kind);
        if (!seen.Add(find.Split('\n')[0]))
        {
            return;
        }

        Directory.CreateDirectory(Path.Combine(findsFolder, target.Name));
        var file = Path.Combine(findsFolder, target.Name, hash + ".bin");
        File.WriteAllBytes(file, input);
        output.WriteLine($"fuzz {target.Name}: {find} (kept as {file})");
    }
}
