/*
 * Turns messages into numbered segments and back over an unreliable datagram path. Send only
 * queues; Flush, normally driven by Update, moves segments from the send queue into the send
 * buffer as the windows allow and writes them out, and they stay there until Input reads an
 * acknowledgement. Going the other way, Input sorts arriving segments into the receive buffer,
 * MoveReceived passes the unbroken run on to the receive queue, and Recv joins fragments into a
 * message. Update must run once before anything is sent, and then repeatedly, since resends,
 * acknowledgements and probes all leave through Flush.
 */
using System.Buffers.Binary;
using System.Diagnostics;

namespace Gouache.Engine.Kcp;

/// <summary>
/// One end of a reliable, ordered conversation over datagrams: segments with a 24-byte little-endian header,
/// cumulative and per-segment acknowledgements, timed and fast resends, and window probing. One instance is used
/// by one thread; it never blocks and never throws on a peer's bytes.
/// </summary>
public sealed class KcpTransport
{
    public const int HeaderSize = 24;
    public const int DefaultMtu = 1400;
    public const int DefaultSendWindow = 32;
    public const int DefaultReceiveWindow = 128;
    const uint DefaultRto = 200;
    const uint NormalMinRto = 100;
    const uint NoDelayMinRto = 30;
    const uint MaxRto = 60000;
    const uint ProbeInitial = 7000;
    const uint ProbeLimit = 120000;
    const uint DeadLinkTransmits = 20;
    /// <summary>
    /// AskSend and AskTell are bits of _probe, so both requests can be pending for the same flush.
    /// </summary>
    const int AskSend = 1;
    const int AskTell = 2;

    /// <summary>Rejections answered by <see cref="Input"/>.</summary>
    public const int InputTooShort = -1, InputOtherConversation = -1, InputTruncated = -2, InputUnknownCommand = -3, InputOverlong = -4;

    readonly KcpOutput _output;
    readonly Func<uint> _clock;
    /// <summary>
    /// Segments here have no sequence number yet; Flush assigns it when moving them to _sendBuffer,
    /// which keeps that list in ascending order.
    /// </summary>
    readonly LinkedList<KcpSegment> _sendQueue = new();
    readonly LinkedList<KcpSegment> _sendBuffer = new();
    readonly LinkedList<KcpSegment> _receiveQueue = new();
    /// <summary>
    /// Segments that arrived ahead of a gap or of a full queue, ascending by sequence and without
    /// duplicates.
    /// </summary>
    readonly LinkedList<KcpSegment> _receiveBuffer = new();
    /// <summary>
    /// Sequence and timestamp of pushes to acknowledge; Input adds to it and Flush writes them out
    /// and clears it.
    /// </summary>
    readonly List<(uint Sequence, uint Timestamp)> _acks = new();
    /// <summary>
    /// Reused for each outgoing datagram and kept at Mtu bytes, which is why the output span is
    /// valid only during the call.
    /// </summary>
    byte[] _outBuffer;

    /// <summary>
    /// The oldest unacknowledged sequence, the next one to assign, and the next one expected from
    /// the peer.
    /// </summary>
    uint _sendUna, _sendNext, _receiveNext;
    uint _srtt, _rttVar, _rto = DefaultRto, _minRto = NormalMinRto;
    uint _interval = 100, _flushAt;
    uint _probeAt, _probeWait;
    int _probe;
    bool _updated;
    bool _noDelay;
    int _fastResend;

    public KcpTransport(uint conversation, KcpOutput output, Func<uint>? clock = null)
    {
        Conversation = conversation;
        _output = output ?? throw new ArgumentNullException(nameof(output));
        _clock = clock ?? MonotonicMilliseconds();
        Mtu = DefaultMtu;
        _outBuffer = new byte[Mtu];
    }

