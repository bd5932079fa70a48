using Gouache.Engine.Content;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Content.Assets;

/// <summary>
/// One opened bundle file, counted by its holders. A bundle whose file could not be opened carries an
/// error and gives no objects; it stays in the table until swept like any other.
/// </summary>
public class Bundle : Logger
{
    public const string QvSuffix = ".qv";

    public const int QvOffset = 7;

    private readonly List<Bundle> m_dependencies = new();
    private AssetBundle? m_assetBundle;

    public Bundle(string path, Hash128 hash)
    {
        this.path = path;
        this.hash = hash;
    }

    public int references { get; private set; }

    public virtual string? error { get; set; }

    public List<Bundle> dependencies => m_dependencies;

    public string path { get; }

    public string name { get; internal set; } = string.Empty;

    public Hash128 hash { get; }

    public virtual AssetBundle? assetBundle => m_assetBundle;

    public virtual bool isDone => true;

    public virtual float progress => 1f;

    /// <summary>Bytes before the archive: 7 for ".qv" files, else none.</summary>
    protected long Offset => path.EndsWith(QvSuffix, StringComparison.Ordinal) ? QvOffset : 0;

    public EngineObject? LoadAsset(string assetName, Type type) => error is null ? assetBundle?.LoadAsset(assetName, type) : null;

    public T? LoadAsset<T>(string assetName)
        where T : EngineObject => LoadAsset(assetName, typeof(T)) as T;

    public BundleAssetRequest? LoadAssetAsync(string assetName, Type type) =>
        error is null && assetBundle is { } opened ? opened.LoadAssetAsync(assetName, type) : null;

    /// <summary>Every object of the bundle; the name is not used.</summary>
    public EngineObject[]? LoadAllAssets(string assetName) => error is null ? assetBundle?.LoadAllAssets() : null;

    public void Release() => references--;

    public void Retain() => references++;

    internal void Load() => OnLoad();

    internal void Unload() => OnUnload();

    internal void UnloadDependencies()
    {
        foreach (var dependency in m_dependencies)
        {
            dependency.Release();
        }

        m_dependencies.Clear();
    }

    protected virtual void OnLoad()
    {
        if (string.IsNullOrEmpty(path))
        {
            error = path + " LoadFromFile failed.";
            return;
        }

        m_assetBundle = AssetBundle.LoadFromFile(path, Offset);
        if (m_assetBundle is null)
        {
            error = path + " LoadFromFile failed.";
        }
    }

    protected virtual void OnUnload()
    {
        m_assetBundle?.Unload(true);
        m_assetBundle = null;
    }
}
