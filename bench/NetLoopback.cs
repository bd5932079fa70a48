using System.Buffers.Binary;
using Drel;
using Gouache.TestServers;

namespace Gouache.Bench;

/// <summary>
/// One channel to an echo server on 127.0.0.1 (through a seeded loss relay when asked), with a wait for a
/// number of echoed messages. Shared by the benchmarks and their check.
/// </summary>
public sealed class NetLoopback : IDisposable
{
    private readonly KcpTestServer? _kcp;
    private readonly TcpTestServer? _tcp;
    private readonly LossRelay? _relay;
    private readonly SemaphoreSlim _arrived = new(0);

    public NetLoopback(string transport)
    {
        var life = TimeSpan.FromMinutes(30);
        if (transport == "tcp")
        {
            _tcp = new TcpTestServer(TcpTestServer.EchoFrames, life);
            Channel = new TcpChannel(false);
        }
        else
        {
            _kcp = new KcpTestServer(KcpTestServer.ChannelFormat, life)
            {
                OnFrame = (s, f) => s.Send(KcpTestServer.ReceiveFormat(BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(4)), f.AsSpan(6))),
            };
            if (transport == "kcp-10%") _relay = new LossRelay(_kcp.Port, seed: 34, drop: 0.10, duplicate: 0, reorder: 0, lifetime: life);
            Channel = new KcpChannel();
        }

        Channel.recvCallback += (_, _) => _arrived.Release();
        int port = _relay?.Port ?? _kcp?.Port ?? _tcp!.Port;
        Channel.Connect("127.0.0.1", port, null);
        var until = DateTime.UtcNow.AddSeconds(10);
        while (Channel.State != ProtocolChannel.EnumState.kReady)
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("no connection");
            Thread.Sleep(1);
        }
    }

    public ProtocolChannel Channel { get; }

    /// <summary>Sends <paramref name="count"/> frames of <paramref name="frame"/> and waits for all their echoes.</summary>
    public void RoundTrip(byte[] frame, int count)
    {
        for (int i = 0; i < count; i++) Channel.SendMessage(frame, frame.Length);
        for (int i = 0; i < count; i++)
        {
            if (!_arrived.Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException($"{i} of {count} echoes");
        }
    }

    public void Dispose()
    {
        Channel.Close();
        _relay?.Dispose();
        _kcp?.Dispose();
        _tcp?.Dispose();
        _arrived.Dispose();
    }
}