    public uint Conversation { get; }
    public int Mtu { get; private set; }
    /// <summary>
    /// Payload room per segment: 1376 bytes at the default MTU of 1400.
    /// </summary>
    public int Mss => Mtu - HeaderSize;
    public int SendWindow { get; private set; } = DefaultSendWindow;
    public int ReceiveWindow { get; private set; } = DefaultReceiveWindow;
    /// <summary>The window the peer last advertised.</summary>
    public int RemoteWindow { get; private set; } = DefaultReceiveWindow;
    /// <summary>Messages are merged into one byte stream; the owner frames them itself.</summary>
    public bool StreamMode { get; set; }
    /// <summary>The current retransmission timeout in milliseconds.</summary>
    public uint Rto => _rto;
    /// <summary>True once some segment was sent so often without answer that the link counts as dead.</summary>
    public bool DeadLink { get; private set; }
    /// <summary>Segments handed over but not yet acknowledged (queued or in flight).</summary>
    public int WaitingToSend => _sendQueue.Count + _sendBuffer.Count;
    public uint CurrentTime => _clock();

    /// <summary>A clock that starts near 0 and runs on the monotonic timer, wrapping at 2^32 ms.</summary>
    public static Func<uint> MonotonicMilliseconds()
    {
        long start = Stopwatch.GetTimestamp();
        return () => (uint)(Stopwatch.GetElapsedTime(start).Ticks / TimeSpan.TicksPerMillisecond);
    }

    /// <summary>noDelay: 30 ms minimum timeout growing by half; interval: flush period (10–5000 ms);
    /// resend: skipped acks before a fast resend (0: off). Congestion control is never applied.</summary>
    public void SetNoDelay(bool noDelay, int interval, int resend)
    {
        _noDelay = noDelay;
        _minRto = noDelay ? NoDelayMinRto : NormalMinRto;
        _interval = (uint)Math.Clamp(interval, 10, 5000);
        _fastResend = Math.Max(0, resend);
    }

    public void SetWindowSize(int send, int receive)
    {
        if (send > 0) SendWindow = send;
        // A receive window below 128 is raised to 128, while zero or a negative value leaves the
        // current one alone.
        if (receive > 0) ReceiveWindow = Math.Max(receive, DefaultReceiveWindow);
    }

    public bool SetMtu(int mtu)
    {
        // The lower bound leaves 26 payload bytes after the header; a refused value changes
        // nothing.
        if (mtu < 50 || mtu > 65535) return false;
        Mtu = mtu;
        _outBuffer = new byte[mtu];
        return true;
    }

    /// <summary>Hands bytes over for sending; 0 when taken, negative when refused (a message too big to fragment).</summary>
    public int Send(ReadOnlySpan<byte> data)
    {
        if (StreamMode)
        {
            // Tops up the last queued segment first so that small writes share a header. At the
            // default MTU, 500 bytes after a queued 1000 put 376 here and 124 into a new segment.
            if (_sendQueue.Last is { } last && last.Value.Length < Mss)
            {
                var seg = last.Value;
                int take = Math.Min(Mss - seg.Length, data.Length);
                data[..take].CopyTo(seg.Data.AsSpan(seg.Length));
                seg.Length += take;
                data = data[take..];
            }
            while (data.Length > 0)
            {
                int take = Math.Min(Mss, data.Length);
                // Allocated at full Mss rather than at the bytes taken, so a later Send can append
                // in place.
                var seg = new KcpSegment { Data = new byte[Mss], Length = take };
                data[..take].CopyTo(seg.Data);
                _sendQueue.AddLast(seg);
                data = data[take..];
            }
            return 0;
        }
        // Rounds up: 3000 bytes at an Mss of 1376 make 3 fragments. An empty message still takes
        // one segment, so it reaches the peer as a message of length 0.
        int count = data.Length <= Mss ? 1 : (data.Length + Mss - 1) / Mss;
        // Fragment is a single byte, and the count must also stay below this end's own
        // ReceiveWindow: at most 127 fragments by default. Nothing has been queued when this
        // refuses.
        if (count > 255 || count >= ReceiveWindow) return -2;
        for (int i = 0; i < count; i++)
        {
            int take = Math.Min(Mss, data.Length);
            // Fragment counts the pieces still to follow, so three fragments carry 2, 1, 0 and 0
            // marks the end of a message.
            var seg = new KcpSegment { Data = data[..take].ToArray(), Length = take, Fragment = (byte)(count - i - 1) };
            _sendQueue.AddLast(seg);
            data = data[take..];
        }
        return 0;
    }

