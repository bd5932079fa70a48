/*
 * Runs a content update as a chain of callbacks around one shared state: the current step, an
 * index and a count for downloads and for installs, and the update list inside checkData.
 * InitUpdateCheckData has to run first, because the other phases read that list and throw without
 * it. Scripts start the server check, the manifest download and the first file download, and hear
 * results through published events. From there each finished file starts the next, and the last
 * download starts the installs. A failure goes through RetryLater, which repeats the same entry
 * after a pause. The server's manifest replaces the local one only after the last install.
 */
using System.Globalization;
using System.Security.Cryptography;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Package;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Content.Update;

/// <summary>
/// Refreshes the data folder from the update server, phase by phase as the scripts call it: check, manifest
/// download and comparison, downloads one file at a time, installs one file at a time, then the manifest.
/// Every download is checked against the manifest before it may replace content; failed downloads and
/// installs are retried after a growing pause rather than at once. It also owns the first-run release.
/// </summary>
public sealed class UpdateCenter
{
    public const string ReleaseObjectName = "resRelease";

    /// <summary>The setting capping the pause before a failed download or install is tried again, in seconds.</summary>
    public const string RetryMaxSecondsSetting = "update.retryMaxSeconds";

    public const float DefaultRetryMaxSeconds = 30;

    public const string CheckFailedText = "拉取meta.json失败";

    private const double FirstRetrySeconds = 1;

    /// <summary>
    /// Shared by downloads and installs, so Retry and Destroy can cancel whichever attempt is
    /// waiting.
    /// </summary>
    private readonly QvTimer.Handle retryTimer = new();
    /// <summary>
    /// Holds the pause for the next failure, not the one in progress; a success that leads on to
    /// another file or to the installs sets it back.
    /// </summary>
    private double nextRetrySeconds = FirstRetrySeconds;

    private static readonly Ambient<UpdateCenter?> s_instanceAmbient = new(static () => default);
    private static UpdateCenter? s_instance { get => s_instanceAmbient.Value; set => s_instanceAmbient.Value = value; }

    private UpdateCenter()
    {
        // The release component needs a scene object to live on, so creating the centre requires a
        // current world.
        var holder = new SceneObject(World.RequireCurrent, ReleaseObjectName);

        // A release outlives the scene that started it: its copy finishes on the main thread later.
        holder.World.KeepAcrossLoads(holder);
        release = holder.AddComponent<ResRelease>();
    }

    public static UpdateCenter Instance => s_instance ??= new UpdateCenter();

    public ResRelease? release { get; private set; }

    /// <summary>
    /// Starts at -1 because StartNextDownload advances it before reading, so the first call reads
    /// entry 0.
    /// </summary>
    public int downloadIndex { get; private set; } = -1;

    /// <summary>
    /// Starts at 0 because StartNextUnzip reads it as it is; Installed moves it on, and only after
    /// a success.
    /// </summary>
    public int unzipIndex { get; private set; }

    public int downloadedCount { get; private set; }

    public int processedCount { get; private set; }

    public UpdateCheckData? checkData { get; private set; }

    public EnumUpdateStep step { get; private set; } = EnumUpdateStep.kCheckStep;

    public UpdateContent? curDownload { get; private set; }

    public UpdateContent? curUnzip { get; private set; }

    /// <summary>
    /// Set once the manifest has arrived; MoveMeta later uses it as the source of the move.
    /// </summary>
    public string cloudMetaPath { get; private set; } = string.Empty;

    /// <summary>
    /// Maps the full target path to its entry, so DownloadFinished can find the entry again from
    /// the path alone.
    /// </summary>
    public Dictionary<string, UpdateContent> downloadDic { get; } = new(StringComparer.Ordinal);

    public string FullPathUpdateFolder => fullPathUpdateFolder;

    /// <summary>Emptied when the packaged version changes, so downloads of an older set do not linger.</summary>
    public string fullPathUpdateFolder => PathHelper.DownloadPath;


    public static void DestroyInstance()
    {
        // Clearing the instance means the next use of Instance builds a new centre with fresh
        // indexes, counts and release object.
        s_instance?.Destroy();
        s_instance = null;
    }

    public void Destroy()
    {
        // A waiting retry would otherwise still fire and start work on a centre that has been torn
        // down.
        retryTimer.Cancel();
        // The object may already be gone, for example with its world, so it is destroyed only
        // while it still lives.
        if (release.IsAlive())
        {
            release!.World.Destroy(release.SceneObject);
        }

        release = null;
    }

