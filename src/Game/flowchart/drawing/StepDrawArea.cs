/*
 * Drives the spraying of one area through two phases told apart by m_isChooseBg: choosing a
 * background, then spraying. OnBegin prepares the paper, line and tip, and AfterTip opens the
 * background list or, without one, readies the can in black. A pick runs ApplyBackground, OnUpdate
 * notices the can being dragged and confirms through OnFinishClicked, and the next finish, or the
 * can's own callback, reaches OnSprayCompleted. That method sets _completing, after which the
 * handlers and OnUpdate ignore further input until End. OnUndoClicked returns to the first phase.
 */
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Painting;
using static Gouache.Game.Flowchart.Drawing.TraceTweens;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>
/// The player sprays one area with the spray can: where the level offers backgrounds, a picked background is laid
/// into the area first and dragging the can confirms it; then the can sprays until the finish button fills the
/// area. Undo goes back to the confirmed state and the choice.
/// </summary>
[SceneRecord]
public sealed class StepDrawArea : StepOperation
{
    public const string SprayCanParameter = "SprayCan";
    public const string IsGalleryParameter = "IsGallery";
    public const string FillChild = "Fill";
    public const string BodyChild = "body";
    public const string LineTexSlot = "_LineTex";
    public const string BackgroundBundle = "Customer";
    public const string PenIconPrefix = "neon_pen_icon_";
    public const float ConfirmDistance = 0.1f;
    /// <summary>
    /// The count has to exceed this value, so undo appears at the fifth counted pixel.
    /// </summary>
    public const int UndoPixels = 4;

    public SceneObject? objDrawArea;
    public SceneObject? objTip;
    public SceneObject? objColour;
    public List<MeshRenderer?> lsMeshRenderLine = new();
    public SceneObject? objTool;

    /// <summary>
    /// Holds the tweens and delayed calls started by this step, so OnEnd can kill them before their
    /// callbacks touch a finished step.
    /// </summary>
    private readonly List<Tween> _lsTween = new();
    private Action<object?>? _onUndo;
    private Action<object?>? _onFinish;
    private Action<object?>? _onItem;
    private Action? _onSprayCompleted;
    /// <summary>
    /// The item listener is added in AfterTip and not in OnBegin, so OnEnd needs this flag to know
    /// whether there is one to remove.
    /// </summary>
    private bool _itemListening;

    private int _areaPos;
    private SprayCan? _sprayCan;
    private Material? _areaMaterial;
    private PaintableTexture? _areaTexture;
    private PaintableTexture? _lineTexture;
    private ChannelCounter? _areaCounter;
    private PaintFill? _areaFill;
    private bool _isUndoShowing;
    private Vector3 m_posOffset;
    private Vector2 m_maskScale = Vector2.One;
    private Vector2 m_maskOffset = Vector2.Zero;
    private bool m_isChooseBg = true;
    private bool m_isShowFinish;
    /// <summary>
    /// The can's position at the last background pick; OnUpdate measures the drag from here.
    /// </summary>
    private Vector3 m_vecInitSpay;
    /// <summary>
    /// Set once by OnSprayCompleted and cleared by OnBegin; it keeps a second finish, an undo or a
    /// pick from interfering while the ad and the delayed End are pending.
    /// </summary>
    private bool _completing;

    // The background read back last: the area's source while it is in use, destroyed once replaced or at the end.
    private Texture2D? _background;

    public override string Intro => "区域涂色";

    public override bool Branch => false;

    /// <summary>True while the background is being chosen (before the can is dragged).</summary>
    public bool IsChoosingBackground => m_isChooseBg;

    public PaintableTexture? AreaTexture => _areaTexture;

    public Texture2D? Background => _background;

    public Material? AreaMaterial => _areaMaterial;

    private static GM Gm => GM.Instance!;

    private World W => Flowchart!.World;

    public void OnItemClick(object? payload)
    {
        if (payload is not ItemData item || _completing)
        {
            return;
        }

        if (m_isShowFinish)
        {
            m_isShowFinish = false;
            Gm.BtnFinish(false);
        }

        m_isShowFinish = true;
        if (_sprayCan is { } can)
        {
            can.SceneObject.SetActive(true);
            can.SetStart(_areaCounter, false, true);
            // Read after SetStart, so a move made by that call is not taken for a drag by the
            // player.
            m_vecInitSpay = can.Transform.Position;
        }

        LvMgr.ShowTutorial(EnumTutorialType.kDrag, false);
        ApplyBackground(item.value);
        // Cleared after the background is laid, because OnUpdate compares this counter with
        // UndoPixels and earlier pixels should not bring up the undo button.
        _areaCounter?.Clear();
    }

