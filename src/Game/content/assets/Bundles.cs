/*
 * Opens, shares and closes bundles by name. Initialize or InitializeAsync opens the platform
 * bundle first and takes the manifest from it, which later loads need for variants, hashes and
 * dependencies. The private Load then either retains an entry of bundleTable or opens a new one
 * together with its dependencies. Holders give references back with Release, and Sweep closes what
 * has none left.
 */
using System.Collections;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Content;

namespace Gouache.Game.Content.Assets;

/// <summary>
/// The table of opened bundles. Until a set-up has read the platform manifest, loads by name give none.
/// Every load by name adds one reference; a parent's load of its dependencies counts too.
/// </summary>
public static class Bundles
{
    public const string AmbiguousVariant = "Ambigious asset bundle variant chosen because there was no matching active variant: ";

    private const string ManifestBundleName = "manifest";
    /// <summary>
    /// The platform bundle is opened before any manifest exists to look a hash up in, so it gets
    /// this fixed one.
    /// </summary>
    private static readonly Hash128 PlatformHash = new(1, 0, 0, 0);
    private static readonly Ambient<Dictionary<string, Bundle>> bundleTableAmbient = new(static () => new(StringComparer.Ordinal));
    private static Dictionary<string, Bundle> bundleTable => bundleTableAmbient.Value;
    private static readonly Ambient<List<Bundle>> unusedAmbient = new(static () => new());
    private static List<Bundle> unused => unusedAmbient.Value;
    private static readonly Ambient<string[]> activeVariantsAmbient = new(static () => []);
    private static string[] activeVariants { get => activeVariantsAmbient.Value; set => activeVariantsAmbient.Value = value; }
    private static readonly Ambient<string> dataPathAmbient = new(static () => string.Empty);
    private static string dataPath { get => dataPathAmbient.Value; set => dataPathAmbient.Value = value; }
    private static readonly Ambient<PlatformManifest?> manifestAmbient = new(static () => default);
    private static PlatformManifest? manifest { get => manifestAmbient.Value; set => manifestAmbient.Value = value; }

    private static readonly Ambient<OverrideDataPathDelegate?> overrideBaseDownloadingURLAmbient = new(static () => null);
    public static OverrideDataPathDelegate? overrideBaseDownloadingURL { get => overrideBaseDownloadingURLAmbient.Value; set => overrideBaseDownloadingURLAmbient.Value = value; }

    public static string[] ActiveVariants => activeVariants;

    /// <summary>The platform manifest once a set-up succeeded.</summary>
    public static PlatformManifest? Manifest => manifest;

    public static IReadOnlyDictionary<string, Bundle> Table => bundleTable;

    /// <summary>
    /// Blocks until done for a local file. False means that the platform bundle did not open or
    /// holds no manifest object.
    /// </summary>
    public static bool Initialize(string path)
    {
        activeVariants = [];
        dataPath = path;
        var platform = Load(Utility.GetPlatformName(), isPlatform: true, isAsync: false);
        if (platform is null || platform.error is not null)
        {
            return false;
        }

        manifest = platform.LoadAsset<PlatformManifest>(PlatformManifest.ObjectName);
        return manifest is not null;
    }

    /// <summary>Opens the platform bundle, then "manifest" (through its variant), and hands that one to the callback.</summary>
    public static IEnumerator InitializeAsync(string path, Action<Bundle>? callback)
    {
        activeVariants = [];
        dataPath = path;
        var platform = Load(Utility.GetPlatformName(), isPlatform: true, isAsync: true);
        // The error is tested only after this wait, because an asynchronous bundle records a
        // failed open while isDone is being read.
        while (platform is { isDone: false })
        {
            yield return null;
        }

        if (platform is null || platform.error is not null)
        {
            yield break;
        }

        manifest = platform.LoadAsset<PlatformManifest>(PlatformManifest.ObjectName);
        if (manifest is null)
        {
            yield break;
        }

        // Possible only now that manifest is set; any earlier, this load would give null.
        var bundle = LoadAsync(ManifestBundleName);
        while (bundle is { isDone: false })
        {
            yield return null;
        }

        if (bundle is not null && bundle.error is null)
        {
            // The bundle arrives with the reference taken by LoadAsync, which the callback has to
            // release. On each failure path above, the routine ends without calling it.
            callback?.Invoke(bundle);
        }
    }

    public static Bundle? Load(string name) => Load(name, isPlatform: false, isAsync: false);

    public static Bundle? LoadAsync(string name) => Load(name, isPlatform: false, isAsync: true);

    public static void Unload(Bundle? bundle) => bundle?.Release();

    /// <summary>Unloads every bundle whatever its count or state.</summary>
    public static void ClearCahe()
    {
        foreach (var bundle in bundleTable.Values.ToList())
        {
            bundle.Unload();
            bundle.UnloadDependencies();
        }

        bundleTable.Clear();
    }

