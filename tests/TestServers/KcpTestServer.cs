using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Gouache.Engine.Kcp;

namespace Gouache.TestServers;

/// <summary>
/// A game server on our transport at 127.0.0.1, on an ephemeral port: it learns the conversation from the first
/// datagram and hands each complete frame to <see cref="OnFrame"/>, which answers through <see cref="Send"/>.
/// It stops by itself after its deadline.
/// </summary>
public sealed class KcpTestServer : IDisposable
{
    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly Thread _thread;
    private readonly DateTime _deadline;
    private readonly object _outGuard = new();
    private readonly Queue<byte[]> _out = new();
    private readonly List<byte> _stream = new();
    private readonly Func<List<byte>, (int Consumed, byte[]? Frame)> _framer;
    private volatile bool _stop;
    private EndPoint? _client;
    private KcpTransport? _kcp;

    /// <param name="framer">Cuts one frame off the head of the stream, or answers (0, null) when it is not whole yet.</param>
    public KcpTestServer(Func<List<byte>, (int Consumed, byte[]? Frame)> framer, TimeSpan lifetime)
    {
        _framer = framer;
        _deadline = DateTime.UtcNow + lifetime;
        _socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _thread = new Thread(Run) { IsBackground = true, Name = "kcp test server" };
        _thread.Start();
    }

    public int Port => ((IPEndPoint)_socket.LocalEndPoint!).Port;

    public Action<KcpTestServer, byte[]>? OnFrame { get; set; }

    public int Frames;

    public static (int, byte[]?) ChannelFormat(List<byte> s)
    {
        if (s.Count < 6) return (0, null);
        var head = s.GetRange(0, 6).ToArray();
        int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(head);
        if (s.Count < 6 + length) return (0, null);
        return (6 + length, s.GetRange(0, 6 + length).ToArray());
    }

    public static (int, byte[]?) ClientSocketFormat(List<byte> s)
    {
        if (s.Count < 4) return (0, null);
        int size = BinaryPrimitives.ReadUInt16LittleEndian(s.GetRange(0, 2).ToArray());
        int total = 2 + Math.Max(size, 2);
        if (s.Count < total) return (0, null);
        return (total, s.GetRange(0, total).ToArray());
    }

    /// <summary>The frame the channel reads: N = payload + 2, two unread bytes, the id, the payload.</summary>
    public static byte[] ReceiveFormat(ushort id, ReadOnlySpan<byte> payload, ushort n = 0xFFFF)
    {
        var frame = new byte[6 + payload.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(frame, n == 0xFFFF ? (ushort)(payload.Length + 2) : n);
        frame[2] = 0xEE;
        frame[3] = 0xEE;
        BinaryPrimitives.WriteUInt16LittleEndian(frame.AsSpan(4), id);
        payload.CopyTo(frame.AsSpan(6));
        return frame;
    }

    /// <summary>Queues raw stream bytes for the client; safe from any thread.</summary>
    public void Send(byte[] bytes)
    {
        lock (_outGuard)
        {
            _out.Enqueue(bytes);
        }
    }

    private void Run()
    {
        var buffer = new byte[65536];
        var message = new byte[1 << 20];
        _socket.ReceiveTimeout = 5;
        try
        {
            while (!_stop && DateTime.UtcNow < _deadline)
            {
                if (_socket.Poll(2000, SelectMode.SelectRead))
                {
                    EndPoint from = new IPEndPoint(IPAddress.Any, 0);
                    int n;
                    try
                    {
                        n = _socket.ReceiveFrom(buffer, ref from);
                    }
                    catch (SocketException)
                    {
                        continue;
                    }

                    if (n >= 24 && _kcp is null)
                    {
                        _client = from;
                        var to = from;
                        _kcp = new KcpTransport(BinaryPrimitives.ReadUInt32LittleEndian(buffer), d => _socket.SendTo(d, SocketFlags.None, to)) { StreamMode = true };
                        _kcp.SetNoDelay(true, 10, 2);
                        _kcp.SetWindowSize(128, 128);
                        _kcp.Update();
                    }

                    _kcp?.Input(buffer.AsSpan(0, n), ackNoDelay: false);
                }

                if (_kcp is null) continue;
                int got;
                while ((got = _kcp.Recv(message)) > 0) _stream.AddRange(message.AsSpan(0, got).ToArray());
                while (true)
                {
                    var (used, frame) = _framer(_stream);
                    if (frame is null) break;
                    _stream.RemoveRange(0, used);
                    Frames++;
                    OnFrame?.Invoke(this, frame);
                }

                bool sent = false;
                lock (_outGuard)
                {
                    while (_out.Count > 0 && _kcp.WaitingToSend < 256)
                    {
                        _kcp.Send(_out.Dequeue());
                        sent = true;
                    }
                }

                // Answers go out at once, as the channel's own do, so a round trip does not wait for the interval.
                if (sent) _kcp.Flush();

                if ((int)(_kcp.CurrentTime - _kcp.Check()) >= 0) _kcp.Update();
            }
        }
        catch (ObjectDisposedException)
        {
        }
    }

    public void Dispose()
    {
        _stop = true;
        _thread.Join(TimeSpan.FromSeconds(2));
        _socket.Dispose();
    }
}
