using System.Text.Json.Serialization;

namespace Gouache.Game.Content.Assets2;

/// <summary>Generated readers of the two configuration files, keys as the records' member names.</summary>
[JsonSerializable(typeof(List<AssetBundleItem>))]
[JsonSerializable(typeof(List<AssetTypes>))]
internal sealed partial class Assets2Json : JsonSerializerContext
{
}
