using Gouache.Engine;
using Gouache.Engine.Assets;

namespace Drel;

public static partial class FileHelper
{
    private const string PackageMarker = "!/assets/";

    /// <summary>Whether the path points into the app package, whose files only the packaged-assets reader sees.</summary>
    public static bool IsAndroidStreamingAssets(string? path) => path is not null && path.Contains(PackageMarker, StringComparison.Ordinal);

    /// <summary>The packaged-assets reader's file test for a whole package path.</summary>
    internal static bool PackagedFileExists(string path) => Package?.FileExists(path) ?? false;

    /// <summary>The packaged-assets reader's folder test for a whole package path.</summary>
    internal static bool PackagedFolderExists(string path) => Package?.FolderExists(path) ?? false;

    private static IPackagedAssets? Package => World.Current?.PackagedAssets;

    private static byte[]? ReadPackaged(string path)
    {
        try
        {
            return Package?.ReadAllBytes(path);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            WarnIo("ReadFile", path, e);
            return null;
        }
    }
}
