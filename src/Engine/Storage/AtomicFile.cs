using System.Globalization;
using System.Text;

namespace Gouache.Engine.Storage;

/// <summary>
/// Replaces files whole: a reader sees the old content or the new, never a half-written file.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    private const string TemporarySuffix = ".tmp";
    private const int TemporaryIdLength = 32;

    /// <summary>Whether a file name is one of this writer's temporaries: ".{target}.{32 hex digits}.tmp".</summary>
    public static bool IsTemporaryName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var idEnd = name.Length - TemporarySuffix.Length;
        var idStart = idEnd - TemporaryIdLength;
        return name.Length > TemporarySuffix.Length + TemporaryIdLength + 2
            && name[0] == '.'
            && name.EndsWith(TemporarySuffix, StringComparison.Ordinal)
            && name[idStart - 1] == '.'
            && name.AsSpan(idStart, TemporaryIdLength).ContainsAnyExcept("0123456789abcdef") is false;
    }

    public static void WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytes(path, Utf8NoMark.GetBytes(text));
    }

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var target = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(target) ?? throw new ArgumentException($"\"{path}\" names no file.", nameof(path));
        Directory.CreateDirectory(folder);

        // Same folder as the target, so the rename never crosses file systems.
        var temporary = Path.Combine(folder, $".{Path.GetFileName(target)}.{Guid.NewGuid():N}{TemporarySuffix}");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            DeleteQuietly(temporary);
            throw;
        }
    }

    /// <summary>Moves a damaged file out of the way, keeping it for inspection; returns where it went.</summary>
    public static string SetAside(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var stem = $"{path}.corrupt-{DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}";
        var destination = stem;
        for (var counter = 1; File.Exists(destination) || Directory.Exists(destination); counter++)
        {
            destination = $"{stem}-{counter.ToString(CultureInfo.InvariantCulture)}";
        }

        File.Move(path, destination);
        return destination;
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The original failure matters more than a leftover temporary file.
        }
    }
}
