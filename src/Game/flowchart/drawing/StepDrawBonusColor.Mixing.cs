/*
 * Turns a dip into a new mix colour and keeps the undo history of that mix. OnChooseTinyColor runs
 * a chain of brush tweens that ends in AfterDip, which sets the colours, stores the palette state,
 * hands the brush back to the pointer and stamps the palette. After that CheckColorInTarget,
 * called from OnUpdate, shifts the paint colour as the tip travels. The current mix lives in
 * hitPaintDecal.color, read through MixColor, and m_undoColorIndex ties it to the entries of
 * m_lsUndoColor and to the states stored in the textures.
 */
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Haptics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;
using Gouache.Game.Painting;

namespace Gouache.Game.Flowchart.Drawing;

public sealed partial class StepDrawBonusColor
{
    public static readonly Vector3 RestPosition = new(5.5f, 0f, 0f);
    public const float DipDepth = 0.15f;
    public const float DipLegTime = 0.2f;
    public const float TravelTime = 0.5f;

    /// <summary>A tapped bottle, or one whose advert was watched: the brush dips into it.</summary>
    public void OnChooseTinyColor(TinyColorBottle bottle)
    {
        ArgumentNullException.ThrowIfNull(bottle);
        if (m_tutoralType == EnumTutorialType.kBonusFinger)
        {
            ShowTipAni(false);
        }

        m_fingerBottle?.ShowFinger(false);
        m_fingerBottle = null;
        SoundMgrExtends.PlayWithShake(HapticKind.Selection);
        // Without a brush the tap still clears the finger and plays its feedback, but no dip
        // starts.
        if (!bonusBrush.IsAlive())
        {
            return;
        }

        var brush = bonusBrush!;
        // The tweens own the brush from here until AfterDip switches dragging on again.
        if (brush.Draggable is { } draggable)
        {
            draggable.Enabled = false;
        }

        var from = bottle.Transform.Position;
        // The height comes from the tip, not from the bottle: with the tip at Y 1.0 the brush goes
        // to 1.2 above the bottle and to 1.05 at the bottom of the dip.
        var dip = new Vector3(from.X - 0.16f, TipPosition().Y + 0.2f, from.Z + 0.25f);
        var bottom = dip - new Vector3(0f, DipDepth, 0f);
        hitPaintDecal.OrNull()?.SceneObject.SetActive(false);
        var colour = bottle.GetColor();
        var bling = bottle.GetBLing();
        var normal = bottle.paintNormal;
        var advert = bottle.IsRVColor;
        if (Configer?.IsInRecommandColor(colour) == true)
        {
            SoundMgrExtends.Play(SoundMgrExtends.SoundType.KUISelect, false, 1f);
        }

        var body = brush.Transform;
        // Six legs, 0.5 + 4 x 0.2 + 0.5 = 1.8 seconds, each started by the end of the one before.
        // Colour and bling change at the first bottom, while the brush is down at the bottle.
        Chain(body.MoveTo(dip, TravelTime), () =>
            Chain(body.MoveTo(bottom, DipLegTime), () =>
            {
                // An advert bottle leaves the brush colour alone during the dip; OnItemClick sets
                // it at the end unless the bottle is a bling one.
                if (!advert)
                {
                    brush.SetColor(colour);
                }

                SetBlingEnable(bling, normal);
                Chain(body.MoveTo(dip, DipLegTime), () =>
                    Chain(body.MoveTo(bottom, DipLegTime), () =>
                        Chain(body.MoveTo(dip, DipLegTime), () =>
                            Chain(body.MoveTo(RestPosition, TravelTime), () => AfterDip(bling, colour)))));
            }));
    }

    /// <summary>
    /// Keeps the running leg in m_tweenChooseColor. Because a finished leg starts the next at once,
    /// the field stays non-null for the whole dip, which blocks taps, Finish and mixing, and lets
    /// OnEnd stop the chain by killing one tween.
    /// </summary>
    private void Chain(Tween tween, Action then)
    {
        m_tweenChooseColor = tween;
        tween.OnComplete(then);
    }

    /// <summary>
    /// The order matters: OnItemClick sets the colour that PaintStoreState records, and the state
    /// is stored before PaintColorImmediate stamps, so the stamp comes after the state an undo
    /// returns to.
    /// </summary>
    private void AfterDip(bool bling, ColorF colour)
    {
        m_tweenChooseColor = null;
        hitPaintDecal.OrNull()?.SceneObject.SetActive(true);
        OnItemClick(bling, colour);
        PaintStoreState();
        if (bonusBrush.OrNull()?.Draggable is { } draggable)
        {
            draggable.dragger?.DragBegin(bonusBrush!.Transform, new Vector3(W.Input.PointerPosition, 0f));
            draggable.Enabled = true;
        }

        PaintColorImmediate();
    }

