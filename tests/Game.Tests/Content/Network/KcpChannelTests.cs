/*
 * Tests KcpChannel over real loopback UDP: connecting, framing, ordering, loss, malformed input
 * and closing. Most tests connect a channel with a ChannelProbe attached, send packed frames to a
 * KcpTestServer and wait for the echoes the probe records. The server's side is replaced where a
 * test needs a fault: a raw socket forges single datagrams, and a LossRelay between channel and
 * server drops some of them.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Drel;
using Gouache.TestServers;

namespace Gouache.Game.Tests.Content.Network;

[Collection("Game servers")]
public sealed class KcpChannelTests
{
    /// <summary>Answers each frame the channel sends with the same id and payload in the format the channel reads.</summary>
    static KcpTestServer EchoServer() => new(KcpTestServer.ChannelFormat, TimeSpan.FromSeconds(60))
    {
        OnFrame = (server, frame) => server.Send(KcpTestServer.ReceiveFormat(BinaryPrimitives.ReadUInt16LittleEndian(frame.AsSpan(4)), frame.AsSpan(6))),
    };

    static (KcpChannel, ChannelProbe) Connect(int port, KcpChannel? channel = null)
    {
        // Passing a channel in lets a test use it before it connects. The probe must be attached
        // before Connect, because the connect callback runs inside that call.
        channel ??= new KcpChannel();
        var probe = new ChannelProbe();
        probe.Attach(channel);
        channel.Connect("127.0.0.1", port, probe.OnConnect);
        return (channel, probe);
    }

    static void Send(ProtocolChannel channel, short id, byte[] payload)
    {
        // Packing follows the channel's own byte order, so the helper suits any ProtocolChannel.
        var frame = ProtocolChannel.PackMessage(id, payload, channel.isLE);
        channel.SendMessage(frame, frame.Length);
    }

    [Fact]
    public void Connecting_calls_back_before_it_returns_and_frames_echo_including_an_empty_one()
    {
        using var server = EchoServer();
        var (channel, probe) = Connect(server.Port);
        Assert.Equal([true], probe.Connects);
        Assert.Equal(ProtocolChannel.EnumState.kReady, channel.State);
        Send(channel, 0x0307, [1, 2, 3]);
        Send(channel, 0x0102, []);
        ChannelProbe.Until(() => probe.MessageCount == 2);
        Assert.Equal(0x0307u, probe.Messages[0].Id);
        Assert.Equal([1, 2, 3], probe.Messages[0].Payload);
        Assert.Equal(0x0102u, probe.Messages[1].Id);
        Assert.Empty(probe.Messages[1].Payload);
        channel.Close();
        Assert.Empty(probe.Errors);
        Assert.Equal(1, probe.Disconnects);
    }

    [Fact]
    public void Many_messages_past_a_full_send_window_arrive_in_order()
    {
        using var server = EchoServer();
        var (channel, probe) = Connect(server.Port);
        // Each payload repeats the low byte of its index, so a mixed-up fragment shows: message
        // 300 carries 1500 bytes of 44.
        for (int i = 0; i < 400; i++) Send(channel, (short)i, Enumerable.Repeat((byte)i, 1500).ToArray());
        ChannelProbe.Until(() => probe.MessageCount == 400, 30_000);
        for (int i = 0; i < 400; i++)
        {
            Assert.Equal((uint)i, probe.Messages[i].Id);
            Assert.All(probe.Messages[i].Payload, b => Assert.Equal((byte)i, b));
        }

        channel.Close();
    }

    [Fact]
    public void Messages_queued_before_connecting_go_out_once_connected()
    {
        using var server = EchoServer();
        var channel = new KcpChannel();
        // No socket exists yet, so the channel has to hold this frame until Connect; its echo
        // below shows that it was sent then.
        Send(channel, 9, [7]);
        var (_, probe) = Connect(server.Port, channel);
        ChannelProbe.Until(() => probe.MessageCount == 1);
        Assert.Equal(9u, probe.Messages[0].Id);
        channel.Close();
    }

    [Fact]
    public void A_frame_shorter_than_its_id_is_a_receive_error_and_closes()
    {
        // The reply announces a length of 1, less than the two bytes an id takes.
        using var server = new KcpTestServer(KcpTestServer.ChannelFormat, TimeSpan.FromSeconds(30))
        {
            OnFrame = (s, _) => s.Send(KcpTestServer.ReceiveFormat(5, [], n: 1)),
        };
        var (channel, probe) = Connect(server.Port);
        Send(channel, 1, [1]);
        ChannelProbe.Until(() => probe.Locked(p => p.Disconnects) == 1);
        Assert.Equal([NetworkReason.RecvError], probe.Errors);
        Assert.Empty(probe.Messages);
        Assert.Equal(ProtocolChannel.EnumState.kNone, channel.State);
    }

    [Theory]
    [InlineData("too short")]
    [InlineData("other conversation")]
    [InlineData("unknown command")]
    public void A_rejected_datagram_closes_without_a_receive_error(string fault)
    {
        using var raw = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        raw.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        // Makes the blocking ReceiveFrom below throw after five seconds instead of hanging the
        // run.
        raw.ReceiveTimeout = 5000;
        var (channel, probe) = Connect(((IPEndPoint)raw.LocalEndPoint!).Port);
        Send(channel, 1, [1]);
        var got = new byte[2048];
        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        int n = raw.ReceiveFrom(got, ref from);
        // The channel's own 24-byte KCP header serves as the template, and its length field at
        // offset 20 is zeroed because no data follows. The reply is then well formed apart from
        // the one fault put in next.
        var reply = got[..24];
        BinaryPrimitives.WriteUInt32LittleEndian(reply.AsSpan(20), 0);
        // The three faults are 10 bytes instead of 24, a conversation number in bytes 0 to 3 with
        // its lowest bit flipped, and a command byte at offset 4 set to 99.
        reply = fault switch
        {
            "too short" => reply[..10],
            "other conversation" => [.. BitConverter.GetBytes(BinaryPrimitives.ReadUInt32LittleEndian(reply) ^ 1), .. reply[4..]],
            _ => [.. reply[..4], 99, .. reply[5..]],
        };
        // The buffer is 2048 bytes, so the slice above succeeds even for a short datagram; this
        // proves the template held a complete header.
        Assert.True(n >= 24);
        raw.SendTo(reply, from);
        ChannelProbe.Until(() => probe.Locked(p => p.Disconnects) == 1);
        // A bad datagram ends the connection with a disconnect alone, unlike a bad frame inside a
        // valid stream, which also reports RecvError.
        Assert.Empty(probe.Errors);
        Assert.False(channel.IsConnected);
    }

    [Fact]
    public void Close_while_the_server_floods_stops_every_callback_before_it_returns()
    {
        using var server = new KcpTestServer(KcpTestServer.ChannelFormat, TimeSpan.FromSeconds(30))
        {
            OnFrame = (s, _) =>
            {
                for (int i = 0; i < 3000; i++) s.Send(KcpTestServer.ReceiveFormat(4242, new byte[200]));
            },
        };
        var channel = new KcpChannel();
        bool closed = false;
        int late = 0;
        int seen = 0;
        // Counts a callback as late if it sees the flag that is set just after Close returns.
        // Callbacks may run on another thread, hence the volatile and interlocked access.
        channel.recvCallback += (_, _) => { Interlocked.Increment(ref seen); if (Volatile.Read(ref closed)) Interlocked.Increment(ref late); };
        channel.disconnectCallback += () => { if (Volatile.Read(ref closed)) Interlocked.Increment(ref late); };
        channel.Connect("127.0.0.1", server.Port, null);
        Send(channel, 1, [1]);
        // Waits until the flood is being delivered, so that Close has to stop callbacks in full
        // flow.
        ChannelProbe.Until(() => Volatile.Read(ref seen) > 50);
        channel.Close();
        Volatile.Write(ref closed, true);
        // Gives a stray callback time to show itself before the count is checked.
        Thread.Sleep(200);
        Assert.Equal(0, Volatile.Read(ref late));
    }

    [Theory]
    [InlineData(0.10, 11)]
    [InlineData(0.30, 12)]
    public void Two_thousand_messages_each_way_survive_a_lossy_relay(double loss, int seed)
    {
        using var server = EchoServer();
        using var relay = new LossRelay(server.Port, seed, loss);
        var (channel, probe) = Connect(relay.Port);
        var random = new Random(seed);
        var sent = new List<byte[]>();
        for (int i = 0; i < 2000; i++)
        {
            // The upper bound is exclusive, so lengths run from 1024 to 4096 bytes.
            var payload = new byte[random.Next(1024, 4097)];
            random.NextBytes(payload);
            sent.Add(payload);
            // The mask keeps the id from going negative as a short. With 2000 messages it changes
            // nothing, so ids equal the index in the checks below.
            Send(channel, (short)(i & 0x7FFF), payload);
        }

        ChannelProbe.Until(() => probe.MessageCount == 2000, 60_000);
        for (int i = 0; i < 2000; i++)
        {
            Assert.Equal((uint)i, probe.Messages[i].Id);
            Assert.Equal(sent[i], probe.Messages[i].Payload);
        }

        // Without a dropped datagram the test would say nothing about recovery from loss.
        Assert.True(relay.Dropped > 0);
        channel.Close();
    }
}
