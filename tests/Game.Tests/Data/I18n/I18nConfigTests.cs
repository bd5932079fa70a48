/*
 * Feeds hand-made binary language tables to I18nConfig and checks lookups, logging and the refusal
 * of damaged input. Table and Record write the bytes, and Load reads the header before
 * Deserialize, which expects the reader to stand just behind it. Generated texts carry their
 * column number, so a swapped column shows up as a wrong text.
 */
using Gouache.Game.Data.Binary;
using Gouache.Game.Data.I18n;
using Gouache.Game.Tests.Data.Binary;

namespace Gouache.Game.Tests.Data.I18n;

public sealed class I18nConfigTests
{
    private const int Languages = 17;

    private static MemoryStream Table(params string[][] records)
    {
        var bytes = new Bytes().Header().Int(records.Length);
        // Cells are stored column by column: all keys come first, then the first language of each
        // record, and so on. The bound is inclusive because column 0 is the key, which makes 18
        // columns.
        for (var column = 0; column <= Languages; column++)
        {
            foreach (var record in records)
            {
                bytes.Text(record[column]);
            }
        }

        return bytes.Stream();
    }

    private static string[] Record(string key) => [key, .. Enumerable.Range(1, Languages).Select(c => $"{key}-{c}")];

    private static I18nConfig Load(Stream stream)
    {
        var reader = new DataReader(stream);
        Assert.True(reader.ReadHeader());
        return I18nConfig.Deserialize(reader);
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(1 << 20)]
    [InlineData(1)]
    public void AFifteenByteTableClaimingMoreRowsThanItHoldsIsRefusedWithTheReadersError(int count)
    {
        using var stream = new Bytes().Header().Int(count).Stream();
        // These 15 bytes are just the header and the row count, so a claim of even one row cannot
        // be met.
        Assert.Equal(15, stream.Length);

        Assert.Throws<InvalidDataException>(() => Load(stream));
    }

    [Fact]
    public void RecordsTakeTheirTextsFromEveryColumnInOrder()
    {
        var table = Load(Table(Record("home.title"), Record("home.start")));

        var start = table.GetI18nByID("home.start")!;
        Assert.Equal(["home.title", "home.start"], table.datas.Select(d => d.key));
        // The fields must be listed in column order, key first, to match the generated record.
        Assert.Equal(
            Record("home.start"),
            new[] { start.key!, start.ara, start.cht, start.de, start.en, start.en2, start.fra, start.hu, start.ina, start.it, start.jp, start.kor, start.pt, start.ru, start.spa, start.th, start.vn, start.zh_ch });
    }

    [Fact]
    public void AnEmptyTableLogsEveryMissAndAFallbackNeverDoes()
    {
        var table = Load(new Bytes().Header().Int(0).Stream());
        var target = new LoggerTests.Recorder("t");
        table.TableLogger.AddTarget(target);
        var fallback = new I18nDefine { key = "x" };

        Assert.Null(table.GetI18nByID("a"));
        Assert.Same(fallback, table.GetI18nByID("a", fallback));
        Assert.Null(table.GetI18nByID(null));

        // Three lookups give two lines: the one with a fallback stays silent, and a null id is
        // logged as empty text.
        Assert.Equal(["t [Error] GetI18nByID failed, ID: a", "t [Error] GetI18nByID failed, ID: "], target.Lines);
    }

    [Fact]
    public void AnEmptyLanguageTextIsKept()
    {
        var record = Record("k");
        // Column 4 is en, after key, ara, cht and de.
        record[4] = string.Empty;

        Assert.Equal(string.Empty, Load(Table(record)).GetI18nByID("k")!.en);
    }

    [Fact]
    public void ARepeatedKeyRefusesTheTableNamingTheKey()
    {
        var error = Assert.Throws<InvalidDataException>(() => Load(Table(Record("k"), Record("k"))));

        Assert.Contains("\"k\"", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ATruncatedTableStopsWithTheBoundError()
    {
        var whole = Table(Record("k")).ToArray();

        // Three bytes fewer cut into the last cell, "k-17", so reading runs past the end.
        var error = Assert.Throws<InvalidDataException>(() => Load(new MemoryStream(whole[..^3])));

        Assert.StartsWith("Out of struct bound", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ANewRecordHasEmptyTextsAndNoKey()
    {
        var record = new I18nDefine();

        Assert.Null(record.key);
        Assert.Equal(string.Empty, record.zh_ch);
    }
}
