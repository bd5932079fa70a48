/*
 * Handles the part after mixing: comparing the palette colour with the target on the sheet, going
 * back, or accepting. The first Finish leads to Compare, which fixes the score and moves camera
 * and sheet over; from there OnContinueClick reverses the move, OnFullClick sets the mix to the
 * exact target, and a second Finish runs Accept and ends the step. m_isMixSheet tells the two
 * Finish presses apart, while m_tweenSwichCamera blocks Finish and Continue until a camera switch
 * is over.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Painting;

namespace Gouache.Game.Flowchart.Drawing;

public sealed partial class StepDrawBonusColor
{
    public const float LowBand = 0.8f;
    public const float HighBand = 0.85f;

    /// <summary>Finish pressed: compare while mixing, accept on the sheet.</summary>
    public void OnFinishClick(object? payload)
    {
        // At least one stored state is required, so Finish does nothing before the first dip or
        // after everything has been undone.
        if (m_tweenChooseColor is not null || m_tweenSwichCamera is not null || m_undoColorIndex < 1)
        {
            return;
        }

        m_isShowFinish = false;
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, false);
        ShowColorTips(false, false);
        ShowUndo(false, true);
        if (m_isMixSheet)
        {
            LvMgr.ShowInterstitialAd(EAdType.ContrastingColours, true, Accept);
            return;
        }

        // Only the first compare closes the mixing mini level; Compare then opens the next one and
        // sets the flag, so later rounds skip both.
        if (!m_isMixSheeted)
        {
            Gm.FinishMiniLevel();
        }

        LvMgr.ShowInterstitialAd(EAdType.ColourMixing, true, Compare);
    }

    /// <summary>The comparison screen asks to go back to mixing.</summary>
    public void OnContinueClick(object? payload)
    {
        if (m_tweenSwichCamera is not null)
        {
            return;
        }

        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowBonusMix, 0);
        LvMgr.ShowInterstitialAd(EAdType.Continue, true, () =>
        {
            m_isMixSheet = false;
            // The buttons come back only when the camera has arrived, while the bottles and the
            // palette reappear at once. Setting m_isMoveMix makes the next dip store a state even
            // if the brush has not moved.
            SwitchCamera(mixCamera, () =>
            {
                LvMgr.ShowTutorial(EnumTutorialType.kBonusDrag, false);
                m_isShowFinish = true;
                m_isShowUndo = true;
                m_isMoveMix = true;
                CrossCtxEvtManager.PubEvt(EventsToScripts.ShowUndo, true);
                CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinish, true);
                ShowColorTips(true, false);
            });
            ShowTipColor(true);
            MoveColorSheet(objMixInitPoint);
        });
    }

    /// <summary>The comparison screen grants the exact target: the sheet is cleared to it.</summary>
    public void OnFullClick(object? payload)
    {
        bonusBrush.OrNull()?.SetColor(m_colorAllTarget);
        if (hitPaintDecal.IsAlive())
        {
            // MixColor reads this decal, so Accept will hand over the exact target as the accepted
            // colour.
            hitPaintDecal!.color = m_colorAllTarget;
        }

        m_percentTarget = 1f;
        CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshBonusPercent, 1f);
        var bling = bonusBrush.OrNull()?.GetBLing() == true;
        foreach (var texture in m_lsMixSheetPaintTexture)
        {
            if (texture.slotName == MainTexSlot)
            {
                Gm.ClearRenderTexture(texture.Current, m_colorAllTarget);
            }
            else if (texture.slotName == BlingMaskSlot)
            {
                Gm.ClearRenderTexture(texture.Current, bling ? new ColorF(1f, 1f, 1f, 1f) : new ColorF(0f, 0f, 0f, 0f));
            }
        }
    }

    private void Compare()
    {
        if (!m_isMixSheeted)
        {
            m_isMixSheeted = true;
            Gm.StartMiniLevel(MiniMissionType.ContrastingColours, "null");
        }

        m_isMixSheet = true;
        hitPaintDecal.OrNull()?.SceneObject.SetActive(false);
        LvMgr.HideTutorial(EnumTutorialType.kBonusDrag, false);
        var p = m_percentTarget;
        _isFull = false;
        // Scores up to 0.85 are replaced by a random value within 0.05 of the band edge: a mix at
        // 0.3 with a draw of 20 shows 0.77, and one at 0.83 with a draw of 80 shows 0.88. Scores
        // between 0.85 and 0.99 stay as they are, and from 0.99 the mix counts as exact.
        if (p <= LowBand)
        {
            p = LowBand + ((GameUtil.Draws.Range(0, 100) - 50) / 1000f);
        }
        else if (p <= HighBand)
        {
            p = HighBand + ((GameUtil.Draws.Range(0, 100) - 50) / 1000f);
        }
        else if (p >= TipThreshold)
        {
            p = 1f;
            _isFull = true;
            if (hitPaintDecal.IsAlive())
            {
                hitPaintDecal!.color = m_colorAllTarget;
            }
        }

        // The adjusted score replaces the measured one, so Accept passes on the number the player
        // was shown.
        m_percentTarget = p;
        CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshBonusPercent, p);
        ShowTipColor(false);
        SwitchCamera(mixSheetCamera, () => CrossCtxEvtManager.PubEvt(EventsToScripts.ShowBonusMix, _isFull ? 2 : 1));
        MoveColorSheet(objMixSheetPoint);
    }

    private void Accept()
    {
        var gm = Gm;
        gm.BonusPercent = m_percentTarget;
        gm.BonusTargetColor = MixColor;
        bonusBrush.OrNull()?.SetColor(MixColor);
        End(false);
    }

    /// <summary>
    /// Runs the callback after switchTime even when the camera is missing, so the flow cannot
    /// stall. The field is cleared before the callback, which therefore already sees the switch as
    /// finished. The blend is set before the priority rises so that this switch uses it.
    /// </summary>
    private void SwitchCamera(VirtualCamera? camera, Action then)
    {
        m_tweenSwichCamera?.Kill();
        m_tweenSwichCamera = W.Tweens.DelayedCall(switchTime, () =>
        {
            m_tweenSwichCamera = null;
            then();
        }, ignoreTimeScale: true);
        if (Camera.FindMain(W)?.GetComponent<CameraBrain>() is { } brain)
        {
            brain.DefaultBlend = new CameraBlend(switchStyle, switchTime);
        }

        if (camera.IsAlive())
        {
            camera!.Priority = switchPriority;
            camera.MoveToTopOfPriorityGroup();
        }
    }

    private void MoveColorSheet(SceneObject? anchor)
    {
        if (!objMixColor.IsAlive() || !anchor.IsAlive())
        {
            return;
        }

        var sheet = objMixColor!.Transform;
        // Once the sheet is a child of the anchor, local zero is the anchor's own position and
        // rotation, reached in the same time as the camera switch.
        sheet.SetParent(anchor!.Transform, true);
        TraceTweens.Keep(_lsSheetTween, sheet.LocalMoveTo(Vector3.Zero, switchTime));
        TraceTweens.Keep(_lsSheetTween, sheet.LocalRotateTo(Vector3.Zero, switchTime));
    }
}
