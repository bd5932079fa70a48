/*
 * Covers the registry's handle table and its bundle set-up. A load enters a handle in the table or
 * adds a reference to the one already there, and a handle leaves at the sweep once it is done,
 * unreferenced and not on the ignore list. The set-up reads the bundle manifest and then the
 * assets manifest, which maps asset paths to bundle names. It is tested in a synchronous form that
 * throws and an asynchronous form that logs its errors and needs the world to be stepped.
 */
using Gouache.Engine.Assets;
using Gouache.Engine.Diagnostics;
using Gouache.Game.Content.Assets;
using Registry = Gouache.Game.Content.Assets.Assets;

namespace Gouache.Game.Tests.Content.Assets;

public sealed class AssetsRegistryTests : IDisposable
{
    private const string Items = "Assets/BundleEditing/Resources/Settings/items.json";
    private readonly ContentWorld content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void OnePathSharesOneHandleWhateverKindIsAskedNext()
    {
        content.Text("Resources/Settings/items.json", "{}").Build();

        // This first request decides the kind of the handle; the asynchronous and load-all
        // requests below get the same object, and each adds a reference, giving four.
        var first = Registry.Load<TextAsset>(Items);

        Assert.Same(first, Registry.Load<TextAsset>(Items));
        Assert.Same(first, Registry.LoadAsync<TextAsset>(Items));
        Assert.Same(first, Registry.LoadAll(Items, typeof(TextAsset)));
        Assert.Equal(4, first.references);
        Assert.Single(Registry.Handles);
    }

    [Fact]
    public void TheSweepUnloadsDoneUnreferencedHandlesWithoutSkippingTheNext()
    {
        content.Text("Resources/a.txt", "a").Text("Resources/b.txt", "b").Text("Resources/c.txt", "c").Build();
        var a = Registry.Load<TextAsset>("x/Resources/a.txt");
        var b = Registry.Load<TextAsset>("x/Resources/b.txt");
        var c = Registry.Load<TextAsset>("x/Resources/c.txt");
        // The two released handles were loaded one after the other. A sweep that removed the first
        // and then moved its index on would pass over the second, while c, still referenced, has
        // to stay.
        a.Release();
        b.Release();

        Registry.UnloadUnusedAssets();

        Assert.Equal([c], Registry.Handles);
        Assert.Null(a.assetPath);
        Assert.Contains("卸载包 x/Resources/b.txt", content.Messages(LogLevel.Info));
    }

    [Fact]
    public void IgnoredPathsStayUntilTakenOffTheList()
    {
        content.Bundle("chain_c", ["c.txt"]).Build();
        // Before the bundle set-up the ignore list takes no entries, so this call has no effect.
        Registry.Add2IgnoreList("before set-up");
        Assert.False(Registry.IsIgnoreRes("before set-up"));
        Registry.InitializeBundle();
        // No such file is needed: the path still gets a handle, and at zero references only the
        // ignore list can keep it from the sweep.
        var handle = Registry.Load<TextAsset>("kept");
        handle.Release();

        Registry.Add2IgnoreList("kept");
        Registry.UnloadUnusedAssets();
        Assert.Contains(handle, Registry.Handles);

        Registry.RemoveFromIgnoreList("kept");
        Registry.UnloadUnusedAssets();
        Assert.DoesNotContain(handle, Registry.Handles);
    }

    [Fact]
    public void AnAsyncHandleGivenBackGoesAtTheSweepAfterItsRequestFinished()
    {
        content.Text("Resources/Settings/items.json", "{}").Build();
        var handle = Registry.LoadAsync<TextAsset>(Items);
        // The reference goes back while the request may still be running. The sweep takes only
        // finished handles, so the test waits for isDone first.
        handle.Release();

        Assert.True(SpinWait.SpinUntil(() => handle.isDone, TimeSpan.FromSeconds(10)));
        Registry.UnloadUnusedAssets();
        Assert.Empty(Registry.Handles);
    }

