/*
 * Runs the sticker step for one picture area. OnBegin reads the objects and textures from the
 * flowchart, sets the area mask and subscribes three handlers, which do the work until OnEnd
 * unsubscribes them and drops the references. Choosing an item first stamps the sticker still
 * pending, then clones the hidden template as the new pending one; the gizmo's result event stamps
 * or discards it. _imgSticker holds that single pending sticker and is null when there is none.
 * Finish stamps what is pending, blends the draw layer through the diffusion, clears the layer and
 * ends the step.
 */
using System.Globalization;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart;
using Gouache.Game.Painting;

namespace Gouache.Game.Operations.Decoration;

/// <summary>
/// Places stickers on an area: each pick is a gizmo the player moves, turns and zooms; confirming stamps it into
/// the draw layer within the area. Finish lays the stamps into the result; undo removes every stamp of the area.
/// </summary>
[SceneRecord]
public sealed class StepMetaSticker : StepOperation
{
    public const string LoadFailed = "加载贴纸失败：";

    private MetaPicture? _metaPicture;
    private PaintableTexture? _drawPaintable;
    private ColorDiffusion? _colorDiffusion;
    private int _areaIndex;
    private RenderTexture? _maskTexture;
    private SceneObject? _objCam;
    private SceneObject? _objCanvas;
    private SceneObject? _objSticker;
    private RenderTexture? _diffusionTexture;
    private bool _isShowFinish;
    private bool _isShowUndo;
    /// <summary>
    /// Set once finish has been handled, so a second click cannot blend and end the step again.
    /// </summary>
    private bool _isOver;
    private StickerImage? _imgSticker;

    private Action<object?>? onItem;
    private Action<object?>? onFinish;
    private Action<object?>? onUndo;
    private Action<bool>? onResult;

    public override string Intro => "Meta贴纸";

    public StickerImage? PendingSticker => _imgSticker;

    public bool IsShowFinish => _isShowFinish;

    public bool IsShowUndo => _isShowUndo;

    protected override void OnBegin()
    {
        var flowchart = Flowchart!;
        _metaPicture = flowchart.GetSceneObjectParameter(MetaKeys.PicObj)?.GetComponent<MetaPicture>();
        _drawPaintable = flowchart.GetObjectParameter(MetaKeys.drawPaintableObj) as PaintableTexture;
        _maskTexture = flowchart.GetObjectParameter(MetaKeys.AreaMask) as RenderTexture;
        // The step cannot work without both the layer and the mask, so it ends here, before any
        // object is shown or any listener added.
        if (_drawPaintable is null || _maskTexture is null)
        {
            Log.Error("StepMetaSticker: ", _drawPaintable is null ? MetaKeys.drawPaintableObj : "\"areaMask\"", " is missing; the area is left as it is");
            End(false);
            return;
        }

        _colorDiffusion = _drawPaintable.GetComponent<ColorDiffusion>();
        _areaIndex = flowchart.GetIntegerParameter(MetaKeys.AreaIndex);
        _objCam = flowchart.GetSceneObjectParameter(MetaKeys.StickerCam);
        _objCanvas = flowchart.GetSceneObjectParameter(MetaKeys.StickerCanvas);
        _objSticker = flowchart.GetSceneObjectParameter(MetaKeys.StickerObj);
        _objCam?.SetActive(true);
        _objCanvas?.SetActive(true);
        // The flowchart's sticker object stays hidden as a template; OnItemSelected copies it for
        // each pick.
        _objSticker?.SetActive(false);
        // The delegates stay in fields so that OnEnd hands RemoveBus the same ones that AddBus
        // gets here.
        onItem ??= OnItemSelected;
        onFinish ??= OnFinishClicked;
        onUndo ??= OnUndoClicked;
        MetaToolFamily.AddBus(onItem, onFinish, onUndo);
        _isShowFinish = _isShowUndo = _isOver = false;

        _drawPaintable.localMask = _maskTexture;
        _diffusionTexture = flowchart.GetObjectParameter(MetaKeys.AreaDiffusion) as RenderTexture;
        // Finish replaces this mask with the draw layer, so the area mask has to be set again at
        // each start.
        _colorDiffusion?.PaintMaterial?.SetTexture(MetaToolFamily.MaskTexProperty, _maskTexture);
        MetaToolFamily.Props(EItemType.MetaStickerTexture);
        MetaToolFamily.ShowAreaProgress(true, _areaIndex, _metaPicture);
    }

    protected override void OnEnd()
    {
        // Needs _metaPicture, so it comes before the references are cleared.
        MetaToolFamily.ShowAreaProgress(false, _areaIndex, _metaPicture);
        MetaToolFamily.RemoveBus(onItem, onFinish, onUndo);
        DisposeSticker();
        _objCam?.SetActive(false);
        _objCanvas?.SetActive(false);
        _drawPaintable = null;
        _colorDiffusion = null;
        _metaPicture = null;
        _objCam = null;
        _objCanvas = null;
        _maskTexture = null;
        _diffusionTexture = null;
        LvMgr.HideTutorial(EnumTutorialType.kDrag, false);
    }

