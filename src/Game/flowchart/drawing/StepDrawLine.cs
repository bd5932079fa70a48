/*
 * Runs a line-tracing step from begin to end and holds the state its tracing works on. OnBegin
 * subscribes to the undo and skin events, resets the indices, hands the first spline controller to
 * a SplineTracer and puts the first SetSpline behind a short delay, so the camera, paper and mask
 * setup in the same call comes first. After that the controllers' EndReached events drive the
 * work: the first controller reports to the tracer, the second to OnEndSpline02. OnEnd cancels
 * waiting tweens and gives back textures and paper copies, and OnReset wipes the paper and returns
 * the pen to the position stored in OnBegin.
 */
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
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
/// The player traces the outline of the current area, spline by spline: the pen glides to each spline's start
/// and rides it while the finger is held, painting through the area's line mask; splines marked shown are
/// pre-painted on paper copies and faded in. It ends once the last spline of the area has been taken.
/// </summary>
[SceneRecord]
public sealed partial class StepDrawLine : StepOperation, ITracingStep
{
    public const string UndoDrawLineKey = "undoDrawLine";
    public const string LineFovRatioParameter = "LineFovRatio";
    public const string CameraParentParameter = "CameraParent";

    public SceneObject? objDrawPaint;
    public SceneObject? objDrawPaint02;
    public SplineController? splineController;
    public SplineController? splineController02;
    public float splineSpeed = 1f;
    public EPlayType playType = EPlayType.Line;
    public LineRendererMgr? lineRendererMgr;
    public List<MeshRenderer?> lsMeshRenderLine = new();
    public float penChangeTime = 0.5f;
    public SceneObject? cameraLookAt;
    public float limitFov = 30f;
    public float limitShowEmoj = 1f;
    public bool isDrawLine = true;
    public float delayDrawLine = 0.1f;
    public bool isUndoDraw = true;
    public float autoSplineDuration = 0.2f;

    /// <summary>The mask material; when the level leaves it empty the operation makes one of the game's mask shader.</summary>
    public Material? fixMaskMat;
    public float shakeInterval = 0.25f;

    // Read where a spline lacks its line settings, so that the settings' defaults apply.
    private readonly LineFovInfo _defaultInfo = new();
    /// <summary>
    /// Built once with this step as its ITracingStep; Begin and End bracket a run, so the same
    /// tracer serves a step that is begun again.
    /// </summary>
    private readonly SplineTracer _tracer;
    /// <summary>
    /// Delayed calls are listed here so that OnEnd can cancel the ones that have not fired yet.
    /// </summary>
    private readonly List<Tween> _lsTween = new();
    private readonly List<SceneObject> m_lsObjPainting = new();
    private readonly HashSet<Transform> _reportedWithoutInfo = new();
    /// <summary>
    /// Kept in fields so that OnEnd removes the same delegates OnBegin added, and a second begin
    /// reuses them.
    /// </summary>
    private Action<object?>? _onUndo;
    private Action<object?>? _onSkinRefresh;
    private Action<SplineController>? _onEndSpline02;

