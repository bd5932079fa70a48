/*
 * Checks that FileHelper.ClearDirectory empties a folder below the data folder and refuses
 * everything else. Each test lays out real files under fw.Root, with some outside the data folder
 * as bait, makes one call, and then looks at what is left on disk. Refusals return false with one
 * warning, and links get special attention because they can lead a deletion outside.
 */
using Gouache.Engine.Diagnostics;

namespace Gouache.Game.Tests.Framework.Files;

using Drel;

public sealed class ClearDirectoryTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void ARelativeNameClearsThatFolderUnderTheDataFolder()
    {
        fw.Write("data/Update/a.bin");
        fw.Write("data/Update/sub/b.bin");
        var kept = fw.Write("data/keep.txt");

        Assert.True(FileHelper.ClearDirectory("Update"));

        // The folder itself stays and only its contents go. Its sibling keep.txt must survive too.
        Assert.True(Directory.Exists(Path.Combine(fw.DataFolder, "Update")));
        Assert.Empty(Directory.EnumerateFileSystemEntries(Path.Combine(fw.DataFolder, "Update")));
        Assert.True(File.Exists(kept));
    }

    /// <summary>
    /// The braces are filled in at run time, since the folders are known only once fw exists. The
    /// last row shows that the data folder itself is refused as well, so only folders strictly
    /// below it can be cleared.
    /// </summary>
    [Theory]
    [InlineData("{data}/../..")]
    [InlineData("{data}/..")]
    [InlineData("{root}")]
    [InlineData("../outside")]
    [InlineData("{data}")]
    public void AnythingOutsideTheDataFolderIsRefusedAndKept(string path)
    {
        var outside = fw.Write("outside/precious.txt");
        var inside = fw.Write("data/Update/a.bin");

        var cleared = FileHelper.ClearDirectory(path.Replace("{data}", fw.DataFolder).Replace("{root}", fw.Root));

        Assert.False(cleared);
        Assert.True(File.Exists(outside));
        Assert.True(File.Exists(inside));
        Assert.Single(fw.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AFolderThatIsALinkToAFolderOutsideIsRefused()
    {
        var outside = fw.Write("outside/precious.txt");
        // By its text this path lies inside the data folder. Only resolving the link shows that it
        // leads outside.
        Directory.CreateSymbolicLink(Path.Combine(fw.DataFolder, "Update"), Path.Combine(fw.Root, "outside"));

        Assert.False(FileHelper.ClearDirectory("Update"));

        Assert.True(File.Exists(outside));
        Assert.Single(fw.Messages(LogLevel.Warning));
    }

    [Fact]
    public void LinksInsideAreRemovedAndWhatTheyPointAtIsKept()
    {
        var outside = fw.Write("outside/precious.txt");
        var outsideFile = fw.Write("lone.txt");
        fw.Write("data/Update/sub/a.bin");
        // Links at the top level, in a subfolder and to a single file each have to be deleted as
        // links. Walking into one would delete the precious file behind it.
        Directory.CreateSymbolicLink(Path.Combine(fw.DataFolder, "Update", "out"), Path.Combine(fw.Root, "outside"));
        Directory.CreateSymbolicLink(Path.Combine(fw.DataFolder, "Update", "sub", "deeper"), Path.Combine(fw.Root, "outside"));
        File.CreateSymbolicLink(Path.Combine(fw.DataFolder, "Update", "file"), outsideFile);

        Assert.True(FileHelper.ClearDirectory("Update"));

        Assert.Empty(Directory.EnumerateFileSystemEntries(Path.Combine(fw.DataFolder, "Update")));
        Assert.True(File.Exists(outside));
        Assert.True(File.Exists(outsideFile));
    }

    [Fact]
    public void ADataFolderReachedThroughALinkStillClearsItsOwnFolders()
    {
        var linked = Path.Combine(fw.Root, "linked-data");
        Directory.CreateSymbolicLink(linked, fw.DataFolder);
        fw.Write("data/Update/a.bin");

        // The path starts with the link's name, not the real data folder's, so comparing the two
        // as text would refuse a valid folder. They have to be resolved before they are compared.
        Assert.True(FileHelper.ClearDirectory(Path.Combine(linked, "Update")));

        Assert.Empty(Directory.EnumerateFileSystemEntries(Path.Combine(fw.DataFolder, "Update")));
    }

    [Fact]
    public void AMissingFolderIsFalse()
    {
        // A missing folder gives the same false as a refusal, but without a warning.
        Assert.False(FileHelper.ClearDirectory("nothing-here"));
        Assert.Empty(fw.Messages(LogLevel.Warning));
    }
}
