using Drel;
using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Content.Update;

/// <summary>
/// The update centre, as far as the first-run release needs it: the release component and the decision
/// whether the packaged resources must be released again.
/// </summary>
public sealed class UpdateCenter
{
    public const string ReleaseObjectName = "resRelease";

    private static readonly Ambient<UpdateCenter?> s_instanceAmbient = new(static () => default);
    private static UpdateCenter? s_instance { get => s_instanceAmbient.Value; set => s_instanceAmbient.Value = value; }

    private UpdateCenter()
    {
        var holder = new SceneObject(World.RequireCurrent, ReleaseObjectName);

        // A release outlives the scene that started it: its copy finishes on the main thread later.
        holder.World.KeepAcrossLoads(holder);
        release = holder.AddComponent<ResRelease>();
    }

    public static UpdateCenter Instance => s_instance ??= new UpdateCenter();

    public ResRelease? release { get; private set; }

    /// <summary>Emptied when the packaged version changes, so downloads of an older set do not linger.</summary>
    public string fullPathUpdateFolder => PathHelper.DownloadPath;

    public static void DestroyInstance()
    {
        s_instance?.Destroy();
        s_instance = null;
    }

    public void Destroy()
    {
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

            FileHelper.DeleteFileSync(writtenPath);
        }

        component.InitFileReleasePath(packagedBasePath);
        component.AddReleaseDic(packaged.files);
        component.InitFileMD5(packagedPath);
        return component;
    }

    internal static void ResetForTests() => s_instance = null;
}
