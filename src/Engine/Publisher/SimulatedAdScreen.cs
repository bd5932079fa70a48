/*
 * Builds the object tree of the ad placeholder: a root with an overlay canvas, and under it an
 * opaque cover and a centred caption, both stretched over the root by Child. Create keeps no
 * reference to what it builds, so the caller has to destroy the returned root when the ad ends.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Gouache.Engine.Publisher;

/// <summary>The full-screen placeholder of a simulated ad: above every canvas, and it takes every pointer ray.</summary>
public static class SimulatedAdScreen
{
    public const string ObjectName = "SimulatedAd";
    public const string Label = "Simulated ad";

    public static SceneObject Create(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = new SceneObject(world, ObjectName);
        // The countdown lives outside the scene, so the screen has to survive a scene change made
        // while the ad runs.
        world.KeepAcrossLoads(root);
        root.AddComponent<UiRect>();
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.Overlay;
        canvas.overrideSorting = true;
        canvas.sortingOrder = short.MaxValue;
        root.AddComponent<GraphicRaycaster>();

        var cover = Child(root, "Cover");
        var image = cover.AddComponent<Image>();
        image.color = new ColorF(0.08f, 0.08f, 0.1f, 1f);
        image.raycastTarget = true;

        var label = Child(root, "Label");
        var text = label.AddComponent<Text>();
        text.text = Label;
        text.fontSize = 64;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = ColorF.White;
        text.raycastTarget = false;
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(parent.World, name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var rect = obj.AddComponent<UiRect>();
        // Anchors at opposite corners with no extra size make the child match its parent at any
        // resolution.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return obj;
    }
}
