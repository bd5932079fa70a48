namespace Drel;

/// <summary>The bundle platform folder name and the bundle constants.</summary>
public sealed class Utility
{
    public const string AssetBundlesOutputPath = "AssetBundles";

    public const string SUFFIX = ".qv";

    public static string GetPlatformName() => PathHelper.PlatformName.Replace("/", string.Empty, StringComparison.Ordinal);
}