    /// <summary>
    /// Compares the packaged "meta.json" under the base path with the written one: equal versions release
    /// nothing; otherwise the download folder is emptied, the written manifest deleted and every packaged
    /// file listed for release. An unreadable packaged manifest releases nothing and leaves the written one.
    /// </summary>
    public ResRelease InitResManifest(string packagedBasePath)
    {
        var component = release ?? throw new InvalidOperationException("The update centre has been destroyed.");
        var packaged = new ResManifest();
        var packagedPath = packagedBasePath + "meta.json";
        if (!packaged.Parse(packagedPath))
        {
            return component;
        }

        var writtenPath = PathHelper.DataPath + "/meta.json";
        if (FileHelper.IsFileExist(writtenPath))
        {
            var written = new ResManifest();
            written.Parse(writtenPath);
            Log.Warn("AppCodeVersion: " + packaged.AppVersionCode);
            Log.Warn("AppWriteCodeVersion: " + written.AppVersionCode);
            if (packaged.AppVersionCode == written.AppVersionCode)
            {
                return component;
            }

            if (FileHelper.IsFolderExits(fullPathUpdateFolder))
            {
                FileHelper.ClearDirectory(fullPathUpdateFolder);
            }

            // While no written manifest exists, a later call skips the version comparison and
            // lists the packaged files again.
            FileHelper.DeleteFileSync(writtenPath);
        }

        component.InitFileReleasePath(packagedBasePath);
        component.AddReleaseDic(packaged.files);
        component.InitFileMD5(packagedPath);
        return component;
    }

    public void InitUpdateCheckData(string updateUrl)
    {
        step = EnumUpdateStep.kCheckStep;
        checkData = new UpdateCheckData(updateUrl);
        // Reads the address back from checkData because its constructor turns null into an empty
        // string, which StartsWith can handle.
        if (checkData.GetUpdateUrl().StartsWith("http://", StringComparison.OrdinalIgnoreCase))
        {
            EngineConsole.Warning("The update URL is plain http; downloads are checked against the manifest, the manifest itself is not: " + updateUrl);
        }
    }

    public void SetState(EnumUpdateStep value) => step = value;

    public string GetBaseMetaPath() => checkData?.GetMetaBasePath() ?? string.Empty;

    public void Retry()
    {
        // Cancels the scheduled attempt first; otherwise it would run as well and the same step
        // would be started twice.
        retryTimer.Cancel();
        // Only these three steps can be repeated; in any other, such as kGetDiff, the call does no
        // more than cancel the timer.
        switch (step)
        {
            case EnumUpdateStep.kCheckStep:
                StartCheckUpdate();
                break;
            case EnumUpdateStep.kDownloadStep:
                StartNextDownload();
                break;
            case EnumUpdateStep.kUnzipStep:
                StartNextUnzip();
                break;
        }
    }

    /// <summary>Only asks whether the server answers; the text is not used.</summary>
    public void StartCheckUpdate()
    {
        var request = new HttpRequest(Data.GetUpdateUrl());
        request.SetGetMethod();
        // The answer reaches the scripts as text: empty when the request succeeded,
        // CheckFailedText when it failed.
        var task = new HttpDataTask
        {
            OnTaskFinishCallback = (_, _, error) =>
                CrossCtxEvtManager.PubEvt(EventsToScripts.CheckUpdateFinish, error is null ? string.Empty : CheckFailedText),
        };
        task.Start(request);
    }

    public void DownloadMeta()
    {
        FileHelper.CreateNewFolder(PathHelper.DownloadPath);
        var target = string.Format(CultureInfo.InvariantCulture, "{0}meta.json", PathHelper.DownloadPath);
        // Removes an earlier manifest so that a file found at the target afterwards comes from
        // this download.
        FileHelper.DeleteFileSync(target);
        Downloads.StartDownLoad(Data.GetUpdateUrl(), target, (task, error) => MetaDownloaded(task, target, error), null);
    }

    /// <summary>The update list, or none when either manifest was refused.</summary>
    public List<MetaInfo.MetaDiff>? GetDiffList(string path)
    {
        step = EnumUpdateStep.kGetDiff;
        var cloud = new ResManifest();
        // The order matters: Parse runs only on a file that exists, and HasUnsafeEntries is read
        // only after a successful parse.
        if (!FileHelper.IsFileExist(path) || !cloud.Parse(path) || cloud.HasUnsafeEntries)
        {
            return null;
        }

        var local = new ResManifest();
        var written = PathHelper.DataPath + "meta.json";
        // Before any manifest has been written to the data folder, the packaged one stands for the
        // local state. The result of this parse is not checked here, so what an unreadable local
        // manifest leads to is up to CloudDiffWithLocal.
        local.Parse(FileHelper.IsFileExist(written) ? written : PathHelper.AppContentPath + "meta.json");
        return ResManifest.CloudDiffWithLocal(cloud, local);
    }

