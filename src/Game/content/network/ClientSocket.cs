/*
 * Connect opens the socket, and once the link is up a background thread runs IOThreadRecv, which
 * reads one frame after another and hands each to recvCallback. Over TCP the set-up ends in
 * HandleConnected; over the other transport it ends inside Connect, and a KcpPump shares the
 * socket and the kcpPackets queue that SendPacket fills. Error reports a failure and can close the
 * connection. Close puts the stage back to kNone and drops the socket, which is the state Connect
 * demands, so the object can be connected again.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Drel;

/// <summary>
/// A self-contained client connection over TCP or the reliable-UDP transport with a 4-byte little-endian header:
/// size (id and payload together), then the id. Over the reliable-UDP transport it is ready, and has called back,
/// before <see cref="Connect"/> returns.
/// </summary>
public class ClientSocket
{
    public const int PACKET_HEADER_SIZE = 2;
    public const int MSG_ID_LENGTH = 2;

    /// <summary>The largest payload the 16-bit size field can count.</summary>
    public const int MaxPayload = ushort.MaxValue - MSG_ID_LENGTH;

    /// <summary>
    /// Connect moves through these in rising order and Close returns to kNone; HandleConnected
    /// accepts a completion only in kBeginConnect.
    /// </summary>
    public enum EnumStage
    {
        kNone = 0,
        kGettingHostEntry = 1,
        kBeginConnect = 2,
        kReady = 3,
    }

    private Socket? _socket;
    private EnumStage _stage = EnumStage.kNone;
    private readonly object _stageGuard = new();
    public Action<uint, MemoryStream>? recvCallback;
    public Action<NetworkReason>? errCallback;
    public Action? disconnectCallback;
    private string m_ip = string.Empty;
    private Action<bool>? m_connectCallback;
    private NetworkProtocol m_networkProtocol;
    private KcpPump? m_KCP;
    private Thread? m_threadRecv;
    /// <summary>
    /// Guards the flag that keeps the receive thread looping. Close clears it from whichever thread
    /// it runs on, and Error and DoRecvPacket read it to drop late events.
    /// </summary>
    private readonly object _threadRunningGurad = new();
    private bool _threadRunning;
    private readonly byte[] _recvBuffer = new byte[1024];
    /// <summary>
    /// Bounds of the unread bytes in _recvBuffer, used by ReadKcp alone. They are fields because
    /// bytes left after one read belong to the next.
    /// </summary>
    private int _readIndex, _writeIndex;
    /// <summary>
    /// Reused for each outgoing message, so SendPacket calls must not overlap. Rewinding does not
    /// shorten it: bytes of a longer earlier message may lie behind the current frame, and only the
    /// computed length bounds what is sent.
    /// </summary>
    private MemoryStream? pktStream;
    private BinaryWriter? writer;
    private readonly KcpSendQueue kcpPackets = new();
    private readonly object _closeGuard = new();

    /// <summary>
    /// Copied into the pump when Connect creates it, as are AckNoDelay and Clock; a change made
    /// later does not reach the running connection.
    /// </summary>
    public bool WriteDelay { get; set; }

    public bool AckNoDelay { get; set; }

    public EndPoint? RemoteAddress { get; private set; }

    public EndPoint? LocalAddress { get; private set; }

    public string Address => m_ip;

    /// <summary>
    /// Socket.Connected tells the state as of the last operation. For a UDP socket it only means
    /// that a remote address was set, not that a peer answered.
    /// </summary>
    public bool IsConnected => _socket is { Connected: true };

    public bool IsKcpConnected => IsConnected;

    internal Func<uint>? Clock { get; set; }

    public EnumStage GetStage()
    {
        lock (_stageGuard) { return _stage; }
    }

    public void SetStage(EnumStage stage)
    {
        lock (_stageGuard) { _stage = stage; }
    }

    public bool IsThreadRunning()
    {
        lock (_threadRunningGurad) { return _threadRunning; }
    }

    public void SetThreadRunning(bool running)
    {
        lock (_threadRunningGurad) { _threadRunning = running; }
    }

    /// <summary>Records the protocol; throws <see cref="FormatException"/> when <paramref name="ip"/> is no IP address text.</summary>
    public void Protocol(string ip, int port, NetworkProtocol netProtocol)
    {
        m_networkProtocol = netProtocol;
        _ = IPAddress.Parse(ip);
    }

    public void Connect(string ip, int port, Action<bool>? callback, NetworkProtocol netProtocol)
    {
        // A call during an attempt or on a live connection is ignored, and its callback is neither
        // stored nor called.
        if (IsConnected || GetStage() != EnumStage.kNone)
        {
            return;
        }

        // A null callback leaves the one from an earlier Connect in place, and that one is then
        // called.
        if (callback is not null)
        {
            m_connectCallback = callback;
        }

        // This throws on text that is not an IP address, and it runs before the stage changes, so
        // a bad address leaves the object ready for another Connect.
        Protocol(ip, port, netProtocol);
        m_ip = ip;
        SetStage(EnumStage.kGettingHostEntry);
        foreach (var address in Dns.GetHostAddresses(ip))
        {
            try
            {
                if (m_networkProtocol == NetworkProtocol.TCP)
                {
                    _socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
                    // The stage has to be set before BeginConnect, because the completion may run
                    // at once on another thread and HandleConnected rejects any other stage.
                    SetStage(EnumStage.kBeginConnect);
                    _socket.BeginConnect(address, port, HandleConnected, _socket);
                    return;
                }

                _socket = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
                // Connecting a UDP socket sends nothing; it fixes the remote address, so this
                // succeeds even when no one is listening there.
                _socket.Connect(address, port);
                RemoteAddress = _socket.RemoteEndPoint;
                LocalAddress = _socket.LocalEndPoint;
                SetStage(EnumStage.kBeginConnect);
                m_KCP = new KcpPump(_socket, kcpPackets, reason => Error(reason, false), Clock) { WriteDelay = WriteDelay, AckNoDelay = AckNoDelay };
                // Unread bytes of a previous connection would be taken for the start of a frame,
                // so the bounds are reset before the receive thread starts.
                _readIndex = _writeIndex = 0;
                StartReceiving();
                SetStage(EnumStage.kReady);
                Callback(true);
                return;
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException or NotSupportedException)
            {
                // The failure is reported for this address and the socket closed; the loop then
                // goes on to the next address, if there is one, so the callback can run more than
                // once.
                Callback(false);
                Error(NetworkReason.ConnectError, true);
            }
        }
    }

    private void Callback(bool ok)
    {
        // The local copy makes the lambda call the very delegate handed to SafeCallback.Run, even
        // if the field is reassigned in between.
        var callback = m_connectCallback;
        SafeCallback.Run(callback, () => callback!(ok));
    }

    private void StartReceiving()
    {
        // The flag must be set before the thread starts; otherwise IOThreadRecv could find it
        // false at its first test and end at once.
        SetThreadRunning(true);
        m_threadRecv = new Thread(IOThreadRecv) { IsBackground = true, Name = "ClientSocket " + m_networkProtocol };
        m_threadRecv.Start();
    }

    private void HandleConnected(IAsyncResult result)
    {
        // A completion can arrive after Close, or after a newer Connect has put another socket in
        // the field. It is answered with false and leaves the current connection alone.
        if (GetStage() != EnumStage.kBeginConnect || result.AsyncState is not Socket socket || !ReferenceEquals(socket, _socket))
        {
            Callback(false);
            return;
        }

        try
        {
            // EndConnect throws the connection's failure here, so nothing below runs unless the
            // link is up.
            socket.EndConnect(result);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            Callback(false);
            Error(NetworkReason.ConnectError, true);
            return;
        }

        StartReceiving();
        SetStage(EnumStage.kReady);
        Callback(true);
    }

    /// <summary>Frames and sends one message; a payload the size field cannot count is a send error and nothing goes out.</summary>
    public void SendPacket(ushort msgID, byte[]? data)
    {
        // Close may null the field from another thread, so one local reference serves the whole
        // method.
        var socket = _socket;
        if (socket is null || !socket.Connected || data is null)
        {
            return;
        }

        if (data.Length > MaxPayload)
        {
            Error(NetworkReason.SendError, false);
            return;
        }

        pktStream ??= new MemoryStream();
        writer ??= new BinaryWriter(pktStream);
        pktStream.Position = 0;
        // The size counts the id but not itself: a 3-byte payload is written with size 5 and makes
        // a frame of 7 bytes.
        writer.Write((ushort)(data.Length + MSG_ID_LENGTH));
        writer.Write(msgID);
        writer.Write(data);
        writer.Flush();
        int length = data.Length + 4;
        if (!socket.Connected)
        {
            return;
        }

        try
        {
            if (m_networkProtocol == NetworkProtocol.KCP)
            {
                // The queue gets its own copy, since the stream's buffer is overwritten by the
                // next message while this one may still be waiting.
                kcpPackets.Add(pktStream.GetBuffer().AsSpan(0, length).ToArray(), 0, length);
            }
            else
            {
                socket.Send(pktStream.GetBuffer(), 0, length, SocketFlags.None);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            Error(NetworkReason.SendError, false);
        }
    }

    public void Error(NetworkReason reason, bool close)
    {
        // Close clears the running flag and then closes the socket, which makes a blocked receive
        // fail. That failure is the expected end of the thread, so it is neither reported nor
        // closed a second time.
        if (reason == NetworkReason.RecvError && !IsThreadRunning())
        {
            return;
        }

        var callback = errCallback;
        SafeCallback.Run(callback, () => callback!(reason));
        if (close)
        {
            Close();
        }
    }

    public void Stop() => Close();

    /// <summary>As the channel's close: safe from any thread; afterwards no callback of this connection runs.</summary>
    public void Close()
    {
        Thread? receiver;
        // Callers on several threads take turns here; whoever comes second finds _socket null and
        // returns, so one connection is torn down once.
        lock (_closeGuard)
        {
            var socket = _socket;
            if (socket is null)
            {
                return;
            }

            // Stage and flag change before the socket is closed, so that the receive thread, woken
            // by the closing, already sees that it should stop.
            SetStage(EnumStage.kNone);
            SetThreadRunning(false);
            bool connected = SocketClosing.ShutAndClose(socket);
            if (connected)
            {
                var callback = disconnectCallback;
                SafeCallback.Run(callback, () => callback!());
            }

            _socket = null;
            m_KCP = null;
            receiver = m_threadRecv;
            m_threadRecv = null;
        }

        // The wait is outside the lock because the receive thread may itself be entering Close and
        // need that lock. It is skipped on the receive thread, which would otherwise wait for
        // itself, and limited to one second so that a slow callback cannot hold the caller for
        // longer.
        if (receiver is not null && receiver != Thread.CurrentThread)
        {
            receiver.Join(TimeSpan.FromSeconds(1));
        }
    }

    public void DoRecvPacket(ushort msgId, MemoryStream stream)
    {
        // A frame that was fully read just as Close ran is dropped here.
        if (!IsThreadRunning())
        {
            return;
        }

        var callback = recvCallback;
        SafeCallback.Run(callback, () => callback!(msgId, stream));
    }

    private void IOThreadRecv()
    {
        try
        {
            while (IsThreadRunning())
            {
                var socket = _socket;
                if (socket is null)
                {
                    return;
                }

                if (!socket.Connected)
                {
                    Close();
                    return;
                }

                ReadFrame();
            }
        }
        catch (Exception e)
        {
            // An exception that escaped a thread would end the process, so it is logged here and
            // turned into a receive error that closes the connection.
            Log.Error($"ClientSocket receive thread: {e}");
            Error(NetworkReason.RecvError, true);
        }
    }

    private void ReadFrame()
    {
        var head = new byte[4];
        if (!ReadPacket(head))
        {
            return;
        }

        int size = BinaryPrimitives.ReadUInt16LittleEndian(head);
        ushort id = BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(2));
        // Size 2 is an id with no payload, and 0 is accepted as the same; both deliver an empty
        // stream without reading further.
        if (size is 0 or 2)
        {
            DoRecvPacket(id, new MemoryStream());
            return;
        }

        // A size of 1 cannot hold the 2-byte id, so the frame boundaries can no longer be relied
        // on and the connection is closed.
        if (size == 1)
        {
            Error(NetworkReason.RecvError, true);
            return;
        }

        var body = new byte[size - 2];
        if (ReadPacket(body))
        {
            // The buffer is exposed so that a receiver can call GetBuffer and read the payload
            // without a copy, while writes through the stream are refused.
            DoRecvPacket(id, new MemoryStream(body, 0, body.Length, writable: false, publiclyVisible: true));
        }
    }

    private bool ReadPacket(byte[] into) => m_networkProtocol == NetworkProtocol.TCP ? ReadTcp(into) : ReadKcp(into);

    private bool ReadTcp(byte[] into)
    {
        int have = 0;
        while (have < into.Length)
        {
            var socket = _socket;
            if (socket is null)
            {
                return false;
            }

            int count;
            try
            {
                // TCP may return fewer bytes than asked for, hence the loop. The request never
                // exceeds what is still missing, so the next frame stays in the socket: a
                // 2500-byte body takes at least three receives, of at most 1024, 1024 and 452
                // bytes.
                count = socket.Receive(_recvBuffer, 0, Math.Min(_recvBuffer.Length, into.Length - have), SocketFlags.None);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                Error(NetworkReason.RecvError, true);
                return false;
            }

            // Zero bytes mean that the peer has shut down its side in the normal way, so the
            // connection closes without an error callback.
            if (count < 1)
            {
                Close();
                return false;
            }

            Buffer.BlockCopy(_recvBuffer, 0, into, have, count);
            have += count;
        }

        return true;
    }

    private bool ReadKcp(byte[] into)
    {
        int have = 0;
        while (have < into.Length)
        {
            var kcp = m_KCP;
            if (_socket is null || kcp is null || !IsThreadRunning())
            {
                return false;
            }

            // -1 closes quietly and -2 reports a receive error as well; after any other result the
            // loop looks at what is in the buffer.
            switch (kcp.Turn(_recvBuffer, ref _readIndex, ref _writeIndex))
            {
                case -1:
                    Close();
                    return false;
                case -2:
                    Error(NetworkReason.RecvError, true);
                    return false;
            }

            // A turn may bring nothing, which leaves n at 0 and leads to another turn. It may also
            // bring more than needed: with 10 bytes unread, a 4-byte header takes 4 and leaves 6
            // for the body.
            int n = Math.Min(_writeIndex - _readIndex, into.Length - have);
            if (n >= 1)
            {
                Buffer.BlockCopy(_recvBuffer, _readIndex, into, have, n);
                _readIndex += n;
                have += n;
            }
        }

        return true;
    }
}
