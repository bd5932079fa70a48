/*
 * Checks on a real temporary folder that AtomicFile replaces files whole, cleans up after a failed
 * write and moves damaged files aside. Folder listings are compared as well as contents, because a
 * leftover temporary file would show up only there.
 */
using Gouache.Engine.Storage;

namespace Gouache.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void WriteReplacesTheTargetAndLeavesOnlyIt()
    {
        // The "nested" folder does not exist yet, so the first write has to create it.
        var target = temp.Combine("nested", "save.json");

        AtomicFile.WriteAllText(target, "first");
        AtomicFile.WriteAllText(target, "second 未获取到参数");
        AtomicFile.WriteAllBytes(temp.Combine("nested", "blob.bin"), [1, 2, 3]);

        Assert.Equal("second 未获取到参数", File.ReadAllText(target));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(temp.Combine("nested", "blob.bin")));
        // Sorted because the file system promises no order for its entries.
        Assert.Equal(["blob.bin", "save.json"], Directory.GetFileSystemEntries(temp.Combine("nested")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void FailedWriteRemovesItsTemporaryFile()
    {
        // A folder in the target's place makes the final rename fail after the temporary file is written.
        Directory.CreateDirectory(temp.Combine("target"));

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(temp.Combine("target"), "lost"));

        // The folder alone remains, so the temporary file was deleted although the write threw.
        Assert.Equal(["target"], temp.FileNames());
        Assert.Empty(Directory.GetFileSystemEntries(temp.Combine("target")));
    }

    [Fact]
    public void SetAsideKeepsEachDamagedCopyUnderItsOwnName()
    {
        var target = temp.Combine("prefs.json");
        var moved = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(target, $"damaged {i}");
            // Setting aside moves the file, which frees the name for the next round. Three quick
            // calls may get the same 14 digits, and the optional trailing number then tells the
            // copies apart.
            moved.Add(AtomicFile.SetAside(target));
        }

        Assert.False(File.Exists(target));
        Assert.Equal(3, moved.Distinct().Count());
        for (var i = 0; i < 3; i++)
        {
            Assert.Matches(@"^prefs\.json\.corrupt-\d{14}(-\d+)?$", Path.GetFileName(moved[i]));
            Assert.Equal($"damaged {i}", File.ReadAllText(moved[i]));
        }
    }
}
