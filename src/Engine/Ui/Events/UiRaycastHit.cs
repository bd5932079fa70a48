using System.Numerics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Ui.Events;

/// <summary>One graphic under a screen point, as a raycaster saw it.</summary>
public readonly record struct UiRaycastHit(Graphic Graphic, GraphicRaycaster Raycaster, Camera? EventCamera, Vector2 ScreenPosition)
{
    public SceneObject SceneObject => Graphic.SceneObject;
}
