using Gouache.Engine.Scenes;

namespace Gouache.Engine.Content;

/// <summary>A packaged resource read on the worker pool; the object is made on the main thread when <see cref="Asset"/> is read.</summary>
public sealed class ResourceRequest : ContentRequest
{
    private readonly PackagedResources owner;
    private readonly string path;
    private readonly Type type;
    private PackagedResources.Found? found;
    private EngineObject? asset;
    private bool made;

    internal ResourceRequest(PackagedResources owner, string path, Type type)
    {
        this.owner = owner;
        this.path = path;
        this.type = type;
    }

    /// <summary>The loaded object, or null while not done or when there was none to load.</summary>
    public EngineObject? Asset
    {
        get
        {
            if (!IsDone)
            {
                return null;
            }

            if (!made)
            {
                made = true;
                asset = found is { } file ? owner.Make(file, type, path) : null;
            }

            return asset;
        }
    }

    internal void Run()
    {
        try
        {
            found = owner.Find(path, type);
        }
        finally
        {
            Finish();
        }
    }
}