    /// <summary>Size of the next complete message, or -1 when none is complete.</summary>
    public int PeekSize()
    {
        if (_receiveQueue.First is not { } first) return -1;
        if (first.Value.Fragment == 0) return first.Value.Length;
        // The first fragment's number tells how many more are needed: a 2 at the head means three
        // segments must be queued.
        if (_receiveQueue.Count < first.Value.Fragment + 1) return -1;
        int size = 0;
        for (var n = _receiveQueue.First; n != null; n = n.Next)
        {
            size += n.Value.Length;
            if (n.Value.Fragment == 0) break;
        }
        return size;
    }

    /// <summary>Takes the next complete message into <paramref name="into"/>: its length; -1 none ready, -3 too small a buffer.</summary>
    public int Recv(Span<byte> into)
    {
        int size = PeekSize();
        if (size < 0) return -1;
        if (size > into.Length) return -3;
        // Noted before removal: a full queue means the peer may have been told of a zero window
        // and stopped sending.
        bool recover = _receiveQueue.Count >= ReceiveWindow;
        int at = 0;
        while (_receiveQueue.First is { } node)
        {
            var seg = node.Value;
            seg.Data.AsSpan(0, seg.Length).CopyTo(into[at..]);
            at += seg.Length;
            _receiveQueue.RemoveFirst();
            if (seg.Fragment == 0) break;
        }
        // Removal made room, so segments held back in the receive buffer by a full queue can now
        // follow.
        MoveReceived();
        // Makes the next flush announce the reopened window instead of leaving the peer to find
        // out by probing.
        if (recover && _receiveQueue.Count < ReceiveWindow) _probe |= AskTell;
        return at;
    }

    /// <summary>Feeds one datagram from the peer: 0 when read, negative when rejected (segments before the fault stay applied).</summary>
    public int Input(ReadOnlySpan<byte> datagram, bool ackNoDelay = false)
    {
        if (datagram.Length < HeaderSize) return InputTooShort;
        if (datagram.Length > Mtu) return InputOverlong;
        uint now = _clock();
        bool haveAck = false;
        uint maxAck = 0, latestTs = 0;
        while (datagram.Length >= HeaderSize)
        {
            uint conv = BinaryPrimitives.ReadUInt32LittleEndian(datagram);
            if (conv != Conversation) return InputOtherConversation;
            var cmd = (KcpCommand)datagram[4];
            byte frg = datagram[5];
            ushort wnd = BinaryPrimitives.ReadUInt16LittleEndian(datagram[6..]);
            uint ts = BinaryPrimitives.ReadUInt32LittleEndian(datagram[8..]);
            uint sn = BinaryPrimitives.ReadUInt32LittleEndian(datagram[12..]);
            uint una = BinaryPrimitives.ReadUInt32LittleEndian(datagram[16..]);
            uint len = BinaryPrimitives.ReadUInt32LittleEndian(datagram[20..]);
            // Compared as unsigned before the cast to int, so a huge length is rejected here and
            // cannot turn negative in the slice.
            if (len > (uint)(datagram.Length - HeaderSize)) return InputTruncated;
            if (cmd is < KcpCommand.Push or > KcpCommand.WindowTell) return InputUnknownCommand;
            var body = datagram.Slice(HeaderSize, (int)len);
            datagram = datagram[(HeaderSize + (int)len)..];

            // Each segment type carries the window and the cumulative acknowledgement, so both are
            // applied before the switch; WindowTell therefore needs no case of its own.
            RemoteWindow = wnd;
            AcknowledgeBelow(una);
            switch (cmd)
            {
                case KcpCommand.Ack:
                    // A timestamp ahead of the local clock gives no usable round trip and is left
                    // out of the estimate.
                    if (Diff(now, ts) >= 0) UpdateRtt((uint)Diff(now, ts));
                    AcknowledgeOne(sn);
                    if (!haveAck || Diff(sn, maxAck) > 0) { haveAck = true; maxAck = sn; latestTs = ts; }
                    break;
                case KcpCommand.Push:
                    // A push beyond the window is dropped without an acknowledgement, so the peer
                    // will resend it. One below _receiveNext is acknowledged again, because the
                    // earlier acknowledgement may have been lost, but is not stored twice.
                    if (Diff(sn, _receiveNext + (uint)ReceiveWindow) < 0)
                    {
                        _acks.Add((sn, ts));
                        if (Diff(sn, _receiveNext) >= 0)
                            Accept(new KcpSegment { Conversation = conv, Command = cmd, Fragment = frg, Window = wnd, Timestamp = ts, Sequence = sn, Una = una, Data = body.ToArray(), Length = (int)len });
                    }
                    break;
                case KcpCommand.WindowAsk:
                    _probe |= AskTell;
                    break;
            }
        }
        // Runs once per datagram with its highest acknowledged sequence, so a datagram with many
        // acknowledgements adds at most one to a segment's FastAck.
        if (haveAck) CountSkipped(maxAck, latestTs);
        if (ackNoDelay && _acks.Count > 0) Flush(acksOnly: true);
        return 0;
    }

