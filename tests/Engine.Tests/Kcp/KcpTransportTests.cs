/*
 * Checks KcpTransport at the level of datagrams and as a whole stream. The first tests use
 * Capture, which records what a transport sends and gives it a hand-set clock, so exact bytes and
 * resend times can be compared. The last two join a pair of transports through LossyLink and step
 * it a millisecond at a time until the data has arrived or the step limit is reached.
 */
using System.Buffers.Binary;
using FsCheck.Xunit;
using Gouache.Engine.Kcp;

namespace Gouache.Engine.Tests.Kcp;

public sealed class KcpTransportTests
{
    /// <summary>
    /// The transport reads Now through a lambda, so a test moves time by assigning the field. Sent
    /// datagrams are copied because the callback's span is not kept.
    /// </summary>
    sealed class Capture
    {
        public uint Now;
        public readonly List<byte[]> Sent = new();
        public KcpTransport Make(uint conv = 0x11223344)
        {
            var t = new KcpTransport(conv, d => Sent.Add(d.ToArray()), () => Now);
            t.SetNoDelay(true, 10, 2);
            return t;
        }
    }

    static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    [Fact]
    public void A_push_and_its_ack_have_the_agreed_bytes()
    {
        var a = new Capture { Now = 1000 };
        var sender = a.Make();
        Assert.Equal(0, sender.Send("AB"u8));
        // Send only queues the message; the datagram goes out during Update.
        sender.Update();
        var push = Assert.Single(a.Sent);
        // conv, push, fragment 0, window 128, ts 1000, sn 0, una 0, length 2, payload
        Assert.Equal(Hex("44332211 51 00 8000 E8030000 00000000 00000000 02000000 4142"), push);

        // The receiver's clock differs on purpose. The ack echoes the sender's 1000, so the round
        // trip is 1040 - 1000 = 40, measured on the sender's clock alone.
        var b = new Capture { Now = 1003 };
        var receiver = b.Make();
        receiver.Update();
        Assert.Equal(0, receiver.Input(push));
        var got = new byte[8];
        // Reading before the flush empties the receive queue, so the ack offers the full window of
        // 128.
        Assert.Equal(2, receiver.Recv(got));
        receiver.Flush();
        var ack = Assert.Single(b.Sent);
        // conv, ack, window 128, ts echoed 1000, sn 0, una 1, no payload
        Assert.Equal(Hex("44332211 52 00 8000 E8030000 00000000 01000000 00000000"), ack);

        a.Now = 1040;
        Assert.Equal(0, sender.Input(ack));
        Assert.Equal(0, sender.WaitingToSend);
        Assert.Equal(120u, sender.Rto); // first round trip 40 ms: 40 + max(10, 4 × 20)
    }

    [Theory]
    [InlineData("too short", KcpTransport.InputTooShort)]
    [InlineData("other conversation", KcpTransport.InputOtherConversation)]
    [InlineData("unknown command", KcpTransport.InputUnknownCommand)]
    [InlineData("length past the datagram", KcpTransport.InputTruncated)]
    [InlineData("longer than the mtu", KcpTransport.InputOverlong)]
    public void Input_rejects_bad_datagrams_and_keeps_its_state(string fault, int expected)
    {
        var good = Hex("44332211 51 00 8000 E8030000 00000000 00000000 02000000 4142");
        // A header takes 24 bytes, so 23 is one too few. The huge length would wrap to 8 if 24
        // were added to it in 32 bits, and so pass a careless bounds check.
        byte[] bad = fault switch
        {
            "too short" => good[..23],
            "other conversation" => Mutate(good, d => d[0] ^= 1),
            "unknown command" => Mutate(good, d => d[4] = 85),
            "length past the datagram" => Mutate(good, d => BinaryPrimitives.WriteUInt32LittleEndian(d.AsSpan(20), 0xFFFFFFF0)),
            _ => [.. good, .. new byte[KcpTransport.DefaultMtu]],
        };
        var c = new Capture();
        var t = c.Make();
        t.Update();
        Assert.Equal(expected, t.Input(bad));
        Assert.Equal(-1, t.PeekSize());
        t.Flush();
        Assert.Empty(c.Sent); // nothing acknowledged
        // The untouched push is still accepted after the rejected one, so the failure left no
        // trace in the receive state.
        Assert.Equal(0, t.Input(good));
        Assert.Equal(2, t.PeekSize());
    }

    static byte[] Mutate(byte[] d, Action<byte[]> change) { var copy = d.ToArray(); change(copy); return copy; }

    /// <summary>
    /// Byte 4 is the command, 81 (0x51) being a push, and the sequence number starts at byte 12.
    /// Other commands give a value that cannot be mistaken for segment 0. Only the first segment of
    /// a datagram is examined.
    /// </summary>
    static uint PushSequence(byte[] datagram) => datagram[4] == 81 ? BinaryPrimitives.ReadUInt32LittleEndian(datagram.AsSpan(12)) : uint.MaxValue;

