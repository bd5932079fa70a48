using System.Globalization;
using System.IO.Compression;

namespace Gouache.Engine.Content;

/// <summary>
/// The most bytes one bundle entry may declare or inflate to. A bundle is a file the game did not write:
/// a few kilobytes of deflate can claim gigabytes, so the cap is checked while inflating, not after.
/// </summary>
public static class BundleEntryLimit
{
    public const string Setting = "content.bundleEntryMaxBytes";

    public const long DefaultMaxBytes = 256L * 1024 * 1024;

    /// <summary>The world's setting, or the default when there is no world or the value is not a positive number.</summary>
    public static long Of(World? world)
    {
        var text = world?.Settings.GetString(Setting, string.Empty) ?? string.Empty;
        return long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : DefaultMaxBytes;
    }

    /// <summary>The entry's inflated bytes; <see cref="InvalidDataException"/> as soon as it passes <paramref name="maxBytes"/>.</summary>
    public static byte[] Read(ZipArchiveEntry entry, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Length > maxBytes)
        {
            throw new InvalidDataException(TooLarge(entry.Length, maxBytes));
        }

        using var stream = entry.Open();
        using var buffer = new MemoryStream((int)Math.Min(entry.Length, maxBytes));
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > maxBytes)
            {
                throw new InvalidDataException(TooLarge(buffer.Length + read, maxBytes));
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    private static string TooLarge(long size, long maxBytes) =>
        string.Format(CultureInfo.InvariantCulture, "it holds more than {0} bytes (at least {1}; the setting \"{2}\" sets the cap)", maxBytes, size, Setting);
}
