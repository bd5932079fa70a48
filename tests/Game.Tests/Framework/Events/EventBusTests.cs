/*
 * Checks the static event managers: adding, removing and publishing by name, with a payload or
 * without. Listeners append to calls, and the tests compare that log with the expected order. The
 * buses are static and most tests reuse the name "e", so each test depends on starting with empty
 * tables. The Boolean results are part of the contract and mostly tell whether the name had
 * listeners.
 */
using Drel;

namespace Gouache.Game.Tests.Framework.Events;

public sealed class EventBusTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly List<string> calls = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void ListenersRunInTheOrderAdded()
    {
        CrossCtxEvtManager.AddEvtListener("refreshPercent", _ => calls.Add("A"));
        CrossCtxEvtManager.AddEvtListener("refreshPercent", _ => calls.Add("B"));

        Assert.True(CrossCtxEvtManager.PubEvt("refreshPercent", 0.5f));
        Assert.True(CrossCtxEvtManager.PubEvt("refreshPercent", 0.6f));

        Assert.Equal(["A", "B", "A", "B"], calls);
    }

    [Fact]
    public void ANameWithNoListenersPublishesFalse()
    {
        // Kept in a variable because the same lambda written again would be a different method and
        // would not match on removal.
        Action<object?> listener = _ => calls.Add("x");

        Assert.False(CrossCtxEvtManager.PubEvt("never", null));
        CrossCtxEvtManager.AddEvtListener("once", listener);
        Assert.True(CrossCtxEvtManager.RemoveEvtListener("once", listener));

        // Removing the last listener leaves the name as if it had never been used: publishing and
        // removing both answer false.
        Assert.False(CrossCtxEvtManager.PubEvt("once", null));
        Assert.False(CrossCtxEvtManager.RemoveEvtListener("once", listener));
        Assert.Empty(calls);
    }

    [Fact]
    public void ACallbackAddedTwiceRunsTwiceUntilRemovedOnce()
    {
        var listener = new Listener(calls, "L");
        CrossCtxEvtManager.AddEvtListener("e", listener.OnEvt);
        CrossCtxEvtManager.AddEvtListener("e", listener.OnEvt);
        CrossCtxEvtManager.PubEvt("e", null);

        // A delegate made anew from the same target and method is the same callback.
        Assert.True(CrossCtxEvtManager.RemoveEvtListener("e", listener.OnEvt));
        CrossCtxEvtManager.PubEvt("e", null);

        // Two calls come from the first publish and one from the second.
        Assert.Equal(["L", "L", "L"], calls);
    }

    [Fact]
    public void RemovingACallbackHeldTwiceTakesTheLastOneSoTheOrderOfTheRestStands()
    {
        var twice = new Listener(calls, "T");
        var between = new Listener(calls, "B");
        CrossCtxEvtManager.AddEvtListener("e", twice.OnEvt);
        CrossCtxEvtManager.AddEvtListener("e", between.OnEvt);
        CrossCtxEvtManager.AddEvtListener("e", twice.OnEvt);

        Assert.True(CrossCtxEvtManager.RemoveEvtListener("e", twice.OnEvt));
        CrossCtxEvtManager.PubEvt("e", null);

        // From T, B, T the last T goes. Dropping the first one would have given B, T.
        Assert.Equal(["T", "B"], calls);
    }

    [Fact]
    public void RemovingAnAbsentCallbackUnderAHeardNameAnswersTrueAndChangesNothing()
    {
        var heard = new Listener(calls, "heard");
        var other = new Listener(calls, "other");
        CrossCtxEvtManager.AddEvtListener("e", heard.OnEvt);

        // True says that the name has listeners, not that one was removed.
        Assert.True(CrossCtxEvtManager.RemoveEvtListener("e", other.OnEvt));
        CrossCtxEvtManager.PubEvt("e", null);

        Assert.Equal(["heard"], calls);
    }

    [Fact]
    public void ChangesDuringAPublishTakeEffectOnTheNextOne()
    {
        // Declared before it has a value because the first listener captures it. The lambda reads
        // the variable when it runs, by which time it is set.
        Action<object?>? second = null;
        Action<object?> late = _ => calls.Add("late");
        Action<object?> first = _ =>
        {
            calls.Add("first");
            // Both changes happen while the publish is under way, so the running publish must work
            // from the list as it stood at its start.
            CrossCtxEvtManager.RemoveEvtListener("e", second);
            CrossCtxEvtManager.AddEvtListener("e", late);
        };
        second = _ => calls.Add("second");
        CrossCtxEvtManager.AddEvtListener("e", first);
        CrossCtxEvtManager.AddEvtListener("e", second);

        CrossCtxEvtManager.PubEvt("e", null);
        // The second listener still runs although it was just removed, and the late one has to
        // wait.
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        // Without this the first listener would run again and add a second late one.
        CrossCtxEvtManager.RemoveEvtListener("e", first);
        CrossCtxEvtManager.PubEvt("e", null);
        Assert.Equal(["late"], calls);
    }

    [Fact]
    public void TheTwoTablesAndTheBusesAreSeparate()
    {
        CrossCtxEvtManager.AddEvtListener("e", _ => calls.Add("cross with payload"));
        CrossCtxEvtManager.AddNoArgEvtListener("e", () => calls.Add("cross without"));
        // A callback without a parameter goes into this bus's no-argument table, so PubEvt("e")
        // finds it but PubEvt("e", null) at the end does not.
        MainCtxEvtManager.AddEvtListener("e", () => calls.Add("main without"));

        CrossCtxEvtManager.PubEvt("e", 1);
        CrossCtxEvtManager.PubNoArgEvt("e");
        MainCtxEvtManager.PubEvt("e");

        Assert.Equal(["cross with payload", "cross without", "main without"], calls);
        // Nothing was added on this bus, so a true here would mean that it shares a table with
        // another.
        Assert.False(GameCtxEvtManager.DispatchEvt("e"));
        Assert.False(MainCtxEvtManager.PubEvt("e", null));
    }

    [Fact]
    public void APayloadArrivesUnchangedAlsoWhenNull()
    {
        var payloads = new List<object?>();
        var box = new object();
        GameCtxEvtManager.AddEvtListener("e", payloads.Add);

        GameCtxEvtManager.PubEvt("e", null);
        GameCtxEvtManager.PubEvt("e", box);

        // A plain object equals only itself, so this proves the very same instance arrived.
        Assert.Equal([null, box], payloads);
    }

    [Fact]
    public void KeyedBusesStoreEventsUnderTheEnumeratorsName()
    {
        // The text and the enumerator share one key, so a single dispatch reaches both listeners
        // in the order added.
        FXEventManager.AddEventCallback("kSpawn", _ => calls.Add("by name"));
        FXEventManager.AddEvtListener(FXEvtEnum.kSpawn, _ => calls.Add("by value"));
        // The value 9 has no enumerator, so its name is the number as text, and the event is
        // reachable as "9".
        RoleEditEventManager.AddEvtListener((RoleEditEvtEnum)9, _ => calls.Add("undefined"));

        Assert.True(FXEventManager.DispatchEvt(FXEvtEnum.kSpawn, null));
        Assert.False(FXEventManager.DispatchEvt(FXEvtEnum.kDestroy, null));
        Assert.True(RoleEditEventManager.TriggerEvent("9", null));

        Assert.Equal(["by name", "by value", "undefined"], calls);
    }

    /// <summary>
    /// Refusal means a false result without an exception, for adding, removing, publishing and
    /// clearing alike.
    /// </summary>
    [Fact]
    public void NullNamesAndCallbacksAreRefused()
    {
        Assert.False(CrossCtxEvtManager.AddEvtListener(null, _ => { }));
        Assert.False(CrossCtxEvtManager.AddEvtListener("e", null));
        Assert.False(CrossCtxEvtManager.AddNoArgEvtListener("e", null));
        Assert.False(CrossCtxEvtManager.RemoveEvtListener(null, _ => { }));
        Assert.False(CrossCtxEvtManager.RemoveNoArgEvtListener("e", null));
        Assert.False(CrossCtxEvtManager.PubEvt(null, null));
        Assert.False(CrossCtxEvtManager.PubNoArgEvt(null));
        Assert.False(CrossCtxEvtManager.ClearEventCallback(null));
        // Confirms that the refused null callback left no entry behind under "e".
        Assert.False(CrossCtxEvtManager.PubNoArgEvt("e"));
    }

    [Fact]
    public void AThrowingListenerEndsThePublishAndReachesThePublisher()
    {
        CrossCtxEvtManager.AddEvtListener("e", _ => throw new InvalidOperationException("listener failed"));
        CrossCtxEvtManager.AddEvtListener("e", _ => calls.Add("after"));

        // The exception arrives as thrown, not wrapped, and the listener after it is skipped.
        var error = Assert.Throws<InvalidOperationException>(() => CrossCtxEvtManager.PubEvt("e", null));

        Assert.Equal("listener failed", error.Message);
        Assert.Empty(calls);
    }

    [Fact]
    public void ClearDropsOnlyTheNoArgumentEntry()
    {
        CrossCtxEvtManager.AddEvtListener("e", _ => calls.Add("with payload"));
        CrossCtxEvtManager.AddNoArgEvtListener("e", () => calls.Add("without"));

        Assert.True(CrossCtxEvtManager.ClearEventCallback("e"));
        // The entry is already gone, so a second clear finds nothing and says so.
        Assert.False(CrossCtxEvtManager.ClearEventCallback("e"));

        Assert.False(CrossCtxEvtManager.PubNoArgEvt("e"));
        // The payload listener under the same name is untouched by the clear.
        Assert.True(CrossCtxEvtManager.PubEvt("e", null));
        Assert.Equal(["with payload"], calls);
    }

    /// <summary>
    /// Gives tests a named method on an object, so each mention of OnEvt makes a new delegate that
    /// still equals the earlier ones from the same instance.
    /// </summary>
    private sealed class Listener(List<string> calls, string name)
    {
        public void OnEvt(object? ctx) => calls.Add(name);
    }
}
