/*
 * Merges settings from two JSON files and the command line into one dictionary, then serves them
 * through typed getters. Load applies the layers in order; ReadLayer and ParseLayer turn each file
 * into name and value pairs, or into an empty list when it is missing or bad. Values are kept as
 * text or string arrays and parsed on each read, so a wrong type shows up only when someone asks
 * for it, as a warning and the caller's default. One lock guards the values and the record of
 * warned names, so reads and runtime overrides may come from different threads.
 */
using System.Globalization;
using System.Text.Json;
using Gouache.Engine.Diagnostics;

namespace Gouache.Engine.Storage;

/// <summary>
/// Every configurable value of the game. Layers, later ones winning: the packaged "settings.json",
/// "settings.json" in the data folder, then the command line. Names are case-sensitive.
/// Values are never logged: some of them are keys.
/// </summary>
public sealed class Settings
{
    private readonly object gate = new();
    /// <summary>
    /// Each value is a string or a string array, never null, so a null from Find can only mean that
    /// the name is absent.
    /// </summary>
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    /// <summary>
    /// Names already reported as unusable, so a getter called every frame logs once. Override
    /// removes a name to let its new value warn again.
    /// </summary>
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    /// <summary>
    /// Never changed after construction, which is why Override reads it outside the lock.
    /// </summary>
    private readonly HashSet<string> packagedOnly;
    private readonly EngineLog log;

    /// <summary>
    /// Starts with no values and no packaged-only names, so getters return their defaults until Set
    /// is called.
    /// </summary>
    public Settings()
        : this(new HashSet<string>(StringComparer.Ordinal), new EngineLog())
    {
    }

    private Settings(IEnumerable<string> packagedOnly, EngineLog log)
    {
        this.packagedOnly = new HashSet<string>(packagedOnly, StringComparer.Ordinal);
        this.log = log;
    }

    /// <summary>
    /// Reads the layers. When <paramref name="knownNames"/> is given, each name outside it warns once, since a
    /// misspelt name would otherwise be read by nobody and its value silently unused.
    /// </summary>
    public static Settings Load(
        string? packagedFile,
        string? dataFolderFile,
        IEnumerable<KeyValuePair<string, string>> commandLine,
        IReadOnlySet<string> packagedOnly,
        EngineLog log,
        IReadOnlySet<string>? knownNames = null)
    {
        ArgumentNullException.ThrowIfNull(commandLine);
        ArgumentNullException.ThrowIfNull(packagedOnly);
        ArgumentNullException.ThrowIfNull(log);

        var settings = new Settings(packagedOnly, log);
        // Shared by all the layers, so a misspelt name present in both files warns once. An
        // unknown name is still stored.
        var unknown = new HashSet<string>(StringComparer.Ordinal);
        void CheckKnown(string name)
        {
            if (knownNames is not null && !knownNames.Contains(name) && unknown.Add(name))
            {
                log.Warning($"Setting \"{name}\" is not one this game knows; check its spelling.");
            }
        }

        foreach (var (name, value) in ReadLayer(packagedFile, log))
        {
            CheckKnown(name);
            // Written directly rather than through Override, which would refuse the packaged-only
            // names in the one layer allowed to set them. No lock is needed, as no other thread
            // has the object yet.
            settings.values[name] = value;
        }

        foreach (var (name, value) in ReadLayer(dataFolderFile, log))
        {
            CheckKnown(name);
            settings.Override(name, value, "the data folder's settings file");
        }

        foreach (var (name, value) in commandLine)
        {
            // A bad pair here throws to the caller, unlike a bad settings file, which is logged
            // and skipped.
            ArgumentException.ThrowIfNullOrEmpty(name);
            ArgumentNullException.ThrowIfNull(value);
            CheckKnown(name);
            settings.Override(name, value, "the command line");
        }

        return settings;
    }

    /// <summary>Splits "name=value" at the first '='; the name must not be blank.</summary>
    public static bool TryParseCommandLine(string text, out KeyValuePair<string, string> pair)
    {
        pair = default;
        // Null text gives -1, as does text without '=', and both return false.
        var split = text?.IndexOf('=', StringComparison.Ordinal) ?? -1;
        if (split < 0)
        {
            return false;
        }

        var name = text![..split].Trim();
        if (name.Length == 0)
        {
            return false;
        }

        // Only the name is trimmed. " a =b=c" gives the name "a" and the value "b=c"; "a=" gives
        // an empty value and still succeeds.
        pair = new KeyValuePair<string, string>(name, text[(split + 1)..]);
        return true;
    }

    public bool Has(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (gate)
        {
            return values.ContainsKey(name);
        }
    }

    /// <summary>Overrides one value, as the command line does; packaged-only names refuse it.</summary>
    public void Set(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        Override(name, value, "a runtime override");
    }

    public string GetString(string name, string defaultValue)
    {
        // A list is joined with commas, so ["a","b"] reads as "a,b", a form GetList can split
        // again. Entries that contain commas themselves do not survive that round trip.
        return Find(name) switch
        {
            string text => text,
            string[] list => string.Join(',', list),
            _ => defaultValue,
        };
    }

    public int GetInt(string name, int defaultValue)
    {
        var text = FindText(name, out var found);
        if (!found)
        {
            return defaultValue;
        }

        // Bad text, overflow and a list (null text) all fail the parse and give the default with a
        // warning. The integer style takes no decimal point or exponent, so a JSON value of 3.0 or
        // 1e3 fails too.
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : Unparsable(name, "a whole number", defaultValue);
    }

