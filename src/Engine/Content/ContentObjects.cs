using Gouache.Engine.Scenes;

namespace Gouache.Engine.Content;

/// <summary>Destroys loaded content objects: object trees through their world, plain assets at once.</summary>
internal static class ContentObjects
{
    public static void Destroy(EngineObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        if (obj is SceneObject or Component)
        {
            World.Current?.DestroyNow(obj);
            return;
        }

        obj.MarkDestroyed();
        (obj as IDisposable)?.Dispose();
    }
}
