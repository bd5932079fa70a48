using System.Net.Sockets;
using System.Security.Cryptography;
using Gouache.Engine.Kcp;

namespace Drel;

/// <summary>
/// The receiving thread's side of a connection over the reliable-UDP transport: runs its clock, hands it the
/// queued messages and feeds it the datagrams. Only that thread uses it.
/// </summary>
internal sealed class KcpPump
{
    // Larger than any datagram the transport accepts, so an overlong one is seen whole and rejected.
    private readonly byte[] _datagram = new byte[65536];
    private readonly Socket _socket;
    private readonly KcpSendQueue _queue;
    private byte[] _received = new byte[32768];
    private int _receivedRead, _receivedWrite;
    private uint _nextUpdateTime;
    private Task<int>? _pendingReceive;

    public KcpPump(Socket socket, KcpSendQueue queue, Action<NetworkReason> report, Func<uint>? clock = null)
    {
        _socket = socket;
        _queue = queue;
        Kcp = new KcpTransport((uint)RandomNumberGenerator.GetInt32(1, int.MaxValue), datagram =>
        {
            try
            {
                _socket.Send(datagram, SocketFlags.None);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                report(NetworkReason.SendError);
            }
        }, clock);
        Kcp.SetNoDelay(true, 10, 2);
        Kcp.StreamMode = true;
    }

    public KcpTransport Kcp { get; }

    public bool WriteDelay { get; set; }

    public bool AckNoDelay { get; set; }

    /// <summary>Advances the transport's clock when due and hands it what is queued.</summary>
    public void Tick()
    {
        uint now = Kcp.CurrentTime;
        if (_nextUpdateTime == 0 || (int)(now - _nextUpdateTime) >= 0)
        {
            Kcp.Update();
            _nextUpdateTime = Kcp.Check();
        }

        while (_queue.TryPeek(out var head))
        {
            if (Send(head.Data, head.Index, head.Length) < 1)
            {
                break;
            }

            _queue.RemoveHead();
        }
    }

    /// <summary>0: the window is full, try later; otherwise the whole message was taken.</summary>
    public int Send(byte[] data, int index, int length)
    {
        if (Kcp.WaitingToSend >= Kcp.SendWindow || Kcp.WaitingToSend >= Kcp.RemoteWindow)
        {
            return 0;
        }

        for (int at = 0; at < length; at += Kcp.Mss)
        {
            Kcp.Send(data.AsSpan(index + at, Math.Min(Kcp.Mss, length - at)));
        }

        if (!WriteDelay || Kcp.WaitingToSend >= Kcp.SendWindow || Kcp.WaitingToSend >= Kcp.RemoteWindow)
        {
            Kcp.Flush();
        }

        return Math.Max(length, 1);
    }

    /// <summary>
    /// One turn of the receiving thread over the 1024-byte stream buffer: the clock, the queue, then received stream
    /// bytes after <paramref name="writeIndex"/>; a full buffer more than half read is compacted instead.
    /// </summary>
    /// <returns>0 to go on, -1 when the socket failed or a datagram was rejected (close quietly), -2 on any other fault (a receive error).</returns>
    public int Turn(byte[] buffer, ref int readIndex, ref int writeIndex)
    {
        Tick();
        if (buffer.Length - writeIndex > 0)
        {
            int count;
            try
            {
                count = Recv(buffer.AsSpan(writeIndex));
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return -2;
            }

            if (count < 0)
            {
                return -1;
            }

            writeIndex += count;
        }
        else if (readIndex > 512)
        {
            Buffer.BlockCopy(buffer, readIndex, buffer, 0, writeIndex - readIndex);
            writeIndex -= readIndex;
            readIndex = 0;
        }

        return 0;
    }

    /// <summary>
    /// Stream bytes into <paramref name="into"/>: their count, 0 when none came before the transport's next due
    /// time or a queued message, negative when the socket failed or the transport rejected a datagram.
    /// </summary>
    public int Recv(Span<byte> into)
    {
        while (_receivedWrite == _receivedRead)
        {
            _pendingReceive ??= _socket.ReceiveAsync(_datagram.AsMemory(), SocketFlags.None).AsTask();
            if (!_pendingReceive.IsCompleted)
            {
                int wait = Math.Clamp((int)(_nextUpdateTime - Kcp.CurrentTime), 0, 10);
                WaitHandle.WaitAny([((IAsyncResult)_pendingReceive).AsyncWaitHandle, _queue.Wake], wait);
                if (!_pendingReceive.IsCompleted)
                {
                    return 0;
                }
            }

            var done = _pendingReceive;
            _pendingReceive = null;
            if (!done.IsCompletedSuccessfully)
            {
                return -1;
            }

            int count = done.Result;
            if (count < 1)
            {
                return 0;
            }

            int input = Kcp.Input(_datagram.AsSpan(0, count), AckNoDelay);
            if (input < 0)
            {
                return input;
            }

            int size;
            while ((size = Kcp.PeekSize()) > 0)
            {
                if (_received.Length - _receivedWrite < size)
                {
                    Array.Resize(ref _received, Math.Max(_received.Length * 2, _receivedWrite + size));
                }

                _receivedWrite += Kcp.Recv(_received.AsSpan(_receivedWrite));
            }

            if (_receivedWrite == _receivedRead)
            {
                return 0;
            }
        }

        int n = Math.Min(_receivedWrite - _receivedRead, into.Length);
        _received.AsSpan(_receivedRead, n).CopyTo(into);
        _receivedRead += n;
        if (_receivedRead == _receivedWrite)
        {
            _receivedRead = _receivedWrite = 0;
        }

        return n;
    }
}
