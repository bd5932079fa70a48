using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>Widens the camera's vertical view on screens taller than the design, so the design width stays in view.</summary>
public sealed class CamAdjust : Component
{
    /// <summary>The design height the screen's width would need at the screen's proportions, over the design height; 1 when not taller.</summary>
    public static float TallScreenFactor(float width, float height)
    {
        const float designWidth = GameApp.SCREEN_WIDTH;
        const float designHeight = GameApp.SCREEN_HEIGHT;
        var d = height / width > designHeight / designWidth
            ? MathF.Round(designWidth / width * height, MidpointRounding.ToEven)
            : designHeight;
        return d / designHeight;
    }

    public void UpdateCameraVision()
    {
        if (GameApp.Instance is null || GetComponent<Camera>() is not { } camera)
        {
            return;
        }

        var factor = TallScreenFactor(Screen.Width, Screen.Height);
        if (camera.orthographic)
        {
            camera.orthographicSize *= factor;
        }
        else
        {
            camera.fieldOfView *= factor;
        }
    }

    protected override void OnStart() => UpdateCameraVision();
}
