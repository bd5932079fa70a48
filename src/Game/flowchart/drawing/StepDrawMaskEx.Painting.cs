/*
 * Takes the masks of an area through picking a colour, painting, and finishing or undoing.
 * SetMaskByIndex finds the next mask with pixels and TakeUp connects it to the camera, counter and
 * textures; OnItemClick readies the pen or the brush, OnUpdate adds strokes and publishes
 * progress, and OnFinishClick merges the paint and leads to NextMask. A mask's diffusion texture
 * starts as a copy of the nearest earlier one, so the latest holds the whole picture so far.
 * _curMaskIndex, _vcIndex and m_maskIndexCur advance together, and undo lowers them before taking
 * a mask up again. _isClearCache and m_isFinishClick hold back input during these changes.
 */
using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Colors;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Painting;
using Gouache.Game.Publisher;

namespace Gouache.Game.Flowchart.Drawing;

// Taking up masks, the finger, the colour list, the pen and the brush, finish and undo.
public sealed partial class StepDrawMaskEx
{
    public const float TipTime = 0.1f;
    public const float ImmediateTime = 0.25f;
    public const float PenTime = 0.5f;
    /// <summary>
    /// Used in two places: undo appears when a count that was 0 goes above this, and an undo with
    /// fewer pixels than this steps back one mask.
    /// </summary>
    public const int UndoPixels = 10;
    public const float Bend = 0.9f;
    /// <summary>
    /// Local to the pen's parent: where the pen rests out of the way, and where its move in begins.
    /// </summary>
    private static readonly Vector3 PenOutPosition = new(3f, 2f, -4f);
    private Vector2 _lastPointer;

    /// <summary>The threshold of the current mask: the picture's, or the colour entry's own when it has one.</summary>
    private float Threshold() =>
        drawMaskInfo.IsAlive() ? drawMaskInfo!.percent : PictureThreshold(showFinishPercent, _lineName, _areaPos, _curMaskIndex);

    /// <summary>
    /// Moves on to the next mask that has something to colour. Both indices rise for skipped masks
    /// too, so colours and cameras stay matched to masks: with mask 1 empty, going on from mask 0
    /// ends with both at 2.
    /// </summary>
    private void SetMaskByIndex()
    {
        while (true)
        {
            _curMaskIndex++;
            _vcIndex++;
            if (_curMaskIndex >= _lsMask.Count)
            {
                AllMasksDone();
                return;
            }

            drawMaskInfo = null;
            _maskTexture = _lsMask[_curMaskIndex];
            // Padded with null so that the current index exists in the list. Skipped masks keep
            // their null, which EarlierDiffusion passes over.
            while (_arrDiffusionTextures.Count <= _curMaskIndex)
            {
                _arrDiffusionTextures.Add(null);
            }

            // A mask already listed as paintable, as after an undo, does not need its pixels
            // examined again.
            if (m_paintIndices.Contains(_curMaskIndex))
            {
                break;
            }

            if (Gm.HavePixelByTexture2D(_maskTexture))
            {
                m_paintIndices.Add(_curMaskIndex);
                break;
            }
        }

        TakeUp();
    }

    /// <summary>
    /// Makes the chosen mask current. It needs _maskTexture and the padded diffusion list from
    /// SetMaskByIndex, and it opens the colour list without waiting for the pick.
    /// </summary>
    private void TakeUp()
    {
        var mask = _maskTexture!;
        // Published before the counter is raised, so the text counts the masks already behind: a
        // counter of 2 out of 5 shows 2/5 and then becomes 3, the number of the mask now in hand.
        CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshPercentIndex, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", m_maskIndexCur, m_maskAllShow));
        m_maskIndexCur++;
        _colorDiffusion?.PaintMaterial?.SetTexture(DiffusionShader.MaskTex, mask);
        var diffusion = _arrDiffusionTextures[_curMaskIndex];
        // After an undo the mask's texture exists already and is used again. A new one takes the
        // paper's size, or the mask's size where there is no paper.
        if (diffusion is null)
        {
            var size = _drawTexture?.Current;
            diffusion = RenderTexture.GetTemporary(size?.Width ?? mask.Width, size?.Height ?? mask.Height, 0, RenderTextureFormat.ARGB32);
            _arrDiffusionTextures[_curMaskIndex] = diffusion;
        }

        // Begins with the picture as the earlier masks left it. On a mask taken up again, this
        // also overwrites what had been merged into it before.
        if (EarlierDiffusion(_curMaskIndex) is { } earlier)
        {
            Graphics.Blit(earlier, diffusion);
        }
        else
        {
            Gm.ClearRenderTexture(diffusion, default);
        }

        _curDiffusionTexture = diffusion;
        var entry = _vcIndex < _colours.Count ? _colours[_vcIndex] : null;
        if (entry is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} Style:{1} Area:{2} colour数量缺失: {3}", _lineName, _lineStyle + 1, _areaPos + 1, _vcIndex));
        }

