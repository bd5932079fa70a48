/*
 * Drives one spray can from setup to finish. OnCreate collects the spheres, particles and
 * materials and leaves the can hidden and undraggable; SetStart then gives it a counter and makes
 * it usable. During a stroke the scene calls OnPaintBegin, OnPaintUpdate and OnPaintEnd: the first
 * reads the counter's total, and each update turns the painted count into a ratio, which goes to
 * OnSprayUpdate and may offer the finish button. SetFinish closes the round, and the m_isFinish
 * flag keeps it closed until the next SetStart.
 */
using Drel;
using Gouache.Engine;
using Gouache.Engine.Haptics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Particles;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Painting;

/// <summary>
/// The spray can the player drags over an area: its paint spheres lay the colour, its body and particles show it,
/// and the area's channel counter tells it when the finish button may be offered.
/// </summary>
public class SprayCan : Component
{
    /// <summary>The body's material slot that shows the colour.</summary>
    public const int ColorSlot = 1;

    // The particles fade to a slightly varied copy of the colour; the factors are kept as the can always had them.
    private const float FadeFactor = 0.9f * 1.1f;

    public SceneObject? brush;
    public SceneObject? paintBody;
    public float m_showFinishPercent = 1f;

    [NotSerialized]
    public PaintSphere[] m_paintSpheres = [];
    [NotSerialized]
    public Material?[] m_materials = [];
    [NotSerialized]
    public ParticleSystem? m_particleSystem;
    [NotSerialized]
    public ChannelCounter? m_channelCounter;
    /// <summary>
    /// The counter's total as read when the stroke began. It is the divisor of the painted ratio;
    /// while it is 0 the ratio stays 0.
    /// </summary>
    [NotSerialized]
    public int m_total;
    [NotSerialized]
    public bool m_isFinish;
    /// <summary>
    /// True while the finish button is on offer, so that CompleteCheck publishes the event once and
    /// not on every update.
    /// </summary>
    [NotSerialized]
    public bool m_isShowFinish;
    [NotSerialized]
    public Action? OnSprayCompleted;
    [NotSerialized]
    public Action<float>? OnSprayUpdate;
    [NotSerialized]
    public ColorF m_curColor;
    public EItemType eItemType = EItemType.Null;
    [NotSerialized]
    public bool m_isNeonDraw;

    /// <summary>The looping sound of the current stroke.</summary>
    private SoundMgrExtends.SoundType StrokeSound => m_isNeonDraw ? SoundMgrExtends.SoundType.KPen : SoundMgrExtends.SoundType.KPaint;

    /// <summary>
    /// Opens a new round: clears the finished flag, allows dragging and resets the progress
    /// display. With val true the can uses the paint sound, otherwise the pen sound. With bShow
    /// false it is ready but hidden, and the caller must activate the object later.
    /// </summary>
    public void SetStart(ChannelCounter? channelCounter, bool val, bool bShow)
    {
        m_isFinish = false;
        m_isNeonDraw = true;
        SetDragEnabled(true);
        SceneObject.SetActive(bShow);
        if (GM.Instance is { } gm)
        {
            gm.ProgressPercent(0f);
            gm.ProgressUI(true);
        }

        if (val)
        {
            m_isNeonDraw = false;
        }

        InitPosi();
        m_channelCounter = channelCounter;
    }

