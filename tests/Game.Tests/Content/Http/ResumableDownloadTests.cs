/*
 * Drives DownloadManager against a loopback server and inspects the files it leaves behind. While
 * a download is incomplete, its bytes sit in a .download file next to the target, closed by a
 * 20-byte tail holding a marker, the total size and the count written. The next task reads that
 * tail to choose its Range offset, and the finished file appears only under the target name. Start
 * queues a download, Download also pumps frames until it has ended, and WriteTemp forges a partial
 * file so that a test can begin from a resume.
 */
using System.Buffers.Binary;
using System.Net;
using System.Security.Cryptography;
using Drel;
using Gouache.Game.Tests.Framework;
using Gouache.TestServers;

namespace Gouache.Game.Tests.Content.Http;

/// <summary>Downloads from a loopback server into the data folder: cuts, resumes, changed files and odd answers.</summary>
[Collection("Http")]
public sealed class ResumableDownloadTests : IDisposable
{
    private const int Size = 100_000;
    private readonly FrameworkWorld fw = new();
    private readonly LoopbackHttpServer server = new(TimeSpan.FromSeconds(60));
    /// <summary>
    /// The fixed seed gives the same bytes in each run; seeds 2 and 3 give other contents for files
    /// that have changed.
    /// </summary>
    private readonly byte[] source = Bytes(Size, 1);
    private readonly string save;

    public ResumableDownloadTests()
    {
        // The dl folder is not made here, so a first download has to create it.
        save = Path.Combine(fw.DataFolder, "dl", "file.bin");
        server.SetFile("file.bin", source);
        _ = DownloadManager.Instance;
    }

    public void Dispose()
    {
        server.Dispose();
        fw.Dispose();
    }

    [Fact]
    public void ACutDownloadLeavesAValidTailAndTheNextTaskAsksForTheRest()
    {
        // The server closes after 24,576 of the 100,000 body bytes.
        server.CloseAfterBodyBytes = 3 * 8192;

        var first = Download();

        Assert.Equal((-1, "Server disconnect"), (first.Error!.Code, first.Error.Description));
        var temp = File.ReadAllBytes(save + ".download");
        // 24,576 data bytes and the 20 of the tail make 24,596. The marker starts at 24,576, the
        // total at 24,580 and the written count at 24,588.
        Assert.Equal(24_596, temp.Length);
        Assert.Equal("qelt"u8.ToArray(), temp[24_576..24_580]);
        Assert.Equal(100_000, BinaryPrimitives.ReadInt64LittleEndian(temp.AsSpan(24_580)));
        Assert.Equal(24_576, BinaryPrimitives.ReadInt64LittleEndian(temp.AsSpan(24_588)));
        Assert.Equal(source[..24_576], temp[..24_576]);
        Assert.False(File.Exists(save));

        server.CloseAfterBodyBytes = null;
        var second = Download();

        Assert.Null(second.Error);
        // Bytes 0 to 24,575 are already on disk, so the first one asked for is 24,576, the written
        // count itself.
        Assert.Equal("bytes=24576-", server.Requests[^1].Header("Range"));
        Assert.Equal(SHA256.HashData(source), SHA256.HashData(File.ReadAllBytes(save)));
        Assert.False(File.Exists(save + ".download"));
        Assert.Equal((100_000, 100_000), second.Progress[^1]);
        // The upper bound keeps progress from flooding the main thread with messages.
        Assert.InRange(second.Progress.Count, 1, 100);
    }

    [Fact]
    public void AFileChangedOnTheServerIsFetchedAgainFromTheStart()
    {
        server.CloseAfterBodyBytes = 3 * 8192;
        _ = Download();
        // The new file has 90,000 bytes while the tail on disk records a total of 100,000, so the
        // old part cannot belong to it.
        var changed = Bytes(90_000, 2);
        server.SetFile("file.bin", changed);
        server.CloseAfterBodyBytes = null;

        var result = Download();

        Assert.Null(result.Error);
        // Leaving out the cut download's request, the one task sends two more: the resume, then a
        // restart from byte 0.
        Assert.Equal(["bytes=24576-", "bytes=0-"], server.Requests.Skip(1).Select(r => r.Header("Range")));
        Assert.Equal(changed, File.ReadAllBytes(save));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(5, false)]
    public void ARangeStartingElsewhereIsNeverWrittenAtOurOffset(int secondStart, bool completes)
    {
        // The forged part makes the first request ask for byte 24,576.
        WriteTemp(Size, 24_576);
        var answers = 0;
        server.Custom = (_, response) =>
        {
            // First a range from byte 0 though byte 24576 was asked for, then the given start.
            var from = Interlocked.Increment(ref answers) == 1 ? 0 : secondStart;
            response.StatusCode = 206;
            response.AddHeader("Content-Range", $"bytes {from}-{Size - 1}/{Size}");
            response.ContentLength64 = Size - from;
            response.OutputStream.Write(source, from, Size - from);
            response.Close();
        };

        // After the first wrong range the task starts over and asks for byte 0. A second answer
        // starting at 0 fits and completes; one starting at 5 does not, and ends the task without
        // a target file.
        var result = Download();

        if (completes)
        {
            Assert.Null(result.Error);
            Assert.Equal(source, File.ReadAllBytes(save));
        }
        else
        {
            Assert.Equal(-1, result.Error!.Code);
            Assert.False(File.Exists(save));
        }
    }

