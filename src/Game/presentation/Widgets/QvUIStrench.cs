using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Drel;

/// <summary>Sizes a full-screen rectangle to cover the screen at the reference aspect ratio, whatever the device's.</summary>
public class QvUIStrench : Component
{
    /// <summary>The covering size for a screen of that many pixels: the reference aspect, filling the visible area.</summary>
    public static (int Width, int Height) Cover(float screenWidth, float screenHeight)
    {
        var w0 = GameApp.SCREEN_WIDTH;
        var h0 = GameApp.SCREEN_HEIGHT;
        var r = w0 / h0;
        var a = screenHeight > 0f ? screenWidth / screenHeight : r;
        if (r < a)
        {
            var w = (int)MathF.Floor(a * h0);
            return (w, (int)(h0 * (w / w0)));
        }

        if (r > a)
        {
            var h = (int)MathF.Floor(w0 / a);
            return ((int)(w0 * (h / h0)), h);
        }

        return ((int)w0, (int)h0);
    }

    protected override void OnCreate()
    {
        if (GetComponent<UiRect>() is { } rect)
        {
            var (w, h) = Cover(Screen.Width, Screen.Height);
            rect.SizeDelta = new Vector2(w, h);
        }
    }
}
