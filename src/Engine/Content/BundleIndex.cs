/*
 * Converts a bundle's object list to and from the JSON index stored inside its archive. Write
 * emits one "objects" array and Read walks the same shape, so the property names and the order of
 * the rect numbers must change in both together. Entry order is kept in both directions.
 */
using System.Text.Json;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Storage;

namespace Gouache.Engine.Content;

/// <summary>The reserved entry of a bundle archive that lists its objects.</summary>
public static class BundleIndex
{
    public const string EntryName = ".bundle-index.json";

    /// <summary>Reads the index; a malformed one throws <see cref="ForeignTextException"/>.</summary>
    public static IReadOnlyList<BundleEntry> Read(byte[] utf8) => ForeignText.Read(utf8, root =>
    {
        // The kind stays as text here, so an unknown one does not fail the read; BundleEntry.Kind
        // then gives null.
        var entries = new List<BundleEntry>();
        foreach (var item in root.GetProperty("objects").EnumerateArray())
        {
            var subs = new List<SubObject>();
            // The property is optional because Write leaves it out for an entry without
            // sub-objects; such an entry gets an empty list, not null.
            if (item.TryGetProperty("subObjects", out var list))
            {
                foreach (var sub in list.EnumerateArray())
                {
                    var rect = sub.GetProperty("rect");
                    // The rect is positional: [0, 16, 32, 8] means X 0, Y 16, width 32, height 8.
                    // Fewer than four numbers throws, and further ones are ignored.
                    subs.Add(new SubObject(
                        sub.GetProperty("name").GetString() ?? string.Empty,
                        new Rect(rect[0].GetSingle(), rect[1].GetSingle(), rect[2].GetSingle(), rect[3].GetSingle())));
                }
            }

            // A JSON null becomes an empty string, while a missing property throws.
            entries.Add(new BundleEntry(
                item.GetProperty("path").GetString() ?? string.Empty,
                item.GetProperty("name").GetString() ?? string.Empty,
                item.GetProperty("kind").GetString() ?? string.Empty,
                subs));
        }

        return (IReadOnlyList<BundleEntry>)entries;
    });

    public static byte[] Write(IEnumerable<BundleEntry> entries)
    {
        using var buffer = new MemoryStream();
        // The inner block must end before ToArray: disposing the writer flushes its pending JSON
        // into the buffer, and without that the returned bytes would be cut short.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("objects");
            foreach (var entry in entries)
            {
                json.WriteStartObject();
                json.WriteString("path", entry.Path);
                json.WriteString("name", entry.Name);
                json.WriteString("kind", entry.KindName);
                if (entry.SubObjects.Count > 0)
                {
                    json.WriteStartArray("subObjects");
                    foreach (var sub in entry.SubObjects)
                    {
                        json.WriteStartObject();
                        json.WriteString("name", sub.Name);
                        json.WriteStartArray("rect");
                        json.WriteNumberValue(sub.Rect.X);
                        json.WriteNumberValue(sub.Rect.Y);
                        json.WriteNumberValue(sub.Rect.Width);
                        json.WriteNumberValue(sub.Rect.Height);
                        json.WriteEndArray();
                        json.WriteEndObject();
                    }

                    json.WriteEndArray();
                }

                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return buffer.ToArray();
    }
}
