/*
 * Drives UpdateCenter through updates against a local HTTP server and checks the events, the
 * requests and the files left on disk. The constructor lays out an installed version with its
 * manifest, has the server offer a newer one, and records the events as text in one list. A test
 * then goes through InitUpdateCheckData, DownloadMetaAndWait and StartNextDownload, which fetches
 * the listed files one by one, installs them and ends with the unzipFinish event. The new manifest
 * replaces the local one only after all installs have worked, so a failure on the way leaves the
 * old manifest in force.
 */
using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Drel;
using Gouache.Game.Content.Update;
using Gouache.Game.Data.Records;
using Gouache.Game.Tests.Content.Http;
using Gouache.Game.Tests.Framework;
using Gouache.TestServers;

namespace Gouache.Game.Tests.Content.Update;

/// <summary>Whole updates against a loopback server: check, manifest, downloads, installs, and what goes wrong on the way.</summary>
[Collection("Http")]
public sealed class UpdateCenterTests : IDisposable
{
    /// <summary>
    /// The installed state. Against the manifest the constructor serves, keep.txt is unchanged,
    /// changed.txt has another digest and gone.txt is no longer named.
    /// </summary>
    private const string LocalMeta = """{ "version": 7, "files": { "keep.txt": {"hash":"k","size":"4"}, "changed.txt": {"hash":"old","size":"3"}, "gone.txt": {"hash":"g","size":"4"} } }""";

    private readonly FrameworkWorld fw = new();
    private readonly LoopbackHttpServer server = new(TimeSpan.FromSeconds(60), maxRequests: 200);
    /// <summary>
    /// The events in the order they arrived, each as its name, a space and the payload from Show.
    /// The two events without a payload are stored as the bare name.
    /// </summary>
    private readonly List<string> events = new();
    private readonly byte[] changed = Encoding.UTF8.GetBytes("the changed file, new bytes");
    private readonly byte[] added = Encoding.UTF8.GetBytes("a file the pack did not have");
    private readonly byte[] zip;
    /// <summary>
    /// The exact text that Serve last put on the server, kept so that a test can compare the
    /// installed manifest with it.
    /// </summary>
    private string cloudMeta = string.Empty;

    public UpdateCenterTests()
    {
        zip = Zip(("pics/a.txt", "first"), ("pics/b.txt", "second"));
        // These events carry a payload. The two below are raised without one and need the other
        // kind of listener.
        foreach (var name in new[] { EventsToScripts.CheckUpdateFinish, EventsToScripts.MetaDownloadFinish, EventsToScripts.DownloadSingleProgress, EventsToScripts.KeepDownload, EventsToScripts.KeepUnzip, EventsToScripts.UnzipSingleProgress })
        {
            CrossCtxEvtManager.AddEvtListener(name, payload => events.Add(name + " " + Show(payload)));
        }

        CrossCtxEvtManager.AddNoArgEvtListener(EventsToScripts.StartUnzip, () => events.Add(EventsToScripts.StartUnzip));
        CrossCtxEvtManager.AddNoArgEvtListener(EventsToScripts.UnzipFinish, () => events.Add(EventsToScripts.UnzipFinish));
        Directory.CreateDirectory(PathHelper.DataPath);
        File.WriteAllText(PathHelper.DataPath + "meta.json", LocalMeta);
        File.WriteAllText(PathHelper.DataPath + "keep.txt", "keep");
        File.WriteAllText(PathHelper.DataPath + "changed.txt", "old");
        File.WriteAllText(PathHelper.DataPath + "gone.txt", "gone");
        // With gone.txt removed, this makes an update list of four: a changed file, a new one in a
        // folder, a zip, and the removed file.
        Serve(("changed.txt", changed, Md5(changed)), ("sub/added.txt", added, Md5(added)), ("packs/art.zip", zip, Md5(zip)));
    }

    public void Dispose()
    {
        // The singleton goes first, while the server and the world it works with are still there.
        UpdateCenter.DestroyInstance();
        server.Dispose();
        fw.Dispose();
    }

