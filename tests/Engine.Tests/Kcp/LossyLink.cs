using Gouache.Engine.Kcp;

namespace Gouache.Engine.Tests.Kcp;

/// <summary>
/// Two transports joined in memory under one fake clock; each datagram may be dropped, duplicated or held back
/// behind later ones by a seeded draw, so every run of a seed is the same run.
/// </summary>
internal sealed class LossyLink
{
    readonly Random _random;
    readonly double _drop, _duplicate, _reorder;
    readonly List<(uint Due, byte[] Bytes, bool ToB)> _inFlight = new();
    public uint Now;
    public int Dropped, Duplicated, Reordered;

    public LossyLink(int seed, double drop, double duplicate, double reorder, bool streamMode = false)
    {
        _random = new Random(seed);
        (_drop, _duplicate, _reorder) = (drop, duplicate, reorder);
        A = Make(toB: true, streamMode);
        B = Make(toB: false, streamMode);
    }

    public KcpTransport A { get; }
    public KcpTransport B { get; }

    KcpTransport Make(bool toB, bool streamMode)
    {
        var t = new KcpTransport(0x5EED, d => Carry(d.ToArray(), toB), () => Now) { StreamMode = streamMode };
        t.SetNoDelay(true, 10, 2);
        return t;
    }

    void Carry(byte[] bytes, bool toB)
    {
        if (_random.NextDouble() < _drop) { Dropped++; return; }
        uint delay = 1;
        if (_random.NextDouble() < _reorder) { delay += (uint)_random.Next(5, 60); Reordered++; }
        _inFlight.Add((Now + delay, bytes, toB));
        if (_random.NextDouble() < _duplicate) { Duplicated++; _inFlight.Add((Now + delay + 3, bytes, toB)); }
    }

    /// <summary>One millisecond: deliver what is due, then let both ends run their clocks.</summary>
    public void Step()
    {
        Now++;
        for (int i = 0; i < _inFlight.Count;)
        {
            var (due, bytes, toB) = _inFlight[i];
            if ((int)(Now - due) >= 0)
            {
                _inFlight.RemoveAt(i);
                Assert.Equal(0, (toB ? B : A).Input(bytes));
            }
            else i++;
        }
        foreach (var t in new[] { A, B })
            if ((int)(Now - t.Check()) >= 0) t.Update();
    }
}
