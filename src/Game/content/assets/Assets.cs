/*
 * Hands out shared handles for asset paths and closes them once their references are gone. Each
 * load goes through Find, which retains a handle already registered for the path, or through Add,
 * which registers a new one, starts it and takes the first reference. Paths turn into bundle names
 * through the manifest, so InitializeBundle or InitializeAsync has to succeed before bundle-backed
 * handles can find their bundles; both end in ReadManifest. The assets list and the byPath index
 * describe the same handles and must change together, as they do in Add, UnloadUnusedAssets and
 * ResetForTests.
 */
using System.Collections;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Assets;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Content.Assets;

/// <summary>
/// The registry of asset handles: one shared handle per asset path, one more reference per load. Its
/// component, made by <see cref="InitializeAsync"/>, sweeps each frame (unloading handles that are done
/// and unreferenced, then unused bundles) and releases scene-long ties when a scene unloads; without the
/// component nothing is ever unloaded.
/// </summary>
public sealed class Assets : Component
{
    public const string ManifestTextName = "Manifest.txt";

    private static readonly Ambient<List<Asset>> assetsAmbient = new(static () => new());
    private static List<Asset> assets => assetsAmbient.Value;

    // At most one live handle holds a path (a load makes one only when none does), so an index finds the
    // same handle the walk from the first would, without walking thousands of handles per load.
    private static readonly Ambient<Dictionary<string, Asset>> byPathAmbient = new(static () => new(StringComparer.Ordinal));
    private static Dictionary<string, Asset> byPath => byPathAmbient.Value;
    private static readonly Ambient<Manifest> manifestAmbient = new(static () => new());
    private static Manifest manifest => manifestAmbient.Value;
    /// <summary>
    /// Holds a name at most once, so a single RemoveFromIgnoreList ends its protection; the sweep
    /// compares the entries with each handle's assetPath.
    /// </summary>
    private static readonly Ambient<List<string>> ignoreListAmbient = new(static () => new());
    private static List<string> ignoreList => ignoreListAmbient.Value;
    private static readonly Ambient<Assets?> s_componentAmbient = new(static () => default);
    private static Assets? s_component { get => s_componentAmbient.Value; set => s_componentAmbient.Value = value; }

    /// <summary>
    /// The object last fetched from ScenesRef. OnUpdate replaces it only once it is dead, so
    /// OnSceneUnloaded works with the one remembered from an earlier frame.
    /// </summary>
    private SceneObject? sceneRefObject;
    private Action<Scene>? onSceneUnloaded;

    /// <summary>
    /// A live view and not a copy: loads append to it and sweeps remove from it, so an index into
    /// it does not stay valid.
    /// </summary>
    public static IReadOnlyList<Asset> Handles => assets;

    public static string[] allBundleNames => manifest.allBundles;

    public static string[] allAssetNames => manifest.allAssets;

    /// <summary>
    /// Opens nothing and reads no manifest; that work is done by InitializeBundle and
    /// InitializeAsync.
    /// </summary>
    public static bool Initialize()
    {
        Log.Ka("===========true");
        return true;
    }

    /// <summary>
    /// Runs the callback only after the manifest has been read. On failure the routine logs an
    /// error and the callback stays uncalled, so a caller must not wait for it without end.
    /// </summary>
    public static void InitializeAsync(Action? completed)
    {
        CheckInstance();
        s_component!.InitializeBundleAsync(completed);
    }

    public static void CheckInstance()
    {
        if (SingletonSlot.Live(s_component) is not null)
        {
            return;
        }

        // The holder has to outlive scene loads, as the per-frame sweep and the scene-unload
        // handler run on its component. A current world is required here.
        var holder = new SceneObject(World.RequireCurrent, "Assets");
        holder.World.KeepAcrossLoads(holder);
        s_component = holder.AddComponent<Assets>();
    }

    /// <summary>
    /// The type counts only when the path is new: a hit returns the registered handle as it is,
    /// whatever type or kind of load made it. A synchronous load can therefore get a handle that an
    /// earlier LoadAsync started and that is not done yet.
    /// </summary>
    public static Asset Load(string path, Type type) => Find(path) ?? Add(new ResourcesAsset(path, type), all: false);

    public static Asset Load<T>(string path)
        where T : EngineObject => Load(path, typeof(T));

