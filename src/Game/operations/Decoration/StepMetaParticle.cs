/*
 * Runs the powder tool for one area, from the choice of a colour to finish or undo. OnBegin
 * collects the shared objects and prepares the layer; choosing an item moves the bottle in, and
 * m_isParticle turns true only once it has arrived. Dragging tilts the bottle and switches its
 * painter on, while OnUpdate turns the counter's value into progress and the finish button. Finish
 * merges the layer and ends the step after the bottle has left; undo wipes the layer and goes back
 * to the colour choice within the same step.
 */
using System.Globalization;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Haptics;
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
/// Powders an area with the bottle: the area is marked in the glitter mask at once; dragging tilts the bottle
/// and, once tilted, its decal lays the powder. Finish and undo work as for paint.
/// </summary>
[SceneRecord]
public sealed class StepMetaParticle : StepOperation
{
    /// <summary>
    /// Covered share needed before finish is offered. A plain colour uses this value and a gradient
    /// the one below, so a ratio of 0.9 is enough for one colour but not for several.
    /// </summary>
    public float minPaintProgress = 0.8f;
    public float minGradientProgress = 0.99f;

    private MetaPicture? _metaPicture;
    private ParticleBottle? _metaBottle;
    private PaintableTexture? _drawPaintable;
    private ChannelCounter? _paintCounter;
    private ColorDiffusion? _colorDiffusion;
    private int _areaIndex;
    private RenderTexture? _maskTexture;
    private RenderTexture? _diffusionTexture;
    private RenderTexture? _blingMask;
    private CfgColor? _paintingColor;
    private Texture? _bottleColorTexture;
    private float _colorProgress;
    private bool _isGradientColor;
    /// <summary>
    /// Last counter value OnUpdate has handled; it detects changes and also decides when undo is
    /// offered.
    /// </summary>
    private int _CountA;
    private bool _isShowFinish;
    private bool _isShowUndo;
    /// <summary>
    /// Set when finish is accepted, and keeps updates and further finish clicks out while the
    /// bottle is still moving away.
    /// </summary>
    private bool _isOver;
    /// <summary>
    /// True from the end of the bottle's move in until finish or undo; it gates the pouring sound,
    /// the haptics and the colour animation.
    /// </summary>
    private bool m_isParticle;

    private Action<object?>? onItem;
    private Action<object?>? onFinish;
    private Action<object?>? onUndo;
    private Action? onDragBegin;
    private Action? onDragUpdate;
    private Action? onDragEnd;
    private Action? onTilted;
    private DragTarget? dragTarget;

    public override string Intro => "Meta撒粉";

    public bool IsParticle => m_isParticle;

    public bool IsShowFinish => _isShowFinish;

    public bool IsShowUndo => _isShowUndo;

    protected override void OnBegin()
    {
        var flowchart = Flowchart!;
        _metaPicture = flowchart.GetSceneObjectParameter(MetaKeys.PicObj)?.GetComponent<MetaPicture>();
        _metaBottle = flowchart.GetSceneObjectParameter(MetaKeys.BottleObj)?.GetComponent<ParticleBottle>();
        _drawPaintable = flowchart.GetObjectParameter(MetaKeys.drawPaintableObj) as PaintableTexture;
        _maskTexture = flowchart.GetObjectParameter(MetaKeys.AreaMask) as RenderTexture;
        // Ends before any drag or bus handler is added; without the layer or the mask there is
        // nothing to paint on or to limit the paint with.
        if (_drawPaintable is null || _maskTexture is null)
        {
            Log.Error("StepMetaParticle: ", _drawPaintable is null ? MetaKeys.drawPaintableObj : "\"areaMask\"", " is missing; the area is left as it is");
            End(false);
            return;
        }

        onDragBegin ??= OnDragBegin;
        onDragUpdate ??= OnDragUpdate;
        onDragEnd ??= OnDragEnd;
        // Remembered apart from the bottle, so OnEnd takes the handlers off the same object they
        // were added to.
        dragTarget = _metaBottle?.Draggable;
        dragTarget?.OnDragBegin.AddListener(onDragBegin);
        dragTarget?.OnDragUpdate.AddListener(onDragUpdate);
        dragTarget?.OnDragEnd.AddListener(onDragEnd);
        _paintCounter = _drawPaintable.GetComponent<ChannelCounter>();
        _colorDiffusion = _drawPaintable.GetComponent<ColorDiffusion>();
        _areaIndex = flowchart.GetIntegerParameter(MetaKeys.AreaIndex);

        onItem ??= OnItemSelected;
        onFinish ??= OnFinishClicked;
        onUndo ??= OnUndoClicked;
        MetaToolFamily.AddBus(onItem, onFinish, onUndo);
        // Reset here because the same step object may begin again for a later area.
        _isShowFinish = _isShowUndo = _isOver = m_isParticle = false;

        DrawArea();
        MetaToolFamily.ShowAreaProgress(true, _areaIndex, _metaPicture);
    }

