/*
 * Runs scene loads as coroutines that the public load methods start. The full load turns the game
 * camera off, waits for the asset unload, fetches the scene's bundle unless the scene is fixed,
 * and holds activation until the displayed figure has filled up. The additive load skips the
 * unload and the stepped figure. Both call complete only once the scene operation is done. The
 * progress fields are instance state that the full load writes and the additive load leaves alone.
 */
using System.Collections;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;

namespace Drel;

/// <summary>
/// Loads the game's scenes for the scripts: a full load that first releases the assets of the scenes that go
/// and reports a progress figure to about 100, or an additive load that reports the engine's own percentage.
/// </summary>
public sealed class LoadingManager : SingletonComponentAutoCreateNoDestroy<LoadingManager>
{
    public const int UNLOAD_PROG = 15;
    public const int LOADING_SCENES_PROG = 60;
    public const int CUSTOM_LOAD_PROG = 25;
    public const int ADD_PROG_GAP = 30;
    public const int FULL_PROG = 100;

    private const int BundleLoadedProgress = 75;
    /// <summary>
    /// The wait loops leave at this fraction instead of relying on IsDone, because activation is
    /// still held back while they run.
    /// </summary>
    private const float HeldProgress = 0.9f;

    public SceneLoadOperation? sceneOperation;
    public int displayProgress;
    public int progress;
    /// <summary>
    /// FullLoad stores the caller's update here and leaves it set, so later SetProgress calls reach
    /// that same callback.
    /// </summary>
    public Action<float>? progressCallback;

    public void LoadSceneByName(string abname, string name, Action<float>? update, Action<string>? complete, Action<string>? fail) =>
        StartRoutine(FullLoad(abname, name, SceneLoadMode.Replace, update, complete, false, fail));

    public void LoadSceneByName(string abname, string name, Action<float>? update, Action<string>? complete, bool isFixed, Action<string>? fail)
    {
        // FullLoad only ever counts displayProgress upwards, so a figure left from an earlier load
        // would cut its stepping short.
        displayProgress = 0;
        progress = 0;
        StartRoutine(FullLoad(abname, name, SceneLoadMode.Replace, update, complete, isFixed, fail));
    }

    public void LoadSceneAddtive(string bundleName, string assetName, Action<float>? update, Action<string>? complete) =>
        StartRoutine(AdditiveLoad(bundleName, assetName, SceneLoadMode.Additive, update, complete, false));

    /// <summary>
    /// A fixed scene loads by name without a bundle, so the name passed as the bundle's goes
    /// unused.
    /// </summary>
    public void LoadFixedSceneAddtive(string name, Action<float>? update, Action<string>? complete) =>
        StartRoutine(AdditiveLoad(name, name, SceneLoadMode.Additive, update, complete, true));

    public void UnloadSceneByName(string name) => World.Scenes.UnloadSceneAsync(name);

    public int GetDisplayProgress() => displayProgress;

    public void SetProgress(int value)
    {
        progress = value;
        progressCallback?.Invoke(value);
    }

    private IEnumerator FullLoad(string abname, string name, SceneLoadMode mode, Action<float>? update, Action<string>? complete, bool isFixed, Action<string>? fail)
    {
        if (CameraGroup.Instance?.gameCamera is { } gameCamera)
        {
            gameCamera.Enabled = false;
        }

        yield return null;

        progressCallback = update;
        var released = false;
        // The callback must be in place before this call, as SetProgress reports through it. The
        // float cast avoids integer division: 1 of 4 done gives 3.75, reported as 3.
        AssetBundleManager.StartUnload(() => released = true, (done, total) => SetProgress((int)((float)done / total * UNLOAD_PROG)), false);
        do
        {
            yield return null;
        }
        while (!released);

        if (!isFixed)
        {
            var handle = AssetBundleManager.LoadLevelAsync(abname, name, mode == SceneLoadMode.Additive);
            if (handle is null)
            {
                Log.ErrorFormat("no find scene:{0}", name);
                fail?.Invoke(name);
                yield break;
            }

            while (!handle.isDone)
            {
                yield return null;
            }

            SetProgress(BundleLoadedProgress);
        }

        var operation = World.Scenes.LoadSceneAsync(name, mode);
        if (operation is null)
        {
            Log.ErrorFormat("scene load refused:{0}", name);
            fail?.Invoke(name);
            yield break;
        }

        sceneOperation = operation;
        // Held back before the wait starts, so the new scene cannot take over while the displayed
        // figure is still climbing.
        operation.AllowActivation = false;
        while (!operation.IsDone && operation.Progress < HeldProgress)
        {
            progress = (int)(operation.Progress * 100);
            if (displayProgress >= progress)
            {
                // Nothing to show yet; the engine's progress moves only between frames.
                yield return null;
                continue;
            }

            while (displayProgress < progress)
            {
                // Climbs one step per frame and may overshoot: at engine progress 0.5 it goes 0,
                // 30, 60, then rests until the engine passes 60.
                displayProgress += ADD_PROG_GAP;
                yield return null;
            }
        }

        progress = FULL_PROG;
        while (displayProgress < FULL_PROG)
        {
            // The last step can pass 100: from 60 the caller receives 90, then 120, so a progress
            // bar has to clamp.
            displayProgress += ADD_PROG_GAP;
            update?.Invoke(displayProgress);
            yield return null;
        }

        operation.AllowActivation = true;
        while (!operation.IsDone)
        {
            yield return null;
        }

        complete?.Invoke(name);
    }

    private IEnumerator AdditiveLoad(string bundleName, string assetName, SceneLoadMode mode, Action<float>? update, Action<string>? complete, bool isFixed)
    {
        if (!isFixed)
        {
            var handle = AssetBundleManager.LoadLevelAsync(bundleName, assetName, mode == SceneLoadMode.Additive);
            if (handle is null)
            {
                // This path has no fail callback, so a refusal shows only in the log and complete
                // is not called.
                Log.ErrorFormat("no find scene:{0}", assetName);
                yield break;
            }

            while (!handle.isDone)
            {
                yield return null;
            }
        }

        var operation = World.Scenes.LoadSceneAsync(assetName, mode);
        if (operation is null)
        {
            Log.ErrorFormat("scene load refused:{0}", assetName);
            yield break;
        }

        operation.AllowActivation = false;
        while (!operation.IsDone && operation.Progress < HeldProgress)
        {
            // Reported figures stay below 90, as the loop ends at HeldProgress; complete signals
            // the end.
            update?.Invoke((int)(operation.Progress * 100));
            yield return null;
        }

        operation.AllowActivation = true;
        while (!operation.IsDone)
        {
            yield return null;
        }

        complete?.Invoke(assetName);
    }
}
