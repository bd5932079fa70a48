/*
 * Checks how a network peer moves messages from the thread that receives them to the main thread,
 * and how it connects, sends and reports mistakes. PostStream queues a message, and polling,
 * either called directly or driven by the world's fixed step, delivers it through ProcessStream.
 * RecordingPeer notes each delivery, while the tests of the real NetworkPeer listen for the event
 * published under the message id. The framework world supplies the clock, so emulated delays pass
 * without real waiting.
 */
using System.Buffers.Binary;
using System.Globalization;
using Drel;
using Gouache.TestServers;
using Gouache.Engine.Scenes;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Content.Network;

[Collection("Game servers")]
public sealed class NetworkPeerTests
{
    sealed class RecordingPeer : NetworkPeerBase
    {
        public readonly List<(uint Id, int Thread)> Delivered = new();
        public Action<uint>? OnDeliver;

        protected override void ProcessStream(uint msgid, MemoryStream? stream)
        {
            // Recorded before OnDeliver runs, so a message posted from there appears after the one
            // that caused it.
            Delivered.Add((msgid, Environment.CurrentManagedThreadId));
            OnDeliver?.Invoke(msgid);
        }
    }

    static RecordingPeer Peer(FrameworkWorld fw) => new SceneObject(fw.World, "peer").AddComponent<RecordingPeer>();

