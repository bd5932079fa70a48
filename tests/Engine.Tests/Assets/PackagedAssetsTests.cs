/*
 * Checks the two readers of packaged assets, one over a plain folder and one over a zip, against
 * the same expectations. Open builds the same small package in the kind asked for, and the
 * theories then query it through the shared interface. Paths start with the package's jar address,
 * and the rest is taken relative to the assets folder. Two further tests write their own zips, for
 * odd entry names and for reads from many threads.
 */
using System.IO.Compression;
using Gouache.Engine.Assets;
using Gouache.Engine.Tests.Storage;

namespace Gouache.Engine.Tests.Assets;

public sealed class PackagedAssetsTests : IDisposable
{
    /// <summary>
    /// Just a prefix for the paths asked for: the packages under test live in the temporary folder,
    /// and nothing has to exist at this address.
    /// </summary>
    private const string Package = "jar:file:///data/app/game.apk!/assets/";

    /// <summary>
    /// Names are relative to the package root, so secret.txt lies beside the assets folder and must
    /// not be reachable through it.
    /// </summary>
    private static readonly Dictionary<string, string> Layout = new()
    {
        ["assets/Settings/config.db"] = "db",
        ["assets/AssetBundles/Android/ui.qv"] = "bundle",
        ["assets/top.txt"] = "top",
        ["secret.txt"] = "outside the assets folder",
    };

    private readonly TempFolder temp = new();
    /// <summary>
    /// Holds the zip readers made by Open, which must be closed before the temporary folder is
    /// removed; an open file can block its deletion on Windows.
    /// </summary>
    private readonly List<IDisposable> opened = new();

    public static TheoryData<string> Kinds => new() { "folder", "zip" };

    public void Dispose()
    {
        opened.ForEach(o => o.Dispose());
        temp.Dispose();
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void FilesAndFoldersAreFoundByTheirPackagePath(string kind)
    {
        var package = Open(kind);

        Assert.True(package.FileExists(Package + "Settings/config.db"));
        Assert.Equal("bundle"u8.ToArray(), package.ReadAllBytes(Package + "AssetBundles/Android/ui.qv"));
        Assert.True(package.FolderExists(Package + "AssetBundles/Android"));
        // A folder is found with or without a trailing slash, and the bare prefix stands for the
        // assets folder itself.
        Assert.True(package.FolderExists(Package + "AssetBundles/"));
        Assert.True(package.FolderExists(Package));
        Assert.False(package.FileExists(Package + "AssetBundles"));
        Assert.False(package.FolderExists(Package + "top.txt"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void NamesAreNormalisedBeforeTheLookUp(string kind)
    {
        var package = Open(kind);

        Assert.Equal("db"u8.ToArray(), package.ReadAllBytes(Package + "Settings\\config.db"));
        // Dots, doubled slashes and parent steps are resolved in the name alone: the folder x does
        // not exist, yet x/.. cancels out.
        Assert.Equal("db"u8.ToArray(), package.ReadAllBytes(Package + "./Settings//x/../config.db"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void MissingAndEscapingNamesAreNotFound(string kind)
    {
        var package = Open(kind);

        // The list covers a missing name, climbing out directly, climbing out after going down,
        // and two paths without the package prefix. The file top.txt does exist in the package, so
        // those last two fail because of the prefix.
        foreach (var path in new[] { Package + "none.txt", Package + "../secret.txt", Package + "Settings/../../secret.txt", "/plain/top.txt", "top.txt" })
        {
            Assert.False(package.FileExists(path), path);
            Assert.False(package.FolderExists(path), path);
            Assert.Null(package.ReadAllBytes(path));
        }
    }

    [Fact]
    public void ZipEntriesThatClimbOutOfTheAssetsFolderAreIgnored()
    {
        var zip = temp.Combine("evil.zip");
        // The archive has to be disposed before it is read, because the zip's directory is written
        // at that point.
        using (var archive = ZipFile.Open(zip, ZipArchiveMode.Create))
        {
            Add(archive, "assets/../../evil.txt", "x");
            Add(archive, "assets/ok.txt", "ok");
        }

        using var package = new ZipPackagedAssets(zip);

        Assert.False(package.FileExists(Package + "../../evil.txt"));
        Assert.False(package.FileExists(Package + "evil.txt"));
        // The entry with a normal name, written after the odd one, still has to be found, so one
        // bad name does not spoil the archive.
        Assert.True(package.FileExists(Package + "ok.txt"));
    }

    [Fact]
    public void ZipReadsFromManyThreadsGetTheirOwnBytes()
    {
        var zip = temp.Combine("many.zip");
        using (var archive = ZipFile.Open(zip, ZipArchiveMode.Create))
        {
            for (var i = 0; i < 16; i++)
            {
                // Each entry has its own letter and length, such as 5003 times 'd' for f3, so
                // bytes mixed up between threads would show.
                Add(archive, $"assets/f{i}.txt", new string((char)('a' + i), 5000 + i));
            }
        }

        using var package = new ZipPackagedAssets(zip);
        var failures = 0;
        Parallel.For(0, 400, n =>
        {
            var i = n % 16;
            var bytes = package.ReadAllBytes($"{Package}f{i}.txt");
            if (bytes is null || bytes.Length != 5000 + i || bytes.Any(b => b != 'a' + i))
            {
                // The loop body runs on several threads at once, so a plain increment could lose
                // counts.
                Interlocked.Increment(ref failures);
            }
        });

        Assert.Equal(0, failures);
    }

    private IPackagedAssets Open(string kind)
    {
        if (kind == "folder")
        {
            foreach (var (name, text) in Layout)
            {
                var file = temp.Combine("pkg", name);
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllText(file, text);
            }

            // The reader is rooted at the assets folder, one level below where secret.txt was
            // written.
            return new DirectoryPackagedAssets(temp.Combine("pkg", "assets"));
        }

        var zip = temp.Combine("game.apk");
        using (var archive = ZipFile.Open(zip, ZipArchiveMode.Create))
        {
            foreach (var (name, text) in Layout)
            {
                Add(archive, name, text);
            }
        }

        var package = new ZipPackagedAssets(zip);
        opened.Add(package);
        return package;
    }

    private static void Add(ZipArchive archive, string name, string text)
    {
        // The writer is closed before the method returns, since an archive being created allows
        // one open entry at a time.
        using var writer = new StreamWriter(archive.CreateEntry(name).Open());
        writer.Write(text);
    }
}
