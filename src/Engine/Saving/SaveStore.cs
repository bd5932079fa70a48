using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Storage;

namespace Gouache.Engine.Saving;

/// <summary>
/// Keyed values in save files and pictures as PNG files, all under one folder. Each file's values stay in
/// memory once read; every change rewrites that file whole and atomically (the format is in README.md).
/// </summary>
public sealed class SaveStore
{
    internal delegate void FileWriter(string path, byte[] bytes);

    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly string root;
    private readonly EngineLog log;
    private readonly FileWriter write;
    private readonly Dictionary<string, SaveDocument> documents = new(StringComparer.Ordinal);
    private readonly HashSet<string> failing = new(StringComparer.Ordinal);

    public SaveStore(string folder, EngineLog log)
        : this(folder, log, static (path, bytes) => AtomicFile.WriteAllBytes(path, bytes))
    {
    }

    internal SaveStore(string folder, EngineLog log, FileWriter write)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(write);
        ArgumentNullException.ThrowIfNull(log);
        root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        this.log = log;
        this.write = write;
    }

    /// <summary>The settings of calls that pass none; its path names the default file.</summary>
    public SaveSettings DefaultSettings { get; set; } = new();

    public string Folder => root;

    /// <summary>Keeps the value under the key and rewrites the file; false when the write failed (logged, the value is kept).</summary>
    public bool Save<T>(string key, T value, SaveSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        var path = Resolve(settings);
        if (path is null)
        {
            return false;
        }

        if (!IsWritable(key) || (value is string text && !IsWritable(text)))
        {
            log.Error($"A key or text saved to \"{path}\" holds an unpaired surrogate, which the file cannot hold; not saved.");
            return false;
        }

        var node = JsonSerializer.SerializeToNode(value, Json);
        var document = Open(path);
        var had = document.Entries.Remove(key, out var earlier);
        document.Entries[key] = new SaveEntry(SaveTypeTag.Of(typeof(T)), node);
        if (Serialize(path, document) is { } bytes)
        {
            return Write(path, bytes);
        }

        // The value cannot be written, so it must not stay to fail every later save of this file.
        document.Entries.Remove(key);
        if (had)
        {
            document.Entries[key] = earlier!;
        }

        return false;
    }

    /// <summary>The value under the key, or <paramref name="defaultValue"/> when absent or of another type (logged).</summary>
    public T Load<T>(string key, T defaultValue, SaveSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        var path = Resolve(settings);
        if (path is null || !Open(path).Entries.TryGetValue(key, out var entry))
        {
            return defaultValue;
        }

        var wanted = SaveTypeTag.Of(typeof(T));
        if (!string.Equals(entry.Type, wanted, StringComparison.Ordinal))
        {
            log.Error($"Save key \"{key}\" in \"{path}\" holds a {entry.Type}, not a {wanted}; read as absent.");
            return defaultValue;
        }

        try
        {
            return entry.Value is null ? default! : entry.Value.Deserialize<T>(Json)!;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            log.Error($"Save key \"{key}\" in \"{path}\" cannot be read as a {wanted} ({e.Message}); read as absent.");
            return defaultValue;
        }
    }

    public bool KeyExists(string key, SaveSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        var path = Resolve(settings);
        return path is not null && Open(path).Entries.ContainsKey(key);
    }

    public bool DeleteKey(string key, SaveSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        var path = Resolve(settings);
        return path is not null && Open(path).Entries.Remove(key) && Serialize(path, documents[path]) is { } bytes && Write(path, bytes);
    }

    public bool FileExists(SaveSettings? settings = null) => Resolve(settings) is { } path && File.Exists(path);

    /// <summary>Removes the file and forgets its values.</summary>
    public bool DeleteFile(SaveSettings? settings = null)
    {
        var path = Resolve(settings);
        if (path is null)
        {
            return false;
        }

        documents.Remove(path);
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not delete \"{path}\": {e.Message}");
            return false;
        }
    }

    /// <summary>Writes the picture as a PNG file; false when the write failed (logged, the earlier file stays).</summary>
    public bool SaveImage(Texture2D picture, SaveSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var path = Resolve(settings);
        return path is not null && Write(path, picture.EncodeToPng());
    }

    /// <summary>The picture of a PNG file, or none when there is no file or it cannot be decoded (logged).</summary>
    public Texture2D? LoadImage(SaveSettings? settings = null)
    {
        var path = Resolve(settings);
        if (path is null || !File.Exists(path))
        {
            return null;
        }

        try
        {
            return Texture2D.FromPng(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Error($"Picture \"{path}\" cannot be read ({e.Message}).");
            return null;
        }
    }

    /// <summary>The full path of the settings' file, or none (logged) when it would leave the folder.</summary>
    public string? Resolve(SaveSettings? settings)
    {
        var relative = (settings ?? DefaultSettings).Path;
        if (string.IsNullOrEmpty(relative) || Path.IsPathRooted(relative))
        {
            log.Error($"Save path \"{relative}\" is not a file name inside \"{root}\"; refused.");
            return null;
        }

        var full = Path.GetFullPath(Path.Combine(root, relative));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            log.Error($"Save path \"{relative}\" leads outside \"{root}\"; refused.");
            return null;
        }

        return full;
    }

    // The JSON writer would turn a lone surrogate into U+FFFD, so such a key or text is refused rather than changed.
    // Texts inside tables are the serializer's to write.
    private static bool IsWritable(string text)
    {
        try
        {
            _ = StrictUtf8.GetByteCount(text);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private byte[]? Serialize(string path, SaveDocument document)
    {
        try
        {
            return document.Serialize();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            log.Error($"Could not write \"{path}\": a value cannot be written as text ({e.GetType().Name}).");
            return null;
        }
    }

    private SaveDocument Open(string path)
    {
        if (!documents.TryGetValue(path, out var document))
        {
            document = SaveDocument.Read(path, log);
            documents[path] = document;
        }

        return document;
    }

    private bool Write(string path, byte[] bytes)
    {
        try
        {
            write(path, bytes);
            failing.Remove(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // One line per file says what is not kept; later failures of the same file stay quiet until one succeeds.
            if (failing.Add(path))
            {
                log.Error($"Could not write \"{path}\": {e.Message}; its values are kept for this run only.");
            }

            return false;
        }
    }
}