    public void Add2UpdateList(UpdateContent content) => Data.GetUpdateContentList().Add(content);

    public void StartNextDownload()
    {
        var data = Data;
        var count = data.GetUpdateContentList().Count;
        CrossCtxEvtManager.PubEvt(EventsToScripts.DownloadSingleProgress, Fraction(downloadedCount, count));
        // Advances before reading. After a failure DownloadFinished has stepped back by one, so a
        // retry lands on the same entry: a failure at 3 leaves 2, and this makes it 3 again.
        downloadIndex++;
        step = EnumUpdateStep.kDownloadStep;
        var entry = data.GetUpdateContentByIndex(downloadIndex);
        // Past the end of the list nothing is started, though the progress event has been sent and
        // the step set.
        if (entry is null)
        {
            return;
        }

        // The returned name is not used here; the call fills the name the entry caches.
        entry.FileName();
        curDownload = entry;
        // State -1 means there is nothing to fetch. The entry still counts as a finished download,
        // since installing starts only when the count reaches the list's length, and its empty
        // path matches nothing in downloadDic.
        if (entry.State() == -1)
        {
            entry.SetFullFilePath(string.Empty);
            DownloadFinished(string.Empty, null);
            return;
        }

        entry.SetDownloadDir(PathHelper.DownloadPath);
        var path = string.Format(CultureInfo.InvariantCulture, "{0}{1}", PathHelper.DownloadPath, entry.Url());
        entry.SetFullFilePath(path);
        FileHelper.CreateNewFolder(PathHelper.DownloadPath + entry.Dir());
        // A file left from an earlier run is kept if it passes the same check as a fresh download,
        // so an interrupted update need not fetch it again.
        if (FileHelper.IsFileExist(path))
        {
            if (Check(entry, path) is null)
            {
                DownloadFinished(path, null);
                CrossCtxEvtManager.PubEvt(EventsToScripts.KeepDownload, 1);
                return;
            }

            Log.Warn("A leftover download does not match the manifest and is fetched again:", path);
            FileHelper.DeleteFileSync(path);
        }

        downloadDic[path] = entry;
        Downloads.StartDownLoad(data.GetMetaBasePath() + entry.Url(), path, (task, error) =>
        {
            // The file is checked only when the transfer itself reported no error, so a transfer
            // error is never replaced by a size or digest error.
            error ??= Check(entry, path);
            // Removes what a failed transfer or check left behind, so the retry begins without a
            // leftover.
            if (error is not null && File.Exists(path))
            {
                FileHelper.DeleteFileSync(path);
            }

            DownloadFinished(task.SavePath, error);
        }, (_, written, total) =>
        {
            // A total of zero or less gives no usable fraction and would spoil the division, so no
            // progress is sent. Otherwise it is rounded to two decimals, with exact halves going
            // to the even digit: 1 of 8 bytes is 0.125 and is sent as 0.12.
            if (curDownload is { } current && total > 0)
            {
                var progress = (float)Math.Round((double)written / total, 2, MidpointRounding.ToEven);
                current.SetProgress(progress);
                CrossCtxEvtManager.PubEvt(EventsToScripts.KeepDownload, progress);
            }
        });
    }

    public void StartNextUnzip()
    {
        var data = Data;
        CrossCtxEvtManager.PubEvt(EventsToScripts.KeepUnzip, Fraction(processedCount, data.GetUpdateContentList().Count));
        step = EnumUpdateStep.kUnzipStep;
        // The index is not advanced here, so calling this again after a failure takes the same
        // entry.
        var entry = data.GetUpdateContentByIndex(unzipIndex);
        if (entry is null)
        {
            return;
        }

        curUnzip = entry;
        // Archives are unpacked into the entry's folder under the data path. Plain files, and
        // entries of state -1 even when marked as zip, go to FileCoper, which is given the state.
        if (entry.State() != -1 && entry.IsZip())
        {
            Unzip unzip;
            try
            {
                unzip = Unzip.Create(entry.FullFilePath(), PathHelper.DataPath + entry.Dir());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An archive that cannot be opened is reported like a failed unpacking, so it
                // takes the same retry path instead of throwing into the caller.
                UnzipFinish(null, new Error { Domain = ErrorDomain.Unzip, Code = -1, Description = e.Message });
                return;
            }

            unzip.Start("meta.json", UnzipFinish, null);
            return;
        }

        FileCoper.Create(entry.FullFilePath(), PathHelper.DataPath + entry.Url(), entry.State()).Start("meta.json", FileCoperFinish, null);
    }

