namespace Gouache.Game.Content.Assets2;

/// <summary>The fixed names the second loader reads.</summary>
public static class NResources
{
    public const string ASSET_CONFIG_PATH = "ArtConfig.Info";

    public const string ASSET_TYPES_PATH = "AssetTypeConfig.Info";

    public const string ALL_SHADER_VARAINT_RUNTIME_PATH = "Shader/AllShaders";

    /// <summary>Where the collection lies in the project's asset tree; shows how load paths map to asset paths, never read.</summary>
    public const string ALL_SHADER_VARAINT_ASSET_PATH = "Assets/Resource/Runtime/" + ALL_SHADER_VARAINT_RUNTIME_PATH + ".shadervariants";
}
