/*
 * Prepares the masks and leads the powder step from the glue to its last part. At begin
 * GetMaskTexture loads the base mask and the part masks, and the other setup methods build on that
 * list. FinishGlue sets the glue, FadeGlue fades it out and then starts the first part through
 * SetParticleMask, ShowMaskArea and InterParticle. Each later press of finish runs SetParticleMask
 * again, which skips parts that do not show in the area and ends the step after the last. Masks
 * are drawn into pool textures, so whoever asks for one must give it back.
 */
using System.Globalization;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Painting;
using static Gouache.Game.Flowchart.Drawing.TraceTweens;

namespace Gouache.Game.Flowchart.Drawing;

// The masks and the parts: the base mask for the glue and the powder's back, each part masked in turn, the glue's
// setting and the hand-over from one part to the next.
public sealed partial class StepGlue
{
    private void GetMaskTexture()
    {
        _lsMaskTexture.Clear();
        for (var i = 0; i < MaxMasks; i++)
        {
            // Index 0 is the base mask and the others are parts: for a line named "cat" the names
            // are "cat_4", then "cat_1_1_01", "cat_1_1_02" and so on.
            var name = i == 0
                ? string.Format(CultureInfo.InvariantCulture, "{0}_4", _lineName)
                : _lineName + "_1_1_" + i.ToString("00", CultureInfo.InvariantCulture);
            if (AssetBundleManager.LoadResource<Sprite>(_lineName ?? string.Empty, name) is not { asset: Sprite sprite } handle)
            {
                // The first name that fails to load ends the list, so part numbers must run
                // without a gap.
                break;
            }

            AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
            _lsMaskTexture.Add(sprite.Texture);
        }
    }

    private void InitColour()
    {
        _colours.Clear();
        if (_colourParent is null || _colourParent.ChildCount == 0)
        {
            EngineConsole.Error("当前预制件尚未配置颜色信息");
            return;
        }

        for (var i = 1; i <= _lsMaskTexture.Count; i++)
        {
            if (_colourParent.Find("colour_" + i.ToString("00", CultureInfo.InvariantCulture)) is { } colour)
            {
                // Part n reads entry n − 1, so the colour nodes must be numbered without gaps to
                // line up with the masks.
                _colours.Add(colour);
            }
        }
    }

    private void InitParticle()
    {
        hitScreenParticle?.SetActive(false);
        objParticePaintable?.SetActive(false);
        _particMaterial = objParticePaintable?.GetComponent<MeshRenderer>()?.Material;
        // The base mask restricted to the area serves as both the back texture and the mask of the
        // powder material. It needs a loaded entry 0, which OnBegin checks first.
        var back = RenderMaskCopy(0);
        if (_particMaterial is not null)
        {
            _particMaterial.SetTexture(BackTextureProperty, back);
            _particMaterial.SetTexture(MaskProperty, back);
        }

        // Gathered before _paintLine is added below, so this array leaves it out and
        // SetParticleMask sets that texture's mask separately.
        _paintTextures = objParticePaintable?.GetComponents<PaintableTexture>() ?? [];
        // Inactive children are included because the emitter has just been switched off.
        _paintDecals = hitScreenParticle?.GetComponentsInChildren<PaintDecal>(true) ?? [];
        _particleFills = hitScreenParticle?.GetComponentsInChildren<PaintFill>(true) ?? [];
        _channelCounter = objParticePaintable?.GetComponent<ChannelCounter>();
        if (objParticePaintable is not null)
        {
            _paintLine = objParticePaintable.AddComponent<PaintableTexture>();
            _paintLine.slotIndex = 0;
            _paintLine.slotName = PaintLineSlot;
            _paintLine.group = 20;
            _paintLine.undoMode = PaintUndoMode.FullCopies;
            _paintLine.color = new ColorF(1f, 1f, 1f, 0f);
            _paintLine.mipmaps = false;
            if (_paintTextures.Length > 0)
            {
                // The line texture takes the size of the first powder texture, so the two match
                // pixel for pixel.
                _paintLine.width = _paintTextures[0].width;
                _paintLine.height = _paintTextures[0].height;
            }
        }

        m_arrParticleHardness = new float[_paintDecals.Length];
        for (var i = 0; i < _paintDecals.Length; i++)
        {
            // Remembers each decal's own hardness, since OnItemClick overwrites it for
            // multi-colour powders and has to restore it for plain ones.
            m_arrParticleHardness[i] = _paintDecals[i].hardness;
        }
    }