    /// <summary>
    /// In these indices −1 means nothing taken yet. OnBegin puts them back to it, which is what
    /// lets the step run again from its first line.
    /// </summary>
    private int _curLineIndex = -1;
    private int _curLineIndex02 = -1;
    private int _curLineLimitelyIndex = -1;
    private int _preShowLineIndex = -1;
    private int _preShowLineType = -1;
    private int _areaPos = -1;
    private string? _lineName;
    private int _lineStyle = -1;
    private Transform? _tranSplineParent;
    private Transform? _tranAreaSplineParent;
    private LineFovInfo? _curLineInfo;
    private Vector3 _initSpinePosition;
    private Tween? _tweenShowLine;
    private Tween? _tweenCameraMove;
    private Tween? _tweenCameraFov;
    private Vector3 _initCameraPos;
    private float _initCameraFov;
    private bool _cameraRecorded;
    private float _initCameraFovLine;
    private LinePen? _linePen;
    private PaintableTexture? _lineMaskTexture;
    private PaintableTexture? _lineMaskTexture02;
    private float _maskPenRadius = 1f;
    private bool _isUndoTutorial;
    private bool _isShowLevelSkin;
    private Vector2 m_maskScale = Vector2.One;
    private Vector2 m_maskOffset = Vector2.Zero;
    /// <summary>
    /// Owned by the step while it runs: OnEnd releases it through GM and sets it to null, so
    /// MaskTexture does not hand out a released texture.
    /// </summary>
    private RenderTexture? m_maskTexture;
    private bool m_isChangeSpine;
    private EPlayType m_playType;
    private bool m_isDrawLine = true;
    private int m_nLineAllNum;
    private int m_nLineCur;
    private float m_shakeTime;
    private bool m_isDrawShake = true;
    private bool m_isReseted;
    private bool m_isXRayLine;
    private RenderTexture? m_xrayMaskBlack;
    private RenderTexture? m_xrayMaskWhite;
    private bool m_isCreatePaint;

    public StepDrawLine() => _tracer = new SplineTracer(this);

    public override string Intro => "描线";

    public override bool Branch => false;

    /// <summary>The line texture the pen paints, while the operation runs.</summary>
    public PaintableTexture? LineTexture => _lineMaskTexture;

    /// <summary>The area's line mask, while the operation runs.</summary>
    public RenderTexture? MaskTexture => m_maskTexture;

    public RenderTexture? XRayMaskBlack => m_xrayMaskBlack;

    public RenderTexture? XRayMaskWhite => m_xrayMaskWhite;

    /// <summary>The spline index taken now (−1 before the first).</summary>
    public int CurLineIndex => _curLineIndex;

    public int LineCount => m_nLineAllNum;

    public int LinesDone => m_nLineCur;

    /// <summary>The pre-painted paper copies, in order.</summary>
    public IReadOnlyList<SceneObject> PaintingCopies => m_lsObjPainting;

    private static GM Gm => GM.Instance!;

    private World W => Flowchart!.World;

    /// <summary>Restarts the pre-painting of shown splines from the first spline.</summary>
    public void RefreshSplineShow()
    {
        // The flag and the index are put back before the call because DrawLine02 takes no argument
        // and can learn its starting point from the fields alone.
        m_isCreatePaint = false;
        _curLineIndex02 = -1;
        DrawLine02();
    }

    public void OnUndoClicked(object? payload) => Undo();

    /// <summary>
    /// Changes the pen after a skin is unlocked; the payload is not read. CreatePen runs first, so
    /// the smoke appears on whatever pen is current afterwards.
    /// </summary>
    public void EvtLevelSkinRefresh(object? payload)
    {
        _isShowLevelSkin = false;
        CreatePen(null);
        if (_linePen.IsAlive())
        {
            Gm.ShowRvEffect(_linePen!.Transform, "smoke", new Vector3(0f, 1.2f, 0.03f));
        }
    }

    protected override void OnInit() => m_isReseted = false;