    private UpdateCenter Centre => UpdateCenter.Instance;

    /// <summary>
    /// The value is divided by 1024 per unit and cut to a whole number before two decimals are
    /// printed. So 1048575, one byte short of a megabyte, gives 1023.00K, and 1572864, which is 1.5
    /// megabytes, gives 1.00M.
    /// </summary>
    [Theory]
    [InlineData(0L, "0.00B")]
    [InlineData(1023L, "1023.00B")]
    [InlineData(1048575L, "1023.00K")]
    [InlineData(1572864L, "1.00M")]
    [InlineData(5L * 1048576, "5.00M")]
    public void TheSizeTextIsInvariantWholeUnits(long total, string text)
    {
        var culture = CultureInfo.CurrentCulture;
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        // With a comma as the decimal sign, a text formatted by the current culture would read
        // "1,00M" and fail.
        CultureInfo.CurrentCulture = comma;
        try
        {
            Assert.Equal(text, UpdateCenter.SizeText(total));
        }
        finally
        {
            // The culture belongs to the thread, which may go on to run other tests, so it is put
            // back even when the assertion fails.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void AWholeUpdateInstallsChangedNewAndZippedFilesDeletesTheRemovedOneThenTheManifest()
    {
        Centre.InitUpdateCheckData(server.Url("meta.json"));
        Centre.StartCheckUpdate();
        Pump.Until(fw, () => events.Count == 1);
        DownloadMetaAndWait();
        // One call is enough: the center goes on from file to file and then into the install
        // without further prompting.
        Centre.StartNextDownload();
        Pump.Until(fw, () => events.Contains(EventsToScripts.UnzipFinish), 30);

        // Only the bytes to fetch are counted; the removed file has size "0" and the unchanged one
        // is not in the list.
        var size = UpdateCenter.SizeText(changed.Length + added.Length + zip.Length);
        // Each downloaded file gives its count before, a final keepDownload of 1, and its count
        // after. The removed file needs no fetch, so 3/4 turns into 4/4 with no keepDownload
        // between them. The install then goes through the same four items, and unzipSingleProgress
        // is the share done, such as 1 / 4 = 0.25. Partial keepDownload values below 1 are
        // filtered out because their number depends on how the data arrives.
        Assert.Equal(
            [
                "checkUpdateFinish ", "metaDownloadFinish " + size,
                "downloadSingleProgress 0/4", "keepDownload 1", "downloadSingleProgress 1/4",
                "downloadSingleProgress 1/4", "keepDownload 1", "downloadSingleProgress 2/4",
                "downloadSingleProgress 2/4", "keepDownload 1", "downloadSingleProgress 3/4",
                "downloadSingleProgress 3/4", "downloadSingleProgress 4/4",
                "startUnzip",
                "keepUnzip 0/4", "keepUnzip 1/4", "unzipSingleProgress 0.25",
                "keepUnzip 1/4", "keepUnzip 2/4", "unzipSingleProgress 0.5",
                "keepUnzip 2/4", "keepUnzip 3/4", "unzipSingleProgress 0.75",
                "keepUnzip 3/4", "keepUnzip 4/4", "unzipSingleProgress 1",
                "unzipFinish",
            ],
            events.Where(e => !e.StartsWith("keepDownload 0", StringComparison.Ordinal)));
        Assert.Equal(changed, File.ReadAllBytes(PathHelper.DataPath + "changed.txt"));
        Assert.Equal(added, File.ReadAllBytes(PathHelper.DataPath + "sub/added.txt"));
        // The zip is extracted into the folder it was listed in: pics/a.txt from packs/art.zip
        // becomes packs/pics/a.txt.
        Assert.Equal("first", File.ReadAllText(PathHelper.DataPath + "packs/pics/a.txt"));
        Assert.Equal("second", File.ReadAllText(PathHelper.DataPath + "packs/pics/b.txt"));
        Assert.Equal("keep", File.ReadAllText(PathHelper.DataPath + "keep.txt"));
        Assert.False(File.Exists(PathHelper.DataPath + "gone.txt"));
        Assert.Equal(cloudMeta, File.ReadAllText(PathHelper.DataPath + "meta.json"));
        Assert.Contains(fw.Console.Entries, e => e.Message.Contains("最终True", StringComparison.Ordinal));
    }

    [Fact]
    public void AListOfOneRemovedFileGoesStraightToTheInstall()
    {
        File.WriteAllText(PathHelper.DataPath + "meta.json", """{ "version": 7, "files": { "keep.txt": {"hash":"k","size":"4"}, "gone.txt": {"hash":"g","size":"4"} } }""");
        // The version stays 7, so the removal is found by comparing the files and not the version
        // numbers.
        server.SetFile("meta.json", Encoding.UTF8.GetBytes("""{ "version": 7, "files": { "keep.txt": {"hash":"k","size":"4"} } }"""));
        Centre.InitUpdateCheckData(server.Url("meta.json"));
        DownloadMetaAndWait();
        events.Clear();

        Centre.StartNextDownload();
        Pump.Until(fw, () => events.Contains(EventsToScripts.UnzipFinish));

        // A removed file counts in both rounds, but there is no keepDownload because nothing is
        // fetched for it.
        Assert.Equal(["downloadSingleProgress 0/1", "downloadSingleProgress 1/1", "startUnzip", "keepUnzip 0/1", "keepUnzip 1/1", "unzipSingleProgress 1", "unzipFinish"], events);
        Assert.False(File.Exists(PathHelper.DataPath + "gone.txt"));
    }

    [Fact]
    public void AnEmptyListPublishesNoughtOfNoughtAndNothingMore()
    {
        // The cloud manifest equals the local one, so the update list is empty.
        server.SetFile("meta.json", Encoding.UTF8.GetBytes(LocalMeta));
        Centre.InitUpdateCheckData(server.Url("meta.json"));
        DownloadMetaAndWait();
        Centre.StartNextDownload();
        // A few more frames, to show that no install or finish event follows the 0/0.
        fw.Step(5);

        Assert.Equal(["metaDownloadFinish 0.00B", "downloadSingleProgress 0/0"], events);
    }

    /// <summary>
    /// The last two cases are well-formed manifests with an entry no update may act on, a path that
    /// leaves the folder and a size that is not a number. They are turned down just like text that
    /// does not parse.
    /// </summary>
    [Theory]
    [InlineData("<html><body>Welcome</body></html>")]
    [InlineData("""{ "version": 8, "files": { "a": {"hash":"h","size":"1"} """)]
    [InlineData("""{ "version": 8 }""")]
    [InlineData("""{ "version": 8, "files": { "../x": {"hash":"h","size":"1"} } }""")]
    [InlineData("""{ "version": 8, "files": { "a": {"hash":"h","size":"12a"} } }""")]
    public void ABadManifestIsAnErrorAndTouchesNoLocalFile(string text)
    {
        server.SetFile("meta.json", Encoding.UTF8.GetBytes(text));
        Centre.InitUpdateCheckData(server.Url("meta.json"));

        DownloadMetaAndWait();

        var entity = Assert.IsType<UpdateDataEntity>(metaPayload);
        Assert.Equal((string.Empty, -3000, -1), (entity.data, entity.error!.Domain, entity.error.Code));
        // An empty list matters here: if a broken manifest were taken as one with few files, the
        // missing ones would count as removed and be deleted at install.
        Assert.Empty(Centre.checkData!.GetUpdateContentList());
        // The rejected download is removed as well, so it cannot be picked up later.
        Assert.False(File.Exists(PathHelper.DownloadPath + "meta.json"));
        Assert.Equal(LocalMeta, File.ReadAllText(PathHelper.DataPath + "meta.json"));
        Assert.Equal("gone", File.ReadAllText(PathHelper.DataPath + "gone.txt"));
    }

    [Fact]
    public void AFailedCheckOrManifestDownloadReportsAndRetryAsksAgain()
    {
        Centre.InitUpdateCheckData(server.Url("missing/meta.json"));
        Centre.StartCheckUpdate();
        Pump.Until(fw, () => events.Count == 1);
        // Retry repeats the step that failed, here the check, so the same event comes a second
        // time.
        Centre.Retry();
        Pump.Until(fw, () => events.Count == 2);
        DownloadMetaAndWait();

        Assert.Equal(["checkUpdateFinish " + UpdateCenter.CheckFailedText, "checkUpdateFinish " + UpdateCenter.CheckFailedText], events.Take(2));
        Assert.NotNull(Assert.IsType<UpdateDataEntity>(metaPayload).error);
        Assert.Equal(LocalMeta, File.ReadAllText(PathHelper.DataPath + "meta.json"));
    }

    [Fact]
    public void ACutDownloadIsResumedAfterASecondAndCompletesByteIdentical()
    {
        var big = new byte[200_000];
        // The fixed seed gives the same bytes in each run.
        new Random(3).NextBytes(big);
        // This list replaces the one from the constructor, so changed.txt now counts as removed,
        // along with gone.txt.
        Serve(("big.bin", big, Md5(big)));
        // The server drops the connection after 5 * 8192 = 40960 body bytes, which is where the
        // second request must begin.
        server.CloseAfterBodyBytes = 5 * 8192;
        Centre.InitUpdateCheckData(server.Url("meta.json"));
        DownloadMetaAndWait();
        Centre.StartNextDownload();
        Pump.Until(fw, () => fw.Console.Entries.Any(e => e.Message.Contains("Download failed", StringComparison.Ordinal)));
        // Lifted before the retry is due, or the resumed download would be cut as well.
        server.CloseAfterBodyBytes = null;
        var failedAt = server.Requests.Count;
        // At 30 frames a second 25 frames are less than the one-second wait, so no new request may
        // have gone out yet.
        fw.Step(25);
        Assert.Equal(failedAt, server.Requests.Count);

        Pump.Until(fw, () => events.Contains(EventsToScripts.UnzipFinish), 30);

        var fetches = server.Requests.Where(r => r.PathAndQuery == "/big.bin").ToList();
        Assert.Equal(2, fetches.Count);
        // The header shows a true resume: the 40960 bytes already on disk are kept and only the
        // rest is asked for.
        Assert.Equal("bytes=40960-", fetches[1].Header("Range"));
        Assert.Equal(big, File.ReadAllBytes(PathHelper.DataPath + "big.bin"));
    }

    [Fact]
    public void WrongBytesAreDeletedAndFetchedAgainAfterOneThenTwoSeconds()
    {
        var good = Encoding.UTF8.GetBytes("the right bytes");
        // Both texts are 15 bytes long, so the size in the manifest fits and only the digest can
        // tell them apart.
        var wrong = Encoding.UTF8.GetBytes("the wrong bytes");
        Serve(("art.txt", good, Md5(good)));
        // Overrides what Serve stored, while the manifest still names the digest of the good
        // bytes.
        server.SetFile("art.txt", wrong);
        Centre.InitUpdateCheckData(server.Url("meta.json"));
        DownloadMetaAndWait();

        Centre.StartNextDownload();
        Pump.Until(fw, () => Fetches("art.txt") == 2);
        // The second failure doubles the wait from 1 to 2 seconds, which leaves time to look at
        // the disk and swap the file before the third request.
        Pump.Until(fw, () => Warned("Trying again in 2 s."));
        Assert.True(Warned("Trying again in 1 s."));
        Assert.False(File.Exists(PathHelper.DownloadPath + "art.txt"));
        server.SetFile("art.txt", good);
        Pump.Until(fw, () => events.Contains(EventsToScripts.UnzipFinish), 30);

        Assert.Equal(3, Fetches("art.txt"));
        Assert.Equal(good, File.ReadAllBytes(PathHelper.DataPath + "art.txt"));
    }

    [Fact]
    public void ALeftoverThatDoesNotMatchIsFetchedAfreshAndAMatchingOneIsReused()
    {
        var good = Encoding.UTF8.GetBytes("fresh");
        Serve(("one.txt", good, Md5(good)), ("two.txt", good, Md5(good)));
        Directory.CreateDirectory(PathHelper.DownloadPath);
        // "stale" is as long as "fresh", so a check by size alone would wrongly reuse it.
        File.WriteAllText(PathHelper.DownloadPath + "one.txt", "stale");
        File.WriteAllBytes(PathHelper.DownloadPath + "two.txt", good);
        Centre.InitUpdateCheckData(server.Url("meta.json"));
        DownloadMetaAndWait();

        Centre.StartNextDownload();
        Pump.Until(fw, () => events.Contains(EventsToScripts.UnzipFinish), 30);

        // The leftover with the right digest is installed without a request, and the other costs
        // exactly one.
        Assert.Equal((1, 0), (Fetches("one.txt"), Fetches("two.txt")));
        Assert.Equal(good, File.ReadAllBytes(PathHelper.DataPath + "one.txt"));
        Assert.Equal(good, File.ReadAllBytes(PathHelper.DataPath + "two.txt"));
    }

    [Fact]
    public void AMoveThatFailsIsRetriedAndTheManifestWaitsForIt()
    {
        var good = Encoding.UTF8.GetBytes("deep");
        Serve(("blocked/deep.txt", good, Md5(good)));
        // The download itself works; this file blocks the folder "blocked", so the move into the
        // data folder fails.
        File.WriteAllText(PathHelper.DataPath + "blocked", "a file where the folder should be");
        Centre.InitUpdateCheckData(server.Url("meta.json"));
        DownloadMetaAndWait();

        Centre.StartNextDownload();
        // The 2-second message means that the move has failed twice, and by then neither the
        // manifest nor the finish event may have come.
        Pump.Until(fw, () => Warned("Trying again in 2 s."));
        Assert.Equal(LocalMeta, File.ReadAllText(PathHelper.DataPath + "meta.json"));
        Assert.DoesNotContain(EventsToScripts.UnzipFinish, events);
        // With the obstacle gone, Retry runs the install again, which now completes and puts the
        // manifest in place.
        File.Delete(PathHelper.DataPath + "blocked");
        Centre.Retry();
        Pump.Until(fw, () => events.Contains(EventsToScripts.UnzipFinish), 30);

        Assert.Equal(good, File.ReadAllBytes(PathHelper.DataPath + "blocked/deep.txt"));
        Assert.Equal(cloudMeta, File.ReadAllText(PathHelper.DataPath + "meta.json"));
    }

    [Fact]
    public void AZipWhoseEntryLeavesItsFolderIsRetriedAndTheManifestIsNotInstalled()
    {
        // The entry would climb from the packs folder to above the data folder. The digest served
        // is that of this very zip, so the download passes and the failure comes from the
        // extraction.
        var bad = Zip(("../../escaped.txt", "out"));
        Serve(("packs/bad.zip", bad, Md5(bad)));
        Centre.InitUpdateCheckData(server.Url("meta.json"));
        DownloadMetaAndWait();

        Centre.StartNextDownload();
        Pump.Until(fw, () => Warned("Trying again in 2 s."), 30);

        Assert.Equal(LocalMeta, File.ReadAllText(PathHelper.DataPath + "meta.json"));
        Assert.DoesNotContain(EventsToScripts.UnzipFinish, events);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(Path.GetFullPath(PathHelper.DataPath))!, "escaped.txt", SearchOption.AllDirectories));
    }

