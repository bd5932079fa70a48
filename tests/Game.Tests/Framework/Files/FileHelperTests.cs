using System.Text;
using Gouache.Engine.Diagnostics;

namespace Gouache.Game.Tests.Framework.Files;

using Drel;

public sealed class FileHelperTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Theory]
    [InlineData("a/b/c.txt", "a/b", "c.txt")]
    [InlineData("c.txt", "", "c.txt")]
    [InlineData("a/", "a", "")]
    [InlineData("/c", "", "c")]
    public void PathsSplitAtTheLastSlash(string full, string folder, string name)
    {
        Assert.Equal(folder, FileHelper.GetFilePath(full));
        Assert.Equal(name, FileHelper.GetFileName(full));
    }

    [Fact]
    public void NullPathsSplitIntoEmptyTexts()
    {
        Assert.Equal(string.Empty, FileHelper.GetFilePath(null));
        Assert.Equal(string.Empty, FileHelper.GetFileName(null));
    }

    [Fact]
    public void MoveFileSyncReplacesTheDestination()
    {
        var source = fw.Write("a.txt", "new");
        var destination = fw.Write("b.txt", "old and longer");

        Assert.True(FileHelper.MoveFileSync(source, destination));

        Assert.False(File.Exists(source));
        Assert.Equal("new", File.ReadAllText(destination));
    }

    [Fact]
    public void MoveFileSyncWithoutASourceStillDeletesTheDestination()
    {
        var destination = fw.Write("b.txt", "old");

        Assert.False(FileHelper.MoveFileSync(Path.Combine(fw.Root, "missing.txt"), destination));

        Assert.False(File.Exists(destination));
        Assert.Empty(fw.Messages(LogLevel.Warning));
    }

    [Fact]
    public void WriteFileLeavesExactlyTheNewBytesAndNoTemporaryFile()
    {
        var target = fw.Write("out/t.bin", "a much longer earlier content");

        Assert.True(FileHelper.WriteFile([1, 2, 3], target));

        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(target));
        Assert.Equal([target], Directory.GetFiles(Path.GetDirectoryName(target)!));
    }

    [Fact]
    public void AFailedWriteIsFalseWithOneWarningNamingThePath()
    {
        var blocker = fw.Write("blocker");
        var target = Path.Combine(blocker, "t.bin");

        Assert.False(FileHelper.WriteFile([1], target));

        var warning = Assert.Single(fw.Messages(LogLevel.Warning));
        Assert.Contains(target, warning);
    }

    [Fact]
    public void WriteToFileWritesUtf8WithAByteOrderMark()
    {
        var target = fw.Write("t.txt", "something longer than the new text");

        FileHelper.WriteToFile(target, "é");

        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF, 0xC3, 0xA9 }, File.ReadAllBytes(target));
    }

    [Fact]
    public void CreateNewFolderTellsWhetherItMadeTheFolder()
    {
        var parent = Path.Combine(fw.Root, "p");

        Assert.True(FileHelper.CreateNewFolder(parent, "child"));
        Assert.False(FileHelper.CreateNewFolder(parent + "/child"));

        Assert.True(Directory.Exists(Path.Combine(parent, "child")));
        Assert.Equal(["child"], FileHelper.GetFolders(parent));
    }

    [Fact]
    public void FolderWalksReachEverySubfolder()
    {
        fw.Write("tree/a.txt", "12");
        fw.Write("tree/x/b.txt", "345");
        fw.Write("tree/x/y/c.bin", "6789");
        var tree = Path.Combine(fw.Root, "tree");

        var texts = FileHelper.GetAllFileNames(tree, "*.txt").Select(f => f.Name).Order();

        Assert.Equal(["a.txt", "b.txt"], texts);
        Assert.Equal(9, FileHelper.DirSize(new DirectoryInfo(tree)));
        Assert.Empty(FileHelper.GetAllFileNames(Path.Combine(fw.Root, "none"), "*"));
        Assert.True(FileHelper.CheckFolderInParent(tree, "x"));
        Assert.False(FileHelper.CheckFolderInParent(tree, "a.txt"));
    }

    [Fact]
    public void CopyDirCopiesTheTreeOverwriting()
    {
        fw.Write("src/a.txt", "new a");
        fw.Write("src/x/b.txt", "b");
        fw.Write("dst/a.txt", "old a, longer");

        FileHelper.CopyDir(Path.Combine(fw.Root, "src"), Path.Combine(fw.Root, "dst"));

        Assert.Equal("new a", File.ReadAllText(Path.Combine(fw.Root, "dst/a.txt")));
        Assert.Equal("b", File.ReadAllText(Path.Combine(fw.Root, "dst/x/b.txt")));
    }

    [Fact]
    public void CopyDirIntoItsOwnSubfolderIsRefusedAtOnce()
    {
        fw.Write("src/a.txt");

        FileHelper.CopyDir(Path.Combine(fw.Root, "src"), Path.Combine(fw.Root, "src", "copy"));

        Assert.False(Directory.Exists(Path.Combine(fw.Root, "src", "copy")));
        Assert.Single(fw.Messages(LogLevel.Warning));
    }

    [Fact]
    public void CopyDirSkipsLinksInsteadOfFollowingThem()
    {
        fw.Write("src/a.txt");
        fw.Write("outside/precious.txt");
        Directory.CreateSymbolicLink(Path.Combine(fw.Root, "src", "out"), Path.Combine(fw.Root, "outside"));
        File.CreateSymbolicLink(Path.Combine(fw.Root, "src", "file"), Path.Combine(fw.Root, "outside", "precious.txt"));

        FileHelper.CopyDir(Path.Combine(fw.Root, "src"), Path.Combine(fw.Root, "dst"));

        Assert.Equal(["a.txt"], Directory.EnumerateFileSystemEntries(Path.Combine(fw.Root, "dst")).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("", "t.txt")]
    [InlineData("s.txt", "")]
    [InlineData("s\0.txt", "t.txt")]
    [InlineData("s.txt", "t\0.txt")]
    public void CopyFileWithAnEmptyOrNulNameIsFalseWithAWarning(string source, string target)
    {
        fw.Write("s.txt");
        string Full(string name) => name.Length == 0 ? name : Path.Combine(fw.Root, name);

        Assert.False(FileHelper.CopyFile(Full(source), Full(target)));

        Assert.Single(fw.Messages(LogLevel.Warning));
    }

    [Fact]
    public void DeletingTellsWhetherSomethingWasThere()
    {
        var file = fw.Write("d/f.txt");
        var folder = Path.GetDirectoryName(file)!;

        Assert.True(FileHelper.DeleteFileSync(file));
        Assert.False(FileHelper.DelFile(file));
        Assert.True(FileHelper.DelDir(folder));
        Assert.False(FileHelper.DelDir(folder));
    }

    [Fact]
    public void CopyFileOverwritesAPlainTarget()
    {
        var source = fw.Write("s.txt", "short");
        var target = fw.Write("t.txt", "a longer old text");

        FileHelper.CopyFile(source, target);

        Assert.Equal("short", File.ReadAllText(target));
        Assert.Equal("short", File.ReadAllText(source));
    }

    [Fact]
    public void CopyFileOutOfThePackageLeavesTheTargetExactlyAsLongAsThePackagedFile()
    {
        fw.Write("content/Settings/config.db", "packaged");
        var packaged = "jar:file:///app.apk!/assets/Settings/config.db";
        var target = fw.Write("data/config.db", "an older and much longer database");

        FileHelper.CopyFile(packaged, target);

        Assert.Equal("packaged", File.ReadAllText(target));
        Assert.Contains(fw.Console.Entries, e => e.Message.Contains($"安卓包内文件释放 {packaged} {target} len:8", StringComparison.Ordinal));
    }

    [Fact]
    public void PackagedPathsGoThroughThePackageReader()
    {
        fw.Write("content/Patch/a.txt", "abc");

        Assert.True(FileHelper.IsAndroidStreamingAssets("jar:file:///x.apk!/assets/Patch/a.txt"));
        Assert.Equal("abc"u8.ToArray(), FileHelper.ReadFile("jar:file:///x.apk!/assets/Patch/a.txt"));
        Assert.Empty(FileHelper.ReadFile("jar:file:///x.apk!/assets/Patch/none.txt"));
        Assert.Empty(FileHelper.ReadFile("jar:file:///x.apk!/assets/../data/x.txt"));
        Assert.False(FileHelper.IsAndroidStreamingAssets(Path.Combine(fw.ContentFolder, "Patch/a.txt")));
        Assert.True(FileHelper.IsFileExist("jar:file:///x.apk!/assets/Patch/a.txt"));
        Assert.False(FileHelper.IsFileExist("jar:file:///x.apk!/assets/Patch/none.txt"));
        Assert.True(FileHelper.IsFolderExits("jar:file:///x.apk!/assets/Patch"));
        Assert.False(FileHelper.IsFolderExits("jar:file:///x.apk!/assets/Nothing"));
    }

    [Fact]
    public void ReadFileIsEmptyOnFailureAndWarnsOnlyForRealErrors()
    {
        Assert.Empty(FileHelper.ReadFile(Path.Combine(fw.Root, "missing.bin")));
        Assert.Empty(fw.Messages(LogLevel.Warning));

        Assert.Empty(FileHelper.ReadFile(fw.Root));
        Assert.Contains(fw.Root, Assert.Single(fw.Messages(LogLevel.Warning)));
    }

    [Fact]
    public void XXHashOfAFileIsHexAndOfBytesIsDecimal()
    {
        var empty = fw.Write("empty.bin", string.Empty);
        var text = fw.Write("text.bin", "Gouache");

        Assert.Equal("02cc5d05", FileHelper.XXHash(empty));
        Assert.Equal("46947589", FileHelper.XXHash([]));
        Assert.Equal(Convert.ToUInt32(FileHelper.XXHash(text), 16).ToString(), FileHelper.XXHash(Encoding.ASCII.GetBytes("Gouache")));
        Assert.Equal("02cc5d05", FileHelper.XXHash(Path.Combine(fw.Root, "missing.bin")));
    }
}
