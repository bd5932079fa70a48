/*
 * Runs one colouring step between OnBegin and OnEnd. OnBegin reads the flowchart parameters, finds
 * the pen parent and paint sphere, subscribes to the script events, then fits the paper to its
 * area, cuts the masks to the same scale and shows the area's scene nodes, before SetMaskByIndex
 * takes up the first mask. Mask scale and offset link these stages: SetUpPaper gets them and
 * LoadMasks applies them, so that order must hold. OnEnd stops waiting tweens before it gives back
 * the textures they use. A reset flag keeps a replay from shrinking the paper a second time.
 */
using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;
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
/// Colours one area of a traced picture mask by mask with the colouring pen or a doodle brush: the paint sphere
/// marks what was touched (the progress), colour diffusion grows soft strokes into a per-mask picture texture. The
/// finish button completes a mask in its colour, undo restarts it or steps back; after the last mask the step
/// waits for the scripts' key sequence.
/// </summary>
[SceneRecord]
public sealed partial class StepDrawMaskEx : StepOperation
{
    /// <summary>
    /// Texture slot by which SetUpPaper tells the line layer from the main drawing layer among the
    /// paper's paintable textures.
    /// </summary>
    public const string LineSlot = "_LineTex";
    public const string DiffusionSlot = "_DiffusionTex";
    public const int LineGroup = 20;
    public const string FinishFirstKey = "finishFirst";
    public const string SelectColorFirstKey = AreaColorConfiger.SelectColorFirstKey;
    public const string DiffuseTargetParameter = "DiffuseTarget";
    public const string DiffuseRadiusTimeParameter = "DiffuseRadiusTime";
    public const string DiffuseRadiusBeginParameter = "DiffuseRadiusBegin";
    public const string DiffuseRadiusEndedParameter = "DiffuseRadiusEnded";
    public const string DragPosParameter = "DragPos";
    public const int XrayStyle = 6;
    public const float PigPercent = 0.59f;
    public const float UnicornPercent = 0.3f;

    public SceneObject? objDrawPaint;
    public SceneObject? objSplineParent;
    public PaintableTexture? countTexture;
    public SplineController? splineController;
    public SceneObject? objTip;
    public SceneObject? objLine;
    public float showFinishPercent = 0.85f;
    public Material? fixMaskMat;
    public PaintableTexture? paintableBrush;
    public PaintBrush? paintBrush;
    public Camera? brushCam;
    public CameraBlendStyle switchStyle = CameraBlendStyle.EaseIn;
    public float switchTime = 1f;
    public int switchPriority = 12;
    public bool isShowCurPercent;
    /// <summary>
    /// Used as set here only when no paint sphere is found; otherwise OnBegin overwrites it with
    /// the sphere's own hardness.
    /// </summary>
    public float m_painterHardness = 5f;
    public float m_gradientHardness = 2f;
    public float _intervalMax = 0.025f;

