/*
 * Checks StreamByteHelper's conversions between streams and byte arrays, and the numeric codes of
 * the error domains. TrickleStream stands behind the reading test, as it forces the helper to
 * loop.
 */
using Drel;

namespace Gouache.Game.Tests.Framework.Helpers;

public sealed class StreamByteHelperTests
{
    [Fact]
    public void StreamToBytesReadsUntilFullThoughEachReadDeliversOneByte()
    {
        using var stream = new TrickleStream(Enumerable.Range(1, 200).Select(i => (byte)i).ToArray());

        // One read would deliver a single byte, so 200 correct bytes require a loop. The position
        // is then back at 0, not left at 200.
        var bytes = StreamByteHelper.StreamToBytes(stream);

        Assert.Equal(Enumerable.Range(1, 200).Select(i => (byte)i), bytes);
        Assert.Equal(0, stream.Position);
    }

    [Fact]
    public void BytesToStreamWrapsTheArrayItselfAtAFixedSize()
    {
        var bytes = new byte[] { 1, 2, 3 };
        using var stream = StreamByteHelper.BytesToStream(bytes);

        // The write shows up in bytes[0], so array and stream share storage. With two bytes left
        // and no way to grow, writing five must throw.
        stream.WriteByte(9);

        Assert.Equal(9, bytes[0]);
        Assert.Equal(1, stream.Position);
        Assert.Throws<NotSupportedException>(() => stream.Write(new byte[5]));
    }

    [Fact]
    public void ErrorDomainsHaveTheirCodes()
    {
        Assert.Equal([-1000, -2000, -3000, -4000, -5000], [ErrorDomain.Http, ErrorDomain.Unzip, ErrorDomain.Update, ErrorDomain.RPC, ErrorDomain.SDK]);
    }

    /// <summary>A stream whose reads deliver at most one byte, as a network or package stream may.</summary>
    private sealed class TrickleStream(byte[] data) : MemoryStream(data)
    {
        /// <summary>
        /// Both overloads are limited, so the helper meets short reads whichever it calls. Taking
        /// the minimum keeps a zero-length request at zero.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => base.Read(buffer, offset, Math.Min(count, 1));

        public override int Read(Span<byte> buffer) => base.Read(buffer[..Math.Min(buffer.Length, 1)]);
    }
}
