/*
 * Exercises the static bundle table: reference counts, variant names, failed opens, sweeping, and
 * asynchronous and downloaded opens. Tests start from the files that Chain describes and Build
 * writes, where a lists b and c, and b lists c, so chain_c is reached by two routes.
 * Bundles.Initialize has to come between Build and the first load, because without it Load and
 * LoadAsync give null. Bundles.Table is static state, so its counts are read straight after the
 * calls that changed them.
 */
using Gouache.Engine.Assets;
using Gouache.Engine.Diagnostics;
using Gouache.Game.Content.Assets;

namespace Gouache.Game.Tests.Content.Assets;

public sealed class BundlesTests : IDisposable
{
    private readonly ContentWorld content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void AChainGivesEachDependencyOneReferencePerListItAppearsIn()
    {
        Chain().Build();
        Assert.True(Bundles.Initialize(string.Empty));

        var a = Bundles.Load("chain_a.qv")!;

        Assert.Equal(["chain_b.qv", "chain_c.qv"], a.dependencies.Select(d => d.name));
        Assert.Equal(1, a.references);
        Assert.Equal(1, Bundles.Table["chain_b.qv"].references);
        // Two references: one from chain_a's list and one from chain_b's. The test itself holds
        // neither.
        Assert.Equal(2, Bundles.Table["chain_c.qv"].references);
        Assert.Equal("a.txt", a.LoadAsset<TextAsset>("a.txt")?.Text);
    }

    [Fact]
    public void LoadingTwiceSharesTheBundleAndItsDependencies()
    {
        Chain().Build();
        Bundles.Initialize(string.Empty);

        var first = Bundles.Load("chain_b.qv");
        var second = Bundles.Load("chain_b.qv");

        Assert.Same(first, second);
        Assert.Equal(2, first!.references);
        // The second load raises only chain_b, to 2. Its dependencies are counted when the bundle
        // is first opened, so chain_c stays at 1.
        Assert.Equal(1, Bundles.Table["chain_c.qv"].references);
    }

    [Fact]
    public void ABaseNameResolvesToItsQvVariantWithTheWarningOnEveryLoad()
    {
        Chain().Build();
        Bundles.Initialize(string.Empty);

        Bundles.Load("chain_c");
        Bundles.Load("chain_c");

        // The warning comes from resolving the name, so it is repeated even when the second call
        // finds the bundle already open.
        Assert.Equal(2, content.Messages(LogLevel.Warning).Count(m => m == Bundles.AmbiguousVariant + "chain_c.qv"));
        Assert.Equal(2, Bundles.Table["chain_c.qv"].references);
    }

    [Theory]
    [InlineData("twin.hd", "twin.qv")]
    [InlineData("twin.qv", "twin.hd")]
    public void OfTwoVariantsOfOneBaseWithNoneActiveTheFirstListedOpens(string first, string second)
    {
        Chain().Build();
        var platform = Path.Combine(content.BundleFolder, Gouache.ContentBuild.ContentLayout.PlatformName);
        Gouache.Engine.Content.PlatformManifest built;
        // The platform file is itself a zip archive with the manifest as an entry. The nested
        // usings close it before the same path is overwritten below.
        using (var archive = System.IO.Compression.ZipFile.OpenRead(platform))
        using (var stream = archive.GetEntry("Assets/BundleEditing/PlatformManifest.json")!.Open())
        using (var buffer = new MemoryStream())
        {
            stream.CopyTo(buffer);
            built = Gouache.Engine.Content.PlatformManifest.Read(buffer.ToArray());
        }

        // The twins are only listed and have no files, which is enough because the test asks for a
        // name and opens nothing. The last argument is the text after the dot, "hd" for "twin.hd".
        var twins = new[] { first, second }.Select(name => new Gouache.Engine.Content.PlatformManifest.Entry(name, default, [], name.Split('.')[1]));
        // Appending the twins in the order given makes list position the only difference between
        // the two cases.
        var manifest = new Gouache.Engine.Content.PlatformManifest([.. built.Bundles, .. twins]).Write();
        File.WriteAllBytes(
            platform,
            Gouache.ContentBuild.BundleWriter.Write([new Gouache.ContentBuild.BundleObject("Assets/BundleEditing/PlatformManifest.json", "platform manifest", [], manifest)]));
        // Runs after the file is replaced, so that the manifest it reads lists the twins.
        Assert.True(Bundles.Initialize(string.Empty));

        Assert.Equal(first, Bundles.RemapVariantName("twin"));
        Assert.Contains(Bundles.AmbiguousVariant + first, content.Messages(LogLevel.Warning));
    }

    [Fact]
    public void WithoutAPlatformManifestNothingLoads()
    {
        Chain().Build();

        // Build has run but Initialize has not, so the bundle file exists and the null comes from
        // the absent manifest.
        Assert.Null(Bundles.Load("chain_a.qv"));
        Assert.Null(Bundles.LoadAsync("chain_a.qv"));
    }

