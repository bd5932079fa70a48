/*
 * Runs the colouring pen for one area. OnBegin fetches the layer and masks, subscribes to the bus
 * and drag events and opens the colour choice; OnItemSelected sets up the pen and sends it in.
 * Each drag event turns the pen's position into a picture point and adds a diffusion stroke from
 * the previous point, while OnUpdate cycles the colour and compares the coverage with the
 * threshold. Finish merges the paint into the area's result and ends the step after the pen has
 * left; undo empties the layer and returns to the choice. OnEnd unsubscribes, restores the pen's
 * hardness and destroys the readable mask copy.
 */
using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Colors;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;
using Gouache.Game.Painting;
using static Drel.SoundMgrExtends;

namespace Gouache.Game.Operations.Decoration;

/// <summary>
/// Paints an area with the pen: a chosen colour (or a cycling gradient) under the pen and as soft diffusion
/// strokes along its path; at the threshold finish is offered, and finish lays the paint into the result and
/// completes the area in the colour. Undo throws the area's paint away and asks for a colour again.
/// </summary>
[SceneRecord]
public sealed class StepMetaDraw : StepOperation
{
    public float minPaintProgress = 0.8f;
    /// <summary>
    /// Used in place of minPaintProgress for colours with more than one entry: at a ratio of 0.85 a
    /// plain colour offers finish, a gradient doesn't.
    /// </summary>
    public float minGradientProgress = 0.99f;

    private MetaPicture? _metaPicture;
    private MetaPen? _metaPen;
    private PaintableTexture? _drawPaintable;
    private ChannelCounter? _paintCounter;
    private ColorDiffusion? _colorDiffusion;
    private int _areaIndex;
    private RenderTexture? _maskTexture;
    /// <summary>
    /// A readable copy of the area mask, made in OnBegin for the per-point test in IsPointInMask.
    /// This step owns it and destroys it in OnEnd.
    /// </summary>
    private Texture2D? _maskPixels;
    private RenderTexture? _diffusionTexture;
    private float _diffuseBeginRadius;
    private float _diffuseEndRadius;
    private float _diffuseRadiusTime;
    /// <summary>
    /// Both stroke ends are in the picture's frame, −0.5 to 0.5 on each axis, not in world units.
    /// </summary>
    private Vector2 _preDiffusePoint;
    private Vector2 _curDiffusePoint;
    private CfgColor? _paintingColor;
    private Texture? _penColorTexture;
    /// <summary>
    /// Position in the colour cycle, wrapped at 2 by ColorStep: 0 to 1 runs forward through the
    /// colours and 1 to 2 runs back.
    /// </summary>
    private float _colorProgress;
    /// <summary>
    /// The pen's own hardness as found in OnBegin, used for plain strokes and put back in OnEnd,
    /// because a gradient overwrites it on the painter.
    /// </summary>
    private float _painterHardness = 1f;
    private float _gradientHardness = 2f;
    private bool _isGradientColor;
    private int _CountA;
    private bool _isShowFinish;
    private bool _isShowUndo;
    private bool _isOver;
    private bool m_isDrawing;

    private Action<object?>? onItem;
    private Action<object?>? onFinish;
    private Action<object?>? onUndo;
    private Action? onPaintBegin;
    private Action? onPaintUpdate;
    private Action? onPaintEnd;
    private DragTarget? dragTarget;

    public override string Intro => "Meta涂色";

    public bool IsDrawing => m_isDrawing;

    public bool IsShowFinish => _isShowFinish;

    public bool IsShowUndo => _isShowUndo;

    public int CountA => _CountA;

    public Vector2 CurDiffusePoint => _curDiffusePoint;

