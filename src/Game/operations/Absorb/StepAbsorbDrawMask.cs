/*
 * Runs the mask painting step from its scene setup to its teardown. OnBegin reads the pen and
 * diffusion values, subscribes to the script events, resets the state, loads the masks and enters
 * the first one through SetMaskByIndex, in that order. OnUpdate then turns the mouse into
 * painting, but lets progress and strokes run only while neither _isClearCache nor m_isFinishClick
 * is set. Delayed work goes through Later, so OnEnd can cancel it before it gives back the
 * textures and empties the lists.
 */
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Data.Colors;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;
using Gouache.Game.Painting;

namespace Gouache.Game.Operations.Absorb;

/// <summary>
/// The player paints the chosen pattern mask by mask with the saved absorb colours: each mask gets its camera, a
/// colour from the scripts' list and a colouring pen; finishing merges it into the colours gathered so far, undo
/// restarts it or returns to the previous one, and after the last mask the pattern is laid onto the paper and kept
/// as the play state's pattern picture.
/// </summary>
[SceneRecord]
public sealed partial class StepAbsorbDrawMask : StepOperation
{
    public const string LineTexSlot = "_LineTex";
    public const string DiffusionTexProperty = "_DiffusionTex";
    public const string PatternsFolder = "AbsorbPatterns";
    public const string CameraChild = "camera";
    public const string PenPaintChild = "penPaint";
    public const string DragPosParameter = "DragPos";
    public const string DiffuseTargetParameter = "DiffuseTarget";
    public const string DiffuseRadiusTimeParameter = "DiffuseRadiusTime";
    public const string DiffuseRadiusBeginParameter = "DiffuseRadiusBegin";
    public const string DiffuseRadiusEndedParameter = "DiffuseRadiusEnded";
    public const string LineMissingLine = "图案线稿图加载失败：";
    public const string PatternMissingLine = "吸色绘制图案加载失败：";
    public const int MaxMasks = 98;
    public const int LineTexGroup = 20;

    /// <summary>Seconds (unscaled) of a mask change: the tip line is stamped and input waits.</summary>
    public const float MaskChangeDelay = 0.1f;

    public SceneObject? objBgPaper;
    public SceneObject? objPaintLine;
    public SceneObject? objDrawPaint;
    public SceneObject? objPenParent;
    public SceneObject? objTip;
    public SceneObject? objLine;
    /// <summary>
    /// Painted share of a mask, from 0 to 1, at which UpdateProgress offers the finish button.
    /// </summary>
    public float showFinishPercent = 0.85f;
    public float penScale = 1f;
    public CameraBlendStyle switchStyle = CameraBlendStyle.EaseIn;
    public float switchTime = 1f;
    public int switchPriority = 11;
    public bool isShowCurPercent;

    private SceneObject? _objParttern;
    private readonly List<Texture?> _lsMask = new();
    private string _patternName = string.Empty;
    /// <summary>
    /// Zero-based position in _lsMask, with -1 before the first mask; the undo handler ignores
    /// clicks once it reaches the list's count.
    /// </summary>
    private int _curMaskIndex = -1;
    private Texture? _maskTexture;
    /// <summary>
    /// Set while masks are changing: presses, progress, strokes, finish and undo are all refused
    /// until it is lowered.
    /// </summary>
    private bool _isClearCache;
    private Tween? _tweenPen;
    private PaintSphere? _paintSphere;
    /// <summary>
    /// Taken from the paint sphere in OnBegin; the default serves only when that sphere is missing.
    /// </summary>
    private float _radius = 0.1f;
    private CameraBrain? _brain;
    private Transform? _vcamParent;
    private readonly List<VirtualCamera?> _vcams = new();
    private int _vcIndex = -1;
    /// <summary>
    /// Painted pixels at the last UpdateProgress, not a live count; the undo handler relies on that
    /// after it has cleared the drawing.
    /// </summary>
    private int _paintCount;
    private SceneObject? _objDragPos;
    private bool _isMouseDown;
    private bool _isShowFinish;
    private bool _isShowUndo;
    private bool _isSelectColor;
    private PaintableTexture? _drawTexture;
    private PaintableTexture? _lineTexture;
    private ColorDiffusion? _colorDiffusion;
    /// <summary>
    /// Accumulated colour textures held by this step until OnEnd hands each one to GM for release.
    /// </summary>
    private readonly List<RenderTexture?> _arrDiffusionTextures = new();
    /// <summary>
    /// The accumulated colours that a finish merges into and that the drawing material shows.
    /// </summary>
    private RenderTexture? _curDiffusionTexture;
    private ChannelCounter? _channelCounter;
    private Texture? _paperTexture;
    private ColouringPen? m_curPen;
    /// <summary>
    /// Kept beside _curMaskIndex but starting at 0 and never taken below 0 by undo; the progress
    /// formula subtracts 1 from it.
    /// </summary>
    private int m_curMaskIndex;
    private bool m_isFinishClick;
    private CfgColor? m_drawColor;
    private Texture? m_penGradientTex;
    private float m_colorProgress;
    private float m_painterHardness = 5f;
    private float m_gradientHardness = 2f;
    private bool m_isGradientColor;
    private float _interval;
    private Vector3 _lastPosition;
    private float _intervalMax = 0.025f;
    private SceneObject? objDiffuseTarget;
    private float diffuseRadiusTime;
    private float diffuseRadiusBegin;
    private float diffuseRadiusEnded;
    private Vector3 _diffuseBegin;
    private bool _isStart;
    private float diffuseRadiusBeginCur;
    private float diffuseRadiusEndedCur;

