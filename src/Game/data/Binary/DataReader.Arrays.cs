/*
 * Reads arrays and rows of arrays from the table stream, a caller-given count at a time. Flat
 * arrays of fixed-size values go through ReadArray, which checks the whole block once, while rows
 * go through ReadRows, which takes a count from the stream before each row. A negative or
 * oversized count throws InvalidDataException before its array is allocated.
 */
namespace Gouache.Game.Data.Binary;

public sealed partial class DataReader
{
    public int[] ReadInt32Array(int count) => ReadArray(count, Int32Size, static r => r.ReadInt32());

    public long[] ReadInt64Array(int count) => ReadArray(count, Int64Size, static r => r.ReadInt64());

    public uint[] ReadUInt32Array(int count) => ReadArray(count, Int32Size, static r => r.ReadUInt32());

    public ulong[] ReadUInt64Array(int count) => ReadArray(count, Int64Size, static r => r.ReadUInt64());

    public float[] ReadFloatArray(int count) => ReadArray(count, Int32Size, static r => r.ReadSingle());

    /// <summary>
    /// Any byte but zero reads as true.
    /// </summary>
    public bool[] ReadBoolArray(int count) => ReadArray(count, BoolSize, static r => r.ReadByte() != 0);

    /// <summary>Each text checked and read as <see cref="ReadString"/> reads one; a count its 4-byte lengths cannot fit is refused first.</summary>
    public string[] ReadStringArray(int count)
    {
        // Only a lower limit: three texts need at least 12 bytes for their lengths, and ReadString
        // then checks each text's own bytes.
        CheckCount(count, Int32Size);
        var texts = new string[count];
        for (var i = 0; i < count; i++)
        {
            texts[i] = ReadString();
        }

        return texts;
    }

    public int[][] ReadInt32Array2(int rows) => ReadRows(rows, static (r, n) => r.ReadInt32Array(n));

    public long[][] ReadInt64Array2(int rows) => ReadRows(rows, static (r, n) => r.ReadInt64Array(n));

    public bool[][] ReadBoolArray2(int rows) => ReadRows(rows, static (r, n) => r.ReadBoolArray(n));

    public string[][] ReadStringArray2(int rows) => ReadRows(rows, static (r, n) => r.ReadStringArray(n));

    private T[] ReadArray<T>(int count, int size, Func<BinaryReader, T> read)
    {
        // Covers the elements together, so the loop can read from the BinaryReader without a check
        // per element: three 64-bit values need 24 bytes.
        CheckCount(count, size);
        var values = new T[count];
        for (var i = 0; i < count; i++)
        {
            values[i] = read(_reader);
        }

        return values;
    }

    private T[][] ReadRows<T>(int rows, Func<DataReader, int, T[]> readRow)
    {
        // Each row begins with a 4-byte count, so that is the least a row can take, even an empty
        // one.
        CheckCount(rows, Int32Size);
        var values = new T[rows][];
        for (var i = 0; i < rows; i++)
        {
            // The count is read as an argument, before the row's body, and readRow checks it in
            // turn. Rows may differ in length.
            values[i] = readRow(this, ReadInt32());
        }

        return values;
    }
}