    /// <summary>Advances the transport's clock: flushes when its interval has come round.</summary>
    public void Update()
    {
        uint now = _clock();
        if (!_updated) { _updated = true; _flushAt = now; }
        int slap = Diff(now, _flushAt);
        // If the clock is 10 seconds or more out of step with the schedule, the schedule restarts
        // at now instead of catching up.
        if (slap >= 10000 || slap < -10000) { _flushAt = now; slap = 0; }
        if (slap >= 0)
        {
            _flushAt += _interval;
            // Missed periods are skipped, not replayed: with interval 100, due at 1000 and called
            // at 1250, the next flush is set to 1350.
            if (Diff(now, _flushAt) >= 0) _flushAt = now + _interval;
            Flush();
        }
    }

    /// <summary>When <see cref="Update"/> is next due, in the transport's milliseconds (now when at once).</summary>
    public uint Check()
    {
        uint now = _clock();
        if (!_updated) return now;
        uint flushAt = _flushAt;
        // Mirrors the resynchronisation in Update, but on a local copy, so asking does not alter
        // the schedule.
        if (Diff(now, flushAt) >= 10000 || Diff(now, flushAt) < -10000) flushAt = now;
        if (Diff(now, flushAt) >= 0) return now;
        uint untilFlush = (uint)Diff(flushAt, now);
        uint untilPacket = uint.MaxValue;
        foreach (var seg in _sendBuffer)
        {
            int d = Diff(seg.ResendAt, now);
            if (d <= 0) return now;
            untilPacket = Math.Min(untilPacket, (uint)d);
        }
        // The wait is the nearest of the next resend and the next flush, capped at one interval.
        return now + Math.Min(Math.Min(untilPacket, untilFlush), _interval);
    }

    /// <summary>Sends acknowledgements, probes and every segment that is due; nothing before the first <see cref="Update"/>.</summary>
    public void Flush() => Flush(acksOnly: false);