    [Fact]
    public void A_lost_segment_is_resent_at_its_timeout_and_then_half_again_later()
    {
        var c = new Capture();
        var t = c.Make();
        t.Update();
        t.Send("x"u8);
        t.Flush();
        Assert.Single(c.Sent);
        uint firstRto = t.Rto; // 200 before any round trip is measured
        var resentAt = new List<uint>();
        // Nothing is acknowledged, so the resends fall at 200 and at 200 + 300 = 500; running to
        // 600 covers both.
        for (c.Now = 1; c.Now <= 600; c.Now++)
        {
            int before = c.Sent.Count;
            t.Update();
            if (c.Sent.Count > before && c.Sent.Skip(before).Any(d => PushSequence(d) == 0)) resentAt.Add(c.Now);
        }
        Assert.Equal(firstRto, resentAt[0]);
        Assert.Equal(firstRto + firstRto * 3 / 2, resentAt[1]); // grows by half, not doubling
    }

    [Fact]
    public void A_lost_segment_is_fast_resent_after_two_later_acks()
    {
        var a = new Capture();
        var b = new Capture();
        var sender = a.Make();
        var receiver = b.Make();
        sender.Update();
        receiver.Update();
        for (int i = 0; i < 3; i++)
        {
            sender.Send([(byte)i]);
            // Flushing after each message puts it in a datagram of its own, so one can be lost
            // alone.
            sender.Flush();
        }
        Assert.Equal(3, a.Sent.Count);
        // The first is lost; the two later ones arrive and are acknowledged one at a time.
        foreach (var d in a.Sent.Skip(1))
        {
            receiver.Input(d);
            // Flushing per datagram gives two separate acks, so segment 0 is passed over twice.
            receiver.Flush();
        }
        a.Sent.Clear();
        a.Now = b.Now = 20;
        foreach (var ack in b.Sent) sender.Input(ack);
        sender.Flush();
        Assert.Contains(a.Sent, d => PushSequence(d) == 0); // well before the 200 ms timeout
        // Segments 1 and 2 were held back behind the gap; filling it releases all three in order.
        receiver.Input(a.Sent.Single(d => PushSequence(d) == 0));
        var got = new byte[4];
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(1, receiver.Recv(got));
            Assert.Equal(i, got[0]);
        }
    }

    [Fact]
    public void A_reader_that_stops_closes_the_window_and_probing_reopens_it()
    {
        var link = new LossyLink(seed: 1, drop: 0, duplicate: 0, reorder: 0);
        // B reads nothing yet, and 300 messages exceed its window of 128, so A is left with some
        // unsent.
        for (int i = 0; i < 300; i++) link.A.Send(BitConverter.GetBytes(i));
        for (int i = 0; i < 2000; i++) link.Step();
        Assert.Equal(0, link.A.RemoteWindow);
        Assert.True(link.A.WaitingToSend > 0);
        var got = new List<int>();
        var buffer = new byte[4];
        for (int i = 0; i < 30000 && got.Count < 300; i++)
        {
            while (link.B.Recv(buffer) == 4) got.Add(BitConverter.ToInt32(buffer));
            // Reading frees B's window, but A must hear of it before sending the rest, so the link
            // keeps running between reads.
            link.Step();
        }
        Assert.Equal(Enumerable.Range(0, 300), got);
    }

    [Property(MaxTest = 40)]
    public void Any_stream_arrives_whole_and_in_order_over_a_lossy_reordering_link(int seed, byte[][] messages, bool streamMode)
    {
        // Generated arrays may contain null messages, which cannot be sent.
        messages = messages.Where(m => m != null).Take(60).ToArray();
        // Seeded, so a failing case repeats exactly. About one message in eight is repeated past
        // 3000 bytes: 10 bytes become 301 copies, or 3010 bytes. An empty message stays empty.
        var random = new Random(seed);
        // Some messages several segments long, so fragments are lost and reordered too.
        messages = messages.Select(m => random.Next(8) == 0 ? Enumerable.Repeat(m, 1 + 3000 / Math.Max(1, m.Length)).SelectMany(x => x).ToArray() : m).ToArray();
        var link = new LossyLink(seed, drop: 0.2, duplicate: 0.1, reorder: 0.2, streamMode);
        foreach (var m in messages) Assert.Equal(0, link.A.Send(m));
        var expected = messages.SelectMany(m => m).ToArray();
        var received = new List<byte>();
        var into = new byte[64 * 1024];
        var framed = new List<byte[]>();
        for (int step = 0; step < 120_000; step++)
        {
            int n;
            // Zero is a valid result, an empty message; only a negative one means nothing is
            // ready.
            while ((n = link.B.Recv(into)) >= 0)
            {
                received.AddRange(into.AsSpan(0, n).ToArray());
                framed.Add(into[..n]);
            }
            // Empty messages add no bytes, so the count alone could stop too early. Waiting until
            // A has nothing outstanding covers them too.
            if (received.Count == expected.Length && link.A.WaitingToSend == 0) break;
            link.Step();
        }
        Assert.Equal(expected, received.ToArray());
        // Stream mode need not keep message boundaries, so there only the joined bytes are
        // compared.
        if (!streamMode) Assert.Equal(messages.Where(m => m.Length > 0 || true).Select(Convert.ToHexString), framed.Select(Convert.ToHexString));
    }
}
