using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>
/// The liveness test of every singleton slot: a destroyed object, or one left over from a world that is no
/// longer current, counts as none, so it is never handed out.
/// </summary>
internal static class SingletonSlot
{
    public static bool IsLive(Component? component, World? world) =>
        component.IsAlive() && ReferenceEquals(component!.World, world);

    public static bool IsLive(SceneObject? obj, World? world) =>
        obj.IsAlive() && ReferenceEquals(obj!.World, world);

    public static T? Live<T>(T? component)
        where T : Component => IsLive(component, World.Current) ? component : null;
}
