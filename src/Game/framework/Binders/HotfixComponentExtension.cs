/*
 * Lets callers treat script entities and views like components of a scene object, passing each
 * call to the binder on that object. Adding creates the binder when it is missing, while removing
 * and finding do nothing or give null without one.
 */
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>Adds, removes and finds hosted script entities and views on a scene object.</summary>
public static class HotfixComponentExtension
{
    public static ComponentLikeEntity AddHotFixComponent(this SceneObject obj, ComponentLikeEntity entity)
    {
        var host = obj.GetComponent<BehaviourBinder>() ?? obj.AddComponent<BehaviourBinder>();
        // Must come before the host's add, which runs OnActivate and OnStart at once; those hooks
        // may already need the transform.
        entity.transform = obj.Transform;
        return host.AddHotFixComponent(entity);
    }

    public static void RemoveHotFixComponent(this SceneObject obj, ComponentLikeEntity entity) =>
        obj.GetComponent<BehaviourBinder>()?.RemoveHotFixComponent(entity);

    public static ComponentLikeEntity? GetHotFixComponent(this SceneObject obj, Type type) =>
        obj.GetComponent<BehaviourBinder>()?.GetHotFixComponent(type);

    /// <summary>One entry per active node of the subtree carrying a host, the object first; an entry may be none.</summary>
    public static List<ComponentLikeEntity?> GetHotFixComponentInChildren(this SceneObject obj, Type type)
    {
        var found = new List<ComponentLikeEntity?>();
        foreach (var node in obj.Transform.DepthFirst())
        {
            if (node.ActiveInHierarchy && node.GetComponent<BehaviourBinder>() is { } host)
            {
                // A host without a match adds null, so the list counts hosts, not matches: three
                // active hosts with one match give three entries, two of them null. Callers must
                // check each entry.
                found.Add(host.GetHotFixComponent(type));
            }
        }

        return found;
    }

    public static GameView AddHotFixViewComponent(this SceneObject obj, GameView view) =>
        (obj.GetComponent<ViewBinder>() ?? obj.AddComponent<ViewBinder>()).AddHotFixViewComponent(view);

    public static void RemoveHotFixViewComponent(this SceneObject obj, GameView view) =>
        obj.GetComponent<ViewBinder>()?.RemoveHotFixViewComponent(view);

    public static GameView? GetHotFixViewComponent(this SceneObject obj, Type type) =>
        obj.GetComponent<ViewBinder>()?.GetHotFixViewComponent(type);

    public static void DestroyChildren(this SceneObject obj)
    {
        // The loop runs over a copy, so destroying a child cannot disturb the enumeration.
        foreach (var child in obj.Transform.Children.ToArray())
        {
            obj.World.Destroy(child.SceneObject);
        }
    }
}