    /// <summary>
    /// Moves the can to the camera's x and z and keeps its own y; without a main camera it stays
    /// where it is.
    /// </summary>
    public void InitPosi()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        var eye = camera.Transform.Position;
        Transform.Position = new System.Numerics.Vector3(eye.X, Transform.Position.Y, eye.Z);
    }

    public void SetColor(ColorF nowColor)
    {
        m_curColor = nowColor;
        foreach (var sphere in m_paintSpheres)
        {
            sphere.color = nowColor;
        }

        // A body with too few material slots, or with an empty colour slot, is skipped; the
        // spheres and particles still take the colour.
        if (ColorSlot < m_materials.Length && m_materials[ColorSlot] is { } material && paintBody?.GetComponent<MeshRenderer>() is { } body)
        {
            material.SetColor(Material.ColorProperty, nowColor);
            body.Materials = m_materials;
        }

        if (m_particleSystem is not null)
        {
            // Each channel is multiplied by 0.99, so a full 1 becomes 0.99, and alpha drops to
            // 0.5; the other end of the range is the plain colour, fully opaque.
            var faded = new ColorF(nowColor.R * FadeFactor, nowColor.G * FadeFactor, nowColor.B * FadeFactor, 0.5f);
            m_particleSystem.startColor = new ParticleColor(nowColor with { A = 1f }, faded);
        }
    }

    public void SetShowFinishPercent(float percent) => m_showFinishPercent = percent;

    public void SetShowFinish(bool val) => m_isShowFinish = val;

    /// <summary>
    /// Only the first call in a round has an effect: later ones return without running onComplete,
    /// so whatever follows the finish cannot start twice. An offered finish button is withdrawn
    /// before the can is hidden.
    /// </summary>
    public void SetFinish(Action? onComplete)
    {
        if (m_isFinish)
        {
            return;
        }

        m_isFinish = true;
        if (m_isShowFinish)
        {
            m_isShowFinish = false;
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, false);
        }

        SceneObject.SetActive(false);
        onComplete?.Invoke();
    }

    [SceneCallable]
    public void OnPaintBegin()
    {
        // Read again for each stroke, since SetStart may have handed over another counter; a
        // missing or destroyed one gives 0.
        m_total = m_channelCounter.OrNull()?.Total ?? 0;
        SoundMgrExtends.Play(StrokeSound, true, 1f);
        brush?.SetActive(true);
        if (eItemType == EItemType.SprayColor)
        {
            var text = "#" + HtmlColor.ToHtmlRGB(m_curColor);
            CrossCtxEvtManager.PubEvt(EventsToScripts.CheckColorSpray, text);
            Log.Dal("sprayCurColor:" + text);
        }
    }

    [SceneCallable]
    public void OnPaintUpdate()
    {
        SoundMgrExtends.PlayWithShake(HapticKind.LightImpact, false);
        CompleteCheck();
        LvMgr.HideTutorial(EnumTutorialType.kDrag, true);
    }

    [SceneCallable]
    public void OnPaintEnd()
    {
        SoundMgrExtends.Stop(StrokeSound);
        brush?.SetActive(false);
    }

    /// <summary>
    /// Compares the painted share with the threshold. With a total of 2000 and 1500 painted the
    /// ratio is 0.75, which offers the button when m_showFinishPercent is 0.75 or less. Listeners
    /// get the ratio on each call until the round is finished, whether or not the button is already
    /// on offer.
    /// </summary>
    public void CompleteCheck()
    {
        EngineConsole.Log("Zu_DEBUG :: Spray Can ");
        if (m_isFinish)
        {
            return;
        }

        var painted = m_channelCounter.OrNull()?.CountA ?? 0;
        var ratio = m_total >= 1 ? Math.Clamp((float)painted / m_total, 0f, 1f) : 0f;
        if (!m_isShowFinish && ratio >= m_showFinishPercent)
        {
            m_isShowFinish = true;
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, true);
        }

        OnSprayUpdate?.Invoke(ratio);
    }

    protected override void OnCreate()
    {
        if (brush is not null)
        {
            // Inactive children are included, so the parts are found even when the brush is saved
            // switched off in the scene.
            m_paintSpheres = brush.GetComponentsInChildren<PaintSphere>(includeInactive: true);
            m_particleSystem = brush.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        }

        if (paintBody?.GetComponent<MeshRenderer>() is { } body)
        {
            m_materials = body.Materials;
            if (m_materials.Length <= ColorSlot)
            {
                Log.Warn($"SprayCan {SceneObject.Name}: the body {paintBody.Name} has {m_materials.Length} material slot(s); it cannot show the colour");
            }
        }

        brush?.SetActive(false);
        SceneObject.SetActive(false);
        SetDragEnabled(false);
    }

    private void SetDragEnabled(bool enabled)
    {
        if (GetComponent<DragTarget>() is { } target)
        {
            target.Enabled = enabled;
        }
    }
}
