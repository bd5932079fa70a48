using System.Security;
using Gouache.Engine.Diagnostics;

namespace Gouache.Engine.Ui;

/// <summary>
/// Opens the faces of an ordered list of font files into one <see cref="AtlasFont"/>. The files are not the game's:
/// each is read once with a bound, and one that cannot be used is a warning naming it while the rest go on.
/// </summary>
public static class FontChain
{
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>The font of every usable file in order, or null when none is usable.</summary>
    public static AtlasFont? Load(string name, IGlyphSource source, IEnumerable<string> paths, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(log);
        var faces = new List<IGlyphFace>();
        foreach (var path in paths)
        {
            if (TryRead(path, out var bytes, out var problem) && source.Open(bytes, out problem) is { } face)
            {
                faces.Add(face);
                continue;
            }

            log.Warning($"UI font file \"{path}\" cannot be used ({problem}); the other fonts are used.");
        }

        return faces.Count == 0 ? null : new AtlasFont(name, faces, log);
    }

    /// <summary>The whole file, or false with the reason when it is missing, unreadable or larger than the bound.</summary>
    public static bool TryRead(string path, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = string.Empty;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            if (stream.CanSeek && stream.Length > MaxFileBytes)
            {
                problem = $"it is larger than {MaxFileBytes / (1024 * 1024)} MiB";
                return false;
            }

            // Lengths lie for devices and pipes: the bound holds for what is actually read.
            using var copy = new MemoryStream(stream.CanSeek ? (int)stream.Length : 0);
            var chunk = new byte[81920];
            int read;
            while ((read = stream.Read(chunk)) > 0)
            {
                if (copy.Length + read > MaxFileBytes)
                {
                    problem = $"it is larger than {MaxFileBytes / (1024 * 1024)} MiB";
                    return false;
                }

                copy.Write(chunk, 0, read);
            }

            bytes = copy.ToArray();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or SecurityException)
        {
            problem = e is FileNotFoundException or DirectoryNotFoundException ? "there is no such file" : e.Message;
            return false;
        }
    }
}
