/*
 * Checks that a world refuses to be disposed on a thread other than its own, and that the refusal
 * changes nothing. A stored preference serves as proof: it must still reach disk when the owning
 * thread disposes the world afterwards.
 */
using Gouache.Engine.Tests.Storage;

namespace Gouache.Engine.Tests;

public sealed class DisposeThreadTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void DisposingOnAWorkerThrowsAndLeavesTheWorldAsItWasSoTheMainThreadStillSaves()
    {
        var world = new World(new WorldOptions { DataFolder = data.Path });
        // Prefs.Save is not called here, so only the later Dispose can write the value.
        world.Prefs.SetInt("unsaved", 7);

        // A thread of its own: a waited-on task may run inline on the waiting thread.
        Exception? failure = null;
        // Record.Exception catches on the worker itself; an exception that escaped the thread
        // would end the test process.
        var worker = new Thread(() => failure = Record.Exception(world.Dispose));
        worker.Start();
        worker.Join();

        Assert.IsType<InvalidOperationException>(failure);
        Assert.False(world.IsDisposed);
        Assert.Same(world, World.Current);

        world.Dispose();

        Assert.True(world.IsDisposed);
        // A second world on the same folder has to read the value from disk.
        using var next = new World(new WorldOptions { DataFolder = data.Path });
        Assert.Equal(7, next.Prefs.GetInt("unsaved"));
    }
}