    void Flush(bool acksOnly)
    {
        // Pending acknowledgements and probe bits are kept, not lost, when this returns early.
        if (!_updated) return;
        uint now = _clock();
        // One header object is reused for acknowledgements and probes; Put writes it out at once,
        // so changing it between calls is fine.
        var header = new KcpSegment { Conversation = Conversation, Command = KcpCommand.Ack, Window = FreeWindow(), Una = _receiveNext };
        int at = 0;

        foreach (var (sn, ts) in _acks)
        {
            header.Sequence = sn;
            header.Timestamp = ts;
            at = Put(header, at, ReadOnlySpan<byte>.Empty);
        }
        _acks.Clear();

        if (RemoteWindow == 0)
        {
            // A zero window starts a timer instead of asking at once: the first question comes
            // after 7000 ms, the next waits are 10500 and 15750, up to 120000. Any nonzero window
            // resets it.
            if (_probeWait == 0) { _probeWait = ProbeInitial; _probeAt = now + _probeWait; }
            else if (Diff(now, _probeAt) >= 0)
            {
                _probeWait = Math.Min(ProbeLimit, Math.Max(ProbeInitial, _probeWait + _probeWait / 2));
                _probeAt = now + _probeWait;
                _probe |= AskSend;
            }
        }
        else { _probeAt = 0; _probeWait = 0; }
        header.Sequence = 0;
        header.Timestamp = 0;
        if ((_probe & AskSend) != 0) { header.Command = KcpCommand.WindowAsk; at = Put(header, at, ReadOnlySpan<byte>.Empty); }
        if ((_probe & AskTell) != 0) { header.Command = KcpCommand.WindowTell; at = Put(header, at, ReadOnlySpan<byte>.Empty); }
        _probe = 0;

        if (!acksOnly)
        {
            // Congestion control stays off: only the two windows limit what is in flight.
            uint window = (uint)Math.Min(SendWindow, RemoteWindow);
            // Limits the span from the oldest unacknowledged sequence, not the number of segments
            // held, so one missing segment can stall new ones. A zero remote window admits nothing
            // new, though buffered segments are still resent.
            while (Diff(_sendNext, _sendUna + window) < 0 && _sendQueue.First is { } next)
            {
                _sendQueue.RemoveFirst();
                var seg = next.Value;
                seg.Conversation = Conversation;
                seg.Command = KcpCommand.Push;
                seg.Sequence = _sendNext++;
                seg.Transmits = 0;
                seg.FastAck = 0;
                _sendBuffer.AddLast(seg);
            }
            // With fast resend off, the limit is set out of practical reach.
            uint skipLimit = _fastResend > 0 ? (uint)_fastResend : uint.MaxValue;
            // Extra slack of an eighth on the first timeout only: 200 ms becomes 225.
            uint rtoMin = _noDelay ? 0 : _rto >> 3;
            foreach (var seg in _sendBuffer)
            {
                bool send = false;
                if (seg.Transmits == 0)
                {
                    send = true;
                    seg.Transmits = 1;
                    seg.Rto = _rto;
                    seg.ResendAt = now + seg.Rto + rtoMin;
                }
                else if (Diff(now, seg.ResendAt) >= 0)
                {
                    send = true;
                    seg.Transmits++;
                    // Without no-delay the timeout doubles; with it each resend waits half as long again.
                    seg.Rto += _noDelay ? seg.Rto / 2 : Math.Max(seg.Rto, _rto);
                    // With a steady _rto of 200, the waits after the first are 400 and 800, or 300
                    // and 450 with no-delay.
                    seg.ResendAt = now + seg.Rto;
                }
                else if (seg.FastAck >= skipLimit)
                {
                    // A fast resend keeps Rto as it is, since later segments getting through
                    // suggests a loss rather than a silent link.
                    send = true;
                    seg.Transmits++;
                    seg.FastAck = 0;
                    seg.ResendAt = now + seg.Rto;
                }
                if (!send) continue;
                // Refreshed on each transmission, because the acknowledgement echoes the timestamp
                // for the round-trip estimate and CountSkipped compares against it.
                seg.Timestamp = now;
                seg.Window = header.Window;
                seg.Una = _receiveNext;
                at = Put(seg, at, seg.Data.AsSpan(0, seg.Length));
                // Only raises the flag; the transport goes on resending, and the owner decides
                // what to do.
                if (seg.Transmits >= DeadLinkTransmits) DeadLink = true;
            }
        }
        if (at > 0) _output(_outBuffer.AsSpan(0, at));
    }

    int Put(KcpSegment seg, int at, ReadOnlySpan<byte> body)
    {
        // Sends what has gathered when the next segment would not fit: 48 bytes waiting plus a
        // full 1400-byte segment exceed the MTU, so the 48 leave first. Returns the new write
        // position.
        if (at + HeaderSize + body.Length > Mtu)
        {
            _output(_outBuffer.AsSpan(0, at));
            at = 0;
        }
        seg.WriteHeader(_outBuffer.AsSpan(at));
        body.CopyTo(_outBuffer.AsSpan(at + HeaderSize));
        return at + HeaderSize + body.Length;
    }

