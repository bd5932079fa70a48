/*
 * Turns one analytics record into a JSON object followed by a newline. The line is built in a
 * memory buffer and reaches the stream in a single write once it is complete, so an exception
 * while formatting leaves the stream untouched. WriteMap and WriteValue call each other to walk
 * nested parameters, passing on a depth that bounds the recursion. The buffer and the JSON writer
 * are reused by every call, so an instance can handle only one record at a time.
 */
using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Gouache.Engine.Publisher;

/// <summary>
/// Writes one analytics record as one JSON line into a stream and flushes it, so a line is either whole in the
/// file or, after a crash mid-write, the torn last one that readers skip. Parameters keep their map's order.
/// </summary>
public sealed class AnalyticsLineWriter
{
    private readonly ArrayBufferWriter<byte> buffer = new(512);
    private readonly Utf8JsonWriter json;

    public AnalyticsLineWriter()
    {
        json = new Utf8JsonWriter(buffer);
    }

    public void Write(
        Stream stream, DateTimeOffset time, AnalyticsKind kind, string name, int? target, IReadOnlyDictionary<string, object?>? parameters)
    {
        ArgumentNullException.ThrowIfNull(stream);
        buffer.Clear();
        // A JSON writer accepts one root value, so it is reset for each record; this also drops
        // the half-open state left by a record that threw.
        json.Reset(buffer);
        json.WriteStartObject();
        json.WriteString("time", time);
        json.WriteString("kind", KindText(kind));
        json.WriteString("name", name);
        if (target is { } t)
        {
            json.WriteNumber("target", t);
        }

        json.WritePropertyName("parameters");
        if (parameters is null)
        {
            json.WriteNullValue();
        }
        else
        {
            WriteMap(parameters, 0);
        }

        json.WriteEndObject();
        // Moves the JSON writer's pending bytes into the buffer. It must come before the newline,
        // which goes to the buffer directly and would otherwise land ahead of them.
        json.Flush();
        buffer.Write("\n"u8);
        stream.Write(buffer.WrittenSpan);
        stream.Flush();
    }

    /// <summary>
    /// A new kind needs an arm here as well: a value without one throws before the stream is
    /// touched.
    /// </summary>
    public static string KindText(AnalyticsKind kind) => kind switch
    {
        AnalyticsKind.MissionStarted => "missionStarted",
        AnalyticsKind.MissionCompleted => "missionCompleted",
        AnalyticsKind.MissionFailed => "missionFailed",
        AnalyticsKind.MissionAbandoned => "missionAbandoned",
        AnalyticsKind.LevelUp => "levelUp",
        AnalyticsKind.Custom => "custom",
        AnalyticsKind.Attribution => "attribution",
        AnalyticsKind.Breadcrumb => "breadcrumb",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    // Deep or self-holding maps are cut off rather than followed for ever.
    private const int MaxDepth = 16;

    private void WriteMap(IReadOnlyDictionary<string, object?> map, int depth)
    {
        json.WriteStartObject();

        // The game's maps are dictionaries: their own enumerator allocates nothing, the interface's is boxed.
        if (map is Dictionary<string, object?> dictionary)
        {
            foreach (var (key, value) in dictionary)
            {
                json.WritePropertyName(key);
                WriteValue(value, depth + 1);
            }
        }
        else
        {
            foreach (var (key, value) in map)
            {
                json.WritePropertyName(key ?? string.Empty);
                WriteValue(value, depth + 1);
            }
        }

        json.WriteEndObject();
    }

    private void WriteValue(object? value, int depth)
    {
        // The outermost map is at depth 0 and its values at 1. A map at depth 16 is still opened,
        // but its entries are at 17 and each becomes null, so a map that holds itself ends there.
        if (depth > MaxDepth)
        {
            json.WriteNullValue();
            return;
        }

        // The order of the cases matters: strings and dictionaries are also enumerable, so they
        // must be matched before the IEnumerable case or they would be written as arrays.
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case string s:
                json.WriteStringValue(s);
                break;
            case bool b:
                json.WriteBooleanValue(b);
                break;
            // Each of these types fits a long. A ulong has its own case because a value above
            // long.MaxValue would overflow the conversion.
            case int or long or short or sbyte or byte or ushort or uint:
                json.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case ulong u:
                json.WriteNumberValue(u);
                break;
            // JSON has no NaN or infinity and the writer throws on them, so non-finite values fail
            // the guard here and below and end up as text in the default case.
            case float f when float.IsFinite(f):
                json.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                json.WriteNumberValue(d);
                break;
            case decimal m:
                json.WriteNumberValue(m);
                break;
            case IReadOnlyDictionary<string, object?> map:
                // The depth is passed unchanged because WriteMap adds one for its entries.
                WriteMap(map, depth);
                break;
            case IDictionary dictionary:
                json.WriteStartObject();
                foreach (DictionaryEntry entry in dictionary)
                {
                    // Keys of any type become invariant text, so an integer key 3 is written as
                    // "3".
                    json.WritePropertyName(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? string.Empty);
                    WriteValue(entry.Value, depth + 1);
                }

                json.WriteEndObject();
                break;
            case IEnumerable items:
                json.WriteStartArray();
                foreach (var item in items)
                {
                    WriteValue(item, depth + 1);
                }

                json.WriteEndArray();
                break;
            default:
                // Values no case above matches end here; an enum, for example, is written as its
                // member name.
                json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty);
                break;
        }
    }
}