    public void UnzipFinish(Unzip? unzip, Error? error)
    {
        EngineConsole.Warning("UnzipFinish");
        Installed(error, warnFraction: true);
    }

    public void FileCoperFinish(FileCoper? copier, Error? error) => Installed(error, warnFraction: false);

    /// <summary>Replaces the local manifest in one step; a failed move keeps the old one.</summary>
    public bool MoveMeta()
    {
        var destination = PathHelper.DataPath + "meta.json";
        EngineConsole.Warning("exist:" + Bool(File.Exists(cloudMetaPath)) + " 移动meta: " + cloudMetaPath + " -> " + destination);
        return FileHelper.MoveFileSync(cloudMetaPath, destination);
    }

    /// <summary>
    /// Only forgets the instance; unlike DestroyInstance it leaves the retry timer and the release
    /// object as they are.
    /// </summary>
    internal static void ResetForTests() => s_instance = null;

    /// <summary>The size text: whole MiB, else whole KiB, else bytes, always with two zero decimals.</summary>
    internal static string SizeText(long total)
    {
        // The division is between whole numbers, so the fraction is lost before formatting:
        // 1572864 bytes give "1.00M". A zero result moves on to the next smaller unit: 500000
        // bytes give "488.00K", 1023 give "1023.00B" and 0 gives "0.00B".
        var text = string.Format(CultureInfo.InvariantCulture, "{0}M", (total / 1048576).ToString("0.00", CultureInfo.InvariantCulture));
        if (text == "0.00M")
        {
            text = string.Format(CultureInfo.InvariantCulture, "{0}K", (total / 1024).ToString("0.00", CultureInfo.InvariantCulture));
        }

        if (text == "0.00K")
        {
            text = string.Format(CultureInfo.InvariantCulture, "{0}B", total.ToString("0.00", CultureInfo.InvariantCulture));
        }

        return text;
    }

    /// <summary>
    /// Turns a call made before InitUpdateCheckData into a clear exception rather than a null
    /// reference further on.
    /// </summary>
    private UpdateCheckData Data => checkData ?? throw new InvalidOperationException("InitUpdateCheckData has not run.");

    private static DownloadManager Downloads => DownloadManager.Instance ?? throw new InvalidOperationException("Downloads need a running world.");

    private static string Fraction(int done, int count) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", done, count);

    private static string Bool(bool value) => value ? "True" : "False";

    private static Error UpdateError(string description) => new() { Domain = ErrorDomain.Update, Code = -1, Description = description };

    /// <summary>None when the file has the manifest's size and, for a 32-hex-digit digest, its MD5.</summary>
    private static Error? Check(UpdateContent entry, string path)
    {
        try
        {
            // The size is compared first because it needs no reading of the content; a wrong
            // length is reported without hashing the file.
            var length = new FileInfo(path).Length;
            if (length != entry.FileSize())
            {
                return UpdateError($"{path} holds {length} bytes, the manifest says {entry.FileSize()}");
            }

            var hash = entry.Hash;
            if (hash.Length != 32 || !hash.All(char.IsAsciiHexDigit))
            {
                EngineConsole.Warning("The digest of " + entry.Url() + " is no MD5; only its size is checked.");
                return null;
            }

            using var stream = File.OpenRead(path);
            var actual = Convert.ToHexString(MD5.HashData(stream));
            // Convert.ToHexString writes capitals while the manifest may use small letters, so
            // case is ignored.
            return string.Equals(actual, hash, StringComparison.OrdinalIgnoreCase) ? null : UpdateError($"{path} does not match its digest");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that is missing or cannot be read counts as a failed check, so callers get an
            // error to act on and no exception.
            return UpdateError(e.Message);
        }
    }

    private void MetaDownloaded(HttpDownloadTask task, string target, Error? error)
    {
        if (error is not null)
        {
            EngineConsole.Warning("Error: " + Describe(error));
            CrossCtxEvtManager.PubEvt(EventsToScripts.MetaDownloadFinish, new UpdateDataEntity(string.Empty, error));
            return;
        }

        // Kept for MoveMeta, which runs only after the last install.
        cloudMetaPath = task.SavePath;
        var list = GetDiffList(target);
        if (list is null)
        {
            // A refused manifest is deleted and reported with an empty size text; the update list
            // has not been touched at this point.
            FileHelper.DeleteFileSync(target);
            var refused = new Error { Domain = ErrorDomain.Update, Code = -1, Description = "The server's meta.json is no manifest this game can act on." };
            EngineConsole.Warning("Error: " + Describe(refused));
            CrossCtxEvtManager.PubEvt(EventsToScripts.MetaDownloadFinish, new UpdateDataEntity(string.Empty, refused));
            return;
        }

        // The list is filled and its size summed here, but no file download begins; the scripts
        // get the size text and make the first StartNextDownload call.
        long total = 0;
        foreach (var diff in list)
        {
            var content = new UpdateContent();
            content.GetResult(diff);
            total += content.FileSize();
            Add2UpdateList(content);
        }

        var size = SizeText(total);
        EngineConsole.Warning("DownLoadFinishMeta: " + size);
        CrossCtxEvtManager.PubEvt(EventsToScripts.MetaDownloadFinish, new UpdateDataEntity(size, null));
    }

