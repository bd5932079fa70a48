/*
 * Loads a save file into keyed entries and turns those entries back into JSON bytes. Read takes
 * the bytes through Parse, which fills Entries, then through WriteBackProblem, which proves they
 * can be serialized again. If either reports a problem, the entries are cleared and SetAside moves
 * the file away, so these failures give an empty document, not an exception. Serialize only builds
 * bytes; putting them on disk is the caller's job.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Storage;

namespace Gouache.Engine.Saving;

/// <summary>The values of one save file, read once and written whole.</summary>
internal sealed class SaveDocument
{
    public const string FormatName = "gouache-save";
    /// <summary>
    /// Parse accepts versions from 1 up to this number, so raising it also promises that Parse can
    /// still read the older layouts.
    /// </summary>
    public const int FormatVersion = 1;

    private static readonly JsonWriterOptions Writer = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public Dictionary<string, SaveEntry> Entries { get; } = new(StringComparer.Ordinal);

    /// <summary>The file's values; a missing file gives none, a damaged or newer one is set aside (logged) and gives none.</summary>
    public static SaveDocument Read(string path, EngineLog log)
    {
        var document = new SaveDocument();
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // A missing file is the normal first run, so nothing is logged. This catch must come
            // first, because both exceptions derive from IOException and would otherwise be set
            // aside as unreadable.
            return document;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(path, $"cannot be read ({e.Message})", log);
            return document;
        }

        var problem = Parse(bytes, document.Entries) ?? WriteBackProblem(document);
        if (problem is not null)
        {
            // Parse adds entries as it goes, so a file damaged at its third entry has already left
            // two here.
            document.Entries.Clear();
            SetAside(path, problem, log);
        }

        return document;
    }

    /// <summary>
    /// An int 5 under "coins" becomes "coins": { "type": "int", "value": 5 } inside "entries".
    /// Throws ArgumentException or InvalidOperationException when a text cannot be encoded, which
    /// callers must catch.
    /// </summary>
    public byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes it, so the buffer may be read only after this block.
        using (var writer = new Utf8JsonWriter(buffer, Writer))
        {
            writer.WriteStartObject();
            writer.WriteString("format", FormatName);
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("entries");
            // Ordinal order makes equal contents give equal bytes, whatever order the keys were
            // saved in.
            foreach (var (key, entry) in Entries.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                writer.WriteString("type", entry.Type);
                writer.WritePropertyName("value");
                if (entry.Value is null)
                {
                    writer.WriteNullValue();
                }
                else
                {
                    entry.Value.WriteTo(writer);
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    // Null when the bytes are a save file this version reads; else why not.
    private static string? Parse(byte[] bytes, Dictionary<string, SaveEntry> into)
    {
        try
        {
            return ForeignText.Read(bytes, root =>
            {
                if (root.ValueKind != JsonValueKind.Object
                    || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName
                    || !root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var number) || number < 1)
                {
                    return "is not a save file";
                }

                // Checked before the entries, so a newer file with another layout is reported as
                // newer, not damaged. With FormatVersion 1, version 0 has already failed above and
                // 2 stops here.
                if (number > FormatVersion)
                {
                    return $"was written by a newer version ({number.ToString(CultureInfo.InvariantCulture)})";
                }

                if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
                {
                    return "is damaged";
                }

                foreach (var entry in entries.EnumerateObject())
                {
                    // The value property must be present but may be JSON null, which is kept as a
                    // null node and written back as null.
                    if (entry.Value.ValueKind != JsonValueKind.Object
                        || !entry.Value.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
                        || !entry.Value.TryGetProperty("value", out var value))
                    {
                        return "is damaged";
                    }

                    into[entry.Name] = new SaveEntry(type.GetString()!, JsonNode.Parse(value.GetRawText()));
                }

                return null;
            });
        }
        catch (ForeignTextException)
        {
            return "is damaged";
        }
    }

    // A file whose texts cannot be written back (an escaped lone surrogate in a name) would read as whole and
    // then fail every later save, so it counts as damaged.
    private static string? WriteBackProblem(SaveDocument document)
    {
        // A trial run whose bytes are dropped; only whether it throws matters.
        try
        {
            _ = document.Serialize();
            return null;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return "holds text that cannot be written back (an unpaired surrogate)";
        }
    }

    /// <summary>
    /// A failed move is only logged, so Read still returns its empty document.
    /// </summary>
    private static void SetAside(string path, string reason, EngineLog log)
    {
        try
        {
            var moved = AtomicFile.SetAside(path);
            log.Error($"Save file \"{path}\" {reason}; moved it to \"{moved}\" and started a fresh one.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Save file \"{path}\" {reason} and could not be moved aside ({e.Message}); started a fresh one.");
        }
    }
}
