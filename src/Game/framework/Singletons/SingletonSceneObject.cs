using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>The one shared scene object that the auto-creating singletons live on.</summary>
public static class SingletonSceneObject
{
    public const string s_objName = "SingletonObject";

    private static readonly Ambient<SceneObject?> s_SingletonObjectAmbient = new(static () => default);
    private static SceneObject? s_SingletonObject { get => s_SingletonObjectAmbient.Value; set => s_SingletonObjectAmbient.Value = value; }

    public static SceneObject? GetObject()
    {
        var world = World.Current;
        if (world is null)
        {
            return null;
        }

        if (!SingletonSlot.IsLive(s_SingletonObject, world))
        {
            s_SingletonObject = world.Find(s_objName) ?? new SceneObject(world, s_objName);
        }

        return s_SingletonObject;
    }

    /// <summary>Destroys the shared object at once, not at the end of the frame, and forgets it.</summary>
    public static void DestroyObject()
    {
        var world = World.Current;
        if (world is not null && SingletonSlot.IsLive(s_SingletonObject, world))
        {
            world.DestroyNow(s_SingletonObject);
        }

        s_SingletonObject = null;
    }

    internal static void ResetForTests() => s_SingletonObject = null;
}