    [Fact]
    public void RetryWhileComparingDoesNothing()
    {
        Centre.InitUpdateCheckData(server.Url("meta.json"));
        // Called directly to put the center into its comparing step, without a manifest download
        // first.
        Centre.GetDiffList(PathHelper.DataPath + "meta.json");
        var before = server.Requests.Count;

        Centre.Retry();
        fw.Step(5);

        // The request count was taken before Retry, so equality shows that nothing was asked of
        // the server; the step has not moved either.
        Assert.Equal((EnumUpdateStep.kGetDiff, before), (Centre.step, server.Requests.Count));
        Assert.Empty(events);
    }

    /// <summary>
    /// The payload of the last manifest event, kept as the raw object so that tests can look at its
    /// error. Null means that no event has come yet.
    /// </summary>
    private object? metaPayload;

    /// <summary>
    /// Downloads the manifest and steps the world until its result event arrives, whether that is a
    /// size text or an error. The listener is added before the download starts so that the event
    /// cannot be missed. The payload is not reset, so a second call in one test would return
    /// without waiting.
    /// </summary>
    private void DownloadMetaAndWait()
    {
        void Seen(object? payload) => metaPayload = payload;
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.MetaDownloadFinish, Seen);
        Centre.DownloadMeta();
        Pump.Until(fw, () => metaPayload is not null);
        CrossCtxEvtManager.RemoveEvtListener(EventsToScripts.MetaDownloadFinish, Seen);
    }

    /// <summary>
    /// Counts requests as the server saw them, failed and cut ones included. The path must match
    /// exactly, so a request with a query is not counted.
    /// </summary>
    private int Fetches(string path) => server.Requests.Count(r => r.PathAndQuery == "/" + path);

    /// <summary>
    /// Searches all that the console has collected so far, so it stays true once the message has
    /// been logged.
    /// </summary>
    private bool Warned(string text) => fw.Console.Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Serves the files and a manifest naming them after the local manifest's keep.txt, without gone.txt.</summary>
    private void Serve(params (string Path, byte[] Bytes, string Hash)[] files)
    {
        // The keep.txt entry repeats the digest from LocalMeta and so stays out of the update
        // list. Local files that are not named here come out as removed.
        var text = new StringBuilder("""{ "version": 7, "files": { "keep.txt": {"hash":"k","size":"4"}""");
        foreach (var (path, bytes, hash) in files)
        {
            server.SetFile(path, bytes);
            text.Append(CultureInfo.InvariantCulture, $$""", "{{path}}": {"hash":"{{hash}}","size":"{{bytes.Length}}"}""");
        }

        text.Append(" } }");
        cloudMeta = text.ToString();
        server.SetFile("meta.json", Encoding.UTF8.GetBytes(cloudMeta));
    }

    private static string Md5(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    /// <summary>
    /// Turns a payload into the text used in the event list. Numbers use the invariant culture, so
    /// 0.25 reads the same on each machine, and an entity with an error is reduced to the error's
    /// domain.
    /// </summary>
    private static string Show(object? payload) => payload switch
    {
        null => "null",
        float f => f.ToString(CultureInfo.InvariantCulture),
        UpdateDataEntity e => e.error is null ? e.data : "error " + e.error.Domain,
        _ => Convert.ToString(payload, CultureInfo.InvariantCulture) ?? string.Empty,
    };

    /// <summary>
    /// Builds a zip in memory with a "pics/" folder entry ahead of the given files.
    /// </summary>
    private static byte[] Zip(params (string Name, string Text)[] entries)
    {
        using var stream = new MemoryStream();
        // The archive writes its directory when it is disposed, so this block must end before the
        // bytes are taken. Leaving the stream open keeps it usable after that.
        using (var archive = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            archive.CreateEntry("pics/");
            foreach (var (name, text) in entries)
            {
                // Disposed at the end of each round, because an archive being created allows only
                // one open entry at a time.
                using var writer = new StreamWriter(archive.CreateEntry(name).Open());
                writer.Write(text);
            }
        }

        return stream.ToArray();
    }
}