    /// <summary>
    /// A bling bottle without a normal texture keeps the one the decal has; switching bling off
    /// puts back the texture saved in OnBegin.
    /// </summary>
    private void SetBlingEnable(bool on, Texture? normal)
    {
        if (blingPaintDecal.IsAlive())
        {
            blingPaintDecal!.blendMode = on ? PaintBlendMode.AlphaBlend : PaintBlendMode.Subtractive;
            blingPaintDecal.channelWeights = on ? Vector4.One : new Vector4(1f, 1f, 1f, 1.05f);
        }

        bonusBrush.OrNull()?.SetBLing(on);
        if (normalPaintDecal.IsAlive())
        {
            if (!on)
            {
                normalPaintDecal!.texture = m_initPaintNormal;
            }
            else if (normal is not null)
            {
                normalPaintDecal!.texture = normal;
            }
        }

        objParent.OrNull()?.GetComponent<MeshRenderer>()?.Material?.SetInt(BlingProperty, on ? 1 : 0);
    }

    private void OnItemClick(bool bling, ColorF colour)
    {
        if (!bling)
        {
            m_length = 0f;
            m_colorSelect = colour;
            if (m_isFirst)
            {
                m_isFirst = false;
                m_tutoralType = EnumTutorialType.kBonusDrag;
                m_colorBefore = colour;
                LvMgr.ShowTutorial(EnumTutorialType.kBonusDrag, false);
            }
            else
            {
                m_colorBefore = MixColor;
            }

            // With no stored state there is no old mix to blend with, so the target becomes the
            // bottle's own colour.
            if (m_undoColorIndex == 0)
            {
                m_colorBefore = m_colorSelect;
            }

            // A channel at 0.2 dipped in 0.8 aims for 0.5. The paint starts at the full 0.8 and
            // CheckColorInTarget brings it to 0.5 as the brush travels.
            m_colorTarget = m_colorBefore + ((m_colorSelect - m_colorBefore) * 0.5f);
            if (hitPaintDecal.IsAlive())
            {
                hitPaintDecal!.color = m_colorSelect;
            }

            m_percentTarget = Closeness(m_colorSelect);
            m_vecBefore = TipPosition();
            bonusBrush.OrNull()?.SetColor(m_colorSelect);
        }

        // A bling dip alone does not bring up Finish: m_isFirst stays true until a plain colour
        // has been chosen.
        if (!m_isShowFinish && !m_isMixSheet && (!bling || !m_isFirst))
        {
            m_isShowFinish = true;
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, true);
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinishAnimator, true);
        }
    }

    private void CheckColorInTarget()
    {
        // The tweens move the tip too, and that travel must not count as mixing.
        if (m_tweenChooseColor is not null)
        {
            return;
        }

        var tip = TipPosition();
        if (Vector3.DistanceSquared(tip, m_vecBefore) < 1e-10f)
        {
            return;
        }

        m_isMoveMix = true;
        m_length += Vector3.Distance(tip, m_vecBefore);
        // With disColorChange at 100 and 25 units travelled f is 0.25, so a channel going from 0.8
        // to 0.5 reads 0.725. A distance of zero or less jumps straight to the target instead of
        // dividing by it.
        var f = disColorChange > 0f ? Math.Clamp(m_length / disColorChange, 0f, 1f) : 1f;
        var colour = m_colorSelect + ((m_colorTarget - m_colorSelect) * f);
        if (hitPaintDecal.IsAlive())
        {
            hitPaintDecal!.color = colour;
        }

        // The current entry follows the colour while dragging, so an undo back to this state
        // restores the mix as it was left, not as it was right after the dip.
        if (m_undoColorIndex > 0 && m_undoColorIndex <= m_lsUndoColor.Count)
        {
            m_lsUndoColor[m_undoColorIndex - 1] = colour;
        }

        bonusBrush.OrNull()?.SetColor(colour);
        m_vecBefore = tip;
        m_percentTarget = Closeness(colour);
        if (!m_isMixSheet)
        {
            ShowColorTips(true, true);
        }
    }

    /// <summary>
    /// Stamps where the ray from the camera through the brush meets the masked layers, and paints
    /// nothing on a miss. A brush at the camera's own position gives no direction to normalise, so
    /// it is rejected first.
    /// </summary>
    private void PaintColorImmediate()
    {
        if (!hitPaintDecal.IsAlive() || !bonusBrush.IsAlive() || Camera.FindMain(W) is not { } camera)
        {
            return;
        }

        var mask = hitPaintDecal!.GetComponent<HitScreen>()?.layerMask ?? Layers.DefaultRaycastMask;
        var eye = camera.Transform.Position;
        var toward = bonusBrush!.Transform.Position - eye;
        if (toward.LengthSquared() < 1e-12f || !W.Physics.Raycast(eye, Vector3.Normalize(toward), out var hit, float.PositiveInfinity, mask))
        {
            return;
        }

        hitPaintDecal.Paint(hit.Point, Rotations.Euler(90f, 0f, 0f));
    }

    private void PaintStoreState()
    {
        // Two dips with no brush movement between them share one state, so undo does not step
        // through identical mixes.
        if (!m_isMoveMix)
        {
            return;
        }

        m_isMoveMix = false;
        if (!m_isMixSheet)
        {
            ShowUndo(true, false);
        }

        // With three colours stored and one undone, the index goes from 2 to 3, the stale third
        // colour is removed and the new one takes its place.
        m_undoColorIndex++;

        // Entry i belongs to stored state i + 1: states undone and then stored over must not leave their colours
        // behind, or a later undo would come back to a colour the palette no longer shows.
        if (m_lsUndoColor.Count >= m_undoColorIndex)
        {
            m_lsUndoColor.RemoveRange(m_undoColorIndex - 1, m_lsUndoColor.Count - m_undoColorIndex + 1);
        }

        m_lsUndoColor.Add(MixColor);
        foreach (var texture in m_lsMixPaintTexture)
        {
            texture.StoreState();
        }

        foreach (var texture in m_lsMixSheetPaintTexture)
        {
            texture.StoreState();
        }
    }

    /// <summary>Undo pressed: one stored state back, the mix colour with it.</summary>
    public void OnUndoClick(object? payload)
    {
        EngineConsole.Log("Zu_DEBUG:: Step Draw bonus color");
        // The callback is empty, so the undo below does not wait for the advert.
        LvMgr.ShowInterstitialAd(EAdType.ButtonUndo, true, static () => { });
        if (m_undoColorIndex >= 1)
        {
            m_undoColorIndex--;
            foreach (var texture in m_lsMixPaintTexture)
            {
                texture.Undo();
            }

            foreach (var texture in m_lsMixSheetPaintTexture)
            {
                texture.Undo();
            }

            if (m_undoColorIndex == 0)
            {
                ShowUndo(false, false);
                HideFinish();
            }
        }

        // Back at zero the next dip stores a state at once; above zero it does so only after the
        // brush has moved.
        m_isMoveMix = m_undoColorIndex < 1;
        hitPaintDecal.OrNull()?.SceneObject.SetActive(false);
        if (m_undoColorIndex > 0 && m_lsUndoColor.Count >= m_undoColorIndex && hitPaintDecal.IsAlive())
        {
            hitPaintDecal!.color = m_lsUndoColor[m_undoColorIndex - 1];
        }

        m_percentTarget = Closeness(MixColor);
    }

    /// <summary>The colour tip: the finger points at the bottle whose half-way mix comes closest to the target.</summary>
    public void OnBonusColorTips(object? payload)
    {
        var best = float.NegativeInfinity;
        TinyColorBottle? chosen = null;
        var now = MixColor;
        foreach (var bottle in Bottles())
        {
            if (bottle.IsRVColor)
            {
                continue;
            }

            // Uses the same half-way rule as OnItemClick, so the score is what a dip would reach
            // after full travel. On a tie the earlier bottle wins.
            var score = Closeness(now + ((bottle.GetColor() - now) * 0.5f));
            if (score > best)
            {
                best = score;
                chosen = bottle;
            }
        }

        if (chosen is not null)
        {
            // One finger at a time: the first bonus's finger would otherwise stay up beside the tip's after the dip.
            if (!ReferenceEquals(chosen, m_fingerBottle))
            {
                m_fingerBottle?.ShowFinger(false);
            }

            m_fingerBottle = chosen;
        }

        m_fingerBottle?.ShowFinger(true);
    }
}
