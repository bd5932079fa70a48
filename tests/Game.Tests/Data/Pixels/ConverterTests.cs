/*
 * Pins the byte order helpers: the big-endian calls and swapByteOrder reverse the bytes, while the
 * little-endian ones leave them as they are. The values expected are those of a little-endian
 * machine. The last two tests cover reading from a caller's array, which the big-endian read
 * changes.
 */
using Gouache.Game.Data.Pixels;

namespace Gouache.Game.Tests.Data.Pixels;

public sealed class ConverterTests
{
    [Fact]
    public void IntegersSwapTheirBytesAndLittleEndianKeepsThem()
    {
        Assert.Equal((ushort)0x3412, Converter.GetBigEndian((ushort)0x1234));
        Assert.Equal(0x44332211, Converter.swapByteOrder(0x11223344));
        Assert.Equal(0x44332211u, Converter.GetBigEndian(0x11223344u));
        Assert.Equal(0x0807060504030201L, Converter.swapByteOrder(0x0102030405060708L));
        Assert.Equal(0x11223344, Converter.GetLittleEndian(0x11223344));
    }

    [Fact]
    public void FloatsSwapTheirBitPatterns()
    {
        // 1f has the bits 0x3F800000, which read backwards are 0x0000803F.
        Assert.Equal(BitConverter.Int32BitsToSingle(0x0000803F), Converter.GetBigEndian(1f));
        Assert.Equal(1.0, Converter.swapByteOrder(Converter.GetBigEndian(1.0)));
        Assert.Equal(BitConverter.Int64BitsToDouble(0x000000000000F03FL), Converter.GetBigEndian(1.0));
    }

    [Fact]
    public void ReadingBigEndianReversesTheCallersBytesInPlace()
    {
        byte[] bytes = [9, 0x3F, 0x80, 0x00, 0x00];

        Assert.Equal(1f, Converter.ReadSingleBigEndian(bytes, 1));
        Assert.Equal([9, 0x00, 0x00, 0x80, 0x3F], bytes);
        // The read above left the bytes in little-endian order, so the same value now needs the
        // little-endian call.
        Assert.Equal(1f, Converter.ReadSingleLittleEndian(bytes, 1));
    }

    /// <summary>
    /// With five bytes only offsets 0 and 1 leave room for four. The range check comes before the
    /// reversal, so a refused call leaves the array untouched.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void FourBytesPastTheEndAreRefusedBeforeAnyChanges(int offset)
    {
        byte[] bytes = [1, 2, 3, 4, 5];

        Assert.Throws<ArgumentOutOfRangeException>(() => Converter.ReadSingleBigEndian(bytes, offset));
        Assert.Equal([1, 2, 3, 4, 5], bytes);
    }
}
