/*
 * Checks how ApkReader copies named files out of a zip package into a data folder, in the
 * background or one at a time. A test first calls Package, which writes a zip whose entries sit
 * under "assets/" and points the singleton reader at it, and then Copy or CopyFile. Copy steps the
 * world until the finish callback has run, so progress and finishes can be read as soon as it
 * returns. Names are given to the reader without the "assets/" prefix.
 */
using Drel;
using Gouache.Game.Content.Package;

namespace Gouache.Game.Tests.Content.Package;

public sealed class ApkReaderTests : IDisposable
{
    private readonly ContentWorld content = new();
    private readonly List<(int, int)> progress = new();
    private readonly List<Error?> finishes = new();
    private readonly string data;

    public ApkReaderTests()
    {
        data = Path.Combine(content.Fw.DataFolder, "copy");
        Directory.CreateDirectory(data);
    }

    public void Dispose() => content.Dispose();

    /// <summary>
    /// With 200 files two copies share each whole percentage, so only counts 1, 3, 5 up to 199 are
    /// reported, 100 in all. With 3 files each copy moves the percentage, and with none there is
    /// just the finish.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, 3 })]
    [InlineData(200, new[] { 1, 3, 5, 197, 199 })]
    [InlineData(0, new int[0])]
    public void ProgressComesWhenTheWholePercentageChangesThenTheFinish(int count, int[] someReported)
    {
        var names = Enumerable.Range(0, count).Select(i => $"f{i}.txt").ToArray();
        Package([.. names.Select(n => "assets/" + n)]);

        Copy(names);

        Assert.All(someReported, n => Assert.Contains((n, count), progress));
        Assert.Equal(count == 200 ? 100 : count, progress.Count);
        Assert.Null(Assert.Single(finishes));
        Assert.Equal(count, Directory.GetFiles(data).Length);
    }

    [Fact]
    public void NamesWithFoldersGetTheirFoldersAndMissingOrFolderNamesAreSkipped()
    {
        Package("assets/", "assets/AssetBundles/", "assets/AssetBundles/ui.qv", "assets/top.txt");

        // A missing entry and a folder name are passed over without failing the task: the finish
        // still carries no error, and the missing one is only logged.
        Copy("AssetBundles/ui.qv", "absent.txt", "AssetBundles/", "top.txt");

        Assert.Null(Assert.Single(finishes));
        Assert.Equal("content of assets/AssetBundles/ui.qv", File.ReadAllText(Path.Combine(data, "AssetBundles", "ui.qv")));
        Assert.True(File.Exists(Path.Combine(data, "top.txt")));
        Assert.False(File.Exists(Path.Combine(data, "absent.txt")));
        Assert.Contains("Can not find entry assets/absent.txt", content.AllMessages);
    }

    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("/etc/escape.txt")]
    [InlineData("sub\\..\\..\\escape.txt")]
    public void NamesLeavingTheDataFolderAreRefused(string name)
    {
        // The package holds an entry for the bad name as well as for the plain one, so the refusal
        // cannot be put down to a missing entry.
        Package("assets/" + name, "assets/escape.txt");

        // Path.Join keeps the data folder in front of a rooted name, where Path.Combine would drop
        // it.
        Assert.False(ApkReader.Instance.CopyFile(name, Path.Join(data, name)));
        Assert.False(File.Exists(Path.Combine(content.Fw.DataFolder, "escape.txt")));
    }

    [Fact]
    public void AFailingCopyEndsTheTaskWithAnErrorAndLeavesNoHalfFile()
    {
        Package("assets/a.txt", "assets/b/c.txt");
        // A file named "b" stops the folder "b" from being made, so the second copy fails after
        // the first has worked.
        File.WriteAllText(Path.Combine(data, "b"), "a file where the folder should be");

        Copy("a.txt", "b/c.txt");

        var error = Assert.Single(finishes);
        Assert.Equal(-1, error?.Code);
        Assert.False(string.IsNullOrEmpty(error?.Description));
        Assert.DoesNotContain(Directory.GetFiles(data), f => f.EndsWith(".copying", StringComparison.Ordinal));
    }

    [Fact]
    public void CopyFileTakesARelativeDestinationUnderTheDataFolder()
    {
        Package("assets/meta.json");

        // A relative destination lands under the data folder given to Setup; the next call shows
        // that a full path inside that folder is taken too.
        Assert.True(ApkReader.Instance.CopyFile("meta.json", "meta.json"));
        Assert.True(ApkReader.Instance.CopyFile("meta.json", Path.Join(data, "again.json")));

        Assert.Equal("content of assets/meta.json", File.ReadAllText(Path.Combine(data, "meta.json")));
        Assert.True(File.Exists(Path.Combine(data, "again.json")));
        Assert.Null(ApkReader.Instance.ReadAll("absent"));
        Assert.NotNull(ApkReader.Instance.GetInputStream("meta.json"));
    }

    [Fact]
    public void AnUnreadablePackageFinishesTheCopyWithTheError()
    {
        var package = Path.Combine(content.Fw.Root, "app.zip");
        File.WriteAllText(package, "not a zip");
        // Setup accepts the broken package without throwing; the error comes out through the
        // finish callback, and its description names the package.
        ApkReader.Instance.Setup(string.Empty, package, data);

        Copy("a.txt");

        Assert.Contains("app.zip", Assert.Single(finishes)?.Description, StringComparison.Ordinal);
    }

    private void Package(params string[] entries) =>
        ApkReader.Instance.Setup(string.Empty, ZipFixture.Write(Path.Combine(content.Fw.Root, "app.zip"), entries), data);

    private void Copy(params string[] names)
    {
        ApkReader.Instance.AsynCopyFiles(names, data, (current, total) => progress.Add((current, total)), finishes.Add);
        // Sleeping gives work on other threads time to run, and stepping moves the world on. The
        // limit of 3000 rounds turns a copy that does not finish into a failed assertion instead
        // of a hang.
        for (var i = 0; i < 3000 && finishes.Count == 0; i++)
        {
            Thread.Sleep(1);
            content.Step();
        }

        Assert.NotEmpty(finishes);
    }
}
