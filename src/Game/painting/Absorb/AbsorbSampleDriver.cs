using System.Collections;
using System.Numerics;
using Drel;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>
/// Plays the absorb sample scene the way the colour-absorb steps call the palette, pen and picture: it picks
/// each area's colour off the picture (an area of it, or a band) and drags the pen over the area until it fills, completes the
/// painting, then lets the finger drag the pen's blend painter over the palette until blending finishes itself.
/// </summary>
public class AbsorbSampleDriver : Component
{
    public const string DoneLine = "Absorb sample: done";

    public AbsorbPalette? palette;
    public AbsorbPen? pen;
    public AbsorbPicture? picture;

    /// <summary>Where each area's colour is picked, on the picture mesh (x and y in −0.5 … 0.5); without them, four bands left to right.</summary>
    public Vector3[] pickPoints = [];

    /// <summary>World units between the points of a painting drag.</summary>
    public float dragStep = 0.15f;

    public bool IsBlending { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>The frame on which the finger starts to count: blending has begun.</summary>
    public int BlendFrame { get; private set; } = -1;

    protected override void OnStart()
    {
        if (palette.IsAlive() && pen.IsAlive() && picture.IsAlive())
        {
            StartRoutine(Play());
        }
        else
        {
            Log.Error($"AbsorbSampleDriver {Name}: it needs a palette, a pen and a picture");
        }
    }

    protected override void OnUpdate()
    {
        if (!IsBlending || palette!.BlendArea is not { } area)
        {
            return;
        }

        if (GameInputManager.IsTouchEnd)
        {
            area.DragEnd();
        }
        else if (Engine.Input.GetMouseButton(0))
        {
            if (area.IsDragging)
            {
                area.DragUpdate(GameInputManager.TouchPostion);
            }
            else
            {
                area.DragBegin(pen!.Transform, GameInputManager.TouchPostion);
            }
        }
    }

    private IEnumerator Play()
    {
        yield return null;
        pen!.SceneObject.SetActive(true);
        pen.ShowCircle(true);
        pen.SetSwing(true);
        for (var i = 0; i < palette!.GetAreaCount(); i++)
        {
            yield return PaintArea(palette.GetPaintArea(i)!, i);
        }

        palette.PaintComplete();
        for (var frame = 0; frame < 3; frame++)
        {
            yield return null;
        }

        if (palette.StirColor.IsAlive())
        {
            palette.StirColor!.Enabled = true;
        }

        palette.ShowPaintColors(true);
        pen.ShowCircle(false);
        pen.ShowBlendPainter(true);
        if (pen.Raycaster.IsAlive())
        {
            pen.Raycaster!.SceneObject.SetActive(true);
            pen.Raycaster.OnSlideRaycast.AddListener(CountVisit);
        }

        IsBlending = true;
        BlendFrame = Engine.Time.FrameCount;
        while (!palette.IsBlendAutoFinish())
        {
            yield return null;
        }

        IsBlending = false;
        palette.BlendArea?.DragEnd();
        palette.BlendComplete();
        pen.ShowBlendPainter(false);
        pen.SetSwing(false);
        IsDone = true;
        World.Log.Info(DoneLine);
    }

    private IEnumerator PaintArea(AbsorbPalette.PaintArea area, int band)
    {
        var quad = picture!.PicRenderer.IsAlive() ? picture.PicRenderer!.Transform : picture.Transform;
        var pick = band < pickPoints.Length ? pickPoints[band] : new Vector3(((band + 0.5f) / 4f) - 0.5f, 0f, 0f);
        pen!.MoveTo(quad.TransformPoint(pick), false, null);
        var colour = picture.GetPickColor(pen.Transform.Position + pen.PickOffset);
        pen.SetColor(colour);
        if (area.dragger is not { } dragger)
        {
            yield break;
        }

        palette!.SetPaintArea(area, colour);
        pen.ShowPaintPainter(true);
        var path = Zigzag(dragger);
        dragger.DragBegin(pen.Transform, Screen(path[0]));
        for (var i = 1; i < path.Count && !palette.IsAreaFinish(area); i++)
        {
            dragger.DragUpdate(Screen(path[i]));
            yield return null;
            area.progress = palette.GetCounterProgress();
        }

        dragger.DragEnd();
        pen.ShowPaintPainter(false);
        if (palette.IsAreaFinish(area))
        {
            palette.FillArea(area);
            area.fill = true;
        }
    }

    // Rows across the area's rectangle, left to right then back, one drag step apart.
    private List<Vector3> Zigzag(RectangleDragger dragger)
    {
        var points = new List<Vector3>();
        var hx = dragger.rectSize.X / 2f;
        var hz = dragger.rectSize.Y / 2f;
        var step = MathF.Max(0.01f, dragStep);
        var row = 0;
        for (var z = -hz; z <= hz + 1e-4f; z += step * 2f, row++)
        {
            for (var x = -hx; x <= hx + 1e-4f; x += step)
            {
                points.Add(dragger.Transform.TransformPoint(new Vector3(row % 2 == 0 ? x : -x, 0f, z)));
            }
        }

        return points;
    }

    private Vector3 Screen(Vector3 world) => Camera.FindMain(World)?.WorldToScreenPoint(world) ?? Vector3.Zero;

    private void CountVisit(Collider collider)
    {
        if (palette!.FindPaintColor(collider) is { raycast: > 0 } spot)
        {
            spot.raycast--;
        }
    }
}