    /// <summary>
    /// Clamped because the header field has 16 bits and the queue could exceed the window after it
    /// is reduced.
    /// </summary>
    ushort FreeWindow() => (ushort)Math.Max(0, Math.Min(ushort.MaxValue, ReceiveWindow - _receiveQueue.Count));

    /// <summary>
    /// Smooths the samples, with zero in _srtt meaning none yet. A first sample of 80 gives _srtt
    /// 80, _rttVar 40 and, at interval 100, a timeout of 240; a following 120 gives 85, 40 and 245.
    /// </summary>
    void UpdateRtt(uint rtt)
    {
        if (_srtt == 0) { _srtt = rtt; _rttVar = rtt / 2; }
        else
        {
            uint delta = rtt > _srtt ? rtt - _srtt : _srtt - rtt;
            _rttVar = (3 * _rttVar + delta) / 4;
            _srtt = Math.Max(1, (7 * _srtt + rtt) / 8);
        }
        uint rto = _srtt + Math.Max(_interval, 4 * _rttVar);
        _rto = Math.Clamp(rto, _minRto, MaxRto);
    }

    void AcknowledgeBelow(uint una)
    {
        while (_sendBuffer.First is { } n && Diff(n.Value.Sequence, una) < 0) _sendBuffer.RemoveFirst();
        // With nothing left in flight, the oldest unacknowledged sequence is the next one to be
        // assigned.
        _sendUna = _sendBuffer.First?.Value.Sequence ?? _sendNext;
    }

    void AcknowledgeOne(uint sn)
    {
        if (Diff(sn, _sendUna) < 0 || Diff(sn, _sendNext) >= 0) return;
        for (var n = _sendBuffer.First; n != null; n = n.Next)
        {
            if (n.Value.Sequence == sn) { _sendBuffer.Remove(n); break; }
            // The buffer ascends, so passing sn means it was already acknowledged.
            if (Diff(sn, n.Value.Sequence) < 0) break;
        }
        _sendUna = _sendBuffer.First?.Value.Sequence ?? _sendNext;
    }

    void CountSkipped(uint sn, uint ts)
    {
        if (Diff(sn, _sendUna) < 0 || Diff(sn, _sendNext) >= 0) return;
        foreach (var seg in _sendBuffer)
        {
            if (Diff(sn, seg.Sequence) <= 0) break;
            // Only counts when the acknowledged segment was sent no earlier than this one's latest
            // transmission; otherwise a fresh resend would be judged by older traffic.
            if (Diff(ts, seg.Timestamp) >= 0) seg.FastAck++;
        }
    }

    void Accept(KcpSegment seg)
    {
        if (Diff(seg.Sequence, _receiveNext + (uint)ReceiveWindow) >= 0 || Diff(seg.Sequence, _receiveNext) < 0) return;
        // Searches from the end, where a segment arriving in order belongs.
        var n = _receiveBuffer.Last;
        while (n != null && Diff(n.Value.Sequence, seg.Sequence) > 0) n = n.Previous;
        if (n != null && n.Value.Sequence == seg.Sequence) return;
        if (n == null) _receiveBuffer.AddFirst(seg); else _receiveBuffer.AddAfter(n, seg);
        MoveReceived();
    }

    /// <summary>
    /// Stops at the first gap or a full queue: expecting 5 with 5, 6 and 8 buffered, it moves 5 and
    /// 6 and then waits for 7.
    /// </summary>
    void MoveReceived()
    {
        while (_receiveBuffer.First is { } n && n.Value.Sequence == _receiveNext && _receiveQueue.Count < ReceiveWindow)
        {
            _receiveBuffer.RemoveFirst();
            _receiveQueue.AddLast(n.Value);
            _receiveNext++;
        }
    }

    /// <summary>
    /// The signed difference keeps order across the 32-bit wrap: Diff(2, 4294967294) is 4. It holds
    /// while the two values are less than 2^31 apart, so compare sequences and times through it,
    /// not with &lt; or &gt;.
    /// </summary>
    static int Diff(uint later, uint earlier) => (int)(later - earlier);
}