    public void OnFinishClicked(object? payload)
    {
        if (_completing)
        {
            return;
        }

        m_isShowFinish = false;
        // The first finish of a run confirms the background and leaves the step running; with
        // m_isChooseBg now false, the next one falls through to complete the area.
        if (m_isChooseBg)
        {
            m_isChooseBg = false;
            // Saves the area with its background and before any spraying, the state that
            // OnUndoClicked restores.
            _areaTexture?.StoreState();
            if (_sprayCan?.GetComponent<DragTarget>() is { } target)
            {
                target.Enabled = true;
            }

            Gm.Props(EItemType.KNone);
            return;
        }

        _sprayCan?.SceneObject.SetActive(false);
        OnSprayCompleted();
    }

    /// <summary>
    /// Reached from the finish button and from the can's OnSprayCompleted callback; whichever comes
    /// first sets _completing, and the other returns at once.
    /// </summary>
    public void OnSprayCompleted()
    {
        if (_completing)
        {
            return;
        }

        _completing = true;
        _isUndoShowing = true;
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowUndo, false);
        Log.Pox("OnSprayCompleted   Show_ FINISH  false");
        if (m_isShowFinish)
        {
            m_isShowFinish = false;
            Gm.BtnFinish(false);
        }

        if (_areaFill is { } fill)
        {
            fill.SceneObject.SetActive(true);
            // Starts from zero so the fill visibly grows over 0.1 seconds, then hides itself again
            // when the tween completes.
            fill.Transform.LocalScale = Vector3.Zero;
            if (objDrawArea.IsAlive())
            {
                fill.Paint(objDrawArea!);
            }

            Keep(fill.Transform.ScaleTo(Vector3.One, 0.1f).OnComplete(() => fill.SceneObject.SetActive(false)));
        }