    [Fact]
    public void A416FailsWithItsCodeAndDropsThePartialFile()
    {
        // The file now ends well before offset 24,576, so the server cannot satisfy the range.
        // Were the partial file kept, each later try would ask for the same offset and fail again.
        server.SetFile("file.bin", Bytes(10_000, 3));
        WriteTemp(Size, 24_576);

        var result = Download();

        Assert.Equal(416, result.Error!.Code);
        Assert.False(File.Exists(save + ".download"));
    }

    [Fact]
    public void AWholeFileAnsweringAResumeReplacesThePartialOne()
    {
        // The 0xAA filling differs from the source, so any old byte that survived would show in
        // the final comparison.
        WriteTemp(Size, 24_576, fill: 0xAA);
        // The server sends the whole file although a range was asked for, so the body has to be
        // written from offset 0 and not after the old part.
        server.IgnoreRange = true;

        var result = Download();

        Assert.Null(result.Error);
        Assert.Equal("bytes=24576-", server.Requests[^1].Header("Range"));
        Assert.Equal(source, File.ReadAllBytes(save));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnEmptyFileCompletesEmpty(bool ignoreRange)
    {
        server.SetFile("file.bin", []);
        server.IgnoreRange = ignoreRange;
        // A file is already at the target, so the test also shows that an empty download replaces
        // old contents.
        File.WriteAllText(Directory.CreateDirectory(Path.GetDirectoryName(save)!).FullName + "/file.bin", "old contents");

        var result = Download();

        Assert.Null(result.Error);
        Assert.Empty(File.ReadAllBytes(save));
    }

    [Theory]
    [InlineData("short")]
    [InlineData("no marker")]
    [InlineData("count off")]
    public void APartialFileWithABadTailIsDroppedAndTheDownloadStartsOver(string fault)
    {
        var path = WriteTemp(Size, 8192);
        var bytes = File.ReadAllBytes(path);
        switch (fault)
        {
            case "short":
                // Ten bytes cannot hold a 20-byte tail.
                bytes = bytes[..10];
                break;
            case "no marker":
                // The twentieth byte from the end is the first of the marker.
                bytes[^20] = (byte)'x';
                break;
            default:
                // One byte more shifts the end, so the last 20 bytes no longer begin with the
                // marker.
                bytes = [.. bytes, 0];
                break;
        }

        File.WriteAllBytes(path, bytes);

        // The path goes in with backslashes, yet the result is expected at the usual path.
        var result = Download(save.Replace('/', '\\'));

        Assert.Null(result.Error);
        Assert.Equal("bytes=0-", server.Requests[^1].Header("Range"));
        Assert.Equal(source, File.ReadAllBytes(save));
    }

    /// <summary>
    /// A total that is a word and a total that is missing both end with the same message, without a
    /// retry.
    /// </summary>
    [Theory]
    [InlineData("bytes 0-9/ten", "Content-Range is null")]
    [InlineData("bytes 0-9", "Content-Range is null")]
    public void ATotalThatIsNoNumberEndsTheTask(string range, string message)
    {
        server.Custom = (_, response) =>
        {
            response.StatusCode = 206;
            response.AddHeader("Content-Range", range);
            response.ContentLength64 = 10;
            response.OutputStream.Write(source, 0, 10);
            response.Close();
        };

        var result = Download();

        Assert.Equal((-1, message), (result.Error!.Code, result.Error.Description));
    }

    [Fact]
    public void AnOffsetPastTwoGibibytesIsAskedForInFullAndProgressIsClamped()
    {
        // 3 GiB is 3,221,225,472, beyond the largest int of 2,147,483,647. The L suffix keeps the
        // shift itself in 64 bits.
        const long written = 3L << 30;
        var path = save + ".download";
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var file = new FileStream(path, FileMode.Create))
        {
            // Setting the length makes a file of that size without writing its data; only the tail
            // after it is written.
            file.SetLength(written);
            file.Seek(written, SeekOrigin.Begin);
            file.Write(Tail(4L << 30, written));
        }

        // The server's file has 100,000 bytes, so the request fails with 416, but its Range header
        // shows the offset in full.
        var result = Download();
        var progress = new List<(int, int)>();
        var task = new HttpDownloadTask { OnTaskProgressCallback = (_, w, t) => progress.Add((w, t)) };
        // No real transfer gets this far, so the progress message is sent by hand; the step below
        // delivers it, with both numbers cut to the int maximum.
        Runloop.Create<HttpRunLoopParam>().SendProgressMsg(task, written, 4L << 30);
        fw.Step();

        Assert.Equal("bytes=3221225472-", server.Requests[^1].Header("Range"));
        Assert.Equal(416, result.Error!.Code);
        Assert.Equal([(int.MaxValue, int.MaxValue)], progress);
    }

