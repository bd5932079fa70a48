/*
 * Sets up and tears down the step, holds the state the whole class shares and drives it each
 * frame. OnBegin loads the picture, finds the colour node, reads the target from it and only then
 * shows the hints that depend on both. OnUpdate turns a press on a bottle into a dip and lets
 * CheckColorInTarget follow the brush. The helpers below measure closeness and publish button
 * changes to the interface, mostly when the state really changes. OnEnd stops the tweens and
 * detaches the listeners that OnBegin attached.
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
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Colors;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Painting;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>
/// The colour-mixing game of a bonus level: the brush dips into small bottles and is dragged over a palette, each
/// dip moving the mix half-way towards the bottle's colour as the brush travels. Finish compares the mix with the
/// target on a colour sheet; from there the player goes back to mixing or accepts, and the accepted colour and its
/// closeness go to the play state for the steps after.
/// </summary>
[SceneRecord]
public sealed partial class StepDrawBonusColor : StepOperation
{
    public const string TemplateFolder = "Spline";
    public const string TemplateFormat = "{0}_001_style";
    public const string ColourNodeFormat = "001_style/{0}_area/colour_bonus/colour_01";
    public const string ColorLayer = "Color";
    public const string BlingProperty = "_IsBLing";
    public const string MainTexSlot = "_MainTex";
    public const string BlingMaskSlot = "_BLingMask";
    /// <summary>
    /// In terms of Closeness this is a colour distance of at most 0.01; from here tips are hidden
    /// while mixing and Compare treats the mix as exact.
    /// </summary>
    public const float TipThreshold = 0.99f;

    public PaintDecal? hitPaintDecal;
    public PaintDecal? blingPaintDecal;
    public PaintDecal? normalPaintDecal;
    public SceneObject? objParent;
    public SceneObject? objMix;
    public BonusBrush? bonusBrush;
    /// <summary>
    /// Brush travel, in world units, that takes the paint from the bottle's colour to the half-way
    /// target.
    /// </summary>
    public float disColorChange = 100f;
    public SceneObject? objMixBg;
    public List<TinyColorBottle?> lsTinyColor = new();
    public VirtualCamera? mixCamera;
    public VirtualCamera? mixSheetCamera;
    public float switchTime = 1f;
    public int switchPriority = 11;
    public CameraBlendStyle switchStyle = CameraBlendStyle.EaseIn;
    public SceneObject? objMixColor;
    public SceneObject? objMixInitPoint;
    public SceneObject? objMixSheetPoint;

    private readonly List<ColorF> m_lsUndoColor = new();
    /// <summary>
    /// Also holds the bottle scale tweens from ShowTipAni, so OnEnd can stop them together with the
    /// sheet's.
    /// </summary>
    private readonly List<Tween> _lsSheetTween = new();
    private SceneObject? objTemplate;
    private ColorF m_colorBefore = ColorF.White;
    /// <summary>
    /// The paint runs from m_colorSelect to m_colorTarget; m_colorBefore is the old mix and serves
    /// only to work out that target.
    /// </summary>
    private ColorF m_colorSelect = ColorF.White;
    private ColorF m_colorTarget = ColorF.White;
    /// <summary>
    /// Tip travel since the last plain dip; OnItemClick resets it, which restarts the blend.
    /// </summary>
    private float m_length;
    private Vector3 m_vecBefore;
    /// <summary>
    /// Stays true through bling dips and turns false with the first plain colour.
    /// </summary>
    private bool m_isFirst = true;
    private ColorF m_colorAllTarget = ColorF.White;
    private string? _lineName;
    private int _areaPos;
    /// <summary>
    /// Follows the mix while painting and undoing, but Compare may overwrite it with an adjusted
    /// score. It starts at 0, so tips are allowed from the beginning.
    /// </summary>
    private float m_percentTarget;
    private bool m_isShowFinish;
    private EnumTutorialType m_tutoralType = EnumTutorialType.kNone;
    private Tween? m_tweenChooseColor;
    private Tween? m_tweenSwichCamera;
    private bool m_isMixSheet;
    /// <summary>
    /// Unlike m_isMixSheet, this stays set when the player returns to mixing, so the change of mini
    /// level happens once per step.
    /// </summary>
    private bool m_isMixSheeted;
    private PaintableTexture[] m_lsMixPaintTexture = [];
    private PaintableTexture[] m_lsMixSheetPaintTexture = [];
    private bool m_isShowUndo;
    /// <summary>
    /// Says that the next dip should store a state: set by brush movement, by Continue, by OnBegin
    /// and by an undo down to zero, and cleared by the store itself.
    /// </summary>
    private bool m_isMoveMix;
    /// <summary>
    /// How many stored states can still be undone. After an undo it is lower than
    /// m_lsUndoColor.Count until the next store drops the surplus colours.
    /// </summary>
    private int m_undoColorIndex;
    private Texture? m_initPaintNormal;
    private TinyColorBottle? m_fingerBottle;
    private bool m_isShowTips;
    private bool _isFull;
    private Action<object?>? _onFinish;
    private Action<object?>? _onUndo;
    private Action<object?>? _onContinue;
    private Action<object?>? _onFull;
    private Action<object?>? _onTips;
    private Action<TinyColorBottle>? _onReward;

    public override string Intro => "bonus混色";

    public override bool Branch => false;

    /// <summary>Closeness of the mix (or, after a compare, of the shown result) to the target.</summary>
    public float PercentTarget => m_percentTarget;

    /// <summary>The colour the palette paints now.</summary>
    public ColorF MixColor => hitPaintDecal?.color ?? ColorF.White;

    public ColorF TargetColor => m_colorAllTarget;

    public int UndoColorIndex => m_undoColorIndex;

    public bool IsMixSheet => m_isMixSheet;

    public bool IsDipping => m_tweenChooseColor is not null;

    public bool IsSwitching => m_tweenSwichCamera is not null;

    public TinyColorBottle? FingerBottle => m_fingerBottle;

    public SceneObject? Template => objTemplate;

    private static GM Gm => GM.Instance!;

    private World W => Flowchart!.World;

    /// <summary>
    /// Looked up again on each read through Gm.curColour, so it is null until FindColor has found
    /// the node, and callers must allow for that.
    /// </summary>
    private AreaColorConfiger? Configer => Gm.curColour.OrNull()?.GetComponent<AreaColorConfiger>();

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
        // The delegates are kept in fields so that OnEnd removes the very ones added here.
        _onFinish ??= OnFinishClick;
        _onUndo ??= OnUndoClick;
        _onContinue ??= OnContinueClick;
        _onFull ??= OnFullClick;
        _onTips ??= OnBonusColorTips;
        _onReward ??= OnChooseTinyColor;
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.FinishClicked, _onFinish);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.UndoClicked, _onUndo);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.BonusContinueClick, _onContinue);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.BonusFullClick, _onFull);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.UseBonusColorTips, _onTips);
        var gm = Gm;
        _lineName = gm.LineName;
        _areaPos = gm.AreaPos;
        m_lsMixPaintTexture = objMix.IsAlive() ? [.. objMix!.GetComponents<PaintableTexture>()] : [];
        m_lsMixSheetPaintTexture = objMixColor.IsAlive() ? [.. objMixColor!.GetComponents<PaintableTexture>()] : [];
        m_vecBefore = TipPosition();
        m_isMixSheeted = false;
        // Each step feeds the next: the template holds the colour node, the node carries the
        // configer, and the configer gives the target and the recommended colours. If any is
        // missing the target falls back to white.
        LoadTemplate();
        FindColor();
        m_colorAllTarget = Configer?.GetBonusTargetColor() ?? ColorF.White;
        ShowBonusFirst();
        ShowColorTips(true, false);
        m_isMoveMix = true;
        gm.StartMiniLevel(MiniMissionType.ColourMixing, "null");
        foreach (var bottle in Bottles())
        {
            if (bottle.IsRVColor)
            {
                bottle.ShowRVImpression();
                // A bottle behind an advert enters the same dip as a tapped one once its reward
                // arrives.
                bottle.OnRVReward += _onReward;
            }
        }

        // Read before any dip can replace it; SetBlingEnable puts it back when bling goes off.
        m_initPaintNormal = normalPaintDecal?.texture;
    }

    /// <summary>
    /// A press counts only when it is not on the interface. A bottle then starts a dip, after which
    /// CheckColorInTarget does nothing until the brush is back.
    /// </summary>
    protected override void OnUpdate()
    {
        var input = W.Input;
        if (input.GetButtonDown(0) && !GameInputManager.IsTouchedUI)
        {
            if (m_tutoralType == EnumTutorialType.kBonusDrag)
            {
                LvMgr.HideTutorial(EnumTutorialType.kBonusDrag, true);
            }

            if (Camera.FindMain(W) is { } camera
                && W.Physics.Raycast(camera.ScreenPointToRay(input.PointerPosition), out var hit, float.PositiveInfinity, Layers.GetMask(ColorLayer)))
            {
                // Leaving here also skips the mixing sound and CheckColorInTarget for this frame.
                // m_vecBefore is untouched, so travel missed now is measured on a later update.
                if (m_tweenSwichCamera is not null || m_tweenChooseColor is not null || m_isMixSheet
                    || hit.Collider.SceneObject.GetComponent<TinyColorBottle>() is not { } bottle)
                {
                    return;
                }

                OnChooseTinyColor(bottle);
            }

            if (!m_isMixSheet)
            {
                SoundMgrExtends.Play(SoundMgrExtends.SoundType.KMixColor, true, 1f);
            }
        }

        if (input.GetButtonUp(0))
        {
            SoundMgrExtends.Stop(SoundMgrExtends.SoundType.KMixColor);
        }

        CheckColorInTarget();
    }

    protected override void OnEnd()
    {
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.FinishClicked, _onFinish);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.UndoClicked, _onUndo);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.BonusContinueClick, _onContinue);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.BonusFullClick, _onFull);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.UseBonusColorTips, _onTips);

        // Left running, the dip would stamp the palette and store states, and the switch would call the comparison
        // screen back, after the step has gone.
        m_tweenChooseColor?.Kill();
        m_tweenChooseColor = null;
        m_tweenSwichCamera?.Kill();
        m_tweenSwichCamera = null;
        TraceTweens.KillAll(_lsSheetTween);
        SoundMgrExtends.Stop(SoundMgrExtends.SoundType.KMixColor);

        var gm = Gm;
        gm.Props(EItemType.KNone);
        LvMgr.HideTutorial(EnumTutorialType.kBonusDrag, false);
        foreach (var bottle in Bottles())
        {
            if (bottle.IsRVColor)
            {
                bottle.OnRVReward -= _onReward;
            }
        }

        if (m_isShowFinish)
        {
            m_isShowFinish = false;
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, false);
        }

        if (objParent.IsAlive())
        {
            objParent!.GetComponent<Paintable>()?.Deactivate();
            if (objParent.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Enabled = false;
            }
        }

        hitPaintDecal.OrNull()?.SceneObject.SetActive(false);
        // Closes whichever mini level is open: the mixing one, or the comparison one if Compare
        // has run.
        gm.FinishMiniLevel();
    }

    /// <summary>
    /// Skips empty slots and destroyed bottles, so callers can use each result without a check.
    /// </summary>
    private IEnumerable<TinyColorBottle> Bottles()
    {
        foreach (var bottle in lsTinyColor)
        {
            if (bottle.IsAlive())
            {
                yield return bottle!;
            }
        }
    }

    /// <summary>
    /// Falls back to zero without a brush or tip; the distance in CheckColorInTarget then stays
    /// zero and no mixing happens.
    /// </summary>
    private Vector3 TipPosition() =>
        bonusBrush.OrNull()?.modelPoint.OrNull() is { } tip ? tip.Position : Vector3.Zero;

    /// <summary>
    /// One minus the straight-line distance over all four channels. Being off by 0.1 in red alone
    /// gives 0.9. The result is not clamped: opaque black against opaque white gives 1 - 1.73 =
    /// -0.73.
    /// </summary>
    private float Closeness(ColorF c)
    {
        var t = m_colorAllTarget;
        var dr = c.R - t.R;
        var dg = c.G - t.G;
        var db = c.B - t.B;
        var da = c.A - t.A;
        return 1f - MathF.Sqrt((dr * dr) + (dg * dg) + (db * db) + (da * da));
    }

    private void LoadTemplate()
    {
        objTemplate = null;
        if (!objParent.IsAlive())
        {
            Log.Error("StepDrawBonusColor: no objParent; the picture is not loaded");
            return;
        }

        // A picture already under objParent is reused, and only its first child is looked at;
        // otherwise the template named after the line is loaded, so a line "a" asks for
        // "a_001_style".
        if (objParent!.Transform.ChildCount > 0)
        {
            objTemplate = objParent.Transform.GetChild(0).SceneObject;
            return;
        }

        var name = string.Format(CultureInfo.InvariantCulture, TemplateFormat, _lineName);
        if (AssetBundleManager.LoadResource<SceneObject>(TemplateFolder, name) is not { asset: SceneObject template } handle)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} {1} is null", _lineName, name));
            return;
        }

        // Ties the loaded asset to the scene object's lifetime, so this step does not release it
        // itself.
        AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
        objTemplate = W.Instantiate(template, objParent.Transform);
    }

    private void FindColor()
    {
        var path = string.Format(CultureInfo.InvariantCulture, ColourNodeFormat, Gm.AreaPosToStr(_areaPos));
        var node = objTemplate.OrNull()?.Transform.Find(path);
        if (node is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}   {1}   is null", _lineName, path));
        }

        // Assigned even when the search failed, so a node left from earlier cannot supply the
        // wrong target.
        Gm.curColour = node;
    }

    private void ShowBonusFirst()
    {
        var gm = Gm;
        if (!gm.BonusFirst)
        {
            return;
        }

        // Cleared at once, so the finger hint is given a single time until something sets the flag
        // again.
        gm.BonusFirst = false;
        m_fingerBottle = null;
        if (Configer is { recommandColors.Count: > 0 } configer)
        {
            var picked = configer.recommandColors[GameUtil.Draws.Range(0, configer.recommandColors.Count)];
            // May be null when no advert-free bottle has exactly the picked colour; the bottles
            // are still animated then, but no finger shows.
            m_fingerBottle = Bottles().FirstOrDefault(b => !b.IsRVColor && b.GetColor() == picked);
        }

        // OnChooseTinyColor stops the bottle animation while this type is set, and the first plain
        // dip replaces it with the drag tutorial.
        m_tutoralType = EnumTutorialType.kBonusFinger;
        ShowTipAni(true);
        m_fingerBottle?.ShowFinger(true);
        hitPaintDecal.OrNull()?.SceneObject.SetActive(true);
        PaintStoreState();
        PaintColorImmediate();
    }

    private void ShowTipAni(bool on)
    {
        foreach (var bottle in Bottles())
        {
            if (bottle.bottleAnimator.IsAlive())
            {
                bottle.bottleAnimator!.Enabled = on;
            }

            if (!on)
            {
                // Disabling the animator leaves the bottle at whatever scale it had reached, so it
                // is eased back to full size.
                TraceTweens.Keep(_lsSheetTween, bottle.Transform.ScaleTo(Vector3.One, 0.2f));
            }
        }
    }

    /// <summary>
    /// Hides everything used for mixing while the sheet is shown and brings it back on Continue. Of
    /// the brush only the tip model is switched.
    /// </summary>
    private void ShowTipColor(bool show)
    {
        foreach (var bottle in Bottles())
        {
            bottle.SceneObject.SetActive(show);
        }

        objMix.OrNull()?.SetActive(show);
        objMixBg.OrNull()?.SetActive(show);
        bonusBrush.OrNull()?.modelPoint.OrNull()?.SceneObject.SetActive(show);
    }

    private void ShowUndo(bool show, bool force)
    {
        // Unchanged states are not published again unless forced; OnFinishClick forces it so the
        // button is hidden whatever the flag says.
        if (show != m_isShowUndo || force)
        {
            m_isShowUndo = show;
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowUndo, show);
        }
    }

    private void ShowColorTips(bool show, bool hideWhenClose)
    {
        // With show true and hideWhenClose false, a score of 0.99 or more changes nothing: tips
        // already up stay up and hidden ones stay hidden. Only the call made while dragging takes
        // them down for a close mix.
        if (!show || (hideWhenClose && m_percentTarget >= TipThreshold))
        {
            if (m_isShowTips)
            {
                m_isShowTips = false;
                CrossCtxEvtManager.PubEvt(EventsToScripts.ShowBonusColorTips, false);
            }
        }
        else if (m_percentTarget < TipThreshold && !m_isShowTips)
        {
            m_isShowTips = true;
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowBonusColorTips, true);
        }
    }

    private void HideFinish()
    {
        if (m_isShowFinish)
        {
            m_isShowFinish = false;
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, false);
        }
    }
}
