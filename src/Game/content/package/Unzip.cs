using System.IO.Compression;
using Drel;
using Gouache.Engine.Content;
using Gouache.Engine.Threading;

namespace Gouache.Game.Content.Package;

/// <summary>
/// Extracts a zip archive into a folder on the worker pool; progress and the finish come back on the main
/// thread through the run loop. The finish always comes, carrying the first failure: an archive that did
/// not open, an entry that could not be written or read, or an entry name that leaves the folder. A failed
/// entry is recorded and the walk goes on; folders an archive does not list are made for its files.
/// </summary>
public sealed class Unzip
{
    private const int BufferSize = 8192;

    private readonly string archivePath;
    private readonly string destination;
    private readonly List<string> failedEntries = new();
    private ZipArchive? archive;
    private Error? error;
    private int lastPercent;
    private IEnumerator<ZipArchiveEntry>? entryWalk;
    private HashSet<string>? ignoreEntries;
    private OnUnzipProgress? progressCallback;
    private OnUnzipFinish? finishCallback;

    private Unzip(string archivePath, string destination)
    {
        this.archivePath = archivePath;
        this.destination = destination.Length == 0 || destination.EndsWith('/') || destination.EndsWith('\\') ? destination : destination + "/";
    }

    public int EntryCount => archive?.Entries.Count ?? 0;

    public Error? Error => error;

    /// <summary>The names of the entries the walk could not extract, in archive order.</summary>
    public IReadOnlyList<string> FailedEntries
    {
        get
        {
            lock (failedEntries)
            {
                return [.. failedEntries];
            }
        }
    }

    public OnUnzipFinish? OnUnzipFinishCallback
    {
        set => finishCallback = value;
    }

    public OnUnzipProgress? OnUnzipProgressCallback
    {
        set => progressCallback = value;
    }

    public static Unzip Create(string archivePath, string destination)
    {
        ArgumentNullException.ThrowIfNull(archivePath);
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Length > 0 && !Directory.Exists(destination))
        {
            Directory.CreateDirectory(destination);
        }

        return new Unzip(archivePath, destination);
    }

    public void Start(string? ignoredPrefix, OnUnzipFinish? finish, OnUnzipProgress? progress)
    {
        AddIgnoreEntry(ignoredPrefix);
        finishCallback = finish;
        progressCallback = progress;

        // The worker posts to the run loop, which only the main thread may create.
        _ = Runloop.Instance;
        Open();
        AsynUnzip();
    }

    public bool Open()
    {
        try
        {
            archive = ZipFile.OpenRead(archivePath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            RecordError(e.Message);
            return false;
        }
    }

    public bool OpenWithStream(Stream stream)
    {
        try
        {
            archive = new ZipArchive(stream, ZipArchiveMode.Read);
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException)
        {
            RecordError(e.Message);
            return false;
        }
    }

    public void AddIgnoreEntry(string? prefix)
    {
        // An empty prefix would skip every entry.
        if (!string.IsNullOrEmpty(prefix))
        {
            (ignoreEntries ??= new HashSet<string>(StringComparer.Ordinal)).Add(prefix.Replace('\\', '/'));
        }
    }

    public void AsynUnzip()
    {
        if (!WorkerPool.Shared.Queue(Work))
        {
            RecordError("The worker pool has shut down; " + archivePath + " was not unzipped.");
            Post(UnzipEventType.UnzipFinish, 0, 0);
        }
    }

    public void BeginUnzip() => entryWalk = archive?.Entries.GetEnumerator();

    public bool HasNextEntry() => entryWalk?.MoveNext() == true;

    public bool UnzipNextEntry() => entryWalk?.Current is { } entry && UnzipEntry(entry.FullName);

    public void EndUnzip() => BeginUnzip();

    /// <summary>Extracts the first entry only; the walk stays open.</summary>
    public void UnZipSync()
    {
        BeginUnzip();
        if (HasNextEntry())
        {
            UnzipNextEntry();
        }
    }

    /// <summary>Extracts one entry on the calling thread; false with the error recorded when it fails or is not there.</summary>
    public bool UnzipEntry(string name)
    {
        var entry = archive?.GetEntry(name);
        if (entry is null)
        {
            RecordError(name + " is not in " + archivePath);
            return false;
        }

        try
        {
            Extract(entry, new byte[BufferSize]);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            RecordError(e.Message);
            return false;
        }
    }

    public void Close()
    {
        archive?.Dispose();
        archive = null;
    }

    public void Operate(UnzipEvent notice)
    {
        if (notice.EventType == UnzipEventType.UnzipProgress)
        {
            progressCallback?.Invoke(this, notice.CurCount, notice.TotalCount);
        }
        else if (notice.EventType == UnzipEventType.UnzipFinish && finishCallback is { } finish)
        {
            Close();
            finish(this, notice.Error);
        }
    }

    private void RecordError(string message) => error ??= new Error { Description = message };

    private void Work()
    {
        try
        {
            if (archive is { } open)
            {
                Walk(open);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A damaged entry is a failure to report like any other; the caller waits for the finish.
            RecordError(e.Message);
        }
        finally
        {
            Post(UnzipEventType.UnzipFinish, 0, 0);
        }
    }

    private void Walk(ZipArchive open)
    {
        var buffer = new byte[BufferSize];
        var count = open.Entries.Count;
        var n = 0;
        foreach (var entry in open.Entries)
        {
            n++;
            // Scaled before dividing, so whole percentages come out exact (14 of 200 is 7, not 7.000000000000001).
            var percent = (int)Math.Ceiling(n * 100.0 / count);
            if (percent != lastPercent)
            {
                lastPercent = percent;
                Post(UnzipEventType.UnzipProgress, n, count);
            }

            if (IsIgnored(entry.FullName))
            {
                continue;
            }

            try
            {
                Extract(entry, buffer);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or NotSupportedException)
            {
                RecordError(e.Message);
                lock (failedEntries)
                {
                    failedEntries.Add(entry.FullName);
                }
            }
        }
    }

    private void Extract(ZipArchiveEntry entry, byte[] buffer)
    {
        var name = entry.FullName;
        if (!ContentPaths.TryInside(destination, name.TrimEnd('/'), out var target))
        {
            throw new IOException($"The entry \"{name}\" would land outside {destination}; refused.");
        }

        if (File.Exists(target))
        {
            File.Delete(target);
        }

        if (name.EndsWith('/'))
        {
            Directory.CreateDirectory(target);
            return;
        }

        // Many archives list no folder entries; the escape check above keeps the parents inside the target.
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        using var input = entry.Open();
        using var output = new FileStream(target, FileMode.Create, FileAccess.Write);
        int read;
        while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
        {
            output.Write(buffer, 0, read);
        }
    }

    private bool IsIgnored(string name)
    {
        if (ignoreEntries is null)
        {
            return false;
        }

        foreach (var prefix in ignoreEntries)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private void Post(UnzipEventType type, int current, int total)
    {
        var notice = Runloop.Create<UnzipEvent>();
        notice.Unzip = this;
        notice.EventType = type;
        notice.CurCount = current;
        notice.TotalCount = total;
        notice.Error = type == UnzipEventType.UnzipFinish ? error : null;
        Runloop.Add(notice);
    }
}
