/*
 * Fetches one file over HTTP into a temporary file and moves it to the save path once the byte
 * count matches. Start claims the path and reads any resumable tail in Prepare, then Send launches
 * RunAsync, which checks the answer's headers, appends chunks and completes the file. Both
 * successful and failed attempts post a finish message, and OnDownloadTaskFinish then either tries
 * a fall-back host or releases the path and calls back. The offset, the total and the claimed path
 * live in fields that carry over from one host to the next, so a retry continues where the last
 * attempt stopped.
 */
using System.Buffers.Binary;
using System.Globalization;
using Gouache.Engine;
using Gouache.Engine.Http;

namespace Drel;

/// <summary>
/// Downloads one file and survives interruptions: the bytes so far sit in "save path.download" followed by a
/// 20-byte tail ("qelt", the total, the bytes written), and a later task for the same path asks for the rest.
/// Progress and completion come on the main thread.
/// </summary>
public sealed class HttpDownloadTask
{
    public const int ReadSize = 8192;
    public const int TailSize = 20;

    private static readonly byte[] Marker = "qelt"u8.ToArray();
    // Save paths a task is writing now, so two tasks never write one file.
    private static readonly Ambient<HashSet<string>> WritingAmbient = new(static () => new(StringComparer.Ordinal));

    /// <summary>
    /// 1 &lt;&lt; 20 is 1,048,576 bytes, which is 128 full chunks of 8192.
    /// </summary>
    private const int SyncEveryBytes = 1 << 20;

    /// <summary>
    /// Room for a full chunk plus its tail, so WriteChunk can put the tail directly behind the data
    /// and write both at once.
    /// </summary>
    private readonly byte[] buffer = new byte[ReadSize + TailSize];
    private int unsyncedBytes;
    private OnTaskProgress? progressCallback;
    private OnTaskFinish? finishCallback;
    private HttpTransportRequest? webRequest;
    private HttpTransportResponse? webResponse;
    private Error? error;
    private string savePath = string.Empty;
    private string tempFilePath = string.Empty;
    /// <summary>
    /// The full path this task added to Writing, or null when it holds no claim; it stays set
    /// across host retries and is cleared in Release.
    /// </summary>
    private string? ownedPath;
    private long totalBytes;
    /// <summary>
    /// Both the length of the data in the temporary file and the offset of the next request and the
    /// next write; it must change together with the file, as in WriteChunk and DropTemp.
    /// </summary>
    private long writtenBytes;
    private int lastPercent;
    private FileStream? fileStream;
    private HttpRequest? request;

    static HttpDownloadTask() => FrameworkStatics.Register(ResetForTests);

    public delegate void OnTaskFinish(HttpDownloadTask task, Error? error);

    public delegate void OnTaskProgress(HttpDownloadTask task, int written, int total);

    public OnTaskProgress? OnTaskProgressCallback
    {
        set => progressCallback = value;
    }

    public OnTaskFinish? OnTaskFinishCallback
    {
        set => finishCallback = value;
    }

    public string SavePath
    {
        get => savePath;
        set => savePath = value ?? string.Empty;
    }

    public string FileName { get; private set; } = string.Empty;

    public void SetError(Error? value) => error = value;

    /// <summary>
    /// A failed preparation goes through the same finish message as a transfer, so the caller gets
    /// it in the callback and not as an exception or a return value.
    /// </summary>
    public void Start(HttpRequest httpRequest)
    {
        ArgumentNullException.ThrowIfNull(httpRequest);
        request = httpRequest;
        if (!Prepare())
        {
            PostFinish();
            return;
        }

        webRequest = HttpUtil.GenHttpWebRequest(httpRequest, out error);
        Send();
    }

    /// <summary>Starts over on the fall-back URL of the request already held; the text is not used.</summary>
    public void Start(string url)
    {
        if (request is null)
        {
            return;
        }

        if (!Prepare())
        {
            PostFinish();
            return;
        }

        webRequest = HttpUtil.GenCandidateHttpWebRequest(request, out error);
        Send();
    }