    public void OnStickerResult(bool ok)
    {
        // Painting needs the live gizmo, so it comes before DisposeSticker destroys the object and
        // clears the field. With ok false the sticker goes without leaving a stamp.
        if (ok)
        {
            _imgSticker?.PaintTexture();
        }

        DisposeSticker();
    }

    public void DisposeSticker()
    {
        if (_imgSticker is not null)
        {
            if (!_imgSticker.IsDestroyed)
            {
                // The destroy lands at the frame's end; hidden now, the gizmo is not drawn in the frame that dropped it.
                _imgSticker.SceneObject.SetActive(false);
                _imgSticker.World.Destroy(_imgSticker.SceneObject);
            }

            _imgSticker = null;
        }
    }

    private void OnItemSelected(object? payload)
    {
        if (payload is not ItemData item)
        {
            return;
        }

        // A new pick confirms the old one: choose A, then B, and A is stamped where it stands.
        // This happens before B is loaded, so A stays stamped even when loading B fails.
        if (_imgSticker is not null)
        {
            OnStickerResult(true);
        }

        Log.Gon("Choose Sticker Texture: " + item.index.ToString(CultureInfo.InvariantCulture));
        // An empty name is turned away before any load, and an asset that is no Sprite is reported
        // like a missing one.
        if (string.IsNullOrEmpty(item.value)
            || AssetBundleManager.LoadResource<Sprite>(MetaKeys.StickersBundle, item.value) is not { asset: Sprite sprite } handle)
        {
            EngineConsole.Error(LoadFailed + item.value);
            return;
        }

        // The handle's release is tied to the scene object, not to the gizmo that shows the
        // sprite.
        AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
        if (_objSticker is null)
        {
            Log.Error("StepMetaSticker: \"stickerObj\" is missing; the sticker cannot be shown");
            return;
        }

        // Without the camera object or its MetaCameraFov the factor is 1.
        var scale = Flowchart!.GetSceneObjectParameter(MetaKeys.CamFovObj)?.GetComponent<MetaCameraFov>()?.GetStickerFovScale() ?? 1f;
        var template = _objSticker.Transform;
        // The copy shares the template's parent and repeats its local placement, so it starts
        // where the template is laid out. It has to be activated because the template is kept
        // inactive.
        var copy = _objSticker.World.Instantiate(_objSticker, template.Parent);
        copy.Transform.LocalPosition = template.LocalPosition;
        copy.Transform.LocalRotation = template.LocalRotation;
        copy.Transform.LocalScale = template.LocalScale;
        copy.SetActive(true);
        _imgSticker = copy.GetComponent<StickerImage>();
        // Without a StickerImage the copy could not be stamped, so it is destroyed at once and the
        // buttons stay as they were.
        if (_imgSticker is null)
        {
            Log.Error("StepMetaSticker: \"stickerObj\" has no StickerImage");
            copy.World.Destroy(copy);
            return;
        }

        onResult ??= OnStickerResult;
        _imgSticker.OnStickerResult += onResult;
        _imgSticker.SetFovScale(scale);
        _imgSticker.SetTexture(sprite);
        _imgSticker.ShowPainter(true);
        // Published only on the change from hidden to shown, so later picks send no repeat.
        if (!_isShowFinish)
        {
            _isShowFinish = true;
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, true);
        }

        if (!_isShowUndo)
        {
            _isShowUndo = true;
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowUndo, true);
        }
    }

    private void OnFinishClicked(object? payload)
    {
        if (_isOver)
        {
            return;
        }

        // A sticker still pending counts as confirmed, and it must be in the draw layer before the
        // blend below uses that layer.
        if (_imgSticker is not null)
        {
            OnStickerResult(true);
        }

        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowUndo, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowBackOnly, false);
        _isShowFinish = _isShowUndo = false;
        _isOver = true;
        MetaToolFamily.Props(EItemType.KNone);
        if (_colorDiffusion is { } diffusion && _drawPaintable?.Current is { } layer)
        {
            // The draw layer serves both as the material's mask and as the argument of Blend, so
            // it may be cleared only after this block.
            diffusion.Clear();
            diffusion.PaintTexture = _diffusionTexture;
            diffusion.PaintMaterial?.SetTexture(MetaToolFamily.MaskTexProperty, layer);
            diffusion.Blend(layer);
        }

        MetaToolFamily.ClearTexture(_drawPaintable?.Current);
        End(false);
    }

    private void OnUndoClicked(object? payload)
    {
        // The pending sticker goes unstamped, then the whole layer is cleared, so all stamps go at
        // once and not one by one. With the flags back at false, the next pick offers both buttons
        // again.
        DisposeSticker();
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowUndo, false);
        _isShowFinish = _isShowUndo = false;
        _colorDiffusion?.Clear();
        MetaToolFamily.ClearTexture(_drawPaintable?.Current);
    }
}
