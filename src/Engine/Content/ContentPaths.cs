namespace Gouache.Engine.Content;

/// <summary>Keeps names from content, archives and downloads inside the folder they belong to.</summary>
public static class ContentPaths
{
    /// <summary>
    /// True when the relative name is safe (no "..", no rooted or drive path, no back-slash) and so lands
    /// inside <paramref name="root"/>; <paramref name="full"/> is then the joined full path.
    /// </summary>
    public static bool TryInside(string root, string? relative, out string full)
    {
        full = string.Empty;
        if (!IsSafeRelative(relative))
        {
            return false;
        }

        var rootFull = Path.GetFullPath(root);
        var joined = Path.GetFullPath(Path.Combine(rootFull, relative!));
        var prefix = rootFull.EndsWith(Path.DirectorySeparatorChar) ? rootFull : rootFull + Path.DirectorySeparatorChar;
        if (!joined.StartsWith(prefix, StringComparison.Ordinal))
        {
            return false;
        }

        full = joined;
        return true;
    }

    /// <summary>A "/"-separated name with no climbing, rooted, drive or back-slash parts; empty is refused.</summary>
    public static bool IsSafeRelative(string? relative)
    {
        if (string.IsNullOrEmpty(relative) || relative.Contains('\\') || relative.Contains('\0') || relative.StartsWith('/') || relative.Contains(':'))
        {
            return false;
        }

        return !relative.Split('/').Contains("..");
    }
}