        drawMaskInfo = entry?.SceneObject.GetComponent<DrawMaskInfo>();
        // Such a mask is filled without the player. The early return leaves out the camera, colour
        // list, counter and tip, and FillMask itself moves on to the next mask.
        if (drawMaskInfo is { isShowFinishImmediate: true } && !GameOptions.IsOn(EGameOption.CloseAutoArea, nameof(StepDrawMaskEx)))
        {
            var configer = entry!.SceneObject.GetComponent<AreaColorConfiger>();
            FillMask(_curMaskIndex, configer?.GetRecommandColor() ?? ColorF.White);
            return;
        }

        // A missing camera keeps the last one of the list (the line camera).
        var camera = _vcIndex < _vcams.Count ? _vcams[_vcIndex] : _vcams.Count > 0 ? _vcams[^1] : null;
        if (camera.IsAlive())
        {
            if (_brain.IsAlive())
            {
                // The blend has to be in place before the priority changes, since that change is
                // what sets off the camera switch.
                _brain!.DefaultBlend = new CameraBlend(switchStyle, switchTime);
            }

            // Cameras taken up here get the same priority, so moving the newest to the top of its
            // group is what puts it ahead of the earlier ones.
            camera!.Priority = switchPriority;
            camera.MoveToTopOfPriorityGroup();
        }

        if (entry is not null)
        {
            // OnItemClick looks up the picked colour in this entry, so it is set before the list
            // opens.
            Gm.curColour = entry;
        }

        Gm.Props(EItemType.Color);
        LvMgr.HideTutorial(EnumTutorialType.kDrag, false);
        if (Prefs.GetInt(SelectColorFirstKey, 0) < 1)
        {
            LvMgr.ShowTutorial(EnumTutorialType.kSelectColor, false);
        }

        // Progress is read from the paper's counter; ChooseBrush replaces it with the brush
        // canvas's own counter.
        _channelCounter = objDrawPaint.OrNull()?.GetComponent<ChannelCounter>();
        if (_channelCounter is not null)
        {
            _channelCounter.maskTexture = mask;
            _channelCounter.maskChannel = 3;
            _channelCounter.Clear();
            _channelCounter.MarkChanged();
        }

        _paintCount = 0;
        ShowFinish(false);
        if (splineController.IsAlive())
        {
            splineController!.speed = 0f;
        }

        if (_drawTexture is not null)
        {
            _drawTexture.localMask = mask;
        }

        _channelCounter?.Clear();
        // Wiped to the line texture's own colour, so that lines drawn under the last mask do not
        // show under this one.
        if (_lineTexture is not null)
        {
            Gm.ClearRenderTexture(_lineTexture.Current, _lineTexture.color);
            _lineTexture.localMask = mask;
        }

        if (objTip.OrNull() is { } tip)
        {
            if (tip.GetComponent<PaintDecal>() is { } decal)
            {
                decal.texture = Gm.GetTipLineSprite()?.Texture;
            }

            tip.SetActive(true);
        }

        _isTipShowing = true;
        // Copied to a local because _curMaskIndex may have moved on by the time the delayed call
        // runs.
        var taken = _curMaskIndex;
        // Until this call runs, _isClearCache keeps strokes out and _isTipShowing keeps undo out.
        // Undo is then offered at once, except on the first paintable mask, which has nothing
        // before it to step back to.
        Keep(W.Tweens.DelayedCall(TipTime, () =>
        {
            if (objTip.OrNull() is { } stamp)
            {
                stamp.GetComponent<HitNearby>()?.PaintNow();
                stamp.SetActive(false);
            }

            _isTipShowing = false;
            _isClearCache = false;
            SetUndoShown(m_paintIndices.Count > 0 && m_paintIndices[0] != taken);
        }));
        if (countTexture.IsAlive())
        {
            countTexture!.source = mask;
        }

