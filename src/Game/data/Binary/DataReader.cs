using System.Buffers;
using System.Globalization;
using System.Text;

namespace Gouache.Game.Data.Binary;

/// <summary>
/// Reads exported binary tables, little-endian, never past a bound: the stream's end or the end of the
/// record being read. Every read checks its whole size before it takes a byte, so a short table fails
/// with one clear error, <see cref="InvalidDataException"/>, and leaves the position where it was. A count
/// is refused before anything is allocated when its elements' least sizes do not fit the bytes left.
/// </summary>
public sealed partial class DataReader
{
    public const int CombineFileVersion = 2;

    private const string HeaderText = "Kav";
    private const int Int32Size = 4;
    private const int Int64Size = 8;
    private const int BoolSize = 1;
    private const int ByteSize = 1;
    private const int StackTextBytes = 256;

    private static readonly Encoding TextEncoding = Encoding.UTF8;
    private readonly BinaryReader _reader;
    private readonly long _boundPos = -1;

    public DataReader(Stream stream)
        : this(stream, stream.Length)
    {
    }

    public DataReader(Stream stream, long boundPos)
    {
        ArgumentNullException.ThrowIfNull(stream);
        _reader = new BinaryReader(stream, TextEncoding, leaveOpen: true);
        // A bound past the stream's end would end in the stream's own error instead of the reader's.
        _boundPos = stream.CanSeek ? Math.Min(boundPos, stream.Length) : boundPos;
    }

    /// <summary>Shares the parent's stream and position, bounded anew: reading through either moves both.</summary>
    public DataReader(DataReader parent, long boundPos)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _reader = parent._reader;
        _boundPos = boundPos;
    }

    private long Position => _reader.BaseStream.Position;

    public bool IsDataEnough(long size) => _boundPos >= Position + size;

    public void ConsumeData(long size)
    {
        if (!IsDataEnough(size))
        {
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "Out of struct bound pos:{0}/{1} need size:{2}", Position, _boundPos, size));
        }
    }

    public int ReadInt32()
    {
        ConsumeData(Int32Size);
        return _reader.ReadInt32();
    }

    public long ReadInt64()
    {
        ConsumeData(Int64Size);
        return _reader.ReadInt64();
    }

    public uint ReadUInt32()
    {
        ConsumeData(Int32Size);
        return _reader.ReadUInt32();
    }

    public ulong ReadUInt64()
    {
        ConsumeData(Int64Size);
        return _reader.ReadUInt64();
    }

    public float ReadFloat()
    {
        ConsumeData(Int32Size);
        return _reader.ReadSingle();
    }

    public bool ReadBool()
    {
        ConsumeData(BoolSize);
        return _reader.ReadByte() != 0;
    }

    /// <summary>A byte count, then that many UTF-8 bytes; bytes that are not UTF-8 read as the replacement character.</summary>
    public string ReadString()
    {
        var count = ReadInt32();
        CheckCount(count, ByteSize);
        if (count == 0)
        {
            return string.Empty;
        }

        var rented = count > StackTextBytes ? ArrayPool<byte>.Shared.Rent(count) : null;
        try
        {
            var bytes = rented is null ? stackalloc byte[count] : rented.AsSpan(0, count);
            _reader.BaseStream.ReadExactly(bytes);
            return TextEncoding.GetString(bytes);
        }
        finally
        {
            if (rented is not null)
            {
                ArrayPool<byte>.Shared.Return(rented);
            }
        }
    }

    /// <summary>The tag −1 stands for the end of the bound.</summary>
    public int ReadTag() => IsDataEnough(Int32Size) ? ReadInt32() : -1;

    public TEnum ReadEnum<TEnum>()
        where TEnum : struct, Enum => (TEnum)Enum.ToObject(typeof(TEnum), ReadInt32());

    /// <summary>
    /// A size, then a record read by the handler through a reader bounded by that size. Afterwards the
    /// position is the record's end, also when the handler read less, so the next record starts aligned.
    /// </summary>
    public T ReadStruct<T>(Action<T, DataReader> handler)
        where T : new()
    {
        ArgumentNullException.ThrowIfNull(handler);
        var size = ReadInt32();
        CheckCount(size, ByteSize);
        var end = Position + size;
        var record = new T();
        handler(record, new DataReader(this, end));
        if (Position < end)
        {
            Skip(end - Position);
        }

        return record;
    }

    /// <summary>True for the text "Kav" followed by the version 2; another text stops before the version.</summary>
    public bool ReadHeader() => ReadString() == HeaderText && ReadInt32() == CombineFileVersion;

    // The check covers count × size in 64 bits, before any byte of the array is read.
    private void CheckCount(int count, int size)
    {
        if (count < 0)
        {
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "Negative count {0} at pos:{1}", count, Position));
        }

        ConsumeData((long)count * size);
    }

    private void Skip(long bytes)
    {
        var stream = _reader.BaseStream;
        if (stream.CanSeek)
        {
            stream.Seek(bytes, SeekOrigin.Current);
            return;
        }

        Span<byte> sink = stackalloc byte[StackTextBytes];
        while (bytes > 0)
        {
            var take = (int)Math.Min(bytes, sink.Length);
            stream.ReadExactly(sink[..take]);
            bytes -= take;
        }
    }
}
