/*
 * Runs the glue and powder step. OnBegin loads the masks and turns on the glue phase; OnUpdate
 * then runs GlueFrame, or the cup colour, progress and input of the powder phase. Finish is
 * offered once enough is covered, and OnFinishClick leads either to the glue's setting or to the
 * next part. m_isSetMask locks out input and further presses during such a change, and _ended
 * stops late callbacks after OnEnd. OnItemClick chooses the powder colour, which UpdateCupColor
 * then cycles on the cup, decals and sequins.
 */
using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Haptics;
using Gouache.Engine.Inputs;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Particles;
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
using Gouache.Game.Publisher;
using static Gouache.Game.Flowchart.Drawing.TraceTweens;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>
/// The powder levels: the player smears glue over the area until enough is covered, the glue sets, and then the
/// area's parts are powdered one after another: the camera moves to each part, the player picks a powder colour
/// and tips the cup of sequins over it. After the last part the key event passes the picture on.
/// </summary>
[SceneRecord]
public sealed partial class StepGlue : StepOperation
{
    public const string ClothParameter = "Coloth";
    public const string CameraParentParameter = "CameraParent";
    public const string ColourParticleChild = "colour_particle";
    public const string CupModelChild = "sequins_cup_001";
    public const string SequinsParentChild = "sequinsParent";
    public const string SequinsAsset = "sequins_color";
    public const string PropFolder = "prop";
    public const string GradientFolder = "Textures";
    public const string PaintLineSlot = "_PaintLine";
    public const string FullHuiziProperty = "_fullHuizi";
    public const string LerpHuiziProperty = "_lerpHuizi";
    public const string ToumingProperty = "_touming";
    public const string BackTextureProperty = "_BackTexture";
    public const string MaskProperty = "_Mask";
    public const string MaskTexProperty = "_MaskTex";
    public const int MaxMasks = 99;
    /// <summary>
    /// Also the least time for which powder input stays locked at a part change, since the lock is
    /// lifted when the hand-over tween completes.
    /// </summary>
    public const float PartHandOverTime = 0.3f;
    public const float CupTiltTime = 0.5f;

    public HitScreen? hitScreenGlueN;
    public SceneObject? objGlueTexN;
    public HitScreen? hitScreenGlueNew;
    public SceneObject? objGlueTexNew;
    public SceneObject? objGluePaint;
    public SceneObject? hitScreenParticle;
    public SceneObject? objParticePaintable;
    public SceneObject? objCup;
    public SceneObject? objCupRotate;
    /// <summary>
    /// Stored negative and negated when used, so −60 tips the cup to +60 degrees about x.
    /// </summary>
    public float cupRotateAngle = -60f;
    public SceneObject? objTip;
    public float showFinishPercentGlue = 0.8f;
    public float showFinishPercent;
    public bool isShowCurPercent;
    public SceneObject? objDrawPaint;
    public Material? materialCopy;

    private readonly List<Tween> _lsTween = new();
    /// <summary>
    /// Entry 0 is the base mask; the parts start at 1, while _vcams and _colours hold the entries
    /// for part 1 at index 0.
    /// </summary>
    private readonly List<Texture> _lsMaskTexture = new();
    private readonly List<VirtualCamera> _vcams = new();
    private readonly List<Transform> _colours = new();
    private Action<object?>? _onItem;
    private Action<object?>? _onFinish;

