using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Ui;

/// <summary>
/// Where canvases enter the frame. World canvases draw inside each camera that sees their layer, as
/// transparent draws at their distance. Overlay and camera canvases draw after every camera, in their
/// canvases' drawing order, each as a pass of its own over the finished picture: an overlay across the
/// screen in pixels, a camera canvas through its camera's view.
/// </summary>
internal static class UiFrame
{
    public const int Queue = 3000;

    public static void AddWorldCanvases(
        Camera camera, List<(DrawItem Item, int Queue, int Order, float Distance)> items, List<Canvas> batches, List<DrawItem> drawn)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Rotations.Normalize(camera.Transform.Rotation));
        Canvas.FillBatches(camera.World, batches);
        foreach (var batch in batches)
        {
            if (Sees(camera, batch))
            {
                UiDrawItems.PrepareTexts(batch);
            }
        }

        foreach (var batch in batches)
        {
            if (!Sees(camera, batch))
            {
                continue;
            }

            drawn.Clear();
            UiDrawItems.Collect(batch, drawn);
            var distance = Vector3.Dot(batch.Transform.Position - camera.Transform.Position, forward);
            foreach (var item in drawn)
            {
                items.Add((item, Queue, batch.EffectiveSortingOrder, distance));
            }
        }
    }

    public static void DrawScreenCanvases(World world, IRenderBackend backend, List<Canvas> batches, List<DrawItem> drawn, bool screen, bool targets)
    {
        Canvas.FillBatches(world, batches);
        foreach (var batch in batches)
        {
            if (Drawn(world, batch, screen, targets) is not null)
            {
                UiDrawItems.PrepareTexts(batch);
            }
        }

        foreach (var batch in batches)
        {
            if (Drawn(world, batch, screen, targets) is not { } pass)
            {
                continue;
            }

            drawn.Clear();
            UiDrawItems.Collect(batch, drawn);
            if (drawn.Count == 0)
            {
                continue;
            }

            backend.BeginCamera(pass);
            foreach (var item in drawn)
            {
                backend.Draw(item);
            }

            backend.EndCamera();
        }
    }

    private static CameraPass? Drawn(World world, Canvas batch, bool screen, bool targets) =>
        batch.RenderMode == CanvasRenderMode.World || PassFor(world, batch) is not { } pass || (pass.Target is null ? !screen : !targets) ? null : pass;

    private static bool Sees(Camera camera, Canvas batch) =>
        batch.RenderMode == CanvasRenderMode.World && (camera.cullingMask & (1 << batch.SceneObject.Layer)) != 0;

    /// <summary>None for a camera canvas whose camera is off or whose target was given back.</summary>
    private static CameraPass? PassFor(World world, Canvas batch)
    {
        var name = batch.PassName;
        if (batch.RenderMode == CanvasRenderMode.Overlay)
        {
            var (w, h) = (world.Screen.Width, world.Screen.Height);
            var pixels = Matrices.Orthographic(0f, w, 0f, h, -100000f, 100000f);
            return new CameraPass(name, null, w, h, new RectInt(0, 0, w, h), CameraClear.DepthOnly, ColorF.Clear, pixels);
        }

        var camera = batch.EventCamera;
        if (camera is null || !camera.IsActiveAndEnabled || camera.targetTexture.OrNull() is { IsReleased: true })
        {
            return null;
        }

        var (width, height) = camera.SurfaceSize;
        var viewProjection = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        return new CameraPass(name, camera.targetTexture.OrNull(), width, height, camera.PixelRect, CameraClear.DepthOnly, ColorF.Clear, viewProjection);
    }
}