    [Fact]
    public void TheBundleSetUpReadsManifestTextAndGivesItsReferenceBack()
    {
        content.Bundle("chain_c", ["c.txt"]).Build();

        Assert.True(Registry.InitializeBundle());

        Assert.Equal("chain_c.qv", Registry.GetBundleName("Assets/BundleEditing/chain_c/c.txt"));
        // The manifest's own bundle is not among the listed names, although it has an entry in the
        // bundle table.
        Assert.Equal(["chain_c.qv"], Registry.allBundleNames);
        // The manifest bundle is held only while its text is read, so its count is back at zero.
        Assert.Equal(0, Bundles.Table["manifest.qv"].references);
    }

    /// <summary>
    /// The word "broken" after the file name is a switch for the test: the part before the space
    /// names the file, and the suffix has junk written in its place. A broken assets manifest gives
    /// the same message as a missing one.
    /// </summary>
    [Theory]
    [InlineData("StandaloneWindows", "bundle manifest not exist.")]
    [InlineData("manifest.qv", "assets manifest not exist.")]
    [InlineData("manifest.qv broken", "assets manifest not exist.")]
    public void TheSynchronousSetUpRaisesFileNotFoundForMissingOrBrokenBundles(string removed, string message)
    {
        content.Bundle("chain_c", ["c.txt"]).Build();
        var file = Path.Combine(content.BundleFolder, removed.Split(' ')[0]);
        File.Delete(file);
        if (removed.EndsWith("broken", StringComparison.Ordinal))
        {
            File.WriteAllText(file, "GOUACHE not a zip");
        }

        Assert.Equal(message, Assert.Throws<FileNotFoundException>(() => Registry.InitializeBundle()).Message);
    }

    [Fact]
    public void TheAsyncSetUpCallsBackOnceTheManifestIsRead()
    {
        content.Bundle("chain_c", ["c.txt"]).Build();
        var completed = 0;

        Registry.InitializeAsync(() => completed++);
        // The set-up moves on as the world steps, so the loop drives frames until the callback
        // comes, with a limit in case it does not.
        for (var i = 0; i < 500 && completed == 0; i++)
        {
            Thread.Sleep(1);
            content.Step();
        }

        Assert.Equal(1, completed);
        Assert.Equal("chain_c.qv", Registry.GetBundleName("Assets/BundleEditing/chain_c/c.txt"));
    }

    [Theory]
    [InlineData("StandaloneWindows", "bundle manifest not exist.")]
    [InlineData("manifest.qv", "assets manifest not exist.")]
    public void AFailedAsyncSetUpLogsAndNeverCallsBack(string removed, string message)
    {
        content.Bundle("chain_c", ["c.txt"]).Build();
        File.Delete(Path.Combine(content.BundleFolder, removed));
        var completed = 0;

        Registry.InitializeAsync(() => completed++);
        // No callback will come on failure, so the loop watches the log for the expected error
        // instead.
        for (var i = 0; i < 300 && !content.Messages(LogLevel.Error).Contains(message); i++)
        {
            Thread.Sleep(1);
            content.Step();
        }

        Assert.Contains(message, content.Messages(LogLevel.Error));
        Assert.Equal(0, completed);
    }

    [Fact]
    public void AManifestWithAnAssetBeforeAnyBundleStopsTheAsyncSetUp()
    {
        content.Bundle("chain_c", ["c.txt"]).Build();
        var manifest = Path.Combine(content.BundleFolder, "manifest.qv");
        File.WriteAllBytes(manifest, Gouache.ContentBuild.BundleWriter.Write(
            [new("Assets/BundleEditing/manifest/Manifest.txt", "text", [], "\tstray.txt\nchain_c.qv:\n"u8.ToArray())], "GOUACHE"));
        var completed = 0;

        Registry.InitializeAsync(() => completed++);
        for (var i = 0; i < 300 && !content.Messages(LogLevel.Error).Any(); i++)
        {
            Thread.Sleep(1);
            content.Step();
        }

        Assert.Contains(content.Messages(LogLevel.Error), m => m.Contains("line 1", StringComparison.Ordinal));
        // The valid bundle on the second line does not rescue the set-up: one bad line means that
        // the callback never runs.
        Assert.Equal(0, completed);
    }
}
