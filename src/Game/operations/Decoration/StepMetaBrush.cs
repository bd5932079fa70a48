/*
 * Runs the material brush for one area, from choosing a material to merging the result. OnBegin
 * subscribes to the bus and the brush's drag events and opens the material choice; OnItemSelected
 * loads the material and sends the brush in, and DrawArea prepares the layer when it arrives.
 * While the player drags, OnUpdate follows the painted count and offers finish, and OnPaintUpdate
 * offers undo. Finish merges the layer and ends the step once the brush has left, while undo
 * empties the layer and goes back to the choice. The flag _isOver blocks further progress and a
 * second finish during the brush's exit.
 */
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;
using Gouache.Game.Painting;
using static Drel.SoundMgrExtends;

namespace Gouache.Game.Operations.Decoration;

/// <summary>
/// Brushes a material onto an area: the brush takes the chosen material's look and paints a separate layer that
/// shows it; finish completes that layer over the area, photographs the picture and lays the photo into the result within the area.
/// </summary>
[SceneRecord]
public sealed class StepMetaBrush : StepOperation
{
    public const string FinishLine = "Zu_DEBUG: StepMetaBrush.OnFinishClicked()";

    /// <summary>
    /// Compared with the counter's RatioA by &gt;=, so a ratio of exactly 0.8 already offers
    /// finish.
    /// </summary>
    public float minPaintProgress = 0.8f;

    private MetaPicture? _metaPicture;
    private Camera? _saveCam;
    private PaintBrush? _metaBrush;
    private PaintableTexture? _brushPaintable;
    private ChannelCounter? _paintCounter;
    private ColorDiffusion? _colorDiffusion;
    private int _areaIndex;
    private RenderTexture? _maskTexture;
    private RenderTexture? _diffusionTexture;
    private Material? _brushMaterial;
    /// <summary>
    /// The count last seen by OnUpdate. A difference from the counter triggers a progress refresh,
    /// and OnPaintUpdate tests this copy for the undo button.
    /// </summary>
    private int _CountA;
    private bool _isShowFinish;
    private bool _isShowUndo;
    private bool _isOver;
    /// <summary>
    /// True from the brush's arrival until finish or undo; it gates the painting sound and the
    /// hiding of the tutorial.
    /// </summary>
    private bool m_isBrush;

    /// <summary>
    /// The handlers are kept in fields and created once, so OnEnd removes the very delegates that
    /// OnBegin registered.
    /// </summary>
    private Action<object?>? onItem;
    private Action<object?>? onFinish;
    private Action<object?>? onUndo;
    private Action? onPaintBegin;
    private Action? onPaintUpdate;
    private Action? onPaintEnd;
    private DragTarget? dragTarget;

    public override string Intro => "Meta刷材质";

    public bool IsBrush => m_isBrush;

    public bool IsShowFinish => _isShowFinish;

    public Material? BrushMaterial => _brushMaterial;

    protected override void OnBegin()
    {
        var flowchart = Flowchart!;
        _metaPicture = flowchart.GetSceneObjectParameter(MetaKeys.PicObj)?.GetComponent<MetaPicture>();
        _saveCam = flowchart.GetSceneObjectParameter(MetaKeys.SaveCam)?.GetComponent<Camera>();
        _metaBrush = flowchart.GetSceneObjectParameter(MetaKeys.BrushObj)?.GetComponent<PaintBrush>();
        onPaintBegin ??= OnPaintBegin;
        onPaintUpdate ??= OnPaintUpdate;
        onPaintEnd ??= OnPaintEnd;
        dragTarget = _metaBrush?.Draggable;
        dragTarget?.OnDragBegin.AddListener(onPaintBegin);
        dragTarget?.OnDragUpdate.AddListener(onPaintUpdate);
        dragTarget?.OnDragEnd.AddListener(onPaintEnd);
        _areaIndex = flowchart.GetIntegerParameter(MetaKeys.AreaIndex);
        _maskTexture = flowchart.GetObjectParameter(MetaKeys.AreaMask) as RenderTexture;
        onItem ??= OnItemSelected;
        onFinish ??= OnFinishClicked;
        onUndo ??= OnUndoClicked;
        MetaToolFamily.AddBus(onItem, onFinish, onUndo);
        // Flags left by an earlier run would suppress the buttons or stop OnUpdate at once, so
        // they are reset on each begin.
        _isShowFinish = _isShowUndo = _isOver = m_isBrush = false;
        MetaToolFamily.ShowAreaProgress(true, _areaIndex, _metaPicture);
        MetaToolFamily.Props(EItemType.MetaBrushTexture);
    }

