/*
 * Builds the scene the spray can tests share and offers short ways to drive it. The constructor
 * assembles the can while its object is inactive, wires the drag events to the stroke methods, and
 * then adds the sheet with its counter. After that a test can set the painted share with Paint,
 * move the pointer with Pointer, which also steps a frame, or record bus events with Listen.
 * Disposing it disposes the dragger rig that owns the world.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Particles;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Tests.Painting.Draggers;

namespace Gouache.Game.Tests.Painting.SprayCan;

/// <summary>
/// A can over a transparent 16² sheet lying on the drag plane: brush (sphere, particles, painter), a two-slot body,
/// a drag target on the rig's rectangle, the sheet's channel counter, and the bus events it publishes.
/// </summary>
internal sealed class SprayRig : IDisposable
{
    public SprayRig(int bodySlots = 2)
    {
        var world = Rig.Fw.World;
        var canObject = Rig.Target.SceneObject;
        // Brush, body and listeners must be in place before the can first becomes active, since it
        // collects its parts on creation.
        canObject.SetActive(false);
        Brush = new SceneObject(world, "brush");
        Brush.Transform.SetParent(canObject.Transform, false);
        Sphere = Brush.AddComponent<PaintSphere>();
        Sphere.radius = 0.2f;
        Sphere.hardness = 1000f;
        Particles = Brush.AddComponent<ParticleSystem>();
        Brush.AddComponent<HitNearby>();
        var body = new SceneObject(world, "body");
        body.Transform.SetParent(canObject.Transform, false);
        Body = body.AddComponent<MeshRenderer>();
        // Each slot gets a material of its own, so a tint on one slot cannot show up in another.
        Body.sharedMaterials = [.. Enumerable.Range(0, bodySlots).Select(_ => new Material(world.Graphics.Shaders.Find(BuiltinShaders.Unlit)!))];
        Drag = canObject.AddComponent<DragTarget>();
        Drag.dragger = Rig.Dragger;
        // The qualified name is needed because plain SprayCan would mean the enclosing namespace
        // here.
        Can = canObject.AddComponent<Game.Painting.SprayCan>();
        Can.brush = Brush;
        Can.paintBody = body;
        Drag.OnDragBegin.AddListener(Can.OnPaintBegin);
        Drag.OnDragUpdate.AddListener(Can.OnPaintUpdate);
        Drag.OnDragEnd.AddListener(Can.OnPaintEnd);
        // Activation runs the can's setup, which hides the object again and turns its drag off
        // until SetStart.
        canObject.SetActive(true);

        var sheet = new SceneObject(world, "sheet");
        // The quad is built upright in the XY plane; a quarter turn about x lays it flat on the
        // drag plane.
        sheet.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        sheet.AddComponent<MeshFilter>().sharedMesh = Quad();
        sheet.AddComponent<MeshRenderer>().sharedMaterials = [new Material(world.Graphics.Shaders.Find(BuiltinShaders.Unlit)!)];
        Sheet = sheet.AddComponent<PaintableTexture>();
        Sheet.width = Sheet.height = 16;
        // Zero alpha makes the sheet start as unpainted, because the counter's share is taken from
        // the alpha channel.
        Sheet.color = new ColorF(1f, 1f, 1f, 0f);
        sheet.AddComponent<Paintable>().Activate();
        Counter = sheet.AddComponent<ChannelCounter>();
    }

    public DraggerRig<RectangleDragger> Rig { get; } = new();

    public SceneObject Brush { get; }

    public PaintSphere Sphere { get; }

    public ParticleSystem Particles { get; }

    public MeshRenderer Body { get; }

    public DragTarget Drag { get; }

    public Game.Painting.SprayCan Can { get; }

    public PaintableTexture Sheet { get; }

    public ChannelCounter Counter { get; }

    /// <summary>
    /// Holds the events in the order they arrive, for the names passed to Listen.
    /// </summary>
    public List<(string Name, object? Payload)> Published { get; } = [];

    public void Listen(params string[] names)
    {
        foreach (var name in names)
        {
            CrossCtxEvtManager.AddEvtListener(name, payload => Published.Add((name, payload)));
        }
    }

    /// <summary>Makes the first <paramref name="texels"/> texels of the sheet painted (opaque) and the rest clear.</summary>
    public void Paint(int texels)
    {
        var target = Sheet.Current!;
        for (var i = 0; i < target.Width * target.Height; i++)
        {
            // Texels are filled row by row with raw values from 0 to 255: index 20 is x = 4, y =
            // 1.
            target.WriteRaw(i % target.Width, i / target.Width, new Vector4(255f, 255f, 255f, i < texels ? 255f : 0f));
        }

        target.MarkChanged();
    }

    /// <summary>
    /// Takes a point on the drag plane and runs one frame, so the effects can be checked on return.
    /// A null button leaves the button as it was, which is how a held drag goes on.
    /// </summary>
    public void Pointer(float x, float z, bool? button = null)
    {
        var screen = Rig.Screen(x, z);
        Rig.Fw.World.Input.QueuePointerPosition(new Vector2(screen.X, screen.Y));
        if (button is { } down)
        {
            Rig.Fw.World.Input.QueueButton(0, down);
        }

        Rig.Fw.Step();
    }

    public void Dispose() => Rig.Dispose();

    private static Mesh Quad()
    {
        var mesh = new Mesh("sheet");
        mesh.Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)];
        // The full 0 to 1 range is spread over a quad of side 1, so one of the 16 texels across
        // covers 0.0625 units.
        mesh.Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }
}
