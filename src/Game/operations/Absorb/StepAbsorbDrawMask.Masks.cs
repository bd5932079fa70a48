/*
 * Loads a pattern's masks and scenery and walks the step through the masks one at a time.
 * InitColourVC depends on LoadMasks for the number of masks and on ShowPattern for the camera
 * parent, so both come first. Each call of SetMaskByIndex advances the index, points the drawing,
 * line texture, counter and diffusion material at the new mask and moves the camera. A mask's
 * render texture is seeded from the nearest earlier one, so that FinishPattern, reached after the
 * last mask, can compose the picture from a single texture.
 */
using System.Globalization;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;
using Gouache.Game.Painting;

namespace Gouache.Game.Operations.Absorb;

public sealed partial class StepAbsorbDrawMask
{
    /// <summary>
    /// Pads to two digits: number 3 of the pattern "rose" gives "rose_03"; from 100 on the number
    /// is simply longer.
    /// </summary>
    public static string MaskName(string pattern, int number) => pattern + "_" + number.ToString("00", CultureInfo.InvariantCulture);

    public static string CameraName(int number) => "vcam_" + number.ToString(CultureInfo.InvariantCulture).PadLeft(2, '0');

    /// <summary>
    /// Returns null, without logging, when nothing was loaded or the asset is not a T, so the
    /// caller decides how serious that is. A loaded asset is released with the ScenesRef scene
    /// object, not with this step.
    /// </summary>
    private static T? Load<T>(string folder, string name)
        where T : EngineObject
    {
        if (AssetBundleManager.LoadResource<T>(folder, name) is not { asset: T asset } handle)
        {
            return null;
        }

        AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
        return asset;
    }

    private void LoadMasks()
    {
        _lsMask.Clear();
        for (var n = 1; n < MaxMasks + 1; n++)
        {
            // The series ends at the first number the pattern does not have, so that one is not a load failure.
            var name = MaskName(_patternName, n);
            // A gap ends the series too: with numbers 01, 02 and 04 present, two masks are kept.
            // Number n lies at index n - 1.
            if (AssetBundleManager.GetResPath(_patternName, name).Length == 0 || Load<Sprite>(_patternName, name) is not { } sprite)
            {
                break;
            }

            _lsMask.Add(sprite.Texture);
        }

        if (_lsMask.Count == 0)
        {
            Log.Error("StepAbsorbDrawMask: the pattern \"" + _patternName + "\" has no masks; it is composed from the paper alone");
        }
    }

    private void ShowPattern()
    {
        objBgPaper?.SetActive(true);
        objPaintLine?.SetActive(true);
        if (objBgPaper?.GetComponent<Renderer>()?.SharedMaterial is { } paper)
        {
            _paperTexture = paper.MainTexture;
        }

        var lineName = _patternName + "_line";
        if (Load<Sprite>(_patternName, lineName) is not { } line)
        {
            EngineConsole.Error(LineMissingLine + lineName);
            return;
        }

        objPaintLine?.GetComponent<Renderer>()?.Material?.SetTexture(Material.MainTextureProperty, line.Texture);
        if (Load<SceneObject>(PatternsFolder, _patternName) is not { } template)
        {
            EngineConsole.Error(PatternMissingLine + _patternName);
            return;
        }

        _objParttern = W.Instantiate(template);
        _objParttern.Name = _patternName;
        if (objPaintLine is not null)
        {
            _objParttern.Transform.SetParent(objPaintLine.Transform, false);
        }

        _objParttern.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        _objParttern.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        _objParttern.Transform.LocalScale = System.Numerics.Vector3.One;
        _vcamParent = _objParttern.Transform.Find(CameraChild);
        _vcamParent?.SceneObject.SetActive(true);
    }

    private void InitColourVC()
    {
        _vcams.Clear();
        // Read before MoveCamera raises any camera for a mask, so it is the view in use at this
        // point. It closes the list, and fills all of it when the pattern brings no cameras.
        var active = _brain?.ActiveVirtualCamera;
        if (_vcamParent is null || _vcamParent.ChildCount == 0)
        {
            for (var i = 0; i <= _lsMask.Count; i++)
            {
                _vcams.Add(active);
            }

            return;
        }

        for (var n = 1; n <= _lsMask.Count; n++)
        {
            if (_vcamParent.Find(CameraName(n))?.SceneObject.GetComponent<VirtualCamera>() is { } camera)
            {
                _vcams.Add(camera);
            }
        }

        if (_vcams.Count < _lsMask.Count)
        {
            Log.Error("StepAbsorbDrawMask: the pattern \"" + _patternName + "\" has fewer cameras than masks; the masks without one keep the view");
        }

        _vcams.Add(active);
    }

