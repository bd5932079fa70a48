using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Content.Update;
using Gouache.Game.Data.Records;

namespace Game;

/// <summary>
/// Start-up's content update from the server the "update.serverUrl" setting names: check, manifest, downloads,
/// installs, with the progress shown as a line of text; then the scripts and content reload. Anything that
/// fails is logged and the game goes on with what it has.
/// </summary>
public static class ContentUpdate
{
    public const string ServerUrlSetting = "update.serverUrl";

    public const string ProgressObjectName = "UpdateProgress";

    private static Action? s_goOn;
    private static Text? s_progress;
    private static string s_url = string.Empty;
    private static string s_files = string.Empty;
    private static float s_fileFraction;

    /// <summary>The last update did not reach the server or its manifest: the home screen offers to try again.</summary>
    public static bool Offline { get; private set; }

    /// <summary>Why the last update went offline, as the home screen shows it; empty while none failed.</summary>
    public static string LastError { get; private set; } = string.Empty;

    public static void Run(string url, Action goOn)
    {
        s_url = url;
        s_goOn = goOn;
        Offline = false;
        LastError = string.Empty;
        s_files = string.Empty;
        s_fileFraction = 0f;
        Log.Info("GameInit: checking for a content update at " + url);
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.CheckUpdateFinish, OnChecked);
        UpdateCenter.Instance.InitUpdateCheckData(url);
        UpdateCenter.Instance.StartCheckUpdate();
    }

    /// <summary>
    /// The player's second try from the home screen: a fresh centre (one serves one update) runs the whole
    /// update again; <paramref name="ended"/> runs when it ends without installing anything.
    /// </summary>
    public static void RetryFromHome(Action ended)
    {
        if (s_url.Length == 0 || s_goOn is not null)
        {
            return;
        }

        UpdateCenter.DestroyInstance();
        Run(s_url, ended);
    }

    private static void OnChecked(object? payload)
    {
        CrossCtxEvtManager.RemoveEvtListener(EventsToScripts.CheckUpdateFinish, OnChecked);
        if (payload is string { Length: > 0 } failure)
        {
            GoOnOffline("the update server did not answer: " + failure);
            return;
        }

        CrossCtxEvtManager.AddEvtListener(EventsToScripts.MetaDownloadFinish, OnMeta);
        UpdateCenter.Instance.DownloadMeta();
    }

    private static void OnMeta(object? payload)
    {
        CrossCtxEvtManager.RemoveEvtListener(EventsToScripts.MetaDownloadFinish, OnMeta);
        if (payload is not UpdateDataEntity { error: null } entity)
        {
            var error = (payload as UpdateDataEntity?)?.error;
            GoOnOffline("the update manifest was not downloaded: " + error?.Description);
            return;
        }

        var centre = UpdateCenter.Instance;
        if (centre.checkData?.GetUpdateContentList().Count is not > 0)
        {
            Log.Info("GameInit: content is up to date");
            Finish(reload: false);
            return;
        }

        Log.Info("GameInit: downloading a content update of " + entity.data);
        ShowProgress(string.Empty);
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.KeepDownload, OnKeepDownload);
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.KeepUnzip, OnKeepUnzip);
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.DownloadSingleProgress, OnFilesDownloaded);
        CrossCtxEvtManager.AddEvtListener(EventsToScripts.UnzipSingleProgress, OnFilesInstalled);
        CrossCtxEvtManager.AddNoArgEvtListener(EventsToScripts.UnzipFinish, OnInstalled);
        centre.StartNextDownload();
    }

    // The current file's share, beside how many files are down ("2/5").
    private static void OnKeepDownload(object? payload)
    {
        s_fileFraction = payload switch
        {
            float f => f,
            int i => i,
            _ => 0f,
        };
        ShowDownload();
    }

    private static void OnFilesDownloaded(object? payload)
    {
        s_files = payload as string ?? string.Empty;
        s_fileFraction = 0f;
        ShowDownload();
        Log.Info("GameInit: update progress " + s_progress?.text);
    }

    private static void ShowDownload() =>
        ShowProgress(string.Format(CultureInfo.InvariantCulture, "{0} {1} {2:0}%", HomeTexts.Find("home.updateDownload", "Downloading the update"), s_files, s_fileFraction * 100).Replace("  ", " ", StringComparison.Ordinal));

    private static void OnKeepUnzip(object? payload) => ShowProgress(HomeTexts.Find("home.updateUnzip", "Unpacking the update") + " " + payload);

    private static void OnFilesInstalled(object? payload)
    {
        if (payload is float fraction)
        {
            ShowProgress(string.Format(CultureInfo.InvariantCulture, "{0} {1:0}%", HomeTexts.Find("home.updateUnzip", "Unpacking the update"), fraction * 100));
            Log.Info("GameInit: update progress " + s_progress?.text);
        }
    }


    private static void OnInstalled()
    {
        Log.Info("GameInit: content update installed");
        Finish(reload: true);
    }

    private static void GoOnOffline(string why)
    {
        Log.Error("GameInit: " + why + "; going on offline");
        Offline = true;
        LastError = why;
        Finish(reload: false);
    }

    private static void Finish(bool reload)
    {
        CrossCtxEvtManager.RemoveEvtListener(EventsToScripts.KeepDownload, OnKeepDownload);
        CrossCtxEvtManager.RemoveEvtListener(EventsToScripts.KeepUnzip, OnKeepUnzip);
        CrossCtxEvtManager.RemoveEvtListener(EventsToScripts.DownloadSingleProgress, OnFilesDownloaded);
        CrossCtxEvtManager.RemoveEvtListener(EventsToScripts.UnzipSingleProgress, OnFilesInstalled);
        CrossCtxEvtManager.RemoveNoArgEvtListener(EventsToScripts.UnzipFinish, OnInstalled);
        if (s_progress.IsAlive())
        {
            s_progress!.World.Destroy(s_progress.Transform.Parent!.SceneObject);
        }

        s_progress = null;
        var goOn = s_goOn;
        s_goOn = null;
        if (!reload)
        {
            goOn?.Invoke();
            return;
        }

        // The centre's events are still being delivered this frame; the reload replaces these very scripts.
        UpdateCenter.DestroyInstance();
        QvTimer.In(0, static () => UIRoot2d.Instance?.EReload(null));
    }

    private static void ShowProgress(string text)
    {
        if (!s_progress.IsAlive())
        {
            var root = UIRoot2d.Instance;
            var layer = root?.GetLayerByIndex((int)UILayer.HighestLayer);
            if (layer is null)
            {
                return;
            }

            // On a panel of its own: over home's cards the words would be lost among the pictures.
            var holder = new SceneObject(layer.SceneObject.World, ProgressObjectName);
            holder.Transform.SetParent(layer, keepWorldPlacement: false);
            holder.AddComponent<UiRect>().SizeDelta = new Vector2(680, 100);
            holder.AddComponent<Image>().color = new ColorF(0.98f, 0.96f, 0.9f, 0.94f);
            var words = new SceneObject(layer.SceneObject.World, "Label");
            words.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
            words.AddComponent<UiRect>().SizeDelta = new Vector2(660, 90);
            s_progress = words.AddComponent<Text>();
            s_progress.fontSize = 34;
            s_progress.alignment = TextAnchor.MiddleCenter;
            s_progress.color = ColorF.Black;
        }

        s_progress!.text = text;
    }
}
