using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>The reference-counted handle of one loaded resource.</summary>
public class Asset
{
    public Asset(string assetPath, EngineObject? asset, bool isDone = true)
    {
        this.assetPath = assetPath;
        this.asset = asset;
        this.isDone = isDone;
    }

    public string assetPath;

    public EngineObject? asset;

    public bool isDone;

    public int refCount;

    public void Retain() => refCount++;

    /// <summary>One reference fewer, never below zero; the sweep unloads, not this.</summary>
    public void Release() => refCount = Math.Max(refCount - 1, 0);
}