    private static string Describe(Error error) =>
        string.Format(CultureInfo.InvariantCulture, "Domain {0} Code {1} NativeCode {2}: {3}", error.Domain, error.Code, error.NativeCode, error.Description);

    private void DownloadFinished(string path, Error? error)
    {
        var data = Data;
        // Must be read before the index is stepped back below, or it would describe the previous
        // entry.
        var last = data.IsLast(downloadIndex);
        var count = data.GetUpdateContentList().Count;
        var install = false;
        if (error is not null)
        {
            downloadIndex--;
            Log.Warn("Download failed, tried again later:", path, Describe(error));
        }
        else
        {
            downloadedCount++;
            // Installing starts only when the entry just finished is the last one and all entries
            // have been counted as downloaded.
            install = downloadedCount == count && last;
        }

        if (path.Length > 0 && downloadDic.TryGetValue(path, out var entry))
        {
            curDownload = entry;
        }

        CrossCtxEvtManager.PubEvt(EventsToScripts.DownloadSingleProgress, Fraction(downloadedCount, count));
        if (install)
        {
            nextRetrySeconds = FirstRetrySeconds;
            // Published before the first install so that scripts hear of the new phase ahead of
            // its progress events.
            CrossCtxEvtManager.PubNoArgEvt(EventsToScripts.StartUnzip);
            StartNextUnzip();
        }
        else if (error is null)
        {
            nextRetrySeconds = FirstRetrySeconds;
            StartNextDownload();
        }
        else
        {
            RetryLater(StartNextDownload);
        }
    }

    private void Installed(Error? error, bool warnFraction)
    {
        var data = Data;
        processedCount++;
        // Read before unzipIndex moves on: with three entries it is true at index 2. A failed last
        // entry leaves done false and is tried again.
        var last = data.IsLast(unzipIndex);
        var done = false;
        if (error is null)
        {
            unzipIndex++;
            done = last;
        }
        else
        {
            Log.Warn("Install failed, tried again later:", curUnzip?.Url() ?? string.Empty, Describe(error));
        }

        var count = data.GetUpdateContentList().Count;
        CrossCtxEvtManager.PubEvt(EventsToScripts.KeepUnzip, Fraction(processedCount, count));
        // An empty list would divide by zero, so it reports 0.
        var fraction = count == 0 ? 0f : (float)processedCount / count;
        if (warnFraction)
        {
            EngineConsole.Warning(fraction.ToString(CultureInfo.InvariantCulture));
        }

        CrossCtxEvtManager.PubEvt(EventsToScripts.UnzipSingleProgress, fraction);
        if (done)
        {
            // Moving the manifest comes last because GetDiffList compares the server against it;
            // moved earlier, files not yet installed would look up to date after an interruption.
            var moved = MoveMeta();
            EngineConsole.Warning("最终" + Bool(moved));
            CrossCtxEvtManager.PubNoArgEvt(EventsToScripts.UnzipFinish);
        }
        else if (error is null)
        {
            nextRetrySeconds = FirstRetrySeconds;
            StartNextUnzip();
        }
        else
        {
            RetryLater(StartNextUnzip);
        }
    }

    private void RetryLater(Action action)
    {
        // The pause doubles with each failure in a row up to the cap: with 30 it goes 1, 2, 4, 8,
        // 16, 30, 30.
        var delay = nextRetrySeconds;
        var cap = World.Current?.Settings.GetFloat(RetryMaxSecondsSetting, DefaultRetryMaxSeconds) ?? DefaultRetryMaxSeconds;
        // A cap below one second is raised to one, so a setting of zero or less cannot lead to
        // retries without a pause.
        nextRetrySeconds = Math.Min(delay * 2, Math.Max(FirstRetrySeconds, cap));
        EngineConsole.Warning(string.Format(CultureInfo.InvariantCulture, "Trying again in {0} s.", delay));
        QvTimer.In(delay, action, retryTimer);
    }
}
