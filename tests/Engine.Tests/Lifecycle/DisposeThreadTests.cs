/*
 * Checks that disposing a world off its own thread fails without side effects, and that a later
 * Dispose on the test's thread still saves the preferences.
 */
using Gouache.Engine.Tests.Prefs;

namespace Gouache.Engine.Tests.Lifecycle;

[Collection("World")]
public sealed class DisposeThreadTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void DisposingOnAWorkerThrowsAndLeavesTheWorldAsItWasSoTheMainThreadStillSaves()
    {
        var world = new World(new WorldOptions { DataFolder = data.Path });
        world.Prefs.SetInt("unsaved", 7);

        // GetResult rethrows the original exception, where Wait would wrap it in an
        // AggregateException and fail the type check.
        var failure = Record.Exception(() => Task.Run(world.Dispose).GetAwaiter().GetResult());

        Assert.IsType<InvalidOperationException>(failure);
        Assert.False(world.IsDisposed);
        Assert.Same(world, World.Current);

        world.Dispose();

        Assert.True(world.IsDisposed);
        // A second world on the same folder can get the 7 only from what Dispose saved.
        using var next = new World(new WorldOptions { DataFolder = data.Path });
        Assert.Equal(7, next.Prefs.GetInt("unsaved"));
    }
}