    [Fact]
    public void A_message_received_on_another_thread_is_delivered_in_the_next_fixed_step_on_the_main_thread()
    {
        using var fw = new FrameworkWorld();
        var peer = new SceneObject(fw.World, "peer").AddComponent<NetworkPeer>();
        // 3#7 merges to 3 * 256 + 7 = 775, and the event name is that number as decimal text. It
        // must match the id posted below.
        string name = CmdMgr.GetMergeCmdByString("3#7").ToString(CultureInfo.InvariantCulture);
        var got = new List<(byte[], int)>();
        CrossCtxEvtManager.AddEvtListener(name, p => got.Add((((MemoryStream)p!).ToArray(), Environment.CurrentManagedThreadId)));
        var poster = new Thread(() => peer.PostStream(775, new MemoryStream([1, 2])));
        poster.Start();
        // After Join the message has certainly been posted, so the empty list shows that posting
        // alone delivers nothing, not that the thread was slow.
        poster.Join();
        Assert.Empty(got);
        fw.Step(2);
        var (payload, thread) = Assert.Single(got);
        Assert.Equal([1, 2], payload);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void A_delay_holds_messages_past_its_length_in_their_order_and_a_future_stamp_is_due()
    {
        using var fw = new FrameworkWorld();
        var peer = Peer(fw);
        peer.EmulateDelayMS = 100;
        peer.PostStream(500, null);
        peer.PostStream(501, null);
        peer.Polling();
        // At exactly 100 ms the messages are still held: they fall due when more than the delay
        // has passed, so the extra millisecond below releases both.
        fw.Clock.Advance(TimeSpan.FromMilliseconds(100));
        peer.Polling();
        Assert.Empty(peer.Delivered);
        fw.Clock.Advance(TimeSpan.FromMilliseconds(1));
        peer.Polling();
        Assert.Equal([500u, 501u], peer.Delivered.Select(d => d.Id));

        // Stamped after now: the clock was set back since.
        Assert.True(new NetworkPeerBase.DelayMsgData(502, null, WallClock.UtcNow.AddSeconds(10)).IsTimeup(100));
        // No time has passed since this stamp, so it is not due.
        Assert.False(new NetworkPeerBase.DelayMsgData(502, null, WallClock.UtcNow).IsTimeup(100));
    }

    [Fact]
    public void Setting_the_delay_back_to_zero_keeps_held_messages_until_it_is_set_again()
    {
        using var fw = new FrameworkWorld();
        var peer = Peer(fw);
        peer.EmulateDelayMS = 50;
        peer.PostStream(600, null);
        // This poll meets 600 while the delay is on, so it becomes a held message. Held messages
        // are not looked at while the delay is zero, which is why 601 overtakes it although a full
        // second has passed.
        peer.Polling();
        peer.EmulateDelayMS = 0;
        peer.PostStream(601, null);
        fw.Clock.Advance(TimeSpan.FromSeconds(1));
        peer.Polling();
        Assert.Equal([601u], peer.Delivered.Select(d => d.Id));
        peer.EmulateDelayMS = 50;
        // With a delay set again, 600 is far older than 50 ms and comes out at once.
        peer.Polling();
        Assert.Equal([601u, 600u], peer.Delivered.Select(d => d.Id));
    }

    [Fact]
    public void A_report_posted_during_delivery_is_delivered_in_the_same_pass()
    {
        using var fw = new FrameworkWorld();
        var peer = Peer(fw);
        // The test for 700 keeps this finite: delivering 3 posts nothing more, so the pass can
        // end.
        peer.OnDeliver = id => { if (id == 700) peer.PostStream(3, null); };
        peer.PostStream(700, null);
        peer.Polling();
        Assert.Equal([700u, 3u], peer.Delivered.Select(d => d.Id));
    }

    [Fact]
    public void Sending_without_an_id_data_or_channel_only_logs()
    {
        using var fw = new FrameworkWorld();
        Log.Init(true, true);
        var peer = Peer(fw);
        // The first two calls fail the check on id and data, one by each half. The third passes it
        // and stops at the missing channel, which gives two errors of one kind and one of the
        // other.
        peer.SendMessageToServer(0, [1]);
        peer.SendMessageToServer(5, null);
        peer.SendMessageToServer(5, [1]);
        var errors = fw.Console.Entries.Select(e => e.Message).ToList();
        Assert.Equal(2, errors.Count(e => e.Contains("发送消息出错：消息id为0或者消息数据为空！", StringComparison.Ordinal)));
        Assert.Single(errors, e => e.Contains("发送消息出错：消息通道为空！", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_protocol_logs_and_calls_back_false_and_a_second_connect_only_warns()
    {
        using var fw = new FrameworkWorld();
        var peer = Peer(fw);
        var results = new List<bool>();
        // The value 7 matches no known protocol, so the failure is reported before Connect returns
        // and the port is not used.
        peer.Connect("127.0.0.1", 1, results.Add, (NetworkProtocol)7);
        Assert.Equal([false], results);
        Assert.Contains(fw.Console.Entries, e => e.Message.Contains("创建通信管道失败：未找到对应协议的管道对象 7", StringComparison.Ordinal));

        using var server = new KcpTestServer(KcpTestServer.ChannelFormat, TimeSpan.FromSeconds(20));
        peer.Connect("127.0.0.1", server.Port, results.Add, NetworkProtocol.KCP);
        peer.Connect("127.0.0.1", server.Port, results.Add, NetworkProtocol.KCP);
        // The second connect adds no result: it warns and leaves its callback uncalled.
        Assert.Equal([false, true], results);
        Assert.Contains(fw.Console.Entries, e => e.Message.Contains("警告：已连接网络", StringComparison.Ordinal));
        peer.Stop();
        Assert.False(peer.Valid);
    }

    [Fact]
    public void A_peer_from_the_manager_talks_to_a_server_and_publishes_its_answers()
    {
        using var fw = new FrameworkWorld();
        var manager = new SceneObject(fw.World, "net").AddComponent<PeerMgr>();
        Assert.Same(manager, PeerMgr.Instance);
        var lobby = manager.Get("lobby");
        Assert.Same(lobby, manager.Get("lobby"));
        Assert.NotSame(lobby, manager.Get("game"));
        // The count relies on the assertion above, whose Get("game") created the second child;
        // asking for lobby twice added just one.
        Assert.Equal(2, manager.Transform.Children.Count);

        // Echoes by taking the id at offset 4, after the four length bytes, and the payload from
        // offset 6.
        using var server = new KcpTestServer(KcpTestServer.ChannelFormat, TimeSpan.FromSeconds(20))
        {
            OnFrame = (s, f) => s.Send(KcpTestServer.ReceiveFormat(BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(4)), f.AsSpan(6))),
        };
        short id = (short)CmdMgr.GetMergeCmdByString("3#7");
        byte[]? answer = null;
        CrossCtxEvtManager.AddEvtListener(id.ToString(CultureInfo.InvariantCulture), p => answer = ((MemoryStream)p!).ToArray());
        lobby.Connect("127.0.0.1", server.Port, null, NetworkProtocol.KCP);
        Assert.True(lobby.Valid);
        lobby.SendMessageToServer(id, "hello"u8.ToArray());
        // Answers are published in the world's step, so waiting alone would not bring one. The
        // loop steps and sleeps up to 500 times, which allows at least 2.5 seconds.
        for (int i = 0; i < 500 && answer is null; i++)
        {
            fw.Step();
            Thread.Sleep(5);
        }

        Assert.Equal("hello"u8.ToArray(), answer);
        lobby.Stop();
    }
}