    /// <summary>The first answer of the override delegates, else the set-up's path.</summary>
    public static string GetDataPath(string bundleName)
    {
        if (overrideBaseDownloadingURL is { } overrides)
        {
            // The delegates are asked one by one in the order they were added, since invoking them
            // together would return only the last answer. A null answer passes the question on.
            foreach (OverrideDataPathDelegate ask in overrides.GetInvocationList())
            {
                if (ask(bundleName) is { } answer)
                {
                    return answer;
                }
            }
        }

        return dataPath;
    }

    /// <summary>The variant of the name's base that the manifest lists first among those preferred.</summary>
    public static string RemapVariantName(string name)
    {
        var withVariant = manifest?.GetAllAssetBundlesWithVariant() ?? [];
        // Only the part before the first dot is compared, so "manifest.qv" and "manifest" look for
        // the same variants.
        var baseName = name.Split('.')[0];
        var best = int.MaxValue;
        string? chosen = null;
        foreach (var candidate in withVariant)
        {
            var parts = candidate.Split('.');
            if (parts[0] != baseName)
            {
                continue;
            }

            var index = parts.Length > 1 ? Array.IndexOf(activeVariants, parts[1]) : -1;
            // An inactive variant ranks one below the starting value of best: it loses to any
            // active one but can still be chosen. With "hd" active, "ui.sd" gets 2147483646 and
            // "ui.hd" gets 0, so "ui.hd" wins; with none active, the first listed wins and the
            // warning is logged.
            var rank = index < 0 ? int.MaxValue - 1 : index;
            // The strict comparison keeps the earlier candidate when ranks are equal.
            if (rank < best)
            {
                best = rank;
                chosen = candidate;
            }
        }

        // No candidate shares the base name, or no manifest is set yet: the name is used as given,
        // extension included.
        if (chosen is null)
        {
            return name;
        }

        if (best == int.MaxValue - 1)
        {
            World.Current?.Log.Warning(AmbiguousVariant + chosen);
        }

        return chosen;
    }

    /// <summary>Unloads the bundles that are done and held by nobody; their dependencies go at a later sweep.</summary>
    internal static void Sweep()
    {
        unused.Clear();
        foreach (var bundle in bundleTable.Values)
        {
            // A bundle still opening is kept even without holders, so its request is not dropped
            // midway.
            if (bundle.isDone && bundle.references < 1)
            {
                unused.Add(bundle);
            }
        }

        // Removal waits for this second loop because the table must not change while it is being
        // enumerated. In a chain where a needs b and b needs c, with no other holders, a goes in
        // this sweep, b in the next and c in the third.
        foreach (var bundle in unused)
        {
            // Relies on name being the very key that Load stored the bundle under, after variant
            // remapping.
            bundleTable.Remove(bundle.name);
            bundle.Unload();
            bundle.UnloadDependencies();
        }

        unused.Clear();
    }

    internal static void ResetForTests()
    {
        ClearCahe();
        unused.Clear();
        activeVariants = [];
        dataPath = string.Empty;
        manifest = null;
        overrideBaseDownloadingURL = null;
    }

    /// <summary>
    /// Serves both the platform bundle, which skips the manifest steps, and loads by name, which
    /// need them. Dependencies come back through here, so each gets its own variant, table entry
    /// and reference.
    /// </summary>
    private static Bundle? Load(string name, bool isPlatform, bool isAsync)
    {
        if (!isPlatform)
        {
            if (manifest is null)
            {
                return null;
            }

            name = RemapVariantName(name);
        }

        if (bundleTable.TryGetValue(name, out var open))
        {
            // Retains this bundle alone, as its dependencies were counted when it was first
            // opened. The entry may still be opening, even for a synchronous caller.
            open.Retain();
            return open;
        }

        var path = PathHelper.FullPathForFileName(name).FullPath;
        var hash = isPlatform ? PlatformHash : manifest!.GetAssetBundleHash(name);
        // The address decides before isAsync does: a remote path is downloaded even on a
        // synchronous load, so the result may not be done on return.
        Bundle bundle = IsRemote(path) ? new BundleWWW(path, hash) : isAsync ? new BundleAsync(path, hash) : new Bundle(path, hash);
        bundle.name = name;
        // Registered before the dependencies are loaded, so bundles that depend on each other find
        // this entry and the recursion ends.
        bundleTable[name] = bundle;
        bundle.Load();
        if (!isPlatform)
        {
            foreach (var dependency in manifest!.GetAllDependencies(name))
            {
                if (Load(dependency, isPlatform: false, isAsync) is { } loaded)
                {
                    // Remembers each reference taken, so UnloadDependencies can give back exactly
                    // those.
                    bundle.dependencies.Add(loaded);
                }
            }
        }

        bundle.Retain();
        return bundle;
    }

    private static bool IsRemote(string path) =>
        path.StartsWith("http://", StringComparison.Ordinal) || path.StartsWith("https://", StringComparison.Ordinal)
        || path.StartsWith("file://", StringComparison.Ordinal) || path.StartsWith("ftp://", StringComparison.Ordinal);
}
