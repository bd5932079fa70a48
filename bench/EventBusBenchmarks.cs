/*
 * Times publishing a string-keyed event on the static CrossCtxEvtManager against a local
 * dictionary, once with ten listeners and once for a name without any. Setup puts the same
 * delegates in both, and the paired rows pass the same payload, so they differ only in how the
 * listeners are found and called.
 */
using BenchmarkDotNet.Attributes;
using Drel;

namespace Gouache.Bench;

/// <summary>A publish on the game-wide bus, against a plain dictionary look-up and invoke of the same listeners.</summary>
[MemoryDiagnoser]
public class EventBusBenchmarks
{
    private const string Heard = "refreshPercent";
    private const string Unheard = "nobodyListens";
    private readonly Dictionary<string, Action<object?>[]> plain = new(StringComparer.Ordinal);
    private readonly object payload = new();
    private int calls;

    [GlobalSetup]
    public void Setup()
    {
        var listeners = new Action<object?>[10];
        for (var i = 0; i < listeners.Length; i++)
        {
            // Ten equal delegates, as each wraps the same method on this instance; the
            // ten-listener rows match only while the bus keeps duplicates.
            listeners[i] = OnEvent;
            CrossCtxEvtManager.AddEvtListener(Heard, listeners[i]);
        }

        plain[Heard] = listeners;
    }

    [Benchmark(Baseline = true)]
    public bool PlainDictionaryTenListeners()
    {
        if (!plain.TryGetValue(Heard, out var list))
        {
            return false;
        }

        foreach (var listener in list)
        {
            listener(payload);
        }

        return true;
    }

    [Benchmark]
    public bool PubEvtTenListeners() => CrossCtxEvtManager.PubEvt(Heard, payload);

    [Benchmark]
    public bool PlainDictionaryUnheard() => plain.TryGetValue(Unheard, out _);

    [Benchmark]
    public bool PubEvtUnheard() => CrossCtxEvtManager.PubEvt(Unheard, payload);

    /// <summary>
    /// The field write gives each call an effect, so a listener isn't an empty body.
    /// </summary>
    private void OnEvent(object? ctx) => calls++;
}
