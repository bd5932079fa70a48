/*
 * Drives one powder bottle with two independent motions: ToolMotion slides bottlePoint in and out,
 * while Tilt turns bottleParent about the angles stored at wake. OnCreate stores the start
 * position, angles and radius that the other methods build on, and leaves bottle, painter and pour
 * effect off. Tilting, pouring and painting are not linked here, so a caller combines RotateDown,
 * ShowPourEffect and ShowPainter, and can use the callbacks to order them.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Particles;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;

namespace Gouache.Game.Painting;

/// <summary>The powder bottle: slides in over the picture, tilts to pour while dragged, and its decal painter lays the powder.</summary>
public class ParticleBottle : Component
{
    public Transform? bottlePoint;
    public Transform? bottleParent;
    public MeshRenderer? bottleRenderer;
    public PaintDecal? bottlePainter;
    public float moveDuration = 0.25f;
    /// <summary>
    /// Turn added to the wake angles at full tilt, in the units of LocalEulerAngles.
    /// </summary>
    public Vector3 rotateAngles;
    public float rotateDuration = 0.15f;
    public SceneObject? fxPourObj;

    private Vector3 m_bottleInitPos;
    private Vector3 m_bottleInitAngles;
    private float m_bottleInitRadius;
    private Tween? m_rotTweener;

    public DragTarget? Draggable { get; set; }

    /// <summary>
    /// The slide moves bottlePoint and the tilt turns bottleParent, so a tilt can run during a
    /// slide without the two writing to the same transform.
    /// </summary>
    public void MoveIn(Action? callback) => ToolMotion.MoveIn(bottlePoint, bottleParent, () => Draggable, m_bottleInitPos, moveDuration, callback);

    public void MoveOut(Action? callback) => ToolMotion.MoveOut(bottlePoint, bottleParent, Draggable, m_bottleInitPos, moveDuration, callback);

    public void ShowPainter(bool show) => bottlePainter?.SceneObject.SetActive(show);

    public void SetPaintScale(float scale)
    {
        ToolMotion.SetPaintScale(bottlePoint, scale);
        if (bottlePainter is not null)
        {
            // Based on the wake radius, so a scale of 1 brings back the starting size whatever was
            // set before.
            bottlePainter.radius = m_bottleInitRadius * scale;
        }
    }

    public void SetPaintColor(ColorF color, Texture? texture)
    {
        if (bottlePainter is not null)
        {
            bottlePainter.color = color;
        }

        // The colour shows on the renderer's last material; a renderer with no materials fails the
        // length check before the last one is read.
        if (bottleRenderer is { IsDestroyed: false } renderer && renderer.Materials is { Length: > 0 } materials && materials[^1] is { } last)
        {
            // With a texture the tint becomes white, and with none the colour is used and the null
            // below clears the earlier texture. The painter above and the pour effect below take
            // the plain colour in both cases.
            last.SetColor(Material.ColorProperty, texture is null ? color : ColorF.White);
            last.SetTexture(Material.MainTextureProperty, texture);
            renderer.Materials = materials;
        }

        if (fxPourObj is { IsDestroyed: false } fx)
        {
            // Inactive children are included because ShowPourEffect keeps the effect switched off
            // between pours, and the colour is often set then.
            foreach (var particles in fx.GetComponentsInChildren<ParticleSystemRenderer>(includeInactive: true))
            {
                particles.Material?.SetColor(Material.ColorProperty, color);
            }
        }
    }

    /// <summary>Showing switches the effect off first, so that it starts over.</summary>
    public void ShowPourEffect(bool show)
    {
        if (fxPourObj is { IsDestroyed: false } fx)
        {
            fx.SetActive(false);
            if (show)
            {
                fx.SetActive(true);
            }
        }
    }

    public void RotateDown(Action? callback) => Tilt(0f, 1f, callback);

    /// <summary>Tilts back from the full tilt, wherever a running tilt down had got to.</summary>
    public void RotateUp(Action? callback) => Tilt(1f, 0f, callback);

    public void KillRotTweener() => ToolMotion.KillTween(ref m_rotTweener);

    protected override void OnCreate()
    {
        Draggable = GetComponent<DragTarget>();
        if (Draggable is not null)
        {
            Draggable.Enabled = false;
        }

        m_bottleInitPos = bottlePoint?.LocalPosition ?? Vector3.Zero;
        m_bottleInitRadius = bottlePainter?.radius ?? 0f;
        // Read while the bottle is upright; each tilt is computed from these angles, so repeated
        // pours do not add up to a drift.
        m_bottleInitAngles = bottleParent?.LocalEulerAngles ?? Vector3.Zero;
        bottleParent?.SceneObject.SetActive(false);
        bottlePoint?.SceneObject.SetActive(true);
        ShowPainter(false);
        ShowPourEffect(false);
    }

    protected override void OnDestroyed()
    {
        if (bottlePoint is { IsDestroyed: false })
        {
            bottlePoint.KillTweens();
        }

        KillRotTweener();
    }

    /// <summary>Without a root to turn the tilt still takes its time, so a caller waiting on the callback goes on.</summary>
    private void Tilt(float from, float to, Action? callback)
    {
        // A tilt still running is stopped first, or two tweens would set the same angles in turn.
        KillRotTweener();
        var parent = bottleParent;
        m_rotTweener = World.Tweens.Float(from, to, rotateDuration, v =>
            {
                if (parent is { IsDestroyed: false })
                {
                    // With wake angles of (0, 0, 10) and rotateAngles of (0, 0, 90), v = 0.5 gives
                    // (0, 0, 55); v = 0 gives the wake angles exactly.
                    parent.LocalEulerAngles = m_bottleInitAngles + (rotateAngles * v);
                }
            })
            .SetEase(Ease.Linear)
            .OnComplete(callback);
    }
}
