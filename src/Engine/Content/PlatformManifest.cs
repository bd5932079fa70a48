using System.Text.Json;
using Gouache.Engine.Scenes;
using Gouache.Engine.Storage;

namespace Gouache.Engine.Content;

/// <summary>
/// The record of every bundle of a platform: its version hash, the whole ordered list of bundles it needs
/// (dependencies of dependencies included) and its variant name, if any.
/// </summary>
public sealed class PlatformManifest : EngineObject
{
    /// <summary>The object's name inside the platform bundle.</summary>
    public const string ObjectName = "PlatformManifest";

    private readonly List<Entry> bundles;

    public PlatformManifest(IEnumerable<Entry> bundles)
        : base(ObjectName)
    {
        this.bundles = [.. bundles];
    }

    public IReadOnlyList<Entry> Bundles => bundles;

    public string[] GetAllAssetBundles() => [.. bundles.Select(b => b.Name)];

    /// <summary>Bundles that are a variant of a base name, in listing order.</summary>
    public string[] GetAllAssetBundlesWithVariant() => [.. bundles.Where(b => b.Variant.Length > 0).Select(b => b.Name)];

    public string[] GetAllDependencies(string name) => Find(name)?.Dependencies.ToArray() ?? [];

    public Hash128 GetAssetBundleHash(string name) => Find(name)?.Hash ?? default;

    /// <summary>Reads the manifest; a malformed one throws <see cref="ForeignTextException"/>.</summary>
    public static PlatformManifest Read(byte[] utf8) => ForeignText.Read(utf8, root =>
    {
        var list = new List<Entry>();
        foreach (var item in root.GetProperty("bundles").EnumerateArray())
        {
            var hashText = item.GetProperty("hash").GetString();
            if (!Hash128.TryParse(hashText, out var hash))
            {
                throw new ForeignTextException($"the hash \"{hashText}\" is not 32 hex digits");
            }

            list.Add(new Entry(
                item.GetProperty("name").GetString() ?? string.Empty,
                hash,
                [.. item.GetProperty("dependencies").EnumerateArray().Select(d => d.GetString() ?? string.Empty)],
                item.TryGetProperty("variant", out var variant) ? variant.GetString() ?? string.Empty : string.Empty));
        }

        return new PlatformManifest(list);
    });

    public byte[] Write()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("bundles");
            foreach (var bundle in bundles)
            {
                json.WriteStartObject();
                json.WriteString("name", bundle.Name);
                json.WriteString("hash", bundle.Hash.ToString());
                json.WriteStartArray("dependencies");
                bundle.Dependencies.ToList().ForEach(json.WriteStringValue);
                json.WriteEndArray();
                if (bundle.Variant.Length > 0)
                {
                    json.WriteString("variant", bundle.Variant);
                }

                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private Entry? Find(string name) => bundles.FirstOrDefault(b => b.Name == name);

    /// <summary>One bundle of the platform.</summary>
    public sealed record Entry(string Name, Hash128 Hash, IReadOnlyList<string> Dependencies, string Variant);
}