    protected override void OnBegin()
    {
        var flowchart = Flowchart!;
        _diffuseBeginRadius = flowchart.GetFloatParameter(MetaKeys.RadiusBegin);
        _diffuseEndRadius = flowchart.GetFloatParameter(MetaKeys.RadiusEnd);
        _diffuseRadiusTime = flowchart.GetFloatParameter(MetaKeys.RadiusTime);
        _gradientHardness = flowchart.GetFloatParameter(MetaKeys.GradientHardness);
        _metaPicture = flowchart.GetSceneObjectParameter(MetaKeys.PicObj)?.GetComponent<MetaPicture>();
        _metaPen = flowchart.GetSceneObjectParameter(MetaKeys.PenObj)?.GetComponent<MetaPen>();
        _drawPaintable = flowchart.GetObjectParameter(MetaKeys.drawPaintableObj) as PaintableTexture;
        _maskTexture = flowchart.GetObjectParameter(MetaKeys.AreaMask) as RenderTexture;
        // Without a layer or mask nothing can be painted, so the step ends before any listener is
        // added or the mask copied.
        if (_drawPaintable is null || _maskTexture is null)
        {
            Log.Error("StepMetaDraw: ", _drawPaintable is null ? MetaKeys.drawPaintableObj : "\"areaMask\"", " is missing; the area is left as it is");
            End(false);
            return;
        }

        onPaintBegin ??= OnPaintBegin;
        onPaintUpdate ??= OnPaintUpdate;
        onPaintEnd ??= OnPaintEnd;
        dragTarget = _metaPen?.Draggable;
        dragTarget?.OnDragBegin.AddListener(onPaintBegin);
        dragTarget?.OnDragUpdate.AddListener(onPaintUpdate);
        dragTarget?.OnDragEnd.AddListener(onPaintEnd);
        // Has to be read before a colour is chosen, since choosing a gradient sets the painter's
        // hardness to 1.
        _painterHardness = _metaPen?.penPainter?.hardness ?? 1f;

        _paintCounter = _drawPaintable.GetComponent<ChannelCounter>();
        _colorDiffusion = _drawPaintable.GetComponent<ColorDiffusion>();
        _areaIndex = flowchart.GetIntegerParameter(MetaKeys.AreaIndex);
        _maskPixels = RTHelper.RenderTexture2Texture2D(_maskTexture);

        onItem ??= OnItemSelected;
        onFinish ??= OnFinishClicked;
        onUndo ??= OnUndoClicked;
        MetaToolFamily.AddBus(onItem, onFinish, onUndo);
        _isShowFinish = _isShowUndo = _isOver = m_isDrawing = false;

        DrawArea();
        MetaToolFamily.ShowAreaProgress(true, _areaIndex, _metaPicture);
    }

    protected override void OnUpdate()
    {
        if (_isOver)
        {
            return;
        }

        UpdatePenColor(Time.DeltaTime);
        if (_metaPen?.penParent is { SceneObject.ActiveSelf: true } && _paintCounter is { } counter && counter.CountA != _CountA)
        {
            _CountA = counter.CountA;
            var ratio = counter.RatioA;
            GM.Instance!.ProgressPercent(ratio);
            // The flag lets the button be offered once per attempt; finish and undo clear it.
            if (!_isShowFinish && ratio >= (_isGradientColor ? minGradientProgress : minPaintProgress))
            {
                _isShowFinish = true;
                GM.Instance.BtnFinish(true);
            }
        }

        if (m_isDrawing && Input.GetMouseButtonDown(0) && !GameInputManager.IsTouchedUI)
        {
            LvMgr.HideTutorial(EnumTutorialType.kDrag, true);
            Play(SoundType.KPen, true, 1f);
        }

        if (Input.GetMouseButtonUp(0))
        {
            SoundMgrExtends.Stop(SoundType.KPen);
        }
    }

    protected override void OnEnd()
    {
        MetaToolFamily.ShowAreaProgress(false, _areaIndex, _metaPicture);
        MetaToolFamily.RemoveBus(onItem, onFinish, onUndo);
        _metaPen?.ShowPainter(false);
        if (dragTarget is not null)
        {
            dragTarget.OnDragBegin.RemoveListener(onPaintBegin!);
            dragTarget.OnDragUpdate.RemoveListener(onPaintUpdate!);
            dragTarget.OnDragEnd.RemoveListener(onPaintEnd!);
            dragTarget = null;
        }

        // Needs the pen reference, so it comes before the fields are cleared.
        if (_metaPen?.penPainter is { } painter)
        {
            painter.hardness = _painterHardness;
        }

        _maskTexture = null;
        _metaPicture = null;
        _metaPen = null;
        if (_maskPixels is not null)
        {
            Flowchart!.World.Destroy(_maskPixels);
            _maskPixels = null;
        }

        _paintCounter = null;
        _colorDiffusion = null;
        _drawPaintable = null;
        _diffusionTexture = null;
        _penColorTexture = null;
        LvMgr.HideTutorial(EnumTutorialType.kDrag, false);
    }

