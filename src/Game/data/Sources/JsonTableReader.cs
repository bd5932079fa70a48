using System.Collections;
using System.Reflection;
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

    // The parser refuses duplicate names itself, so the common path makes no string per member.
    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false };

    /// <summary>The records of the table text as new records of the type, for callers that know the type only at run time.</summary>
    public static IList Read(Type recordType, string table, ReadOnlyMemory<byte> text)
    {
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(recordType))!;
        typeof(JsonTableReader).GetMethod(nameof(ReadInto), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(recordType).Invoke(null, BindingFlags.DoNotWrapExceptions, null, [table, text, list], null);
        return list;
    }

    public static void Read<T>(string table, ReadOnlyMemory<byte> text, List<T> into)
    {
        var shape = RecordShape.Of(typeof(T));
        var start = into.Count;
        try
        {
            ForeignText.Read(text, root => ReadRecords(shape, root, into), Strict);
        }
        catch (ForeignTextException e)
        {
            into.RemoveRange(start, into.Count - start);
            throw new ForeignTextException($"The table \"{table}\" could not be read: {Explain(shape, text) ?? e.Message}", e);
        }
    }

    private static void ReadInto<T>(string table, ReadOnlyMemory<byte> text, List<T> into) => Read(table, text, into);

    private static bool ReadRecords<T>(RecordShape shape, JsonElement root, List<T> into)
    {
        CheckTable(root);
        var index = 0;
        foreach (var entry in root.EnumerateObject())
        {
            CheckRecord(entry, index);
            var record = shape.Create();
            var cursor = 0;
            foreach (var column in entry.Value.EnumerateObject())
            {
                if (shape.Match(column, ref cursor) is { } member && !member.TrySetJson(record, column.Value))
                {
                    throw WrongKind(member, column, entry, index);
                }
            }

            into.Add((T)record);
            index++;
        }

        return true;
    }

    /// <summary>Walks a refused text again, duplicates allowed, to name what is wrong; null when only the parser can say.</summary>
    private static string? Explain(RecordShape shape, ReadOnlyMemory<byte> text)
    {
        try
        {
            ForeignText.Read(text, root => FindFault(shape, root));
            return null;
        }
        catch (ForeignTextException e)
        {
            return e.Message;
        }
    }

    private static bool FindFault(RecordShape shape, JsonElement root)
    {
        CheckTable(root);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var columns = new HashSet<string>(StringComparer.Ordinal);
        var index = 0;
        foreach (var entry in root.EnumerateObject())
        {
            if (!keys.Add(entry.Name))
            {
                throw new ForeignTextException($"record {index} repeats the record name {Shown(entry.Name)}");
            }

            CheckRecord(entry, index);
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
                    throw WrongKind(member, column, entry, index);
                }
            }

            index++;
        }

        return true;
    }

    private static void CheckTable(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new ForeignTextException("it is not one JSON object of records");
        }
    }

    private static void CheckRecord(JsonProperty entry, int index)
    {
        if (entry.Value.ValueKind != JsonValueKind.Object)
        {
            throw new ForeignTextException($"record {index} ({Shown(entry.Name)}) is not a JSON object");
        }
    }

    private static ForeignTextException WrongKind(RecordMember member, JsonProperty column, JsonProperty entry, int index) =>
        new($"the member \"{member.Name}\" of record {index} ({Shown(entry.Name)}) holds a JSON {column.Value.ValueKind} where a {member.Type.Name} belongs");

    // Names come from the text: escaped and cut, so a message never carries raw control characters or pages of text.
    private static string Shown(string name)
    {
        var cut = name.Length > NameShown ? name[..NameShown] + "…" : name;
        return "\"" + JsonEncodedText.Encode(cut).ToString() + "\"";
    }
}
