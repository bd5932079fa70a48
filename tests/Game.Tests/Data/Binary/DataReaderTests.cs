/*
 * Pins down how DataReader reads a binary table and how it refuses bad input. Inputs are built
 * with Bytes, and many tests check the stream position as well as the value, because a refused
 * read must not use up bytes. The central rule is the bound: a read has to fit before the end of
 * the stream or of the current record, and ReadStruct narrows that bound while its handler runs.
 * Refusals arrive as InvalidDataException.
 */
using Gouache.Game.Data.Binary;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Tests.Data.Binary;

public sealed class DataReaderTests
{
    /// <summary>
    /// A wrong text stops the check after 4 + 3 = 7 bytes, before the version is read; a wrong
    /// version is only found after all 11.
    /// </summary>
    [Theory]
    [InlineData("Kav", 2, true, 11)]
    [InlineData("Kav", 1, false, 11)]
    [InlineData("Qva", 2, false, 7)]
    public void TheHeaderIsTheTextKavAndVersionTwo(string text, int version, bool valid, long consumed)
    {
        using var stream = new Bytes().Header(text, version).Int(0).Stream();

        Assert.Equal(valid, new DataReader(stream).ReadHeader());
        Assert.Equal(consumed, stream.Position);
    }

    [Fact]
    public void ReadsPastTheBoundFailBeforeAnyByteAndTagsEndThere()
    {
        using var stream = new Bytes().Raw(1, 2, 3).Stream();
        var reader = new DataReader(stream);

        // A tag takes four bytes and three are left, so ReadTag reports the end with −1 and moves
        // nothing.
        Assert.Equal(-1, reader.ReadTag());
        var error = Assert.Throws<InvalidDataException>(() => reader.ReadInt32());

        Assert.Equal("Out of struct bound pos:0/3 need size:4", error.Message);
        Assert.Equal(0, stream.Position);
        // The failed read leaves the reader usable: the first byte is still there to be read.
        Assert.True(reader.ReadBool());
    }

    [Fact]
    public void ARecordCannotReadIntoTheNextOne()
    {
        // The leading 8 is the record's size. It ends at 4 + 8 = 12, so the third read is refused
        // there although the stream holds more bytes.
        using var stream = new Bytes().Int(8).Int(1).Int(2).Int(3).Int(4).Stream();
        var reader = new DataReader(stream);
        var seen = new List<int>();

        var error = Assert.Throws<InvalidDataException>(() => reader.ReadStruct<List<int>>((_, r) =>
        {
            seen.Add(r.ReadInt32());
            seen.Add(r.ReadInt32());
            seen.Add(r.ReadInt32());
        }));

        Assert.Equal([1, 2], seen);
        Assert.Equal("Out of struct bound pos:12/12 need size:4", error.Message);
    }

    [Fact]
    public void AHandlerThatStopsShortLeavesTheNextRecordAligned()
    {
        // The first record has 8 bytes but its handler reads only 4. ReadStruct must skip the
        // unread 99, or the second record would take it for its size.
        using var stream = new Bytes().Int(8).Int(1).Int(99).Int(4).Int(2).Stream();
        var reader = new DataReader(stream);

        var first = reader.ReadStruct<List<int>>((list, r) => list.Add(r.ReadInt32()));
        var second = reader.ReadStruct<List<int>>((list, r) =>
        {
            for (var tag = r.ReadTag(); tag != -1; tag = r.ReadTag())
            {
                list.Add(tag);
            }
        });

        Assert.Equal([1], first);
        Assert.Equal([2], second);
    }

    [Fact]
    public void TextsReadTheirByteCountAndReplaceBytesThatAreNotUtf8()
    {
        // 0xC3 opens a two-byte sequence and 0x28 cannot continue it, so the first becomes the
        // replacement character and the second stays an opening bracket.
        using var stream = new Bytes().Int(0).Int(2).Raw(0xC3, 0x28).Text("héllo").Stream();
        var reader = new DataReader(stream);

        Assert.Equal(string.Empty, reader.ReadString());
        Assert.Equal(4, stream.Position);
        Assert.Equal("\ufffd(", reader.ReadString());
        Assert.Equal("héllo", reader.ReadString());
    }

    [Fact]
    public void ValuesArraysAndRowsReadInOrder()
    {
        // The caller passes the length of a plain array and the number of rows, so neither is in
        // the stream; each row does carry its own count. Hence 2, 10, 20 is one row, and the final
        // 0 is an empty one. The first byte, 2, shows that any non-zero value may read as true.
        using var stream = new Bytes().Raw(2).Int(77).Long(-5).Int(2).Int(10).Int(20).Int(1).Text("a").Int(0).Stream();
        var reader = new DataReader(stream);

        Assert.True(reader.ReadBool());
        Assert.Equal((EItemType)77, reader.ReadEnum<EItemType>());
        Assert.Equal([-5L], reader.ReadInt64Array(1));
        var rows = reader.ReadInt32Array2(1);
        var texts = reader.ReadStringArray2(2);

        Assert.Equal([10, 20], rows[0]);
        Assert.Equal(["a"], texts[0]);
        Assert.Empty(texts[1]);
    }

    /// <summary>
    /// Every count is tried on a stream of 8 bytes. Three texts need at least 3 × 4 = 12 bytes for
    /// their lengths alone. A float count of 1 &lt;&lt; 30 times 4 is 2^32, which wraps to 0 in 32
    /// bits, so the size has to be worked out in a wider type to be refused.
    /// </summary>
    public static TheoryData<string, Action<DataReader>> RefusedCounts => new()
    {
        { "negative array", r => r.ReadInt32Array(-1) },
        { "negative texts", r => r.ReadStringArray(-2) },
        { "negative rows", r => r.ReadBoolArray2(-1) },
        { "count times size past 32 bits", r => r.ReadInt64Array(int.MaxValue) },
        { "huge float array", r => r.ReadFloatArray(1 << 30) },
        { "texts whose 4-byte lengths cannot fit", r => r.ReadStringArray(3) },
        { "rows whose 4-byte counts cannot fit", r => r.ReadInt32Array2(3) },
        { "the largest text count", r => r.ReadStringArray(int.MaxValue) },
    };

    [Theory]
    [MemberData(nameof(RefusedCounts))]
    public void BadCountsFailBeforeAByteIsRead(string why, Action<DataReader> read)
    {
        using var stream = new Bytes().Int(1).Int(2).Stream();

        Assert.Throws<InvalidDataException>(() => read(new DataReader(stream)));
        // The position shows that the count was refused up front and not after a partial read; the
        // row's description serves as the failure message.
        Assert.True(stream.Position == 0, why);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(100)]
    public void ABadTextOrRecordSizeIsRefused(int size)
    {
        // After the size only 4 bytes remain, so 100 runs past the end, and −1 is no valid size.
        using var stream = new Bytes().Int(size).Int(0).Stream();

        Assert.Throws<InvalidDataException>(() => new DataReader(stream).ReadString());
        // ReadString has already moved past the size, so the stream is rewound for the record to
        // meet the same bytes.
        stream.Position = 0;
        Assert.Throws<InvalidDataException>(() => new DataReader(stream).ReadStruct<List<int>>((_, _) => { }));
    }

    [Fact]
    public void ABoundBeyondTheStreamEndsWithTheReadersError()
    {
        using var stream = new Bytes().Raw(1, 2, 3).Stream();

        // With a bound of 100 the four-byte read passes the bound check and then runs out of
        // stream after three bytes; that must surface as the same exception type as a bound error.
        Assert.Throws<InvalidDataException>(() => new DataReader(stream, 100).ReadInt32());
    }
}
