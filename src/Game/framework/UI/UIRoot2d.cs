/*
 * Finds the interface layers, hands out sorting orders and brings up content and scripts.
 * InitUIRoot collects the layers and then continues through InitABMgr and InitHotFix to
 * EnterScripts, so the bundle system is initialised before any script entry is called. Sorting
 * orders need GenSortingOrderList first; after that SetOrder draws from the registered instance's
 * lists, and RemoveSortingOrder gives an order back. EReload repeats the content and script start
 * once the manifest has been reset.
 */
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Sources;

namespace Drel;

/// <summary>
/// The root of the interface on the top canvas: its layers, the sorting orders handed out within each layer,
/// and the start of the bundle system and of the scripts.
/// </summary>
public sealed class UIRoot2d : SingletonComponentNoDestroy<UIRoot2d>
{
    public const int LayerOrderStep = 1000;
    public const int OrderStep = 50;

    public Camera? uiCam;

    private readonly Dictionary<int, Transform> layers = new();
    private readonly Dictionary<UILayer, List<int>> layerOrders = new();
    private Canvas? canvas;
    private Transform? rootTransform;
    private int lastOrder;
    private bool ordersMade;

    public Canvas? Canvas => canvas;

    public int LastOrder => lastOrder;

    public void InitUIRoot()
    {
        Log.Info("InitUIRoot");
        rootTransform = Transform;
        canvas = GetComponent<Canvas>();
        foreach (var layer in Enum.GetValues<UILayer>())
        {
            var name = layer.ToString();
            if (FindLayer(name) is { } found)
            {
                layers[(int)layer] = found;
            }
            else
            {
                // A missing layer does not stop the start; GetLayerByIndex later logs an error and
                // returns null for it.
                EngineConsole.Log("error layer " + name);
            }
        }

        InitABMgr();
    }

    public void InitABMgr()
    {
        Log.Info("AssetBundleManager.Initialize");
        AssetBundleManager.Initialize();
        InitHotFix();
    }

    public void InitHotFix()
    {
        Log.Info("Hotfix load");
        EnterScripts();
    }

    public Transform? FindLayer(string layerName)
    {
        var found = (rootTransform ?? Transform).Find(layerName);
        if (found is null)
        {
            Log.Error("Can not find layer transform " + layerName);
        }

        return found;
    }

    public Transform? GetLayerByIndex(int index)
    {
        if (layers.TryGetValue(index, out var layer))
        {
            return layer;
        }

        Log.Error("Error layer index " + index);
        return null;
    }

    public void GenSortingOrderList()
    {
        // Running again would reset the lists to their bases and hand out orders already in use.
        if (ordersMade)
        {
            return;
        }

        foreach (var layer in Enum.GetValues<UILayer>())
        {
            // The bases are −1000, 0, 1000 and 2000 from LowLayer to HighestLayer. The base itself
            // is not handed out: the first order above it in MidLayer is 50.
            layerOrders[layer] = [((int)layer - 1) * LayerOrderStep];
        }

        ordersMade = true;
    }

    /// <summary>The layer's orders in use; before the lists exist a fresh, unstored list with the layer's base.</summary>
    public List<int> GetSortingOrderList(UILayer layer)
    {
        if (layerOrders.TryGetValue(layer, out var list))
        {
            return list;
        }

        Log.ErrorFormat("Could not find ui layer {0}", layer.ToString());
        return [((int)layer * LayerOrderStep) - LayerOrderStep];
    }

    public int GenerateSortingOrder(UILayer layer, bool below)
    {
        var list = GetSortingOrderList(layer);
        // Needs at least one entry, which the seeded base provides.
        var last = list[^1];
        if (below)
        {
            // Not recorded, so it takes no step: with 50 as the last order, each such call returns
            // 49 until the list changes.
            return last - 1;
        }

        list.Add(last + OrderStep);
        return last + OrderStep;
    }

    /// <summary>Hands out the next order of the layer and applies it to the target through its order component.</summary>
    public int SetOrder(UILayer layer, SceneObject target, bool below)
    {
        var root = Instance ?? throw new InvalidOperationException("SetOrder needs a registered UIRoot2d.");
        var order = root.GenerateSortingOrder(layer, below);
        lastOrder = order;
        var component = target.GetComponent<CRendererOrder>() ?? target.AddComponent<CRendererOrder>();
        component.order = order;
        component.Init();
        return order;
    }

    public void RemoveSortingOrder(UILayer layer, int order)
    {
        if (layerOrders.TryGetValue(layer, out var list))
        {
            // Removing the last order lets it be handed out again: 0, 50, 100 without 100 gives
            // 100 next, but without 50 gives 150. An order made with below is normally not listed,
            // so nothing is removed.
            list.Remove(order);
        }
    }

    /// <summary>Purges the path cache, prints the search paths, then reloads content and scripts.</summary>
    public void Reload(Action? completeCb)
    {
        PathHelper.PurgeCachedEntries();
        PathHelper.PrintPath();
        EReload(completeCb);
    }

    public void EReload(Action? completeCb)
    {
        AssetBundleManager.ResetManifestAsset(() =>
        {
            // Old data is closed before it is opened again, and scripts restart only after that,
            // so they start on the reloaded tables. An exception in any step skips the rest,
            // completeCb included.
            DataSqlite.Close();
            OpenDatabase();
            DataJson.Close();
            DataJson.Init();
            HotfixManager.Instance.Reload();
            SoundMgr.Instance?.Reset();
            EnterScripts();
            completeCb?.Invoke();
        });
    }

    // A missing or damaged database costs the tables, not the reload.
    private static void OpenDatabase()
    {
        var path = PathHelper.FullPathForFileName("Settings/config.db").FullPath;
        if (path.Length == 0)
        {
            Log.Error("Reload: Settings/config.db was not found.");
            return;
        }

        try
        {
            DataSqlite.Init(path);
        }
        catch (Exception e) when (e is System.Data.Common.DbException or IOException or UnauthorizedAccessException)
        {
            // Only database, file and access errors end here; other exceptions pass up and stop
            // the reload.
            Log.Error("Reload: Settings/config.db could not be opened:", e.Message);
        }
    }

    private static void EnterScripts()
    {
        var manager = HotfixManager.Instance;
        manager.Initialize();
        if (manager.CurrentApp is not null)
        {
            manager.Load("Patch", "Hotfix");
        }

        // CurrentApp is read again after Load, so GameInit is invoked only if an app is still set.
        if (manager.CurrentApp is not null)
        {
            manager.InvokeStatic("Game.GameStart", "GameInit");
        }
    }
}
