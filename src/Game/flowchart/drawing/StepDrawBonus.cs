/*
 * Runs the bonus painting of one area, from loading its masks to filling it in. OnBegin finds the
 * paint components on the picture, loads and draws the mask, then sets up tip and pen in that
 * order, because the tip needs the drawn mask. Each frame OnUpdate turns the channel counter into
 * progress and calls Diffuse, which lays strokes between successive pen positions. At the
 * threshold the finish button appears, and OnFinishClick fills the area and ends the step after an
 * ad. OnEnd releases the mask texture, sound, tweens and listener.
 */
using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Painting;
using static Gouache.Game.Flowchart.Drawing.TraceTweens;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>
/// The bonus picture: one mask of the area is painted in the bonus target colour by a decal pinned to the pen
/// point while soft diffusion strokes grow along the pen's path; the finish button, offered at the threshold,
/// fills the mask.
/// </summary>
[SceneRecord]
public sealed class StepDrawBonus : StepOperation
{
    public const string PenParentChild = "penParent";
    public const string LineTexSlot = "_LineTex";
    /// <summary>
    /// Caps the search in LoadMasks at the largest number that fits the two-digit suffix.
    /// </summary>
    public const int MaxMasks = 99;

    public Material? materialCopy;
    public PaintDecal? paintDecal;
    public PaintableTexture? paintTexture;
    public FixedFingerInput? fixedFinger;
    public SceneObject? objTip;
    /// <summary>
    /// Share of the counter's total, from 0 to 1: with 1000 countable pixels the default offers the
    /// button at 950.
    /// </summary>
    public float showFinishPercent = 0.95f;
    public float initRadius = 0.1f;
    /// <summary>
    /// Both diffusion radii are additions to initRadius and not radii by themselves; OnBegin forms
    /// the sums.
    /// </summary>
    public float diffuseRadiusBegin = 0.01f;
    public float diffuseRadiusEnd = 0.1f;
    public float diffuseRadiusTime = 0.75f;
    public MeshRenderer? meshRendererLine;

    private readonly List<Tween> _lsTween = new();
    private readonly List<Texture> m_lsMask = new();
    private readonly List<PaintableTexture> m_lsPaintTexture = new();
    private Action<object?>? _onFinish;
    private string? m_lineName;
    private int m_areaPos;
    private EPlayType m_playType;
    private RenderTexture? m_maskTexture;
    /// <summary>
    /// Index into m_lsMask; OnBegin sets it to 0, so the first loaded mask is the one painted.
    /// </summary>
    private int m_curMaskIndex;
    private Paintable? m_paintTable;
    private ChannelCounter? m_channelCounter;
    /// <summary>
    /// Follows every press, including one on the UI, and drives sound and progress; m_logicStart
    /// below is the stricter flag for strokes.
    /// </summary>
    private bool m_isDrawStart;
    private bool m_isShowFinish;
    /// <summary>
    /// World bounds of the area on X and Z, used by ToDiffusion. With -2 to 2, an X of 1 becomes (1
    /// + 2) / 4 - 0.5 = 0.25, and the centre 0 becomes 0.
    /// </summary>
    private float _areaMinX = -2f;
    private float _areaMaxX = 2f;
    private float _areaMinZ = -2f;
    private float _areaMaxZ = 2f;
    private ColorDiffusion? _colorDiffusion;
    /// <summary>
    /// True from a press outside the UI until release; without it, a drag that began on a button
    /// would paint.
    /// </summary>
    private bool m_logicStart;
    private Vector3 m_diffuseBegin;
    private float m_initRadius;
    private float m_diffuseRadiusBeginCur;
    private float m_diffuseRadiusEndedCur;
    private bool _finishing;

    public override string Intro => "Bonus涂色";

    public override bool Branch => false;

    /// <summary>The area's mask drawn at begin (none before, or when the picture has no bonus mask).</summary>
    public RenderTexture? MaskTexture => m_maskTexture;

    public int MaskCount => m_lsMask.Count;

    private static GM Gm => GM.Instance!;

    private World W => Flowchart!.World;

    /// <summary>Where a world point falls in the diffusion's frame, the area spanning −0.5 to 0.5.</summary>
    public Vector2 ToDiffusion(Vector3 q) =>
        new(((q.X - _areaMinX) / (_areaMaxX - _areaMinX)) - 0.5f, ((q.Z - _areaMinZ) / (_areaMaxZ - _areaMinZ)) - 0.5f);

