/*
 * Keeps typed preferences in an in-memory dictionary and mirrors them to one JSON file. The
 * constructor loads the file; from then on reads and changes touch only the dictionary, and the
 * disk is written by Save, called directly or through FlushIfDirty. Each real change raises a
 * version counter, and comparing it with the last saved and last attempted versions tells whether
 * a write is due. A file that cannot be read or parsed is moved aside if possible, and the store
 * starts empty. Once constructed, its public methods check the thread guard first, so the
 * dictionary and counters carry no lock.
 */
using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Gouache.Engine.Diagnostics;

namespace Gouache.Engine.Storage;

/// <summary>
/// The game's saved preferences: keyed int, float and string values kept in "prefs.json".
/// </summary>
/// <remarks>
/// File shape: one JSON object; each value is an object with one member naming its type,
/// <c>{"curId":{"i":3},"ratio":{"f":0.5},"name":{"s":"x"}}</c>. Floats are written shortest-exact;
/// NaN and the infinities as the strings "NaN", "Infinity" and "-Infinity".
/// </remarks>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    /// <summary>
    /// These tags and names are part of the saved format: changing one makes TryReadValue reject
    /// files written before, and a single rejected entry discards the whole file.
    /// </summary>
    private const string IntTag = "i";
    private const string FloatTag = "f";
    private const string StringTag = "s";
    private const string NaNName = "NaN";
    private const string InfinityName = "Infinity";
    private const string NegativeInfinityName = "-Infinity";

    private readonly EngineLog log;
    private readonly ThreadGuard guard;
    /// <summary>
    /// Null means there is no folder to save to: nothing is loaded, and Save only marks the values
    /// as saved.
    /// </summary>
    private readonly string? path;
    /// <summary>
    /// Holds only boxed int, float or string, since the setters and TryReadValue store nothing
    /// else; the final cast in Serialize depends on that.
    /// </summary>
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    /// <summary>
    /// Counts real changes. Example: one SetInt gives version 1 with saved 0 and attempted 0, so a
    /// flush writes. If that write fails, attempted becomes 1 and flushes pause, until another
    /// change makes version 2.
    /// </summary>
    private long version;
    private long savedVersion;
    private long attemptedVersion;
    /// <summary>
    /// True from a failed save until the next successful one, so each run of failures logs one
    /// error.
    /// </summary>
    private bool failing;

    public PrefsStore(string? folder, EngineLog log, ThreadGuard guard)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(guard);
        this.log = log;
        this.guard = guard;
        // Made absolute once, so a later change of the working directory cannot redirect saves.
        path = folder is null ? null : Path.Combine(Path.GetFullPath(folder), FileName);
        // Runs last because it uses the path and the log. It fills the dictionary without raising
        // the version, so a freshly loaded store is not dirty.
        Load();
    }

    public bool IsDirty
    {
        get
        {
            guard.Check("PrefsStore.IsDirty");
            return version != savedVersion;
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        guard.Check("PrefsStore.GetInt");
        ArgumentNullException.ThrowIfNull(key);
        // The stored type must match exactly: a key holding the float 3 reads here as the default,
        // with no conversion and no warning.
        return values.TryGetValue(key, out var value) && value is int stored ? stored : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        guard.Check("PrefsStore.GetFloat");
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var value) && value is float stored ? stored : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        guard.Check("PrefsStore.GetString");
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var value) && value is string stored ? stored : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        guard.Check("PrefsStore.SetInt");
        CheckKey(key);
        // Storing an equal value of the same type is not a change and causes no write. A different
        // type under the key fails the test, so the new value replaces it.
        if (values.TryGetValue(key, out var old) && old is int stored && stored == value)
        {
            return;
        }

        values[key] = value;
        version++;
    }

    public void SetFloat(string key, float value)
    {
        guard.Check("PrefsStore.SetFloat");
        CheckKey(key);

        // Bitwise, so -0 replaces 0 and NaN does not count as a change to NaN.
        if (values.TryGetValue(key, out var old) && old is float stored && BitConverter.SingleToInt32Bits(stored) == BitConverter.SingleToInt32Bits(value))
        {
            return;
        }

        values[key] = value;
        version++;
    }

    public void SetString(string key, string value)
    {
        guard.Check("PrefsStore.SetString");
        CheckKey(key);
        ArgumentNullException.ThrowIfNull(value);
        // Checked before the dictionary is touched, so a refused value leaves the old one and the
        // version as they were.
        CheckWritable(value, nameof(value));
        if (values.TryGetValue(key, out var old) && old is string stored && string.Equals(stored, value, StringComparison.Ordinal))
        {
            return;
        }

        values[key] = value;
        version++;
    }

    public bool HasKey(string key)
    {
        guard.Check("PrefsStore.HasKey");
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        guard.Check("PrefsStore.DeleteKey");
        ArgumentNullException.ThrowIfNull(key);
        // Deleting a missing key leaves the version alone and so causes no write.
        if (values.Remove(key))
        {
            version++;
        }
    }

    public void DeleteAll()
    {
        guard.Check("PrefsStore.DeleteAll");
        if (values.Count > 0)
        {
            values.Clear();
            version++;
        }
    }

    /// <summary>Writes every value now. A failure is logged and the values stay in memory, still dirty.</summary>
    public void Save()
    {
        guard.Check("PrefsStore.Save");
        // Recorded before the write, so that a failure still counts as an attempt and FlushIfDirty
        // does not try again for the same version.
        attemptedVersion = version;
        if (path is null)
        {
            savedVersion = version;
            return;
        }

        try
        {
            AtomicFile.WriteAllBytes(path, Serialize());
            // Reached only when the write returned without throwing; otherwise IsDirty stays true.
            savedVersion = version;
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // One line says the preferences are not kept; repeating it on every change would drown the log.
            if (!failing)
            {
                log.Error($"Could not save preferences to \"{path}\": {e.Message}; they are kept for this run only.");
            }

            failing = true;
        }
    }

    /// <summary>
    /// Saves when something changed since the last save. After a failed save it waits for the next change
    /// (or an explicit <see cref="Save"/>) rather than retrying, and logging, every frame.
    /// </summary>
    public void FlushIfDirty()
    {
        guard.Check("PrefsStore.FlushIfDirty");
        // The first test skips when nothing is unsaved, the second when this very version has
        // already been tried.
        if (version != savedVersion && version != attemptedVersion)
        {
            Save();
        }
    }

    private static void CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        CheckWritable(key, nameof(key));
    }

    // A lone surrogate cannot be written as JSON; refusing it here keeps one bad value from blocking every later save.
    private static void CheckWritable(string text, string parameter)
    {
        for (var i = 0; i < text.Length; i++)
        {
            // A valid pair counts as one character and both halves are passed over: D83D followed
            // by DE00 is accepted, while D83D at the end of the text, or DE00 alone, throws.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                throw new ArgumentException("The text holds an unpaired surrogate and cannot be saved.", parameter);
            }
        }
    }

    private void Load()
    {
        if (path is null)
        {
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // A missing file or folder is the normal state before the first save, so it is not
            // logged. This catch must stay ahead of the next one, because both exceptions are
            // kinds of IOException.
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAsideCorrupt($"cannot be read ({e.Message})");
            return;
        }

        if (!TryParse(bytes, values))
        {
            // TryParse adds entries as it goes, so a file that fails at its third entry has
            // already left two behind; they are dropped to start truly empty.
            values.Clear();
            SetAsideCorrupt("is damaged");
        }
    }

    private void SetAsideCorrupt(string reason)
    {
        try
        {
            // The path is not null here, since Load returns early without one. Later saves write
            // to this same path.
            var moved = AtomicFile.SetAside(path!);
            log.Error($"Preferences file \"{path}\" {reason}; moved it to \"{moved}\" and started with empty preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed move is only logged, so the constructor still completes.
            log.Error($"Preferences file \"{path}\" {reason} and could not be moved aside ({e.Message}); started with empty preferences.");
        }
    }

    private static bool TryParse(byte[] bytes, Dictionary<string, object> into)
    {
        try
        {
            // No options are passed, so comments and trailing commas count as damage. The values
            // must be copied out inside this callback, because the document is disposed when it
            // returns.
            return ForeignText.Read(bytes, root =>
            {
                if (root.ValueKind != JsonValueKind.Object)
                {
                    return false;
                }

                foreach (var entry in root.EnumerateObject())
                {
                    // One bad entry rejects the file. For a repeated key the last entry wins,
                    // through the indexer below.
                    if (!TryReadValue(entry.Value, out var value))
                    {
                        return false;
                    }

                    into[entry.Name] = value;
                }

                return true;
            });
        }
        catch (ForeignTextException)
        {
            return false;
        }
    }

    private static bool TryReadValue(JsonElement element, out object value)
    {
        // Only satisfies the out parameter; callers ignore it when the result is false.
        value = 0;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        using var members = element.EnumerateObject();
        if (!members.MoveNext())
        {
            return false;
        }

        var member = members.Current;
        // Exactly one member is required: {} and {"i":3,"f":1} are both refused.
        if (members.MoveNext())
        {
            return false;
        }

        var content = member.Value;
        switch (member.Name)
        {
            // A number that does not fit the tag falls through to the default case: {"i":3.5} is
            // refused rather than rounded.
            case IntTag when content.ValueKind == JsonValueKind.Number && content.TryGetInt32(out var i):
                value = i;
                return true;
            case FloatTag when content.ValueKind == JsonValueKind.Number && content.TryGetSingle(out var f):
                value = f;
                return true;
            // The non-finite values arrive as strings, since JSON numbers cannot express them. The
            // match is case-sensitive, and other text yields null and refuses the entry.
            case FloatTag when content.ValueKind == JsonValueKind.String && NamedFloat(content.GetString()!) is { } named:
                value = named;
                return true;
            case StringTag when content.ValueKind == JsonValueKind.String:
                value = content.GetString()!;
                return true;
            default:
                return false;
        }
    }

    private static float? NamedFloat(string text) => text switch
    {
        NaNName => float.NaN,
        InfinityName => float.PositiveInfinity,
        NegativeInfinityName => float.NegativeInfinity,
        _ => null,
    };

    /// <summary>
    /// Expects a value that is not finite, as Serialize ensures; any other number would be named as
    /// an infinity by its sign.
    /// </summary>
    private static string FloatName(float value) =>
        float.IsNaN(value) ? NaNName : value > 0 ? InfinityName : NegativeInfinityName;

    private byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The block must end before the buffer is read: disposing the writer flushes what it still
        // holds.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            // Ordinal order makes the output depend on the contents alone, not on the order in
            // which keys were set.
            foreach (var (key, value) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                switch (value)
                {
                    case int i:
                        writer.WriteNumber(IntTag, i);
                        break;
                    // Must come before the plain float case, as WriteNumber throws for NaN and the
                    // infinities.
                    case float f when float.IsFinite(f):
                        writer.WriteNumber(FloatTag, f);
                        break;
                    case float f:
                        writer.WriteString(FloatTag, FloatName(f));
                        break;
                    default:
                        writer.WriteString(StringTag, (string)value);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }
}
