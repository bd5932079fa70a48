/*
 * Prepares the neon tracing step and cleans up after it. OnBegin attaches the listeners, hands the
 * spline controller to the tracer, lays out paper and splines, and takes the first spline half a
 * second later. From then on the SplineTracer made in the constructor drives the step through
 * ITracingStep, while OnItemClick supplies the colour and EvtLevelSkinRefresh renews the pen. The
 * line index, the tween list and the stored camera view are shared by these paths. OnEnd detaches
 * what OnBegin attached and stops the tweens.
 */
using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;
using Gouache.Engine.Tweening;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Painting;
using Gouache.Game.Publisher;
using static Gouache.Game.Flowchart.Drawing.TraceTweens;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>
/// The player traces the current area's outline with a neon tube: after picking a neon colour, a colouring pen
/// rides each spline while the finger is held, and three paint balls lay a white core into a full-size texture
/// and an inner and an outer glow into a half-size one. Every spline counts; the end passes through the key event.
/// </summary>
[SceneRecord]
public sealed partial class StepDrawNeon : StepOperation, ITracingStep
{
    public const string PenParentChild = "penParent";
    public const string DefaultPen = "colouring_pen_001";
    public const string PenFolder = "Prop";
    public const int MaxUndoStates = 50;

    public SceneObject? objDrawPaint;
    public SplineController? splineController;
    public float splineSpeed = 1f;
    public EPlayType playType = EPlayType.Line;
    public LineRendererMgr? lineRendererMgr;
    public float penChangeTime = 0.5f;
    public SceneObject? cameraLookAt;
    public float limitFov = 30f;
    public float limitShowEmoj = 1f;
    public bool isDrawLine;
    public float delayDrawLine = 0.1f;
    public bool isUndoDraw;
    public float autoSplineDuration = 0.2f;

    // Read where a spline lacks its line settings, so that the settings' defaults apply.
    private readonly LineFovInfo _defaultInfo = new();
    private readonly SplineTracer _tracer;
    /// <summary>
    /// Tweens that both undo and OnEnd stop together; the camera and pen-down tweens have fields of
    /// their own so that they can be killed one by one.
    /// </summary>
    private readonly List<Tween> _lsTween = new();
    /// <summary>
    /// The three delegates are kept in fields so that OnEnd removes the same instances that OnBegin
    /// added.
    /// </summary>
    private Action<object?>? _onItem;
    private Action<object?>? _onUndo;
    private Action<object?>? _onSkinRefresh;

    private int _areaPos = -1;
    private string? _lineName;
    private Transform? _tranSplineParent;
    private Transform? _tranAreaSplineParent;
    /// <summary>
    /// Zero-based, so it also equals the number of lines already behind the pen. SetSpline raises
    /// it before use, which is why it starts at −1.
    /// </summary>
    private int _curLineIndex = -1;
    /// <summary>
    /// Null when the line has no settings; readers then fall back on _defaultInfo.
    /// </summary>
    private LineFovInfo? _curLineInfo;
    private int _lineStyle = -1;
    private Tween? _tweenCameraMove;
    private Tween? _tweenCameraFov;
    private Tween? _tweenPenMoveDown;
    /// <summary>
    /// The view before the step moved the camera, restored by ResetCameraInfo at the finish.
    /// </summary>
    private Vector3 _initCameraPos;
    private float _initCameraFov;
    private float _initCameraFovLine;
    private Vector2 m_maskScale = Vector2.One;
    private Vector2 m_maskOffset = Vector2.Zero;
    private bool m_isChangeSpine;
    private bool m_isDrawShake = true;
    private Vector3 _initPenVector;
    private Transform? m_objPenParent;
    private ColouringPen? m_curPen;
    private PaintableTexture? _neonTexture;
    private PaintableTexture? _overlapTexture;
    private PaintSphere? _whitePen;
    private PaintSphere? _innerPen;
    private PaintSphere? _outerPen;
    /// <summary>
    /// The three radii nest: the white core at 0.03 lies inside the inner glow at 0.06, which lies
    /// inside the outer glow at 0.09.
    /// </summary>
    private float _neonWhiteRadius = 0.03f;
    private float _neonInnerRadius = 0.06f;
    private float _neonOuterRadius = 0.09f;
    private ColorF m_colorPen;
    private int m_indexHapticTimes;

    public StepDrawNeon() => _tracer = new SplineTracer(this);

    public override string Intro => "霓虹描线";

    public override bool Branch => false;

    /// <summary>The spline taken now (−1 before the first).</summary>
    public int CurLineIndex => _curLineIndex;

    /// <summary>
    /// Counts the children of the area's node, including any without a spline. It is 0 when that
    /// node is missing or destroyed, and SetSpline then goes straight to the finish.
    /// </summary>
    public int SplineCount => _tranAreaSplineParent.OrNull()?.ChildCount ?? 0;

    /// <summary>The chosen neon colour ((0, 0, 0, 0) until one is picked).</summary>
    public ColorF PenColor => m_colorPen;

    /// <summary>The glow texture (inner and outer glow), at half the core's size once begun.</summary>
    public PaintableTexture? NeonTexture => _neonTexture;

    /// <summary>The core texture added to the paper at begin.</summary>
    public PaintableTexture? OverlapTexture => _overlapTexture;

    public PaintSphere? WhitePen => _whitePen;

    public PaintSphere? InnerPen => _innerPen;

    public PaintSphere? OuterPen => _outerPen;

    public ColouringPen? CurrentPen => m_curPen;

    public float OuterRadius => _neonOuterRadius;

    private static GM Gm => GM.Instance!;

