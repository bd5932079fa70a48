using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>
/// Loads assets by folder and name and counts their references. This small form reads the world's asset
/// source directly; the bundle layer replaces it.
/// </summary>
public sealed class AssetBundleManager : Component
{
    private static readonly List<Asset> s_registry = new();
    private static readonly List<(SceneObject Owner, Asset Handle)> s_tied = new();

    public static AssetBundleManager? Instance { get; private set; }

    /// <summary>Every handle made so far, in order; what the scene load's release walks.</summary>
    public static IReadOnlyList<Asset> Handles => s_registry;

    public static bool Initialize() => true;

    public static Asset? LoadResource<T>(string folder, string name)
        where T : EngineObject
    {
        var world = World.RequireCurrent;
        var loaded = world.Assets.LoadAsset(folder, name, typeof(T));
        var handle = Register(folder + "/" + name, loaded);
        if (loaded is T)
        {
            return handle;
        }

        Log.ErrorFormat("could not load res {0}:{2} from {1}", name, folder, typeof(T).Name);
        return null;
    }

    public static Asset? LoadLevelAsync(string folder, string name, bool additive)
    {
        if (!World.RequireCurrent.Scenes.Exists(name))
        {
            Log.ErrorFormat("could not load res {0} from {1}", name, folder);
            return null;
        }

        return Register(folder + "/" + name + ".scene.json", null);
    }

    /// <summary>Drops one reference of every finished scene handle, reports each visit, then forgets the loaded table.</summary>
    public static void StartUnload(Action? done, Action<int, int>? progress, bool flag)
    {
        var handles = s_registry.ToArray();
        for (var k = 0; k < handles.Length; k++)
        {
            var handle = handles[k];
            if (handle.isDone)
            {
                if (handle.assetPath.EndsWith(".scene.json", StringComparison.Ordinal))
                {
                    handle.Release();
                }
                else if (handle.refCount > 0)
                {
                    World.Current?.Log.Info($"引用计数为{handle.refCount},请确认是否是不需要清理的资源:{handle.assetPath}");
                }
            }

            progress?.Invoke(k + 1, handles.Length);
        }

        done?.Invoke();
    }

    public static void ReleaseWithObject(SceneObject owner, Asset handle) => s_tied.Add((owner, handle));

    public static void ResetManifestAsset(Action? finish)
    {
        foreach (var handle in s_registry)
        {
            if (handle.isDone)
            {
                handle.Release();
            }
        }

        finish?.Invoke();
    }

    internal static void ResetForTests()
    {
        s_registry.Clear();
        s_tied.Clear();
        Instance = null;
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnUpdate()
    {
        for (var i = s_tied.Count - 1; i >= 0; i--)
        {
            if (s_tied[i].Owner.IsDestroyed)
            {
                s_tied[i].Handle.Release();
                s_tied.RemoveAt(i);
            }
        }
    }

    private static Asset Register(string path, EngineObject? loaded)
    {
        var handle = new Asset(path, loaded);
        handle.Retain();
        s_registry.Add(handle);
        return handle;
    }
}