    /// <summary>
    /// Copies made by PrepareMask and owned by this step, so OnEnd destroys them. The list counts
    /// from 0 while asset names count from 1: entry 0 comes from the name ending in 01.
    /// </summary>
    private readonly List<Texture2D> _lsMask = new();
    private readonly List<int> m_paintIndices = new();
    /// <summary>
    /// Temporary render textures, so they are released in OnEnd rather than destroyed. Entries may
    /// be null.
    /// </summary>
    private readonly List<RenderTexture?> _arrDiffusionTextures = new();
    private readonly List<Transform> _colours = new();
    /// <summary>
    /// Ends with the camera that was live when the list was built. An entry is null when there was
    /// no live camera, which is why OnEnd tests each one.
    /// </summary>
    private readonly List<VirtualCamera?> _vcams = new();
    /// <summary>
    /// Tweens registered through Keep, so that OnEnd can stop them before the textures go.
    /// </summary>
    private readonly List<Tween> _tweens = new();
    /// <summary>
    /// The four handlers are kept in fields because removing a listener needs the same delegate
    /// instance that was added.
    /// </summary>
    private Action<object?>? _onItem;
    private Action<object?>? _onUndo;
    private Action<object?>? _onFinish;
    private Action<object?>? _onSkin;
    private Action? _onBrushBegin;
    private Action? _onBrushEnd;
    private SceneObject? _diffuseTarget;
    private float _diffuseRadiusTime;
    private float _diffuseRadiusBegin;
    private float _diffuseRadiusEnded;
    private SceneObject? _dragPos;
    private int _areaPos;
    private string? _lineName;
    private int _lineStyle;
    private int _curMaskIndex = -1;
    private int _vcIndex = -1;
    private int m_maskAllShow;
    private int m_maskIndexCur;
    private Texture2D? _maskTexture;
    private RenderTexture? _curDiffusionTexture;
    private PaintableTexture? _drawTexture;
    private PaintableTexture? _lineTexture;
    private ChannelCounter? _channelCounter;
    private ColorDiffusion? _colorDiffusion;
    /// <summary>
    /// Edges of the coloured area on the X and Z axes; the starting values span the whole picture,
    /// 4 by 4 units around the origin.
    /// </summary>
    private float _areaMinX = -2f;
    private float _areaMaxX = 2f;
    private float _areaMinZ = -2f;
    private float _areaMaxZ = 2f;
    /// <summary>
    /// Size of the area relative to the whole picture. It is filled in on the first set-up and kept
    /// over a reset, since masks and colour diffusion need it again.
    /// </summary>
    private Vector2 m_maskScale = Vector2.One;
    private Vector2 m_maskOffset = Vector2.Zero;
    private ColouringPen? m_curPen;
    private Transform? _penParent;
    private PaintSphere? _paintSphere;
    private float _radius;
    private CfgColor? m_drawColor;
    private bool m_isGradientColor;
    private Texture? m_penGradientTex;
    private float m_colorProgress;
    private bool m_isBrush;
    private float diffuseRadiusBeginCur;
    private float diffuseRadiusEndedCur;
    private int _paintCount;
    private bool _isShowFinish;
    private bool _isShowUndo;
    private bool _isSelectColor;
    private bool _isClearCache;
    private bool m_isFinishClick;
    private bool m_isLoginc = true;
    /// <summary>
    /// True from OnReset until the next OnInit; while it is set, SetUpPaper leaves mesh, texture
    /// sizes and brush camera as they are.
    /// </summary>
    private bool m_isReseted;
    private bool m_isShowRvButton;
    private bool _isMouseDown;
    private bool _isStart;
    private bool _isTipShowing;
    private DrawMaskInfo? drawMaskInfo;
    private CameraBrain? _brain;
    private VirtualCamera? _lineCamera;
    private Vector2 _lastDiffusePoint;
    private Vector3 _lastBendPoint;
    private Tween? _tweenBend;
    private Material? _brushMaterial;

    public override string Intro => "描线后涂色和涂鸦";

    public override bool Branch => false;

    /// <summary>The mask being coloured (−1 before the first).</summary>
    public int CurrentMask => _curMaskIndex;

    /// <summary>Masks with at least one pixel of alpha above a half.</summary>
    public int MasksShown => m_maskAllShow;

    /// <summary>Masks taken up so far.</summary>
    public int MasksTaken => m_maskIndexCur;

    public IReadOnlyList<Texture2D> Masks => _lsMask;

    /// <summary>Per mask index, the picture after that mask (none before it was taken up).</summary>
    public IReadOnlyList<RenderTexture?> DiffusionTextures => _arrDiffusionTextures;

    public int PaintCount => _paintCount;

    public bool FinishShown => _isShowFinish;

    public bool UndoShown => _isShowUndo;

    public bool PenIn => _isSelectColor;

    public bool IsBrush => m_isBrush;

    public ColouringPen? Pen => m_curPen;

    public PaintSphere? Sphere => _paintSphere;

    /// <summary>The finish threshold of the current mask.</summary>
    public float FinishPercent => Threshold();

    private static GM Gm => GM.Instance!;

    private World W => Flowchart!.World;

