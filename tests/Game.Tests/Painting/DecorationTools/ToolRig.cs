/*
 * Builds a pen, brush or bottle in a world of its own and gives the tests one way to drive all
 * three. The constructor assembles the hierarchy with the tool switched off, a test may then set
 * further fields, and Wake switches the tool on. After that MoveIn, MoveOut and SetPaintScale
 * forward to whichever tool was built, and Frame plays one frame of pointer input. Disposing the
 * rig disposes its world.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Painting;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.DecorationTools;

/// <summary>
/// One decoration tool built the way the level scenes hold it: a tool object with a drag target, a hidden root,
/// a body that starts at (0, 0, −3) and slides to rest, a forward point and a painter under the body.
/// </summary>
internal sealed class ToolRig : IDisposable
{
    /// <summary>
    /// Local to the root, so the body starts three units behind its parent along Z.
    /// </summary>
    public static readonly Vector3 StartPose = new(0f, 0f, -3f);

    /// <summary>
    /// An intervalMax of zero or less is passed on unchecked, which lets a test see how the bending
    /// treats it. An unknown kind throws ArgumentOutOfRangeException.
    /// </summary>
    public ToolRig(string kind, float intervalMax = 0.025f, float benderValueMax = 0.4f)
    {
        Tool = new SceneObject(Fw.World, kind);
        // Switched off before any component is added, so none wakes until its references are
        // filled in and Wake is called.
        Tool.SetActive(false);
        Drag = Tool.AddComponent<DragTarget>();
        Root = Child("root", Tool.Transform);
        Body = Child("body", Root);
        Body.LocalPosition = StartPose;
        // The forward point and the painter hang under the body, so they follow its slide as well
        // as the tilt of the root.
        Forward = Child("forward", Body);
        var benderMove = Body.SceneObject.AddComponent<QvBenderMove>();
        benderMove._intervalMax = intervalMax;
        benderMove._benderValueMax = benderValueMax;
        benderMove.Enabled = false;
        Bender = Body.SceneObject.AddComponent<QvBender>();
        Painter = Child("painter", Body).SceneObject;
        switch (kind)
        {
            case "pen":
                var sphere = Painter.AddComponent<PaintSphere>();
                sphere.radius = 0.2f;
                Pen = Tool.AddComponent<MetaPen>();
                (Pen.penPoint, Pen.penParent, Pen.penForward, Pen.penBender, Pen.penPainter) = (Body, Root, Forward, Bender, sphere);
                break;
            case "brush":
                var bristles = Painter.AddComponent<PaintSphere>();
                bristles.radius = 0.2f;
                Brush = Tool.AddComponent<PaintBrush>();
                (Brush.brushPoint, Brush.brushParent, Brush.brushForward, Brush.brushBender, Brush.brushPainter) = (Body, Root, Forward, Bender, bristles);
                break;
            case "bottle":
                var decal = Painter.AddComponent<PaintDecal>();
                decal.radius = 0.2f;
                Bottle = Tool.AddComponent<ParticleBottle>();
                (Bottle.bottlePoint, Bottle.bottleParent, Bottle.bottlePainter) = (Body, Root, decal);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>
    /// Created by its initialiser, which runs before the constructor body; the constructor and
    /// Child rely on that.
    /// </summary>
    public FrameworkWorld Fw { get; } = new();

    public SceneObject Tool { get; }

    public DragTarget Drag { get; }

    public Transform Root { get; }

    public Transform Body { get; }

    public Transform Forward { get; }

    public QvBender Bender { get; }

    public SceneObject Painter { get; }

    /// <summary>
    /// Of Pen, Brush and Bottle exactly one is non-null, decided by the kind. The forwarding
    /// methods test the first two and take the bottle for granted otherwise.
    /// </summary>
    public MetaPen? Pen { get; }

    public PaintBrush? Brush { get; }

    public ParticleBottle? Bottle { get; }

    /// <summary>Wakes the tool, as its level scene's loading would.</summary>
    public ToolRig Wake()
    {
        // Fields that the tool reads on waking must be set before this call. The rig is returned
        // so that construction and waking can be chained.
        Tool.SetActive(true);
        return this;
    }

    public void MoveIn(Action? callback)
    {
        if (Pen is not null)
        {
            Pen.MoveIn(callback);
        }
        else if (Brush is not null)
        {
            Brush.MoveIn(callback);
        }
        else
        {
            Bottle!.MoveIn(callback);
        }
    }

    public void MoveOut(Action? callback)
    {
        if (Pen is not null)
        {
            Pen.MoveOut(callback);
        }
        else if (Brush is not null)
        {
            Brush.MoveOut(callback);
        }
        else
        {
            Bottle!.MoveOut(callback);
        }
    }

    public void SetPaintScale(float scale)
    {
        if (Pen is not null)
        {
            Pen.SetPaintScale(scale);
        }
        else if (Brush is not null)
        {
            Brush.SetPaintScale(scale);
        }
        else
        {
            Bottle!.SetPaintScale(scale);
        }
    }

    /// <summary>
    /// Pen and brush carry a PaintSphere and the bottle a PaintDecal, so a missing sphere means the
    /// decal must be there.
    /// </summary>
    public float PainterRadius => Painter.GetComponent<PaintSphere>()?.radius ?? Painter.GetComponent<PaintDecal>()!.radius;

    /// <summary>One frame with the primary pointer held or not; the tool object is moved first when a step is given.</summary>
    public void Frame(bool held, Vector3 step = default)
    {
        // Movement and button state are both in place before the step, so the tool sees them in
        // the same frame. The default step is zero, which leaves the tool where it is.
        Tool.Transform.Position += step;
        Fw.World.Input.QueueButton(0, held);
        Fw.Step();
    }

    public void Dispose() => Fw.Dispose();

    private Transform Child(string name, Transform parent)
    {
        var child = new SceneObject(Fw.World, name).Transform;
        // Keeps the local placement instead of the world one, so a new child sits at its parent's
        // origin and StartPose can be set as a plain local position.
        child.SetParent(parent, keepWorldPlacement: false);
        return child;
    }
}
