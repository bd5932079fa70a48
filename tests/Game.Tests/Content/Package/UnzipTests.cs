/*
 * Checks how Unzip extracts an archive into a folder: which entries are written, which are
 * recorded as failed, and what the progress and finish callbacks receive. Each test builds a zip,
 * mostly with ZipFixture, and passes it to Run, which starts the extraction and steps the world
 * until a finish arrives. The callbacks fill two lists shared by the whole test, so a test that
 * runs twice must clear them in between. One bad entry does not stop the walk; its error is
 * delivered at the end.
 */
using Drel;
using Gouache.Game.Content.Package;

namespace Gouache.Game.Tests.Content.Package;

public sealed class UnzipTests : IDisposable
{
    private readonly ContentWorld content = new();
    private readonly List<(int, int)> progress = new();
    private readonly List<Error?> finishes = new();

    public void Dispose() => content.Dispose();

    private string Root => content.Fw.Root;

    [Fact]
    public void IgnoredEntriesCountForProgressButAreNotWritten()
    {
        var zip = ZipFixture.Write(Path.Combine(Root, "u.zip"), "meta.json.old", "a.txt", "sub/", "sub/b.txt");
        var target = Path.Combine(Root, "out");

        // The ignore text "meta.json" also leaves out "meta.json.old", so the match is not on the
        // whole name. The ignored entry and the folder entry still count, giving four reports for
        // four entries.
        Run(zip, target, "meta.json");

        Assert.Equal([(1, 4), (2, 4), (3, 4), (4, 4)], progress);
        Assert.Null(Assert.Single(finishes));
        Assert.False(File.Exists(Path.Combine(target, "meta.json.old")));
        Assert.Equal("content of sub/b.txt", File.ReadAllText(Path.Combine(target, "sub", "b.txt")));
    }

    [Fact]
    public void TwoHundredEntriesReportEveryOddCountEndingAt199()
    {
        var zip = ZipFixture.Write(Path.Combine(Root, "u.zip"), [.. Enumerable.Range(0, 200).Select(i => $"f{i}.txt")]);

        Run(zip, Path.Combine(Root, "out") + "/", null);

        // Two entries share each whole percentage, so item i of the expected list is count 2i + 1:
        // 1, 3, up to 199. The full count of 200 is not reported, and completion is known from the
        // finish.
        Assert.Equal(Enumerable.Range(0, 100).Select(i => ((2 * i) + 1, 200)), progress);
        Assert.Equal(200, Directory.GetFiles(Path.Combine(Root, "out")).Length);
    }

    [Fact]
    public void AnExistingFileIsReplacedAndAnEmptyArchiveOnlyFinishes()
    {
        var target = Path.Combine(Root, "out");
        Directory.CreateDirectory(target);
        // Longer than the 16 characters that replace it, so a write that did not cut the old file
        // short would leave a tail and fail the comparison.
        File.WriteAllText(Path.Combine(target, "a.txt"), "an older and longer text");

        Run(ZipFixture.Write(Path.Combine(Root, "u.zip"), "a.txt"), target, null);
        Assert.Equal("content of a.txt", File.ReadAllText(Path.Combine(target, "a.txt")));

        progress.Clear();
        // Run waits only while this list is empty; with the first finish left in it, the second
        // call would return before stepping the world.
        finishes.Clear();
        Run(ZipFixture.Write(Path.Combine(Root, "empty.zip")), target, null);
        Assert.Empty(progress);
        Assert.Null(Assert.Single(finishes));
    }

    [Theory]
    [InlineData("../x.txt")]
    [InlineData("sub/../../x.txt")]
    [InlineData("/tmp/x.txt")]
    [InlineData("..\\x.txt")]
    public void EntriesLeavingTheFolderAreRefusedRecordedAndTheWalkGoesOn(string evil)
    {
        var zip = ZipFixture.Write(Path.Combine(Root, "u.zip"), "a.txt", evil, "b.txt");
        // The target lies two folders deep so that "../x.txt" resolves to deep/x.txt, inside the
        // test's own root, where the test can look for it.
        var target = Path.Combine(Root, "deep", "out");

        var unzip = Run(zip, target, null);

        Assert.Contains("refused", Assert.Single(finishes)?.Description, StringComparison.Ordinal);
        // The callback is handed the same error object that the Unzip keeps.
        Assert.Same(unzip.Error, finishes[0]);
        Assert.Equal([evil], unzip.FailedEntries);
        Assert.True(File.Exists(Path.Combine(target, "a.txt")));
        Assert.True(File.Exists(Path.Combine(target, "b.txt")));
        Assert.False(File.Exists(Path.Combine(Root, "deep", "x.txt")));
        // A file of that name may exist on the machine for other reasons, so only the text
        // ZipFixture would have put there counts as an escape.
        Assert.False(File.Exists("/tmp/x.txt") && File.ReadAllText("/tmp/x.txt") == "content of /tmp/x.txt");
    }

