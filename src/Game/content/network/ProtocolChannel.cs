using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Drel;

/// <summary>
/// One client connection to a game server carrying frames of a 16-bit id and a payload. The owner's thread
/// connects, sends and closes; one background thread per connection reads frames and calls back on itself.
/// </summary>
public class ProtocolChannel
{
    public const int PACKET_HEADER_SIZE = 4;
    public const int MSG_ID_LENGTH = 2;

    /// <summary>Frames longer than this are refused on receipt: a peer's length field must not choose our allocation.</summary>
    public const int DefaultMaxPayloadLength = 16 * 1024 * 1024;

    public enum EnumState
    {
        kNone = 0,
        kGettingHostEntry = 1,
        kBeginConnect = 2,
        kReady = 3,
    }

    public bool isLE = true;
    protected Socket? _socket;
    protected string _ip = string.Empty;
    protected int _port;
    protected Action<bool>? _connectCallback;
    protected readonly byte[] _recvBuffer = new byte[1024];
    protected readonly byte[] _msgHeadBytes = new byte[PACKET_HEADER_SIZE + MSG_ID_LENGTH];
    protected readonly byte[] _msgSizeBytes = new byte[PACKET_HEADER_SIZE];
    protected readonly byte[] _msgIdBytes = new byte[MSG_ID_LENGTH];
    private readonly object _stateGuard = new();
    private EnumState _state = EnumState.kNone;
    private readonly object _closeGuard = new();
    private readonly object _threadRunningGurad = new();
    private Thread? _thread;
    private bool _threadRunning;

    public Action<uint, MemoryStream>? recvCallback;
    public Action<NetworkReason>? errCallback;
    public Action? disconnectCallback;

    public int MaxPayloadLength { get; set; } = DefaultMaxPayloadLength;

    public override string ToString() => (Protocol == ProtocolType.Tcp ? "Tcp" : "Udp") + "协议通道";

    public virtual ProtocolType Protocol => ProtocolType.Tcp;

    public virtual SocketType Way => SocketType.Stream;

    public bool IsConnected
    {
        get
        {
            var socket = _socket;
            return socket is not null && socket.Connected;
        }
    }

    public EnumState State
    {
        get { lock (_stateGuard) { return _state; } }
        protected set { lock (_stateGuard) { _state = value; } }
    }

    public bool IsThreadRunning
    {
        get { lock (_threadRunningGurad) { return _threadRunning; } }
        protected set { lock (_threadRunningGurad) { _threadRunning = value; } }
    }

    /// <summary>Resolves on the calling thread; a resolver failure reaches the caller and leaves the state at getting-host-entry.</summary>
    public void Connect(string ip, int port, Action<bool>? callback)
    {
        if (IsConnected || State != EnumState.kNone)
        {
            return;
        }

        _ip = ip;
        _port = port;
        _connectCallback = callback;
        State = EnumState.kGettingHostEntry;
        var addresses = Dns.GetHostAddresses(ip);
        foreach (var address in addresses)
        {
            try
            {
                _socket ??= new Socket(address.AddressFamily, Way, Protocol);
                State = EnumState.kBeginConnect;
                if (Protocol == ProtocolType.Tcp)
                {
                    _socket.BeginConnect(address, port, HandleConnected, _socket);
                }
                else
                {
                    _socket.Connect(address, port);
                    HandleConnected(true);
                }

                return;
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException or NotSupportedException)
            {
                HandleConnected(false);
                Error(NetworkReason.ConnectError, true);
                _socket?.Dispose();
                _socket = null;
            }
        }
    }

    private void HandleConnected(bool ok)
    {
        if (ok)
        {
            OnChannelConnected();
            IsThreadRunning = true;
            _thread = new Thread(ThreadProcess) { IsBackground = true, Name = ToString() };
            _thread.Start();
            State = EnumState.kReady;
        }

        var callback = _connectCallback;
        SafeCallback.Run(callback, () => callback!(ok));
    }

    private void HandleConnected(IAsyncResult result)
    {
        if (State != EnumState.kBeginConnect || result.AsyncState is not Socket socket || !ReferenceEquals(socket, _socket))
        {
            HandleConnected(false);
            return;
        }

        try
        {
            socket.EndConnect(result);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            HandleConnected(false);
            Error(NetworkReason.ConnectError, true);
            return;
        }

        HandleConnected(true);
    }

    /// <summary>
    /// Safe from any thread and more than once. Closing the socket makes a blocked receive return; unless called
    /// on the receiving thread it then waits (at most 1 s) for that thread, so no callback of this connection runs after it.
    /// </summary>
    public void Close()
    {
        Thread? receiver;
        lock (_closeGuard)
        {
            var socket = _socket;
            if (socket is null)
            {
                return;
            }

            State = EnumState.kNone;
            IsThreadRunning = false;
            bool connected = SocketClosing.ShutAndClose(socket);
            if (connected)
            {
                var callback = disconnectCallback;
                SafeCallback.Run(callback, () => callback!());
            }

            receiver = _thread;
            _thread = null;
            _socket = null;
            OnChannelClosed();
        }

        if (receiver is not null && receiver != Thread.CurrentThread)
        {
            receiver.Join(TimeSpan.FromSeconds(1));
        }
    }

    public static byte[] PackMessage(short msgId, byte[] msgData, bool le)
    {
        ArgumentNullException.ThrowIfNull(msgData);
        var frame = new byte[msgData.Length + PACKET_HEADER_SIZE + MSG_ID_LENGTH];
        if (le)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(frame, (uint)msgData.Length);
            BinaryPrimitives.WriteInt16LittleEndian(frame.AsSpan(4), msgId);
        }
        else
        {
            BinaryPrimitives.WriteUInt32BigEndian(frame, (uint)msgData.Length);
            BinaryPrimitives.WriteInt16BigEndian(frame.AsSpan(4), msgId);
        }

        msgData.CopyTo(frame, 6);
        return frame;
    }

    /// <summary>Sends the first <paramref name="length"/> bytes; the count the socket took, 0 on failure (reported as a send error).</summary>
    public virtual int SendMessage(byte[] data, int length)
    {
        var socket = _socket;
        if (socket is null)
        {
            return 0;
        }

        try
        {
            return socket.Send(data, 0, length, SocketFlags.None);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or ArgumentException)
        {
            Error(NetworkReason.SendError, false);
            return 0;
        }
    }

    public void RecvMessage(uint msgId, byte[] msgData)
    {
        var callback = recvCallback;
        if (!IsThreadRunning)
        {
            return;
        }

        SafeCallback.Run(callback, () => callback!(msgId, new MemoryStream(msgData, 0, msgData.Length, writable: false, publiclyVisible: true)));
    }

    public void Error(NetworkReason reason, bool close)
    {
        // A receive that fails because Close is under way is the close itself, not a fault to report.
        if (reason == NetworkReason.RecvError && !IsThreadRunning)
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

    protected virtual void OnChannelConnected()
    {
    }

    protected virtual void OnChannelClosed()
    {
    }

    protected virtual void OnThreadUpdate()
    {
    }

    private void ThreadProcess()
    {
        try
        {
            while (IsThreadRunning)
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

                OnThreadUpdate();
            }
        }
        catch (Exception e)
        {
            // Nothing a peer sends may end the process: report and close.
            Log.Error($"{this} receive thread: {e}");
            Error(NetworkReason.RecvError, true);
        }
    }
}
