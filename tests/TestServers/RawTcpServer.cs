/*
 * Sends a fixed byte answer over plain TCP, whatever the request says. ServeAsync accepts
 * connections and starts an AnswerAsync for each, so a silent or stalled one doesn't block the
 * next. AnswerAsync reads the request head, then writes, stalls or ends its sending side. Accepted
 * clients belong to ServeAsync, which disposes them when its loop ends through cancellation, a
 * stopped listener or the connection limit.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Gouache.TestServers;

/// <summary>
/// Answers every connection on 127.0.0.1 with fixed bytes after reading the request head, or with nothing
/// (a silent server); for answers no well-behaved server would give. Stops by itself.
/// </summary>
public sealed class RawTcpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly byte[]? answer;
    private readonly bool holdOpen;
    private readonly Task serving;
    private int connections;

    /// <param name="answer">The bytes sent back; none keeps the connection open and silent until the server stops.</param>
    /// <param name="holdOpen">Keeps the connection open after the answer, as a server stalling mid-body.</param>
    public RawTcpServer(byte[]? answer, TimeSpan? deadline = null, int maxConnections = Loopback.DefaultMaxRequests, bool holdOpen = false)
    {
        this.answer = answer;
        this.holdOpen = holdOpen;
        // Started before the constructor returns, so Port holds the number the system assigned and
        // clients can connect at once.
        listener.Start();
        stop.CancelAfter(deadline ?? Loopback.DefaultDeadline);
        serving = Task.Run(() => ServeAsync(maxConnections));
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Url(string path) => $"http://127.0.0.1:{Port}/{path.TrimStart('/')}";

    /// <summary>
    /// Counted at accept, before any byte is read, so a client that connects and sends nothing is
    /// included.
    /// </summary>
    public int Connections => Volatile.Read(ref connections);

    /// <summary>
    /// ASCII turns any other character into "?"; use the constructor for arbitrary bytes.
    /// </summary>
    public static RawTcpServer Text(string answer, TimeSpan? deadline = null, bool holdOpen = false) =>
        new(Encoding.ASCII.GetBytes(answer), deadline, Loopback.DefaultMaxRequests, holdOpen);

    public void Dispose()
    {
        // The token ends the pending accept as well as the reads, writes and endless delays of
        // open connections. The wait covers the accept loop only.
        stop.Cancel();
        listener.Stop();
        try
        {
            serving.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        stop.Dispose();
    }

    private async Task ServeAsync(int maxConnections)
    {
        var open = new List<TcpClient>();
        try
        {
            for (var i = 0; i < maxConnections; i++)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false);
                Interlocked.Increment(ref connections);
                open.Add(client);
                _ = Task.Run(() => AnswerAsync(client));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
        finally
        {
            foreach (var client in open)
            {
                client.Dispose();
            }
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            // The head is consumed first, because closing a socket with unread input can reset the
            // connection and cost the client the answer. A request body is left unread.
            await ReadHeadAsync(stream, stop.Token).ConfigureAwait(false);
            if (answer is null)
            {
                // This delay ends only by cancellation, which throws into the catch below.
                await Task.Delay(Timeout.Infinite, stop.Token).ConfigureAwait(false);
                return;
            }

            await stream.WriteAsync(answer, stop.Token).ConfigureAwait(false);
            if (holdOpen)
            {
                await Task.Delay(Timeout.Infinite, stop.Token).ConfigureAwait(false);
            }

            // Ends the sending side, so the client reads the whole answer and then end of stream,
            // although the socket stays open until ServeAsync disposes it. With holdOpen the delay
            // above throws first and this isn't reached.
            client.Client.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
        }
    }

    /// <summary>
    /// Reads one byte at a time to stop right after the blank line and take nothing beyond it: "GET
    /// / HTTP/1.1" with its two line ends returns after byte 18. It also returns normally at end of
    /// stream or after 64 KiB, so callers can't assume a complete head. TlsServer uses it on its
    /// decrypted stream.
    /// </summary>
    internal static async Task ReadHeadAsync(Stream stream, CancellationToken token)
    {
        var seen = new List<byte>();
        var one = new byte[1];
        while (seen.Count < 64 * 1024 && await stream.ReadAsync(one, token).ConfigureAwait(false) == 1)
        {
            seen.Add(one[0]);
            var n = seen.Count;
            if (n >= 4 && seen[n - 4] == '\r' && seen[n - 3] == '\n' && seen[n - 2] == '\r' && seen[n - 1] == '\n')
            {
                return;
            }
        }
    }
}
