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

        // Object trees go through the world they live in, so a bundle unloaded in one world never reaches another.
        if (obj is SceneObject or Component)
        {
            var world = obj is SceneObject o ? o.World : ((Component)obj).OwnerOrNull?.World;
            if (world is { IsDisposed: false })
            {
                world.DestroyNow(obj);
            }

            return;
        }

        obj.MarkDestroyed();
        (obj as IDisposable)?.Dispose();
    }
}
