using System.Collections;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Content.Assets;

/// <summary>
/// A shared, counted handle of one loaded object (or of a whole bundle's objects), keyed by its asset path.
/// Only the registry makes and unloads handles; a routine can wait on one, as it steps while not done.
/// </summary>
public class Asset : Logger, IEnumerator
{
    private Action<Asset>? completedListeners;

    public Asset(string path, Type type)
    {
        assetPath = path;
        assetType = type;
    }

    public int references { get; private set; }

    public string? assetPath { get; private set; }

    public Type assetType { get; }

    /// <summary>One slot, set by the asset-bundle manager; runs when the handle is unloaded.</summary>
    public Action? unloadCallback { get; set; }

    public EngineObject? asset { get; protected set; }

    public EngineObject[] assetsArray { get; protected set; } = [];

    public virtual bool isDone => true;

    object? IEnumerator.Current => null;

    public void Retain()
    {
        references++;
        Poll();
    }

    public void Release() => references = Math.Max(references - 1, 0);

    public void ForceRelease() => references = 0;

    public void Load() => OnLoad();

    public void LoadAll() => OnLoadAll();

    public void Unload()
    {
        asset = null;
        OnUnload();
        unloadCallback?.Invoke();
        assetPath = null;
    }

    /// <summary>True while loading; once done, fires and forgets the completion listeners.</summary>
    public bool Poll()
    {
        var done = isDone;
        if (done && completedListeners is { } listeners)
        {
            completedListeners = null;
            listeners(this);
        }

        return !done;
    }

    public void AddCompletedLisenter(Action<Asset> listener) => completedListeners += listener;

    public void RemoveCompletedLisenter(Action<Asset> listener) => completedListeners -= listener;

    bool IEnumerator.MoveNext() => !isDone;

    void IEnumerator.Reset()
    {
    }

    protected virtual void OnLoad()
    {
    }

    protected virtual void OnUnload()
    {
    }

    protected virtual void OnLoadAll()
    {
    }
}
