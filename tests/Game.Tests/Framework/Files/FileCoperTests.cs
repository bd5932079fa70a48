/*
 * Checks FileCoper, which moves, copies or deletes a file depending on its state and reports back
 * through a callback. The callback is delivered while the world is stepped, so tests start the job
 * and then step frames until it arrives. Run holds that sequence and the checks common to nearly
 * all tests, and each test then inspects the disk and the error.
 */
using Gouache.Engine.Diagnostics;

namespace Gouache.Game.Tests.Framework.Files;

using Drel;

public sealed class FileCoperTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    /// <summary>
    /// Taken when the test instance is built, and compared in Run with the thread that delivered
    /// the callback.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;
    /// <summary>
    /// Filled by the callback. Its count tells StepUntilFinished when to stop and lets Run detect a
    /// second callback.
    /// </summary>
    private readonly List<(FileCoper Coper, Error? Error, int Thread)> finishes = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void AMoveMakesTheFolderAndFinishesOnTheMainThreadWithoutError()
    {
        var source = fw.Write("Update/a.qv", "bundle");
        // Neither Patch nor Patch/x exists yet, so the move has to create both.
        var destination = Path.Combine(fw.Root, "Patch/x/a.qv");

        var coper = Run(source, destination, state: 0);

        Assert.Null(coper.Error);
        Assert.Equal("bundle", File.ReadAllText(destination));
        Assert.False(File.Exists(source));
    }

    [Fact]
    public void ACopyKeepsTheSourceAndReplacesTheDestination()
    {
        var source = fw.Write("a.txt", "new");
        // The old text is longer than the new one, so a copy that failed to truncate would leave a
        // visible tail.
        var destination = fw.Write("b.txt", "older and longer");

        Run(source, destination, state: 0, canMove: false);

        Assert.Equal("new", File.ReadAllText(destination));
        Assert.True(File.Exists(source));
    }

    [Fact]
    public void AMoveReplacesTheDestinationInOneStep()
    {
        var source = fw.Write("Update/a.qv", "new bundle");
        var destination = fw.Write("a.qv", "old bundle, longer");

        var coper = Run(source, destination, state: 0);

        Assert.Null(coper.Error);
        Assert.Equal("new bundle", File.ReadAllText(destination));
        Assert.False(File.Exists(source));
    }

    [Fact]
    public void AMissingSourceFinishesWithAnErrorAfterDeletingTheDestination()
    {
        var source = Path.Combine(fw.Root, "gone.txt");
        var destination = fw.Write("b.txt");

        var coper = Run(source, destination, state: 0);

        Assert.Equal(-1, coper.Error?.Code);
        Assert.Equal(source + " is not exist!", coper.Error?.Description);
        // The destination is removed even though there is nothing to put in its place.
        Assert.False(File.Exists(destination));
    }

    /// <summary>
    /// State -1 deletes the destination only and -2 deletes the source too. Both count as success,
    /// so the error stays null.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(-2, false)]
    public void NegativeStatesDeleteTheDestinationAndBelowMinusOneTheSource(int state, bool sourceKept)
    {
        var source = fw.Write("a.txt");
        var destination = fw.Write("b.txt");

        var coper = Run(source, destination, state);

        Assert.Null(coper.Error);
        Assert.Equal(sourceKept, File.Exists(source));
        Assert.False(File.Exists(destination));
    }

    [Fact]
    public void AnIgnoredNameIsNeitherMovedNorDeletedButFinishes()
    {
        // The source name only contains the ignored text, while the destination name equals it.
        // The job is skipped without an error, and the callback still comes.
        var source = fw.Write("Update/meta.json.new", "{}");
        var destination = Path.Combine(fw.Root, "Patch/meta.json");

        var coper = Run(source, destination, state: 0, ignore: "meta.json");

        Assert.Null(coper.Error);
        Assert.True(File.Exists(source));
        Assert.False(File.Exists(destination));
    }

    [Fact]
    public void ADestinationFolderThatCannotBeMadeFinishesWithAnError()
    {
        var source = fw.Write("a.txt");
        // An ordinary file stands where a folder is needed, so creating "sub" beneath it fails.
        var blocker = fw.Write("blocker");

        var coper = Run(source, Path.Combine(blocker, "sub", "a.txt"), state: 0);

        Assert.Equal(-1, coper.Error?.Code);
        Assert.False(string.IsNullOrEmpty(coper.Error?.Description));
        Assert.Contains(fw.Messages(LogLevel.Warning), m => m.Contains("MoveFileError: ", StringComparison.Ordinal));
        // The failure comes before the move, so the source is not lost.
        Assert.True(File.Exists(source));
    }

    [Fact]
    public void TheFinishWaitsForAFrame()
    {
        var source = fw.Write("a.txt");
        var coper = FileCoper.Create(source, Path.Combine(fw.Root, "b.txt"), 0);
        coper.Start(null, (c, e) => finishes.Add((c, e, Environment.CurrentManagedThreadId)), null);

        // Gives background work time to finish. The list must still be empty, because the callback
        // needs a frame and not just elapsed time.
        Thread.Sleep(50);

        Assert.Empty(finishes);
        StepUntilFinished();
    }

    /// <summary>
    /// The move or copy choice is set before Start. Afterwards there must be exactly one callback,
    /// with this coper and its own error, on the test's thread.
    /// </summary>
    private FileCoper Run(string source, string destination, int state, bool canMove = true, string? ignore = null)
    {
        var coper = FileCoper.Create(source, destination, state);
        coper.SetCanMove(canMove);
        coper.Start(ignore, (c, e) => finishes.Add((c, e, Environment.CurrentManagedThreadId)), null);
        StepUntilFinished();
        var finish = Assert.Single(finishes);
        Assert.Same(coper, finish.Coper);
        Assert.Same(coper.Error, finish.Error);
        Assert.Equal(mainThread, finish.Thread);
        return coper;
    }

    private void StepUntilFinished()
    {
        // The sleep lets the job progress and the step delivers its callback. The limit of 2000
        // rounds turns a job that never finishes into a failed assertion instead of an endless
        // loop.
        for (var i = 0; i < 2000 && finishes.Count == 0; i++)
        {
            Thread.Sleep(1);
            fw.Step();
        }

        Assert.NotEmpty(finishes);
    }
}
