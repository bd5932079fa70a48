using System.Buffers.Binary;
using System.Net.Sockets;

namespace Drel;

/// <summary>
/// Frames over the reliable-UDP transport in stream mode. Sends the little-endian 6-byte header; reads frames whose
/// first two bytes give the id and payload length together, which is the game server's format. Messages queued
/// while no connection exists go out on the next one.
/// </summary>
public class KcpChannel : ProtocolChannel
{
    private readonly KcpSendQueue _buffers = new();
    private KcpPump? _kcp;
    private int _readIndex, _writeIndex;

    public bool WriteDelay { get; set; }

    public bool AckNoDelay { get; set; }

    /// <summary>The transport's clock for new connections; tests give a fake one.</summary>
    internal Func<uint>? Clock { get; set; }

    public override ProtocolType Protocol => ProtocolType.Udp;

    public override SocketType Way => SocketType.Dgram;

    /// <summary>Queues the message for the receiving thread, which hands it to the transport; always 0.</summary>
    public override int SendMessage(byte[] data, int length)
    {
        _buffers.Add(data, 0, length);
        return 0;
    }

    protected override void OnChannelConnected()
    {
        _kcp = new KcpPump(_socket!, _buffers, reason => Error(reason, false), Clock) { WriteDelay = WriteDelay, AckNoDelay = AckNoDelay };
        _readIndex = _writeIndex = 0;
    }

    protected override void OnChannelClosed()
    {
        _kcp = null;
    }

    public bool RecvBuffer(byte[] buffer)
    {
        int remaining = buffer.Length;
        if (remaining < 1)
        {
            return true;
        }

        while (true)
        {
            var socket = _socket;
            if (socket is null || !socket.Connected || !KcpUpdate())
            {
                return false;
            }

            int n = Math.Min(_writeIndex - _readIndex, remaining);
            if (n >= 1)
            {
                Buffer.BlockCopy(_recvBuffer, _readIndex, buffer, buffer.Length - remaining, n);
                _readIndex += n;
                remaining -= n;
                if (remaining == 0)
                {
                    return true;
                }
            }
        }
    }

    private bool KcpUpdate()
    {
        var kcp = _kcp;
        if (kcp is null || !IsThreadRunning)
        {
            return false;
        }

        switch (kcp.Turn(_recvBuffer, ref _readIndex, ref _writeIndex))
        {
            case -1:
                Close();
                return false;
            case -2:
                Error(NetworkReason.RecvError, true);
                return false;
            default:
                return true;
        }
    }

    protected override void OnThreadUpdate()
    {
        if (!RecvBuffer(_msgHeadBytes))
        {
            return;
        }

        Buffer.BlockCopy(_msgHeadBytes, 0, _msgSizeBytes, 0, 4);
        Buffer.BlockCopy(_msgHeadBytes, 4, _msgIdBytes, 0, 2);
        int n = BinaryPrimitives.ReadUInt16LittleEndian(_msgHeadBytes);
        uint id = BinaryPrimitives.ReadUInt16LittleEndian(_msgHeadBytes.AsSpan(4));
        if (n < MSG_ID_LENGTH)
        {
            // Shorter than the id it counts: the stream cannot be framed any further.
            Error(NetworkReason.RecvError, true);
            return;
        }

        var payload = n == MSG_ID_LENGTH ? Array.Empty<byte>() : new byte[n - MSG_ID_LENGTH];
        if (RecvBuffer(payload))
        {
            RecvMessage(id, payload);
        }
    }
}
