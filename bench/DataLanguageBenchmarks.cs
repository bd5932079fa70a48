/*
 * Makes a language table once in Setup and times two readers over the same bytes. The table stores
 * its strings column by column, so the bare reader first collects all 18 columns and then
 * assembles one record per key. Each read wraps the bytes in a new stream and so starts at the
 * beginning.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Gouache.ContentBuild;
using Gouache.Game.Data.Binary;
using Gouache.Game.Data.I18n;

namespace Gouache.Bench;

/// <summary>
/// A language table of 10,000 keys read by the table reader, against one BinaryReader pass over the same
/// bytes that builds the same records and key index without bound checks (a test checks the records match).
/// </summary>
[MemoryDiagnoser]
public class DataLanguageBenchmarks
{
    public const int Keys = 10_000;
    private byte[] table = null!;

    public static byte[] MakeTable()
    {
        // The mixed scripts give strings whose UTF-8 byte count differs from their character
        // count.
        var records = Enumerable.Range(0, Keys).Select(static i => new I18nDefine
        {
            key = "text." + i, ara = "ar " + i, cht = "繁 " + i, de = "de " + i, en = "en " + i, en2 = "en2 " + i, fra = "fr " + i, hu = "hu " + i, ina = "id " + i,
            it = "it " + i, jp = "日本 " + i, kor = "한 " + i, pt = "pt " + i, ru = "ру " + i, spa = "es " + i, th = "ไทย " + i, vn = "vi " + i, zh_ch = "中文 " + i,
        }).ToList();
        return LanguageTableWriter.Write(records);
    }

    public static Dictionary<string, I18nDefine> ReadBare(byte[] bytes)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
        // This string and the integer after it are read only to move on to the record count.
        Text(reader);
        reader.ReadInt32();
        var count = reader.ReadInt32();
        // One column for the key and 17 for the texts, in the order of the indexes used below. A
        // change in the stored order must be repeated there, or texts land in the wrong members.
        var columns = new string[18][];
        for (var c = 0; c < columns.Length; c++)
        {
            columns[c] = new string[count];
            for (var i = 0; i < count; i++)
            {
                columns[c][i] = Text(reader);
            }
        }

        var records = new Dictionary<string, I18nDefine>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            // Add throws on a duplicate key; MakeTable avoids that by numbering its keys.
            records.Add(columns[0][i], new I18nDefine
            {
                key = columns[0][i], ara = columns[1][i], cht = columns[2][i], de = columns[3][i], en = columns[4][i], en2 = columns[5][i], fra = columns[6][i], hu = columns[7][i], ina = columns[8][i],
                it = columns[9][i], jp = columns[10][i], kor = columns[11][i], pt = columns[12][i], ru = columns[13][i], spa = columns[14][i], th = columns[15][i], vn = columns[16][i], zh_ch = columns[17][i],
            });
        }

        return records;
    }

    public static I18nConfig ReadOurs(byte[] bytes)
    {
        var reader = new DataReader(new MemoryStream(bytes));
        // The header comes before the records in the stream, so it must be read first.
        reader.ReadHeader();
        return I18nConfig.Deserialize(reader);
    }

    [GlobalSetup]
    public void Setup() => table = MakeTable();

    [Benchmark(Baseline = true)]
    public Dictionary<string, I18nDefine> BinaryReaderPass() => ReadBare(table);

    [Benchmark]
    public I18nConfig I18nConfigDeserialize() => ReadOurs(table);

    /// <summary>
    /// The length prefix is a four-byte count of bytes, not characters: "繁 7" has 3 characters but
    /// takes 3 + 1 + 1 = 5 bytes. BinaryReader.ReadString expects a variable-length prefix and
    /// would misread it.
    /// </summary>
    private static string Text(BinaryReader reader) => Encoding.UTF8.GetString(reader.ReadBytes(reader.ReadInt32()));
}