    public void OnFinishClick(object? payload)
    {
        // A second press while the ad is open would otherwise fill again and request another ad.
        if (_finishing)
        {
            return;
        }

        _finishing = true;
        if (_colorDiffusion is { } diffusion)
        {
            // Strokes still spreading are dropped before the fill, which uses the decal's colour
            // so that it matches the painted part.
            diffusion.Clear();
            diffusion.Fill(paintDecal?.color ?? Gm.BonusTargetColor);
        }

        LvMgr.ShowInterstitialAd("Repairs", true, () =>
        {
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowEmojiEffect, EEmojiType.kPerfectOperate);
            // Cleared here so that OnEnd does not hide the button a second time.
            m_isShowFinish = false;
            Gm.BtnFinish(false);
            End(false);
        });
    }

    /// <summary>
    /// This override and the two after it are empty and do not call the base, so whatever the base
    /// does at these points is left out for this step.
    /// </summary>
    protected override void OnInit()
    {
    }

    protected override void OnSkip()
    {
    }

    protected override void OnReset()
    {
    }

    protected override void OnBegin()
    {
        _onFinish ??= OnFinishClick;
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.FinishClicked, _onFinish);
        var gm = Gm;
        _finishing = false;
        m_isShowFinish = false;
        m_isDrawStart = false;
        m_logicStart = false;
        m_lineName = gm.LineName;
        m_areaPos = gm.AreaPos;
        m_playType = gm.PlayType;
        m_curMaskIndex = 0;
        // The list survives between runs, so it is emptied before the picture's textures are
        // gathered again.
        m_lsPaintTexture.Clear();
        var picture = paintTexture.IsAlive() ? paintTexture!.SceneObject : null;
        m_paintTable = picture?.GetComponent<Paintable>();
        if (picture is not null)
        {
            m_lsPaintTexture.AddRange(picture.GetComponents<PaintableTexture>());
        }

        m_channelCounter = picture?.GetComponent<ChannelCounter>();
        _colorDiffusion = picture?.GetComponent<ColorDiffusion>();
        if (_colorDiffusion is not null)
        {
            _colorDiffusion.PaintScale = Vector2.One;
        }

        m_initRadius = initRadius;
        if (paintDecal is not null)
        {
            paintDecal.radius = initRadius;
            paintDecal.color = gm.BonusTargetColor;
        }

        // With the defaults these come to 0.1 + 0.01 = 0.11 and 0.1 + 0.1 = 0.2; Stroke scales
        // them before use.
        m_diffuseRadiusBeginCur = m_initRadius + diffuseRadiusBegin;
        m_diffuseRadiusEndedCur = m_initRadius + diffuseRadiusEnd;

        LoadMasks();
        if (LoadSprite(m_lineName + "_1_1_line") is { } line && meshRendererLine?.Material is { } lineMaterial)
        {
            lineMaterial.SetTexture(Material.MainTextureProperty, line.Texture);
        }

        // Must come before DrawAreaMask, which indexes the mask list without a check of its own.
        if (m_lsMask.Count == 0)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "StepDrawBonus: picture {0} has no bonus mask {0}_{1}_01", m_lineName, (int)m_playType));
            End(false);
            return;
        }

        // Creates m_maskTexture, which SetUpTip then assigns as the tip texture's mask, so the two
        // calls cannot be swapped.
        DrawAreaMask();
        SetUpTip();
        SetUpPen();
        if (m_paintTable is not null)
        {
            // Disabled, not deactivated: the textures keep their pixels for the diffusion, only the decal stops
            // landing on them. A picture begun before its first frame has not built them yet.
            if (!m_paintTable.IsActive)
            {
                m_paintTable.Activate();
            }

            m_paintTable.Enabled = false;
        }

        paintDecal?.SceneObject.SetActive(true);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercent, true);
        LvMgr.ShowTutorial(EnumTutorialType.kDrag, false);
        gm.StartMiniLevel(MiniMissionType.Repairs, "null");
    }

    protected override void OnUpdate()
    {
        var input = W.Input;
        var held = input.GetButton(0);
        if (input.GetButtonDown(0))
        {
            m_isDrawStart = true;
            LvMgr.HideTutorial(EnumTutorialType.kDrag, true);
            SoundMgrExtends.Play(SoundMgrExtends.SoundType.KPen, true, 1f);
        }

        if (m_isDrawStart && held)
        {
            // A missing counter or a total of 0 gives a ratio of 0 and keeps the finish button
            // back, which also avoids a division by zero.
            var total = m_channelCounter?.Total ?? 0;
            var ratio = total > 0 ? (float)m_channelCounter!.CountA / total : 0f;
            Gm.ProgressPercent(ratio);
            // The flag shows the button once; it stays up even if the ratio later falls below the
            // threshold.
            if (!m_isShowFinish && total > 0 && ratio >= showFinishPercent)
            {
                m_isShowFinish = true;
                Gm.BtnFinish(true);
            }
        }
        else if (m_isDrawStart && !held)
        {
            // Runs on the first frame without the button held and ends the looping pen sound
            // started by the press.
            m_isDrawStart = false;
            SoundMgrExtends.Stop(SoundMgrExtends.SoundType.KPen);
        }

        // Called on every frame, pressed or not, because Diffuse also has to see the release to
        // clear m_logicStart.
        Diffuse(input.GetButtonDown(0), held);
    }

    protected override void OnEnd()
    {
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.FinishClicked, _onFinish);
        KillAll(_lsTween);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercent, false);
        var gm = Gm;
        // The texture came from GM and goes back there; the null makes MaskTexture read as none
        // and keeps DrawAreaMask from releasing it twice.
        if (m_maskTexture is not null)
        {
            gm.ReleaseRenderTexture(m_maskTexture);
            m_maskTexture = null;
        }

        if (m_isShowFinish)
        {
            m_isShowFinish = false;
            gm.BtnFinish(false);
        }

        _colorDiffusion?.Clear();
        LvMgr.HideTutorial(EnumTutorialType.kDrag, false);
        SoundMgrExtends.Stop(SoundMgrExtends.SoundType.KPen);
        gm.FinishMiniLevel();
        // Opened and closed at once, after the step's own mini level, so the completion is
        // reported as an entry of its own.
        gm.StartMiniLevel(MiniMissionType.BounsCompleted, "null");
        gm.FinishMiniLevel();
    }

    private void Diffuse(bool pressed, bool held)
    {
        if (_colorDiffusion is not { } diffusion || paintDecal is null || !paintDecal.SceneObject.ActiveInHierarchy || !fixedFinger.IsAlive())
        {
            return;
        }

        var pen = fixedFinger!.Transform.Position;
        // A press on the UI does not start a stroke, and since m_logicStart stays false, dragging
        // on from there paints nothing either.
        if (pressed && !GameInputManager.IsTouchedUI)
        {
            m_logicStart = true;
            m_diffuseBegin = pen;
            // Fetched again at each press, so the diffusion works on the texture that is current
            // at that moment.
            diffusion.PaintTexture = m_lsPaintTexture.Count > 0 ? m_lsPaintTexture[0].Current : null;
            // Start and end are the same point, so a tap without movement still leaves a dot.
            Stroke(diffusion, pen, pen);
        }
        else if (m_logicStart && held && pen != m_diffuseBegin)
        {
            // Joins the last point to the new one, and the end then becomes the next start, which
            // keeps fast movement free of gaps. A pen at rest fails the test above and adds no
            // stroke.
            Stroke(diffusion, m_diffuseBegin, pen);
            m_diffuseBegin = pen;
        }

        if (!held)
        {
            m_logicStart = false;
        }
    }

    /// <summary>
    /// The factor 0.25 matches ToDiffusion, where a span of four world units becomes 1: the default
    /// radii 0.11 and 0.2 are passed as 0.0275 and 0.05.
    /// </summary>
    private void Stroke(ColorDiffusion diffusion, Vector3 from, Vector3 to) =>
        diffusion.Paint(paintDecal!.color, ToDiffusion(from), ToDiffusion(to), m_diffuseRadiusBeginCur * 0.25f, m_diffuseRadiusEndedCur * 0.25f, diffuseRadiusTime, 1f, false);

    private void LoadMasks()
    {
        m_lsMask.Clear();
        var baseName = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", m_lineName, (int)m_playType);
        for (var i = 1; i <= MaxMasks; i++)
        {
            if (LoadSprite(baseName + "_" + i.ToString("00", CultureInfo.InvariantCulture)) is not { } sprite)
            {
                // Numbering has to be unbroken: if 01, 02 and 04 exist, the search stops at 03 and
                // two masks are loaded.
                break;
            }

            m_lsMask.Add(sprite.Texture);
        }
    }

    private void DrawAreaMask()
    {
        var gm = Gm;
        var mask = m_lsMask[m_curMaskIndex];
        if (m_maskTexture is not null)
        {
            gm.ReleaseRenderTexture(m_maskTexture);
        }

        m_maskTexture = gm.CreateRenderTexture(mask.Width, mask.Height, RenderTextureFormat.ARGB32);
        // Cleared to transparent first, so parts the copy does not write hold no leftover pixels.
        gm.ClearRenderTexture(m_maskTexture, default);
        // The copy material is told to show m_areaPos, so the result is limited to that area;
        // without the material the whole mask is copied.
        if (materialCopy is not null)
        {
            materialCopy.SetTexture(Material.MainTextureProperty, mask);
            gm.SetShowAreaSingle(materialCopy, m_areaPos);
            Graphics.Blit(mask, m_maskTexture, materialCopy);
        }
        else
        {
            Graphics.Blit(mask, m_maskTexture);
        }

        // The same mask goes to the paint texture, the counter and the diffusion material, so that
        // painting, progress and spreading agree on the area's shape. Giving one of them another
        // mask would make the ratio wrong.
        if (m_lsPaintTexture.Count > 0)
        {
            m_lsPaintTexture[0].localMask = m_maskTexture;
        }

        if (m_channelCounter is not null)
        {
            m_channelCounter.maskTexture = m_maskTexture;
            m_channelCounter.Clear();
        }

        _colorDiffusion?.PaintMaterial?.SetTexture(DiffusionShader.MaskTex, m_maskTexture);
    }

    private void SetUpTip()
    {
        if (paintTexture.IsAlive())
        {
            var picture = paintTexture!.SceneObject;
            // Adds a texture for the tip line in the _LineTex slot, equal in size to the painted
            // one and bound to the same mask through channel 3.
            var tip = picture.AddComponent<PaintableTexture>();
            tip.slotIndex = 0;
            tip.slotName = LineTexSlot;
            tip.group = 20;
            tip.localMaskChannel = 3;
            tip.color = default;
            tip.mipmaps = false;
            tip.width = paintTexture.width;
            tip.height = paintTexture.height;
            tip.localMask = m_maskTexture;
            // Activated before Clear, so that there is a texture to clear.
            tip.Activate();
            tip.Clear();
        }

        if (objTip?.GetComponent<PaintDecal>() is { } decal)
        {
            decal.texture = Gm.GetTipLineSprite()?.Texture;
        }

        if (objTip.IsAlive())
        {
            objTip!.SetActive(true);
            Keep(objTip.Transform.ScaleTo(Vector3.One, 0.1f).OnComplete(AfterTip));
        }
        else
        {
            AfterTip();
        }
    }

    private void AfterTip()
    {
        objTip?.SetActive(false);
        // Progress is counted from here, without anything the counter gathered while the tip was
        // shown.
        m_channelCounter?.Clear();
        if (m_channelCounter?.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Enabled = true;
        }
    }

    private void SetUpPen()
    {
        if (!fixedFinger.IsAlive() || fixedFinger!.Transform.Parent is not { } parent)
        {
            return;
        }

        if (parent.Find(PenParentChild) is { } pen)
        {
            pen.SceneObject.SetActive(true);
            pen.LocalScale = new Vector3(0.5f);
        }

        if (Camera.FindMain(W) is not { } camera)
        {
            return;
        }

        var eye = camera.Transform.Position;
        // The pen's parent takes X and Z from the main camera and keeps its own height, so the pen
        // starts at the camera's ground position.
        parent.Position = new Vector3(eye.X, parent.Position.Y, eye.Z);
        if (parent.SceneObject.GetComponent<DragTarget>()?.dragger is { } dragger)
        {
            // The dragger is moved to the same X and Z; left behind, it would disagree with the
            // parent about where the pen is.
            var d = dragger.Transform.Position;
            dragger.Transform.Position = new Vector3(eye.X, d.Y, eye.Z);
        }
    }

    private Sprite? LoadSprite(string name)
    {
        // The bundle bears the picture's name. Null stands for a missing or differently typed
        // asset, and LoadMasks relies on it to find the end of the masks.
        if (AssetBundleManager.LoadResource<Sprite>(m_lineName ?? string.Empty, name) is not { asset: Sprite sprite } handle)
        {
            return null;
        }

        AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
        return sprite;
    }

    /// <summary>
    /// Tweens passed through here are stopped by KillAll in OnEnd, so AfterTip does not run on a
    /// step that has ended.
    /// </summary>
    private void Keep(Tween tween) => TraceTweens.Keep(_lsTween, tween);
}
