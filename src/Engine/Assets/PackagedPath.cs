namespace Gouache.Engine.Assets;

/// <summary>Turns a whole package path into the entry name below the package's assets folder.</summary>
internal static class PackagedPath
{
    public const string Marker = "!/assets/";

    /// <summary>
    /// The normalised entry ("a/b.txt", or "" for the assets folder itself); false when the path holds
    /// no marker or its ".." segments climb above the assets folder.
    /// </summary>
    public static bool TryGetEntry(string? path, out string entry)
    {
        entry = string.Empty;
        var at = path?.IndexOf(Marker, StringComparison.Ordinal) ?? -1;
        if (at < 0)
        {
            return false;
        }

        return TryNormalize(path![(at + Marker.Length)..], out entry);
    }

    /// <summary>Slashes only, no empty or "." segments, ".." resolved; false when it climbs above the root.</summary>
    public static bool TryNormalize(string relative, out string entry)
    {
        entry = string.Empty;
        var parts = new List<string>();
        foreach (var part in relative.Replace('\\', '/').Split('/'))
        {
            if (part.Length == 0 || part == ".")
            {
                continue;
            }

            if (part == "..")
            {
                if (parts.Count == 0)
                {
                    return false;
                }

                parts.RemoveAt(parts.Count - 1);
                continue;
            }

            parts.Add(part);
        }

        entry = string.Join('/', parts);
        return true;
    }
}