    /// <summary>
    /// Skips Prepare on purpose: the path is still claimed and writtenBytes still matches the
    /// temporary file, so the next host is asked only for the remaining bytes.
    /// </summary>
    public void StartUseCandidate()
    {
        if (request is null)
        {
            return;
        }

        webRequest = HttpUtil.GenCandidateHttpWebRequest(request, out error);
        Send();
    }

    /// <summary>Main thread: retries on the next fall-back host after a host error, else answers the caller.</summary>
    public void OnDownloadTaskFinish()
    {
        request?.MoveNextCandidateHost();
        // Without a claimed path the preparation failed before any request, and another host could
        // not help; a retry would also write a file that another task may own.
        if (request?.CurCandidateURL() is not null && HttpUtil.IsHostError(error) && ownedPath is not null)
        {
            error = null;
            StartUseCandidate();
            return;
        }

        // Released before the callback, so the callback can start a new download to the same path,
        // and a callback that throws leaves no claim behind.
        Release();
        finishCallback?.Invoke(this, error);
    }

    public void OnDowloadTaskProgress(int written, int total) => progressCallback?.Invoke(this, written, total);

    public static bool HasVerifyCode(ReadOnlySpan<byte> tail) => tail.Length >= 4 && tail[..4].SequenceEqual(Marker);

    /// <summary>
    /// The tail holds the marker at 0 to 3, the total at 4 to 11 and the written count at 12 to 19,
    /// both little-endian; this needs at least 12 bytes and GetWritedBytes 20, and a shorter span
    /// throws.
    /// </summary>
    public static long GetTotalBytes(ReadOnlySpan<byte> tail) => BinaryPrimitives.ReadInt64LittleEndian(tail[4..]);

    public static long GetWritedBytes(ReadOnlySpan<byte> tail) => BinaryPrimitives.ReadInt64LittleEndian(tail[12..]);

    private static HashSet<string> Writing => WritingAmbient.Value;

    internal static void ResetForTests() => WritingAmbient.Reset();

    // Steps before the request: names, the path claimed for this task, the old file gone, the tail read.
    private bool Prepare()
    {
        if (string.IsNullOrEmpty(savePath))
        {
            error = new Error { Code = -1, Description = "File path is empty" };
            return false;
        }

        savePath = savePath.Replace('\\', '/');
        var slash = savePath.LastIndexOf('/');
        FileName = slash < 0 ? savePath : savePath[(slash + 1)..];
        tempFilePath = savePath + ".download";
        // A task started again while it still holds its claim keeps it; adding the key a second
        // time would make the task refuse itself.
        if (ownedPath is null)
        {
            // The full path is the key, so a relative and an absolute spelling of one file meet in
            // the same claim.
            var key = Path.GetFullPath(savePath);
            lock (Writing)
            {
                if (!Writing.Add(key))
                {
                    error = new Error { Code = -1, Description = savePath + " is being downloaded by another task" };
                    return false;
                }
            }

            ownedPath = key;
        }

        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(savePath));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (File.Exists(savePath))
            {
                // A read-only file cannot be deleted on Windows, so its attributes are cleared
                // first. From the deletion until Complete, nothing exists at the save path.
                File.SetAttributes(savePath, FileAttributes.Normal);
                File.Delete(savePath);
            }

            // Without a usable tail the offset goes back to 0 and the leftover is deleted, so that
            // no old bytes remain beyond the new data; deleting a file that does not exist is no
            // error.
            if (!ReadTail())
            {
                totalBytes = 0;
                writtenBytes = 0;
                File.Delete(tempFilePath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = new Error { Code = -1, Description = e.Message };
            return false;
        }

        return true;
    }