    [Fact]
    public void FilesWithoutTheirFolderEntriesGetTheirFolders()
    {
        // ZipFixture adds no folder entries, so the extraction has to make "sub" and the nested
        // folders from the file names alone.
        var zip = ZipFixture.Write(Path.Combine(Root, "u.zip"), "a.txt", "sub/b.txt", "sub/deeper/still/c.txt", "d.txt");
        var target = Path.Combine(Root, "out");

        var unzip = Run(zip, target, null);

        Assert.Null(Assert.Single(finishes));
        Assert.Empty(unzip.FailedEntries);
        Assert.Equal("content of sub/deeper/still/c.txt", File.ReadAllText(Path.Combine(target, "sub", "deeper", "still", "c.txt")));
        Assert.True(File.Exists(Path.Combine(target, "sub", "b.txt")));
        Assert.True(File.Exists(Path.Combine(target, "d.txt")));
    }

    [Fact]
    public void AnEntryThatCannotBeWrittenIsRecordedAndTheRestAreExtracted()
    {
        var target = Path.Combine(Root, "out");
        Directory.CreateDirectory(target);
        // This file blocks the folder "sub", so sub/b.txt fails while c.txt, which comes after it,
        // must still be written.
        File.WriteAllText(Path.Combine(target, "sub"), "a file where the folder goes");

        var unzip = Run(ZipFixture.Write(Path.Combine(Root, "u.zip"), "a.txt", "sub/b.txt", "c.txt"), target, null);

        Assert.NotNull(Assert.Single(finishes));
        Assert.Equal(["sub/b.txt"], unzip.FailedEntries);
        Assert.True(File.Exists(Path.Combine(target, "c.txt")));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("not a zip")]
    [InlineData("damaged entry")]
    public void ArchivesThatCannotBeReadStillFinishWithTheError(string fault)
    {
        // In the "missing" case nothing is written at this path.
        var zip = Path.Combine(Root, "u.zip");
        if (fault == "not a zip")
        {
            File.WriteAllText(zip, "plain text");
        }
        else if (fault == "damaged entry")
        {
            ZipFixture.Write(zip, [.. Enumerable.Range(0, 3).Select(i => $"f{i}.txt")]);
            // An unknown compression method in the central directory: the entry opens with a format error.
            var bytes = File.ReadAllBytes(zip);
            // The search stops at the first central directory record, so only the first of the
            // three entries is damaged. The compression method starts 10 bytes into that record.
            var central = bytes.AsSpan().IndexOf("PK\u0001\u0002"u8);
            bytes[central + 10] = 99;
            File.WriteAllBytes(zip, bytes);
        }

        Run(zip, Path.Combine(Root, "out"), null);

        Assert.False(string.IsNullOrEmpty(Assert.Single(finishes)?.Description));
    }

    /// <summary>
    /// Starts an extraction and returns the Unzip once a finish has come, so that its Error and
    /// FailedEntries can be read. A null ignore leaves nothing out. Like the wait in a real frame
    /// loop, each round sleeps and steps, up to 3000 times.
    /// </summary>
    private Unzip Run(string zip, string target, string? ignore)
    {
        var unzip = Unzip.Create(zip, target);
        unzip.Start(ignore, (_, e) => finishes.Add(e), (_, current, total) => progress.Add((current, total)));
        for (var i = 0; i < 3000 && finishes.Count == 0; i++)
        {
            Thread.Sleep(1);
            content.Step();
        }

        Assert.NotEmpty(finishes);
        return unzip;
    }
}
