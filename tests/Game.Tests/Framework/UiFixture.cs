using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.Ui.Events;

namespace Gouache.Game.Tests.Framework;

/// <summary>A 100 × 100 screen with an unscaled overlay canvas, an event system, and a 20 × 20 image in the middle.</summary>
internal sealed class UiFixture
{
    public UiFixture(World world)
    {
        world.Screen.SetResolution(100, 100);
        new SceneObject(world, "EventSystem").AddComponent<EventSystem>();
        var root = new SceneObject(world, "Canvas");
        root.AddComponent<UiRect>();
        Canvas = root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        Image = Box(root, new Vector2(20, 20), Vector2.Zero, "Image").SceneObject.AddComponent<Image>();
    }

    public Canvas Canvas { get; }

    public Image Image { get; }

    public Vector2 Centre => new(50, 50);

    /// <summary>A centred rectangle of a fixed size under the parent.</summary>
    public static UiRect Box(SceneObject parent, Vector2 size, Vector2 position, string name)
    {
        var obj = new SceneObject(parent.World, name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }
}
