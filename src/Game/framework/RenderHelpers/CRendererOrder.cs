using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Drel;

/// <summary>Gives its object a sorting order: as its own UI canvas, or on every active renderer under it.</summary>
public sealed class CRendererOrder : Component
{
    public int order;
    public bool isUI = true;
    public bool isRaycast = true;

    /// <summary>The raycaster is added whenever it is missing, whatever <see cref="isRaycast"/> says.</summary>
    public void Init()
    {
        if (isUI)
        {
            var canvas = GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
            canvas.overrideSorting = true;
            canvas.sortingOrder = order;
            if (GetComponent<GraphicRaycaster>() is null)
            {
                SceneObject.AddComponent<GraphicRaycaster>();
            }

            return;
        }

        foreach (var renderer in GetComponentsInChildren<Renderer>(includeInactive: false))
        {
            renderer.sortingOrder = order;
        }
    }

    protected override void OnStart() => Init();
}
