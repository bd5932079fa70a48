using System.Text.Json;
using Gouache.Engine.Storage;
using Gouache.Game.Data.Mapping;

namespace Gouache.Game.Data.Sources;

/// <summary>
/// Reads a table text (one object whose members are records) member by member in document order.
/// Column names match exactly, unknown members are skipped, absent columns keep the record's defaults,
/// and any value of the wrong kind, duplicate member or broken text refuses the whole table.
/// </summary>
internal static class JsonTableReader
{
    private const int NameShown = 64;

    /// <summary>The records of the table text as new records of the type, for callers that know the type only at run time.</summary>
    public static System.Collections.IList Read(Type recordType, string table, ReadOnlyMemory<byte> text)
    {
        var list = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(recordType))!;
        typeof(JsonTableReader).GetMethod(nameof(ReadInto), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(recordType).Invoke(null, System.Reflection.BindingFlags.DoNotWrapExceptions, null, [table, text, list], null);
        return list;
    }

    public static void Read<T>(string table, ReadOnlyMemory<byte> text, List<T> into)
    {
        var shape = RecordShape.Of(typeof(T));
        try
        {
            ForeignText.Read(text, root => ReadRecords(shape, root, into));
        }
        catch (ForeignTextException e)
        {
            throw new ForeignTextException($"The table \"{table}\" could not be read: {e.Message}", e);
        }
    }

    private static void ReadInto<T>(string table, ReadOnlyMemory<byte> text, List<T> into) => Read(table, text, into);

    private static bool ReadRecords<T>(RecordShape shape, JsonElement root, List<T> into)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new ForeignTextException("it is not one JSON object of records");
        }

        var keys = new HashSet<string>(StringComparer.Ordinal);
        var columns = new HashSet<string>(StringComparer.Ordinal);
        var start = into.Count;
        foreach (var entry in root.EnumerateObject())
        {
            var index = into.Count - start;
            if (!keys.Add(entry.Name))
            {
                throw new ForeignTextException($"record {index} repeats the record name {Shown(entry.Name)}");
            }

            if (entry.Value.ValueKind != JsonValueKind.Object)
            {
                throw new ForeignTextException($"record {index} ({Shown(entry.Name)}) is not a JSON object");
            }

            var record = shape.Create();
            columns.Clear();
            foreach (var column in entry.Value.EnumerateObject())
            {
                if (!columns.Add(column.Name))
                {
                    throw new ForeignTextException($"record {index} ({Shown(entry.Name)}) repeats the member {Shown(column.Name)}");
                }

                if (shape.TryGetMember(column.Name, out var member) && !member.TrySetJson(record, column.Value))
                {
                    throw new ForeignTextException(
                        $"the member \"{member.Name}\" of record {index} ({Shown(entry.Name)}) holds a JSON {column.Value.ValueKind} where a {member.Type.Name} belongs");
                }
            }

            into.Add((T)record);
        }

        return true;
    }

    // Names come from the text: escaped and cut, so a message never carries raw control characters or pages of text.
    private static string Shown(string name)
    {
        var cut = name.Length > NameShown ? name[..NameShown] + "…" : name;
        return "\"" + JsonEncodedText.Encode(cut).ToString() + "\"";
    }
}
