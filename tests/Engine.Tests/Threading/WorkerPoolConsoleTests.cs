/*
 * Queues a throwing item on a one-worker pool without event handlers, then another item after
 * shutdown, and expects one exception entry and one warning in the log sink of the world created
 * beforehand.
 */
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Threading;

namespace Gouache.Engine.Tests.Threading;

/// <summary>Without handlers the pool reports to the current world's console.</summary>
public sealed class WorkerPoolConsoleTests
{
    [Fact]
    public void ReportsGoToTheEngineConsoleWhenNobodyListens()
    {
        var capture = new CaptureSink();
        using var world = new World(new WorldOptions { LogSinks = [capture] });
        var pool = new WorkerPool(1);
        using var after = new ManualResetEventSlim();

        pool.Queue(() => throw new InvalidOperationException("broke"));
        // With a single worker this item starts only after the throwing one, so its signal shows
        // that the worker outlived the exception.
        pool.Queue(after.Set);
        Assert.True(after.Wait(TimeSpan.FromSeconds(30)));
        Assert.True(pool.Shutdown(TimeSpan.FromSeconds(30)));
        pool.Queue(() => { });

        Assert.True(capture.Contains(LogLevel.Exception, "broke"));
        Assert.Equal(1, capture.Count(LogLevel.Warning));
    }
}
