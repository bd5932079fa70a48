/*
 * Builds a TinyColorBottle with its renderer, collider, finger point and, on request, an advert
 * button, for the bottle tests to act on. The root stays inactive until the bottle's fields are
 * set, so the bottle wakes with all of them. Without a button, ButtonUi and Rv stay null.
 */
using System.Numerics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Painting;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.Bonus;

/// <summary>A bottle with a two-slot colour renderer and its tap collider, optionally locked behind an advert button.</summary>
internal sealed class BottleRig : IDisposable
{
    public BottleRig(bool withButton, int colorMatIdx = 1)
    {
        var world = Fw.World;
        Root = new SceneObject(world, "bottle");
        Root.SetActive(false);
        Root.Transform.Position = new Vector3(1f, 2f, 0f);
        var body = new SceneObject(world, "color");
        body.Transform.SetParent(Root.Transform, false);
        Renderer = body.AddComponent<MeshRenderer>();
        var shader = Shader.Find(BuiltinShaders.Unlit)!;
        Shared = new Material(shader, "bottle_shared");
        // The default colorMatIdx of 1 points at Shared, which lets a test compare the shared
        // asset with the renderer's own instance.
        Renderer.sharedMaterials = [new Material(shader), Shared];
        Collider = body.AddComponent<BoxCollider>();
        Bottle = Root.AddComponent<TinyColorBottle>();
        Bottle.colorRenderer = Renderer;
        Bottle.colorMatIdx = colorMatIdx;
        var finger = new SceneObject(world, "finger");
        finger.Transform.SetParent(Root.Transform, false);
        Bottle._fingerPoint = finger.Transform;
        if (withButton)
        {
            var buttonObject = new SceneObject(world, "rv_button");
            // Lies (0.5, 0.25, 0) from the bottle at (1, 2, 0); the test of a tweened bottle
            // relies on this offset.
            buttonObject.Transform.Position = new Vector3(1.5f, 2.25f, 0f);
            ButtonUi = buttonObject.AddComponent<Button>();
            Rv = buttonObject.AddComponent<OvoRVButton>();
            Bottle._rvBtn = Rv;
        }

        Root.SetActive(true);
    }

    public FrameworkWorld Fw { get; } = new();

    public SceneObject Root { get; }

    public MeshRenderer Renderer { get; }

    public Material Shared { get; }

    public Collider Collider { get; }

    public TinyColorBottle Bottle { get; }

    public Button? ButtonUi { get; }

    public OvoRVButton? Rv { get; }

    public void Dispose() => Fw.Dispose();
}