    public static Asset LoadAsync(string path, Type type) => Find(path) ?? Add(new ResourcesAssetAsync(path, type), all: false);

    public static Asset LoadAsync<T>(string path)
        where T : EngineObject => LoadAsync(path, typeof(T));

    public static Asset LoadAll(string path, Type type) => Find(path) ?? Add(new BundleAllAsset(path, type), all: true);

    public static Asset LoadScene(string path) => Find(path) ?? Add(new SceneAsset(path, typeof(EngineObject)), all: false);

    public static Asset LoadSceneAsync(string path) => Find(path) ?? Add(new SceneAssetAsync(path, typeof(EngineObject)), all: false);

    /// <summary>
    /// Only gives one reference back; the handle itself is closed by a later sweep. Null is
    /// ignored.
    /// </summary>
    public static void Unload(Asset? handle) => handle?.Release();

    public static string GetBundleName(string path) => manifest.GetBundleName(path);

    public static string GetAssetName(string path) => manifest.GetAssetName(path);

    /// <summary>
    /// Walks the platform manifest depth first, so a name that depends on "b" is listed after "b".
    /// Before the platform manifest is read there are no dependencies to ask for, and nothing is
    /// added.
    /// </summary>
    public static void Add2IgnoreList(string name)
    {
        if (Bundles.Manifest is not { } platform)
        {
            return;
        }

        foreach (var dependency in platform.GetAllDependencies(name))
        {
            Add2IgnoreList(dependency);
        }

        if (!ignoreList.Contains(name))
        {
            ignoreList.Add(name);
        }
    }

    /// <summary>
    /// Takes out this name alone; the dependencies that Add2IgnoreList put in with it stay listed.
    /// </summary>
    public static void RemoveFromIgnoreList(string name) => ignoreList.Remove(name);

    public static void RemoveAllIgnore() => ignoreList.Clear();

    public static bool IsIgnoreRes(string name) => ignoreList.Contains(name);

    /// <summary>Opens the platform bundle and "manifest.qv" now and reads "Manifest.txt"; a missing bundle throws <see cref="FileNotFoundException"/>.</summary>
    internal static bool InitializeBundle()
    {
        // Old bundles must go first, or the loads below would find them in the table and reuse
        // them instead of opening the files again.
        Bundles.ClearCahe();
        var path = PlatformBundlePath();
        World.RequireCurrent.Log.Warning("#########InitBundle: " + path);
        // This must precede the load of "manifest.qv", because loads by name give null until the
        // platform manifest is set.
        if (!Bundles.Initialize(path))
        {
            throw new FileNotFoundException("bundle manifest not exist.");
        }

        // A manifest bundle that failed to open is as missing as none: success would leave every name unknown.
        var bundle = Bundles.Load("manifest.qv");
        if (bundle is null || bundle.error is not null)
        {
            throw new FileNotFoundException("assets manifest not exist.");
        }

        ReadManifest(bundle);
        return true;
    }

    /// <summary>Unloads the handles that are done, unreferenced and not ignored, then the bundles nobody holds.</summary>
    internal static void UnloadUnusedAssets()
    {
        // The header has no increment because RemoveAt shifts the rest down: after index 2 is
        // removed, the handle from index 3 sits at 2 and must be looked at next. Only a handle
        // that stays moves i on.
        for (var i = 0; i < assets.Count;)
        {
            var handle = assets[i];
            // Poll stands first so that each handle is polled in every sweep, even while it is
            // referenced or ignored; moved behind the other tests, it would be skipped for handles
            // in use.
            if (!handle.Poll() && handle.references < 1 && (handle.assetPath is null || !ignoreList.Contains(handle.assetPath)))
            {
                World.Current?.Log.Info("卸载包 " + handle.assetPath);
                // Dropping the index entry makes the next load of this path build a new handle
                // instead of reviving the unloaded one.
                if (handle.assetPath is { } path)
                {
                    byPath.Remove(path);
                }

                handle.Unload();
                assets.RemoveAt(i);
                continue;
            }

            i++;
        }

        // Runs after the handles, so a bundle whose last reference was given back in the loop
        // above can be closed in this same sweep.
        Bundles.Sweep();
    }