    protected override void OnUpdate()
    {
        if (_isOver)
        {
            return;
        }

        UpdateBottleColor(Time.DeltaTime);
        // Progress is worked out only while the bottle's parent is active and the count has
        // changed, so an idle frame sends nothing.
        if (_metaBottle?.bottleParent is { SceneObject.ActiveSelf: true } && _paintCounter is { } counter && counter.CountA != _CountA)
        {
            _CountA = counter.CountA;
            var ratio = counter.RatioA;
            GM.Instance!.ProgressPercent(ratio);
            // The flag makes the button appear once per attempt; undo resets it, so the threshold
            // can trigger it again.
            if (!_isShowFinish && ratio >= (_isGradientColor ? minGradientProgress : minPaintProgress))
            {
                _isShowFinish = true;
                GM.Instance.BtnFinish(true);
            }
        }

        // A press on the interface is ignored, so tapping a button neither starts the pouring
        // sound nor dismisses the drag hint.
        if (m_isParticle && Input.GetMouseButtonDown(0) && !GameInputManager.IsTouchedUI)
        {
            LvMgr.HideTutorial(EnumTutorialType.kDrag, true);
            Play(SoundType.KPaticle, true, 1f);
        }

        // Not tied to m_isParticle, so the sound also stops when pouring was switched off while
        // the button was held.
        if (Input.GetMouseButtonUp(0))
        {
            SoundMgrExtends.Stop(SoundType.KPaticle);
        }

        if (m_isParticle && Input.GetMouseButton(0))
        {
            PlayWithShake(HapticKind.Selection, false);
        }
    }

    protected override void OnEnd()
    {
        // Comes before the fields are cleared, because it still needs the picture and the area
        // index.
        MetaToolFamily.ShowAreaProgress(false, _areaIndex, _metaPicture);
        MetaToolFamily.RemoveBus(onItem, onFinish, onUndo);
        if (dragTarget is not null)
        {
            // The handlers cannot be null here: OnBegin creates them before it sets dragTarget.
            dragTarget.OnDragBegin.RemoveListener(onDragBegin!);
            dragTarget.OnDragUpdate.RemoveListener(onDragUpdate!);
            dragTarget.OnDragEnd.RemoveListener(onDragEnd!);
            dragTarget = null;
        }

        _colorDiffusion = null;
        _diffusionTexture = null;
        _blingMask = null;
        _maskTexture = null;
        _bottleColorTexture = null;
        _metaPicture = null;
        _metaBottle = null;
        _drawPaintable = null;
        _paintCounter = null;
        LvMgr.HideTutorial(EnumTutorialType.kDrag, false);
    }

    /// <summary>The glitter mask is white over the whole area from the start.</summary>
    private void DrawArea()
    {
        MetaToolFamily.SetUpLayer(_drawPaintable, _paintCounter, _colorDiffusion, _maskTexture);
        _CountA = 0;
        var flowchart = Flowchart!;
        _diffusionTexture = flowchart.GetObjectParameter(MetaKeys.AreaDiffusion) as RenderTexture;
        _blingMask = flowchart.GetObjectParameter(MetaKeys.BlingMask) as RenderTexture;
        if (_colorDiffusion is { } diffusion && _blingMask is not null)
        {
            // The diffusion component is pointed at the glitter mask and given the area mask
            // before the fill, since Fill works on whatever texture is set at that moment.
            diffusion.PaintTexture = _blingMask;
            diffusion.PaintMaterial?.SetTexture(MetaToolFamily.MaskTexProperty, _maskTexture);
            diffusion.Fill(ColorF.White);
        }

        MetaToolFamily.Props(EItemType.MetaParticleColor);
    }

