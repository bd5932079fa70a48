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

    // A quad's few hundred texels, or a small clear, cost less than waking a thread: they never leave the caller.
    [Theory]
    [InlineData(20, 20)]
    [InlineData(128, 127)]
    [InlineData(300, 300)]
    public void Small_work_stays_on_the_calling_thread(int height, int width)
    {
        var threads = new System.Collections.Concurrent.ConcurrentDictionary<int, bool>();

        RowBands.Run(height, width, y => threads[Environment.CurrentManagedThreadId] = true);

        Assert.Equal([Environment.CurrentManagedThreadId], threads.Keys);
    }
}
