using System.Numerics;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>Showing, hiding, re-parenting and layering of scene objects as the whole game does it.</summary>
public static class SceneObjectExtension
{
    /// <summary>Changes the object's own active flag only when it differs, so no hooks run for a no-op.</summary>
    public static void CustomSetActive(this SceneObject obj, bool value)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.ActiveSelf != value)
        {
            obj.SetActive(value);
        }
    }

    /// <summary>
    /// Attaches the object to <paramref name="parent"/>. With <paramref name="reset"/> its local placement
    /// becomes the identity; otherwise <paramref name="copy"/> keeps its local values instead of its world ones.
    /// </summary>
    public static void CustomSetParent(this SceneObject obj, Transform? parent, bool reset = true, bool copy = false)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var transform = obj.Transform;
        if (reset)
        {
            transform.SetParent(parent, keepWorldPlacement: true);
            transform.LocalPosition = Vector3.Zero;
            transform.LocalEulerAngles = Vector3.Zero;
            transform.LocalScale = Vector3.One;
        }
        else if (!copy)
        {
            transform.SetParent(parent, keepWorldPlacement: true);
        }
        else
        {
            var position = transform.LocalPosition;
            var angles = transform.LocalEulerAngles;
            var scale = transform.LocalScale;
            transform.SetParent(parent, keepWorldPlacement: true);
            transform.LocalPosition = position;
            transform.LocalEulerAngles = angles;
            transform.LocalScale = scale;
        }
    }

    /// <summary>Sets the layer of the object and, when recursive, of every descendant, inactive ones included.</summary>
    public static void SetLayer(this SceneObject obj, int layer, bool isRecursively = true)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!isRecursively)
        {
            obj.Layer = layer;
            return;
        }

        foreach (var node in obj.Transform.DepthFirst())
        {
            node.Layer = layer;
        }
    }

    /// <summary>The object's live component of that type, or a newly added one.</summary>
    public static T AddMissingComponent<T>(this SceneObject obj)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<T>() ?? obj.AddComponent<T>();
    }
}
