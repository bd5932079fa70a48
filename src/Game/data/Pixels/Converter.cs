/*
 * Reverses or keeps the byte order of numbers and reads floats out of byte arrays. The
 * GetBigEndian overloads reverse and the GetLittleEndian ones return their input, which holds on a
 * little-endian host only. The ReadSingle variants share one method that may reorder the caller's
 * array.
 */
using System.Buffers.Binary;

namespace Gouache.Game.Data.Pixels;

/// <summary>Byte-order conversions; this device is little-endian, so big-endian means reversed.</summary>
public static class Converter
{
    public static ushort swapByteOrder(ushort value) => BinaryPrimitives.ReverseEndianness(value);

    public static int swapByteOrder(int value) => BinaryPrimitives.ReverseEndianness(value);

    public static uint swapByteOrder(uint value) => BinaryPrimitives.ReverseEndianness(value);

    public static long swapByteOrder(long value) => BinaryPrimitives.ReverseEndianness(value);

    /// <summary>
    /// The reversal works on the raw 64-bit pattern, so the result is generally unrelated to the
    /// input as a number.
    /// </summary>
    public static double swapByteOrder(double value) => BitConverter.Int64BitsToDouble(BinaryPrimitives.ReverseEndianness(BitConverter.DoubleToInt64Bits(value)));

    public static ushort GetBigEndian(ushort value) => swapByteOrder(value);

    public static int GetBigEndian(int value) => swapByteOrder(value);

    public static uint GetBigEndian(uint value) => swapByteOrder(value);

    public static long GetBigEndian(long value) => swapByteOrder(value);

    public static double GetBigEndian(double value) => swapByteOrder(value);

    public static float GetBigEndian(float value) => BitConverter.Int32BitsToSingle(BinaryPrimitives.ReverseEndianness(BitConverter.SingleToInt32Bits(value)));

    public static ushort GetLittleEndian(ushort value) => value;

    public static int GetLittleEndian(int value) => value;

    public static uint GetLittleEndian(uint value) => value;

    public static double GetLittleEndian(double value) => value;

    /// <summary>
    /// The float in the four bytes at the offset. Big-endian bytes are reversed in place first, and stay so;
    /// a range past the array's end is refused before any byte changes.
    /// </summary>
    public static float ReadSingle(byte[] bytes, int offset, bool littleEndian)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        // Subtracting from the length avoids overflow in offset + 4. An array of 4 bytes admits
        // offset 0 alone; one of 3 gives the limit -1 and admits none.
        if (offset < 0 || offset > bytes.Length - sizeof(float))
        {
            throw new ArgumentOutOfRangeException(nameof(offset), offset, $"Four bytes at this offset run past the end of the {bytes.Length} bytes.");
        }

        if (!littleEndian)
        {
            // The bytes 3F 80 00 00 become 00 00 80 3F, which reads as 1. Reading the same offset
            // as big-endian again would turn them back first and give another number.
            Array.Reverse(bytes, offset, sizeof(float));
        }

        return BitConverter.ToSingle(bytes, offset);
    }

    public static float ReadSingleLittleEndian(byte[] bytes, int offset) => ReadSingle(bytes, offset, true);

    public static float ReadSingleBigEndian(byte[] bytes, int offset) => ReadSingle(bytes, offset, false);
}
