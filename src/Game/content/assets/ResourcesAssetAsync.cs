/*
 * Loading only starts a request; the first isDone read after it finishes moves the object into
 * asset, so asset stays unfilled until someone polls.
 */
using Gouache.Engine;
using Gouache.Engine.Content;

namespace Gouache.Game.Content.Assets;

/// <summary>One packaged resource read on the worker pool; done once the request has finished.</summary>
public sealed class ResourcesAssetAsync : ResourcesAsset
{
    private ResourceRequest? request;
    /// <summary>
    /// 0 is not loaded, 1 requested, 2 object taken over; isDone is false at 0.
    /// </summary>
    private int loadState;

    public ResourcesAssetAsync(string path, Type type)
        : base(path, type)
    {
    }

    public override bool isDone
    {
        get
        {
            if (loadState == 2)
            {
                return true;
            }

            if (loadState == 1 && request is { IsDone: true })
            {
                asset = request.Asset;
                loadState = 2;
                return true;
            }

            return false;
        }
    }

    protected override void OnLoad()
    {
        request = World.RequireCurrent.Resources.LoadAsync(GetReourcesPath(assetPath) ?? string.Empty, assetType);
        loadState = 1;
    }

    protected override void OnUnload()
    {
        base.OnUnload();
        // Dropping the request means a read still running can no longer fill asset.
        request = null;
        loadState = 0;
    }
}
