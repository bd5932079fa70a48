/*
 * Drives one pen by holding its state and handing the movement to ToolMotion. OnCreate records the
 * slide's start position and the painter's radius, hides penParent and switches painter and spray
 * off, so MoveIn and SetPaintScale rely on it having run. MoveIn opens dragging when the slide
 * ends, and from then on OnLateUpdate bends the pen until MoveOut closes dragging again. Colour
 * goes from SetPaintColor to the painter, the listed body slots and the spray. Callers turn the
 * painter and the spray's emission on and off themselves.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Particles;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Game.Publisher;

namespace Gouache.Game.Painting;

/// <summary>The decoration paint pen: slides in over the picture, paints under its tip while dragged, sprays its colour and bends with the motion.</summary>
public class MetaPen : Component
{
    public Transform? penPoint;
    public Transform? penParent;
    public Transform? penForward;
    public QvBender? penBender;
    public PaintSphere? penPainter;
    public float moveDuration = 0.25f;
    public SceneObject? fxTemplate;
    public List<PenMaterial> penMaterials = [];

    private Vector3 m_penInitPos;
    private float m_penInitRadius;
    private Tween? m_benderTweener;
    private float m_benderInterval = ToolMotion.DefaultBenderInterval;
    private float m_benderPower = 1f;
    /// <summary>
    /// Tip position the bend is measured from; ToolMotion.Bend moves it up to the tip once the tip
    /// is at least m_benderInterval away.
    /// </summary>
    private Vector3 m_benderPosition;
    private SceneObject? _fxObj;

    public DragTarget? Draggable { get; set; }

    /// <summary>The spray effect made at wake, if any.</summary>
    public SceneObject? FxObj => _fxObj;

    /// <summary>Dark colours are lifted to a grey the spray can still show.</summary>
    public static ColorF FixBlackColor(ColorF color) => ColouringPen.FixBlackColor(color);

    /// <summary>Shows a colour texture on a slot that takes one, otherwise the colour.</summary>
    public static void SetPaintMaterial(Material? material, ColorF color, Texture? texture, bool isFixTexture)
    {
        if (material is null)
        {
            return;
        }

        if (isFixTexture && texture is not null)
        {
            // White replaces whatever plain colour the slot had before, and the other branch
            // clears the texture in turn, so nothing of the previous choice is left when the pen
            // switches between the two.
            material.SetColor(Material.ColorProperty, ColorF.White);
            material.SetTexture(ColouringPen.FadeTexProperty, texture);
        }
        else
        {
            material.SetColor(Material.ColorProperty, color);
            material.SetTexture(ColouringPen.FadeTexProperty, null);
        }
    }

    /// <summary>
    /// Draggable is passed as a function because it is read when the slide ends, so a target
    /// replaced meanwhile is the one enabled. Without penPoint nothing moves and the callback is
    /// not called.
    /// </summary>
    public void MoveIn(Action? callback) => ToolMotion.MoveIn(penPoint, penParent, () => Draggable, m_penInitPos, moveDuration, callback);

    public void MoveOut(Action? callback) => ToolMotion.MoveOut(penPoint, penParent, Draggable, m_penInitPos, moveDuration, callback);

    public void ShowPainter(bool show) => penPainter?.SceneObject.SetActive(show);

    public void SetPaintScale(float scale)
    {
        ToolMotion.SetPaintScale(penPoint, scale);
        if (penPainter is not null)
        {
            // Scaling starts from the radius kept at wake, so calls do not compound: with 0.2 at
            // wake, a scale of 2 gives 0.4 and a later scale of 1 gives 0.2 again.
            penPainter.radius = m_penInitRadius * scale;
        }
    }

    public void SetPaintColor(ColorF color, Texture? texture)
    {
        if (penPainter is not null)
        {
            penPainter.color = color;
        }

        foreach (var slot in penMaterials)
        {
            if (slot.renderer is not { IsDestroyed: false } renderer)
            {
                continue;
            }

            var materials = renderer.Materials;
            // The cast turns a negative index into a huge number, so this one comparison rejects
            // both -1 and an index past the end.
            if ((uint)slot.index < (uint)materials.Length)
            {
                SetPaintMaterial(materials[slot.index], color, texture, slot.isFixTexture);
                renderer.Materials = materials;
            }
        }

        SetEffectColor(color);
    }

    public void SetEffectColor(ColorF color)
    {
        if (Effect() is { } particles)
        {
            particles.startColor = FixBlackColor(color);
        }
    }

    /// <summary>
    /// Turning the spray on also needs the PenPaintEffect option; turning it off works regardless
    /// of the option.
    /// </summary>
    public void SetColouringEffect(bool enable)
    {
        if (Effect() is { } particles)
        {
            particles.emissionEnabled = enable && GameOptions.IsOn(EGameOption.PenPaintEffect, nameof(MetaPen));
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

        m_penInitPos = penPoint?.LocalPosition ?? Vector3.Zero;
        m_penInitRadius = penPainter?.radius ?? 0f;
        // Root hidden and body active means that showing penParent is enough for MoveIn to reveal
        // the pen.
        penParent?.SceneObject.SetActive(false);
        penPoint?.SceneObject.SetActive(true);
        m_benderPosition = penForward?.Position ?? Vector3.Zero;
        ToolMotion.ReadBenderMove(penBender, nameof(MetaPen) + " " + Name, ref m_benderInterval, ref m_benderPower);
        if (fxTemplate is not null)
        {
            _fxObj = World.Instantiate(fxTemplate, Transform);
            _fxObj.Transform.LocalPosition = Vector3.Zero;
            _fxObj.Transform.LocalRotation = Quaternion.Identity;
            _fxObj.SetActive(true);
            SetColouringEffect(false);
        }

        ShowPainter(false);
    }

    protected override void OnLateUpdate()
    {
        // Dragging stays disabled during both slides, so the slide's own movement does not bend
        // the pen.
        if (penParent is { SceneObject.ActiveSelf: true } && Draggable is { IsDestroyed: false, Enabled: true })
        {
            ToolMotion.Bend(penBender, penForward, ref m_benderTweener, m_benderInterval, m_benderPower, ref m_benderPosition);
        }
    }

    protected override void OnDestroyed()
    {
        // The slide and the straightening run as tweens outside this component, so both are
        // stopped here, before they can write to the pen or call back after it is gone.
        if (penPoint is { IsDestroyed: false })
        {
            penPoint.KillTweens();
        }

        KillBenderTweener();
    }

    private ParticleSystem? Effect() => _fxObj is { IsDestroyed: false } fx ? fx.GetComponent<ParticleSystem>() : null;

    /// <summary>A pen body material slot that shows the chosen colour.</summary>
    public sealed class PenMaterial
    {
        public MeshRenderer? renderer;
        public int index;
        public bool isFixTexture;
    }
}