    public float GetFloat(string name, float defaultValue)
    {
        var text = FindText(name, out var found);
        if (!found)
        {
            return defaultValue;
        }

        // "NaN", "Infinity" and numbers too large for a float (they parse as infinite) are no usable value.
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : Unparsable(name, "a finite number", defaultValue);
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>; one outside them warns, naming the setting, and reads as the default.</summary>
    public float GetFloat(string name, float defaultValue, float min, float max)
    {
        // Missing or unusable text has already become the default here, so the range test also
        // applies to the default.
        var value = GetFloat(name, defaultValue);
        return value >= min && value <= max
            ? value
            : Unparsable(name, string.Create(CultureInfo.InvariantCulture, $"within {min} to {max}"), defaultValue);
    }

    /// <summary>Reads true/false or 1/0, in any case.</summary>
    public bool GetBool(string name, bool defaultValue)
    {
        var text = FindText(name, out var found);
        if (!found)
        {
            return defaultValue;
        }

        // Null for a list, which then matches none of the spellings and ends as unparsable.
        var trimmed = text?.Trim();
        if (string.Equals(trimmed, "true", StringComparison.OrdinalIgnoreCase) || trimmed == "1")
        {
            return true;
        }

        if (string.Equals(trimmed, "false", StringComparison.OrdinalIgnoreCase) || trimmed == "0")
        {
            return false;
        }

        return Unparsable(name, "true, false, 1 or 0", defaultValue);
    }

    /// <summary>Reads a JSON array of strings, or a comma-separated text (entries trimmed, empty ones dropped).</summary>
    public IReadOnlyList<string> GetList(string name)
    {
        // A list from a file is returned as the stored array, not a copy. Text is split on each
        // call: "a, ,b" gives "a" and "b". A missing name gives an empty list without a warning.
        return Find(name) switch
        {
            string[] list => list,
            string text => text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries),
            _ => [],
        };
    }

    private object? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (gate)
        {
            return values.GetValueOrDefault(name);
        }
    }

    // A list is not a scalar: reading one as a number or switch counts as unparsable.
    private string? FindText(string name, out bool found)
    {
        var value = Find(name);
        // For a list this is true while the returned text is null; the scalar getters rely on that
        // to tell a wrong type from a missing name.
        found = value is not null;
        return value as string;
    }

    private T Unparsable<T>(string name, string expected, T defaultValue)
    {
        bool first;
        lock (gate)
        {
            // Add returns true for just one caller even when several threads fail on the same name
            // together. The warning is written after the lock is released, so logging does not
            // hold up other readers.
            first = warned.Add(name);
        }

        if (first)
        {
            log.Warning($"Setting \"{name}\" is not {expected}; using the default.");
        }

        return defaultValue;
    }

    private void Override(string name, object value, string source)
    {
        // A refusal is only logged; callers of Set get no exception and the packaged value stays.
        if (packagedOnly.Contains(name))
        {
            log.Warning($"Setting \"{name}\" comes from the packaged settings only; the value from {source} is ignored.");
            return;
        }

        lock (gate)
        {
            values[name] = value;
            // Done under the same lock as the new value. If "abc" has already warned for a number
            // setting, replacing it with "xyz" warns once more.
            warned.Remove(name);
        }
    }

    private static IReadOnlyList<KeyValuePair<string, object>> ReadLayer(string? file, EngineLog log)
    {
        if (file is null)
        {
            return [];
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Either file may be absent, so this passes silently; the catch must precede the
            // broader IOException one.
            return [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings file \"{file}\" cannot be read ({e.Message}); its values are skipped.");
            return [];
        }

        try
        {
            // ParseLayer returns null when it finds a problem, and only then is the problem text
            // used. Its failures and the reader's both end in Skip, so a layer is applied whole or
            // not at all.
            return ForeignText.Read(bytes, root => ParseLayer(root, out var problem) ?? Skip(file, problem, log));
        }
        catch (ForeignTextException e)
        {
            return Skip(file, e.Message, log);
        }
    }

    private static IReadOnlyList<KeyValuePair<string, object>> Skip(string file, string problem, EngineLog log)
    {
        log.Error($"Settings file \"{file}\" is malformed: {problem}; its values are skipped.");
        return [];
    }

    private static IReadOnlyList<KeyValuePair<string, object>>? ParseLayer(JsonElement root, out string problem)
    {
        problem = string.Empty;
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "the top level is not an object";
            return null;
        }

        var layer = new List<KeyValuePair<string, object>>();
        foreach (var entry in root.EnumerateObject())
        {
            // Everything is copied to strings or an array here, since the elements are unusable
            // once the document is disposed; ToArray forces the copy in time. Numbers keep their
            // raw text, leaving the parsing to the getter. An empty array passes the All test and
            // becomes an empty list.
            object? value = entry.Value.ValueKind switch
            {
                JsonValueKind.String => entry.Value.GetString(),
                JsonValueKind.Number => entry.Value.GetRawText(),
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                JsonValueKind.Array when entry.Value.EnumerateArray().All(item => item.ValueKind == JsonValueKind.String) =>
                    entry.Value.EnumerateArray().Select(item => item.GetString()!).ToArray(),
                _ => null,
            };
            if (entry.Name.Length == 0)
            {
                problem = "a setting has an empty name";
                return null;
            }

            // JSON null, objects and mixed arrays land here, and one of them rejects the whole
            // file.
            if (value is null)
            {
                problem = $"setting \"{entry.Name}\" is not a string, number, true/false or list of strings";
                return null;
            }

            // Repeated names are all kept in file order, so the last one wins when Load applies
            // them.
            layer.Add(new KeyValuePair<string, object>(entry.Name, value));
        }

        return layer;
    }
}
