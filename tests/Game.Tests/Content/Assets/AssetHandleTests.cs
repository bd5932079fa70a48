/*
 * Checks single asset handles: how a resource path is cut from an asset path, how the reference
 * count moves, when the unload and completion callbacks run, and how bundle handles end when
 * something is missing. Handles from Registry start loading at once and carry a reference, while a
 * BundleAssetAsync made directly waits for Load. Asynchronous handles are awaited by polling
 * isDone, without stepping the world.
 */
using Gouache.Engine.Assets;
using Gouache.Game.Content.Assets;
using Registry = Gouache.Game.Content.Assets.Assets;

namespace Gouache.Game.Tests.Content.Assets;

public sealed class AssetHandleTests : IDisposable
{
    private readonly ContentWorld content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// The extension is cut first, at the last dot, and then everything through the last
    /// "Resources/". In "Assets/odd.dir/Resources/a/name" the only dot is in a folder name, so the
    /// cut leaves "Assets/odd" with no Resources part to strip. A dot at the very start is not a
    /// cut point, and empty and null come back as they were.
    /// </summary>
    [Theory]
    [InlineData("Assets/BundleEditing/Resources/Default/Patch/Hotfix.bytes", "Default/Patch/Hotfix")]
    [InlineData("Assets/x/Resources/a/Resources/b/name.txt", "b/name")]
    [InlineData("Assets/x/name.png", "Assets/x/name")]
    [InlineData(".hidden", ".hidden")]
    [InlineData("Assets/odd.dir/Resources/a/name", "Assets/odd")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void ResourcePathsDropTheExtensionAndEverythingUpToResources(string? path, string? expected) =>
        Assert.Equal(expected, ResourcesAsset.GetReourcesPath(path));

    [Fact]
    public void ReleaseNeverGoesBelowZero()
    {
        var handle = new Asset("p", typeof(TextAsset));
        // This release comes before any retain, and the last one exceeds the two retains. Without
        // a floor, four releases against two retains would end two below the start.
        handle.Release();
        handle.Retain();
        handle.Retain();
        handle.Release();
        handle.Release();
        handle.Release();

        Assert.Equal(0, handle.references);
    }

    [Fact]
    public void UnloadRunsTheKindsUnloadBeforeTheCallbackAndKeepsTheCount()
    {
        content.Text("Resources/Settings/items.json", "{}").Build();
        var handle = Registry.Load<TextAsset>("Assets/BundleEditing/Resources/Settings/items.json");
        // The starting value differs from null, so a null afterwards proves both that the callback
        // ran and that the asset had been cleared before it.
        object? seen = "unset";
        handle.unloadCallback = () => seen = handle.asset;

        handle.Unload();

        Assert.Null(seen);
        Assert.Null(handle.assetPath);
        // Unloading is separate from releasing: the reference taken by the load is still counted.
        Assert.Equal(1, handle.references);
    }

    [Fact]
    public void AnAsyncResourceHandleIsDoneOnlyAfterItsRequestAndFiresItsListenerOnce()
    {
        content.Text("Resources/Settings/items.json", """{"1":{"id":1}}""").Build();
        var fired = new List<Asset>();

        var handle = Registry.LoadAsync<TextAsset>("Assets/BundleEditing/Resources/Settings/items.json");
        handle.AddCompletedLisenter(fired.Add);
        Assert.True(SpinWait.SpinUntil(() => handle.isDone, TimeSpan.FromSeconds(10)));
        // The second poll must not call the listener again.
        handle.Poll();
        handle.Poll();

        Assert.Equal("""{"1":{"id":1}}""", (handle.asset as TextAsset)?.Text);
        Assert.Single(fired);

        // A listener added to a handle that has already finished still gets its one call, here by
        // the time the same path has been requested again.
        var late = new List<Asset>();
        handle.AddCompletedLisenter(late.Add);
        Registry.LoadAsync<TextAsset>("Assets/BundleEditing/Resources/Settings/items.json");
        Assert.Single(late);
    }

    [Fact]
    public void BundleHandlesEndWithoutAnObjectWhileThereIsNoPlatformManifest()
    {
        content.Bundle("chain_c", ["c.txt"]).Build();

        // InitializeBundle was not called, so no bundle can be found. The handles must still end,
        // with an empty array or a null asset, or callers waiting on isDone would hang.
        var all = Registry.LoadAll("Assets/BundleEditing/chain_c/c.txt", typeof(TextAsset));
        var scene = Registry.LoadSceneAsync("Assets/BundleEditing/chain_c/x.scene.json");

        Assert.Empty(all.assetsArray);
        Assert.True(scene.isDone);
        Assert.Null(scene.asset);
    }

    [Fact]
    public void AnAsyncBundleHandleWhoseDependencyFailedIsDoneWithoutAnObject()
    {
        content.Bundle("chain_b", ["b.txt"], "chain_c").Bundle("chain_c", ["c.txt"]).Build();
        // Only the dependency is spoiled, after the build, so chain_b itself is intact and the
        // failure has to travel up from chain_c.
        File.WriteAllText(Path.Combine(content.BundleFolder, "chain_c.qv"), "broken");
        Registry.InitializeBundle();
        var handle = new BundleAssetAsync("Assets/BundleEditing/chain_b/b.txt", typeof(TextAsset));

        handle.Load();

        Assert.True(SpinWait.SpinUntil(() => handle.isDone, TimeSpan.FromSeconds(10)));
        Assert.Null(handle.asset);
    }

    [Fact]
    public void AnAsyncBundleHandleLoadsItsObjectOnceItsBundlesAreOpen()
    {
        content.Bundle("chain_b", ["b.txt"], "chain_c").Bundle("chain_c", ["c.txt"]).Build();
        Registry.InitializeBundle();
        var handle = new BundleAssetAsync("Assets/BundleEditing/chain_b/b.txt", typeof(TextAsset));

        handle.Load();

        Assert.True(SpinWait.SpinUntil(() => handle.isDone, TimeSpan.FromSeconds(10)));
        // The fixture's text for this asset is its own file name, so the match shows that the
        // right entry was read.
        Assert.Equal("b.txt", (handle.asset as TextAsset)?.Text);
    }
}