    [Fact]
    public void AMissingOrGarbledFileCarriesItsErrorIsCountedAndSwept()
    {
        Chain().Build();
        Bundles.Initialize(string.Empty);
        // Both files are spoiled after Initialize: the names are still known, so each load gets as
        // far as opening its file and fails there.
        File.WriteAllText(Path.Combine(content.BundleFolder, "chain_c.qv"), "GOUACHE garbage");
        File.Delete(Path.Combine(content.BundleFolder, "chain_b.qv"));

        var garbled = Bundles.Load("chain_c.qv")!;
        var missing = Bundles.Load("chain_b.qv")!;

        Assert.EndsWith("chain_c.qv LoadFromFile failed.", garbled.error);
        // The path part of the message is empty for a missing file, hence the leading space, while
        // a garbled file is named by its path.
        Assert.Equal(" LoadFromFile failed.", missing.error);
        Assert.Null(garbled.LoadAsset<TextAsset>("c.txt"));
        // One reference is from the direct load and one from chain_b, which takes its dependencies
        // although its own file is gone.
        Assert.Equal(2, garbled.references);

        // One release brings chain_b from 1 to 0 and two bring chain_c from 2 to 0, so both are
        // unheld before the single sweep starts.
        missing.Release();
        garbled.Release();
        garbled.Release();
        Bundles.Sweep();

        Assert.False(Bundles.Table.ContainsKey("chain_b.qv"));
        Assert.False(Bundles.Table.ContainsKey("chain_c.qv"));
    }

    [Fact]
    public void TheSweepUnloadsUnheldBundlesAndTheirObjectsThenTheirDependenciesNextTime()
    {
        Chain().Build();
        Bundles.Initialize(string.Empty);
        var a = Bundles.Load("chain_a.qv")!;
        var text = a.LoadAsset<TextAsset>("a.txt")!;

        a.Release();
        Bundles.Sweep();

        Assert.True(text.IsDestroyed);
        Assert.False(Bundles.Table.ContainsKey("chain_a.qv"));
        // Unloading chain_a gave back its references: chain_b went from 1 to 0 and chain_c from 2
        // to 1. chain_b is at zero yet still listed, as it waits for the next sweep.
        Assert.Equal((0, 1), (Bundles.Table["chain_b.qv"].references, Bundles.Table["chain_c.qv"].references));
        Bundles.Sweep();
        Assert.False(Bundles.Table.ContainsKey("chain_b.qv"));
        // The second sweep removed chain_b and with it the last reference to chain_c, which this
        // third one can now take.
        Bundles.Sweep();
        Assert.False(Bundles.Table.ContainsKey("chain_c.qv"));
        Assert.True(Bundles.Table.ContainsKey("StandaloneWindows"));
    }

    [Fact]
    public void AnAsyncOpenStaysUntilDoneAndClearCaheUnloadsEvenHeldBundles()
    {
        Chain().Build();
        Bundles.Initialize(string.Empty);
        var b = Bundles.LoadAsync("chain_b.qv")!;
        Assert.IsType<BundleAsync>(b);

        // Waits for the dependencies as well as chain_b, so that no open is still running when the
        // table is cleared.
        Assert.True(SpinWait.SpinUntil(() => b.isDone && b.dependencies.All(d => d.isDone), TimeSpan.FromSeconds(10)));
        Assert.Equal("b.txt", b.LoadAsset<TextAsset>("b.txt")?.Text);

        // The load above was not released, so chain_b is still held here and is unloaded all the
        // same.
        Bundles.ClearCahe();

        Assert.Empty(Bundles.Table);
        Assert.Null(b.assetBundle);
    }

    [Fact]
    public void AnAsyncOpenOfAGarbledFileEndsDoneWithItsErrorText()
    {
        Chain().Build();
        Bundles.Initialize(string.Empty);
        File.WriteAllText(Path.Combine(content.BundleFolder, "chain_c.qv"), "GOUACHE garbage");

        var c = Bundles.LoadAsync("chain_c.qv")!;

        Assert.True(SpinWait.SpinUntil(() => c.isDone, TimeSpan.FromSeconds(10)));
        // The text names LoadFromFileAsync, where the synchronous open names LoadFromFile, so the
        // two failures can be told apart.
        Assert.EndsWith("chain_c.qv LoadFromFileAsync falied.", c.error);
        Assert.Null(c.LoadAsset<TextAsset>("c.txt"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADownloadedBundleOpensAndAFailedOneEndsWithoutABundle(bool present)
    {
        Chain().Build();
        var file = Path.Combine(content.BundleFolder, "chain_c.qv");
        // Hashed before the file may be deleted, so both cases pass a hash of real content.
        var hash = Gouache.Engine.Content.Hash128.FromBytes(System.Security.Cryptography.MD5.HashData(File.ReadAllBytes(file)));
        if (!present)
        {
            File.Delete(file);
        }

        // Built and started by hand with a file address, without Bundles.Initialize or the table.
        var bundle = new BundleWWW(new Uri(file).AbsoluteUri, hash);
        bundle.Load();

        Assert.True(SpinWait.SpinUntil(() => bundle.isDone, TimeSpan.FromSeconds(30)));
        // A failed download is reported through downloadError alone; error stays null in both
        // cases.
        Assert.Null(bundle.error);
        Assert.Equal(present, bundle.LoadAsset<TextAsset>("c.txt") is not null);
        Assert.Equal(present, bundle.downloadError is null);
    }

    /// <summary>
    /// Only describes the bundles, so each test must call Build on the result. The names after the
    /// file list are dependencies, and the built files carry the ending ".qv".
    /// </summary>
    private ContentWorld Chain() => content
        .Bundle("chain_a", ["a.txt"], "chain_b", "chain_c")
        .Bundle("chain_b", ["b.txt"], "chain_c")
        .Bundle("chain_c", ["c.txt"]);
}
