using System.Numerics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Ui;

/// <summary>Makes its canvas's graphics hittable by pointer rays.</summary>
public sealed class GraphicRaycaster : Component
{
    public Canvas? Canvas => GetComponent<Canvas>() is { Enabled: true } canvas ? canvas : null;

    /// <summary>The camera screen points are cast through; none for an overlay canvas.</summary>
    public Camera? EventCamera => Canvas?.EventCamera;

    /// <summary>
    /// Adds the graphics of this canvas hit at the screen point, topmost first: those that take rays, under
    /// no canvas group letting rays through, inside the event camera's viewport.
    /// </summary>
    public void Raycast(Vector2 screen, List<Graphic> results)
    {
        if (Canvas is not { } canvas)
        {
            return;
        }

        var camera = EventCamera;
        if (camera is not null && !InViewport(camera.PixelRect, screen))
        {
            return;
        }

        var graphics = canvas.CurrentOwnGraphics();
        for (var i = graphics.Count - 1; i >= 0; i--)
        {
            var g = graphics[i];
            if (g.raycastTarget && CanvasGroup.BlocksRaycastsAt(g.SceneObject) && g.IsRaycastHit(screen, camera))
            {
                results.Add(g);
            }
        }
    }

    private static bool InViewport(RectInt r, Vector2 p) => p.X >= r.X && p.X < r.XMax && p.Y >= r.Y && p.Y < r.YMax;
}