    private void UpdateBottleColor(float dt)
    {
        if (!m_isParticle || _metaBottle is null)
        {
            return;
        }

        // Progress is passed by reference and so carries over from frame to frame; a null result
        // leaves the bottle's colour as it is.
        if (MetaToolFamily.ColorStep(_paintingColor, ref _colorProgress, dt) is { } color)
        {
            _metaBottle.SetPaintColor(color, _bottleColorTexture);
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

        // Cleared first, so that a plain colour chosen after a gradient does not keep the
        // gradient's texture.
        _bottleColorTexture = null;
        // More than one colour makes a gradient, which also raises the finish threshold from 0.8
        // to 0.99 by default.
        _isGradientColor = _paintingColor.colors.Count > 1;
        if (_isGradientColor)
        {
            _bottleColorTexture = MetaToolFamily.LoadGradientTexture(_paintingColor, item.index);
        }

        _colorProgress = 0f;
        UpdateBottleColor(0f);
        // Falls back to a scale of 1 when the camera object or its component is missing.
        var scale = Flowchart!.GetSceneObjectParameter(MetaKeys.CamFovObj)?.GetComponent<MetaCameraFov>()?.GetBottleFovScale() ?? 1f;
        _metaBottle?.SetPaintScale(scale);
        // Pouring is enabled in the callback rather than here, so a press during the move in has
        // no sound or haptics yet.
        _metaBottle?.MoveIn(() =>
        {
            m_isParticle = true;
            LvMgr.ShowTutorial(EnumTutorialType.kDrag, false);
        });
    }

    /// <summary>
    /// Only starts the tilt; the painter is shown by the callback, so an upright bottle lays no
    /// powder.
    /// </summary>
    private void OnDragBegin()
    {
        onTilted ??= OnTilted;
        _metaBottle?.RotateDown(onTilted);
    }

    private void OnTilted()
    {
        _metaBottle?.ShowPainter(true);
        _metaBottle?.ShowPourEffect(true);
    }

    private void OnDragUpdate()
    {
        // Relies on the count stored by OnUpdate, and the flag keeps the event from being sent on
        // every drag update.
        if (!_isOver && _CountA >= MetaToolFamily.UndoCount && !_isShowUndo)
        {
            _isShowUndo = true;
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowUndo, true);
        }
    }

    private void OnDragEnd()
    {
        _metaBottle?.ShowPainter(false);
        _metaBottle?.ShowPourEffect(false);
        _metaBottle?.RotateUp(null);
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
        // Set before the bottle moves out, because End comes only with that callback and a second
        // click could arrive in between.
        _isOver = true;
        var color = _metaBottle?.bottlePainter?.color ?? ColorF.White;
        // Merging has to precede the clearing below, as it takes the draw layer that is then
        // wiped. The colour comes from the bottle's painter, or is white without one.
        MetaToolFamily.MergeFinished(_colorDiffusion, _drawPaintable, _diffusionTexture, _maskTexture, color);
        MetaToolFamily.ClearTexture(_drawPaintable?.Current);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowEmojiEffect, EEmojiType.kPerfectOperate);
        m_isParticle = false;
        // Without a bottle there is no move whose callback could end the step, so it ends
        // directly.
        if (_metaBottle is null)
        {
            End(false);
            return;
        }

        _metaBottle.MoveOut(() => End(false));
    }

    private void OnUndoClicked(object? payload)
    {
        // The callback is empty: undo does not wait for the ad and goes on at once.
        LvMgr.ShowInterstitialAd("ButtonUndo", true, static () => { });
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowUndo, false);
        _isShowFinish = _isShowUndo = false;
        _colorDiffusion?.Clear();
        MetaToolFamily.ClearTexture(_drawPaintable?.Current);
        // The counter and the stored count go to zero together, so the next change OnUpdate sees
        // comes from new powder.
        _paintCounter?.Clear();
        _paintCounter?.MarkChanged();
        _CountA = 0;
        m_isParticle = false;
        // No callback here, unlike on finish: the step goes on and the colour choice is shown
        // again below.
        _metaBottle?.MoveOut(null);
        LvMgr.HideTutorial(EnumTutorialType.kDrag, false);
        GM.Instance!.ProgressPercent(0f);
        MetaToolFamily.Props(EItemType.MetaParticleColor);
    }
}
