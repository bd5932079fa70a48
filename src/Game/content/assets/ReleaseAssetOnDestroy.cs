using Drel;
using Gouache.Engine;
using Gouache.Engine.Inputs;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Content.Assets;

/// <summary>
/// Releases one reference of a handle shortly after the object it is tied to is destroyed, or at once for
/// the scene marker's ties when a scene unloads. Space logs every handle of the registry with its count.
/// </summary>
public sealed class ReleaseAssetOnDestroy : SingletonComponentAutoCreateNoDestroy<ReleaseAssetOnDestroy>
{
    private readonly List<AssetData> relationList = new();

    public IReadOnlyList<AssetData> Ties => relationList;

    public void Register(EngineObject? go, Asset? asset) => relationList.Add(new AssetData { go = go, asset = asset });

    /// <summary>Releases, newest first, every tie to that object; with none, every tie whose object is gone.</summary>
    public void ReleaseAssetsByRefGO(EngineObject? go)
    {
        var target = go.IsAlive() ? go : null;
        for (var i = relationList.Count - 1; i >= 0; i--)
        {
            var tie = relationList[i];
            var tied = tie.go.IsAlive() ? tie.go : null;
            if (ReferenceEquals(tied, target))
            {
                relationList.RemoveAt(i);
                tie.asset?.Release();
            }
        }
    }

    protected override void OnUpdate()
    {
        var frame = Time.DeltaTime;
        for (var i = relationList.Count - 1; i >= 0; i--)
        {
            var tie = relationList[i];
            if (tie.go.IsAlive())
            {
                continue;
            }

            if (tie.delayTime >= frame)
            {
                tie.asset?.Release();
                relationList.RemoveAt(i);
            }

            tie.delayTime += frame;
        }

        if (Input.GetKeyDown(Key.Space))
        {
            foreach (var handle in Assets.Handles)
            {
                Log.Ka("=====inMemory: " + handle.assetPath + " | " + handle.references);
            }
        }
    }
}