    /// <summary>
    /// Forgets the handles without unloading them; open bundles are left to the reset in Bundles.
    /// </summary>
    internal static void ResetForTests()
    {
        assets.Clear();
        byPath.Clear();
        ignoreList.Clear();
        s_component = null;
        Manifest.ResetForTests();
        manifestAmbient.Reset();
    }

    internal void InitializeBundleAsync(Action? completed)
    {
        var path = PlatformBundlePath();
        StartRoutine(InitializeRoutine(path, completed));
    }

    protected override void OnEnable()
    {
        onSceneUnloaded ??= OnSceneUnloaded;
        World.Scenes.SceneUnloaded += onSceneUnloaded;
    }

    protected override void OnDisable()
    {
        if (onSceneUnloaded is not null)
        {
            World.Scenes.SceneUnloaded -= onSceneUnloaded;
        }
    }

    protected override void OnDestroyed()
    {
        // Clears the slot only if it still points here, so the end of an older component cannot
        // erase a newer one.
        if (ReferenceEquals(s_component, this))
        {
            s_component = null;
        }
    }

    protected override void OnUpdate()
    {
        if (!sceneRefObject.IsAlive())
        {
            sceneRefObject = ScenesRef.Instance.SceneObject;
        }

        UnloadUnusedAssets();
    }

    /// <summary>
    /// A hit already carries the caller's reference, so callers must not retain it again, and each
    /// successful load needs one Unload.
    /// </summary>
    private static Asset? Find(string path)
    {
        if (!byPath.TryGetValue(path, out var handle))
        {
            return null;
        }

        handle.Retain();
        return handle;
    }

    private static Asset Add(Asset handle, bool all)
    {
        assets.Add(handle);
        // The path is the key here and must not be null. Find has just missed on it, so no other
        // handle is overwritten.
        byPath[handle.assetPath!] = handle;
        if (all)
        {
            handle.LoadAll();
        }
        else
        {
            handle.Load();
        }

        handle.Retain();
        return handle;
    }

    /// <summary>
    /// An unresolved name is logged and its empty path returned, not thrown; the set-up fails
    /// later, when the platform bundle reports its error.
    /// </summary>
    private static string PlatformBundlePath()
    {
        var name = Utility.GetPlatformName();
        var file = PathHelper.FullPathForFileName(name);
        if (string.IsNullOrEmpty(file.FullPath))
        {
            World.Current?.Log.Info($"Could not load {name}");
        }

        return file.FullPath;
    }

    /// <summary>Reads "Manifest.txt" of the bundle when it holds one, then gives the set-up's reference back.</summary>
    private static void ReadManifest(Bundle bundle)
    {
        // Without the text the manifest keeps whatever entries it had.
        if (bundle.LoadAsset<TextAsset>(ManifestTextName) is not { } text)
        {
            return;
        }

        using (var reader = new StringReader(text.Text))
        {
            manifest.Load(reader);
        }

        bundle.Release();
    }

    private IEnumerator InitializeRoutine(string path, Action? completed)
    {
        // Bundles.InitializeAsync ends quietly on failure and calls back only on success, so this
        // flag is the one sign that tells the two apart. A broken manifest text also sets it,
        // which keeps the errors below from being logged on top of the format error.
        var called = false;
        yield return Bundles.InitializeAsync(path, bundle =>
        {
            called = true;
            try
            {
                ReadManifest(bundle);
            }
            catch (FormatException e)
            {
                // The set-up stops here, as a broken manifest leaves no bundle name to trust.
                World.Log.Error(e.Message);
                return;
            }

            completed?.Invoke();
        });

        if (!called)
        {
            // A platform manifest that is present means the first step worked and the "manifest"
            // bundle was the one that failed.
            World.Log.Error(Bundles.Manifest is null ? "bundle manifest not exist." : "assets manifest not exist.");
        }
    }

    private void OnSceneUnloaded(Scene scene)
    {
        ReleaseAssetOnDestroy.Instance?.ReleaseAssetsByRefGO(sceneRefObject);
        if (sceneRefObject.IsAlive())
        {
            ReleaseAssetOnDestroy.Instance?.ReleaseAssetsByRefGO(null);
        }

        // Sweeps at once, so what the scene alone held is closed without waiting for the next
        // update.
        UnloadUnusedAssets();
    }
}