    protected override void OnUpdate()
    {
        if (_isOver)
        {
            return;
        }

        // The ratio is read just when the count has changed and the brush's parent is active, so
        // idle frames leave the progress display alone.
        if (_paintCounter is { } counter && _metaBrush?.brushParent is { SceneObject.ActiveSelf: true } && counter.CountA != _CountA)
        {
            _CountA = counter.CountA;
            var ratio = counter.RatioA;
            GM.Instance!.ProgressPercent(ratio);
            if (!_isShowFinish && ratio >= minPaintProgress)
            {
                _isShowFinish = true;
                GM.Instance.BtnFinish(true);
            }
        }

        if (m_isBrush && Input.GetMouseButtonDown(0) && !GameInputManager.IsTouchedUI)
        {
            LvMgr.HideTutorial(EnumTutorialType.kDrag, true);
            Play(SoundType.KPen, true, 1f);
        }

        // Not tied to m_isBrush, so releasing the button after an undo has cleared that flag still
        // stops the pen sound.
        if (Input.GetMouseButtonUp(0))
        {
            SoundMgrExtends.Stop(SoundType.KPen);
        }
    }

    protected override void OnEnd()
    {
        MetaToolFamily.ShowAreaProgress(false, _areaIndex, _metaPicture);
        MetaToolFamily.RemoveBus(onItem, onFinish, onUndo);
        _metaBrush?.ShowPainter(false);
        if (dragTarget is not null)
        {
            dragTarget.OnDragBegin.RemoveListener(onPaintBegin!);
            dragTarget.OnDragUpdate.RemoveListener(onPaintUpdate!);
            dragTarget.OnDragEnd.RemoveListener(onPaintEnd!);
            dragTarget = null;
        }

        _diffusionTexture = null;
        _brushMaterial = null;
        _maskTexture = null;
        _metaPicture = null;
        _saveCam = null;
        _metaBrush = null;
        _brushPaintable = null;
        _paintCounter = null;
        _colorDiffusion = null;
        LvMgr.HideTutorial(EnumTutorialType.kDrag, false);
    }

    /// <summary>Sets up the brush layer once the brush has arrived with a material.</summary>
    private void DrawArea()
    {
        // The layer is taken from the parameter if an earlier call stored it there; otherwise it
        // is found on the scene object and stored for the next lookup.
        var flowchart = Flowchart!;
        _brushPaintable = flowchart.GetObjectParameter(MetaKeys.brushPaintableObj) as PaintableTexture;
        if (_brushPaintable is null)
        {
            _brushPaintable = flowchart.GetSceneObjectParameter(MetaKeys.BrushPaintObj)?.GetComponent<PaintableTexture>();
            flowchart.SetObjectParameter(MetaKeys.brushPaintableObj, _brushPaintable);
        }

        if (_brushPaintable is null)
        {
            Log.Error("StepMetaBrush: \"brushPaintObj\" has no paintable texture; the brush paints nothing");
            return;
        }

        var layer = _brushPaintable.SceneObject;
        if (layer.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.SharedMaterial = _brushMaterial;
        }

        _brushPaintable.localMask = _maskTexture;
        layer.SetActive(true);
        if (layer.GetComponent<Paintable>() is { } paintable)
        {
            // Activation follows the new material, the mask and the active object, so the
            // paintable starts with these in place.
            paintable.Deactivate();
            paintable.Activate();
        }

        _paintCounter = layer.GetComponent<ChannelCounter>();
        _colorDiffusion = layer.GetComponent<ColorDiffusion>();
        // Null is passed for the layer because its localMask was already set above; the counter
        // and the diffusion still need the mask.
        MetaToolFamily.SetUpLayer(null, _paintCounter, _colorDiffusion, _maskTexture);
        _CountA = 0;
        _diffusionTexture = flowchart.GetObjectParameter(MetaKeys.AreaDiffusion) as RenderTexture;
    }

    private void OnItemSelected(object? payload)
    {
        if (payload is not ItemData item)
        {
            return;
        }

        MetaToolFamily.Props(EItemType.KNone);
        Log.Gon("Choose Material: " + item.value);
        if (string.IsNullOrEmpty(item.value)
            || AssetBundleManager.LoadResource<Material>(MetaKeys.MaterialsBundle, item.value) is not { asset: Material material } handle)
        {
            return;
        }

        // The loaded material is tied to the level's scene object and not to this step, since the
        // layer's renderer goes on using it.
        AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
        _brushMaterial = material;
        _metaBrush?.SetPaintMaterial(material);
        // Without a camera component the brush keeps a scale of 1.
        var scale = Flowchart!.GetSceneObjectParameter(MetaKeys.CamFovObj)?.GetComponent<MetaCameraFov>()?.GetBrushFovScale() ?? 1f;
        _metaBrush?.SetPaintScale(scale);
        // Painting is enabled and the layer set up in the arrival callback, so on the first choice
        // a finish pressed while the brush is still moving finds no layer and is refused.
        _metaBrush?.MoveIn(() =>
        {
            m_isBrush = true;
            DrawArea();
            LvMgr.ShowTutorial(EnumTutorialType.kDrag, false);
        });
        MetaToolFamily.Props(EItemType.KNone);
    }