    /// <summary>A mask's name: style 6 reads the style-1 masks.</summary>
    public static string MaskName(string? lineName, int lineStyle, int index) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_1_{1}_{2:00}", lineName, lineStyle == XrayStyle ? 1 : lineStyle + 1, index);

    /// <summary>The finish threshold for a picture, area and mask, before a colour entry's own.</summary>
    public static float PictureThreshold(float standard, string? lineName, int areaPos, int maskIndex)
    {
        // Lower-casing makes the match ignore case, and a null name falls through to the standard
        // value. With a standard of 0.85, "Pig" and mask 3 give 0.59 in any area, while "unicorn"
        // and mask 2 give 0.3 in area 2 but 0.85 in area 1.
        var name = lineName?.ToLowerInvariant();
        if (name == "pig" && maskIndex == 3)
        {
            return PigPercent;
        }

        return areaPos == 2 && name == "unicorn" && maskIndex == 2 ? UnicornPercent : standard;
    }

    protected override void OnSkip()
    {
    }

    protected override void OnInit() => m_isReseted = false;

    /// <summary>
    /// Hides the paper and the brush surface but keeps their fitted sizes, and sets the flag that
    /// tells the next OnBegin not to fit them again.
    /// </summary>
    protected override void OnReset()
    {
        m_isReseted = true;
        objDrawPaint.OrNull()?.SetActive(false);
        paintableBrush.OrNull()?.SceneObject.SetActive(false);
    }

