using System.Net;
using System.Net.Sockets;

namespace Gouache.TestServers;

/// <summary>
/// One TCP client at a time on 127.0.0.1: <see cref="Serve"/> runs with the accepted stream on a background thread.
/// The listener and the connection close by themselves at the deadline.
/// </summary>
public sealed class TcpTestServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop;
    private readonly Task _task;

    public TcpTestServer(Action<NetworkStream, CancellationToken> serve, TimeSpan lifetime)
    {
        _stop = new CancellationTokenSource(lifetime);
        _listener.Start();
        _task = Task.Run(async () =>
        {
            try
            {
                using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                // A game server answers at once; left to coalesce, small answers wait on the client's delayed ack.
                client.NoDelay = true;
                using var stream = client.GetStream();
                using var reg = _stop.Token.Register(() => client.Close());
                serve(stream, _stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
            }
        });
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public static byte[] ReadExactly(Stream s, int count)
    {
        var b = new byte[count];
        s.ReadExactly(b);
        return b;
    }

    /// <summary>Echoes big-endian 6-byte-header frames back as they come.</summary>
    public static void EchoFrames(NetworkStream s, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            var head = ReadExactly(s, 6);
            int length = (head[0] << 24) | (head[1] << 16) | (head[2] << 8) | head[3];
            var frame = new byte[6 + length];
            head.CopyTo(frame, 0);
            s.ReadExactly(frame, 6, length);
            s.Write(frame);
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _task.Wait(TimeSpan.FromSeconds(2));
        _stop.Dispose();
    }
}