    private World W => Flowchart!.World;

    /// <summary>
    /// Doubles as the sign that a colour need not be asked for: RefreshCameraLookAt's callback
    /// opens the choice only while this is false.
    /// </summary>
    private bool PenShown => m_objPenParent.IsAlive() && m_objPenParent!.SceneObject.ActiveSelf;

    public void OnItemClick(object? payload)
    {
        // The event carries picks of other item types too, and those are ignored here.
        if (payload is not ItemData { itemtype: EItemType.NeonColor } item)
        {
            return;
        }

        // A value that does not parse as an HTML colour gives (0, 0, 0, 0), the same as no pick.
        SetPenColor(HtmlColor.TryParse(item.value, out var colour) ? colour : default);
    }

    public void EvtLevelSkinRefresh(object? payload)
    {
        CreatePen();
        Gm.ShowRvEffect(m_objPenParent.OrNull(), "smoke", new Vector3(-0.38f, 0.335f, -1.339f));
    }

    protected override void OnBegin()
    {
        _onItem ??= OnItemClick;
        _onUndo ??= OnUndoClicked;
        _onSkinRefresh ??= EvtLevelSkinRefresh;
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.ItemSelected, _onItem);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.UndoClicked, _onUndo);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.UnlockLevelSkinRvButton, _onSkinRefresh);

        var gm = Gm;
        // The option is worded the other way round: when it is on, the drawing vibration is off.
        m_isDrawShake = !GameOptions.IsOn(EGameOption.CloseLineVibrations, nameof(StepDrawNeon));
        _curLineIndex = -1;
        _tracer.Begin(W, splineController.OrNull());
        _areaPos = gm.AreaPos;
        _lineName = gm.LineName;
        if (gm.IsChallenge)
        {
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowBack, true);
        }

        // Particle play forces style 0, whatever style the level has.
        _lineStyle = playType == EPlayType.Particle ? 0 : gm.LineStyle;
        if (splineController.IsAlive())
        {
            splineController!.EndReached += _tracer.EndReachedHandler;
        }

        // Must come before the first spline is taken, because from then on the camera follows the
        // look-at target.
        RecordCameraInfo();
        _tracer.Area = AreaBox.For(_areaPos, gm.Is2AreaByCurLine());
        AdjustLinePaper();
        ShowLineSpline();
        ShowAllSpline();

        // By the time this runs, the rest of OnBegin has found the pen parent and hidden it, and
        // SetSpline relies on both. The tween is listed, so ending the step within the half second
        // cancels it.
        Keep(W.Tweens.DelayedCall(0.5f, () =>
        {
            SetSpline();
            // Index −1 asks for the whole length, against which the tracer can set the length
            // done.
            _tracer.LengthAll = GetSplineLength(-1);
            PublishIndex();
        }));

        // This one picture in style 0 needs the drawing sheet at a height of 0.006; its x and z
        // stay as they are.
        if (_lineName == "finn" && _lineStyle == 0 && objDrawPaint.IsAlive())
        {
            var p = objDrawPaint!.Transform.Position;
            objDrawPaint.Transform.Position = new Vector3(p.X, 0.006f, p.Z);
        }

        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercent, true);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercentIndex, true);

        // Looked up under the controller, so without a live controller there is no pen parent, and
        // the pen steps below are skipped or work with null.
        m_objPenParent = splineController.IsAlive() ? splineController!.Transform.Find(PenParentChild) : null;
        CreatePen();
        if (m_objPenParent is { } parent)
        {
            _initPenVector = parent.LocalPosition;
        }

        splineController.OrNull()?.SceneObject.SetActive(true);
        // The controller is switched on but the pen under it stays hidden, so the first camera
        // arrival asks for a neon colour.
        m_objPenParent?.SceneObject.SetActive(false);
        gm.StartMiniLevel(MiniMissionType.NeonTraceLine, "null");
    }

    protected override void OnEnd()
    {
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.ItemSelected, _onItem);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.UndoClicked, _onUndo);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.UnlockLevelSkinRvButton, _onSkinRefresh);
        var gm = Gm;
        gm.Props(EItemType.KNone);
        LvMgr.HideTutorial(EnumTutorialType.kNeonToDraw, false);
        LvMgr.HideTutorial(EnumTutorialType.kUndo, false);
        lineRendererMgr.OrNull()?.HideImmediate(0);
        SoundMgrExtends.Stop(SoundMgrExtends.SoundType.KPen);
        if (splineController.IsAlive())
        {
            // Matches the subscription in OnBegin; left attached, a controller that outlives the
            // step would go on calling its tracer.
            splineController!.EndReached -= _tracer.EndReachedHandler;
        }

        Kill(ref _tweenCameraFov);
        _tracer.End();
        Kill(ref _tweenPenMoveDown);
        Kill(ref _tweenCameraMove);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercent, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshRequestTex, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercentIndex, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowLevelSkinRvButton, EItemType.Null);
        // Stops the delayed start and the pen turns, whose callbacks would otherwise act on a step
        // that has ended.
        KillListedTweens();
        _whitePen = null;
        _innerPen = null;
        _neonTexture = null;
        gm.FinishMiniLevel();
    }

    private void Keep(Tween tween) => TraceTweens.Keep(_lsTween, tween);

    private void KillListedTweens() => KillAll(_lsTween);

    /// <summary>
    /// Shows lines done over all lines: while the third of five is being traced the index is 2 and
    /// the text reads "2/5".
    /// </summary>
    private void PublishIndex() =>
        CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshPercentIndex, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _curLineIndex, SplineCount));
}