    protected override void OnBegin()
    {
        var flowchart = Flowchart!;
        _diffuseTarget = flowchart.GetSceneObjectParameter(DiffuseTargetParameter);
        _diffuseRadiusTime = flowchart.GetFloatParameter(DiffuseRadiusTimeParameter);
        _diffuseRadiusBegin = flowchart.GetFloatParameter(DiffuseRadiusBeginParameter);
        _diffuseRadiusEnded = flowchart.GetFloatParameter(DiffuseRadiusEndedParameter);
        var controller = splineController.OrNull();
        _penParent = controller?.Transform.Find("penParent");
        _paintSphere = controller?.Transform.Find("linePaint")?.SceneObject.GetComponent<PaintSphere>();
        // Without a sphere, the radius keeps its earlier value, 0 at first, and the two diffusion
        // radii below start from that.
        if (_paintSphere is not null)
        {
            m_painterHardness = _paintSphere.hardness;
            _radius = _paintSphere.radius;
        }

        _brain = Camera.FindMain(W)?.GetComponent<CameraBrain>();
        // Taken before any mask is set up, so it is the view the step was entered with.
        _lineCamera = _brain?.ActiveVirtualCamera;
        // The flowchart radii are added to the sphere's radius, so they act as offsets and not as
        // absolute sizes.
        diffuseRadiusBeginCur = _radius + _diffuseRadiusBegin;
        diffuseRadiusEndedCur = _radius + _diffuseRadiusEnded;
        // A missing pen parent is only logged: the step goes on, but no pen is created.
        if (_penParent is null)
        {
            Log.Error((controller?.SceneObject.Name ?? "splineController") + " 中 penParent is null");
        }
        else
        {
            CreatePen();
        }

        // Created once and reused on later begins, so that the instances added here are the ones
        // OnEnd removes.
        _onItem ??= OnItemClick;
        _onUndo ??= _ => OnUndoClicked();
        _onFinish ??= _ => OnFinishClick();
        _onSkin ??= _ => EvtLevelSkinRefresh();
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.ItemSelected, _onItem);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.UndoClicked, _onUndo);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.FinishClicked, _onFinish);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.UnlockLevelSkinRvButton, _onSkin);
        var gm = Gm;
        // Area, line name and style are read before the set-up calls below, which depend on them.
        _areaPos = gm.AreaPos;
        _lineName = gm.LineName;
        _lineStyle = gm.LineStyle;
        _dragPos = flowchart.GetSceneObjectParameter(DragPosParameter);
        _curMaskIndex = -1;
        _vcIndex = -1;
        m_paintIndices.Clear();
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercentIndex, true);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercent, true);
        AddBrushHandlers();

        // The paper comes first because it yields the scale and offset LoadMasks cuts with; the
        // masks come before the colours and cameras, which are looked up by mask count.
        SetUpPaper();
        LoadMasks();
        if (ShowArea())
        {
            CollectColoursAndCameras();
        }

        // Blank masks stay in the list but are not counted here, so this total can be lower than
        // the list's length.
        m_maskAllShow = _lsMask.Count(gm.HavePixelByTexture2D);
        m_maskIndexCur = 0;
        SetMaskByIndex();
        // Taking up the first mask can already complete the step; the pen set-up and the mini
        // level start must then not run.
        if (IsCompleted)
        {
            return;
        }

        ApplyPenSettings();
        ShowSphere(false);
        _isShowFinish = false;
        _isSelectColor = false;
        gm.StartMiniLevel(MiniMissionType.PaintingColoring, "null");
    }

    /// <summary>
    /// Takes back what OnBegin set up: listeners first so no script event reaches a half-closed
    /// step, then tweens, then textures, masks and cameras.
    /// </summary>
    protected override void OnEnd()
    {
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.ItemSelected, _onItem);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.UndoClicked, _onUndo);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.FinishClicked, _onFinish);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.UnlockLevelSkinRvButton, _onSkin);
        CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshRequestTex, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercentIndex, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercent, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowLevelSkinRvButton, EItemType.Null);
        Gm.Props(EItemType.KNone);
        if (_isShowFinish)
        {
            ShowFinish(false);
        }

        // Calls still waiting (tip, immediate fill, pen out, camera move) would reach released textures.
        TraceTweens.KillAll(_tweens);
        TraceTweens.Kill(ref _tweenBend);
        // Tweens that target the pen parent are stopped by their target, as well as those held in
        // the list and the bend field.
        if (_penParent is not null)
        {
            W.Tweens.Kill(_penParent);
        }

        // Unhooks the diffusion texture from the paper before its release, so the material doesn't
        // go on sampling a texture that has gone back to the pool.
        if (_drawTexture.IsAlive() && _drawTexture!.SceneObject.GetComponent<Renderer>()?.Material is { } paperMaterial)
        {
            paperMaterial.SetTexture(DiffusionSlot, null);
        }

        foreach (var texture in _arrDiffusionTextures)
        {
            if (texture is not null)
            {
                RenderTexture.ReleaseTemporary(texture);
            }
        }

        _arrDiffusionTextures.Clear();
        _curDiffusionTexture = null;
        if (_colorDiffusion.IsAlive())
        {
            _colorDiffusion!.Clear();
            _colorDiffusion.PaintTexture = null;
        }

        // Only the cut copies are destroyed; the sprites they came from are released through their
        // own asset handles.
        foreach (var mask in _lsMask)
        {
            W.Destroy(mask);
        }

        _lsMask.Clear();
        _maskTexture = null;
        LvMgr.HideTutorial(EnumTutorialType.kDrag, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowEmojiEffect, EEmojiType.kPerfectOperate);
        // Puts the collected cameras back on one level, the one that was live at the start
        // included. The value lies below the default switchPriority of 12.
        foreach (var camera in _vcams)
        {
            if (camera.IsAlive())
            {
                camera!.Priority = 10;
            }
        }

        _colours.Clear();
        _vcams.Clear();
        RemoveBrushHandlers();
        Gm.FinishMiniLevel();
    }

    /// <summary>
    /// Finds the paper's two layers on each begin, but fits mesh, sizes and brush camera to the
    /// area only when the step wasn't reset. Without a paper it logs and returns, leaving both
    /// layers null.
    /// </summary>
    private void SetUpPaper()
    {
        var paper = objDrawPaint.OrNull();
        _drawTexture = null;
        _lineTexture = null;
        if (paper is null)
        {
            Log.Error("StepDrawMaskEx: no paper");
            return;
        }

        // The first texture found for each slot wins; later ones with the same slot are ignored.
        foreach (var texture in paper.GetComponents<PaintableTexture>())
        {
            _drawTexture ??= texture.slotName == Material.MainTextureProperty ? texture : null;
            _lineTexture ??= texture.slotName == LineSlot ? texture : null;
        }

        if (_lineTexture is null)
        {
            // The paper is switched off while the component is added, so that slot, group, colour
            // and mask channel are set before it starts working. The earlier state is then
            // restored, so a hidden paper stays hidden.
            var wasActive = paper.ActiveSelf;
            paper.SetActive(false);
            _lineTexture = paper.AddComponent<PaintableTexture>();
            _lineTexture.slotName = LineSlot;
            _lineTexture.group = LineGroup;
            _lineTexture.color = default;
            _lineTexture.localMaskChannel = 3;
            paper.SetActive(wasActive);
        }

        // The steps below multiply values in place, so a second run would compound them: at a
        // scale of 0.5 a width of 1024 becomes 512, and would become 256 on a replay.
        if (!m_isReseted)
        {
            Gm.AdjustPaperMeshInArea(paper.GetComponent<MeshFilter>(), _areaPos, out _, out m_maskScale, out m_maskOffset);
            if (_drawTexture is not null)
            {
                _drawTexture.width = (int)MathF.Round(_drawTexture.width * m_maskScale.X, MidpointRounding.ToEven);
                _drawTexture.height = (int)MathF.Round(_drawTexture.height * m_maskScale.Y, MidpointRounding.ToEven);
                // Switching it off and on makes a texture that is already running take up the new
                // size; an inactive one needs no restart.
                if (_drawTexture.Enabled && paper.ActiveInHierarchy)
                {
                    _drawTexture.Enabled = false;
                    _drawTexture.Enabled = true;
                }
            }

            (_areaMinX, _areaMaxX, _areaMinZ, _areaMaxZ) = _areaPos switch
            {
                0 => (-2f, 0f, 0f, 2f),
                1 => (0f, 2f, 0f, 2f),
                2 => (-2f, 0f, -2f, 0f),
                3 => (0f, 2f, -2f, 0f),
                _ => (-2f, 2f, -2f, 2f),
            };
            // With only two areas, each spans the full depth and only X divides them: area 0
            // becomes X −2 to 0, Z −2 to 2.
            if (Gm.Is2AreaByCurLine())
            {
                (_areaMinZ, _areaMaxZ) = (-2f, 2f);
            }

            // The brush surface takes the paper's mesh and pixel size, so that a point on one
            // matches the same point on the other.
            if (paintableBrush.IsAlive())
            {
                if (paintableBrush!.GetComponent<MeshFilter>() is { } brushFilter && paper.GetComponent<MeshFilter>() is { } paperFilter)
                {
                    brushFilter.sharedMesh = paperFilter.sharedMesh;
                }

                if (_drawTexture is not null)
                {
                    paintableBrush.width = _drawTexture.width;
                    paintableBrush.height = _drawTexture.height;
                }
            }

            if (brushCam.IsAlive())
            {
                var p = brushCam!.Transform.Position;
                // Centres the brush camera over the area and keeps its height: area 1, from 0 to 2
                // on both axes, puts it at X 1, Z 1.
                brushCam.Transform.Position = new Vector3((_areaMinX + _areaMaxX) / 2f, p.Y, (_areaMinZ + _areaMaxZ) / 2f);
                // The larger scale is used so that the area fits the view on both axes: 0.5 by 1
                // leaves the size unchanged, 0.5 by 0.5 halves it.
                brushCam.orthographicSize *= MathF.Max(m_maskScale.X, m_maskScale.Y);
            }
        }

        _colorDiffusion = paper.GetComponent<ColorDiffusion>();
        if (_colorDiffusion is not null)
        {
            _colorDiffusion.PaintScale = m_maskScale;

            // A paper whose scene left the stroke material out would take no colour at all.
            _colorDiffusion.PaintMaterial ??= new Material(DiffusionShader.Find(W));
        }

        // Runs after a reset too, so that each begin starts on transparent layers with no
        // diffusion picture from an earlier run.
        PaperMaterial()?.SetTexture(DiffusionSlot, null);
        Gm.ClearRenderTexture(_drawTexture?.Current, default);
        Gm.ClearRenderTexture(paintableBrush.OrNull()?.Current, default);
    }

    private void LoadMasks()
    {
        _lsMask.Clear();
        var bundle = _lineName ?? string.Empty;
        Texture2D? xray = null;
        // Style 6 also needs a line picture to cut its masks with. If that fails to load, the
        // error is logged and the masks are cut as plain scaled copies.
        if (_lineStyle == XrayStyle)
        {
            var name = _lineName + "_1_7_line_01";
            if (AssetBundleManager.GetResPath(bundle, name).Length > 0 && AssetBundleManager.LoadResource<Sprite>(bundle, name) is { asset: Sprite sprite } handle)
            {
                AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
                xray = sprite.Texture;
            }
            else
            {
                Log.Error("XRay黑线掩码涂加载失败：" + name);
            }
        }

        var material = fixMaskMat;
        if (material is not null)
        {
            // The x-ray pass reads scale and offset from the material, so they must be set before
            // PrepareMask is called.
            material.SetTexture(FixMaskShader.MaskTex, xray);
            material.SetVector(FixMaskShader.UvScale, new Vector4(m_maskScale.X, m_maskScale.Y, 0f, 0f));
            material.SetVector(FixMaskShader.UvOffset, new Vector4(m_maskOffset.X, m_maskOffset.Y, 0f, 0f));
        }

        // Loading stops at the first name that is missing or fails to load, so numbering must have
        // no gaps: with 01, 02 and 04 present, two masks are loaded.
        for (var i = 1; i <= StepDrawMask.MaxMasks; i++)
        {
            // For line name "pig", style 0 and i = 3 this gives "pig_1_1_03"; style 6 gives the
            // same name.
            var name = MaskName(_lineName, _lineStyle, i);
            if (AssetBundleManager.GetResPath(bundle, name).Length == 0
                || AssetBundleManager.LoadResource<Sprite>(bundle, name) is not { asset: Sprite sprite } handle)
            {
                break;
            }

            AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
            _lsMask.Add(PrepareMask(sprite.Texture, xray is not null ? material : null, m_maskScale, m_maskOffset));
        }
    }

    /// <summary>
    /// An area's mask cut from a picture-wide one at the area's scale: through the x-ray pass when a mask material
    /// with the line mask is given, else a scaled and offset copy; read back into a texture the caller owns.
    /// </summary>
    public static Texture2D PrepareMask(Texture2D source, Material? xray, Vector2 scale, Vector2 offset)
    {
        // Rounded like the paper's own texture size, half to even, and kept to at least one pixel:
        // 1 × 0.4 rounds to 0 and becomes 1.
        var width = Math.Max(1, (int)MathF.Round(source.Width * scale.X, MidpointRounding.ToEven));
        var height = Math.Max(1, (int)MathF.Round(source.Height * scale.Y, MidpointRounding.ToEven));
        var rt = RenderTexture.GetTemporary(width, height, 0, RenderTextureFormat.ARGB32);
        if (xray is not null)
        {
            // The blit has no source argument, so the picture goes in as the material's main
            // texture. In this branch the offset argument isn't used; the material's own vectors
            // place the cut.
            xray.MainTexture = source;
            Graphics.Blit(null, rt, xray, FixMaskShader.XrayCutPass);
        }
        else
        {
            Graphics.Blit(source, rt, scale, offset);
        }

        // The pixels must be read back before the temporary texture is released; the result no
        // longer depends on it.
        var mask = RTHelper.RenderTexture2Texture2D(rt);
        RenderTexture.ReleaseTemporary(rt);
        return mask;
    }

    /// <summary>Shows the area's nodes; false when the picture or style node is missing.</summary>
    private bool ShowArea()
    {
        // Cleared before the checks, so that a false return leaves no colours or cameras from an
        // earlier run.
        _colours.Clear();
        _vcams.Clear();
        if (objSplineParent.OrNull() is not { } parent)
        {
            Log.Error("objSplineParent 底下: " + _lineName + " 线稿找不到");
            return false;
        }

        if (parent.Transform.Find(_lineName ?? string.Empty) is not { } line)
        {
            Log.Error("objSplineParent 底下: " + _lineName + " 线稿找不到");
            return false;
        }

        var styleName = StepDrawLine.StyleNodeName(_lineStyle);
        if (line.Find(styleName) is not { } style)
        {
            Log.Error(line.SceneObject.Name + " 中找不到 " + styleName);
            return false;
        }

        Transform? area = null;
        for (var i = 0; i < style.ChildCount; i++)
        {
            // Activates just the child at the area's position. When the position is beyond the
            // last child, the children all end up hidden and the area stays null.
            style.GetChild(i).SceneObject.SetActive(i == _areaPos);
            area = i == _areaPos ? style.GetChild(i) : area;
        }

        if (area is null)
        {
            Log.Error(style.SceneObject.Name + " 中找不到 " + _areaPos.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        Log.Pox("transArea " + area.SceneObject.Name);
        Gm.currArea = area;
        area.Find("mask")?.SceneObject.SetActive(true);
        area.Find("line")?.SceneObject.SetActive(false);
        _cameraParent = area.Find("camera");
        _cameraParent?.SceneObject.SetActive(true);
        _colourParent = area.Find("colour");
        return true;
    }

    /// <summary>
    /// ShowArea sets both on its way to returning true, and OnBegin calls CollectColoursAndCameras
    /// only in that case. Either may be null when the area lacks the node.
    /// </summary>
    private Transform? _cameraParent;
    private Transform? _colourParent;

    /// <summary>
    /// Looks nodes up by a two-digit number from 1, so mask index 0 goes with colour_01 and
    /// vcam_01. The masks must be loaded first, since their count sets the range.
    /// </summary>
    private void CollectColoursAndCameras()
    {
        if (_colourParent is null || _colourParent.ChildCount == 0)
        {
            Log.Error("当前预制件尚未配置颜色信息");
        }
        else
        {
            for (var i = 1; i <= _lsMask.Count; i++)
            {
                var name = "colour_" + i.ToString("00", CultureInfo.InvariantCulture);
                if (_colourParent.Find(name) is { } entry)
                {
                    _colours.Add(entry);
                }
                else
                {
                    Log.Error(name + " is null");
                }
            }
        }

        var active = _brain?.ActiveVirtualCamera;
        if (_cameraParent is null || _cameraParent.ChildCount == 0)
        {
            // The bound is inclusive, giving one entry per mask and one for after the last: three
            // masks make four entries, here all the live camera.
            for (var i = 0; i <= _lsMask.Count; i++)
            {
                _vcams.Add(active);
            }

            return;
        }

        for (var i = 1; i <= _lsMask.Count; i++)
        {
            if (_cameraParent.Find("vcam_" + i.ToString("00", CultureInfo.InvariantCulture))?.SceneObject.GetComponent<VirtualCamera>() is { } camera)
            {
                _vcams.Add(camera);
            }
        }

        // Added after the mask cameras, so the view the step started from comes last in the list.
        _vcams.Add(active);
    }

    private Material? PaperMaterial() => _drawTexture.OrNull()?.SceneObject.GetComponent<Renderer>()?.Material;

    private void Keep(Tween tween) => TraceTweens.Keep(_tweens, tween);

    /// <summary>
    /// Publishes on each call, even when the state doesn't change, unlike SetUndoShown.
    /// </summary>
    private void ShowFinish(bool shown)
    {
        _isShowFinish = shown;
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, shown);
    }

    /// <summary>
    /// Publishes only on a real change, so callers may repeat the same state without sending the
    /// scripts further events.
    /// </summary>
    private void SetUndoShown(bool shown)
    {
        if (_isShowUndo != shown)
        {
            _isShowUndo = shown;
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowUndo, shown);
        }
    }

    private void ShowSphere(bool shown) => _paintSphere.OrNull()?.SceneObject.SetActive(shown);
}