    private void AdjustLinePaper()
    {
        if (objDrawPaint is null)
        {
            Log.Error("StepAbsorbDrawMask: objDrawPaint is not set; nothing can be painted");
            return;
        }

        foreach (var texture in objDrawPaint.GetComponents<PaintableTexture>())
        {
            if (texture.slotName == Material.MainTextureProperty)
            {
                _drawTexture = texture;
            }
            else if (texture.slotName == LineTexSlot)
            {
                _lineTexture = texture;
            }
        }

        if (_lineTexture is null)
        {
            _lineTexture = objDrawPaint.AddComponent<PaintableTexture>();
            _lineTexture.slotIndex = 0;
            _lineTexture.slotName = LineTexSlot;
            _lineTexture.group = LineTexGroup;
            _lineTexture.color = new ColorF(0f, 0f, 0f, 0f);
            _lineTexture.localMaskChannel = 3;
            _lineTexture.mipmaps = false;
            if (_drawTexture is not null)
            {
                _lineTexture.width = _drawTexture.width;
                _lineTexture.height = _drawTexture.height;
            }

            // An active Paintable is switched off and on so that it takes up the component just
            // added; this comes after the fields have their final values.
            if (objDrawPaint.GetComponent<Paintable>() is { IsActive: true } paintable)
            {
                paintable.Deactivate();
                paintable.Activate();
            }
        }

        _colorDiffusion = objDrawPaint.GetComponent<ColorDiffusion>();
        DrawMaterial()?.SetTexture(DiffusionTexProperty, null);
        ClearTexture(_drawTexture?.Current, new ColorF(0f, 0f, 0f, 0f));
    }

    private static void ClearTexture(RenderTexture? texture, ColorF colour)
    {
        if (texture is not null)
        {
            Gm.ClearRenderTexture(texture, colour);
        }
    }

    /// <summary>Enters the next mask, or composes the pattern after the last.</summary>
    private void SetMaskByIndex()
    {
        // Advances first: to enter mask k the index must stand at k - 1. With an empty list a
        // start from -1 goes straight to the composition.
        _curMaskIndex++;
        if (_curMaskIndex >= _lsMask.Count)
        {
            FinishPattern();
            return;
        }

        _vcIndex++;
        _maskTexture = _lsMask[_curMaskIndex];
        while (_arrDiffusionTextures.Count <= _curMaskIndex)
        {
            _arrDiffusionTextures.Add(null);
        }

        // Sent before the increment, so it tells how many masks came earlier: with m_curMaskIndex
        // at 0 and three masks it reads "0/3".
        CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshPercentIndex, PercentIndex(m_curMaskIndex));
        m_curMaskIndex++;
        _colorDiffusion?.PaintMaterial?.SetTexture(DiffusionShader.MaskTex, _maskTexture);

        var earlier = LastAccumulatedBefore(_curMaskIndex);
        _curDiffusionTexture = _arrDiffusionTextures[_curMaskIndex];
        if (_curDiffusionTexture is null && _drawTexture is not null)
        {
            _curDiffusionTexture = Gm.CreateRenderTexture(_drawTexture.width, _drawTexture.height, RenderTextureFormat.ARGB32);
            _arrDiffusionTextures[_curMaskIndex] = _curDiffusionTexture;
        }

        if (_curDiffusionTexture is not null)
        {
            // Starts from the colours of the earlier masks. A texture kept from a former visit to
            // this mask is overwritten as well, so its old content does not survive a second
            // entry.
            if (earlier is not null)
            {
                Graphics.Blit(earlier, _curDiffusionTexture);
            }
            else
            {
                ClearTexture(_curDiffusionTexture, new ColorF(0f, 0f, 0f, 0f));
            }
        }

        MoveCamera();
        Gm.Props(EItemType.AbsorbDrawColor);
        LvMgr.HideTutorial(EnumTutorialType.kDrag, false);

