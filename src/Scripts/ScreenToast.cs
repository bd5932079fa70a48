using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.Ui;

namespace Game;

/// <summary>
/// A short message over whatever screen is up, gone after a moment; a newer one takes its place. It sits on the
/// top layer itself, so it stays while the screen under it changes, and takes no presses.
/// </summary>
public static class ScreenToast
{
    public const string ToastName = "Toast";
    public const float Seconds = 2f;

    private static SceneObject? shown;

    public static void Show(string words)
    {
        if (shown.IsAlive())
        {
            World.Current!.Destroy(shown!);
        }

        shown = null;
        Log.Info("Toast: " + words);
        if (UIRoot2d.Instance?.GetLayerByIndex((int)UILayer.HighLayer) is not { } layer)
        {
            return;
        }

        var toast = LevelWidgets.Box(layer, ToastName, new Vector2(0f, 400f), new Vector2(620f, 80f), LevelWidgets.Quiet);
        toast.GetComponent<Image>()!.raycastTarget = false;
        LevelWidgets.Label(toast, words, 30, LevelWidgets.Light);
        shown = toast;
        Tween.DelayedCall(Seconds, () =>
        {
            if (toast.IsAlive())
            {
                World.Current!.Destroy(toast);
            }
        });
    }
}
