using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>The shared creation step of the auto-creating singletons.</summary>
internal static class SingletonCreation
{
    /// <summary>
    /// Adds a T to the shared object only when no active copy exists. Any copy found, one or several, is
    /// left alone: the first whose creation hook runs registers and the others remove themselves, so
    /// managers set up in a scene are never lost. Copies that are all dying leave the slot empty until a
    /// later frame adds a fresh one.
    /// </summary>
    public static void Ensure<T>(bool registered)
        where T : Component
    {
        if (registered)
        {
            return;
        }

        var shared = SingletonSceneObject.GetObject();
        if (shared is null)
        {
            return;
        }

        // A kept copy marks its own object as it is created, so nothing is marked here.
        if (shared.World.FindAll<T>().Length == 0)
        {
            shared.AddComponent<T>();
        }
    }
}