    private Action<object?>? _onItem;
    private Action<object?>? _onUndo;
    private Action<object?>? _onFinish;
    /// <summary>
    /// Delayed calls that have not fired yet, kept so that OnEnd can kill them.
    /// </summary>
    private readonly List<Tween> _calls = new();
    /// <summary>
    /// Count from the previous UpdateProgress; a rise from 0 to more than 10 between two updates is
    /// what reveals the undo button.
    /// </summary>
    private int _lastPaintCount;

    public override string Intro => "吸色涂色";

    public override bool Branch => false;

    public int CurMaskIndex => _curMaskIndex;

    public int MaskCount => _lsMask.Count;

    public bool IsShowUndo => _isShowUndo;

    public bool IsShowFinish => _isShowFinish;

    public bool IsSelectColor => _isSelectColor;

    public bool IsClearCache => _isClearCache;

    public int PaintCount => _paintCount;

    public ColouringPen? CurPen => m_curPen;

    public IReadOnlyList<VirtualCamera?> Cameras => _vcams;

    private static GM Gm => GM.Instance!;

    private Gouache.Engine.World W => Flowchart!.World;

    protected override void OnInit()
    {
    }

    protected override void OnSkip()
    {
    }

    protected override void OnBegin()
    {
        // Has to come before the two radius sums below, which add these parameters to the pen's
        // radius.
        ReadDiffusionParameters();
        _paintSphere = objPenParent?.Transform.Find(PenPaintChild)?.SceneObject.GetComponent<PaintSphere>();
        if (_paintSphere is null)
        {
            Log.Error("StepAbsorbDrawMask: \"" + PenPaintChild + "\" with a paint sphere is missing under objPenParent");
        }
        else
        {
            m_painterHardness = _paintSphere.hardness;
            _radius = _paintSphere.radius;
        }

        _brain = Camera.FindMain(W)?.GetComponent<CameraBrain>();
        // Both parameters are offsets from the pen's radius: with a radius of 0.1 and an offset of
        // 0.05 the diffusion starts at 0.15.
        diffuseRadiusBeginCur = _radius + diffuseRadiusBegin;
        diffuseRadiusEndedCur = _radius + diffuseRadiusEnded;
        CreatePen();

        // The delegates are created once and kept, so OnEnd removes the same ones that were added
        // and a later run reuses them.
        _onItem ??= OnItemSelected;
        _onUndo ??= OnUndoClicked;
        _onFinish ??= OnFinishClicked;
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.ItemSelected, _onItem);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.UndoClicked, _onUndo);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.FinishClicked, _onFinish);

        _patternName = Gm.PartternName ?? string.Empty;
        _objDragPos = Flowchart!.GetSceneObjectParameter(DragPosParameter);
        if (_objDragPos is null)
        {
            Log.Error("StepAbsorbDrawMask: the parameter \"" + DragPosParameter + "\" holds no object; the pen is not placed under the camera");
        }

        // All of this is reset before SetMaskByIndex below, which starts from the index; -1 stands
        // for no mask entered yet.
        _curMaskIndex = -1;
        _vcIndex = -1;
        m_curMaskIndex = 0;
        _isShowUndo = false;
        m_isFinishClick = false;
        _isClearCache = false;
        m_drawColor = null;
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercentIndex, true);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercent, true);

        LoadMasks();
        ShowPattern();
        InitColourVC();
        AdjustLinePaper();
        SetMaskByIndex();
        // SetMaskByIndex can complete the step within the call, so the lines below must not run on
        // a step that has already ended.
        if (IsCompleted)
        {
            // A pattern without masks is composed and ended at once; no mini-level is left open behind it.
            return;
        }

        if (_paintSphere is not null)
        {
            // The sphere starts with the radius read at the top, whatever the setup calls in
            // between have set.
            _paintSphere.radius = _radius;
        }

        // The painter stays off until OnUpdate accepts a press.
        SwitchPainter(false);
        _isShowFinish = false;
        _isSelectColor = false;
        Gm.StartMiniLevel(MiniMissionType.PaintingBrief, "null");
    }

    protected override void OnUpdate()
    {
        UpdateColorCycle(Time.DeltaTime);
        // True only in the frame the button goes down, and not for a press that lands on the UI.
        var pressed = Engine.Input.GetMouseButtonDown(0) && !GameInputManager.IsTouchedUI;
        if (pressed)
        {
            // A press before a colour is chosen, or during a mask change, drops the whole frame,
            // and _isMouseDown stays false so the later release does nothing.
            if (!_isSelectColor || _isClearCache)
            {
                return;
            }

            SwitchPainter(true);
            _isMouseDown = true;
        }
        else if (Engine.Input.GetMouseButton(0))
        {
            LvMgr.HideTutorial(EnumTutorialType.kDrag, true);
            LvMgr.HideTutorial(EnumTutorialType.kSelectColor, false);
        }
        else if (_isMouseDown)
        {
            SwitchPainter(false);
            _isMouseDown = false;
        }

        // Stands before the gate, so the nib keeps updating during a mask change.
        UpdateNib();
        if (_isClearCache || m_isFinishClick)
        {
            return;
        }

        // Runs before the strokes, so it measures the drawing as it was before this frame's stroke
        // update.
        UpdateProgress();
        UpdateStrokes(pressed);
    }

    protected override void OnEnd()
    {
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.ItemSelected, _onItem!);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.UndoClicked, _onUndo!);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.FinishClicked, _onFinish!);
        // A pending finish call would otherwise enter another mask after the step has ended.
        KillCalls();
        CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshRequestTex, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercentIndex, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercent, false);
        Gm.Props(EItemType.KNone);
        if (_isShowFinish)
        {
            _isShowFinish = false;
            Gm.BtnFinish(false);
        }

        // The drawing material must not keep pointing at a texture that goes back to the pool.
        DrawMaterial()?.SetTexture(DiffusionTexProperty, null);
        foreach (var texture in _arrDiffusionTextures)
        {
            Gm.ReleaseRenderTexture(texture);
        }

        // Emptied after the release so that a second run cannot hand the same textures back again.
        _arrDiffusionTextures.Clear();
        _maskTexture = null;
        _curDiffusionTexture = null;
        _paperTexture = null;
        objPenParent?.Transform.KillTweens();
        _tweenPen?.Kill();
        _tweenPen = null;
        _colorDiffusion?.Clear();
        SwitchPainter(false);
        LvMgr.HideTutorial(EnumTutorialType.kDrag, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowEmojiEffect, EEmojiType.kPerfectOperate);
        // Lowers the mask cameras to 10, one under the default switchPriority of 11; cameras
        // already destroyed are skipped.
        foreach (var camera in _vcams)
        {
            if (camera.IsAlive())
            {
                camera!.Priority = 10;
            }
        }

        _lsMask.Clear();
        _vcams.Clear();
        Gm.FinishMiniLevel();
    }

    private Material? DrawMaterial() => objDrawPaint?.GetComponent<Renderer>()?.Material;

    /// <summary>
    /// Runs an action after a delay in unscaled seconds, so it also fires while game time is
    /// paused. The call leaves _calls before the action runs, so an action that ends the step does
    /// not make KillCalls kill the call it is running in.
    /// </summary>
    private void Later(float delay, Action action)
    {
        Tween? call = null;
        call = W.Tweens.DelayedCall(delay, () =>
        {
            _calls.Remove(call!);
            action();
        }, ignoreTimeScale: true);
        _calls.Add(call);
    }

    private void KillCalls()
    {
        foreach (var call in _calls)
        {
            call.Kill();
        }

        // Cleared after the loop, because changing the list while it is enumerated would throw.
        _calls.Clear();
    }
}
