using System.Text;
using Drel;
using Gouache.ContentBuild;
using Gouache.Engine.Assets;
using Gouache.Engine.Content;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Content;
using Gouache.Game.Content.Assets2;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Content.Assets2;

/// <summary>
/// A framework world with a routine tool and, in its packaged bundle folder, second-loader art written with the
/// content tool's library. Records name their bundle by the asset's own name unless told otherwise.
/// </summary>
internal sealed class ArtWorld : IDisposable
{
    public const int Texture = 0;
    public const int Atlas = 1;
    public const int Text = 2;
    public const int Shaders = 3;
    public const int Sprites = 4;

    public static readonly IReadOnlyList<string> Types =
    [
        typeof(Texture2D).FullName!,
        typeof(SpriteAtlas).FullName!,
        typeof(TextAsset).FullName!,
        typeof(ShaderVariantCollection).FullName!,
        typeof(Sprite).FullName!,
    ];

    private readonly List<AssetBundleItem> records = new();
    private readonly Dictionary<string, List<BundleObject>> bundles = new(StringComparer.Ordinal);

    public ArtWorld()
    {
        ContentStatics.ResetForTests();
        Fw = new FrameworkWorld();
        new SceneObject(Fw.World, "init").AddComponent<RoutineTool>();
    }

    public FrameworkWorld Fw { get; }

    public string BundleFolder => Path.Combine(Fw.ContentFolder, ContentLayout.BundleFolder);

    /// <summary>A text asset: its record, and its entry in the bundle (the asset's own entry path unless given).</summary>
    public ArtWorld TextAsset(string loadPath, string bundle, params int[] depends) => Add(loadPath, bundle, Text, ".txt", ContentKind.Text, Encoding.UTF8.GetBytes(loadPath), depends);

    public ArtWorld Add(string loadPath, string bundle, int type, string extension, ContentKind kind, byte[] bytes, int[] depends, IReadOnlyList<SubObject>? subObjects = null, string? entryPath = null)
    {
        records.Add(new AssetBundleItem(records.Count, loadPath, bundle, type, [.. depends]));
        Entry(bundle, ArtContent.Asset(entryPath ?? loadPath, extension, kind, bytes, subObjects));
        return this;
    }

    /// <summary>An object in a bundle that no record names.</summary>
    public ArtWorld Entry(string bundle, BundleObject obj)
    {
        if (!bundles.TryGetValue(bundle, out var list))
        {
            bundles[bundle] = list = new();
        }

        list.Add(obj);
        return this;
    }

    public ArtWorld AtlasAsset(string loadPath, string bundle, params string[] sprites) =>
        Add(loadPath, bundle, Atlas, ".png", ContentKind.SpriteAtlas, Png(2 * sprites.Length, 2), [], [.. sprites.Select((s, i) => new SubObject(s, new Rect(2 * i, 0, 2, 2)))]);

    /// <summary>Writes the bundles and both configuration files, then sets up the search paths as start-up does.</summary>
    public ArtWorld Write(IReadOnlyList<string>? types = null)
    {
        ArtContent.WriteTo(BundleFolder, types ?? Types, records, [.. bundles.Select(b => new ArtBundle(b.Key, b.Value))]);
        PathHelper.Init(EnumI18nType.kDefault);
        return this;
    }

    /// <summary>Builds the repository's kind of packaged content with one bundle of text files for the main asset system; before <see cref="Write"/>, which it would clear.</summary>
    public ArtWorld MainBundle(string name, params string[] files)
    {
        var source = Path.Combine(Fw.Root, "source");
        foreach (var file in files)
        {
            var full = Path.Combine(source, "bundles", name, file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, file);
        }

        var result = ContentBuilder.CreateDefault().Build(source, Fw.ContentFolder);
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        return this;
    }

    public string ConfigFile => Path.Combine(BundleFolder, NResources.ASSET_CONFIG_PATH);

    public string TypesFile => Path.Combine(BundleFolder, NResources.ASSET_TYPES_PATH);

    public AssetBundleMgrV2 Manager()
    {
        var manager = new AssetBundleMgrV2();
        manager.Init(string.Empty);
        return manager;
    }

    public void Step(int frames = 1) => Fw.Step(frames);

    /// <summary>Steps until the condition holds; fails after the limit.</summary>
    public void StepUntil(Func<bool> done, int limit = 600)
    {
        for (var i = 0; i < limit && !done(); i++)
        {
            Fw.Step();
            if (!done())
            {
                // Background reads finish on the worker pool; give them a moment rather than racing them.
                Thread.Sleep(1);
            }
        }

        Assert.True(done(), "The condition did not hold within the frames allowed.");
    }

    public IEnumerable<string> Messages(LogLevel level) => Fw.Messages(level);

    public IEnumerable<string> All => Fw.Console.Entries.Select(e => e.Message);

    public static byte[] Png(int width, int height, Color32? colour = null)
    {
        var texture = new Texture2D(width, height);
        texture.Fill(colour ?? new Color32(10, 20, 30, 255));
        return texture.EncodeToPng();
    }

    public void Dispose()
    {
        ContentStatics.ResetForTests();
        Fw.Dispose();
    }
}
