using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Ui;

/// <summary>Something a canvas draws inside its object's rectangle, and which pointer rays can hit.</summary>
public abstract class Graphic : Component
{
    public ColorF color = ColorF.White;

    /// <summary>Off: pointer rays pass through it.</summary>
    public bool raycastTarget = true;

    /// <summary>Drawn through this material's display kernel; none draws the plain tinted graphic.</summary>
    public Material? material;

    public UiRect UiRect => GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>The nearest enabled canvas on this object or above it; none outside any canvas.</summary>
    public Canvas? Canvas => Canvas.NearestEnabled(Transform);

    /// <summary>Whether a pointer ray at the screen point, through the canvas's event camera (none for an overlay), hits this graphic.</summary>
    public virtual bool IsRaycastHit(Vector2 screen, Camera? eventCamera) => UiRect.ContainsScreenPoint(screen, eventCamera);

    protected internal override void OnCreate() => _ = UiRect;
}
