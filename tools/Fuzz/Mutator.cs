/*
 * Turns seed inputs into hostile variants for the fuzz targets. Next picks a seed and passes it to
 * Vary, which copies it and sends the copy through Mutate up to four times, each round working on
 * the last one's result. Mutate draws one kind of change and either edits the array in place or
 * returns a new one. All choices come from one shared Random, so adding, dropping or reordering a
 * draw changes the inputs that follow for a given seed.
 */
using System.Buffers.Binary;
using System.Text;

namespace Gouache.Fuzz;

/// <summary>
/// Seeded byte mutations: flips, interesting integers where counts and sizes sit, cut and copied ranges,
/// splices of two seeds, and text tokens that JSON readers find hard. The same seed gives the same inputs.
/// </summary>
public sealed class Mutator
{
    private static readonly int[] Interesting = [0, 1, -1, 0x7f, 0xff, 0x7fff, 0xffff, 0x10000, 0x7fffffff, int.MinValue, 1_500_000_000, 1 << 20, 16384, 16385];

    private static readonly string[] Tokens =
    [
        "\"\\ud800\"", "\"\\udc00\"", "\"\\u0000\"", "1e400", "-1e400", "NaN", "null", "[]", "{}", "true", "\"\"", "-0",
        "99999999999999999999", "[[[[[[[[[[[[[[[[", "{\"\":", "\"..\\/..\\/x\"", "\"/etc/passwd\"", ",", ":", "\"\\ud800x\":1,",
    ];

    private readonly Random random;

    public Mutator(int seed) => random = new Random(seed);

    public int Pick(int count) => random.Next(count);

    public byte[] Next(IReadOnlyList<byte[]> seeds) => Vary(seeds[random.Next(seeds.Count)], seeds);

    /// <summary>One to four mutations of a copy of <paramref name="input"/>; splices take from <paramref name="seeds"/>.</summary>
    public byte[] Vary(byte[] input, IReadOnlyList<byte[]> seeds)
    {
        // The bit flip, byte and integer cases write into the array they are given, so without
        // this copy the shared seeds would drift from round to round.
        var result = input.ToArray();
        var rounds = 1 + random.Next(4);
        for (var i = 0; i < rounds; i++)
        {
            result = Mutate(result, seeds);
        }

        return result;
    }

    private byte[] Mutate(byte[] input, IReadOnlyList<byte[]> seeds)
    {
        // An earlier round may have truncated the input to nothing, and the cases below index into
        // it, so an empty input grows to one random byte instead.
        if (input.Length == 0)
        {
            return [(byte)random.Next(256)];
        }

        switch (random.Next(9))
        {
            case 0:
                input[random.Next(input.Length)] ^= (byte)(1 << random.Next(8));
                return input;
            case 1:
                input[random.Next(input.Length)] = (byte)random.Next(256);
                return input;
            // Inputs under four bytes fail this guard and fall to the default case. At exactly
            // four, Next(1) gives only offset 0, so the write always fits.
            case 2 when input.Length >= 4:
                var at = random.Next(input.Length - 3);
                BinaryPrimitives.WriteInt32LittleEndian(input.AsSpan(at), Interesting[random.Next(Interesting.Length)]);
                return input;
            case 3:
                return Cut(input);
            case 4:
                return Duplicate(input);
            case 5:
                return Splice(input, seeds[random.Next(seeds.Count)]);
            case 6:
                return Insert(input, Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)]));
            case 7:
                // The bound is exclusive, so at least one byte is lost, and a one-byte input
                // becomes empty.
                return input[..random.Next(input.Length)];
            default:
                return ReplaceToken(input);
        }
    }

    private byte[] Cut(byte[] input)
    {
        var start = random.Next(input.Length);
        // Capped by what remains: with 12 bytes and start 10, one or two are removed.
        var length = 1 + random.Next(Math.Min(64, input.Length - start));
        return [.. input[..start], .. input[(start + length)..]];
    }

    private byte[] Duplicate(byte[] input)
    {
        var start = random.Next(input.Length);
        var length = 1 + random.Next(Math.Min(256, input.Length - start));
        // The extra one lets the copy land after the last byte; Insert does the same.
        var at = random.Next(input.Length + 1);
        return [.. input[..at], .. input.AsSpan(start, length), .. input[at..]];
    }

    private byte[] Splice(byte[] input, byte[] other)
    {
        if (other.Length == 0)
        {
            return input;
        }

        var cut = random.Next(input.Length);
        var from = random.Next(other.Length);
        return [.. input[..cut], .. other[from..]];
    }

    private byte[] Insert(byte[] input, byte[] token)
    {
        var at = random.Next(input.Length + 1);
        return [.. input[..at], .. token, .. input[at..]];
    }

    // Swaps one JSON string or number for a hard token, so the text often stays well formed around it.
    private byte[] ReplaceToken(byte[] input)
    {
        var start = random.Next(input.Length);
        var quote = Array.IndexOf(input, (byte)'"', start);
        if (quote < 0)
        {
            return Insert(input, Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)]));
        }

        // The span runs between any two neighbouring quotes, not necessarily an opening and its
        // closing one. In {"a":1,"b":2}, start 0 replaces "a", but start 2 finds the quote after a
        // and replaces ":1,", number included. If the first quote is the last byte, the search
        // begins at the array's end and finds nothing.
        var end = Array.IndexOf(input, (byte)'"', quote + 1);
        if (end < 0)
        {
            return input;
        }

        var token = Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)]);
        return [.. input[..quote], .. token, .. input[(end + 1)..]];
    }
}