    /// <summary>A stroke point in the frame where the picture spans −0.5 … 0.5, clamped to it.</summary>
    public Vector2 GetDiffusePoint(Vector3 q)
    {
        // World X and Z become the picture's X and Y, measured from the diffusion object's
        // position. With a picture 4 wide centred at X = 10, a point at 11 gives 0.25, and one at
        // 13 gives 0.75, which is clamped to 0.5.
        var o = _colorDiffusion?.Transform.Position ?? Vector3.Zero;
        var s = SizeInWorld();
        return new Vector2(Math.Clamp((q.X - o.X) / s.X, -0.5f, 0.5f), Math.Clamp((q.Z - o.Z) / s.Y, -0.5f, 0.5f));
    }

    public bool IsPointInMask(Vector2 point)
    {
        if (_maskPixels is null)
        {
            return false;
        }

        // Shifts the point to 0 … 1 and scales it to pixels: X = 0.25 on a mask 512 wide gives
        // column 384.
        var x = (int)MathF.Floor((point.X + 0.5f) * _maskPixels.Width);
        var y = (int)MathF.Floor((point.Y + 0.5f) * _maskPixels.Height);
        // Row and column 0 count as outside, as does the upper bound, so a point clamped to any
        // edge of the picture is not in the mask.
        if (x <= 0 || x >= _maskPixels.Width || y <= 0 || y >= _maskPixels.Height)
        {
            return false;
        }

        return !Mathx.Approximately(_maskPixels.GetPixel(x, y).A, 0f);
    }

    private void DrawArea()
    {
        // The layer, counter and diffusion get the mask before the colour choice opens, so they
        // are ready when the pen arrives.
        MetaToolFamily.SetUpLayer(_drawPaintable, _paintCounter, _colorDiffusion, _maskTexture);
        _CountA = 0;
        _diffusionTexture = Flowchart!.GetObjectParameter(MetaKeys.AreaDiffusion) as RenderTexture;
        MetaToolFamily.Props(EItemType.MetaPaintingColor);
    }

    private void UpdatePenColor(float dt)
    {
        if (!m_isDrawing || _metaPen is null)
        {
            return;
        }

        // A single colour comes back unchanged each frame, while a gradient moves on by dt over
        // its duration. An entry without colours gives null and leaves the pen as it is.
        if (MetaToolFamily.ColorStep(_paintingColor, ref _colorProgress, dt) is { } color)
        {
            _metaPen.SetPaintColor(color, _penColorTexture);
        }
    }

    private void OnItemSelected(object? payload)
    {
        if (payload is not ItemData item)
        {
            return;
        }

        MetaToolFamily.Props(EItemType.KNone);
        Log.Gon("Choose Paint Color: " + item.index.ToString(CultureInfo.InvariantCulture));
        _paintingColor = MetaToolFamily.MetaColor(item.index);
        if (_paintingColor is null)
        {
            return;
        }

        // Dropped first, so a gradient texture from an earlier choice isn't applied to a plain
        // colour.
        _penColorTexture = null;
        _isGradientColor = _paintingColor.colors.Count > 1;
        if (_isGradientColor)
        {
            if (_metaPen?.penPainter is { } painter)
            {
                painter.hardness = 1f;
            }

            _penColorTexture = MetaToolFamily.LoadGradientTexture(_paintingColor, item.index);
        }

        // Progress 0 stands for the first colour, so each choice starts its cycle there.
        _colorProgress = 0f;
        UpdatePenColor(0f);
        var flowchart = Flowchart!;
        var scale = flowchart.GetSceneObjectParameter(MetaKeys.CamFovObj)?.GetComponent<MetaCameraFov>()?.GetPenFovScale() ?? 1f;
        _metaPen?.SetPaintScale(scale);
        // Scaled from the flowchart's value and not from the field, so choosing again after an
        // undo doesn't multiply the scale twice: radius 2 at scale 0.5 gives 1 each time.
        _diffuseBeginRadius = scale * flowchart.GetFloatParameter(MetaKeys.RadiusBegin);
        _diffuseEndRadius = scale * flowchart.GetFloatParameter(MetaKeys.RadiusEnd);
        // Drawing counts as started only when the pen has arrived; until then UpdatePenColor
        // returns early and a press plays no sound.
        _metaPen?.MoveIn(() =>
        {
            m_isDrawing = true;
            LvMgr.ShowTutorial(EnumTutorialType.kDrag, false);
        });
    }