    private HitScreen? _hitScreenGlue;
    private SceneObject? _objGlueTex;
    private bool m_isNewGlueEnabled;
    private Texture? _texMaskLine;
    private SceneObject? m_cloth;
    private string? _lineName;
    private int _areaPos;
    /// <summary>
    /// Index into _lsMaskTexture, counting hidden parts too. It is 0 during the glue phase and
    /// picks the mask, camera and colour node.
    /// </summary>
    private int _maskIndexCur;
    private int m_maskAllShow;
    /// <summary>
    /// Number of visible parts finished, used for progress and the "done/all" text. It differs from
    /// _maskIndexCur: with part 2 hidden, part 3 has the mask index 3 but the count 1.
    /// </summary>
    private int m_maskIndexCur = -1;
    private bool _isGlue;
    private bool _isParticle;
    private bool _isShowFinish;
    /// <summary>
    /// Set when finish is pressed and cleared when the next part's masks are in place; between the
    /// two, powder input and further presses do nothing.
    /// </summary>
    private bool m_isSetMask;
    /// <summary>
    /// Tells OnFinishClick which phase the press belongs to: false means set the glue, true means
    /// go on to the next part.
    /// </summary>
    private bool _bGludeEnd;
    private int _particleCountCur;
    private float _percentShow;
    private Tween? _tweenRotate;
    /// <summary>
    /// True from a press outside the UI until the release, including the half second in which the
    /// cup is still tipping.
    /// </summary>
    private bool _isParticlePlay;
    private Material? _glueTex;
    private Material? _particMaterial;
    private PaintableTexture[] _paintTextures = [];
    private PaintFill[] _particleFills = [];
    private PaintDecal[] _paintDecals = [];
    private PaintableTexture? _paintLine;
    private ChannelCounter? _channelCounter;
    private Tween? _tweenGlueGradully;
    private CameraBrain? _brain;
    private Transform? _colourParent;
    private Transform? m_tranSequinsColor;
    private DrawMaskInfo? drawMaskInfo;
    private CfgColor? m_particleColor;
    private Texture? m_bottleGradientTex;
    /// <summary>
    /// Phase of the colour cycle, from 0 up to but not including 2.
    /// </summary>
    private float m_particleProgress;
    private float[] m_arrParticleHardness = [];
    private float m_gradientHardness = 1f;
    private bool _ended;

    // The current part's mask, held until the next part or the end; and the overlay's mask shown now.
    private RenderTexture? _partMask;
    private RenderTexture? _renderTexture;

    public override string Intro => "涂胶水/撒粒子";

    public override bool Branch => false;

    public bool IsGlue => _isGlue;

    public bool IsParticle => _isParticle;

    public bool IsSettingMask => m_isSetMask;

    public bool IsPouring => _isParticlePlay;

    public int MaskIndex => _maskIndexCur;

    public int PartsShown => m_maskAllShow;

    public int PartsStarted => m_maskIndexCur;

    public int MaskCount => _lsMaskTexture.Count;

    public DrawMaskInfo? CurrentMaskInfo => drawMaskInfo;

    public CfgColor? ParticleColor => m_particleColor;

    public SceneObject? GlueSurface => _objGlueTex;

    public Material? GlueMaterial => _glueTex;

    public Material? PowderMaterial => _particMaterial;

    public Transform? SequinsEffect => m_tranSequinsColor;

    public IReadOnlyList<Transform> Colours => _colours;

    public IReadOnlyList<VirtualCamera> Cameras => _vcams;

    private static GM Gm => GM.Instance!;

