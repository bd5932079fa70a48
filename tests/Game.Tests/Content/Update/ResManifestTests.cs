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
        var local = Manifest("""{ "version": 1, "files": { "a": {"hash":"h1","size":"1"}, "b.zip": {"hash":"H2","size":"2"}, "d.zip": {"hash":"h4","size":"4"} } }""");

        var list = ResManifest.CloudDiffWithLocal(cloud, local);

        Assert.Equal(
            [("b.zip", 0, true, "h2", "2"), ("c", 1, false, "h3", "3"), ("d.zip", -1, true, "", "0")],
            list.Select(d => (d.url, d.state, d.isZip, d.hash, d.size)));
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
        var manifest = Manifest("""{ "version": 3, "files": { "kept": {"hash":"h","size":"1"} } }""");
        var path = Path.Combine(content.Fw.Root, "bad.json");
        File.WriteAllText(path, text);

        Assert.False(manifest.Parse(path));

        Assert.Equal(3, manifest.AppVersionCode);
        Assert.Equal(["kept"], manifest.files.Keys);
    }

    private ResManifest Manifest(string text)
    {
        var path = Path.Combine(content.Fw.Root, Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, text);
        var manifest = new ResManifest();
        Assert.True(manifest.Parse(path));
        return manifest;
    }
}