        LvMgr.ShowInterstitialAd("NeonSpray", true, () =>
        {
            _sprayCan?.SetFinish(null);
            // The 0.15 second delay outlasts the 0.1 second growth of the fill, which started
            // before the ad, so End does not cut the growth short.
            Keep(W.Tweens.DelayedCall(0.15f, () => End(false)));
        });
    }

    public void OnUndoClicked(object? payload)
    {
        if (_completing)
        {
            return;
        }

        LvMgr.ShowInterstitialAd("ButtonUndo", true, static () => { });
        EngineConsole.Log("Zu_DEBUG:: Step Draw Area");
        m_isChooseBg = true;
        if (_sprayCan is { } can)
        {
            can.OnPaintEnd();
            can.SetShowFinish(false);
            can.SceneObject.SetActive(false);
            if (can.GetComponent<DragTarget>() is { } target)
            {
                // Dragging stays off until OnFinishClicked confirms a background again.
                target.Enabled = false;
            }
        }

        _areaTexture?.Undo();
        _areaCounter?.Clear();
        Gm.ProgressPercent(0f);
        // Lets OnUpdate offer undo again once new paint passes UndoPixels.
        _isUndoShowing = false;
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowUndo, false);
        m_isShowFinish = false;
        Gm.BtnFinish(false);
        if (objColour.IsAlive())
        {
            // The area is taken out of use while a background is chosen; ApplyBackground activates
            // it again with the new source.
            _areaTexture?.Deactivate();
            Gm.curColour = objColour!.Transform;
            Gm.Props(EItemType.NeonBgTex);
        }
        else
        {
            // Without a list there is nothing to choose again: the restored area stays live and sprays black.
            SprayCanActive(ColorF.Black);
        }
    }

    protected override void OnBegin()
    {
        var gm = Gm;
        _completing = false;
        _areaPos = gm.AreaPos;
        // The can comes from a flowchart parameter and may be missing, which is why each use of
        // _sprayCan tests for null.
        _sprayCan = Flowchart!.GetSceneObjectParameter(SprayCanParameter)?.GetComponent<SprayCan>();
        _onSprayCompleted ??= OnSprayCompleted;
        if (_sprayCan is not null)
        {
            _sprayCan.OnSprayCompleted = _onSprayCompleted;
        }

        m_isChooseBg = true;
        m_isShowFinish = false;
        m_vecInitSpay = Vector3.Zero;
        objDrawArea?.SetActive(true);
        if (objDrawArea?.GetComponent<MeshRenderer>() is { } renderer && renderer.Material is { } material)
        {
            _areaMaterial = gm.SetShowArea(material, [0, 1, 2, 3], 4, 0);
        }

        SetUpPaper();
        CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshRequestTex, true);
        if (Flowchart.GetBooleanParameter(IsGalleryParameter))
        {
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowBack, true);
        }

        gm.GetCurLineItemData(-1);
        if (lsMeshRenderLine.Count > 0 && lsMeshRenderLine[0].OrNull() is { Material: { } line } lineRenderer)
        {
            var others = gm.GetShowAreaByItemId(gm.RecordId);
            // The line renderer gets the record's areas without the current one: with areas 1, 2
            // and 3 and _areaPos 2, the list passed on is 1 and 3.
            others.Remove(_areaPos);
            lineRenderer.Material = gm.SetShowAreaList(line, others);
        }

        _isUndoShowing = false;
        _onUndo ??= OnUndoClicked;
        _onFinish ??= OnFinishClicked;
        _onItem ??= OnItemClick;
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.UndoClicked, _onUndo);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.FinishClicked, _onFinish);

        if (objTip?.GetComponent<PaintDecal>() is { } decal)
        {
            decal.texture = gm.GetTipLineSprite()?.Texture;
        }

        // With a tip, AfterTip waits for the 0.1 second tween; without one it runs at once, ahead
        // of StartMiniLevel below.
        if (objTip.IsAlive())
        {
            objTip!.SetActive(true);
            Keep(objTip.Transform.ScaleTo(Vector3.One, 0.1f).OnComplete(AfterTip));
        }
        else
        {
            AfterTip();
        }

        gm.StartMiniLevel(MiniMissionType.NeonStencil, "null");
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (_completing)
        {
            return;
        }

        if (!_isUndoShowing && _areaCounter is { } counter && counter.CountA > UndoPixels)
        {
            _isUndoShowing = true;
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowUndo, true);
        }

        // Distance is tested just while a choice is open and the can is active. A move of 0.08
        // changes nothing, while 0.12 confirms; OnFinishClicked then clears m_isChooseBg, so the
        // test does not fire again on the next frame.
        if (m_isChooseBg && _sprayCan is { } can && can.SceneObject.ActiveInHierarchy
            && Vector3.Distance(can.Transform.Position, m_vecInitSpay) > ConfirmDistance)
        {
            OnFinishClicked(null);
        }
    }

    protected override void OnEnd()
    {
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.UndoClicked, _onUndo);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.FinishClicked, _onFinish);
        if (_itemListening)
        {
            CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.ItemSelected, _onItem);
            _itemListening = false;
        }

        KillAll(_lsTween);
        LvMgr.HideTutorial(EnumTutorialType.kDrag, false);
        // Clears the callback only if it is still the one set in OnBegin, so a handler that
        // someone else has since put on the can survives.
        if (_sprayCan is not null && ReferenceEquals(_sprayCan.OnSprayCompleted, _onSprayCompleted))
        {
            _sprayCan.OnSprayCompleted = null;
        }

        if (objDrawArea.IsAlive())
        {
            objDrawArea!.Layer = Layers.NameToLayer("Line");
        }

        // The stored states serve undo within this run alone, so they are dropped before the
        // texture is switched off.
        _areaTexture?.ClearStates();
        if (_areaTexture is not null)
        {
            _areaTexture.Enabled = false;
        }

        if (_lineTexture is not null)
        {
            _lineTexture.Enabled = false;
        }

        Gm.FinishMiniLevel();
    }

    private void AfterTip()
    {
        objTip?.SetActive(false);
        // Without a live list there is no pick to wait for, so the can is made ready immediately.
        if (!objColour.IsAlive())
        {
            SprayCanActive(ColorF.Black);
            return;
        }

        // Guards against adding the listener twice, since OnEnd removes it once.
        if (!_itemListening)
        {
            CrossCtxEvtManager.AddEvtListener(EventsFromScripts.ItemSelected, _onItem);
            _itemListening = true;
        }

        Gm.curColour = objColour!.Transform;
        Gm.Props(EItemType.NeonBgTex);
    }

    private void SetUpPaper()
    {
        if (!objDrawArea.IsAlive())
        {
            Log.Error("StepDrawArea: no area paper");
            return;
        }

        var paper = objDrawArea!;
        _areaTexture = paper.GetComponent<PaintableTexture>();
        if (_areaTexture is not null)
        {
            // Chosen before the first StoreState, so every state saved in this step is a full
            // copy.
            _areaTexture.undoMode = PaintUndoMode.FullCopies;
        }

        _areaCounter = paper.GetComponent<ChannelCounter>();
        _areaFill = paper.Transform.Find(FillChild)?.SceneObject.GetComponent<PaintFill>();
        _areaFill?.SceneObject.SetActive(false);
        // Fits the paper mesh to the area and hands back three values: the offset moves the fill
        // child along with the paper, while the mask scale and offset let ApplyBackground cut the
        // matching piece out of a background.
        Gm.AdjustPaperMeshInArea(paper.GetComponent<MeshFilter>(), _areaPos, out m_posOffset, out m_maskScale, out m_maskOffset);
        if (_areaFill is { } fill)
        {
            fill.Transform.Position += m_posOffset;
        }

        // A second paintable texture on the same paper for the _LineTex slot. It takes the area
        // texture's size so that the two line up, and keeps its own default size when there is no
        // area texture.
        _lineTexture = paper.AddComponent<PaintableTexture>();
        _lineTexture.slotIndex = 0;
        _lineTexture.slotName = LineTexSlot;
        _lineTexture.group = 20;
        _lineTexture.color = default;
        _lineTexture.mipmaps = false;
        _lineTexture.width = _areaTexture?.width ?? _lineTexture.width;
        _lineTexture.height = _areaTexture?.height ?? _lineTexture.height;
        // A Paintable that is already active is switched off and on after the texture has been
        // added; one not yet active is left alone.
        if (paper.GetComponent<Paintable>() is { IsActive: true } paintable)
        {
            paintable.Deactivate();
            paintable.Activate();
        }
    }

    private void SprayCanActive(ColorF colour)
    {
        if (_sprayCan is { } can)
        {
            can.SetStart(_areaCounter, true, true);
            can.SetColor(colour);
        }

        if (_areaFill is not null)
        {
            _areaFill.color = colour;
        }

        // Gives OnUndoClicked a state to return to in the run without backgrounds, where no pick
        // is confirmed first.
        _areaTexture?.StoreState();
    }

    private void ApplyBackground(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        if (LoadSprite(name) is { } sprite)
        {
            var source = sprite.Texture;
            var gm = Gm;
            var rt = gm.CreateRenderTexture(source.Width, source.Height, RenderTextureFormat.ARGB32);
            // The scale and offset from SetUpPaper select the part of the picture that lies over
            // this area, so the background keeps its place in the whole.
            Graphics.Blit(source, rt, m_maskScale, m_maskOffset);
            var readable = RTHelper.RenderTexture2Texture2D(rt);
            gm.ReleaseRenderTexture(rt);
            // The old background is destroyed at the end of this block, after the area has
            // switched to the new one, so the area does not point at a destroyed texture in
            // between.
            var replaced = _background;
            _background = readable;
            if (_areaTexture is { } area)
            {
                area.source = readable;
                // Switched off and on so that the texture starts again from the source just
                // assigned.
                area.Deactivate();
                area.Activate();
            }

            if (replaced is not null)
            {
                W.Destroy(replaced);
            }
        }

        // The last three characters choose the pen icon: a name ending in 012 loads
        // neon_pen_icon_012. Shorter names skip this, and the icon is tried even if the background
        // itself was not found.
        if (name.Length >= 3 && LoadSprite(PenIconPrefix + name[^3..]) is { } icon
            && objTool.IsAlive() && objTool!.Transform.Find(BodyChild)?.SceneObject.GetComponent<MeshRenderer>() is { Material: { } body })
        {
            body.SetTexture(Material.MainTextureProperty, icon.Texture);
        }
    }

    private static Sprite? LoadSprite(string name)
    {
        // Backgrounds and pen icons share this one bundle instead of the picture's own; a missing
        // or differently typed asset gives null, which callers treat as nothing to change.
        if (AssetBundleManager.LoadResource<Sprite>(BackgroundBundle, name) is not { asset: Sprite sprite } handle)
        {
            return null;
        }

        AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
        return sprite;
    }

    /// <summary>
    /// Binds the shared helper to this step's own list, the one OnEnd passes to KillAll.
    /// </summary>
    private void Keep(Tween tween) => TraceTweens.Keep(_lsTween, tween);
}