        // Concerns the first paintable mask: after two seconds the line camera takes the position
        // stored in GM, and the stored field of view if that is above 0.
        if (m_paintIndices.Count > 0 && m_paintIndices[0] == _curMaskIndex && _lineCamera.IsAlive())
        {
            var lineCamera = _lineCamera!;
            Keep(W.Tweens.DelayedCall(2f, () =>
            {
                lineCamera.Transform.Position = Gm.ModifyCameraPosition;
                var lens = lineCamera.Lens;
                lens.FieldOfView = Gm.ModifyCameraFov > 0f ? Gm.ModifyCameraFov : lens.FieldOfView;
                lineCamera.Lens = lens;
            }));
        }
    }

    /// <summary>
    /// Gives the nearest existing texture below the index. For a list of A, null, B, index 2 gives
    /// A, index 3 gives B and index 0 gives null.
    /// </summary>
    private RenderTexture? EarlierDiffusion(int index)
    {
        // The smaller value guards against an index beyond the list's end.
        for (var i = Math.Min(index, _arrDiffusionTextures.Count) - 1; i >= 0; i--)
        {
            if (_arrDiffusionTextures[i] is { } texture)
            {
                return texture;
            }
        }

        return null;
    }

    private void AllMasksDone()
    {
        _maskTexture = null;
        if (_lineTexture is not null)
        {
            Gm.ClearRenderTexture(_lineTexture.Current, _lineTexture.color);
        }

        // The diffusion slot is emptied and the finished picture is copied onto the paper itself,
        // so it no longer depends on the mask textures being bound to the material.
        PaperMaterial()?.SetTexture(DiffusionSlot, null);
        // Passing the list's length includes the last entry in the search.
        if (_drawTexture?.Current is { } paper && EarlierDiffusion(_arrDiffusionTextures.Count) is { } picture)
        {
            Graphics.Blit(picture, paper);
        }

        _isShowUndo = false;
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowUndo, false);
        // The step ends inside the callback, so it stays open until PubEvtGetKey calls back.
        Gm.PubEvtGetKey(() => End(false));
    }

    protected override void OnUpdate()
    {
        var delta = W.Clock.DeltaTime;
        if (m_drawColor is { colors.Count: > 0 } colour)
        {
            // A full cycle is 2, so going there and back takes twice the duration: with a duration
            // of 2 s, half a second adds 0.25. The lower bound keeps a duration of 0 from dividing
            // by zero.
            m_colorProgress = (m_colorProgress + (delta / MathF.Max(colour.duration, 0.001f))) % 2f;
            SetColour(GradientAt(colour.colors, m_colorProgress));
        }

        var down = Input.GetMouseButtonDown(0) && !GameInputManager.IsTouchedUI;
        var held = Input.GetMouseButton(0);
        if (down)
        {
            // A press before a colour is picked, or while masks are changing, is dropped.
            // _isMouseDown stays false, so holding on does not start a stroke later.
            if (!_isSelectColor || _isClearCache)
            {
                return;
            }

            ShowSphere(true);
            SoundMgrExtends.Play(SoundMgrExtends.SoundType.KPen, true);
            _isMouseDown = true;
        }
        else if (held && _isMouseDown)
        {
            LvMgr.HideTutorial(EnumTutorialType.kDrag, true);
            LvMgr.HideTutorial(EnumTutorialType.kSelectColor, false);
        }
        else if (_isMouseDown && !held)
        {
            _isMouseDown = false;
            ShowSphere(false);
            SoundMgrExtends.Stop(SoundMgrExtends.SoundType.KPen);
        }

        // Comes before the early return below, so the pen can still straighten while a mask is
        // being finished.
        BendPen(held && _isMouseDown);
        // During a change of masks the counter and the textures may belong to different masks, so
        // neither progress nor strokes are handled.
        if (_isClearCache || m_isFinishClick)
        {
            return;
        }

        Progress();
        Diffuse(down, held);
    }

    /// <summary>The gradient's colour at a point of its back-and-forth cycle (0 … 2).</summary>
    public static ColorF GradientAt(IReadOnlyList<ColorF> colours, float progress)
    {
        // The list must not be empty; both callers check this. A single colour returns early
        // because the blend below needs a pair.
        var n = colours.Count;
        if (n == 1)
        {
            return colours[0];
        }

        // Progress 0 gives 0, 1 gives n and 2 gives 0 again. With three colours and progress 0.5,
        // t is 1.5 and i is 1, halfway between the second and third colours. At progress 1, t is 3
        // and i stays at 1, and the clamp gives the third colour.
        var t = (1f - MathF.Abs(progress - 1f)) * n;
        var i = Math.Min((int)MathF.Floor(t), n - 2);
        return ColorF.Lerp(colours[i], colours[i + 1], Math.Clamp(t - i, 0f, 1f));
    }

    /// <summary>Rounds a bend value to two decimals, halves to even, as the straightening tween sets it.</summary>
    public static float StraightenStep(float value) => MathF.Round(value, 2, MidpointRounding.ToEven);

    private void BendPen(bool held)
    {
        if (m_curPen?.qvBender is not { } bender || !m_curPen.SceneObject.ActiveInHierarchy || objLine.OrNull() is not { } line)
        {
            return;
        }

        var p = line.Transform.Position;
        if (held)
        {
            var f = line.Transform.Forward;
            // Sideways distance of the last reference point from the pen's forward axis. With
            // forward along +Z it is the difference in X: a last point at X 1 and a pen at X 0
            // give 1, meaning the pen moved toward −X, and the bend becomes negative.
            var d = ((_lastBendPoint.X - p.X) * f.Z) - ((_lastBendPoint.Z - p.Z) * f.X);
            // A straightening tween still running would overwrite the bend set below.
            TraceTweens.Kill(ref _tweenBend);
            if (d > _intervalMax)
            {
                bender.bendValue = -Bend;
            }
            else if (d < -_intervalMax)
            {
                bender.bendValue = Bend;
            }
            else
            {
                Straighten(bender, p);
            }
        }
        else if (Input.GetMouseButtonUp(0))
        {
            TraceTweens.Kill(ref _tweenBend);
            Straighten(bender, p);
        }

        // While the pen is not held, the reference point follows in steps larger than
        // _intervalMax, so the next press measures from a nearby point.
        if (Vector3.Distance(p, _lastBendPoint) > _intervalMax)
        {
            _lastBendPoint = p;
        }
    }

    /// <summary>
    /// Eases the bend to 0 over one second and makes the current position the new reference. The
    /// value is rounded on the way, so 0.456 is set as 0.46. Callers stop the previous tween first,
    /// as the field holds one.
    /// </summary>
    private void Straighten(QvBender bender, Vector3 at)
    {
        _tweenBend = W.Tweens.Float(bender.bendValue, 0f, 1f, v => bender.bendValue = StraightenStep(v));
        _lastBendPoint = at;
    }

    private void Progress()
    {
        // Kept from the last frame so that the first paint on an untouched mask can be recognised
        // below.
        var before = _paintCount;
        var ratio = 0f;
        // A missing counter or a total of 0 counts as nothing painted, and the ratio stays 0.
        if (_channelCounter.IsAlive() && _channelCounter!.Total > 0)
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
            Log.Pox(" percent: " + ratio.ToString(CultureInfo.InvariantCulture));
        }

        if (ratio >= 1f)
        {
            CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshPercentIndex, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", m_maskIndexCur, m_maskAllShow));
        }

        // Progress over the whole area: m_maskIndexCur includes the current mask, hence the minus
        // 1. Half of the second of four masks gives (0.5 + 2 − 1) / 4 = 0.375.
        CrossCtxEvtManager.PubEvt(EventsToScripts.RefreshPercent, m_maskAllShow > 0 ? (ratio + m_maskIndexCur - 1) / m_maskAllShow : 0f);
        if (before == 0 && _paintCount > UndoPixels && !_isShowUndo)
        {
            SetUndoShown(true);
        }

        // _isShowFinish keeps the button from being opened again every frame. The animation plays
        // along until the player's first finish is stored in Prefs.
        if (!_isShowFinish && _maskTexture is not null && ratio >= Threshold())
        {
            ShowFinish(true);
            if (Prefs.GetInt(FinishFirstKey, 0) < 1)
            {
                CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinishAnimator, true);
            }
        }
    }

    private void Diffuse(bool down, bool held)
    {
        if (_diffuseTarget.OrNull() is not { ActiveInHierarchy: true } target || !m_isLoginc || _colorDiffusion is null)
        {
            return;
        }

        var point = StrokePoint(target.Transform.Position);
        var pointer = Input.MousePosition;
        // Movement is judged by the pointer, so a finger held still adds no further strokes.
        var moved = pointer != _lastPointer;
        _lastPointer = pointer;
        if (down)
        {
            _isStart = true;
            _lastDiffusePoint = point;
            // Set at each press, because Fill and the merge in OnFinishClick point the diffusion
            // at other textures.
            _colorDiffusion.PaintTexture = _drawTexture?.Current;
            // Equal start and end points make a dot, so a tap leaves paint without any movement.
            Stroke(point, point);
        }
        else if (_isStart && held && moved)
        {
            // Drawn from the last point to this one, which closes the gaps between frames when the
            // finger moves fast.
            Stroke(_lastDiffusePoint, point);
            _lastDiffusePoint = point;
        }

        if (Input.GetMouseButtonUp(0) && _isStart)
        {
            _isStart = false;
            m_curPen?.SetColouringEffect(false);
        }
    }

    /// <summary>
    /// Maps the area's X and Z ranges to −0.5 … 0.5. With X running from 2 to 6, a point at 3 gives
    /// 0.25 − 0.5 = −0.25. The minimum and maximum of an axis must differ.
    /// </summary>
    private Vector2 StrokePoint(Vector3 q) =>
        new(((q.X - _areaMinX) / (_areaMaxX - _areaMinX)) - 0.5f, ((q.Z - _areaMinZ) / (_areaMaxZ - _areaMinZ)) - 0.5f);

    /// <summary>
    /// Paints one segment with the sphere's colour, or white without a sphere. The pen's colouring
    /// effect follows the end point, so it shows while the tip is over the mask.
    /// </summary>
    private void Stroke(Vector2 from, Vector2 to)
    {
        var colour = _paintSphere?.color ?? ColorF.White;
        var hardness = m_isGradientColor ? m_gradientHardness : m_painterHardness;
        _colorDiffusion!.Paint(colour, from, to, diffuseRadiusBeginCur * 0.25f, diffuseRadiusEndedCur * 0.25f, _diffuseRadiusTime, hardness, m_isGradientColor);
        m_curPen?.SetColouringEffect(InMask(to));
    }

    /// <summary>Whether a stroke point (texture coordinates less a half) lies on a marked pixel of the current mask.</summary>
    public bool InMask(Vector2 point)
    {
        if (_maskTexture is not { } mask)
        {
            return false;
        }

        // Undoes the shift of a half: X −0.25 on a mask 100 wide gives pixel 25. Pixels in column
        // or row 0 count as outside.
        var x = (int)MathF.Floor((point.X + 0.5f) * mask.Width);
        var y = (int)MathF.Floor((point.Y + 0.5f) * mask.Height);
        if (x <= 0 || y <= 0 || x >= mask.Width || y >= mask.Height)
        {
            return false;
        }

        return !Mathx.Approximately(mask.GetPixel(x, y).A, 0f);
    }

    /// <summary>
    /// The sphere's colour is also what Stroke and OnFinishClick read, so this one call sets the
    /// paint as well as the look of the pen.
    /// </summary>
    private void SetColour(ColorF colour)
    {
        if (_paintSphere is not null)
        {
            _paintSphere.color = colour;
        }

        m_curPen?.SetPaintColor(colour, m_penGradientTex);
        m_curPen?.SetEffectColor(colour);
    }

    private void OnItemClick(object? payload)
    {
        if (payload is not ItemData item)
        {
            return;
        }

        if (Prefs.GetInt(SelectColorFirstKey, 0) < 1)
        {
            Prefs.SetInt(SelectColorFirstKey, 1);
            LvMgr.HideTutorial(EnumTutorialType.kSelectColor, false);
        }

        Gm.Props(EItemType.KNone);
        if (Camera.FindMain(W) is { } main)
        {
            // The drag point, and the brush with it, goes to the camera's X and Z at the drag
            // point's own height, so the tool starts in the middle of the view.
            var c = main.Transform.Position;
            if (_dragPos.OrNull() is { } drag)
            {
                var h = drag.Transform.Position.Y;
                drag.Transform.Position = new Vector3(c.X, h, c.Z);
                if (paintBrush.IsAlive())
                {
                    paintBrush!.Transform.Position = new Vector3(c.X, h, c.Z);
                }
            }
        }

        // Without a current colour entry (its content missing) there is nothing to pick from.
        if (Gm.curColour.OrNull()?.SceneObject.GetComponent<AreaColorConfiger>() is not { } configer)
        {
            Log.Error("StepDrawMaskEx: no colour entry for mask " + _curMaskIndex.ToString(CultureInfo.InvariantCulture) + "; the pick is ignored");
            return;
        }

        var colour = configer.GetDrawColor(item.index);
        m_drawColor = colour;
        // More than one colour makes a gradient, which is blended over the paint; a single colour
        // replaces it.
        m_isGradientColor = colour.colors.Count > 1;
        if (_paintSphere is not null)
        {
            _paintSphere.blendMode = m_isGradientColor ? PaintBlendMode.AlphaBlend : PaintBlendMode.Replace;
            _paintSphere.strength = 1f;
            _paintSphere.hardness = m_isGradientColor ? m_gradientHardness : m_painterHardness;
        }

        // Cleared first, so that the texture of an earlier gradient does not stay on the pen when
        // the new pick has none.
        m_penGradientTex = null;
        if (m_isGradientColor && colour.icon is { } icon
            && AssetBundleManager.LoadResource<Texture2D>("Textures", icon.Name) is { asset: Texture2D gradient } handle)
        {
            AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
            m_penGradientTex = gradient;
        }

        // An item below 1 is a pen colour; from 1 up the pick is a brush and goes to ChooseBrush.
        if (colour.item < 1)
        {
            m_isBrush = false;
            // Kept apart from the pick because a single colour is applied in the callback of the
            // ad call, while a gradient is applied directly without one.
            void Apply()
            {
                m_colorProgress = 0f;
                if (colour.colors.Count > 0)
                {
                    SetColour(GradientAt(colour.colors, 0f));
                }

                PlayPenInter(true);
                ImmediateFinishButton();
            }

            if (m_isGradientColor)
            {
                Apply();
            }
            else
            {
                LvMgr.ShowInterstitialAd("PaintSelectColor", false, Apply);
            }

            return;
        }

        ChooseBrush(item, colour);
    }

    /// <summary>
    /// Entries that allow it get the finish button right after the pick, without waiting for the
    /// threshold that Progress tests.
    /// </summary>
    private void ImmediateFinishButton()
    {
        if (drawMaskInfo.IsAlive() && drawMaskInfo!.CheckImmediateShowFinishButton() && !_isShowFinish)
        {
            ShowFinish(true);
        }
    }

    private void ChooseBrush(ItemData item, CfgColor colour)
    {
        m_isBrush = true;
        var value = item.value ?? string.Empty;
        if (AssetBundleManager.GetResPath("MetaMaterials", value).Length == 0
            || AssetBundleManager.LoadResource<Material>("MetaMaterials", value) is not { asset: Material source } handle)
        {
            Log.Error("涂鸦材质加载失败：" + value);
            return;
        }

        AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
        // Works on a copy, so the scale, queue and texture set below do not alter the loaded
        // material.
        _brushMaterial = new Material(source);
        _brushMaterial.SetTextureScale(PaintBrush.OverlayTexProperty, _brushMaterial.GetTextureScale(PaintBrush.OverlayTexProperty) * m_maskScale);
        // One above the paper's queue, so that the doodle is drawn after the paper; 2000 stands in
        // where the paper has no material.
        _brushMaterial.RenderQueue = (PaperMaterial()?.RenderQueue ?? 2000) + 1;
        if (paintableBrush.IsAlive())
        {
            var brush = paintableBrush!;
            var paintable = brush.GetComponent<Paintable>();
            if (paintable is { Enabled: true })
            {
                // Switched off while the renderer's material and the mask are exchanged, and on
                // again once both are in place.
                paintable.Enabled = false;
            }

            if (brush.GetComponent<Renderer>() is { } renderer)
            {
                renderer.SharedMaterial = _brushMaterial;

                // The canvas shows itself only in the material it found when it was made; the doodle must show it too.
                if (brush.Current is { } canvas)
                {
                    _brushMaterial.SetTexture(Material.MainTextureProperty, canvas);
                }
            }

            brush.localMask = _maskTexture;
            brush.SceneObject.SetActive(true);
            if (paintable is not null)
            {
                paintable.Enabled = true;
            }

            // From here on progress counts the brush canvas and not the paper, so this counter
            // needs the mask and a fresh start as well.
            _channelCounter = brush.GetComponent<ChannelCounter>();
            if (_channelCounter is not null)
            {
                _channelCounter.maskTexture = _maskTexture;
                _channelCounter.Clear();
                _channelCounter.MarkChanged();
            }
        }

        if (paintBrush.IsAlive())
        {
            paintBrush!.SetPaintMaterial(_brushMaterial);
            paintBrush.MoveIn(null);
        }

        PlayPenInter(false);
        // Keeps OnUpdate from starting pen strokes while the brush is in use; the brush paints
        // through its own drag events.
        _isSelectColor = false;
        _paintCount = 0;
        CrossCtxEvtManager.PubEvt(EventsToScripts.SetLevelSkinRvButtonVisible, false);
        ImmediateFinishButton();
    }

    /// <summary>
    /// Takes the selected pen from the parent's children if it is there and loads it otherwise. If
    /// neither works, Swap receives null and the current pen stays.
    /// </summary>
    private void CreatePen()
    {
        if (_penParent is null)
        {
            return;
        }

        var name = Gm.GetSelectPenName(EItemType.PenDraw);
        ColouringPen? pen = null;
        if (_penParent.Find(name) is { } existing && existing.SceneObject.GetComponent<ColouringPen>() is { } found)
        {
            pen = found;
        }
        else if (AssetBundleManager.GetResPath("Prop", name).Length > 0 && AssetBundleManager.LoadResource<SceneObject>("Prop", name) is { asset: SceneObject template } handle)
        {
            AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
            pen = Instantiate(template, name);
        }

        Swap(pen);
    }

    private ColouringPen? Instantiate(SceneObject template, string name)
    {
        var copy = W.Instantiate(template, _penParent);
        copy.SetActive(false);
        copy.Transform.LocalRotation = Quaternion.Identity;
        // The name lets CreatePen find this copy among the children next time and not load it
        // again.
        copy.Name = name;
        if (copy.GetComponent<ColouringPen>() is { } pen)
        {
            return pen;
        }

        Log.Error("替换画笔失败，丢失颜色画笔组件：" + name);
        // A copy without a ColouringPen cannot serve as a pen, so it is removed here, and the null
        // result makes Swap do nothing.
        W.Destroy(copy);
        return null;
    }

    private void Swap(ColouringPen? pen)
    {
        if (pen is null)
        {
            return;
        }

        if (m_curPen.IsAlive() && !ReferenceEquals(m_curPen, pen))
        {
            // The old pen is hidden and not destroyed, so that CreatePen can bring it back.
            m_curPen!.SceneObject.SetActive(false);
        }

        m_curPen = pen;
        pen.SceneObject.SetActive(true);
        // A new pen does not know the picked colour yet, so it takes the sphere's, or white.
        pen.SetPaintColor(_paintSphere?.color ?? ColorF.White, m_penGradientTex);
    }

    private void EvtLevelSkinRefresh()
    {
        CreatePen();
        Gm.ShowRvEffect(_penParent, "smoke", new Vector3(0f, 0.3f, -1.2f));
    }

    /// <summary>
    /// Applies the pen settings of the current colour entry. Without PenInfo the sphere's radius
    /// goes back to _radius, and the other settings stay as they are.
    /// </summary>
    private void ApplyPenSettings()
    {
        var info = _vcIndex >= 0 && _vcIndex < _colours.Count ? _colours[_vcIndex].SceneObject.GetComponent<PenInfo>() : null;
        if (info is null)
        {
            if (_paintSphere is not null)
            {
                _paintSphere.radius = _radius;
            }

            return;
        }

        if (_paintSphere is not null)
        {
            _paintSphere.radius = info.radiu;
        }

        diffuseRadiusBeginCur = info.radiu + _diffuseRadiusBegin;
        diffuseRadiusEndedCur = info.radiu + _diffuseRadiusEnded;
        // A pen is loaded when its name differs from the one in hand. If the asset is missing, the
        // present pen is kept with the new radii.
        if (m_curPen is null || m_curPen.SceneObject.Name != info.penName)
        {
            if (_penParent is not null && AssetBundleManager.GetResPath("Prop", info.penName).Length > 0
                && AssetBundleManager.LoadResource<SceneObject>("Prop", info.penName) is { asset: SceneObject template } handle)
            {
                AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
                Swap(Instantiate(template, info.penName));
            }
        }

        m_isLoginc = info.isLogic;
    }

    private void PlayPenInter(bool into)
    {
        m_curPen?.SetColouringEffect(false);
        _dragPos.OrNull()?.SetActive(true);
        _isSelectColor = into;
        ShowSphere(false);
        if (_penParent is null)
        {
            // With no parent there is no move whose end would apply the settings, so they are
            // applied here.
            if (!into)
            {
                ApplyPenSettings();
            }

            return;
        }

        var parent = _penParent;
        // Stops an earlier move, so that a quick change does not leave two tweens pulling the pen
        // in opposite directions.
        W.Tweens.Kill(parent);
        if (into)
        {
            parent.LocalPosition = PenOutPosition;
            Keep(parent.LocalMoveTo(Vector3.Zero, PenTime).SetEase(Ease.Linear).OnComplete(() =>
            {
                LvMgr.ShowTutorial(EnumTutorialType.kDrag, false);
                // The skin button is announced once by this flag; later arrivals of the pen make
                // it visible again.
                if (!m_isShowRvButton)
                {
                    m_isShowRvButton = true;
                    CrossCtxEvtManager.PubEvt(EventsToScripts.ShowLevelSkinRvButton, EItemType.PenDraw);
                }
                else
                {
                    CrossCtxEvtManager.PubEvt(EventsToScripts.SetLevelSkinRvButtonVisible, true);
                }
            }));
        }
        else
        {
            // The settings are applied once the pen has moved out, so a change of model happens
            // there. After a finish, NextMask has usually raised _vcIndex by then, and the pen is
            // prepared for the new mask.
            Keep(parent.LocalMoveTo(PenOutPosition, PenTime).OnComplete(ApplyPenSettings));
        }
    }

    /// <summary>
    /// Colours a whole mask at once and shows the result before moving on.
    /// </summary>
    private void FillMask(int index, ColorF colour)
    {
        // Taken off the paintable list so that undo steps past this mask to one the player
        // painted.
        m_paintIndices.Remove(index);
        var target = _arrDiffusionTextures[index];
        if (_colorDiffusion is not null)
        {
            _colorDiffusion.PaintTexture = target;
            _colorDiffusion.PaintMaterial?.SetTexture(DiffusionShader.MaskTex, _lsMask[index]);
            _colorDiffusion.Fill(colour);
        }

        Gm.ClearRenderTexture(_drawTexture?.Current, default);
        PaperMaterial()?.SetTexture(DiffusionSlot, target);
        Keep(W.Tweens.DelayedCall(ImmediateTime, () =>
        {
            // Moves on just if this mask is still the current one when the delay ends.
            if (_curMaskIndex == index)
            {
                NextMask();
            }
        }));
    }

    private void NextMask()
    {
        // Stays true until the delayed call in TakeUp clears it, and so also across masks that are
        // filled automatically.
        _isClearCache = true;
        SetMaskByIndex();
        _isShowFinish = false;
        // Cleared after the new mask is taken up, so that finish clicks are ignored until then.
        m_isFinishClick = false;
    }

    private void OnFinishClick()
    {
        // A second click while the first is finishing would take up two masks and skip one.
        if (m_isFinishClick || _maskTexture is null || _curDiffusionTexture is null)
        {
            return;
        }

        LvMgr.ShowInterstitialAd("ButtonAccept", true, null);
        m_isFinishClick = true;
        if (Prefs.GetInt(FinishFirstKey, 0) < 1)
        {
            Prefs.SetInt(FinishFirstKey, 1);
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowFinishAnimator, false);
        }

        // Ends the stroke in progress, so a finger still held does not go on painting into the
        // next mask.
        _isStart = false;
        _colorDiffusion?.Clear();
        _channelCounter = null;
        // Held in a local because FinishBrush can reach NextMask at once, which replaces the field
        // while the lines at the end still need the finished texture.
        var target = _curDiffusionTexture;
        var mask = _maskTexture;
        if (m_isBrush)
        {
            FinishBrush(target);
        }
        else
        {
            if (_colorDiffusion is { } diffusion)
            {
                diffusion.PaintTexture = target;
                // The paper serves as the mask while its own strokes are merged into the target;
                // the area mask is put back before Inverse runs.
                diffusion.PaintMaterial?.SetTexture(DiffusionShader.MaskTex, _drawTexture?.Current);
                diffusion.Blend(_drawTexture?.Current);
                diffusion.PaintMaterial?.SetTexture(DiffusionShader.MaskTex, mask);
                diffusion.Inverse(_paintSphere?.color ?? ColorF.White);
            }

            Keep(W.Tweens.DelayedCall(0.1f, () =>
            {
                PlayPenInter(false);
                NextMask();
            }));
        }

        // Wiped after the strokes have been merged, as doing it earlier would lose them. The
        // material then shows the merged texture in their place.
        Gm.ClearRenderTexture(_drawTexture?.Current, default);
        PaperMaterial()?.SetTexture(DiffusionSlot, target);
    }

    private void FinishBrush(RenderTexture target)
    {
        if (_colorDiffusion is { } diffusion && paintableBrush.OrNull()?.Current is { } brushTexture)
        {
            diffusion.PaintTexture = brushTexture;
            // The canvas is filled with the brush's colour first, and the camera then takes its
            // picture of the filled doodle.
            diffusion.Fill(paintBrush.OrNull()?.brushPainter?.color ?? ColorF.White);
            diffusion.PaintTexture = target;
            if (brushCam.IsAlive())
            {
                var shot = RenderTexture.GetTemporary(brushTexture.Width, brushTexture.Height, 0, RenderTextureFormat.ARGB32);
                shot.WrapMode = TextureWrapMode.Clamp;
                shot.FilterMode = FilterMode.Point;
                var camera = brushCam!;
                // The camera's active state and target are noted and restored, because it is
                // borrowed here for a single render.
                var wasActive = camera.SceneObject.ActiveSelf;
                var before = camera.targetTexture;
                camera.SceneObject.SetActive(true);
                camera.targetTexture = shot;
                camera.Render();
                camera.targetTexture = before;
                camera.SceneObject.SetActive(wasActive);
                diffusion.Blend(shot);
                // Returned to the pool after Blend has read it.
                RenderTexture.ReleaseTemporary(shot);
            }
        }

        if (paintableBrush.IsAlive())
        {
            if (paintableBrush!.GetComponent<Paintable>() is { } paintable)
            {
                paintable.Enabled = false;
            }

            paintableBrush.SceneObject.SetActive(false);
        }

        m_isBrush = false;
        if (paintBrush.IsAlive())
        {
            // The next mask is taken up when the brush has finished moving out, or at once where
            // there is no brush.
            paintBrush!.MoveOut(NextMask);
        }
        else
        {
            NextMask();
        }
    }

    private void OnUndoClicked()
    {
        LvMgr.ShowInterstitialAd("ButtonUndo", true, null);
        // While the tip is being stamped or a finish is running, the textures are changing hands,
        // so the undo is not carried out.
        if (_isTipShowing || m_isFinishClick || _maskTexture is null)
        {
            return;
        }

        ShowFinish(false);
        _isStart = false;
        _isClearCache = true;
        _colorDiffusion?.Clear();
        if (m_isBrush)
        {
            if (paintableBrush.IsAlive())
            {
                paintableBrush!.SceneObject.SetActive(false);
            }

            m_isBrush = false;
            paintBrush.OrNull()?.MoveOut(null);
        }
        else
        {
            PlayPenInter(false);
        }

        Gm.ClearRenderTexture(_drawTexture?.Current, default);
        _channelCounter?.MarkChanged();
        var restart = _curMaskIndex;
        var taken = m_maskIndexCur;
        // Little or no paint means the player wants the previous mask. With paintable masks 0, 2
        // and 3 and mask 3 current, 4 painted pixels restart mask 2, while 50 restart mask 3.
        if (_paintCount < UndoPixels)
        {
            // Stepping back never goes before the first painted mask.
            var at = m_paintIndices.IndexOf(_curMaskIndex);
            if (at > 0)
            {
                restart = m_paintIndices[at - 1];
                taken--;
            }
        }

        // Shows the picture as it was before the restarted mask, which hides what had been merged
        // from that mask on.
        PaperMaterial()?.SetTexture(DiffusionSlot, EarlierDiffusion(restart));

        // Taking the mask up again raises the three counters once more.
        _curMaskIndex = restart - 1;
        _vcIndex = restart - 1;
        // A counter of 3 goes to 2 here and back to 3 in TakeUp when the same mask restarts; after
        // a step back it goes to 1 and ends at 2.
        m_maskIndexCur = Math.Max(0, taken - 1);
        SetMaskByIndex();
        _paintCount = 0;
    }

    private void AddBrushHandlers()
    {
        if (paintBrush.OrNull()?.Draggable is not { } drag)
        {
            return;
        }

        // Created once and stored, so that RemoveBrushHandlers can remove the same delegates. The
        // brush's painter and the pen sound run from the start of a drag to its end.
        _onBrushBegin ??= () =>
        {
            paintBrush.OrNull()?.ShowPainter(true);
            SoundMgrExtends.Play(SoundMgrExtends.SoundType.KPen, true);
        };
        _onBrushEnd ??= () =>
        {
            paintBrush.OrNull()?.ShowPainter(false);
            SoundMgrExtends.Stop(SoundMgrExtends.SoundType.KPen);
        };
        drag.OnDragBegin.AddListener(_onBrushBegin);
        drag.OnDragEnd.AddListener(_onBrushEnd);
    }

    private void RemoveBrushHandlers()
    {
        if (paintBrush.OrNull()?.Draggable is not { } drag)
        {
            return;
        }

        // Null until AddBrushHandlers has met a draggable brush, in which case there is nothing to
        // remove.
        if (_onBrushBegin is not null)
        {
            drag.OnDragBegin.RemoveListener(_onBrushBegin);
        }

        if (_onBrushEnd is not null)
        {
            drag.OnDragEnd.RemoveListener(_onBrushEnd);
        }
    }
}
