using Gouache.Engine.Scenes;

namespace Gouache.Engine.Ui;

/// <summary>Settings shared by a whole UI subtree.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Off: pointer rays pass through this object and its descendants to whatever lies below.</summary>
    public bool blocksRaycasts = true;

    /// <summary>Whether the subtree under <paramref name="obj"/> takes pointer rays: false when any enabled group on it or an ancestor lets them through.</summary>
    public static bool BlocksRaycastsAt(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            o.Check(nameof(GetComponents));
            foreach (var c in o.ComponentList)
            {
                if (c is CanvasGroup { IsActiveAndEnabled: true, blocksRaycasts: false } && !c.IsDestroyed)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
