/*
 * Checks the release step that copies packaged files into the data folder at start and installs
 * meta.json there. Start gets a ResRelease from UpdateCenter, runs it and steps the world until
 * one of two outcomes is counted: finished, through the delegate, when files were released, or
 * published, through the FinishRelease event, when there was nothing to release. A failed copy
 * also ends in finished, but leaves no manifest behind. The tests vary the packaged content, the
 * data folder or the app package setting before they call Start.
 */
using Drel;
using Gouache.ContentBuild;
using Gouache.Game.Content.Update;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Tests.Content.Update;

public sealed class ResReleaseTests : IDisposable
{
    private readonly ContentWorld content = new();
    private int finished;
    private int published;

    public ResReleaseTests()
    {
        content.Bundle("chain_c", ["c.txt"]).Build();
        MainCtxEvtManager.AddEvtListener(EventsToScripts.FinishRelease, () => published++);
    }

    public void Dispose() => content.Dispose();

    /// <summary>
    /// The manifest as installed in the data folder. The plain concatenation relies on DataPath
    /// ending in a slash.
    /// </summary>
    private string Written => PathHelper.DataPath + "meta.json";

    [Fact]
    public void TheFirstRunCopiesThePackagedFilesThenInstallsMetaJsonAndTheSecondHasNothingToDo()
    {
        var progress = new List<(int, int)>();

        var release = Start(r => r.progressDelegate = (current, total) => progress.Add((current, total)));

        Assert.Equal(1, finished);
        Assert.Equal(0, published);
        Assert.Equal(File.ReadAllText(Path.Combine(content.ContentFolder, ContentLayout.Meta)), File.ReadAllText(Written));
        Assert.True(File.Exists(PathHelper.DataPath + ContentLayout.BundleFolder + "/chain_c.qv"));
        Assert.Equal([(2, 3), (3, 3), (4, 3)], progress);
        Assert.Empty(release.releaseFiles);

        // Drops the singleton so that the second run begins with a new one and has to learn from
        // the files on disk that nothing is left to do.
        UpdateCenter.DestroyInstance();
        content.Step();
        Start();

        // Still 1 from the first run: the second run raises the event and does not call the
        // delegate.
        Assert.Equal(1, finished);
        Assert.Equal(1, published);
    }

    [Fact]
    public void AFailedCopyStillFinishesButInstallsNoManifest()
    {
        Directory.CreateDirectory(PathHelper.DataPath);
        // The file stands where the bundle folder must go, so copying the bundle fails.
        File.WriteAllText(PathHelper.DataPath + "AssetBundles", "a file where the folder should be");

        Start();

        Assert.Equal(1, finished);
        Assert.False(File.Exists(Written));
        Assert.Contains(content.AllMessages, m => m.Contains("meta.json is not installed", StringComparison.Ordinal));
    }

    [Fact]
    public void ADataFolderHoldingAFileWhereTheReleaseGoesFinishesWithOneError()
    {
        // DataPath ends in a slash, which is cut off to create a file of that name in place of the
        // folder.
        File.WriteAllText(PathHelper.DataPath.TrimEnd('/'), "a file where the release folder should be");

        Start();

        Assert.Equal(1, finished);
        // The blocked folder must be reported once as an ordinary error and must not surface as an
        // exception caught further up.
        Assert.Single(content.AllMessages, m => m.Contains("not released into", StringComparison.Ordinal));
        Assert.DoesNotContain(content.AllMessages, m => m.Contains("threw", StringComparison.Ordinal));
    }

