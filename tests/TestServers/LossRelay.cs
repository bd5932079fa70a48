/*
 * Relays UDP datagrams between two sockets on one background thread. Run polls both sockets,
 * Decide draws the fate of each datagram, and Forward sends it on, either at once or when Run
 * finds a held one due. The client talks to Port, while the server sees the address of the second
 * socket as its peer. The random source, the held list and the client address are used by that
 * thread alone once it runs, so they need no lock. Dispose stops the thread before it closes the
 * sockets.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Gouache.TestServers;

/// <summary>
/// Sits between a client and a UDP server on 127.0.0.1: every datagram either way is dropped, duplicated, held
/// back behind later ones or delayed by a seeded draw, and counted. Bounded in datagrams and time.
/// </summary>
public sealed class LossRelay : IDisposable
{
    private readonly Socket _facingClient = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly Socket _facingServer = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly IPEndPoint _server;
    private readonly Random _random;
    private readonly double _drop, _duplicate, _reorder;
    private readonly int _maxDatagrams;
    private readonly Thread _thread;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly TimeSpan _lifetime;
    /// <summary>
    /// Due is in milliseconds on _clock.
    /// </summary>
    private readonly List<(long Due, byte[] Bytes, bool ToServer)> _held = new();
    private volatile bool _stop;
    /// <summary>
    /// The latest sender on the client side, to whom answers go. It is null until the first client
    /// datagram, and server datagrams before that have nowhere to go.
    /// </summary>
    private EndPoint? _client;

    public LossRelay(int serverPort, int seed, double drop, double duplicate = 0.02, double reorder = 0.05, int maxDatagrams = 2_000_000, TimeSpan? lifetime = null)
    {
        _server = new IPEndPoint(IPAddress.Loopback, serverPort);
        // A seed repeats the sequence of draws, but which datagram meets which draw still depends
        // on arrival order.
        _random = new Random(seed);
        (_drop, _duplicate, _reorder, _maxDatagrams) = (drop, duplicate, reorder, maxDatagrams);
        _lifetime = lifetime ?? TimeSpan.FromSeconds(90);
        _facingClient.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _facingServer.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _thread = new Thread(Run) { IsBackground = true, Name = "loss relay" };
        _thread.Start();
    }

    public int Port => ((IPEndPoint)_facingClient.LocalEndPoint!).Port;

    public int Forwarded, Dropped, Duplicated, HeldBack;

    private void Run()
    {
        var buffer = new byte[65536];
        var sockets = new List<Socket>(2);
        try
        {
            while (!_stop && _clock.Elapsed < _lifetime && Forwarded + Dropped < _maxDatagrams)
            {
                // Select removes the sockets that aren't ready from the list, so it is refilled
                // each round.
                sockets.Clear();
                sockets.Add(_facingClient);
                sockets.Add(_facingServer);
                // The timeout is in microseconds: after at most about 1 ms without traffic, the
                // loop looks at held datagrams and the stop flag again.
                Socket.Select(sockets, null, null, 1000);
                foreach (var s in sockets)
                {
                    EndPoint from = new IPEndPoint(IPAddress.Any, 0);
                    int n;
                    try
                    {
                        // A UDP receive can also report the failure of an earlier send, for
                        // example to a closed port on Windows. The relay skips it and keeps
                        // running.
                        n = s.ReceiveFrom(buffer, ref from);
                    }
                    catch (SocketException)
                    {
                        continue;
                    }

                    bool toServer = s == _facingClient;
                    if (toServer) _client = from;
                    // Copied because the next receive overwrites the buffer while a held datagram
                    // may still wait.
                    Decide(buffer.AsSpan(0, n).ToArray(), toServer);
                }

                long now = _clock.ElapsedMilliseconds;
                // The index advances only when nothing is removed, since RemoveAt moves the next
                // entry into the same place.
                for (int i = 0; i < _held.Count;)
                {
                    if (_held[i].Due <= now)
                    {
                        Forward(_held[i].Bytes, _held[i].ToServer);
                        _held.RemoveAt(i);
                    }
                    else i++;
                }
            }
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private void Decide(byte[] bytes, bool toServer)
    {
        // One draw picks between dropping and holding: with 0.1 and 0.05, values below 0.1 drop,
        // those below 0.15 hold back, and the rest go out now. Duplication takes a second draw,
        // made only for datagrams sent at once.
        double draw = _random.NextDouble();
        if (draw < _drop)
        {
            Dropped++;
            return;
        }

        if (draw < _drop + _reorder)
        {
            HeldBack++;
            // The upper bound is exclusive, so the delay is 2 to 24 ms, during which later
            // datagrams can overtake.
            _held.Add((_clock.ElapsedMilliseconds + _random.Next(2, 25), bytes, toServer));
            return;
        }

        Forward(bytes, toServer);
        if (_random.NextDouble() < _duplicate)
        {
            Duplicated++;
            Forward(bytes, toServer);
        }
    }

    private void Forward(byte[] bytes, bool toServer)
    {
        // Counts attempts, duplicates included, so each one uses up the datagram budget.
        Forwarded++;
        try
        {
            if (toServer) _facingServer.SendTo(bytes, _server);
            else if (_client is not null) _facingClient.SendTo(bytes, _client);
        }
        catch (SocketException)
        {
        }
    }

    public void Dispose()
    {
        _stop = true;
        _thread.Join(TimeSpan.FromSeconds(2));
        _facingClient.Dispose();
        _facingServer.Dispose();
    }
}
