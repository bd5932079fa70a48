/*
 * Reads a TCP stream as frames: a header whose first four bytes are the payload length and next
 * two the message id, then the payload. Each OnThreadUpdate call handles one frame, filling the
 * header and then the payload through RecvBuffer before RecvMessage gets them. RecvBuffer stages
 * bytes in the shared _recvBuffer, so receives must not overlap.
 */
using System.Buffers.Binary;
using System.Net.Sockets;

namespace Drel;

/// <summary>Frames over a TCP stream, header in the byte order given (big-endian for the network peer).</summary>
public class TcpChannel : ProtocolChannel
{
    public TcpChannel(bool le)
    {
        isLE = le;
    }

    public override ProtocolType Protocol => ProtocolType.Tcp;

    public override SocketType Way => SocketType.Stream;

    /// <summary>Fills the whole buffer; false when the channel closed on the way.</summary>
    public bool RecvBuffer(byte[] buffer)
    {
        int remaining = buffer.Length;
        while (remaining >= 1)
        {
            // The local copy keeps the check and the receive on one socket even if the field
            // changes meanwhile.
            var socket = _socket;
            if (socket is null || !socket.Connected)
            {
                return false;
            }

            int count;
            try
            {
                count = socket.Receive(_recvBuffer, 0, Math.Min(_recvBuffer.Length, remaining), SocketFlags.None);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                Error(NetworkReason.RecvError, true);
                return false;
            }

            // Zero bytes means the peer ended the stream, so this closes without reporting an
            // error.
            if (count < 1)
            {
                Close();
                return false;
            }

            // TCP may deliver pieces: with 10 bytes wanted and 4 received, remaining is 6 and the
            // next piece lands at offset 4.
            Buffer.BlockCopy(_recvBuffer, 0, buffer, buffer.Length - remaining, count);
            remaining -= count;
        }

        return true;
    }

    protected override void OnThreadUpdate()
    {
        if (!RecvBuffer(_msgHeadBytes))
        {
            return;
        }

        Buffer.BlockCopy(_msgHeadBytes, 0, _msgSizeBytes, 0, 4);
        Buffer.BlockCopy(_msgHeadBytes, 4, _msgIdBytes, 0, 2);
        uint length = isLE ? BinaryPrimitives.ReadUInt32LittleEndian(_msgHeadBytes) : BinaryPrimitives.ReadUInt32BigEndian(_msgHeadBytes);
        uint id = isLE ? BinaryPrimitives.ReadUInt16LittleEndian(_msgHeadBytes.AsSpan(4)) : BinaryPrimitives.ReadUInt16BigEndian(_msgHeadBytes.AsSpan(4));
        // Checked before allocating, and unsigned, so a length of 0xFFFFFFFF cannot pass as -1.
        if (length > (uint)MaxPayloadLength)
        {
            Error(NetworkReason.RecvError, true);
            return;
        }

        // An empty payload needs no receive: RecvBuffer answers true at once and the message is
        // still delivered.
        var payload = length == 0 ? Array.Empty<byte>() : new byte[length];
        if (RecvBuffer(payload))
        {
            RecvMessage(id, payload);
        }
    }
}
