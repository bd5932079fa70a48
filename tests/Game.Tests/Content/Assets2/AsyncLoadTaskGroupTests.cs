/*
 * Exercises the queued asynchronous loading of AssetBundleMgrV2 on real bundle files that ArtWorld
 * writes to disk. A test declares its text assets, calls Write and then Manager, queues names with
 * AsyncLoad, and steps frames through StepUntil until a callback has filled a local. The checks
 * then read the callbacks' results, the logged messages, and the manager's running group, pending
 * groups and bundle map. Each asset's text equals its own name, so a loaded text shows which asset
 * arrived.
 */
using Gouache.Engine.Assets;
using Gouache.Engine.Content;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Threading;
using Gouache.Game.Content.Assets2;

namespace Gouache.Game.Tests.Content.Assets2;

public sealed class AsyncLoadTaskGroupTests : IDisposable
{
    private readonly ArtWorld art = new();

    public void Dispose() => art.Dispose();

    [Fact]
    public void RepeatedNamesGiveOneGroupEachAndTheCompletionComesOnceAfterProgressOfEach()
    {
        var manager = art.TextAsset("Text/a", "art/a.ab").TextAsset("Text/b", "art/b.ab").Write().Manager();
        var progress = new List<(int, int)>();
        var completions = new List<Dictionary<string, EngineObject?>>();

        // Three names give two ids, because the second Text/a joins the group already made for the
        // first. Progress therefore counts to 2 and not to 3.
        var ids = manager.AsyncLoad(["Text/a", "Text/b", "Text/a"], (n, total) => progress.Add((n, total)), completions.Add);

        Assert.Equal([0, 1], ids);
        art.StepUntil(() => completions.Count > 0);
        // Extra frames after the completion give a second one the chance to show up, which
        // Assert.Single below would catch.
        art.Step(3);
        Assert.Equal([(1, 2), (2, 2)], progress);
        var loaded = Assert.Single(completions);
        Assert.Equal(["Text/a", "Text/b"], loaded.Keys.Order());
        Assert.Equal("Text/b", (loaded["Text/b"] as TextAsset)?.Text);
        Assert.Contains(AssetBundleMgrV2.AsyncDone + "Text/a", art.Messages(LogLevel.Info));
    }

    [Fact]
    public void GroupsRunOneAfterAnotherInQueueOrderAndCancellingTheRunningOneChangesNothing()
    {
        var manager = art.TextAsset("Text/a", "art/a.ab").TextAsset("Text/b", "art/b.ab").TextAsset("Text/c", "art/c.ab").Write().Manager();
        var order = new List<string>();
        var a = manager.AsyncLoad<TextAsset>("Text/a", t => order.Add(t!.Text));
        var b = manager.AsyncLoad<TextAsset>("Text/b", t => order.Add(t!.Text));
        manager.AsyncLoad<TextAsset>("Text/c", t => order.Add(t!.Text));

        // The wait makes sure that a is running and b still pending, so the two cancels below meet
        // a group in different states.
        art.StepUntil(() => manager.RunningTaskGroup is not null);
        Assert.Equal(a, manager.RunningTaskGroup!.Id);
        manager.LoadCancel(a);
        manager.LoadCancel(b);
        // Of three groups, a is running and b was cancelled while pending, so only c is left in
        // the queue.
        Assert.Single(manager.PendingTaskGroups);
        Assert.False(manager.RunningTaskGroup.IsCancelled);

        art.StepUntil(() => order.Count == 2);
        // Two results are in by now; the further frames would let a late result of b appear as a
        // third entry.
        art.Step(5);
        Assert.Equal(["Text/a", "Text/c"], order);
        // The start messages show that b was never begun, which the list of results alone could
        // not tell from a result that was dropped.
        Assert.Equal(
            [AssetBundleMgrV2.AsyncStart + "Text/a", AssetBundleMgrV2.AsyncStart + "Text/c"],
            art.Messages(LogLevel.Info).Where(m => m.StartsWith(AssetBundleMgrV2.AsyncStart, StringComparison.Ordinal)));
    }

    [Fact]
    public void AnUnknownNameIsMinusOneAndTheRestNeverCompletes()
    {
        var manager = art.TextAsset("Text/a", "art/a.ab").Write().Manager();
        var progress = new List<(int, int)>();
        var completed = false;

        var ids = manager.AsyncLoad(["Text/none", "Text/a"], (n, total) => progress.Add((n, total)), _ => completed = true);

        // The unknown name gets no group but still counts in the total of 2, so progress stops at
        // (1, 2) and the completion is never reached.
        Assert.Equal([-1, 0], ids);
        art.StepUntil(() => progress.Count == 1);
        art.Step(3);
        Assert.Equal([(1, 2)], progress);
        Assert.False(completed);
        Assert.Contains(AssetBundleMgrV2.Missing + "Text/none", art.Messages(LogLevel.Error));
    }

    [Fact]
    public void AGroupWhoseBundlesAreOpenCompletesInItsSecondStepWithoutCountingUses()
    {
        // The numbers after a bundle path are the positions of earlier assets it depends on: 0
        // makes page.ab need shared.ab.
        var manager = art.TextAsset("Text/shared", "art/shared.ab").TextAsset("Text/page", "art/page.ab", 0).Write().Manager();
        // The direct load opens both bundles first and takes one use of each. The asynchronous
        // load must leave both counters at 1.
        manager.Load<TextAsset>("Text/page");
        TextAsset? loaded = null;

        manager.AsyncLoad<TextAsset>("Text/page", t => loaded = t);
        art.StepUntil(() => loaded is not null);

        var steps = art.Messages(LogLevel.Info).Where(m => m.StartsWith("【AsyncLoadTaskGroup】剩余未完成任务:", StringComparison.Ordinal)).ToList();
        // The message ends in a frame number that differs between runs, so the last word is cut
        // off before comparing: for "frame: 12" the final two characters go. One entry in the list
        // means the group reported its remaining tasks once, already at 0.
        Assert.Equal(["【AsyncLoadTaskGroup】剩余未完成任务:0 - frame: "], steps.Select(s => s[..^s.Split(' ')[^1].Length]));
        Assert.Equal([1, 1], manager.AssetbundleMap.Values.Select(w => w.UseCounter));
    }

