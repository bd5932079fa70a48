/*
 * Runs the style choice of a picture as one flowchart step driven by script events. OnBegin
 * subscribes to the item and finish events; an accepted item goes through OnItemClick, which
 * stores the style in GM and has LoadLineStyle swap the texture on the line renderer.
 * OnFinishClick then settles the style and calls End, either directly or from the callback of an
 * interstitial ad. The handlers share the click counter, the style field and the finish flag, and
 * OnEnd unsubscribes them and hides the button.
 */
using System.Globalization;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;
using Gouache.Game.Publisher;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>
/// The player picks the drawing style of the outline before tracing it: each pick previews the styled line art
/// on the picture's line renderer, and the finish button (or a pick that asks for it) confirms the style into the
/// play state for the tracing steps.
/// </summary>
[SceneRecord]
public sealed class StepChooseLineStyle : StepOperation
{
    public const string SelectedPlayStyleEvent = "selectedPlayStyle";
    public const string ForceBlackProperty = "_ForceBlack";
    public const int XRayStyle = 6;

    /// <summary>
    /// LineRenderer reads entry 0 alone; with an empty list or a dead entry there, picks still
    /// count but nothing is previewed.
    /// </summary>
    public List<MeshRenderer?> lsMeshRenderLine = new();

    private Action<object?>? _onItem;
    private Action<object?>? _onFinish;
    /// <summary>
    /// Zero-based, and not reset by OnBegin, so m_itemClickNum rather than this field tells whether
    /// the current run has had a pick.
    /// </summary>
    private int _lineStyle = -1;
    private int _areaPos = -1;
    private string? _lineName;
    private EPlayType _playType;
    private int _flagMiniLevel;
    private int m_recordId;
    private int m_itemClickNum;
    private bool m_isDrawLine = true;
    private bool m_isShowFinish;

    // The last blended X-ray preview this operation read back; replaced previews are destroyed.
    private Texture2D? _blendedPreview;

    public override string Intro => "选择描线风格";

    public override bool Branch => false;

    /// <summary>The chosen style, 0-based (−1 before any pick).</summary>
    public int LineStyle => _lineStyle;

    private static GM Gm => GM.Instance!;

    private bool IsNeon => _playType == EPlayType.Neon;

    /// <summary>The 0-based style an item names: its id modulo 10000, less one.</summary>
    public static int StyleOf(ItemData item) => (item.id % 10000) - 1;

