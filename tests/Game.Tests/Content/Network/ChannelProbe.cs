/*
 * Collects the callbacks of a ProtocolChannel or ClientSocket under one lock, because they can
 * arrive on another thread while a test is reading. A test attaches the probe before it connects,
 * hands OnConnect to Connect, then polls with Until through MessageCount or Locked. Direct reads
 * of the lists belong after such a wait, once no further callback is due.
 */
using System.Diagnostics;
using Drel;

namespace Gouache.Game.Tests.Content.Network;

/// <summary>Records what a connection calls back, from whatever thread, and waits for it with a deadline.</summary>
internal sealed class ChannelProbe
{
    private readonly object _gate = new();
    public readonly List<(uint Id, byte[] Payload)> Messages = new();
    public readonly List<NetworkReason> Errors = new();
    public readonly List<bool> Connects = new();
    public int Disconnects;

    public void Attach(ProtocolChannel channel)
    {
        channel.recvCallback += OnMessage;
        channel.errCallback += r => { lock (_gate) Errors.Add(r); };
        channel.disconnectCallback += () => { lock (_gate) Disconnects++; };
    }

    public void Attach(ClientSocket socket)
    {
        socket.recvCallback += OnMessage;
        socket.errCallback += r => { lock (_gate) Errors.Add(r); };
        socket.disconnectCallback += () => { lock (_gate) Disconnects++; };
    }

    public void OnConnect(bool ok)
    {
        lock (_gate) Connects.Add(ok);
    }

    public void OnMessage(uint id, MemoryStream s)
    {
        // ToArray copies the whole stream whatever its position, so without this check a stream
        // handed over past its start would go unnoticed.
        Assert.Equal(0, s.Position);
        lock (_gate) Messages.Add((id, s.ToArray()));
    }

    public int MessageCount
    {
        get { lock (_gate) return Messages.Count; }
    }

    public T Locked<T>(Func<ChannelProbe, T> read)
    {
        lock (_gate) return read(this);
    }

    public static void Until(Func<bool> done, int milliseconds = 10_000)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.ElapsedMilliseconds < milliseconds, "timed out");
            Thread.Sleep(5);
        }
    }
}
