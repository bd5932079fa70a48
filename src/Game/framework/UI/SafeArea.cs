/*
 * Converts the safe area into anchor fractions once, on creation, adding a UiRect where none
 * exists.
 */
using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Drel;

/// <summary>Fits its own rectangle to the device's safe area when created.</summary>
public sealed class SafeArea : Component
{
    protected override void OnCreate()
    {
        var rect = GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();
        var screen = World.Screen;
        var area = screen.SafeArea;
        // On a screen 1000 wide, an area at X 50 with width 900 spans 0.05 to 0.95.
        rect.AnchorMin = new Vector2(area.X / screen.Width, area.Y / screen.Height);
        rect.AnchorMax = new Vector2((area.X + area.Width) / screen.Width, (area.Y + area.Height) / screen.Height);
    }
}