    public void OnItemClick(object? payload)
    {
        if (payload is not ItemData item)
        {
            return;
        }

        var style = StyleOf(item);
        // An id of 30007 gives 7 - 1 = 6, the highest style accepted; 30000 gives -1 and 30008
        // gives 7, and both leave the previous pick and the click count untouched.
        if (style is < 0 or > XRayStyle)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "StepChooseLineStyle: item {0} names no line style; the pick is ignored", item.id));
            return;
        }

        m_itemClickNum++;
        _lineStyle = style;
        Log.Pox("_lineStyle: " + _lineStyle.ToString(CultureInfo.InvariantCulture));
        Gm.LineStyle = _lineStyle;
        LoadLineStyle();
        // An item with a count below 2 is its own confirmation, so the code below that offers the
        // finish button is skipped.
        if (item.count < 2)
        {
            OnFinishClick(null);
            return;
        }

        // The flag keeps repeated picks from showing the button again; for EPlayType.Line, OnBegin
        // has already set it.
        if (!m_isShowFinish)
        {
            m_isShowFinish = true;
            Gm.BtnFinish(true);
        }

        // From the second pick on, while the first-choice flag is still unsaved, each pick
        // publishes this event; OnFinishClick publishes false once the flag is saved.
        if (IsFirstChoice() && m_itemClickNum >= 2)
        {
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinishAnimator, true);
        }
    }

    public void OnFinishClick(object? payload)
    {
        var gm = Gm;

        // Confirming before any pick keeps the style already in play rather than writing "none".
        if (m_itemClickNum == 0)
        {
            _lineStyle = gm.LineStyle;
        }

        // Neon leaves here, which bypasses the first-choice flag, the analytics event and the ad.
        if (IsNeon)
        {
            gm.LineStyle = _lineStyle;
            End(false);
            return;
        }

        if (IsFirstChoice())
        {
            SaveTexture.Instance.SaveInt(CrossConst.SELECT_LINESTYLE_FIRST, 1);
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinishAnimator, false);
        }

        if (!gm.IsChallenge)
        {
            var styleName = gm.GetStyleName(_lineStyle);
            // Without an SDK centre or analytics manager the event is skipped, but the style name
            // still reaches GM below.
            var analytics = SdkCenter.Instance?.analysisMgr;
            analytics?.CustomEvent(SelectedPlayStyleEvent, new Dictionary<string, object?>
            {
                ["styleName"] = styleName,
                ["pictureName"] = _lineName,
                ["lastMissionID"] = analytics.LastMissionId,
            });
            gm.SetStyleName(styleName);
        }

        // Style 5, the sixth counted from one, ends the step without an ad in this play type.
        if (_playType == EPlayType.Line && _lineStyle == 5)
        {
            gm.LineStyle = _lineStyle;
            End(false);
            return;
        }

        // End waits for the ad callback, which reads _lineStyle when it runs and not when the ad
        // was requested.
        LvMgr.ShowInterstitialAd("PaintSelectStyle", true, () =>
        {
            Gm.LineStyle = _lineStyle;
            End(false);
        });
    }

    protected override void OnBegin()
    {
        m_itemClickNum = 0;
        // The delegates are created once and kept, so OnEnd removes the same objects that were
        // added here.
        _onItem ??= OnItemClick;
        _onFinish ??= OnFinishClick;
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.ItemSelected, _onItem);
        CrossCtxEvtManager.AddEvtListener(EventsFromScripts.FinishClicked, _onFinish);

        var gm = Gm;
        _lineName = gm.LineName;
        _areaPos = gm.AreaPos;
        _playType = gm.PlayType;
        m_recordId = gm.RecordId;
        _flagMiniLevel = 0;
        m_isShowFinish = false;

        m_isDrawLine = gm.IsDrawLine;
        if (m_isDrawLine && LineMaterial() is { } material)
        {
            // Changes alpha alone, to 50/255 or about 0.2, so the line starts faint; a neon
            // preview later raises it to 1 in LoadLineStyle.
            material.Color = material.Color with { A = 50f / 255f };
        }

        if (gm.IsChallenge)
        {
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowBack, true);
        }

        _flagMiniLevel = 1;
        if (IsNeon)
        {
            gm.StartMiniLevel(MiniMissionType.NeonChooseStyle, "null");
        }
        else if (_playType == EPlayType.Line)
        {
            gm.StartMiniLevel(MiniMissionType.PaintingChooseStyle, "null");
            // This play type offers the finish button from the start, so the player may confirm
            // with no pick, the case OnFinishClick handles through m_itemClickNum.
            m_isShowFinish = true;
            gm.BtnFinish(true);
        }

        gm.Props(EItemType.LineStyle);
        if (IsFirstChoice())
        {
            LvMgr.ShowTutorial(EnumTutorialType.kLineStyle, false);
        }
    }

    protected override void OnEnd()
    {
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.ItemSelected, _onItem);
        CrossCtxEvtManager.RemoveEvtListener(EventsFromScripts.FinishClicked, _onFinish);
        var gm = Gm;
        gm.BtnFinish(false);
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowBack, false);
        gm.Props(EItemType.KNone);
        if (_flagMiniLevel == 1)
        {
            gm.FinishMiniLevel();
        }

        // The preview shown last stays on the renderer; only its successor would replace it.
        _blendedPreview = null;
    }

    /// <summary>
    /// A stored value below 1 means the choice has not been confirmed yet; OnFinishClick saves 1,
    /// which turns the tutorial and the animator events off for later runs.
    /// </summary>
    private static bool IsFirstChoice() => SaveTexture.Instance.GetInt(CrossConst.SELECT_LINESTYLE_FIRST) < 1;

    private MeshRenderer? LineRenderer() => lsMeshRenderLine.Count > 0 ? lsMeshRenderLine[0].OrNull() : null;

    private Material? LineMaterial() => LineRenderer()?.Material;

    private void LoadLineStyle()
    {
        var gm = Gm;
        // Resource names count styles from 1, so _lineStyle 0 asks for number 1 and the X-ray
        // style 6 asks for number 7.
        var name = IsNeon
            ? string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", _lineName, (int)_playType, _lineStyle + 1)
            : gm.GetStyleLineResName(_lineName ?? string.Empty, 1, _lineStyle + 1);
        var renderer = LineRenderer();
        if (LoadSprite(name) is { } sprite)
        {
            Texture texture = sprite.Texture;
            Texture2D? blended = null;
            // If the overlay cannot be loaded, blended stays null and the plain base line is shown
            // for the X-ray style.
            if (_lineStyle == XRayStyle && LoadSprite(_lineName + "_1_7_line_01") is { } overlay)
            {
                blended = BlendOverlay(sprite.Texture, overlay.Texture);
                texture = blended;
            }

            if (renderer is not null && renderer.SceneObject.ActiveInHierarchy && renderer.Material is { } material)
            {
                Forget(_blendedPreview);
                // Null for a style without a blend, which records that the texture now shown is a
                // bundle asset that Forget must not destroy.
                _blendedPreview = blended;
                material.SetTexture(Material.MainTextureProperty, texture);
                material.SetInt(ForceBlackProperty, IsNeon ? 1 : 0);
                if (IsNeon)
                {
                    material.Color = material.Color with { A = 1f };
                }
            }
            else
            {
                // Nothing shows a blend made for a hidden renderer.
                Forget(blended);
            }
        }

        // Runs even when no sprite was found; the material is read again and replaced by the one
        // GM returns for the areas of this record.
        if (renderer?.Material is { } shown)
        {
            renderer.Material = gm.SetShowAreaList(shown, gm.GetShowAreaByItemId(m_recordId));
        }
    }

    private Sprite? LoadSprite(string name)
    {
        // The pattern fails both for a null handle and for an asset that is not a Sprite, so
        // callers have a single null case to handle.
        if (AssetBundleManager.LoadResource<Sprite>(_lineName ?? string.Empty, name) is not { asset: Sprite sprite } handle)
        {
            return null;
        }

        AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
        return sprite;
    }

    // The X-ray art: the base line with the overlay laid over it in white, read back into a texture of our own.
    private static Texture2D BlendOverlay(Texture baseTexture, Texture overlay)
    {
        var gm = Gm;
        // The render texture is needed just for the blend and goes back to GM once its pixels are
        // read; the returned copy belongs to the caller, who must pass it to Forget when it is no
        // longer shown.
        var rt = gm.CreateRenderTexture(baseTexture.Width, baseTexture.Height, RenderTextureFormat.ARGB32);
        PaintTextures.BlendBlit(baseTexture, overlay, ColorF.White, rt);
        var blended = RTHelper.RenderTexture2Texture2D(rt);
        gm.ReleaseRenderTexture(rt);
        return blended;
    }

    /// <summary>
    /// Accepts null so that callers need not check whether a blend was made.
    /// </summary>
    private void Forget(Texture2D? texture)
    {
        if (texture is not null)
        {
            Flowchart!.World.Destroy(texture);
        }
    }
}
