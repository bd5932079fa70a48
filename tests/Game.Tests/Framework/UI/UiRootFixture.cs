/*
 * Builds the UI root that the tests share, clearing the static root first and attaching the layers
 * before the component is added.
 */
using Drel;
using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Tests.Framework.UI;

/// <summary>A registered UI root with the named layer children.</summary>
internal static class UiRootFixture
{
    public static readonly string[] AllLayers = ["LowLayer", "MidLayer", "HighLayer", "HighestLayer"];

    public static UIRoot2d Make(World world, params string[] layers)
    {
        UIRoot2d.ResetForTests();
        var root = new SceneObject(world, "UIRoot");
        // No names means all four layers; tests pass fewer to leave one out.
        foreach (var name in layers.Length == 0 ? AllLayers : layers)
        {
            new SceneObject(world, name).Transform.SetParent(root.Transform, keepWorldPlacement: false);
        }

        return root.AddComponent<UIRoot2d>();
    }
}