    private void OnPaintBegin() => _metaBrush?.ShowPainter(true);

    private void OnPaintUpdate()
    {
        // Undo appears once per attempt: a count of 10 shows nothing, 11 shows the button, and
        // _isShowUndo then keeps the event from being sent on each drag update.
        if (!_isOver && _CountA >= MetaToolFamily.UndoCount && !_isShowUndo)
        {
            _isShowUndo = true;
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowUndo, true);
        }
    }

    private void OnPaintEnd() => _metaBrush?.ShowPainter(false);

    /// <summary>Before a material has arrived there is no layer to complete: the press is refused with a warning.</summary>
    private void OnFinishClicked(object? payload)
    {
        EngineConsole.Log(FinishLine);
        if (_isOver)
        {
            return;
        }

        if (_brushPaintable?.Current is not { } layer || _colorDiffusion is not { } diffusion)
        {
            Log.Warn("StepMetaBrush: finish pressed before a material has arrived; ignored");
            return;
        }

        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowUndo, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowBackOnly, false);
        _isShowFinish = _isShowUndo = false;
        // Set before the merge and the exit, because the step stays alive until MoveOut calls back
        // and another press could arrive in between.
        _isOver = true;

        // The diffusion first works on the brush layer itself, filling it with the painter's
        // colour or white, and is then pointed at the area's result. The photo must come after the
        // fill to show the completed layer.
        diffusion.PaintTexture = layer;
        diffusion.Fill(_metaBrush?.brushPainter?.color ?? ColorF.White);
        diffusion.PaintTexture = _diffusionTexture;
        if (_saveCam is { } camera)
        {
            // The photo is a temporary texture of the layer's size. The camera is active for one
            // render and lets go of the target afterwards, and the photo is blended before it is
            // released.
            var photo = GM.Instance!.CreateRenderTexture(layer.Width, layer.Height, RenderTextureFormat.ARGB32);
            photo.WrapMode = TextureWrapMode.Clamp;
            photo.FilterMode = FilterMode.Point;
            camera.SceneObject.SetActive(true);
            camera.targetTexture = photo;
            camera.Render();
            camera.targetTexture = null;
            camera.SceneObject.SetActive(false);
            diffusion.Blend(photo);
            GM.Instance.ReleaseRenderTexture(photo);
        }
        else
        {
            Log.Error("StepMetaBrush: \"saveCam\" or its camera is missing; the brushed area keeps its earlier result");
        }

        // The layer is hidden only now, because it has to be visible while the camera takes the
        // photo.
        _brushPaintable.Deactivate();
        _brushPaintable.SceneObject.SetActive(false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowEmojiEffect, EEmojiType.kPerfectOperate);
        m_isBrush = false;
        // With no brush there is no exit to wait for and no callback to end the step, so it ends
        // here.
        if (_metaBrush is null)
        {
            End(false);
            return;
        }

        _metaBrush.MoveOut(() => End(false));
    }

    /// <summary>
    /// Goes back to the material choice without ending the step: paint, counter, buttons and
    /// progress are reset, and the brush leaves with no callback. The ad's callback is empty, so
    /// the reset doesn't depend on it.
    /// </summary>
    private void OnUndoClicked(object? payload)
    {
        LvMgr.ShowInterstitialAd("ButtonUndo", true, static () => { });
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowUndo, false);
        _isShowFinish = _isShowUndo = false;
        _colorDiffusion?.Clear();
        MetaToolFamily.ClearTexture(_brushPaintable?.Current);
        _paintCounter?.Clear();
        _paintCounter?.MarkChanged();
        // Zeroed together with the counter, so the undo button again needs the full number of
        // newly painted texels.
        _CountA = 0;
        m_isBrush = false;
        _metaBrush?.MoveOut(null);
        LvMgr.HideTutorial(EnumTutorialType.kDrag, false);
        GM.Instance!.ProgressPercent(0f);
        MetaToolFamily.Props(EItemType.MetaBrushTexture);
    }
}
