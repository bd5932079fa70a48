/*
 * Writes to one `EngineLog` from parallel loops and checks that the sink and the event both see 8
 * × 500 = 4000 messages, none lost, doubled or mixed together.
 */
using Gouache.Engine.Diagnostics;

namespace Gouache.Engine.Tests;

public sealed class ConsoleThreadTests
{
    [Fact]
    public void Lines_written_from_many_threads_all_arrive_whole_and_once()
    {
        var sink = new CaptureSink();
        var log = new EngineLog(sink);
        var raised = 0;
        // Handlers can run on several threads at once, so a plain increment could lose counts.
        log.MessageLogged += _ => Interlocked.Increment(ref raised);

        Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, thread =>
        {
            for (var i = 0; i < 500; i++)
            {
                log.Info($"t{thread} line {i}");
            }
        });

        var lines = sink.Entries.Select(e => e.Message).ToArray();
        Assert.Equal(4000, lines.Length);
        Assert.Equal(4000, raised);
        Assert.Equal(4000, lines.Distinct().Count());
        for (var t = 0; t < 8; t++)
        {
            var own = lines.Where(l => l.StartsWith($"t{t} ", StringComparison.Ordinal)).ToArray();
            // Order is required only within one loop index, whose lines are written in sequence;
            // lines of different indexes may interleave freely.
            Assert.Equal(Enumerable.Range(0, 500).Select(i => $"t{t} line {i}"), own);
        }
    }
}