    private void GetShowMaskInfo()
    {
        // Counts visible parts finished; −1 means none has started, so the first part brings it to
        // 0.
        m_maskIndexCur = -1;
        m_maskAllShow = CountShownParts(W, Gm, _lsMaskTexture, materialCopy, _areaPos);
    }

    /// <summary>
    /// How many part masks (index 1 on) show pixels in the area: each is drawn restricted to the area, read back and
    /// tested, and only the answer is kept — a copy per part would stay for the whole level.
    /// </summary>
    public static int CountShownParts(World world, GM gm, IReadOnlyList<Texture> masks, Material? materialCopy, int areaPos)
    {
        var shown = 0;
        // Starts at 1 because entry 0 is the base mask and not a part.
        for (var i = 1; i < masks.Count; i++)
        {
            var rt = RenderMask(gm, masks[i], materialCopy, areaPos);
            var copy = RTHelper.RenderTexture2Texture2D(rt);
            gm.ReleaseRenderTexture(rt);
            if (gm.HavePixelByTexture2D(copy))
            {
                shown++;
            }

            world.Destroy(copy);
        }

        return shown;
    }

    private void SetMaskTexture()
    {
        // A readable copy is used instead of the pool texture, because the glue's surface keeps it
        // for longer than this call.
        var mask = RenderMaskCopy(0);
        if (_objGlueTex is null)
        {
            return;
        }

        foreach (var texture in _objGlueTex.GetComponents<PaintableTexture>())
        {
            texture.localMask = mask;
        }

        // Only the older glue material takes the mask through this property.
        if (!m_isNewGlueEnabled && _objGlueTex.GetComponent<MeshRenderer>()?.Material is { } glue)
        {
            glue.SetTexture(FullHuiziProperty, mask);
        }

        if (_objGlueTex.GetComponent<ChannelCounter>() is { } counter)
        {
            // The counter must measure cover against the area's mask, so its old counts are
            // cleared and a new count is requested.
            counter.maskTexture = mask;
            counter.Clear();
            counter.MarkChanged();
        }
    }

    private RenderTexture RenderMask(int i) => RenderMask(Gm, _lsMaskTexture[i], materialCopy, _areaPos);

    /// <summary>A mask restricted to the area, in a cleared pool texture the caller gives back.</summary>
    private static RenderTexture RenderMask(GM gm, Texture mask, Material? materialCopy, int areaPos)
    {
        var rt = gm.CreateRenderTexture(mask.Width, mask.Height, RenderTextureFormat.ARGB32);
        // Pool textures keep what was last drawn in them, so the clear is needed before a mask is
        // blended in.
        gm.ClearRenderTexture(rt, default);
        if (materialCopy is not null)
        {
            // materialCopy is shared by all masks, so its texture and area are set again on every
            // call.
            materialCopy.SetTexture(Material.MainTextureProperty, mask);
            gm.SetShowArea(materialCopy, [areaPos], gm.GetLineShowPicture(0).Count, 0);
            Graphics.Blit(mask, rt, materialCopy);
        }
        else
        {
            // Without the material the mask is copied whole, with no restriction to the area.
            Graphics.Blit(mask, rt);
        }

        return rt;
    }

    /// <summary>
    /// Gives the caller a texture of its own to keep, and returns the pool texture before leaving.
    /// </summary>
    private Texture2D RenderMaskCopy(int i)
    {
        var rt = RenderMask(i);
        var copy = RTHelper.RenderTexture2Texture2D(rt);
        Gm.ReleaseRenderTexture(rt);
        return copy;
    }

    /// <summary>
    /// First half of the glue's setting, over 0.5 seconds. The older glue is filled at once and its
    /// material blends from 0 to 1; the new glue is filled again on each tween step with rising
    /// opacity. FadeGlue follows on completion.
    /// </summary>
    private void FinishGlue()
    {
        var gm = Gm;
        // Stops GlueFrame, so neither progress nor the finish button reacts while the glue sets.
        _isGlue = false;
        CrossCtxEvtManager.PubEvt(EventsToScripts.StepPassed, "1");
        var fill = _hitScreenGlue?.SceneObject.GetComponent<PaintFill>();
        if (!m_isNewGlueEnabled && fill is not null && _objGlueTex is not null)
        {
            fill.Paint(_objGlueTex);
        }

        _glueTex = _objGlueTex?.GetComponent<MeshRenderer>()?.Material;
        gm.FinishMiniLevel();
        if (_objGlueTex?.GetComponent<Paintable>() is { } paintable)
        {
            paintable.Enabled = false;
        }

        objGluePaint?.SetActive(false);
        Kill(ref _tweenGlueGradully);
        _tweenGlueGradully = W.Tweens.Float(0f, 1f, 0.5f, v =>
        {
            if (!m_isNewGlueEnabled)
            {
                _glueTex?.SetFloat(LerpHuiziProperty, v);
            }
            else if (fill is not null && _objGlueTex is not null)
            {
                fill.opacity = v;
                fill.Paint(_objGlueTex);
            }
        }).SetUnscaled().OnComplete(FadeGlue);
    }

