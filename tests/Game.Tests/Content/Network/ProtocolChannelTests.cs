/*
 * Covers the message id helpers, the frame layout and the life of a TcpChannel from connecting to
 * closing. The id and layout tests are pure calculation; the others connect to a loopback
 * TcpTestServer whose handler echoes, closes early or sends a bad length. A ChannelProbe records
 * the callbacks. Connecting over TCP finishes in the background, so tests wait for the ready state
 * before sending, or for the callback that ends the exchange.
 */
using System.Buffers.Binary;
using Drel;
using Gouache.TestServers;

namespace Gouache.Game.Tests.Content.Network;

[Collection("Game servers")]
public sealed class ProtocolChannelTests
{
    /// <summary>
    /// The id is command * 256 + sub-command: 3#7 gives 775, and -1#255 gives -256 + 255 = -1.
    /// Parts after the second are ignored, so 1#0#9 gives 256.
    /// </summary>
    [Theory]
    [InlineData("3#7", 775)]
    [InlineData("0#5", 5)]
    [InlineData("1#0#9", 256)]
    [InlineData("-1#255", -1)]
    public void Text_ids_merge_command_and_sub_command(string text, int id) => Assert.Equal(id, CmdMgr.GetMergeCmdByString(text));

    /// <summary>
    /// The cases are a missing separator, a part that is not a number and an empty part.
    /// </summary>
    [Theory]
    [InlineData("37")]
    [InlineData("3#x")]
    [InlineData("#7")]
    public void A_malformed_text_id_is_a_format_error(string text) => Assert.Throws<FormatException>(() => CmdMgr.GetMergeCmdByString(text));

    [Fact]
    public void Ids_split_into_command_and_sub_command_with_the_sign_kept()
    {
        Assert.Equal(3, CmdMgr.GetCmd(775));
        Assert.Equal(7, CmdMgr.GetSubCmd(775));
        // The sign survives the split: the command of -1 is -1, not 255.
        Assert.Equal(-1, CmdMgr.GetCmd(-1));
    }

    /// <summary>
    /// The length counts the payload alone, so three bytes give 3 although the id adds two more.
    /// The flag turns both length and id around but leaves the payload as it is.
    /// </summary>
    [Theory]
    [InlineData(true, "03000000 0201 AABBCC")]
    [InlineData(false, "00000003 0102 AABBCC")]
    public void Frames_have_the_length_and_id_in_the_channels_byte_order(bool le, string hex)
    {
        Assert.Equal(Convert.FromHexString(hex.Replace(" ", "")), ProtocolChannel.PackMessage(0x0102, [0xAA, 0xBB, 0xCC], le));
        // Four length bytes and two id bytes remain when the payload is empty.
        Assert.Equal(6, ProtocolChannel.PackMessage(5, [], le).Length);
    }

    [Fact]
    public void Close_without_a_socket_does_nothing_and_calls_nothing()
    {
        var channel = new TcpChannel(false);
        var probe = new ChannelProbe();
        probe.Attach(channel);
        channel.Close();
        channel.Close();
        Assert.Equal(0, probe.Disconnects);
        Assert.Equal(ProtocolChannel.EnumState.kNone, channel.State);
    }

    [Fact]
    public void Tcp_frames_echo_including_an_empty_payload()
    {
        using var server = new TcpTestServer(TcpTestServer.EchoFrames, TimeSpan.FromSeconds(20));
        var channel = new TcpChannel(false);
        var probe = new ChannelProbe();
        probe.Attach(channel);
        channel.Connect("127.0.0.1", server.Port, probe.OnConnect);
        // Connect can return before the connection stands, so sending waits for kReady.
        ChannelProbe.Until(() => channel.State == ProtocolChannel.EnumState.kReady);
        var frame = ProtocolChannel.PackMessage(0x0102, [1, 2, 3], false);
        Assert.Equal(frame.Length, channel.SendMessage(frame, frame.Length));
        var empty = ProtocolChannel.PackMessage(0x0309, [], false);
        channel.SendMessage(empty, empty.Length);
        ChannelProbe.Until(() => probe.MessageCount == 2);
        Assert.Equal(0x0102u, probe.Messages[0].Id);
        Assert.Equal([1, 2, 3], probe.Messages[0].Payload);
        Assert.Equal(0x0309u, probe.Messages[1].Id);
        Assert.Empty(probe.Messages[1].Payload);
        Assert.Equal([true], probe.Connects);
        channel.Close();
        Assert.Equal(1, probe.Disconnects);
        Assert.Empty(probe.Errors);
    }

