using System.Collections;
using Gouache.Engine;
using Gouache.Engine.Audio;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Routines;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Drel;

/// <summary>Photographs a UI rectangle of the screen at the end of a frame, optionally through a given camera.</summary>
public sealed class ScreenshotManager : Component
{
    public UiRect? zone;

    public AudioClip? takeshotSound;

    public Action<Texture2D>? m_onCaptured;

    /// <summary>A callback replaces the kept one; none keeps it. With a camera, that camera is photographed instead of the screen.</summary>
    public void Capture(Action<Texture2D>? callback = null, Camera? camera = null)
    {
        if (callback is not null)
        {
            m_onCaptured = callback;
        }

        if (takeshotSound is not null)
        {
            SoundMgr.Instance?.PlayAudio(takeshotSound, 1f, false);
        }

        StartRoutine(camera is not null ? CaptureCamera(zone, camera) : CaptureByUI(zone));
    }

    public IEnumerator CaptureByUI(UiRect? area)
    {
        var canvas = CanvasOf(area);
        yield return Wait.EndOfFrame;
        if (PixelRect(area, canvas) is not { } rect)
        {
            yield break;
        }

        var texture = new Texture2D((int)rect.Width, (int)rect.Height, TextureFormat.RGB24, mipChain: false);
        texture.ReadPixels(rect, 0, 0, recalculateMipMaps: false);
        texture.Apply();
        m_onCaptured?.Invoke(texture);
    }

    /// <summary>Reads from the texture the camera drew into, not from whatever the frame left active.</summary>
    public IEnumerator CaptureCamera(UiRect? area, Camera camera)
    {
        var canvas = CanvasOf(area);
        yield return Wait.EndOfFrame;
        if (PixelRect(area, canvas) is not { } rect)
        {
            yield break;
        }

        var temporary = RenderTexture.GetTemporary(Screen.Width, Screen.Height, 0);
        camera.targetTexture = temporary;
        camera.Render();
        var texture = new Texture2D((int)rect.Width, (int)rect.Height, TextureFormat.ARGB32, mipChain: false);
        var previous = RenderTexture.Active;
        RenderTexture.Active = temporary;
        texture.ReadPixels(rect, 0, 0, recalculateMipMaps: false);
        RenderTexture.Active = previous;
        texture.Apply();
        camera.targetTexture = null;
        RenderTexture.ReleaseTemporary(temporary);
        m_onCaptured?.Invoke(texture);
    }

    /// <summary>
    /// The zone's lower-left corner from the canvas's, scaled to pixels; assumes a centred pivot and a canvas
    /// that fills the screen. A zone without a canvas on its parent is reported and gives none.
    /// </summary>
    public static Rect? PixelRect(UiRect? area, Canvas? canvas)
    {
        if (area is null || area.IsDestroyed || canvas is null || canvas.IsDestroyed)
        {
            EngineConsole.Error($"Screenshot zone \"{area?.SceneObject.Name}\" has no canvas on its parent; nothing captured.");
            return null;
        }

        var s = canvas.UiRect.Size;
        var local = area.Transform.LocalPosition;
        var size = area.Size;
        float w = Screen.Width, h = Screen.Height;
        if (!(size.X * w / s.X >= 1f && size.Y * h / s.Y >= 1f))
        {
            EngineConsole.Error($"Screenshot zone \"{area.SceneObject.Name}\" is smaller than a pixel; nothing captured.");
            return null;
        }

        return new Rect(
            (local.X + ((s.X - size.X) * 0.5f)) * w / s.X,
            (local.Y + ((s.Y - size.Y) * 0.5f)) * h / s.Y,
            size.X * w / s.X,
            size.Y * h / s.Y);
    }

    private static Canvas? CanvasOf(UiRect? area) => area?.Transform.Parent?.SceneObject.GetComponent<Canvas>();
}
