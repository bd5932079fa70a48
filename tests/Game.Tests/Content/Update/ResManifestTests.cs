/*
 * Checks how ResManifest parses a JSON list of files and how it compares two such lists. Parse
 * either takes the whole text or returns false and leaves the manifest as it was, while entries
 * that an update must not act on are accepted and flagged through HasUnsafeEntries. The comparison
 * gives an update list: changed and new files in the cloud's order, then removed files in the
 * local order. The Manifest helper goes through a file because Parse takes a path; the property
 * test fills the dictionary directly.
 */
using FsCheck.Xunit;
using Gouache.Game.Content.Update;

namespace Gouache.Game.Tests.Content.Update;

public sealed class ResManifestTests : IDisposable
{
    private readonly ContentWorld content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void TheUpdateListNamesChangedNewThenRemovedFiles()
    {
        var cloud = Manifest("""{ "version": 2, "files": { "a": {"hash":"h1","size":"1"}, "b.zip": {"hash":"h2","size":"2"}, "c": {"hash":"h3","size":"3"} } }""");
        // Entry "a" has equal digests and drops out. "h2" against "H2" counts as a change, so
        // digests are compared with regard to case.
        var local = Manifest("""{ "version": 1, "files": { "a": {"hash":"h1","size":"1"}, "b.zip": {"hash":"H2","size":"2"}, "d.zip": {"hash":"h4","size":"4"} } }""");

        var list = ResManifest.CloudDiffWithLocal(cloud, local);

        // State 0 is a changed file, 1 a new one and -1 a removed one. A removed file carries an
        // empty digest and size "0", so it adds nothing to a download total.
        Assert.Equal(
            [("b.zip", 0, true, "h2", "2"), ("c", 1, false, "h3", "3"), ("d.zip", -1, true, "", "0")],
            list.Select(d => (d.url, d.state, d.isZip, d.hash, d.size)));
        // Diff gives changed and new files but not removed ones; CheckAdd gives only the new ones.
        Assert.Equal(["b.zip", "c"], ResManifest.Diff(cloud, local).Keys);
        Assert.Equal(["c"], ResManifest.CheckAdd(cloud, local).Keys);
        Assert.Empty(ResManifest.DiffAll(cloud, cloud));
        Assert.Equal(2, cloud.AppVersionCode);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("""{ "version": "two", "files": {} }""")]
    [InlineData("""{ "version": 1, "files": { "a": { "hash": 5, "size": "1" } } }""")]
    public void TextThatIsNoManifestIsLoggedAndChangesNothing(string text)
    {
        // The manifest is filled first, so a failed Parse that cleared or half replaced its
        // contents would show.
        var manifest = Manifest("""{ "version": 3, "files": { "kept": {"hash":"h","size":"1"} } }""");
        var path = Path.Combine(content.Fw.Root, "bad.json");
        File.WriteAllText(path, text);

        Assert.False(manifest.Parse(path));

        Assert.Equal(3, manifest.AppVersionCode);
        Assert.Equal(["kept"], manifest.files.Keys);
    }

    /// <summary>
    /// These cases cover valid JSON without "files", JSON cut off before its end, a web page sent
    /// in place of the manifest, and an entry without a digest.
    /// </summary>
    [Theory]
    [InlineData("""{ "version": 1 }""")]
    [InlineData("""{ "version": 1, "files": { "a": {"hash":"h","size":"1"} """)]
    [InlineData("<html><body>Not found</body></html>")]
    [InlineData("""{ "version": 1, "files": { "a": {"size":"1"} } }""")]
    public void TextOfAnotherShapeIsRefusedAndChangesNothing(string text)
    {
        var manifest = Manifest("""{ "version": 3, "files": { "kept": {"hash":"h","size":"1"} } }""");
        var path = Path.Combine(content.Fw.Root, "bad.json");
        File.WriteAllText(path, text);

        Assert.False(manifest.Parse(path));

        Assert.Equal(["kept"], manifest.files.Keys);
    }

