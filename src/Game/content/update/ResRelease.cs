/*
 * Copies a list of packaged files into the data folder. Callers supply the list through
 * AddReleaseDic and set the delegates before StartRelease, which starts the Release routine, or
 * only publishes FinishRelease when the list is empty or Init.zip is absent. Release opens the
 * package in the shared ApkReader and queues the copy on a worker. The finish callback then calls
 * finishDelegate, runs Install and starts UnzipFinish to clean up.
 */
using System.Collections;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Content;
using Gouache.Engine.Routines;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Package;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Content.Update;

/// <summary>
/// Copies the packaged resource files out of the app package into the data folder, then installs the
/// packaged "meta.json" as the written one. A release whose copies failed still finishes, but installs no
/// manifest, so the next start releases again.
/// </summary>
public sealed class ResRelease : Component
{
    public const string InitZip = "Init.zip";

    /// <summary>The setting naming the app package file, relative to the packaged content folder unless rooted.</summary>
    public const string AppPackageSetting = "content.appPackage";

    public const string DefaultAppPackage = "app-package.zip";

    public delegate void ProgressDelegate(int current, int total);

    public delegate void FinishDelegate();

    public OrderedFiles releaseFiles { get; private set; } = new();

    public string packagedMetaPath { get; private set; } = string.Empty;

    public string fromPath { get; private set; } = string.Empty;

    public ProgressDelegate? progressDelegate { get; set; }

    public FinishDelegate? finishDelegate { get; set; }

    public Unzip? unzip { get; set; }

    public int releaseCount { get; private set; }

    public void StartRelease()
    {
        if (releaseFiles.Count == 0 || !FileHelper.IsFileExist(PathHelper.AppContentPath + InitZip))
        {
            MainCtxEvtManager.PubEvt(EventsToScripts.FinishRelease);
            return;
        }

        // The names go into an array of their own, so the worker does not enumerate releaseFiles,
        // which UnzipFinish clears.
        StartRoutine(Release([.. releaseFiles.Keys]));
    }

    public void InitFileReleasePath(string path) => fromPath = path;

    /// <summary>
    /// Keeps the caller's map itself, so the clearing in UnzipFinish empties that one too.
    /// </summary>
    public void AddReleaseDic(OrderedFiles map) => releaseFiles = map;

    public void InitFileMD5(string path) => packagedMetaPath = path;

    /// <summary>The app package under the packaged-content folder; a setting that leads outside it is refused for the default.</summary>
    public static string AppPackagePath()
    {
        var setting = World.RequireCurrent.Settings.GetString(AppPackageSetting, DefaultAppPackage);
        var root = PathHelper.AppContentPath;
        if (Path.IsPathRooted(setting))
        {
            var full = Path.GetFullPath(setting);
            // The trailing separator stops sibling folders from matching: with root /app/content,
            // /app/content/p/a.zip becomes p/a.zip, while /app/content2/a.zip does not match.
            var prefix = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;
            setting = full.StartsWith(prefix, StringComparison.Ordinal) ? full[prefix.Length..] : string.Empty;
        }

        if (ContentPaths.TryInside(root, setting, out var inside))
        {
            return inside;
        }

        Log.Warn("Setting \"" + AppPackageSetting + "\" leads outside the packaged content; using the default " + DefaultAppPackage + ".");
        return PathHelper.AppContentPath + DefaultAppPackage;
    }

    private IEnumerator Release(string[] names)
    {
        // Counted before the folder check, so an attempt that ends there counts too.
        releaseCount++;
        var dataFolder = PathHelper.DataPath;
        // finishDelegate is called on this path as well, so whoever waits for the release can go
        // on.
        if (!MakeFolder(dataFolder))
        {
            finishDelegate?.Invoke();
            yield break;
        }

        var reader = ApkReader.Instance;
        // Must come before the copy is queued. A package that cannot be opened does not throw
        // here; the reader keeps the reason and it arrives as the finish error.
        reader.Setup(PathHelper.AppContentPath, AppPackagePath(), World.Application.PersistentDataPath);
        yield return Wait.EndOfFrame;
        // The lambdas read the delegates when a notice arrives, so one replaced during the copy
        // takes effect.
        reader.AsynCopyFiles(names, dataFolder, (current, total) => progressDelegate?.Invoke(current + 1, total), error =>
        {
            // Runs before Install, so a handler cannot count on the new meta.json being there yet.
            finishDelegate?.Invoke();
            Install(reader, dataFolder, error);
            StartRoutine(UnzipFinish());
        });
    }

    // An unwritable data folder keeps no released files: the game goes on from the packaged content.
    private static bool MakeFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("The packaged files are not released into " + folder + "; the game runs from the packaged content:", e.Message);
            return false;
        }
    }

    private static void Install(ApkReader reader, string dataFolder, Error? error)
    {
        if (error is not null)
        {
            Log.Error("The packaged files were not all released; meta.json is not installed, so the next start releases again:", error.Description);
            return;
        }

        try
        {
            // The path is joined without a separator, so dataFolder has to end with one. A write
            // failure is caught below, which lets the clean-up routine still start.
            reader.CopyFile("meta.json", dataFolder + "meta.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("meta.json could not be installed:", e.Message);
        }
    }

    /// <summary>
    /// Runs after failed releases too. Once the list is empty, another StartRelease only publishes
    /// FinishRelease until AddReleaseDic supplies new files.
    /// </summary>
    private IEnumerator UnzipFinish()
    {
        unzip?.Close();
        unzip = null;
        releaseFiles.Clear();
        FileHelper.DeleteFileSync(World.Application.PersistentDataPath + "/" + InitZip);
        yield return Wait.ForSeconds(0.2f);
    }
}
