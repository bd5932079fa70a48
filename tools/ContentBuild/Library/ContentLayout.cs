namespace Gouache.ContentBuild;

/// <summary>Names fixed between the content build and the game that reads its output.</summary>
public static class ContentLayout
{
    public const string PlatformName = "StandaloneWindows";

    public const string BundleFolder = "AssetBundles/" + PlatformName;

    /// <summary>Asset paths start here; "Resources/" below it marks packaged resources.</summary>
    public const string AssetRoot = "Assets/BundleEditing/";

    public const string ResourcesFolder = "Resources";

    public const string BundleSourceFolder = "bundles";

    public const string BundleSuffix = ".qv";

    /// <summary>The prefix of every ".qv" bundle; readers skip it without looking.</summary>
    public const string BundlePrefix = "GOUACHE";

    public const string ManifestBundle = "manifest.qv";

    public const string ManifestText = "Manifest.txt";

    public const string BuildInfo = "buildInfo.json";

    public const string Meta = "meta.json";

    public const string InitZip = "Init.zip";

    public const string AppPackage = "app-package.zip";

    /// <summary>Folders of the languages the game knows, "Default" for the default one.</summary>
    public static readonly IReadOnlyList<string> LanguageFolders = ["Default", "Zh-cn", "En-us", "Ar", "Jp", "Zh-tw", "Br"];
}