        _channelCounter = objDrawPaint?.GetComponent<ChannelCounter>();
        if (_drawTexture is not null)
        {
            // The drawing, the counter, the line texture and the diffusion material have to share
            // one mask; otherwise coverage would be counted for an area other than the one
            // painted.
            _drawTexture.localMask = _maskTexture;
        }

        if (_channelCounter is not null)
        {
            _channelCounter.maskTexture = _maskTexture;
            _channelCounter.Clear();
            _channelCounter.MarkChanged();
        }

        _paintCount = 0;
        _lastPaintCount = 0;
        _isShowFinish = false;
        Gm.BtnFinish(false);

        if (_lineTexture is not null)
        {
            ClearTexture(_lineTexture.Current, _lineTexture.color);
            _lineTexture.localMask = _maskTexture;
        }

        var tip = objTip?.GetComponent<PaintDecal>();
        if (tip is not null && Gm.GetTipLineSprite() is { } sprite)
        {
            tip.texture = sprite.Texture;
        }

        objTip?.SetActive(true);
        _isClearCache = true;
        // The tip has to stay active until HitPainter has painted its line, so it is hidden only
        // afterwards; _isClearCache is true for this waiting time. The mask index is read when the
        // callback runs, not when it is scheduled.
        Later(MaskChangeDelay, () =>
        {
            objTip?.GetComponent<HitPainter>()?.PaintNow();
            objTip?.SetActive(false);
            _isClearCache = false;
            var undo = _curMaskIndex > 0;
            if (undo != _isShowUndo)
            {
                _isShowUndo = undo;
                CrossCtxEvtManager.PubEvt(EventsToScripts.ShowUndo, undo);
            }
        });
    }

    private string PercentIndex(int done) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", done, _lsMask.Count);

    /// <summary>
    /// Walks back from index - 1 to the nearest filled slot: for [A, null, C], index 2 gives A and
    /// index 3 gives C. Min guards against an index beyond the list, and passing the list's count
    /// includes its last slot.
    /// </summary>
    private RenderTexture? LastAccumulatedBefore(int index)
    {
        for (var i = Math.Min(index, _arrDiffusionTextures.Count) - 1; i >= 0; i--)
        {
            if (_arrDiffusionTextures[i] is { } texture)
            {
                return texture;
            }
        }

        return null;
    }

    private void MoveCamera()
    {
        if (_vcIndex < 0 || _vcIndex >= _vcams.Count)
        {
            return;
        }

        if (_brain is not null)
        {
            // Set before the priority changes, so that the switch this causes uses the step's
            // blend.
            _brain.DefaultBlend = new CameraBlend(switchStyle, switchTime);
        }

        if (_vcams[_vcIndex] is { } camera && camera.IsAlive())
        {
            camera.Priority = switchPriority;
            // Cameras of earlier masks were given the same priority, so the one just entered must
            // be put first among equals.
            camera.MoveToTopOfPriorityGroup();
        }
    }

    private void FinishPattern()
    {
        if (_lineTexture?.Current is { } line)
        {
            ClearTexture(line, _lineTexture.color);
        }

        DrawMaterial()?.SetTexture(DiffusionTexProperty, null);
        if (_drawTexture?.Current is { } drawing)
        {
            if (_paperTexture is not null)
            {
                // Blit overwrites the whole drawing, so the paper has to be laid before the
                // colours are blended on.
                Graphics.Blit(_paperTexture, drawing);
            }

            if (_colorDiffusion is not null && LastAccumulatedBefore(_arrDiffusionTextures.Count) is { } colours)
            {
                _colorDiffusion.PaintTexture = drawing;
                // The accumulated colours replace the last mask as the mask texture, so the blend
                // is not confined to that one mask's area.
                _colorDiffusion.PaintMaterial?.SetTexture(DiffusionShader.MaskTex, colours);
                _colorDiffusion.Blend(colours);
            }

            Gm.PartternTexture = RTHelper.RenderTexture2Texture2D(drawing);
        }

        if (_isShowUndo)
        {
            _isShowUndo = false;
        }

        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowUndo, false);
        // The step ends from this callback, by which time the finished picture is already stored
        // in Gm.PartternTexture.
        LvMgr.ShowInterstitialAd(EAdType.PaintingBrief, true, () => End(false));
    }
}
