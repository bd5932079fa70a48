/*
 * Runs ClientSocket against loopback servers over TCP and KCP and checks its framing, its error
 * reports and its handling of the connect callback. Connect joins a socket to a ChannelProbe and
 * returns once the socket is ready. The nested Server hides the transport: it records each frame
 * that arrives and sends back what the answer function makes of it, so a test shapes the reply by
 * passing an echo or a fixed malformed frame.
 */
using System.Buffers.Binary;
using Drel;
using Gouache.TestServers;

namespace Gouache.Game.Tests.Content.Network;

[Collection("Game servers")]
public sealed class ClientSocketTests
{
    /// <summary>A server of either transport that records what arrives and answers through <paramref name="answer"/>.</summary>
    sealed class Server : IDisposable
    {
        readonly KcpTestServer? _kcp;
        readonly TcpTestServer? _tcp;
        /// <summary>
        /// Filled from the server's handlers, so readers must lock the list itself, as the handlers
        /// do.
        /// </summary>
        public readonly List<byte[]> Frames = new();

        public Server(NetworkProtocol protocol, Func<byte[], byte[]> answer)
        {
            if (protocol == NetworkProtocol.KCP)
            {
                // The KCP server passes OnFrame whole frames, whereas the TCP branch below has to
                // cut them out of the byte stream itself.
                _kcp = new KcpTestServer(KcpTestServer.ClientSocketFormat, TimeSpan.FromSeconds(30))
                {
                    OnFrame = (s, f) => { lock (Frames) Frames.Add(f); s.Send(answer(f)); },
                };
                return;
            }

            _tcp = new TcpTestServer((s, stop) =>
            {
                while (!stop.IsCancellationRequested)
                {
                    var head = TcpTestServer.ReadExactly(s, 4);
                    // The size counts the two id bytes as well as the payload, and the head
                    // already holds those, hence minus 2. For 04000900AABB the size is 4, so two
                    // more bytes are read.
                    var frame = head.Concat(TcpTestServer.ReadExactly(s, BinaryPrimitives.ReadUInt16LittleEndian(head) - 2)).ToArray();
                    lock (Frames) Frames.Add(frame);
                    s.Write(answer(frame));
                }
            }, TimeSpan.FromSeconds(30));
        }

        public int Port => _kcp?.Port ?? _tcp!.Port;

        public void Dispose()
        {
            _kcp?.Dispose();
            _tcp?.Dispose();
        }
    }

    static (ClientSocket, ChannelProbe) Connect(NetworkProtocol protocol, int port)
    {
        var socket = new ClientSocket();
        var probe = new ChannelProbe();
        probe.Attach(socket);
        socket.Connect("127.0.0.1", port, probe.OnConnect, protocol);
        if (protocol == NetworkProtocol.KCP) Assert.Equal([true], probe.Connects); // ready inside Connect
        // Over TCP the socket may become ready after Connect has returned, so a test that sent at
        // once could be too early.
        ChannelProbe.Until(() => socket.GetStage() == ClientSocket.EnumStage.kReady);
        return (socket, probe);
    }

    [Theory]
    [InlineData(NetworkProtocol.TCP)]
    [InlineData(NetworkProtocol.KCP)]
    public void Frames_reach_the_server_as_size_id_payload_and_echo_back(NetworkProtocol protocol)
    {
        using var server = new Server(protocol, f => f);
        var (socket, probe) = Connect(protocol, server.Port);
        socket.SendPacket(0x0009, [0xAA, 0xBB]);
        socket.SendPacket(0x0102, []);
        ChannelProbe.Until(() => probe.MessageCount == 2);
        lock (server.Frames)
        {
            // Size 4 is two id bytes plus two payload bytes, and both fields are little-endian: id
            // 0x0009 becomes 09 00.
            Assert.Equal(Convert.FromHexString("04000900AABB"), server.Frames[0]);
            Assert.Equal(Convert.FromHexString("02000201"), server.Frames[1]);
        }

        Assert.Equal(9u, probe.Messages[0].Id);
        Assert.Equal([0xAA, 0xBB], probe.Messages[0].Payload);
        Assert.Equal(0x0102u, probe.Messages[1].Id);
        Assert.Empty(probe.Messages[1].Payload);
        socket.Close();
        Assert.Empty(probe.Errors);
    }

    [Theory]
    [InlineData(NetworkProtocol.TCP)]
    [InlineData(NetworkProtocol.KCP)]
    public void A_size_of_one_closes_with_a_receive_error(NetworkProtocol protocol)
    {
        // Size 1 cannot even cover the two-byte id, so no valid payload length follows from it.
        using var server = new Server(protocol, _ => Convert.FromHexString("01000500"));
        var (socket, probe) = Connect(protocol, server.Port);
        socket.SendPacket(1, [1]);
        ChannelProbe.Until(() => probe.Locked(p => p.Disconnects) == 1);
        Assert.Equal([NetworkReason.RecvError], probe.Errors);
        Assert.False(socket.IsConnected);
    }

    [Fact]
    public void A_payload_the_size_field_cannot_count_is_a_send_error_and_nothing_is_sent()
    {
        using var server = new Server(NetworkProtocol.TCP, f => f);
        var (socket, probe) = Connect(NetworkProtocol.TCP, server.Port);
        // The oversized packet goes first. Since the server echoes what it gets, a single message
        // with id 4 shows that packet 3 did not reach it and that the connection outlived the send
        // error.
        socket.SendPacket(3, new byte[ClientSocket.MaxPayload + 1]);
        socket.SendPacket(4, new byte[ClientSocket.MaxPayload]);
        ChannelProbe.Until(() => probe.MessageCount == 1);
        Assert.Equal([NetworkReason.SendError], probe.Errors);
        Assert.Equal(4u, probe.Messages[0].Id);
        Assert.Equal(ClientSocket.MaxPayload, probe.Messages[0].Payload.Length);
        socket.Close();
    }

    [Fact]
    public void A_host_name_is_a_format_error_before_anything_changes()
    {
        var socket = new ClientSocket();
        // The address has to be rejected while it is parsed, so no server is needed on this port
        // and the stage stays kNone.
        Assert.Throws<FormatException>(() => socket.Connect("localhost", 1, null, NetworkProtocol.KCP));
        Assert.Equal(ClientSocket.EnumStage.kNone, socket.GetStage());
    }

    [Fact]
    public void Connecting_again_without_a_callback_calls_back_the_earlier_one()
    {
        using var server = new Server(NetworkProtocol.KCP, f => f);
        var (socket, probe) = Connect(NetworkProtocol.KCP, server.Port);
        socket.Close();
        socket.Connect("127.0.0.1", server.Port, null, NetworkProtocol.KCP);
        // The second true comes from the callback given to the first Connect, which the socket
        // kept through Close. KCP calls back inside Connect, so no wait is needed.
        Assert.Equal([true, true], probe.Connects);
        socket.Close();
    }
}
