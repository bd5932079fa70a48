/*
 * Measures how much of the current mask is painted and handles the two script events that leave
 * it. UpdateProgress, called from OnUpdate while no mask change is running, turns the channel
 * counter into the progress bar and the undo and finish buttons, and leaves _paintCount behind for
 * the undo handler. Finishing merges the drawing into the accumulated colours, while undo discards
 * it. Both stop the strokes, raise a flag that halts UpdateProgress, and go on through
 * SetMaskByIndex.
 */
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;
using Gouache.Game.Data.Saves;
using Gouache.Game.Painting;

namespace Gouache.Game.Operations.Absorb;

public sealed partial class StepAbsorbDrawMask
{
    /// <summary>Painted pixels at or below which undo discards the current mask and returns to the previous one.</summary>
    public const int UnpaintedPixels = 9;

    private void UpdateProgress()
    {
        var ratio = 0f;
        // A missing counter or a total of 0 counts as nothing painted, so ratio stays 0.
        if (_channelCounter is not null && _channelCounter.Total > 0)
        {
            _paintCount = _channelCounter.CountA;
            ratio = _channelCounter.RatioA;
        }
        else
        {
            _paintCount = 0;
        }

        if (isShowCurPercent)
        {
            Log.Pox(" percent: " + ratio.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        // Without masks there is nothing to measure (and no count to divide by).
        if (_lsMask.Count == 0)
        {
            return;
        }

        if (ratio >= 1f)
        {
            CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshPercentIndex, PercentIndex(m_curMaskIndex));
        }

        // Subtracting 1 makes m_curMaskIndex count from one here: on the second of four masks,
        // half painted, this gives (0.5 + 2 - 1) / 4 = 0.375.
        Gm.ProgressPercent((ratio + m_curMaskIndex - 1) / _lsMask.Count);
        if (_lastPaintCount < 1 && _paintCount > 10 && !_isShowUndo)
        {
            _isShowUndo = true;
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowUndo, true);
        }

        _lastPaintCount = _paintCount;
        // The flag latches the button, so it is switched on once per mask and stays on even if
        // ratio drops again.
        if (ratio >= showFinishPercent && !_isShowFinish)
        {
            _isShowFinish = true;
            Gm.BtnFinish(true);
            // The animator is a first-time hint: the first finish click stores 1 under this key,
            // and it is not asked for after that.
            if (SaveTexture.Instance.GetInt(CrossConst.FINISH_FIRST) < 1)
            {
                CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinishAnimator, true);
            }
        }
    }

    private void OnFinishClicked(object? payload)
    {
        LvMgr.ShowInterstitialAd(EAdType.ButtonAccept, true, null);
        if (m_isFinishClick || _isClearCache)
        {
            return;
        }

        m_isFinishClick = true;
        if (SaveTexture.Instance.GetInt(CrossConst.FINISH_FIRST) < 1)
        {
            SaveTexture.Instance.SaveInt(CrossConst.FINISH_FIRST, 1);
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinishAnimator, false);
        }

        StopStrokes();
        _channelCounter = null;
        // The merge reads the drawing, so it has to run before the drawing is cleared below.
        if (_colorDiffusion is not null && _curDiffusionTexture is not null && _drawTexture?.Current is { } drawing)
        {
            MergeMask(_colorDiffusion, _curDiffusionTexture, drawing, _maskTexture, _paintSphere?.color ?? ColorF.White);
        }

        ClearTexture(_drawTexture?.Current, new ColorF(0f, 0f, 0f, 0f));
        DrawMaterial()?.SetTexture(DiffusionTexProperty, _curDiffusionTexture);
        // Until this fires, m_isFinishClick keeps further clicks, progress and strokes out; it is
        // lowered only after the next mask has been set.
        Later(MaskChangeDelay, () =>
        {
            FlyPen(false);
            _isClearCache = true;
            SetMaskByIndex();
            _isShowFinish = false;
            m_isFinishClick = false;
        });
    }

    /// <summary>Moves on to the next mask as a finish would, without merging; the level may call it by name.</summary>
    public void OnCurrMaskOver()
    {
        _isClearCache = true;
        SetMaskByIndex();
        _isShowFinish = false;
        m_isFinishClick = false;
    }

    private void OnUndoClicked(object? payload)
    {
        LvMgr.ShowInterstitialAd(EAdType.ButtonUndo, true, null);
        if ((objTip is not null && objTip.ActiveSelf) || m_isFinishClick || _isClearCache || _curMaskIndex >= _lsMask.Count)
        {
            return;
        }

        if (_isShowFinish)
        {
            _isShowFinish = false;
        }

        Gm.BtnFinish(false);
        StopStrokes();
        _isClearCache = true;
        FlyPen(false);
        ClearTexture(_drawTexture?.Current, new ColorF(0f, 0f, 0f, 0f));
        _channelCounter?.MarkChanged();

        var i = _curMaskIndex;
        // _paintCount still holds the last measurement from before the clearing. On mask 3 with
        // 200 pixels i stays 3 and the mask restarts; with 5 pixels i becomes 2.
        if (i > 0 && _paintCount <= UnpaintedPixels)
        {
            _curMaskIndex--;
            _vcIndex--;
            m_curMaskIndex = Math.Max(0, m_curMaskIndex - 1);
            i--;
        }

        _curDiffusionTexture = LastAccumulatedBefore(i);
        DrawMaterial()?.SetTexture(DiffusionTexProperty, _curDiffusionTexture);
        // Leaves the index one below i, just as OnBegin sets -1 ahead of the first SetMaskByIndex
        // call.
        _curMaskIndex--;
        _vcIndex--;
        m_curMaskIndex = Math.Max(0, m_curMaskIndex - 1);
        SetMaskByIndex();
    }

    /// <summary>
    /// Lays a finished mask into its accumulated colours: the drawing blended in through itself, then the rest of the
    /// mask filled under it with the pen's colour, so an unpainted corner of the mask still takes the colour.
    /// </summary>
    public static void MergeMask(ColorDiffusion diffusion, RenderTexture accumulated, RenderTexture drawing, Texture? mask, ColorF colour)
    {
        // Blend and Inverse read the same MaskTex slot, so each needs its own texture set right
        // before it.
        diffusion.PaintTexture = accumulated;
        diffusion.PaintMaterial?.SetTexture(DiffusionShader.MaskTex, drawing);
        diffusion.Blend(drawing);
        diffusion.PaintMaterial?.SetTexture(DiffusionShader.MaskTex, mask);
        diffusion.Inverse(colour);
    }

    private void StopStrokes()
    {
        _isStart = false;
        _colorDiffusion?.Clear();
    }
}