    /// <summary>
    /// Restores totalBytes and writtenBytes from the temporary file and changes neither when it
    /// returns false. The file is closed on return, which lets Prepare delete it.
    /// </summary>
    private bool ReadTail()
    {
        if (!File.Exists(tempFilePath))
        {
            return false;
        }

        using var file = new FileStream(tempFilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (file.Length < TailSize)
        {
            return false;
        }

        Span<byte> tail = stackalloc byte[TailSize];
        file.Seek(-TailSize, SeekOrigin.End);
        file.ReadExactly(tail);
        var total = GetTotalBytes(tail);
        var written = GetWritedBytes(tail);
        // The count must fit the file: 16,404 bytes on disk must claim 16,384 written, the rest
        // being the tail. A count equal to the total is refused too, so there is always at least
        // one byte left to ask for.
        if (!HasVerifyCode(tail) || written < 0 || written >= total || written != file.Length - TailSize)
        {
            return false;
        }

        totalBytes = total;
        writtenBytes = written;
        return true;
    }

    private void Send()
    {
        if (webRequest is null)
        {
            PostFinish();
            return;
        }

        webRequest.Method = "GET";
        _ = RunAsync(webRequest);
    }

    private async Task RunAsync(HttpTransportRequest first)
    {
        var transport = first;
        var restarted = false;
        try
        {
            while (true)
            {
                transport.Method = "GET";
                // Set on each pass, because a restart drops the temporary file and brings the
                // offset back to 0.
                transport.RangeFrom = writtenBytes;
                webResponse = await transport.SendAsync().ConfigureAwait(false);
                var (proceed, total) = ReadHeaders(webResponse);
                if (!proceed)
                {
                    return;
                }

                if (total < 0)
                {
                    // A ranged answer that is not the rest of the file we hold: its body must not land at our offset.
                    if (restarted)
                    {
                        error = new Error { Code = -1, Description = "The file changed on the server during the download" };
                        return;
                    }

                    restarted = true;
                    webResponse.Dispose();
                    webResponse = null;
                    DropTemp();
                    // Forgetting the old total lets the second answer bring any total, which is
                    // then taken over below.
                    totalBytes = 0;
                    var again = HttpTransport.Create(transport.Uri.AbsoluteUri, out _, out _)!;
                    again.Timeout = transport.Timeout;
                    transport.Dispose();
                    // The field must follow the local variable, since CleanTransport aborts and
                    // disposes only what webRequest holds.
                    transport = webRequest = again;
                    continue;
                }

                // True on a fresh start, where totalBytes is still 0. A resumed download whose
                // total agrees skips this and keeps its bytes; when the totals differ,
                // writtenBytes is already 0 here.
                if (total != totalBytes)
                {
                    DropTemp();
                    totalBytes = total;
                }

                break;
            }

            int n;
            while ((n = await webResponse.ReadAsync(buffer.AsMemory(0, ReadSize)).ConfigureAwait(false)) > 0)
            {
                WriteChunk(n);
                ReportProgress();
            }

            // A body that ends early leaves the temporary file and its tail in place, so a later
            // task can resume from them.
            if (writtenBytes != totalBytes)
            {
                error = new Error { Code = -1, Description = "Server disconnect" };
                return;
            }

            Complete();
        }
        catch (HttpTransportException e)
        {
            HttpUtil.GenHttpError(e, out var failure);
            error = failure;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = new Error { Code = -1, Description = e.Message };
        }
        finally
        {
            // The file and the connection are closed before the message is posted, because the
            // main thread may at once start a retry that opens the same temporary file for
            // writing.
            CleanTransport();
            PostFinish();
        }
    }

    // (false, _) ends the task (the error is set, or an empty file is done); a total of -1 asks to start over.
    private (bool Proceed, long Total) ReadHeaders(HttpTransportResponse response)
    {
        var status = response.StatusCode;
        if (status == 200)
        {
            if (!TryDecimal(response.ContentLength, out var length))
            {
                error = new Error { Code = -1, Description = "Content-Length is null" };
                return (false, 0);
            }

            // Status 200 brings the whole file from byte 0, even if a later part was asked for, so
            // the bytes held are dropped and writing starts at 0.
            DropTemp();
            return (true, length);
        }

        if (status == 206)
        {
            var parts = (response.ContentRange ?? string.Empty).Split('/');
            if (parts.Length != 2 || !TryDecimal(parts[1], out var total))
            {
                error = new Error { Code = -1, Description = "Content-Range is null" };
                return (false, 0);
            }

            var unit = parts[0].Trim();
            var dash = unit.IndexOf('-');
            var space = unit.IndexOf(' ');
            // For "bytes 16384-99999/100000" the space is at 5 and the dash at 11, which gives
            // 16384. A range without a readable start, such as "*", gives -1, which never equals
            // writtenBytes and so asks for a restart.
            var startsAt = dash > space && TryDecimal(unit[(space + 1)..dash], out var start) ? start : -1;
            return startsAt != writtenBytes || (writtenBytes > 0 && total != totalBytes) ? (true, -1) : (true, total);
        }

        if (status == 416 && writtenBytes == 0 && response.ContentRange?.Trim() == "bytes */0")
        {
            // Nothing to send of an empty file: the download is complete as it is.
            totalBytes = 0;
            Complete();
            return (false, 0);
        }

        if (status == 416)
        {
            // The server refused the offset, so the partial file goes and a later attempt begins
            // at 0; this attempt still ends with the error.
            DropTemp();
        }

        error = new Error { Code = status, Description = response.ReasonPhrase };
        return (false, 0);
    }

    private void WriteChunk(int n)
    {
        // OpenOrCreate keeps the bytes of an earlier run, and a buffer size of 1 turns off the
        // stream's own buffering.
        fileStream ??= new FileStream(tempFilePath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read, 1, FileOptions.None);
        // Seeking to the end of the data makes each chunk overwrite the previous tail: after 8192
        // bytes the tail lies at 8192 to 8211, and the next chunk starts at 8192.
        fileStream.Seek(writtenBytes, SeekOrigin.Begin);
        writtenBytes += n;
        var tail = buffer.AsSpan(n, TailSize);
        Marker.CopyTo(tail);
        BinaryPrimitives.WriteInt64LittleEndian(tail[4..], totalBytes);
        BinaryPrimitives.WriteInt64LittleEndian(tail[12..], writtenBytes);
        fileStream.Write(buffer, 0, n + TailSize);

        // The stream is unbuffered, so each chunk and its tail reach the system in one write and a process cut at
        // any moment leaves a tail that matches the data. Forcing them to storage every chunk made a download
        // dozens of times slower; a megabyte at a time bounds what a power cut can lose, and a torn tail is
        // refused on resume anyway.
        unsyncedBytes += n;
        if (unsyncedBytes >= SyncEveryBytes)
        {
            unsyncedBytes = 0;
            fileStream.Flush(flushToDisk: true);
        }
    }

    private void ReportProgress()
    {
        if (totalBytes <= 0)
        {
            return;
        }

        var percent = (int)(writtenBytes / (double)totalBytes * 100);
        // One message per whole percent, not per chunk: of 1,000,000 bytes, 8192 give 0 and send
        // nothing, while 16,384 give 1 and send one.
        if (percent != lastPercent)
        {
            lastPercent = percent;
            Runloop.Create<HttpRunLoopParam>().SendProgressMsg(this, writtenBytes, totalBytes);
        }
    }

    private void Complete()
    {
        // The stream is still null when no chunk arrived; opening it here creates the file that an
        // empty download needs.
        fileStream ??= new FileStream(tempFilePath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
        fileStream.Flush(flushToDisk: true);
        // Cuts off the 20-byte tail, leaving only the data; the stream is then closed before the
        // move, as Windows would not rename a file held open this way.
        fileStream.SetLength(totalBytes);
        fileStream.Dispose();
        fileStream = null;
        File.Move(tempFilePath, savePath, overwrite: true);
    }

    private void DropTemp()
    {
        fileStream?.Dispose();
        fileStream = null;
        writtenBytes = 0;
        lastPercent = 0;
        File.Delete(tempFilePath);
    }

    private void CleanTransport()
    {
        fileStream?.Dispose();
        fileStream = null;
        webResponse?.Dispose();
        webResponse = null;
        webRequest?.Abort();
        webRequest?.Dispose();
        webRequest = null;
    }

    private void PostFinish() => Runloop.Create<HttpRunLoopParam>().SendFinishMsg(this);

    private void Release()
    {
        // A task that was refused the path has no claim, so it must not remove the entry of the
        // task that is still writing.
        if (ownedPath is null)
        {
            return;
        }

        lock (Writing)
        {
            Writing.Remove(ownedPath);
        }

        ownedPath = null;
    }

    /// <summary>
    /// Digits only, apart from surrounding blanks: null, "*" and signed numbers fail, so a parsed
    /// value is never negative and -1 stays free as the restart mark.
    /// </summary>
    private static bool TryDecimal(string? text, out long value) =>
        long.TryParse(text?.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
