using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;

namespace Gouache.Game.Painting;

/// <summary>
/// Plays the pen tools of a sample scene the way the tracing and colouring steps play them: a held pointer
/// lowers the line pen and runs it along the outline; then a drag moves the colouring pen with its tip under the
/// pointer, each frame grows a diffusion stroke there, the paper taking paint only inside the area's mask as the
/// colouring step's paper does, and once the entry's share of the area is painted the rest is filled.
/// </summary>
public class PenToolsDriver : Component
{
    public const string DoneLog = "PenTools: done";

    public LinePen? linePen;
    public SplineController? controller;
    public LineFovInfo? outline;
    public LineRendererMgr? lineHint;
    public PaintableTexture? paper;
    public ColorDiffusion? diffusion;
    public ChannelCounter? counter;
    public DrawMaskInfo? entry;
    public PenInfo? entryPen;
    public ColouringPen? colouringPen;
    public Transform? colouringTip;
    public ColorF lineColor = ColorF.Black;
    public ColorF fillColor = ColorF.White;
    public float strokeDuration = 0.5f;
    public float strokeHardness = 2f;
    private Phase _phase;
    private Vector2 _lastTip;
    private bool _hasLastTip;
    private HitScreen? _penHits;

    public enum Phase
    {
        Waiting,
        Lowering,
        Tracing,
        Colouring,
        Done,
    }

    public Phase Current => _phase;

    protected override void OnStart()
    {
        if (linePen is null || controller is null || outline?.Spline is not { } spline)
        {
            Log.Error($"PenToolsDriver {SceneObject.Name}: needs a line pen, its controller and an outline spline");
            _phase = Phase.Done;
            return;
        }

        controller.Spline = spline;
        controller.Position = 0f;
        controller.Transform.Position = spline.GetPointAtDistance(0f);
        controller.Enabled = false;
        controller.EndReached += OnTraced;
        lineHint?.SetLinePosBySpline(spline, 0f, 0f);
        linePen.SetSkin(entryPen?.penName);
        linePen.SetPaintColor(lineColor);
        linePen.SetPaintRadius(outline.radius);
        if (outline.ifReplacePen)
        {
            linePen.SetSkin(outline.replacePenSkin);
            linePen.SetPaintRadius(outline.replaceLineRadius);
        }

        linePen.ShowPainter(true);
        colouringPen?.SceneObject.SetActive(false);
        if (diffusion is not null)
        {
            diffusion.PaintMaterial ??= new Material(DiffusionShader.Find());
            diffusion.PaintMaterial.SetTexture(DiffusionShader.MaskTex, counter?.maskTexture);
        }
    }

    protected override void OnUpdate()
    {
        var held = World.Input.GetButton(0);
        switch (_phase)
        {
            case Phase.Waiting when held:
                _phase = Phase.Lowering;
                lineHint?.Hide(1);
                linePen!.MoveDown(() => _phase = Phase.Tracing);
                break;
            case Phase.Tracing:
                controller!.Enabled = held;
                break;
            case Phase.Colouring:
                Colour(held);
                break;
        }
    }

    protected override void OnDestroyed()
    {
        if (controller is not null)
        {
            controller.EndReached -= OnTraced;
        }
    }

    private void OnTraced(SplineController traced)
    {
        traced.Enabled = false;
        lineHint?.Hide(2);
        linePen?.MoveUp(null);
        SoundMgrExtends.Stop(SoundMgrExtends.SoundType.KPen);
        _phase = Phase.Colouring;
        if (colouringPen is not null)
        {
            colouringPen.SceneObject.SetActive(true);
            colouringPen.SetPaintColor(fillColor, null);
            colouringPen.SetEffectColor(fillColor);
            if (colouringPen.GetComponent<PaintSphere>() is { } sphere)
            {
                sphere.color = fillColor;
            }

            // The pen comes in where it was left: it paints only once it has been put under the pointer.
            _penHits = colouringPen.GetComponent<HitScreen>();
            if (_penHits is not null)
            {
                _penHits.Enabled = false;
            }
        }

        if (diffusion is not null && paper?.Current is { } target)
        {
            diffusion.PaintTexture = target;
        }

        if (paper is not null && counter is not null)
        {
            paper.localMask = counter.maskTexture;
            paper.localMaskChannel = counter.maskChannel;
        }
    }

    private void Colour(bool held)
    {
        colouringPen?.SetColouringEffect(held);
        if (!held || World.Input.GetButtonDown(0))
        {
            _hasLastTip = false;
        }

        if (!held || colouringPen is null || paper is null || PaperCamera() is not { } camera)
        {
            return;
        }

        // The pen's tip, where it paints, goes under the pointer; the body follows at its own offset.
        if (PaperPoint(camera, World.Input.PointerPosition) is { } finger)
        {
            colouringPen.Transform.Position += finger - (colouringTip ?? colouringPen.Transform).Position;
            if (_penHits is { Enabled: false })
            {
                _penHits.Enabled = true;
            }
        }

        // A tip off the paper draws nothing and starts a new stroke when it comes back.
        if (colouringTip is not null && diffusion is not null && PaperLocal(colouringTip.Position) is { } tip)
        {
            var radius = entryPen?.radiu ?? 0.05f;
            diffusion.Paint(fillColor, _hasLastTip ? _lastTip : tip, tip, radius * 0.5f, radius, strokeDuration, strokeHardness, false);
            _lastTip = tip;
            _hasLastTip = true;
        }
        else
        {
            _hasLastTip = false;
        }

        if (counter is not null && entry is not null && counter.RatioA >= entry.percent)
        {
            diffusion?.Inverse(fillColor);
            colouringPen.SetColouringEffect(false);
            colouringPen.SceneObject.SetActive(false);
            _phase = Phase.Done;
            World.Log.Info(DoneLog);
        }
    }

    /// <summary>
    /// The camera the player sees the paper through: the main camera when it draws the paper's layer to the screen,
    /// else the last-drawn screen camera that does.
    /// </summary>
    private Camera? PaperCamera()
    {
        var layer = 1 << paper!.SceneObject.Layer;
        if (Camera.FindMain(World) is { } main && Shows(main, layer))
        {
            return main;
        }

        Camera? found = null;
        foreach (var camera in Camera.AllCameras(World))
        {
            found = Shows(camera, layer) ? camera : found;
        }

        return found;
    }

    private static bool Shows(Camera camera, int layer) => camera.targetTexture is null && (camera.cullingMask & layer) != 0;

    /// <summary>Where a screen point meets the paper's plane, in world space.</summary>
    private Vector3? PaperPoint(Camera camera, Vector2 screen)
    {
        var ray = camera.ScreenPointToRay(screen);
        var plane = paper!.Transform;
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, plane.LocalToWorld));
        var facing = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(facing) < 1e-6f)
        {
            return null;
        }

        var t = Vector3.Dot(plane.Position - ray.Origin, normal) / facing;
        return t < 0f ? null : ray.GetPoint(t);
    }

    /// <summary>A world point in the diffusion's stroke space (texture coordinates less a half, times its scale); none off the paper.</summary>
    private Vector2? PaperLocal(Vector3 world)
    {
        var local = Vector3.Transform(world, paper!.Transform.WorldToLocal);
        if (MathF.Abs(local.X) > 0.5f || MathF.Abs(local.Y) > 0.5f)
        {
            return null;
        }

        var scale = diffusion?.PaintScale ?? Vector2.One;
        return new Vector2(local.X, local.Y) * scale;
    }
}
