/*
 * Recomputes the two results of the counter case with a plain scalar loop over copies of its
 * texels and mask, then compares them with what Count and ReadOnce return, at two sizes.
 */
namespace Gouache.Bench.Tests;

/// <summary>The counter benchmark's sides: the count it times is right, and the floor reads every byte.</summary>
public sealed class CounterCaseTests
{
    [Theory]
    [InlineData(256)]
    [InlineData(1024)]
    public void Counter_counts_what_a_plain_loop_counts_and_the_floor_reads_it_all(int size)
    {
        using var counter = new CounterCase(size);
        var texels = counter.Texels.ToArray();
        var mask = counter.Mask.ToArray();
        int total = 0, painted = 0;
        uint folded = 0;
        for (var i = 0; i < texels.Length; i += 4)
        {
            // Alpha is the fourth byte of a texel, and 128 is the first value that counts: a mask
            // alpha of 127 leaves the texel out of both totals.
            var inside = mask[i + 3] >= 128;
            total += inside ? 1 : 0;
            painted += inside && texels[i + 3] >= 128 ? 1 : 0;
            folded += BitConverter.ToUInt32(texels, i) ^ BitConverter.ToUInt32(mask, i);
        }

        Assert.Equal((total, painted), counter.Count());
        Assert.Equal(folded, counter.ReadOnce());
    }
}
