/*
 * Turns a binary language table into records and finds them by key. Deserialize reads whole
 * columns, then joins row i of each into one I18nDefine, put both in datas (table order) and in
 * m_i18nById (exact, case-sensitive keys). GetI18nByID looks only in the dictionary, so a record
 * added to datas alone is not found.
 */
using Gouache.Game.Data.Binary;

namespace Gouache.Game.Data.I18n;

/// <summary>The language table, stored column by column: all keys, then each language's texts.</summary>
public sealed class I18nConfig
{
    private const int Columns = 18;

    public Logger TableLogger = new();
    public List<I18nDefine> datas = [];
    public Dictionary<string, I18nDefine> m_i18nById = new(StringComparer.Ordinal);

    /// <summary>Reads the count and all eighteen columns before building any record; a repeated key refuses the table.</summary>
    public static I18nConfig Deserialize(DataReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var table = new I18nConfig { datas = [] };
        var count = reader.ReadInt32();
        var columns = new string[Columns][];
        // Only position ties a column to its field: column 0 is the key, column 4 en, column 17
        // zh_ch. The order here must match the order the table was written in.
        for (var c = 0; c < Columns; c++)
        {
            columns[c] = reader.ReadStringArray(count);
        }

        table.datas.Capacity = count;
        for (var i = 0; i < count; i++)
        {
            var record = new I18nDefine
            {
                key = columns[0][i], ara = columns[1][i], cht = columns[2][i], de = columns[3][i], en = columns[4][i], en2 = columns[5][i],
                fra = columns[6][i], hu = columns[7][i], ina = columns[8][i], it = columns[9][i], jp = columns[10][i], kor = columns[11][i],
                pt = columns[12][i], ru = columns[13][i], spa = columns[14][i], th = columns[15][i], vn = columns[16][i], zh_ch = columns[17][i],
            };
            table.datas.Add(record);
            if (!table.m_i18nById.TryAdd(columns[0][i], record))
            {
                throw new InvalidDataException($"The language table holds the key \"{columns[0][i]}\" twice.");
            }
        }

        return table;
    }

    /// <summary>
    /// A null or unknown key gives the fallback; the miss is logged only when the fallback is null
    /// too.
    /// </summary>
    public I18nDefine? GetI18nByID(string? key, I18nDefine? fallback = null)
    {
        if (key is not null && m_i18nById.TryGetValue(key, out var found))
        {
            return found;
        }

        if (fallback is null)
        {
            TableLogger.ErrorLine("GetI18nByID failed, ID: {0}", key);
        }

        return fallback;
    }

    public void JustForCahche()
    {
    }
}