    private World W => Flowchart!.World;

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
        // Reset for each run, because OnEnd leaves it true and every guarded callback would
        // otherwise do nothing.
        _ended = false;
        _onItem ??= OnItemClick;
        _onFinish ??= OnFinishClick;
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.ItemSelected, _onItem);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.FinishClicked, _onFinish);

        m_isNewGlueEnabled = GameOptions.IsOn(EGameOption.NewGlueEffect, nameof(StepGlue));
        _hitScreenGlue = m_isNewGlueEnabled ? hitScreenGlueNew : hitScreenGlueN;
        _objGlueTex = m_isNewGlueEnabled ? objGlueTexNew : objGlueTexN;
        // The surface was switched off after the fade if the step has run before, so it is
        // switched on again here.
        _objGlueTex?.SetActive(true);

        m_tranSequinsColor = null;
        if (AssetBundleManager.LoadResource<SceneObject>(PropFolder, SequinsAsset) is { asset: SceneObject template } handle)
        {
            AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
            var parent = objCupRotate.IsAlive() ? objCupRotate!.Transform.Find(SequinsParentChild) : null;
            // The sequins go under the part of the cup that tilts and so tip along with it;
            // without that node they have no parent.
            m_tranSequinsColor = W.Instantiate(template, parent).Transform;
        }

        var gm = Gm;
        _brain = Camera.FindMain(W)?.GetComponent<CameraBrain>();
        m_cloth = Flowchart!.GetSceneObjectParameter(ClothParameter);
        _texMaskLine = gm.GetTipLineSprite()?.Texture;
        _lineName = gm.LineName;
        _areaPos = gm.AreaPos;

        _lsMaskTexture.Clear();
        _maskIndexCur = 0;
        m_maskIndexCur = -1;
        _isShowFinish = false;
        _isGlue = true;
        _isParticle = false;
        _bGludeEnd = false;
        m_isSetMask = false;
        _isParticlePlay = false;
        _percentShow = 0f;
        m_particleColor = null;
        drawMaskInfo = null;

        if (objGluePaint.IsAlive())
        {
            objGluePaint!.SetActive(false);
            // The glue's hit screen is switched on only once the sheet has moved under the camera,
            // so no glue lands on the way.
            SynsPaintPos(objGluePaint, () => _hitScreenGlue?.SceneObject.SetActive(true));
            objGluePaint.SetActive(true);
        }

        if (objDrawPaint?.GetComponent<MeshRenderer>()?.Material is { } overlay)
        {
            overlay.SetTexture(Material.MainTextureProperty, _texMaskLine);
        }

        _vcams.Clear();
        var cameraParent = Flowchart.GetSceneObjectParameter(CameraParentParameter);
        if (cameraParent is not null)
        {
            // Child order is what ties a camera to its part: the first camera found serves part 1.
            foreach (var child in cameraParent.Transform.Children)
            {
                if (child.SceneObject.GetComponent<VirtualCamera>() is { } vcam)
                {
                    _vcams.Add(vcam);
                }
            }
        }

        // The colour node is looked up beside the camera parent, under their common parent.
        _colourParent = cameraParent?.Transform.Parent?.Find(ColourParticleChild);
        if (_colourParent is null)
        {
            Log.Error(" ==== _areaPos: " + _areaPos.ToString(CultureInfo.InvariantCulture) + " colour_particle is Null");
        }

        GetMaskTexture();
        if (_lsMaskTexture.Count == 0)
        {
            Log.Error("StepGlue: picture " + _lineName + " has no powder base mask " + _lineName + "_4");
            // Without the base mask neither the glue nor the powder can be restricted, and the
            // calls below read entry 0, so the step ends here.
            End(false);
            return;
        }

        // The order matters: colours are matched to the loaded masks, and the visible parts are
        // counted before any progress is published.
        InitColour();
        InitParticle();
        GetShowMaskInfo();
        SetMaskTexture();

        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercent, true);
        if (gm.IsChallenge)
        {
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowBack, true);
        }

        LvMgr.ShowTutorial(EnumTutorialType.kDrag, false);
        gm.StartMiniLevel(MiniMissionType.PowderGlueapplication, "null");
    }

    protected override void OnUpdate()
    {
        var input = W.Input;
        if (_isGlue)
        {
            GlueFrame(input);
        }

        // While masks are handed over, the counter and the part's settings belong to different
        // parts, so progress and input wait.
        if (!_isParticle || m_isSetMask)
        {
            return;
        }

        UpdateCupColor(Time.UnscaledDeltaTime);
        PowderProgress();
        PowderInput(input);
    }

    protected override void OnEnd()
    {
        // Set first, so that an advert or key event answering later finds the step closed.
        _ended = true;
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.ItemSelected, _onItem);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.FinishClicked, _onFinish);
        var gm = Gm;
        gm.Props(EItemType.KNone);
        CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshRequestTex, false);
        objCup?.SetActive(false);
        _hitScreenGlue?.SceneObject.SetActive(false);
        objGluePaint?.SetActive(false);
        if (_isShowFinish)
        {
            ShowFinish(false);
        }

        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercent, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowBack, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercentIndex, false);
        LvMgr.HideTutorial(EnumTutorialType.kDrag, false);
        // Tweens are stopped before the masks are released further down, because the hand-over
        // tween would still assign its mask to the paint textures.
        KillAll(_lsTween);
        Kill(ref _tweenRotate);
        foreach (var vcam in _vcams)
        {
            if (vcam.IsAlive())
            {
                // Undoes the 11 set by MoveCamera, so that no part's camera keeps the lead after
                // the step.
                vcam.Priority = 10;
            }
        }

        gm.FinishMiniLevel();
        Kill(ref _tweenGlueGradully);
        SoundMgrExtends.Stop(SoundMgrExtends.SoundType.KGlue);
        SoundMgrExtends.Stop(SoundMgrExtends.SoundType.KPaticle);
        Release(ref _renderTexture);
        Release(ref _partMask);
    }

    /// <summary>
    /// Reads the glue's cover from the counter's alpha ratio, reports it and offers finish from
    /// showFinishPercentGlue on, then turns the held button into sound and vibration.
    /// </summary>
    private void GlueFrame(InputState input)
    {
        var counter = _objGlueTex?.GetComponent<ChannelCounter>();
        var a = counter?.RatioA ?? 0f;
        // Changes of 0.0001 or less are not reported, which keeps the progress event from being
        // sent on every frame.
        if (MathF.Abs(a - _percentShow) > 0.0001f)
        {
            _percentShow = a;
            Gm.ProgressPercent(a);
            if (_isGlue && a >= showFinishPercentGlue && !_isShowFinish)
            {
                ShowFinish(true);
            }
        }

        if (input.GetButton(0))
        {
            Haptic();
            LvMgr.HideTutorial(EnumTutorialType.kDrag, true);
        }

        if (input.GetButtonDown(0))
        {
            SoundMgrExtends.Play(SoundMgrExtends.SoundType.KGlue, true, 1f);
        }
        else if (input.GetButtonUp(0))
        {
            SoundMgrExtends.Stop(SoundMgrExtends.SoundType.KGlue);
        }
    }

    /// <summary>
    /// Reports progress when the covered pixel count changes and offers finish when the part's
    /// threshold is reached.
    /// </summary>
    private void PowderProgress()
    {
        if (_channelCounter is not { } counter)
        {
            return;
        }

        var count = counter.CountA;
        var total = counter.Total;
        if (count != _particleCountCur)
        {
            _particleCountCur = count;
            var r = total > 0 ? (float)count / total : 0f;
            // Finished parts count in full: with one of four parts done and the second half
            // covered, this gives (0.5 + 1) / 4 = 0.375.
            Gm.ProgressPercent(OverallProgress(r, m_maskIndexCur, m_maskAllShow));
            if (r >= 1f)
            {
                // A fully covered part is shown as done at once, before the player presses finish.
                PublishIndex(m_maskIndexCur + 1);
            }
        }

        var f = FinishThreshold();
        if (isShowCurPercent)
        {
            Log.Pox(" percent: " + (total > 0 ? (float)_particleCountCur / total : 0f).ToString(CultureInfo.InvariantCulture));
        }

        // A total of 0 means there is nothing to measure against; without this test 0 would reach
        // the threshold and finish would be offered.
        if (total > 0 && f * total <= _particleCountCur && !_isShowFinish)
        {
            ShowFinish(true);
        }
    }

    /// <summary>The share of the current part to cover before finish is offered.</summary>
    public float FinishThreshold() => Threshold(_lineName, _areaPos, _maskIndexCur, showFinishPercent, drawMaskInfo.OrNull());

    /// <summary>The part's threshold: two pictures' hard parts ask for less, and a part's own settings win.</summary>
    public static float Threshold(string? lineName, int areaPos, int maskIndex, float showFinishPercent, DrawMaskInfo? info)
    {
        var f = showFinishPercent;
        // Lower case makes the comparison below independent of how the picture's name is written;
        // a null name matches neither picture.
        var name = lineName?.ToLowerInvariant();
        if (name == "pig" && maskIndex == 4)
        {
            f = 0.55f;
        }

        if (areaPos == 2 && name == "unicorn" && maskIndex == 3)
        {
            f = 0.3f;
        }

        // A DrawMaskInfo on the part overrides both the general threshold and the two special
        // cases, even with a lower value.
        return info is null ? f : info.percent;
    }

    /// <summary>The area's powder progress: parts done plus the current part's cover, over the parts shown.</summary>
    public static float OverallProgress(float partCover, int partsDone, int partsShown) =>
        partsShown > 0 ? (partCover + partsDone) / partsShown : 0f;

    /// <summary>
    /// A press tips the cup, and the powder starts only when the tilt is complete; a release stops
    /// the powder at once and turns the cup back.
    /// </summary>
    private void PowderInput(InputState input)
    {
        if (input.GetButtonDown(0) && !GameInputManager.IsTouchedUI)
        {
            // A press soon after a release would otherwise leave two tweens turning the same cup.
            Kill(ref _tweenRotate);
            _isParticlePlay = true;
            _tweenRotate = W.Tweens.Float(0f, cupRotateAngle, CupTiltTime, v => SetCupAngle(-v)).SetUnscaled().OnComplete(() =>
            {
                _tweenRotate = null;
                // Switched on at the end of the tilt. If the button is released sooner, the tween
                // is killed and no powder falls.
                hitScreenParticle?.SetActive(true);
                m_tranSequinsColor?.SceneObject.SetActive(true);
                SoundMgrExtends.Play(SoundMgrExtends.SoundType.KPaticle, true, 1f);
            });
        }
        else if (input.GetButtonUp(0))
        {
            m_tranSequinsColor?.SceneObject.SetActive(false);
            hitScreenParticle?.SetActive(false);
            SoundMgrExtends.Stop(SoundMgrExtends.SoundType.KPaticle);
            // The press may have begun on the UI, in which case the cup was not tipped and need
            // not turn back.
            if (!_isParticlePlay)
            {
                return;
            }

            _isParticlePlay = false;
            Kill(ref _tweenRotate);
            _tweenRotate = W.Tweens.Float(-cupRotateAngle, 0f, CupTiltTime, SetCupAngle).SetUnscaled();
        }

        if (_isParticlePlay)
        {
            Haptic();
            LvMgr.HideTutorial(EnumTutorialType.kDrag, true);
        }
    }

    /// <summary>
    /// Sets the tilt about x in degrees and puts y and z to 0.
    /// </summary>
    private void SetCupAngle(float x)
    {
        if (objCupRotate.IsAlive())
        {
            objCupRotate!.Transform.LocalEulerAngles = new Vector3(x, 0f, 0f);
        }
    }

    private static void Haptic()
    {
        SoundMgrExtends.PlayWithShake(HapticKind.Selection, false);
    }

    public void OnItemClick(object? payload)
    {
        if (payload is not ItemData item || _ended)
        {
            return;
        }

        if (Gm.curColour?.SceneObject.GetComponent<AreaColorConfiger>() is not { } configer)
        {
            // A part without a colour node has nothing to pick from.
            return;
        }

        // The pick indexes the node's particle list, which is built the first time it is asked for.
        if (configer.GetParticleSystems() is null)
        {
            configer.GetParticleColors();
        }

        var entry = configer.GetParticleColor(item.index);
        m_particleColor = entry;
        var gradient = entry.colors.Count > 1;
        for (var i = 0; i < _paintDecals.Length; i++)
        {
            // Multi-colour powders use one hardness for all decals; a single colour brings back
            // the values recorded in InitParticle.
            _paintDecals[i].hardness = gradient ? m_gradientHardness : (i < m_arrParticleHardness.Length ? m_arrParticleHardness[i] : _paintDecals[i].hardness);
        }

        // A gradient is loaded by the icon's name and shown on the cup in place of a plain tint.
        // It is settled before UpdateCupColor below, which leads to SetCupColor, where it is read.
        if (entry.colors.Count >= 2 && entry.icon is { } icon)
        {
            if (AssetBundleManager.LoadResource<Texture>(GradientFolder, icon.Name) is { asset: Texture texture } handle)
            {
                AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
                m_bottleGradientTex = texture;
            }
        }
        else
        {
            m_bottleGradientTex = null;
        }

        // A new pick starts at the first colour, and the call with a step of 0 shows it without
        // waiting for the next frame.
        m_particleProgress = 0f;
        UpdateCupColor(0f);
        // SetCupColor makes the same check, but it is not reached for an entry without colours, so
        // the check is made here as well.
        if (drawMaskInfo.IsAlive() && drawMaskInfo!.CheckImmediateShowFinishButton() && !_isShowFinish)
        {
            ShowFinish(true);
        }
    }

    public void OnFinishClick(object? payload)
    {
        // A part change or the glue's setting is already under way: a second press must not run it again.
        if (m_isSetMask || _ended)
        {
            return;
        }

        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, false);
        // Cleared so that the next part can offer finish again.
        _isShowFinish = false;
        m_isSetMask = true;
        if (_bGludeEnd)
        {
            // The rest of the part is filled while its own mask is still in place; after
            // SetParticleMask the fill would land in the next part.
            FillMaskParticle();
            SetParticleMask();
            ShowMaskArea();
            return;
        }

        FinishGlue();
    }

    /// <summary>The colour the cup shows for the picked entry at the current cycle phase.</summary>
    public void UpdateCupColor(float dt)
    {
        if (m_particleColor is not { } entry || entry.colors.Count == 0)
        {
            return;
        }

        // The phase gains 1 per duration, so a full cycle there and back takes twice that: with a
        // duration of 2 seconds, a step of 0.5 adds 0.25. The lower limit of 0.001 prevents
        // division by zero.
        m_particleProgress = (m_particleProgress + (dt / MathF.Max(entry.duration, 0.001f))) % 2f;
        SetCupColor(CycleColour(entry.colors, m_particleProgress));
    }

    /// <summary>The colour at a phase from 0 to 2: from the first colour to the last at 1 and back.</summary>
    public static ColorF CycleColour(IReadOnlyList<ColorF> colours, float progress)
    {
        var n = colours.Count;
        // One colour has no neighbour to blend with, and the index below would become −1. An empty
        // list is not handled, so callers must check for it, as UpdateCupColor does.
        if (n == 1)
        {
            return colours[0];
        }

        // Folds the phase into a rise and a fall. With three colours, phase 0.5 gives x = 1.5, so
        // k = 1 and t = 0.5, halfway between the second and third; phase 1.5 gives the same on the
        // way back.
        var x = (1f - MathF.Abs(progress - 1f)) * n;
        var k = Math.Min((int)x, n - 2);
        // The clamp holds the last colour around the turn: with three colours, x lies between 2
        // and 3 for phases from 2/3 to 4/3, and t stays at 1.
        var t = Math.Clamp(x - k, 0f, 1f);
        var a = colours[k];
        var b = colours[k + 1];
        return new ColorF(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    private void SetCupColor(ColorF c)
    {
        // The last decal is left out on purpose of the loop's bound and keeps its own colour.
        for (var i = 0; i < _paintDecals.Length - 1; i++)
        {
            _paintDecals[i].color = c;
        }

        foreach (var fill in _particleFills)
        {
            fill.color = c;
        }

        if (objCupRotate.IsAlive() && objCupRotate!.Transform.Find(CupModelChild)?.SceneObject.GetComponent<MeshRenderer>() is { } cup)
        {
            var materials = cup.Materials;
            if (materials.Length > 0 && materials[^1] is { } last)
            {
                // A gradient texture brings its own colours, so the tint is white then; without
                // one, the tint carries the current colour and the texture is cleared.
                last.SetColor(Material.ColorProperty, m_bottleGradientTex is null ? c : ColorF.White);
                last.SetTexture(Material.MainTextureProperty, m_bottleGradientTex);
                cup.Materials = materials;
            }
        }

        if (m_tranSequinsColor is not null)
        {
            // Inactive renderers are included, because the effect is switched off while no powder
            // is being poured.
            foreach (var particles in m_tranSequinsColor.SceneObject.GetComponentsInChildren<ParticleSystemRenderer>(true))
            {
                particles.Material?.SetColor(Material.ColorProperty, c);
            }
        }

        // This is reached on every powder frame through UpdateCupColor, so a part that allows it
        // offers finish without any cover, as soon as a colour is picked.
        if (drawMaskInfo.IsAlive() && drawMaskInfo!.CheckImmediateShowFinishButton() && !_isShowFinish)
        {
            ShowFinish(true);
        }
    }

    /// <summary>
    /// Keeps the flag and the button in step; the flag is what stops the per-frame checks from
    /// offering finish again and again.
    /// </summary>
    private void ShowFinish(bool shown)
    {
        _isShowFinish = shown;
        Gm.BtnFinish(shown);
    }

    private void PublishIndex(int done) =>
        CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshPercentIndex, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", done, m_maskAllShow));

    private void SynsPaintPos(SceneObject? obj, Action? callback)
    {
        if (!obj.IsAlive() || Camera.FindMain(W) is not { } camera)
        {
            // With nothing to move or no camera to follow, the callback still runs, so whoever
            // waits for the arrival is not left hanging.
            callback?.Invoke();
            return;
        }

        var eye = camera.Transform.Position;
        // Only x and z follow the camera; the object's own height is kept.
        var target = new Vector3(eye.X, obj!.Transform.Position.Y, eye.Z);
        Keep(obj.Transform.MoveTo(target, 0.5f).SetUnscaled().OnComplete(() => callback?.Invoke()));
    }

    /// <summary>
    /// Listed tweens are all stopped in OnEnd, so a move or delayed call started here does not
    /// outlast the step.
    /// </summary>
    private void Keep(Tween tween) => TraceTweens.Keep(_lsTween, tween);

    private void Release(ref RenderTexture? rt)
    {
        if (rt is not null)
        {
            Gm.ReleaseRenderTexture(rt);
            // Cleared after the return, so that a second call, such as the one in OnEnd, cannot
            // give the same texture back twice.
            rt = null;
        }
    }
}