    /// <summary>
    /// Second half: fades the glue out in 0.3 seconds from its present value, through the colour's
    /// alpha for the new glue and through _touming for the older one.
    /// </summary>
    private void FadeGlue()
    {
        var glue = _glueTex;
        Tween fade;
        if (m_isNewGlueEnabled)
        {
            var start = glue?.GetColor(Material.ColorProperty) ?? ColorF.White;
            fade = W.Tweens.Float(start.A, 0f, 0.3f, a => glue?.SetColor(Material.ColorProperty, start with { A = a }));
        }
        else
        {
            var start = glue?.GetFloat(ToumingProperty) ?? 1f;
            fade = W.Tweens.Float(start, 0f, 0.3f, v => glue?.SetFloat(ToumingProperty, v));
        }

        _tweenGlueGradully = fade.SetUnscaled().OnComplete(() =>
        {
            _tweenGlueGradully = null;
            // From here on a press of finish means a powder part is done, not the glue.
            _bGludeEnd = true;
            SoundMgrExtends.Stop(SoundMgrExtends.SoundType.KGlue);
            LvMgr.ShowInterstitialAd("PowderGlue", true, () =>
            {
                // The advert can call back after the step has ended; nothing may be started then.
                if (_ended)
                {
                    return;
                }

                _objGlueTex?.SetActive(false);
                CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercentIndex, true);
                // This picks the first visible part and must precede ShowMaskArea, which draws the
                // mask of the part just picked.
                SetParticleMask();
                ShowMaskArea();
                InterParticle();
                Gm.StartMiniLevel(MiniMissionType.Powder, "null");
            });
        });
    }

    /// <summary>
    /// Completes the current part with the fill colour. OnFinishClick calls it before
    /// SetParticleMask, while the textures still carry this part's mask.
    /// </summary>
    private void FillMaskParticle()
    {
        if (objParticePaintable is null)
        {
            return;
        }

        foreach (var fill in _particleFills)
        {
            fill.Paint(objParticePaintable);
        }
    }

    /// <summary>
    /// Moves on to the next part that shows in the area. With masks 0 to 4 and part 2 hidden, three
    /// parts show: part 1 publishes "0/3", part 3 "1/3", part 4 "2/3", and the next call runs past
    /// the list, publishes "3/3" and ends the step.
    /// </summary>
    private void SetParticleMask()
    {
        RenderTexture? mask = null;
        while (true)
        {
            _maskIndexCur++;
            if (_maskIndexCur >= _lsMaskTexture.Count)
            {
                m_maskIndexCur++;
                PublishIndex(m_maskIndexCur);
                _paintLine?.Clear();
                if (objParticePaintable is not null && m_cloth is not null)
                {
                    // Hangs the finished powder under the cloth, so that it goes along with the
                    // cloth from now on.
                    objParticePaintable.Transform.SetParent(m_cloth.Transform, true);
                }

                Release(ref _partMask);
                Gm.PubEvtGetKey(() => LvMgr.ShowInterstitialAd("PowderSelectColor", true, () =>
                {
                    if (!_ended)
                    {
                        End(false);
                    }
                }));
                // On a press of finish m_isSetMask stays true here, so no more powder is poured
                // while the key event and the advert are awaited.
                return;
            }

            if (_maskIndexCur > 1)
            {
                LvMgr.ShowInterstitialAd("PowderSelectColor", true, null);
            }

            // Cleared before the next part is known, so a part without a node cannot use the last
            // part's threshold.
            drawMaskInfo = null;
            // The tint is reset to white so that the mask is drawn with its own values.
            materialCopy?.SetColor(Material.ColorProperty, ColorF.White);
            mask = RenderMask(_maskIndexCur);
            var copy = RTHelper.RenderTexture2Texture2D(mask);
            var visible = Gm.HavePixelByTexture2D(copy);
            W.Destroy(copy);
            if (visible)
            {
                break;
            }

            // A part that does not show here gives its texture back at once.
            Gm.ReleaseRenderTexture(mask);
            mask = null;
        }

        m_maskIndexCur++;
        PublishIndex(m_maskIndexCur);
        var node = _maskIndexCur - 1 < _colours.Count ? _colours[_maskIndexCur - 1] : null;
        if (node is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "StepGlue: area {0} has no colour node for part {1}", _areaPos, _maskIndexCur));
        }

        drawMaskInfo = node?.SceneObject.GetComponent<DrawMaskInfo>();

        var held = mask;
        var count = _paintTextures.Length;
        // Hands the mask to one texture after another, spreading the work over 0.3 seconds. With
        // three textures the value runs from 0 to 3 and its whole part is the index.
        Keep(W.Tweens.Float(0f, count, PartHandOverTime, v =>
        {
            var i = (int)v;
            if (i < count)
            {
                _paintTextures[i].localMask = held;
            }
        }).SetUnscaled().OnComplete(() =>
        {
            // A long frame can jump over an index, so all textures are set once more before input
            // is let in again.
            foreach (var texture in _paintTextures)
            {
                texture.localMask = held;
            }

            m_isSetMask = false;
        }));

        Release(ref _partMask);
        // Ownership of the new mask passes to this field after the old one is returned; Release
        // gives it back at the next part or in OnEnd.
        _partMask = mask;
        _paintLine?.Clear();
        if (_paintLine is not null)
        {
            _paintLine.localMask = mask;
        }

        if (_channelCounter is not null)
        {
            _channelCounter.maskTexture = mask;
            _channelCounter.Clear();
        }

        // Starts the cover afresh, in step with the cleared counter that PowderProgress compares
        // it with.
        _particleCountCur = 0;
        if (node is not null)
        {
            // OnItemClick reads the colour choices from this node, so it is set before the powder
            // colours are offered.
            Gm.curColour = node;
        }

        Gm.Props(EItemType.ParticleColor);

        if (objTip.IsAlive())
        {
            if (objTip!.GetComponent<PaintDecal>() is { } decal)
            {
                decal.texture = _texMaskLine;
            }

            objTip.Transform.LocalScale = System.Numerics.Vector3.One;
            objTip.SetActive(true);
            // The line tip shows for a quarter of a second, just long enough for its decal to
            // leave the line.
            Keep(W.Tweens.DelayedCall(0.25f, () => objTip.SetActive(false)));
        }

        // Cameras go by the mask index, not by the count of visible parts, so hidden parts need
        // their camera in the list too.
        var vcam = _maskIndexCur - 1 < _vcams.Count ? _vcams[_maskIndexCur - 1] : null;
        if (vcam is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "StepGlue: area {0} has no camera for part {1}", _areaPos, _maskIndexCur));
        }
        else
        {
            MoveCamera(vcam);
        }

        // Waits out the one-second camera blend, because the cup is placed by the main camera's
        // position at that moment.
        Keep(W.Tweens.DelayedCall(1f, () => SynsPaintPos(objCupRotate?.Transform.Parent?.SceneObject, null)));
    }

    private void MoveCamera(VirtualCamera vcam)
    {
        if (_brain is not null)
        {
            _brain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseIn, 1f);
        }

        vcam.Priority = 11;
        // Cameras of earlier parts keep priority 11 until OnEnd, so being on top of the group is
        // what decides between equals.
        vcam.MoveToTopOfPriorityGroup();
    }

    /// <summary>
    /// Renews the overlay's mask for the current part. It uses a texture of its own, separate from
    /// _partMask, so each can be returned without affecting the other.
    /// </summary>
    private void ShowMaskArea()
    {
        // After the last part the index lies beyond the list and there is no mask left to draw.
        if (_maskIndexCur >= _lsMaskTexture.Count)
        {
            return;
        }

        objDrawPaint?.SetActive(false);
        Release(ref _renderTexture);
        _renderTexture = RenderMask(_maskIndexCur);
        objDrawPaint?.GetComponent<MeshRenderer>()?.Material?.SetTexture(MaskTexProperty, _renderTexture);
    }

    private void InterParticle()
    {
        _isGlue = false;
        _isParticle = true;
        if (objCup is not null)
        {
            objCup.SetActive(true);
            if (Camera.FindMain(W) is { } camera)
            {
                var eye = camera.Transform.Position;
                // Brings the cup under the camera in x and z and keeps its height.
                objCup.Transform.Position = new System.Numerics.Vector3(eye.X, objCup.Transform.Position.Y, eye.Z);
            }
        }

        _hitScreenGlue?.SceneObject.SetActive(false);
        objGluePaint?.SetActive(false);
        objParticePaintable?.SetActive(true);
        _particleCountCur = 0;
        if (_isShowFinish)
        {
            ShowFinish(false);
        }

        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowPercent, true);
    }
}
