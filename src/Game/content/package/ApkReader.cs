using System.IO.Compression;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Content;
using Gouache.Engine.Threading;

namespace Gouache.Game.Content.Package;

/// <summary>
/// Reads the files packed under "assets/" in the app package and copies them into the data folder, one
/// at a time or as a list on the worker pool. Names and destinations that would leave the data folder are
/// refused; a copy is written beside its target and renamed over it, so a broken copy never replaces a file.
/// </summary>
public sealed class ApkReader
{
    public const string AssetsFolder = "assets/";
    private const int BlockSize = 81920;

    private static readonly Ambient<ApkReader?> s_instanceAmbient = new(static () => default);
    private static ApkReader? s_instance { get => s_instanceAmbient.Value; set => s_instanceAmbient.Value = value; }

    private readonly object gate = new();
    private readonly Dictionary<string, long> entryIndex = new(StringComparer.Ordinal);
    private string prefix = string.Empty;
    private string packagePath = string.Empty;
    private string dataPath = string.Empty;
    private ZipArchive? archive;

    public static ApkReader Instance => s_instance ??= new ApkReader();

    public string Prefix => prefix;

    /// <summary>Why the package could not be opened, or null.</summary>
    public string? OpenError { get; private set; }

    public void Setup(string prefix, string packagePath, string dataPath)
    {
        this.prefix = prefix;
        this.packagePath = packagePath;
        this.dataPath = dataPath;
        lock (gate)
        {
            archive?.Dispose();
            archive = null;
            entryIndex.Clear();
            OpenError = null;
            try
            {
                archive = ZipFile.OpenRead(packagePath);
                for (var i = 0; i < archive.Entries.Count; i++)
                {
                    var name = archive.Entries[i].FullName;
                    if (name.Contains(AssetsFolder, StringComparison.Ordinal))
                    {
                        entryIndex[name] = i;
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException)
            {
                OpenError = $"The app package {packagePath} could not be read: {e.Message}";
                Log.Error(OpenError);
            }
        }
    }

    public ZipArchiveEntry? GetEntry(string name)
    {
        var key = AssetsFolder + name;
        lock (gate)
        {
            if (archive is null || !entryIndex.TryGetValue(key, out var index))
            {
                World.Current?.Log.Info("Can not find entry " + key);
                return null;
            }

            return archive.Entries[(int)index];
        }
    }

    public byte[]? ReadAll(string name)
    {
        lock (gate)
        {
            if (GetEntry(name) is not { } entry || IsFolder(entry))
            {
                return null;
            }

            using var stream = entry.Open();
            var bytes = new byte[entry.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
    }

    /// <summary>The entry's bytes as a stream of their own, so the caller need not hold the reader's lock.</summary>
    public Stream? GetInputStream(string name) => ReadAll(name) is { } bytes ? new MemoryStream(bytes, writable: false) : null;

    /// <summary>
    /// Copies the entry to the destination (taken under the data folder unless it already names it); false for
    /// a missing or folder entry and for names that would leave the data folder. Write failures are thrown.
    /// </summary>
    public bool CopyFile(string name, string destination)
    {
        var target = destination.Contains(dataPath, StringComparison.Ordinal) ? destination : dataPath + "/" + destination;
        if (!ContentPaths.IsSafeRelative(name) || !Inside(target))
        {
            Log.Error("ApkReader refused to copy", name, "to", target);
            return false;
        }

        lock (gate)
        {
            if (GetEntry(name) is not { } entry || IsFolder(entry))
            {
                return false;
            }

            var temporary = target + ".copying";
            try
            {
                using (var input = entry.Open())
                using (var output = new FileStream(temporary, FileMode.Create, FileAccess.Write))
                {
                    input.CopyTo(output, BlockSize);
                }

                File.Move(temporary, target, overwrite: true);
            }
            catch
            {
                File.Delete(temporary);
                throw;
            }

            return true;
        }
    }

    /// <summary>Copies every name under the destination folder on the worker pool; any failure ends the task with its error.</summary>
    public void AsynCopyFiles(IReadOnlyCollection<string> names, string destination, OnCopyProgress? progress, OnCopyFinish? finish)
    {
        var task = new AysnCopyTask { files = names, dataPath = destination, copyProgress = progress, copyFinish = finish };
        _ = Runloop.Instance;
        if (!WorkerPool.Shared.Queue(() => Copy(task)))
        {
            Post(task, ApkCopyEventType.Finish, 0, 0, new Error { Code = -1, Description = "The worker pool has shut down; nothing was copied." });
        }
    }

    internal static void ResetForTests()
    {
        if (s_instance is { } reader)
        {
            lock (reader.gate)
            {
                reader.archive?.Dispose();
            }
        }

        s_instance = null;
    }

    private static bool IsFolder(ZipArchiveEntry entry) => entry.FullName.EndsWith('/');

    private static void Post(AysnCopyTask task, ApkCopyEventType type, int current, int total, Error? error)
    {
        var notice = Runloop.Create<ApkCopyEvent>();
        notice.task = task;
        notice.eventType = type;
        notice.curCount = current;
        notice.totalCount = total;
        notice.error = error;
        Runloop.Add(notice);
    }

    private bool Inside(string target)
    {
        if (dataPath.Length == 0)
        {
            return false;
        }

        var root = Path.GetFullPath(dataPath).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return !target.Contains('\\') && Path.GetFullPath(target).StartsWith(root, StringComparison.Ordinal);
    }

    private void Copy(AysnCopyTask task)
    {
        Error? error = null;
        try
        {
            if (OpenError is { } unreadable)
            {
                error = new Error { Code = -1, Description = unreadable };
                return;
            }

            var count = task.files.Count;
            var n = 0;
            foreach (var name in task.files)
            {
                var slash = name.LastIndexOf('/');
                if (slash >= 0 && ContentPaths.TryInside(task.dataPath, name[..slash], out var folder))
                {
                    Directory.CreateDirectory(folder);
                }

                CopyFile(name, Path.Join(task.dataPath, name));
                n++;
                // Scaled before dividing, so whole percentages come out exact (14 of 200 is 7, not 7.000000000000001).
                var percent = (int)Math.Ceiling(n * 100.0 / count);
                if (percent != task.progress)
                {
                    task.progress = percent;
                    Post(task, ApkCopyEventType.Progress, n, count, null);
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = new Error { Code = -1, Description = e.Message };
        }
        finally
        {
            if (task.copyFinish is not null)
            {
                Post(task, ApkCopyEventType.Finish, 0, 0, error);
            }
        }
    }
}
