using Gouache.Engine.Ui;

namespace Drel;

/// <summary>The UI root's size against the design resolution; 1 without a UI root.</summary>
public static class SizeHelper
{
    public static float WidthFac() => Root() is { } rect ? rect.Width / GameApp.SCREEN_WIDTH : 1f;

    public static float HightFac() => Root() is { } rect ? rect.Height / GameApp.SCREEN_HEIGHT : 1f;

    private static UiRect? Root() => UIRoot2d.Instance?.GetComponent<UiRect>();
}