    private void OnPaintBegin()
    {
        if (_metaPen is null)
        {
            return;
        }

        _metaPen.ShowPainter(true);
        // Both ends start at the same point, so the first stroke is a dot and not a line from
        // where the previous drag stopped.
        _curDiffusePoint = _preDiffusePoint = GetDiffusePoint(_metaPen.Transform.Position);
        Stroke();
    }

    private void OnPaintUpdate()
    {
        if (_isOver || _metaPen is null)
        {
            return;
        }

        _curDiffusePoint = GetDiffusePoint(_metaPen.Transform.Position);
        Stroke();
        // Moved on after the stroke, so the next segment begins where this one ended and a fast
        // drag leaves no gaps.
        _preDiffusePoint = _curDiffusePoint;
        if (_CountA >= MetaToolFamily.UndoCount && !_isShowUndo)
        {
            _isShowUndo = true;
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowUndo, true);
        }
    }

    private void OnPaintEnd()
    {
        _metaPen?.ShowPainter(false);
        _metaPen?.SetColouringEffect(false);
    }

    /// <summary>Both radii are shares of the picture's width, as the diffusion takes them.</summary>
    private void Stroke()
    {
        if (_colorDiffusion is not null && _drawPaintable is not null && _metaPen is not null)
        {
            var s = SizeInWorld();
            // Set for each stroke because finishing an area points the same diffusion at the
            // result texture.
            _colorDiffusion.PaintTexture = _drawPaintable.Current;
            var color = _metaPen.penPainter?.color ?? ColorF.White;
            // With a picture 4 wide, a radius of 0.5 is passed as 0.125. Hardness follows the
            // colour kind: the flowchart's value for a gradient, the pen's own otherwise.
            _colorDiffusion.Paint(color, _preDiffusePoint, _curDiffusePoint, _diffuseBeginRadius / s.X, _diffuseEndRadius / s.X, _diffuseRadiusTime,
                _isGradientColor ? _gradientHardness : _painterHardness, _isGradientColor);
        }

        // The effect follows the current point, so it goes off when the pen leaves the area in the
        // middle of a drag.
        _metaPen?.SetColouringEffect(IsPointInMask(_curDiffusePoint));
    }

    private Vector2 SizeInWorld()
    {
        var s = _metaPicture?.TexPartitioner?.SizeInWorld ?? Vector2.One;
        // These values are divisors in GetDiffusePoint and Stroke, so a zero side becomes 1; a
        // missing picture or partitioner gives 1 by 1.
        return new Vector2(s.X == 0f ? 1f : s.X, s.Y == 0f ? 1f : s.Y);
    }

    private void OnFinishClicked(object? payload)
    {
        if (_isOver)
        {
            return;
        }

        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowUndo, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowBackOnly, false);
        _isShowFinish = _isShowUndo = false;
        // Set before the pen starts to leave, so further drag updates and finish presses are
        // ignored until the callback ends the step.
        _isOver = true;
        var color = _metaPen?.penPainter?.color ?? ColorF.White;
        // The merge reads the layer's current paint, so the layer may be cleared only afterwards.
        // The colour taken is the one the pen shows at this moment, which for a gradient depends
        // on the cycle.
        MetaToolFamily.MergeFinished(_colorDiffusion, _drawPaintable, _diffusionTexture, _maskTexture, color);
        MetaToolFamily.ClearTexture(_drawPaintable?.Current);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowEmojiEffect, EEmojiType.kPerfectOperate);
        m_isDrawing = false;
        // Without a pen no exit callback would come, so the step ends directly.
        if (_metaPen is null)
        {
            End(false);
            return;
        }

        _metaPen.MoveOut(() => End(false));
    }

    private void OnUndoClicked(object? payload)
    {
        LvMgr.ShowInterstitialAd("ButtonUndo", true, static () => { });
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowUndo, false);
        _isShowFinish = _isShowUndo = false;
        _colorDiffusion?.Clear();
        MetaToolFamily.ClearTexture(_drawPaintable?.Current);
        // The counter and the copy in _CountA are zeroed together, so the undo button waits for
        // newly painted texels.
        _paintCounter?.Clear();
        _paintCounter?.MarkChanged();
        _CountA = 0;
        m_isDrawing = false;
        // No callback is passed: the step keeps running and waits for the next colour.
        _metaPen?.MoveOut(null);
        LvMgr.HideTutorial(EnumTutorialType.kDrag, false);
        GM.Instance!.ProgressPercent(0f);
        MetaToolFamily.Props(EItemType.MetaPaintingColor);
    }
}
