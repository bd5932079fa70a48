using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Gouache.Engine.Tests.Ui;

/// <summary>A world with a screen of a given size and builders for canvases and rectangles under them.</summary>
internal sealed class UiStage : IDisposable
{
    public UiStage(int width = 750, int height = 1334)
    {
        World = new World(new WorldOptions { LogSinks = [Log] });
        World.Screen.SetResolution(width, height);
    }

    public World World { get; }

    public CaptureSink Log { get; } = new();

    /// <summary>A root canvas, scaled to the 750 × 1334 design unless asked not to be.</summary>
    public Canvas Canvas(CanvasRenderMode mode = CanvasRenderMode.Overlay, Camera? camera = null, bool scaled = true)
    {
        var obj = new SceneObject(World, "Canvas");
        obj.AddComponent<UiRect>();
        if (scaled)
        {
            obj.AddComponent<CanvasScaler>();
        }

        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = mode;
        canvas.worldCamera = camera;
        return canvas;
    }

    public UiRect Rect(Component parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta, string name = "Rect")
    {
        var obj = new SceneObject(World, name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = sizeDelta;
        return rect;
    }

    /// <summary>A centred rectangle of a fixed size.</summary>
    public UiRect Box(Component parent, Vector2 size, Vector2 position = default, string name = "Box") =>
        Rect(parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size, name);

    /// <summary>Orthographic, at z = −10 looking along +z, half height as given.</summary>
    public Camera Camera(float orthographicSize = 5f)
    {
        var camera = new SceneObject(World, "UiCamera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.orthographicSize = orthographicSize;
        return camera;
    }

    public void Step() => World.Step(1f / 30f);

    public void Dispose() => World.Dispose();
}