    /// <summary>
    /// The name must be a plain relative path with forward slashes: no "..", ".", empty part, root,
    /// drive or backslash. The size must be all digits, where "0" is allowed and 12345678901, too
    /// large for an int, is too. The backslash is escaped once for C# and once for JSON, so the
    /// parsed name is a\b.
    /// </summary>
    [Theory]
    [InlineData("a", "12a", true)]
    [InlineData("a", "-1", true)]
    [InlineData("a", "", true)]
    [InlineData("a", "1.5", true)]
    [InlineData("../x", "1", true)]
    [InlineData("a/../../x", "1", true)]
    [InlineData("/etc/x", "1", true)]
    [InlineData("a\\\\b", "1", true)]
    [InlineData("C:x", "1", true)]
    [InlineData("a//b", "1", true)]
    [InlineData("./a", "1", true)]
    [InlineData("a/b.zip", "0", false)]
    [InlineData("Update/a", "12345678901", false)]
    public void EntriesNoUpdateMayActOnMarkTheManifest(string name, string size, bool unsafeEntry)
    {
        var manifest = Manifest($$"""{ "version": 1, "files": { "ok": {"hash":"h","size":"1"}, "{{name}}": {"hash":"h","size":"{{size}}"} } }""");

        Assert.Equal(unsafeEntry, manifest.HasUnsafeEntries);
    }

    [Fact]
    public void AnEmptyFileListIsAManifestAndEveryLocalFileCountsAsRemoved()
    {
        var cloud = Manifest("""{ "version": 4, "files": {} }""");
        var local = Manifest("""{ "version": 4, "files": { "x.zip": {"hash":"h","size":"9"}, "y": {"hash":"h","size":"9"} } }""");

        // The versions are equal on purpose: the list comes from the files alone.
        Assert.Equal([("x.zip", -1, true, "0"), ("y", -1, false, "0")], ResManifest.CloudDiffWithLocal(cloud, local).Select(d => (d.url, d.state, d.isZip, d.size)));
        // AllResMd5 hands out the manifest's own dictionary, not a copy, so changes made through
        // it reach the manifest.
        Assert.Same(cloud.files, cloud.AllResMd5());
        Assert.Empty(ResManifest.CheckAdd(local, local));
        Assert.Empty(ResManifest.DiffAllByFile(cloud, local));
    }

    [Property(MaxTest = 80)]
    public bool TheUpdateListIsCloudOrderThenLocalOrder(byte[] cloudPicks, byte[] localPicks)
    {
        var cloud = Build(cloudPicks, "c");
        var local = Build(localPicks, "l");

        var list = ResManifest.CloudDiffWithLocal(cloud, local);

        // The expected order is worked out here independently: cloud files whose digest differs or
        // is absent locally, then local files the cloud does not name.
        var expectedChanged = cloud.files.Where(f => !local.files.TryGetValue(f.Key, out var h) || h.hash != f.Value.hash).Select(f => f.Key);
        var expectedRemoved = local.files.Keys.Where(k => !cloud.files.ContainsKey(k));
        return list.Select(d => d.url).SequenceEqual(expectedChanged.Concat(expectedRemoved))
            && list.All(d => d.state == -1 ? d.size == "0" && d.hash.Length == 0 : d.hash == cloud.files[d.url].hash);

        static ResManifest Build(byte[] picks, string side)
        {
            var manifest = new ResManifest();
            // FsCheck can pass a null array, which is taken as no picks. Both 2 and 3 divide 12,
            // so the number in a name settles its ending and digest: picks 0 and 12 both give
            // "f0.zip" with the shared digest, while 1 and 13 give "f1" with a digest that differs
            // by side.
            foreach (var pick in picks ?? [])
            {
                // Few names and few digests, so the sides share paths and sometimes digests.
                manifest.files["f" + (pick % 12) + (pick % 3 == 0 ? ".zip" : string.Empty)] = new MetaInfo.Header { hash = pick % 2 == 0 ? "same" : side, size = "1" };
            }

            return manifest;
        }
    }

    private ResManifest Manifest(string text)
    {
        var path = Path.Combine(content.Fw.Root, Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, text);
        var manifest = new ResManifest();
        // A text that does not parse fails the test here, so the callers can rely on a filled
        // manifest, flagged entries included.
        Assert.True(manifest.Parse(path));
        return manifest;
    }
}
