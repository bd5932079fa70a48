/*
 * Turns each received frame, error and disconnect from the channel's callbacks into an entry of
 * one locked queue, which Polling drains on the fixed step into ProcessStream. Failures travel as
 * ids 1 to 4 with a null stream, so a subclass handles them in the same override as messages.
 * Connect must come before sending. Stop closes the channel and permits another Connect, but
 * leaves entries already queued to be delivered.
 */
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>
/// Owns one protocol channel and brings what it receives, and every failure it reports, to the main thread,
/// delivered each fixed step in arrival order, optionally after an emulated network delay.
/// </summary>
public class NetworkPeerBase : Component
{
    private string _name = string.Empty;
    private NetworkProtocol _protocol = NetworkProtocol.TCP;
    private string _address = string.Empty;
    private int _port;
    private ProtocolChannel? _channel;
    private readonly Queue<MsgData> _msgQueue = new();
    private readonly object _msgQueueGuard = new();
    /// <summary>
    /// Ids 1 to 4 share the number space of received messages; the null stream is what sets them
    /// apart from a frame with the same id.
    /// </summary>
    private readonly uint _disconnected = 1;
    private readonly uint _connectError = 2;
    private readonly uint _sendError = 3;
    private readonly uint _recvError = 4;
    /// <summary>
    /// Only Polling touches this queue, so it has no lock and relies on Polling staying on one
    /// thread.
    /// </summary>
    private readonly Queue<DelayMsgData> _delayQueue = new();
    private uint _emulateDelayMS;

    public readonly record struct MsgData(uint MsgID, MemoryStream? Data);

    public sealed record DelayMsgData(uint MsgID, MemoryStream? Data, DateTime tick)
    {
        /// <summary>A stamp later than now (the clock was set back) counts as due.</summary>
        public bool IsTimeup(uint delayMs)
        {
            var elapsed = WallClock.UtcNow - tick;
            // Whole milliseconds, strictly greater: with a delay of 100, an age of 100.9 ms is cut
            // to 100 and waits, while 101 ms is due.
            return elapsed < TimeSpan.Zero || (long)elapsed.TotalMilliseconds > delayMs;
        }
    }

    public new string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public NetworkProtocol Protocol => _protocol;

    public string Address => _address;

    public int Port => _port;

    public uint EmulateDelayMS
    {
        get => _emulateDelayMS;
        set => _emulateDelayMS = value;
    }

    public bool Valid => _channel is { IsConnected: true };

    public void Connect(string address, int port, Action<bool>? callback, NetworkProtocol protocol)
    {
        // The channel object outlives a lost connection, so a reconnect needs Stop first; until
        // then the call is ignored and its callback is not invoked.
        if (_channel is not null)
        {
            Log.Gon("警告：已连接网络");
            return;
        }

        _channel = CreateProtocolChannel(protocol);
        if (_channel is null)
        {
            callback?.Invoke(false);
            return;
        }

        // Handlers go on before connecting, because a KCP connect starts the receiving thread
        // before Connect returns.
        _channel.recvCallback += PostStream;
        _channel.errCallback += OnChannelError;
        _channel.disconnectCallback += OnDisconnected;
        _protocol = protocol;
        _address = address;
        _port = port;
        // The connect result bypasses the queue: KCP reports it within this call, TCP from the
        // socket's completion, possibly on another thread.
        _channel.Connect(address, port, callback);
    }

    public void Stop()
    {
        var channel = _channel;
        if (channel is null)
        {
            return;
        }

        // Closing a connected channel also queues the disconnect id, so a deliberate Stop looks
        // like a lost connection to ProcessStream. It may block for up to a second while the
        // receiving thread ends.
        channel.Close();
        _channel = null;
    }

    public void SendMessageToServer(short msgId, byte[]? msgData)
    {
        if (msgId == 0 || msgData is null)
        {
            Log.Error("发送消息出错：消息id为0或者消息数据为空！");
            return;
        }

        if (_channel is null)
        {
            Log.Error("发送消息出错：消息通道为空！");
            return;
        }

        // The length field counts the payload alone: 3 bytes of data give a 9-byte frame, 4 for
        // the length (3), 2 for the id, then the data.
        var frame = ProtocolChannel.PackMessage(msgId, msgData, _channel.isLE);
        _channel.SendMessage(frame, frame.Length);
    }

    /// <summary>Safe from any thread.</summary>
    public void PostStream(uint msgID, MemoryStream? stream)
    {
        lock (_msgQueueGuard)
        {
            _msgQueue.Enqueue(new MsgData(msgID, stream));
        }
    }

    public void Polling()
    {
        if (_emulateDelayMS != 0)
        {
            // Entries are stamped in arrival order, so the first one not yet due ends the search.
            // Running this before the intake below makes a new message wait at least until the
            // next call.
            while (_delayQueue.TryPeek(out var oldest) && oldest.IsTimeup(_emulateDelayMS))
            {
                _delayQueue.Dequeue();
                ProcessStream(oldest.MsgID, oldest.Data);
            }
        }

        while (true)
        {
            MsgData next;
            // The lock covers only the dequeue, so the receiving thread can post while a handler
            // runs; what it posts meanwhile is taken in this same loop.
            lock (_msgQueueGuard)
            {
                if (!_msgQueue.TryDequeue(out next))
                {
                    return;
                }
            }

            if (_emulateDelayMS != 0)
            {
                _delayQueue.Enqueue(new DelayMsgData(next.MsgID, next.Data, WallClock.UtcNow));
            }
            else
            {
                ProcessStream(next.MsgID, next.Data);
            }
        }
    }

    public ProtocolChannel? CreateProtocolChannel(NetworkProtocol protocol)
    {
        switch (protocol)
        {
            case NetworkProtocol.KCP:
                return new KcpChannel();
            case NetworkProtocol.TCP:
                return new TcpChannel(false);
            default:
                Log.Error("创建通信管道失败：未找到对应协议的管道对象 " + protocol);
                return null;
        }
    }

    protected virtual void ProcessStream(uint msgid, MemoryStream? stream)
    {
    }

    protected override void OnFixedStep() => Polling();

    protected override void OnDisable() => Stop();

    protected override void OnDestroyed() => Stop();

    private void OnChannelError(NetworkReason reason)
    {
        // None matches no case and queues nothing.
        switch (reason)
        {
            case NetworkReason.RecvError:
                PostStream(_recvError, null);
                break;
            case NetworkReason.SendError:
                PostStream(_sendError, null);
                break;
            case NetworkReason.ConnectError:
                PostStream(_connectError, null);
                break;
        }
    }

    private void OnDisconnected() => PostStream(_disconnected, null);
}
