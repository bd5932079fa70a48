namespace Drel;

/// <summary>File and folder operations; failures are answered with false or an empty result.</summary>
public static partial class FileHelper
{
    public static bool IsFileExist(string? fullDir) =>
        !string.IsNullOrEmpty(fullDir) && (IsAndroidStreamingAssets(fullDir) ? PackagedFileExists(fullDir) : File.Exists(fullDir));

    public static bool IsFolderExits(string? path) =>
        !string.IsNullOrEmpty(path) && (IsAndroidStreamingAssets(path) ? PackagedFolderExists(path) : Directory.Exists(path));

    /// <summary>The lower-case text after the last dot; empty when the name has none.</summary>
    public static string GetSuffix(string? filename)
    {
        if (string.IsNullOrEmpty(filename))
        {
            return string.Empty;
        }

        var dot = filename.LastIndexOf('.');
        return dot < 0 ? string.Empty : filename[(dot + 1)..].ToLowerInvariant();
    }
}