    [Fact]
    public void ASavePathInUseOrEmptyIsRefusedAtOnceAndTheRunningTaskGoesOn()
    {
        // A stalled answer keeps the first download running, and its save path taken, for the
        // whole test.
        server.Stall = true;
        var running = Start(save);
        var second = Start(save);
        var empty = Start("");

        // The running download's request may reach the server after the refusals have been answered.
        Pump.Until(fw, () => second.Done && empty.Done && server.Requests.Count > 0);

        Assert.Equal(-1, second.Error!.Code);
        Assert.Equal((-1, "File path is empty"), (empty.Error!.Code, empty.Error.Description));
        Assert.False(running.Done);
        // One recorded request means that neither refusal reached the server.
        Assert.Single(server.Requests);
    }

    [Fact]
    public void AFolderThatCannotBeMadeEndsWithTheFileSystemsMessage()
    {
        // A file occupies the place of the folder, so creating the folder fails. The wording comes
        // from the system, hence only a non-empty description is checked.
        File.WriteAllText(Path.Combine(fw.DataFolder, "blocker"), "a file where a folder should be");

        var result = Download(Path.Combine(fw.DataFolder, "blocker", "file.bin"));

        Assert.Equal(-1, result.Error!.Code);
        Assert.False(string.IsNullOrEmpty(result.Error.Description));
    }

    private static byte[] Bytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Builds the tail in little-endian order: the marker in bytes 0 to 3, the total in 4 to 11,
    /// the written count in 12 to 19.
    /// </summary>
    private static byte[] Tail(long total, long written)
    {
        var tail = new byte[20];
        "qelt"u8.CopyTo(tail);
        BinaryPrimitives.WriteInt64LittleEndian(tail.AsSpan(4), total);
        BinaryPrimitives.WriteInt64LittleEndian(tail.AsSpan(12), written);
        return tail;
    }

    /// <summary>
    /// Without a fill the data is the true start of source, so a resume can complete correctly;
    /// written must then not exceed Size.
    /// </summary>
    private string WriteTemp(long total, int written, byte? fill = null)
    {
        var path = save + ".download";
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var data = fill is { } f ? Enumerable.Repeat(f, written).ToArray() : source[..written];
        File.WriteAllBytes(path, [.. data, .. Tail(total, written)]);
        return path;
    }

    /// <summary>
    /// Returns before the download has ended; the callbacks fill the outcome while frames are
    /// pumped.
    /// </summary>
    private Outcome Start(string path)
    {
        var outcome = new Outcome();
        DownloadManager.Instance!.StartDownLoad(
            server.Url("file.bin"),
            path,
            (_, error) => (outcome.Done, outcome.Error) = (true, error),
            (_, w, t) => outcome.Progress.Add((w, t)));
        return outcome;
    }

    private Outcome Download(string? path = null)
    {
        var outcome = Start(path ?? save);
        Pump.Until(fw, () => outcome.Done);
        return outcome;
    }

    /// <summary>
    /// Done is needed besides Error, because a null Error means either success or no answer yet.
    /// </summary>
    private sealed class Outcome
    {
        public bool Done { get; set; }

        public Error? Error { get; set; }

        public List<(int Written, int Total)> Progress { get; } = [];
    }
}