    protected override void OnBegin()
    {
        _onUndo ??= OnUndoClicked;
        _onSkinRefresh ??= EvtLevelSkinRefresh;
        _onEndSpline02 ??= OnEndSpline02;
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.UndoClicked, _onUndo);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.UnlockLevelSkinRvButton, _onSkinRefresh);

        var gm = Gm;
        m_isDrawLine = gm.IsDrawLine;
        m_isDrawShake = !GameOptions.IsOn(EGameOption.CloseLineVibrations, nameof(StepDrawLine));

        if (splineController.IsAlive())
        {
            _initSpinePosition = splineController!.Transform.Position;
            // The search takes in inactive objects, since the pen may still be hidden until it is
            // activated below.
            _linePen = splineController.SceneObject.GetComponentInChildren<LinePen>(true);
        }

        if (_linePen.IsAlive())
        {
            // The painter is switched off before the pen becomes visible, so that showing the pen
            // does not start painting.
            _linePen!.ShowPainter(false);
            _linePen.SceneObject.SetActive(true);
        }

        _curLineIndex = -1;
        _curLineIndex02 = -1;
        _curLineLimitelyIndex = -1;
        _preShowLineIndex = -1;
        _preShowLineType = -1;
        m_isCreatePaint = false;
        m_nLineCur = 0;
        m_nLineAllNum = 0;
        _reportedWithoutInfo.Clear();
        _tracer.Begin(W, splineController.OrNull());
        _areaPos = gm.AreaPos;
        _lineName = gm.LineName;

        CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshRequestTex, true);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercentIndex, true);
        _isShowLevelSkin = true;
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowLevelSkinRvButton, EItemType.PenLine);
        if (gm.IsChallenge)
        {
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowBack, true);
        }

        // Particle play uses style 0 whatever the player chose: with a GM style of 2, Particle
        // gives 0 and Line gives 2.
        _lineStyle = playType == EPlayType.Particle ? 0 : gm.LineStyle;
        if (splineController.IsAlive())
        {
            // Earlier listeners are cleared before the tracer's handler is added, so a repeated
            // begin cannot leave it subscribed twice and answer one spline end two times.
            splineController!.RemoveAllEndReachedListeners();
            splineController.EndReached += _tracer.EndReachedHandler;
        }

        if (splineController02.IsAlive())
        {
            // The second controller is halted before its handler is attached, so it reaches no end
            // until something gives it a speed.
            splineController02!.speed = 0f;
            splineController02.RemoveAllEndReachedListeners();
            splineController02.EndReached += _onEndSpline02;
        }

        var tweens = W.Tweens;
        if (m_isDrawLine)
        {
            CreatePen(null);
            if (lsMeshRenderLine.Count > 0 && lsMeshRenderLine[0].OrNull() is { } others)
            {
                // The current area is taken out of the open ones before the material is made. With
                // areas 0, 1 and 2 open and _areaPos 1, SetShowAreaList receives 0 and 2.
                var open = gm.GetShowAreaByItemId(gm.RecordId);
                open.Remove(_areaPos);
                others.Material = gm.SetShowAreaList(others.Material!, open);
            }

            // The index text goes out after SetSpline and not next to the reset of the counters
            // above, where it would read 0/0.
            Keep(tweens.DelayedCall(0.5f, () =>
            {
                SetSpline();
                _tracer.LengthAll = GetSplineLength(-1);
                PublishIndex();
            }));
            // Queued second but due first: the shown splines restart at 0.05 s, well before the
            // pen takes its spline at 0.5 s.
            Keep(tweens.DelayedCall(0.05f, RefreshSplineShow));
        }
        else
        {
            // With line drawing off the spline is still taken and the length still measured, but
            // no pen is made, no index is published and no shown splines are pre-painted.
            Keep(tweens.DelayedCall(0.01f, () =>
            {
                SetSpline();
                _tracer.LengthAll = GetSplineLength(-1);
            }));
        }

        // Cleared just before RecordCameraInfo so that this run does not rely on a camera recorded
        // in an earlier one.
        _cameraRecorded = false;
        RecordCameraInfo();
        SetAreaRange();
        AdjustLinePaper();
        ShowLineSpline();
        ShowAllSpline();
        SetAreaMaskLine();

        // One picture in its first style gets a fixed paper height of 0.006; its X and Z stay as
        // placed.
        if (_lineName == "finn" && _lineStyle == 0 && objDrawPaint.IsAlive())
        {
            var p = objDrawPaint!.Transform.Position;
            objDrawPaint.Transform.Position = new Vector3(p.X, 0.006f, p.Z);
        }

        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercent, true);
        LvMgr.ShowTutorial(EnumTutorialType.kHoldToDraw, false);
        if (splineController.IsAlive())
        {
            splineController!.SceneObject.SetActive(true);
        }

        if (splineController02.IsAlive())
        {
            splineController02!.SceneObject.SetActive(true);
        }

        m_playType = gm.PlayType;
        // The mini level follows GM's PlayType, while the line style above follows the step's own
        // playType field. Types other than these two start no mini level here.
        switch (m_playType)
        {
            case EPlayType.Particle:
                gm.StartMiniLevel(MiniMissionType.PowderTraceLine, "null");
                break;
            case EPlayType.Line:
                gm.StartMiniLevel(MiniMissionType.PaintingTraceLine, "null");
                break;
        }
    }

    protected override void OnEnd()
    {
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.UndoClicked, _onUndo);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.UnlockLevelSkinRvButton, _onSkinRefresh);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercentIndex, false);
        LvMgr.HideTutorial(EnumTutorialType.kHoldToDraw, false);
        LvMgr.HideTutorial(EnumTutorialType.kUndo, false);
        SoundMgrExtends.Stop(SoundMgrExtends.SoundType.KPen);
        if (splineController.IsAlive())
        {
            splineController!.EndReached -= _tracer.EndReachedHandler;
        }

        Kill(ref _tweenCameraFov);
        _tracer.End();
        Kill(ref _tweenCameraMove);
        Kill(ref _tweenShowLine);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercent, false);
        lineRendererMgr.OrNull()?.HideImmediate(0);
        // Cancelled before the textures are let go, because a delayed call still waiting would run
        // SetSpline or RefreshSplineShow on a step that has ended.
        KillListedTweens();
        _lineMaskTexture = null;
        _lineMaskTexture02 = null;
        var gm = Gm;
        gm.ReleaseRenderTexture(m_maskTexture);
        gm.ReleaseRenderTexture(m_xrayMaskBlack);
        gm.ReleaseRenderTexture(m_xrayMaskWhite);
        m_maskTexture = null;
        m_xrayMaskBlack = null;
        m_xrayMaskWhite = null;
        // The copies belong to this step, so they are destroyed with it; clearing the list keeps
        // the next run from holding dead objects.
        foreach (var copy in m_lsObjPainting)
        {
            W.Destroy(copy);
        }

        m_lsObjPainting.Clear();
        gm.FinishMiniLevel();
    }

    protected override void OnReset()
    {
        // Stays true until OnInit clears it.
        m_isReseted = true;
        if (splineController.IsAlive())
        {
            splineController!.Transform.Position = _initSpinePosition;
        }

        if (objDrawPaint.IsAlive())
        {
            if (objDrawPaint!.GetComponent<Paintable>() is { } paintable)
            {
                paintable.Enabled = true;
            }

            if (objDrawPaint.GetComponent<PaintableTexture>() is { } texture)
            {
                // The texture is enabled and then cleared to the default colour, so the paint of
                // the last run is gone from the paper.
                texture.Enabled = true;
                Gm.ClearRenderTexture(texture.Current, default);
            }
        }

        // Prefers the spline set remembered from the run. If that is gone, it looks under the
        // paper for a child named after the line, so a set left there is removed as well.
        var set = _tranSplineParent.OrNull() ?? (objDrawPaint.IsAlive() && _lineName is not null ? objDrawPaint!.Transform.Find(_lineName) : null);
        if (set is not null)
        {
            W.Destroy(set.SceneObject);
        }

        // Both references are dropped together with the set, so that later code finds null and not
        // a transform from a destroyed object.
        _tranSplineParent = null;
        _tranAreaSplineParent = null;
    }

    private void Keep(Tween tween) => TraceTweens.Keep(_lsTween, tween);

    private void KillListedTweens() => KillAll(_lsTween);

    /// <summary>
    /// Gives text such as 3/12, formatted independently of the device's language.
    /// </summary>
    private void PublishIndex() =>
        CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshPercentIndex, string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", m_nLineCur, m_nLineAllNum));
}
