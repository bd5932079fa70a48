using Gouache.Engine.Rendering;

namespace Gouache.Engine.Tests.Rendering;

public sealed class RowBandsTests
{
    [Theory]
    [InlineData(1, 10)]
    [InlineData(7, 3)]
    [InlineData(1334, 750)]
    [InlineData(97, 4096)]
    public void Every_row_is_written_exactly_once(int height, int width)
    {
        var counts = new int[height];

        RowBands.Run(height, width, y => Interlocked.Increment(ref counts[y]));

        Assert.All(counts, c => Assert.Equal(1, c));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(30)]
    [InlineData(1000)]
    public void Parts_below_the_banding_size_are_each_run_exactly_once(int count)
    {
        var counts = new int[count];

        RowBands.Parts(count, p => Interlocked.Increment(ref counts[p]));

        Assert.All(counts, c => Assert.Equal(1, c));
    }

    [Fact]
    public void A_run_inside_a_row_goes_row_by_row_and_a_throw_reaches_the_caller_without_stopping_later_runs()
    {
        var inner = new int[64];
        RowBands.Run(512, 512, y =>
        {
            if (y == 3)
            {
                RowBands.Run(64, 4096, x => inner[x]++);
            }
        });

        var e = Assert.Throws<InvalidOperationException>(() => RowBands.Run(512, 512, y => _ = y == 300 ? throw new InvalidOperationException("row 300") : 0));
        var after = new int[512];
        RowBands.Run(512, 512, y => after[y]++);

        Assert.Equal(64, inner.Count(c => c == 1));
        Assert.Equal("row 300", e.Message);
        Assert.All(after, c => Assert.Equal(1, c));
    }
}