    [Fact]
    public void AGroupOfEightDependenciesNeverHasMoreThanFiveLoadsInFlight()
    {
        for (var i = 0; i < 8; i++)
        {
            art.TextAsset($"Text/dep{i}", $"art/dep{i}.ab");
        }

        var manager = art.TextAsset("Text/main", "art/main.ab", [.. Enumerable.Range(0, 8)]).Write().Manager();
        TextAsset? loaded = null;
        manager.AsyncLoad<TextAsset>("Text/main", t => loaded = t);
        // Fewer than nine waiting means the first loads have been started. With five allowed at
        // once, 9 - 5 leaves the 4 asserted below.
        art.StepUntil(() => manager.RunningTaskGroup is { TasksWaiting: < 9 });

        // Kept in a local because the loop goes on reading this group up to the frame in which it
        // finishes, when the manager may no longer hold it as the running one.
        var group = manager.RunningTaskGroup!;
        Assert.Equal(9, group.totalTaskNum);
        Assert.Equal(4, group.TasksWaiting);
        var most = 0;
        while (loaded is null)
        {
            Assert.InRange(group.LoadsInFlight, 0, AsyncLoadTaskGroup.ASYNC_TASK_NUM);
            most = Math.Max(most, group.LoadsInFlight);
            art.Step();
            // The short sleep gives the background loads time to finish between frames.
            Thread.Sleep(1);
        }

        Assert.Equal("Text/main", loaded.Text);
        Assert.Equal(9, manager.AssetbundleMap.Count);
        Assert.All(manager.AssetbundleMap.Values, w => Assert.Equal(1, w.UseCounter));
    }

    [Fact]
    public void GroupsOfTwoManagersNeedingOneBundleShareOneBackgroundLoadAndEachCountsOneUse()
    {
        // The reads wait on a pool of their own until both groups have asked for the shared bundle.
        var pool = new WorkerPool(1, "held reads");
        using var hold = new ManualResetEventSlim();
        // The pool has a single worker, and this job blocks it until hold is set, so bundle reads
        // queued later cannot begin.
        pool.Queue(hold.Wait);
        AsyncLoadTaskGroup.LoadPool = pool;
        art.TextAsset("Text/shared", "art/shared.ab").TextAsset("Text/one", "art/one.ab", 0).TextAsset("Text/two", "art/two.ab", 0).Write();
        var first = art.Manager();
        var second = art.Manager();
        var done = 0;

        first.AsyncLoad<TextAsset>("Text/one", _ => done++);
        second.AsyncLoad<TextAsset>("Text/two", _ => done++);
        // Two loads in flight per manager are its own bundle and the shared one, so both have
        // asked for shared.ab before any read is let through.
        art.StepUntil(() => first.RunningTaskGroup is { LoadsInFlight: 2 } && second.RunningTaskGroup is { LoadsInFlight: 2 });
        hold.Set();
        art.StepUntil(() => done == 2);
        pool.Shutdown(TimeSpan.FromSeconds(5));

        var (mine, theirs) = (first.AssetbundleMap["art/shared.ab"], second.AssetbundleMap["art/shared.ab"]);
        // The managers keep separate map entries with their own use counters, but both entries
        // point to the same opened bundle.
        Assert.Same(mine.AssetBundle, theirs.AssetBundle);
        Assert.Equal((1, 1), (mine.UseCounter, theirs.UseCounter));
        Assert.Single(art.Fw.World.OpenBundles.Bundles, b => b.FilePath.EndsWith("shared.ab", StringComparison.Ordinal));
    }

    [Fact]
    public void ABundleThatFailsToOpenIsLoggedAndTheGroupGoesOnToCompleteWithNone()
    {
        var manager = art.TextAsset("Text/shared", "art/shared.ab").TextAsset("Text/page", "art/page.ab", 0).Write().Manager();
        // The damage is done after the manager exists, and in two ways: shared.ab is there but
        // unreadable, page.ab is gone. Both must end in the same logged error.
        File.WriteAllText(Path.Combine(art.BundleFolder, "art", "shared.ab"), "broken");
        File.Delete(Path.Combine(art.BundleFolder, "art", "page.ab"));
        var calls = new List<TextAsset?>();

        manager.AsyncLoad<TextAsset>("Text/page", calls.Add);
        art.StepUntil(() => calls.Count > 0);

        // The callback still comes exactly once, with null, so a caller waiting for it is not left
        // hanging.
        Assert.Null(Assert.Single(calls));
        Assert.Contains(AsyncLoadTaskGroup.EmptyBundle + "art/shared.ab", art.Messages(LogLevel.Error));
        Assert.Contains(AsyncLoadTaskGroup.EmptyBundle + "art/page.ab", art.Messages(LogLevel.Error));
        Assert.Contains(AssetBundleMgrV2.Missing + "Text/page - art/page.ab", art.Messages(LogLevel.Info));
        Assert.Empty(manager.AssetbundleMap);
    }
}
