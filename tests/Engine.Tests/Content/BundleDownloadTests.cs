/*
 * Follows bundle downloads from file and loopback HTTP addresses through the hash check, the cache
 * and the opening of the bundle. Each test writes a bundle into a "server" folder, starts a
 * `BundleDownload` with the expected hash, the 7-byte prefix length and a cache folder, and waits
 * in `Finish` before looking at the result. Failures arrive in `Error` and are not thrown.
 */
using System.Security.Cryptography;
using Gouache.Engine.Assets;
using Gouache.Engine.Content;
using Gouache.Engine.Tests.Storage;
using Gouache.TestServers;

namespace Gouache.Engine.Tests.Content;

public sealed class BundleDownloadTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly World world;
    private readonly string cache;

    public BundleDownloadTests()
    {
        world = new World(new WorldOptions { DataFolder = temp.Combine("data") });
        // The cache folder is only named here and not created, so tests can see whether a download
        // made it or put a file in its place.
        cache = temp.Combine("cache");
        Directory.CreateDirectory(temp.Combine("server"));
    }

    public void Dispose()
    {
        world.Dispose();
        temp.Dispose();
    }

    [Fact]
    public void AFileDownloadIsCachedByNameAndHashAndOpensOfflineLater()
    {
        var source = BundleFixture.Write(temp.Combine("server"), "ui.qv");
        var hash = HashOf(source);

        var first = Finish(BundleDownload.Start(new Uri(source).AbsoluteUri, hash, 7, cache));
        Assert.Equal("hello", first.AssetBundle?.LoadAsset<TextAsset>("hello.txt")?.Text);
        // The cache keeps a folder per file name and, inside it, a file named by hash, so versions
        // of one bundle can lie side by side.
        Assert.True(File.Exists(Path.Combine(cache, "ui.qv", hash.ToString())));
        first.AssetBundle!.Unload(true);

        // With the source gone, the second download can succeed only from the cache.
        File.Delete(source);
        var second = Finish(BundleDownload.Start(new Uri(source).AbsoluteUri, hash, 7, cache));

        Assert.Null(second.Error);
        Assert.NotNull(second.AssetBundle);
    }

    [Fact]
    public void ACacheThatCannotBeWrittenStillOpensTheFetchedBundleWithOneWarning()
    {
        var lines = new List<string>();
        world.Log.MessageLogged += e => lines.Add(e.Message);
        var source = BundleFixture.Write(temp.Combine("server"), "ui.qv");
        // A plain file at the cache path keeps any folder from being made there, so storing must
        // fail while fetching still works.
        File.WriteAllText(cache, "a file where the cache folder goes");

        var download = Finish(BundleDownload.Start(new Uri(source).AbsoluteUri, HashOf(source), 7, cache));

        Assert.Null(download.Error);
        Assert.Equal("hello", download.AssetBundle?.LoadAsset<TextAsset>("hello.txt")?.Text);
        Assert.Single(lines, l => l.Contains("not kept in the cache", StringComparison.Ordinal));
    }

    [Fact]
    public void AnHttpDownloadFromALoopbackServerOpens()
    {
        var bytes = File.ReadAllBytes(BundleFixture.Write(temp.Combine("server"), "ui.qv"));
        using var server = new LoopbackHttpServer(TimeSpan.FromSeconds(30), maxRequests: 4);
        server.SetFile("bundles/ui.qv", bytes);

        // An MD5 digest is 16 bytes, which fills a `Hash128` exactly; it covers the whole file,
        // prefix included.
        var download = Finish(BundleDownload.Start(server.Url("bundles/ui.qv"), Hash128.FromBytes(MD5.HashData(bytes)), 7, cache));

        Assert.Null(download.Error);
        Assert.NotNull(download.AssetBundle?.LoadAsset<TextAsset>("hello.txt"));
    }

    [Theory]
    [InlineData("wrong hash")]
    [InlineData("not a bundle")]
    [InlineData("missing file")]
    [InlineData("no name")]
    public void FailedDownloadsEndDoneWithAnErrorAndCacheNothingBad(string fault)
    {
        var source = BundleFixture.Write(temp.Combine("server"), "ui.qv");
        var hash = HashOf(source);
        var url = new Uri(source).AbsoluteUri;
        switch (fault)
        {
            case "wrong hash":
                // The file itself is good, so only the comparison with this hash can fail.
                hash = new Hash128(1, 2, 3, 4);
                break;
            case "not a bundle":
                File.WriteAllText(source, "plain text");
                // The hash is taken again after the overwrite, so the hash check passes and the
                // failure comes from opening the text as a bundle.
                hash = HashOf(source);
                break;
            case "missing file":
                File.Delete(source);
                break;
            case "no name":
                // The dots are appended as text after the address is built, so they stay as the
                // last segment, which is no usable file name.
                url = new Uri(temp.Combine("server")).AbsoluteUri + "/..";
                break;
        }

        var download = Finish(BundleDownload.Start(url, hash, 7, cache));

        Assert.Null(download.AssetBundle);
        Assert.False(string.IsNullOrEmpty(download.Error));
        // Bites only for the wrong hash: bytes that fail the check must not even cause the cache
        // folder to be made. For the other faults the condition is false whatever the cache holds.
        Assert.False(fault == "wrong hash" && Directory.Exists(cache));
    }

    /// <summary>
    /// Reads the file as it is now, so a test that changes the file has to call this again.
    /// </summary>
    private static Hash128 HashOf(string file) => Hash128.FromBytes(MD5.HashData(File.ReadAllBytes(file)));

    private static BundleDownload Finish(BundleDownload download)
    {
        // A download that fails still counts as done, so only one that hangs for 20 seconds stops
        // the test here.
        Assert.True(SpinWait.SpinUntil(() => download.IsDone, TimeSpan.FromSeconds(20)));
        return download;
    }
}
