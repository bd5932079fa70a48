/*
 * Builds a small sample content tree with the default builder and checks the output as a reader
 * would: raw bytes, zip entries, JSON tables and manifests. Sample lays down valid content, Write
 * adds to it or overwrites one piece, and Build runs the builder and fails the test on any
 * reported error. Tests that expect failure, or add a step, call the builder directly instead.
 * Everything lives under a temporary root that belongs to one test case.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Gouache.Engine.Content;

namespace Gouache.ContentBuild.Tests;

public sealed class ContentBuilderTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("gouache-cb-").FullName;

    private string Source => Path.Combine(root, "content");

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void TwoBuildsOfTheSameContentAreByteIdentical()
    {
        Sample();

        var first = Tree(Build("one"));
        // Only the timestamp changes between the builds, so a source file's time leaking into a
        // zip entry would show up as a byte difference.
        File.SetLastWriteTimeUtc(Path.Combine(Source, "bundles", "ui", "a.txt"), DateTime.UtcNow.AddDays(-3));
        var second = Tree(Build("two"));

        Assert.Equal(first.Keys, second.Keys);
        Assert.All(first, f => Assert.Equal(f.Value, second[f.Key]));
        Assert.Contains("AssetBundles/StandaloneWindows/manifest.qv", first.Keys);
        Assert.Contains("Init.zip", first.Keys);
        Assert.Contains(ContentLayout.AppPackage, first.Keys);
    }

    [Fact]
    public void EveryZipListsEachFolderBeforeItsFilesAndTheAppPackageHoldsEveryOutputUnderAssets()
    {
        Sample();
        var output = Build("out");

        using var package = ZipFile.OpenRead(Path.Combine(output, ContentLayout.AppPackage));
        var names = package.Entries.Select(e => e.FullName).ToList();
        foreach (var (name, index) in names.Select((n, i) => (n, i)))
        {
            // The trailing slash is trimmed first so that a folder entry looks for its parent, not
            // itself: "assets/Resources/" needs "assets/". A top-level name has no slash left and
            // needs no parent.
            var slash = name.TrimEnd('/').LastIndexOf('/');
            if (slash >= 0)
            {
                // IndexOf gives -1 for a missing folder, so a parent that is absent fails here
                // just as one listed too late does.
                Assert.InRange(names.IndexOf(name[..(slash + 1)]), 0, index - 1);
            }
        }

        Assert.Contains("assets/meta.json", names);
        Assert.Contains("assets/Resources/buildInfo.json", names);
        Assert.Contains("assets/AssetBundles/StandaloneWindows/ui.qv", names);
    }

    [Fact]
    public void BuildInfoGivesOnePathPerLanguageAndBundleKeysTheirAssetPaths()
    {
        Sample();
        var output = Build("out");

        using var json = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(output, "Resources", ContentLayout.BuildInfo)));
        var table = json.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.EnumerateArray().Select(v => v.GetString() ?? string.Empty).ToArray());

        // The key is the lower-cased folder and file name without extension. Both languages share
        // it, with the Default path first.
        Assert.Equal(["Assets/BundleEditing/Resources/Default/Prop/hello.txt", "Assets/BundleEditing/Resources/En-us/Prop/hello.txt"], table["prop@hello"]);
        Assert.Equal(["Assets/BundleEditing/ui/a.txt"], table["ui@a"]);
        // The bundle's own name also works as an asset key and leads to the bundle's asset path.
        Assert.Equal(["Assets/BundleEditing/ui/a.txt"], table["ui@ui"]);
        // Settings files get no key in the table, yet they are still copied to the output, as the
        // next check shows.
        Assert.False(table.ContainsKey("settings@items"));
        Assert.True(File.Exists(Path.Combine(output, "Resources", "Settings", "items.json")));
    }

    [Fact]
    public void TheManifestsAgreeWithTheBundleFiles()
    {
        Sample();
        var output = Build("out");
        var folder = Path.Combine(output, ContentLayout.BundleFolder);

        var manifestBundle = File.ReadAllBytes(Path.Combine(folder, "manifest.qv"));
        Assert.Equal("GOUACHE", Encoding.ASCII.GetString(manifestBundle, 0, 7));
        // Seven ASCII marker bytes stand before an ordinary zip, so the archive is opened from
        // offset 7 with the length cut by 7.
        using var manifestZip = new ZipArchive(new MemoryStream(manifestBundle, 7, manifestBundle.Length - 7));
        using var reader = new StreamReader(manifestZip.GetEntry("Assets/BundleEditing/manifest/Manifest.txt")!.Open());
        // Bundles come in name order, each followed by its tab-indented assets. The bundle.json of
        // ui is build input and is not listed as an asset.
        Assert.Equal("lib.qv:\n\tAssets/BundleEditing/lib/b.txt\nui.qv:\n\tAssets/BundleEditing/ui/a.txt\n", reader.ReadToEnd());

        using var platformZip = ZipFile.OpenRead(Path.Combine(folder, ContentLayout.PlatformName));
        using var platformEntry = new MemoryStream();
        platformZip.GetEntry("Assets/BundleEditing/PlatformManifest.json")!.Open().CopyTo(platformEntry);
        var platform = PlatformManifest.Read(platformEntry.ToArray());
        Assert.Equal(["lib.qv"], platform.GetAllDependencies("ui.qv"));
        // The hash covers the whole bundle file as it lies on disk, marker included, so it must be
        // taken after the last byte is written.
        Assert.Equal(Hash128.FromBytes(MD5.HashData(File.ReadAllBytes(Path.Combine(folder, "ui.qv")))), platform.GetAssetBundleHash("ui.qv"));
        // The manifest bundle is listed here as well, although its own text names only lib and ui.
        Assert.Equal(["lib.qv", "manifest.qv", "ui.qv"], platform.GetAllAssetBundlesWithVariant());

        using var meta = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(output, ContentLayout.Meta)));
        var ui = meta.RootElement.GetProperty("files").GetProperty("AssetBundles/StandaloneWindows/ui.qv");
        // The meta file repeats the same MD5 as lower-case hex and gives the size as a string, not
        // a number.
        Assert.Equal(Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(Path.Combine(folder, "ui.qv")))), ui.GetProperty("hash").GetString());
        Assert.Equal(new FileInfo(Path.Combine(folder, "ui.qv")).Length.ToString(), ui.GetProperty("size").GetString());
        Assert.Equal(1, meta.RootElement.GetProperty("version").GetInt32());
    }

    [Theory]
    [InlineData("Resources/Default/Odd.Folder/x.txt", "", "Odd.Folder")]
    [InlineData("Resources/Default/Prop/hello.json", "", "prop@hello")]
    [InlineData("bundles/ui/bundle.json", """{ "kinds": { "a.txt": "hologram" } }""", "hologram")]
    [InlineData("bundles/ui/bundle.json", """{ "dependencies": ["nowhere"] }""", "nowhere")]
    [InlineData("bundles/lib/bundle.json", """{ "dependencies": ["ui"] }""", "needs itself")]
    [InlineData("bundles/ui/bundle.json", "{ broken", "bundle.json")]
    [InlineData("bundles/Bad.Name/x.txt", "", "Bad.Name")]
    public void BadContentIsReportedNamingTheFile(string file, string text, string named)
    {
        // Each row adds or replaces one file in valid content, so the error can come only from
        // that file. For example, hello.json meets hello.txt at the key prop@hello because
        // extensions are dropped, and lib depending on ui closes a circle, since ui already
        // depends on lib.
        Sample();
        Write(file, text);

        var result = ContentBuilder.CreateDefault().Build(Source, Path.Combine(root, "out"));

        Assert.False(result.Succeeded);
        Assert.Contains(result.Errors, e => e.Contains(named, StringComparison.Ordinal));
        // A failed build must leave no meta file behind, so its presence can be read as a sign of
        // a finished build.
        Assert.False(File.Exists(Path.Combine(root, "out", ContentLayout.Meta)));
    }

    [Fact]
    public void AnAddedStepRunsAfterTheOthersAndBeforePackaging()
    {
        Sample();
        var builder = ContentBuilder.CreateDefault().AddStep(new TableStep());

        Assert.True(builder.Build(Source, Path.Combine(root, "out")).Succeeded);

        using var package = ZipFile.OpenRead(Path.Combine(root, "out", ContentLayout.AppPackage));
        // The added step's file can be in the package only if the step ran before packaging, even
        // though it was added after the default steps.
        Assert.NotNull(package.GetEntry("assets/Resources/Settings/extra.json"));
    }

    /// <summary>
    /// Covers one file in two languages, a settings file, and two bundles of which ui depends on
    /// lib. Several tests compare exact paths and lists, so a file added here changes their
    /// expected values.
    /// </summary>
    private void Sample()
    {
        Write("Resources/Default/Prop/hello.txt", "hello");
        Write("Resources/En-us/Prop/hello.txt", "hello (English)");
        Write("Resources/Settings/items.json", "{}");
        Write("bundles/ui/a.txt", "a");
        Write("bundles/ui/bundle.json", """{ "dependencies": ["lib"] }""");
        Write("bundles/lib/b.txt", "b");
    }

    /// <summary>
    /// Creates the parent folders first, because WriteAllText does not, and overwrites an existing
    /// file. The bad-content rows rely on that to replace a valid bundle.json.
    /// </summary>
    private void Write(string relative, string text)
    {
        var full = Path.Combine(Source, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>
    /// Returns the output folder of a build that must succeed; the joined errors become the failure
    /// message. Separate names keep two builds in one test apart.
    /// </summary>
    private string Build(string name)
    {
        var output = Path.Combine(root, name);
        var result = ContentBuilder.CreateDefault().Build(Source, output);
        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        return output;
    }

    /// <summary>
    /// Keys are relative paths with forward slashes, so that two output folders compare equal and
    /// the expected names hold on Windows too.
    /// </summary>
    private static Dictionary<string, byte[]> Tree(string folder) => Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
        .ToDictionary(f => Path.GetRelativePath(folder, f).Replace('\\', '/'), File.ReadAllBytes);

    private sealed class TableStep : IContentStep
    {
        public string Name => "tables";

        public void Run(ContentBuildContext context) => context.WriteFile("Resources/Settings/extra.json", "{}"u8.ToArray());
    }
}
