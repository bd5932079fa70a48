/*
 * Drives one material brush by keeping its start values and sending slide, scale and bend through
 * ToolMotion. OnCreate has to run first: it stores the start position and painter radius that
 * MoveIn, MoveOut and SetPaintScale use, and leaves the brush hidden with dragging closed. MoveIn
 * enables Draggable at its end, which also lets OnLateUpdate bend the bristles; MoveOut disables
 * it at once. SetPaintMaterial changes just the look of the bristles and leaves brushPainter
 * untouched.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;

namespace Gouache.Game.Painting;

/// <summary>The material brush: slides in over the picture, paints under its tip while dragged, and its bristles show the material.</summary>
public class PaintBrush : Component
{
    public const string OverlayTexProperty = "_OverlayTex";

    public Transform? brushPoint;
    public Transform? brushParent;
    public Transform? brushForward;
    public QvBender? brushBender;
    public PaintSphere? brushPainter;
    public float moveDuration = 0.25f;
    public List<BrushMaterial> brushMaterials = [];

    private Vector3 m_brushInitPos;
    private float m_brushInitRadius;
    private Tween? m_benderTweener;
    /// <summary>
    /// Travel along brushForward that gives the full bend. At 0.025 with a power of 1, a tip 0.0125
    /// ahead of m_benderPosition aims for a bend of 0.5, which the bend then approaches over
    /// several frames.
    /// </summary>
    private float m_benderInterval = ToolMotion.DefaultBenderInterval;
    private float m_benderPower = 1f;
    private Vector3 m_benderPosition;

    public DragTarget? Draggable { get; set; }

    public void MoveIn(Action? callback) => ToolMotion.MoveIn(brushPoint, brushParent, () => Draggable, m_brushInitPos, moveDuration, callback);

    /// <summary>
    /// Dragging closes before the slide begins, while brushParent is hidden and the callback runs
    /// when the slide is over.
    /// </summary>
    public void MoveOut(Action? callback) => ToolMotion.MoveOut(brushPoint, brushParent, Draggable, m_brushInitPos, moveDuration, callback);

    public void ShowPainter(bool show) => brushPainter?.SceneObject.SetActive(show);

    public void SetPaintScale(float scale)
    {
        ToolMotion.SetPaintScale(brushPoint, scale);
        if (brushPainter is not null)
        {
            // Multiplies the radius kept at wake and not the current one, so setting the same
            // scale twice changes nothing.
            brushPainter.radius = m_brushInitRadius * scale;
        }
    }

    /// <summary>The bristles show the material's overlay texture.</summary>
    public void SetPaintMaterial(Material? material)
    {
        if (material is null)
        {
            return;
        }

        var overlay = material.GetTexture(OverlayTexProperty);
        foreach (var slot in brushMaterials)
        {
            if (slot.renderer is not { IsDestroyed: false } renderer)
            {
                continue;
            }

            var materials = renderer.Materials;
            // A slot with a negative or too large index, or with no material in it, is skipped and
            // the remaining slots are still updated.
            if ((uint)slot.index < (uint)materials.Length && materials[slot.index] is { } shown)
            {
                shown.SetTexture(Material.MainTextureProperty, overlay);
                renderer.Materials = materials;
            }
        }
    }

    public void KillBenderTweener() => ToolMotion.KillTween(ref m_benderTweener);

    protected override void OnCreate()
    {
        Draggable = GetComponent<DragTarget>();
        if (Draggable is not null)
        {
            Draggable.Enabled = false;
        }

        // Has to be read before the first MoveIn, which moves brushPoint to this position and then
        // slides it to local zero.
        m_brushInitPos = brushPoint?.LocalPosition ?? Vector3.Zero;
        m_brushInitRadius = brushPainter?.radius ?? 0f;
        brushParent?.SceneObject.SetActive(false);
        brushPoint?.SceneObject.SetActive(true);
        m_benderPosition = brushForward?.Position ?? Vector3.Zero;
        // Without a QvBenderMove beside the bender, the default interval and power stay as they
        // are.
        ToolMotion.ReadBenderMove(brushBender, nameof(PaintBrush) + " " + Name, ref m_benderInterval, ref m_benderPower);
        ShowPainter(false);
    }

    protected override void OnLateUpdate()
    {
        if (brushParent is { SceneObject.ActiveSelf: true } && Draggable is { IsDestroyed: false, Enabled: true })
        {
            ToolMotion.Bend(brushBender, brushForward, ref m_benderTweener, m_benderInterval, m_benderPower, ref m_benderPosition);
        }
    }

    protected override void OnDestroyed()
    {
        // brushPoint is a separate reference and may already be destroyed, so it is checked before
        // its slide is stopped.
        if (brushPoint is { IsDestroyed: false })
        {
            brushPoint.KillTweens();
        }

        KillBenderTweener();
    }

    /// <summary>A bristle material slot that shows the chosen material.</summary>
    public sealed class BrushMaterial
    {
        public Renderer? renderer;
        public int index;
    }
}
