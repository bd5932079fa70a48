/*
 * Holds one segment both in flight and as received: KcpTransport fills the header fields, and
 * WriteHeader lays them out for the wire. ResendAt, Rto, FastAck and Transmits stay local, and
 * Length rather than Data.Length gives the payload size.
 */
namespace Gouache.Engine.Kcp;

internal sealed class KcpSegment
{
    public uint Conversation;
    public KcpCommand Command;
    public byte Fragment;
    public ushort Window;
    public uint Timestamp;
    public uint Sequence;
    public uint Una;
    public byte[] Data = [];
    public int Length;
    public uint ResendAt;
    public uint Rto;
    public uint FastAck;
    public uint Transmits;

    /// <summary>
    /// Needs 24 bytes of room and writes no payload; the caller copies that in after the header.
    /// </summary>
    public void WriteHeader(Span<byte> to)
    {
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(to, Conversation);
        to[4] = (byte)Command;
        to[5] = Fragment;
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(to[6..], Window);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(to[8..], Timestamp);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(to[12..], Sequence);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(to[16..], Una);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(to[20..], (uint)Length);
    }
}
