using System.Text.Json;
using Gouache.Engine.Content;
using Gouache.Game.Content.Assets2;

namespace Gouache.ContentBuild;

/// <summary>
/// Writes what the second loader reads: its bundle files (no prefix) and, beside them, the records
/// ("ArtConfig.Info") and the type names ("AssetTypeConfig.Info"). Records are checked by the loader's own
/// rules first, so a list the game would refuse is never written.
/// </summary>
public static class ArtContent
{
    /// <summary>Asset paths of the loader's objects start here; a load path is the rest without extension.</summary>
    public const string AssetRoot = "Assets/Resource/Runtime/";

    /// <summary>An object under its load path, with the file's extension (".png") and kind.</summary>
    public static BundleObject Asset(string loadPath, string extension, ContentKind kind, byte[] bytes, IReadOnlyList<SubObject>? subObjects = null) =>
        new(AssetRoot + loadPath + extension, ContentKinds.NameOf(kind), subObjects ?? [], bytes);

    /// <summary>The files relative to the bundle folder, bundles first in the order given, then the two configuration files.</summary>
    public static IReadOnlyList<KeyValuePair<string, byte[]>> Files(IReadOnlyList<string> types, IReadOnlyList<AssetBundleItem> records, IReadOnlyList<ArtBundle> bundles)
    {
        AssetbundleConfigLoder.Check(records, types, NResources.ASSET_CONFIG_PATH);
        var paths = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var bundle in bundles)
        {
            if (!Inside(bundle.Path) || !paths.Add(bundle.Path))
            {
                throw new InvalidDataException($"the bundle path \"{bundle.Path}\" is taken twice or leaves the bundle folder");
            }
        }

        foreach (var record in records)
        {
            if (!paths.Contains(record.AssetBundlePath))
            {
                throw new InvalidDataException($"{NResources.ASSET_CONFIG_PATH}: the record {record.Id} (\"{record.LoadPath}\") names the bundle \"{record.AssetBundlePath}\", which is not built");
            }
        }

        var files = bundles.Select(b => KeyValuePair.Create(b.Path, BundleWriter.Write(b.Objects))).ToList();
        files.Add(KeyValuePair.Create(NResources.ASSET_CONFIG_PATH, JsonSerializer.SerializeToUtf8Bytes(records.ToList(), Assets2Json.Default.ListAssetBundleItem)));
        files.Add(KeyValuePair.Create(NResources.ASSET_TYPES_PATH, JsonSerializer.SerializeToUtf8Bytes(
            new List<AssetTypes> { new() { AssetTypeList = [.. types] } }, Assets2Json.Default.ListAssetTypes)));
        return files;
    }

    /// <summary>Writes <see cref="Files"/> under a folder, for tests and tools outside a build.</summary>
    public static void WriteTo(string folder, IReadOnlyList<string> types, IReadOnlyList<AssetBundleItem> records, IReadOnlyList<ArtBundle> bundles)
    {
        foreach (var (relative, bytes) in Files(types, records, bundles))
        {
            var full = Path.Combine(folder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
        }
    }

    private static bool Inside(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && !path.Replace('\\', '/').Split('/').Any(p => p is ".." or "." or "");
}
