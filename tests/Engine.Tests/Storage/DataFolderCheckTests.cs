/*
 * Checks how leftover temporary files of the atomic writer are recognised and removed, and what a
 * World does with its data folder when it starts. Removal depends on both the name and the last
 * write time, so the tests create files with chosen names and times through Touch. The last two
 * tests start a real World, once on a folder that cannot be created and once on a usable one
 * holding a leftover.
 */
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Storage;
using Gouache.Engine.Tests.Storage;

namespace Gouache.Engine.Tests.Storage;

public sealed class DataFolderCheckTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// A match needs a leading dot, a file name, 32 lowercase hex digits and ".tmp". Each refused
    /// row breaks part of that: capitals, 31 digits, no leading dot, no digits, no ending.
    /// </summary>
    [Theory]
    [InlineData(".prefs.json.0123456789abcdef0123456789abcdef.tmp", true)]
    [InlineData(".save.dat.ffffffffffffffffffffffffffffffff.tmp", true)]
    [InlineData(".prefs.json.0123456789ABCDEF0123456789ABCDEF.tmp", false)]
    [InlineData(".prefs.json.0123456789abcdef0123456789abcde.tmp", false)]
    [InlineData("prefs.json.0123456789abcdef0123456789abcdef.tmp", false)]
    [InlineData(".notes.tmp", false)]
    [InlineData(".prefs.json.0123456789abcdef0123456789abcdef", false)]
    public void OnlyTheAtomicWritersOwnTemporariesAreRecognised(string name, bool expected)
    {
        Assert.Equal(expected, AtomicFile.IsTemporaryName(name));
    }

    [Fact]
    public void TemporariesOlderThanTheCutAreRemovedAndOnlyThose()
    {
        var cut = DateTime.UtcNow;
        var stale = Touch(".prefs.json.0123456789abcdef0123456789abcdef.tmp", cut.AddMinutes(-5));
        // Placed one folder down to show that the search goes into subfolders.
        var nested = Touch(Path.Combine("Update", ".a.bin.0123456789abcdef0123456789abcdef.tmp"), cut.AddDays(-1));
        // Written after the cut, so it may belong to a write still in progress and must stay.
        var running = Touch(".prefs.json.fedcba9876543210fedcba9876543210.tmp", cut.AddSeconds(1));
        // Old enough to go, but the name is not the writer's pattern, so age alone does not
        // condemn a file.
        var foreign = Touch(".mine.tmp", cut.AddDays(-1));
        var prefs = Touch("prefs.json", cut.AddDays(-1));

        Assert.Equal(2, DataFolderCheck.RemoveStaleTemporaries(temp.Path, cut));

        Assert.False(File.Exists(stale));
        Assert.False(File.Exists(nested));
        Assert.True(File.Exists(running));
        Assert.True(File.Exists(foreign));
        Assert.True(File.Exists(prefs));
    }

    [Fact]
    public void TemporariesBehindALinkAreLeftAlone()
    {
        using var outside = new TempFolder();
        var elsewhere = Path.Combine(outside.Path, ".x.0123456789abcdef0123456789abcdef.tmp");
        File.WriteAllText(elsewhere, "x");
        File.SetLastWriteTimeUtc(elsewhere, DateTime.UtcNow.AddDays(-1));
        // Following the link would delete a file outside the data folder, although its name and
        // age both qualify.
        Directory.CreateSymbolicLink(temp.Combine("link"), outside.Path);

        Assert.Equal(0, DataFolderCheck.RemoveStaleTemporaries(temp.Path, DateTime.UtcNow));

        Assert.True(File.Exists(elsewhere));
    }

    [Fact]
    public void AWorldStartingOnAnUnwritableFolderWarnsOnceNamingIt()
    {
        // A file cannot have children, so creating "data" beneath it fails.
        File.WriteAllText(temp.Combine("blocker"), "a file where a folder should be");
        var folder = temp.Combine("blocker", "data");
        var sink = new CaptureSink();

        using var world = new World(new WorldOptions { DataFolder = folder, LogSinks = [sink] });

        var warning = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"\"{folder}\"", warning.Message, StringComparison.Ordinal);
        Assert.Contains("preferences", warning.Message, StringComparison.Ordinal);
        // The world keeps the text it logged, so callers can show the same problem later.
        Assert.Equal(warning.Message, world.DataFolderProblem);
    }

    [Fact]
    public void AWorldStartingOnAWritableFolderDropsLeftoverTemporariesAndKeepsNoProbe()
    {
        Touch(".prefs.json.0123456789abcdef0123456789abcdef.tmp", DateTime.UtcNow.AddHours(-1));

        using var world = new World(new WorldOptions { DataFolder = temp.Path });

        Assert.Null(world.DataFolderProblem);
        // An empty folder proves two things: the leftover was removed, and so was anything written
        // to test the folder.
        Assert.Empty(temp.FileNames());
    }

    private string Touch(string relative, DateTime writtenUtc)
    {
        var path = temp.Combine(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "x");
        // The time is set last because writing the text would reset it to the present.
        File.SetLastWriteTimeUtc(path, writtenUtc);
        return path;
    }
}