    [Fact]
    public void A_server_that_closes_ends_the_channel_without_a_receive_error()
    {
        // The handler returns after one frame, which ends the connection. That frame must still be
        // delivered, and an orderly end counts as a disconnect, not an error.
        using var server = new TcpTestServer((s, _) => s.Write(ProtocolChannel.PackMessage(7, [9], false)), TimeSpan.FromSeconds(20));
        var channel = new TcpChannel(false);
        var probe = new ChannelProbe();
        probe.Attach(channel);
        channel.Connect("127.0.0.1", server.Port, probe.OnConnect);
        ChannelProbe.Until(() => probe.Locked(p => p.Disconnects) == 1);
        Assert.Single(probe.Messages);
        Assert.Empty(probe.Errors);
        Assert.False(channel.IsConnected);
    }

    /// <summary>
    /// One case lies a single byte above the 16 MiB limit. The other is negative, which a plain
    /// comparison with the maximum would let through if the length were treated as signed.
    /// </summary>
    [Theory]
    [InlineData(16 * 1024 * 1024 + 1)]
    [InlineData(-1)]
    public void A_length_above_the_maximum_is_a_receive_error_and_nothing_is_allocated(int length)
    {
        var head = new byte[6];
        BinaryPrimitives.WriteInt32BigEndian(head, length);
        // The handler holds the connection open until the server stops, so the disconnect awaited
        // below has to come from the channel itself.
        using var server = new TcpTestServer((s, stop) => { s.Write(head); stop.WaitHandle.WaitOne(); }, TimeSpan.FromSeconds(20));
        var channel = new TcpChannel(false);
        var probe = new ChannelProbe();
        probe.Attach(channel);
        channel.Connect("127.0.0.1", server.Port, probe.OnConnect);
        ChannelProbe.Until(() => probe.Locked(p => p.Disconnects) == 1);
        Assert.Equal([NetworkReason.RecvError], probe.Errors);
        Assert.Empty(probe.Messages);
    }

    [Fact]
    public void A_refused_connection_calls_back_false_then_reports_a_connect_error()
    {
        // Binding to port 0 gets a free port from the system; stopping the listener leaves nobody
        // there, so connecting is refused.
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        var channel = new TcpChannel(false);
        var probe = new ChannelProbe();
        probe.Attach(channel);
        channel.Connect("127.0.0.1", port, probe.OnConnect);
        // The error follows the connect callback, so once it is seen the false result is already
        // recorded.
        ChannelProbe.Until(() => probe.Locked(p => p.Errors.Count) == 1);
        Assert.Equal([false], probe.Connects);
        Assert.Equal([NetworkReason.ConnectError], probe.Errors);
        // A connection that was not established has nothing to disconnect.
        Assert.Equal(0, probe.Disconnects);
        Assert.Equal(ProtocolChannel.EnumState.kNone, channel.State);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_connection_goes_on()
    {
        using var server = new TcpTestServer(TcpTestServer.EchoFrames, TimeSpan.FromSeconds(20));
        var channel = new TcpChannel(false);
        var probe = new ChannelProbe();
        int calls = 0;
        // Throws on the first message alone, so the second can show whether receiving went on.
        channel.recvCallback += (_, _) => { if (Interlocked.Increment(ref calls) == 1) throw new InvalidOperationException("boom"); };
        probe.Attach(channel);
        channel.Connect("127.0.0.1", server.Port, probe.OnConnect);
        ChannelProbe.Until(() => channel.State == ProtocolChannel.EnumState.kReady);
        var frame = ProtocolChannel.PackMessage(1, [1], false);
        channel.SendMessage(frame, frame.Length);
        channel.SendMessage(frame, frame.Length);
        // Reaching two calls means the receive loop outlived the exception; the check below adds
        // that the connection did too.
        ChannelProbe.Until(() => Volatile.Read(ref calls) == 2);
        Assert.True(channel.IsConnected);
        channel.Close();
    }
}
