/*
 * Lays out the table column by column: every record's text for the first member of the record
 * shape, then every text for the next, so a reader must walk the members in the same order.
 * WriteText puts a length before each text.
 */
using System.Text;
using Gouache.Game.Data.Binary;
using Gouache.Game.Data.I18n;
using Gouache.Game.Data.Mapping;

namespace Gouache.ContentBuild;

/// <summary>Writes the language table in the binary table form: the header, the count, then each column's texts in turn.</summary>
public static class LanguageTableWriter
{
    public static byte[] Write(IReadOnlyList<I18nDefine> records)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            WriteText(writer, "Kav");
            writer.Write(DataReader.CombineFileVersion);
            writer.Write(records.Count);
            foreach (var column in RecordShape.Of(typeof(I18nDefine)).Members)
            {
                foreach (var record in records)
                {
                    WriteText(writer, (string)column.GetSql(record));
                }
            }
        }

        return stream.ToArray();
    }

    /// <summary>
    /// The length counts UTF-8 bytes, not characters: "é" is written as 2 and then two bytes.
    /// </summary>
    private static void WriteText(BinaryWriter writer, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        writer.Write(bytes.Length);
        writer.Write(bytes);
    }
}