    /// <summary>
    /// A setting is kept only if it resolves to a path inside the packaged content. For example
    /// "sub/../../../etc/passwd" enters a folder but climbs out again. An empty setting is refused
    /// too, and each refusal logs one message naming the setting.
    /// </summary>
    [Theory]
    [InlineData("../app-package.zip", false)]
    [InlineData("sub/../../../etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("other.zip", true)]
    [InlineData("", false)]
    public void AnAppPackageSettingLeadingOutsideThePackagedContentIsRefusedForTheDefault(string setting, bool kept)
    {
        Gouache.Engine.World.RequireCurrent.Settings.Set(ResRelease.AppPackageSetting, setting);

        var path = ResRelease.AppPackagePath();

        var root = Path.GetFullPath(PathHelper.AppContentPath);
        Assert.Equal(Path.GetFullPath(root + (kept ? setting : ResRelease.DefaultAppPackage)), path);
        Assert.Equal(kept ? 0 : 1, content.AllMessages.Count(m => m.Contains(ResRelease.AppPackageSetting, StringComparison.Ordinal)));
    }

    [Fact]
    public void ARootedAppPackageSettingInsideThePackagedContentIsKept()
    {
        // Being rooted is not the reason for a refusal; where the path leads is. The test creates
        // no such file, so the setting is judged by its path alone.
        var inside = Path.Combine(Path.GetFullPath(PathHelper.AppContentPath), "packages", "app.zip");
        Gouache.Engine.World.RequireCurrent.Settings.Set(ResRelease.AppPackageSetting, inside);

        Assert.Equal(inside, ResRelease.AppPackagePath());
    }

    [Fact]
    public void AnUnreadableAppPackageFinishesWithoutAManifest()
    {
        File.WriteAllText(Path.Combine(content.ContentFolder, ContentLayout.AppPackage), "not a zip");

        Start();

        Assert.Equal(1, finished);
        Assert.False(File.Exists(Written));
    }

    [Fact]
    public void ANewPackagedVersionEmptiesTheDownloadFolderAndReleasesAgain()
    {
        Directory.CreateDirectory(PathHelper.DownloadPath);
        File.WriteAllText(PathHelper.DownloadPath + "stale.qv", "old");
        // Version 99 is higher than the packaged version 1, yet the release runs again: a
        // difference counts as new, not just a higher number.
        File.WriteAllText(Written, """{ "version": 99, "files": {} }""");

        Start();

        Assert.False(File.Exists(PathHelper.DownloadPath + "stale.qv"));
        Assert.Equal(1, finished);
        Assert.Contains("\"version\": 1", File.ReadAllText(Written), StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnparsablePackagedManifestReleasesNothingAndKeepsTheWrittenOne()
    {
        File.WriteAllText(Path.Combine(content.ContentFolder, ContentLayout.Meta), "{ broken");
        Directory.CreateDirectory(PathHelper.DataPath);
        File.WriteAllText(Written, """{ "version": 99, "files": {} }""");

        Start();

        // With a packaged manifest that cannot be parsed, the run ends as if there were nothing to
        // release, and the version 99 manifest stays.
        Assert.Equal((0, 1), (finished, published));
        Assert.Contains("99", File.ReadAllText(Written), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("../evil.txt")]
    [InlineData("/tmp/evil.txt")]
    [InlineData("AssetBundles\\..\\..\\evil.txt")]
    public void NamesLeavingTheDataFolderAreSkippedAndReported(string name)
    {
        // Backslashes are doubled for JSON, so the parsed name equals the parameter and can be
        // looked for in the log message.
        File.WriteAllText(Path.Combine(content.ContentFolder, ContentLayout.Meta), $$"""{ "version": 1, "files": { "{{name.Replace("\\", "\\\\")}}": { "hash": "h", "size": "1" } } }""");

        Start();

        // The refused file is skipped, and the release still runs to its finish.
        Assert.Equal(1, finished);
        Assert.Contains(content.AllMessages, m => m.Contains("refused", StringComparison.Ordinal) && m.Contains(name, StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(content.Fw.DataFolder, "evil.txt")));
    }

    [Fact]
    public void WithoutInitZipNothingIsReleased()
    {
        // Without this file in the packaged content the run takes the path with nothing to
        // release, although no manifest has been installed yet.
        File.Delete(Path.Combine(content.ContentFolder, ContentLayout.InitZip));

        Start();

        Assert.Equal((0, 1), (finished, published));
        Assert.False(File.Exists(Written));
    }

    private ResRelease Start(Action<ResRelease>? setUp = null)
    {
        var release = UpdateCenter.Instance.InitResManifest(PathHelper.AppContentPath);
        release.finishDelegate = () => finished++;
        // Runs before StartRelease so that a delegate set here gets the first progress report.
        setUp?.Invoke(release);
        // The counters add up over a test's runs, so the loop waits for a change from this
        // snapshot and not for a fixed value.
        var before = (finished, published);
        release.StartRelease();
        for (var i = 0; i < 3000 && (finished, published) == before; i++)
        {
            Thread.Sleep(1);
            content.Step();
        }

        // Two more frames give a second finish or a late report the chance to show up in the
        // counters.
        content.Step(2);
        return release;
    }
}
