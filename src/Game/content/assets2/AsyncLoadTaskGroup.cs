using System.Collections;
using System.Globalization;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Content;
using Gouache.Engine.Scenes;
using Gouache.Engine.Threading;

namespace Gouache.Game.Content.Assets2;

/// <summary>
/// The bundles one asset needs, opened in the background with at most <see cref="ASYNC_TASK_NUM"/> in flight,
/// then the asset read and handed to the completion. Main thread only; one step per frame.
/// </summary>
public sealed class AsyncLoadTaskGroup
{
    public const int ASYNC_TASK_NUM = 5;
    public const string TaskDone = "【AsyncLoadTaskGroup】任务完成:";
    public const string EmptyBundle = "【LoadGroup】ab资源为空:";
    public const string Remaining = "【AsyncLoadTaskGroup】剩余未完成任务:{0} - frame: {1}";

    // Shared by every group of every manager, so one bundle file is read once at a time.
    private static readonly Ambient<Dictionary<string, BundleFileRequest>> loadingRequestsAmbient = new(static () => new(StringComparer.OrdinalIgnoreCase));

    // The pool background reads run on, the engine's own unless a test holds one to keep reads in flight.
    private static readonly Ambient<WorkerPool?> loadPoolAmbient = new(static () => null);

    private readonly AssetBundleMgrV2 loder;
    private readonly List<LoaderTaskData> taskList;
    private readonly List<(string Path, BundleFileRequest Load)> loadABStatusList = new(ASYNC_TASK_NUM);
    private bool isCancelled;

    public AsyncLoadTaskGroup(AssetBundleMgrV2 loder, string mainAssetName, AssetBundleItem assetBundleItem, List<LoaderTaskData> tasks, OnTaskCompleteCallbackDelegate? onAllTaskComplete)
    {
        this.loder = loder;
        MainAssetName = mainAssetName;
        AssetBundleItem = assetBundleItem;
        taskList = [.. tasks];
        totalTaskNum = tasks.Count;
        OnAllTaskCompleteCallback = onAllTaskComplete;
    }

    public int Id { get; set; }

    public bool IsComplete { get; private set; }

    public OnTaskCompleteCallbackDelegate? OnAllTaskCompleteCallback { get; set; }

    public int totalTaskNum { get; }

    public string MainAssetName { get; }

    public AssetBundleItem AssetBundleItem { get; }

    public bool IsCancelled => isCancelled;

    /// <summary>Background loads this group waits for now.</summary>
    public int LoadsInFlight => loadABStatusList.Count;

    /// <summary>Bundles not yet started.</summary>
    public int TasksWaiting => taskList.Count;

    internal static WorkerPool? LoadPool
    {
        get => loadPoolAmbient.Value;
        set => loadPoolAmbient.Value = value;
    }

    private static Dictionary<string, BundleFileRequest> loadingRequests => loadingRequestsAmbient.Value;

    /// <summary>Starts the loading routine; a cancelled group never loads and never completes.</summary>
    public void Do()
    {
        if (!isCancelled)
        {
            RoutineTool.StartRoutine(IE_LoadAssetbundles());
        }
    }

    public void Cancel() => isCancelled = true;

    internal static void ResetForTests()
    {
        loadingRequests.Clear();
        LoadPool = null;
    }

    internal IEnumerator IE_LoadAssetbundles()
    {
        while (true)
        {
            if (loadABStatusList.Count == 0 && taskList.Count == 0)
            {
                EngineConsole.Log(TaskDone + MainAssetName);
                IsComplete = true;
                var asset = loder.LoadFormAssetBundle<EngineObject>(MainAssetName, AssetBundleItem);
                OnAllTaskCompleteCallback?.Invoke(MainAssetName, asset);
                yield break;
            }

            StartLoads();
            PollLoads();
            EngineConsole.Log(string.Format(CultureInfo.InvariantCulture, Remaining, loadABStatusList.Count + taskList.Count, Time.FrameCount));
            yield return null;
        }
    }

    private void StartLoads()
    {
        while (taskList.Count > 0 && loadABStatusList.Count < ASYNC_TASK_NUM)
        {
            var task = taskList[0];
            taskList.RemoveAt(0);
            if (loder.AssetbundleMap.ContainsKey(task.AssetPath))
            {
                continue;
            }

            if (!loadingRequests.TryGetValue(task.AssetPath, out var load))
            {
                load = AssetBundle.LoadFromFileAsync(loder.FindMultiAddressAsset(task.AssetPath), 0, LoadPool ?? WorkerPool.Shared);
                loadingRequests[task.AssetPath] = load;
            }

            loadABStatusList.Add((task.AssetPath, load));
        }
    }

    // Last to first, so removing a finished load leaves the ones still to be looked at in place.
    private void PollLoads()
    {
        for (var i = loadABStatusList.Count - 1; i >= 0; i--)
        {
            var (path, load) = loadABStatusList[i];
            if (!load.IsDone)
            {
                continue;
            }

            if (load.AssetBundle is { } bundle)
            {
                loder.AddAssetBundle(path, bundle);
            }
            else
            {
                EngineConsole.Error(EmptyBundle + path);
            }

            loadABStatusList.RemoveAt(i);

            // Only this load: another group may have begun a newer one for the path since.
            if (loadingRequests.TryGetValue(path, out var shared) && ReferenceEquals(shared, load))
            {
                loadingRequests.Remove(path);
            }
        }
    }
}
