/*
 * Builds one source tree twice and inspects the UpdateServer folder that results. The source has
 * two bundles, a version, and an update-server folder that leaves one bundle out, reissues the
 * other and adds a plain file and a zip. The test checks the server's meta.json against the files
 * on disk, then the reissued bundle, the zip and the app package, and last compares the two builds
 * byte for byte.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json;

namespace Gouache.ContentBuild.Tests;

public sealed class UpdateServerStepTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("gouache-update-server-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string Source => Path.Combine(root, "content");

    [Fact]
    public void TheServerTreeReissuesOmitsAddsAndZipsAndIsNeverPackaged()
    {
        Write("bundles/one/a.txt", "a");
        Write("bundles/two/b.txt", "b");
        Write("content.json", """{ "version": 5 }""");
        Write("update-server/update.json", """{ "omit": ["AssetBundles/StandaloneWindows/two.qv"], "reissue": { "AssetBundles/StandaloneWindows/one.qv": "again" } }""");
        Write("update-server/files/extras/new.txt", "new");
        // The folder named pack.zip is the source of an archive: what lies below it becomes the
        // entries of extras/pack.zip.
        Write("update-server/zips/extras/pack.zip/pics/x.txt", "x");
        Write("update-server/zips/extras/pack.zip/pics/y.txt", "y");

        var first = Build("out1");
        var second = Build("out2");

        var server = Path.Combine(first, "UpdateServer");
        using var meta = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(server, "meta.json")));
        Assert.Equal(5, meta.RootElement.GetProperty("version").GetInt32());
        var files = meta.RootElement.GetProperty("files").EnumerateObject().ToList();
        Assert.DoesNotContain(files, f => f.Name.EndsWith("two.qv", StringComparison.Ordinal));
        // The added files come last in the list, the plain one before the zip.
        Assert.Equal(["extras/new.txt", "extras/pack.zip"], files.TakeLast(2).Select(f => f.Name));
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(Path.Combine(server, file.Name));
            Assert.Equal(Convert.ToHexStringLower(MD5.HashData(bytes)), file.Value.GetProperty("hash").GetString());
            // The size is a JSON string, not a number; GetString would throw on a number.
            Assert.Equal(bytes.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), file.Value.GetProperty("size").GetString());
        }

        var packaged = File.ReadAllBytes(Path.Combine(first, "AssetBundles/StandaloneWindows/one.qv"));
        var reissued = File.ReadAllBytes(Path.Combine(server, "AssetBundles/StandaloneWindows/one.qv"));
        // The bundle keeps its path but must differ in bytes from the packaged one, or its hash
        // would not change.
        Assert.NotEqual(packaged, reissued);
        // The zip data starts after the first seven bytes, so these are cut off before opening.
        // The reissue text "again" shows up as the archive comment, with the bundle's own file
        // still inside.
        using (var archive = new ZipArchive(new MemoryStream(reissued[7..])))
        {
            Assert.Equal("again", archive.Comment);
            Assert.Contains(archive.Entries, e => e.FullName.EndsWith("a.txt", StringComparison.Ordinal));
        }

        using (var pack = ZipFile.OpenRead(Path.Combine(server, "extras/pack.zip")))
        {
            // The folder has an entry of its own, ahead of its files, and the order is fixed.
            Assert.Equal(["pics/", "pics/x.txt", "pics/y.txt"], pack.Entries.Select(e => e.FullName));
        }

        using (var app = ZipFile.OpenRead(Path.Combine(first, ContentLayout.AppPackage)))
        {
            Assert.DoesNotContain(app.Entries, e => e.FullName.Contains("UpdateServer", StringComparison.Ordinal) || e.FullName.Contains("extras", StringComparison.Ordinal));
        }

        // Equal bytes across builds mean that nothing such as the current time may leak into the
        // archives.
        foreach (var file in Directory.EnumerateFiles(server, "*", SearchOption.AllDirectories))
        {
            Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(Path.Combine(second, "UpdateServer", Path.GetRelativePath(server, file))));
        }
    }

    private void Write(string relative, string text)
    {
        var full = Path.Combine(Source, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>
    /// Fails at once with the build's errors, so the tests only ever get the folder of a successful
    /// build.
    /// </summary>
    private string Build(string output)
    {
        var folder = Path.Combine(root, output);
        var result = ContentBuilder.CreateDefault().Build(Source, folder);
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        return folder;
    }
}
