/*
 * Carries the palette from painting single areas to revealing the mixed spots. SetPaintArea
 * narrows painting and counting to one area, FillArea floods that area, and PaintComplete moves
 * the fills into the stir texture and starts CalculateTargets, which turns the mix spots into the
 * blend mask; BlendComplete ends the sequence. The order matters: FillArea works only with the
 * mask SetPaintArea built, and the mixes are made from the colours it stored. BindMask keeps the
 * paintable texture and the counter on the same mask throughout.
 */
using System.Collections;
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Routines;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.PlayState;

namespace Gouache.Game.Painting;

public partial class AbsorbPalette
{
    public const int StirTextureSize = 512;
    public const int StirSize = 256;

    private static readonly ColorF Transparent = new(0f, 0f, 0f, 0f);

    /// <summary>Paint lands, and is counted, only inside the area's mask (built on the area's first call); a null area opens the whole palette.</summary>
    public void SetPaintArea(PaintArea? area, ColorF color)
    {
        var chosen = _maskTexture;
        if (area is not null)
        {
            // The colour is kept on the area even when no mask can be built, because FillArea,
            // CalculateTargets and BlendComplete read it from there later.
            area.color = color;
            if (area.mask is null && _paintableTexture.IsAlive())
            {
                // Built once and kept on the area until ReleaseAreaMasks, so coming back to an
                // area reuses its mask.
                area.mask = CutAreaMask(area.idx);
            }

            chosen = area.mask;
        }

        BindMask(chosen);
    }

    public void FillArea(PaintArea? area)
    {
        // An area that never went through SetPaintArea has no mask and is skipped, which lets
        // PaintComplete call this for each entry, null ones included.
        if (area?.mask is null || !_colorDiffusion.IsAlive() || !_paintableTexture.IsAlive())
        {
            return;
        }

        // Target and mask are set before each fill because PaintComplete points the same diffusion
        // component at the stir texture and the whole-palette mask.
        _colorDiffusion!.PaintTexture = _paintableTexture!.Current;
        _colorDiffusion.PaintMaterial?.SetTexture(DiffusionShader.MaskTex, area.mask);
        _colorDiffusion.Fill(area.color);
    }

    /// <summary>Fills every area, stirs their colours together on the model and starts painting the target spots.</summary>
    public void PaintComplete()
    {
        foreach (var area in _paintAreas)
        {
            FillArea(area);
        }

        var gm = GM.Instance!;
        // The stirrer keeps the texture it was first given, so a second call clears that one instead of replacing it.
        _stirTexture ??= gm.CreateRenderTexture(StirTextureSize, StirTextureSize, RenderTextureFormat.ARGB32);
        gm.ClearRenderTexture(_stirTexture, Transparent);
        var current = _paintableTexture.IsAlive() ? _paintableTexture!.Current : null;
        if (_colorDiffusion.IsAlive())
        {
            // Replaces the target and area mask left by the last FillArea, so the blend covers the
            // whole palette and lands in the stir texture.
            _colorDiffusion!.PaintTexture = _stirTexture;
            _colorDiffusion.PaintMaterial?.SetTexture(DiffusionShader.MaskTex, _maskTexture);
            _colorDiffusion.Blend(current);
        }

        if (_stirColor.IsAlive())
        {
            _stirColor!.Init(_stirTexture, StirSize, StirSize);
        }

        // From here the model shows the stir texture, which frees the paintable texture to take
        // the target spots.
        PaintableMaterial()?.SetTexture(Material.MainTextureProperty, _stirTexture);
        // Has to follow Blend, which takes its colours from this texture; clearing first would
        // leave nothing to stir.
        gm.ClearRenderTexture(current, Transparent);
        // The blend mask is set only at the end of this routine, so a caller has to let frames
        // pass before it relies on blend progress.
        StartRoutine(CalculateTargets());
    }

    /// <summary>Shows every target spot in full and gives each colour entry its final colour.</summary>
    public void BlendComplete()
    {
        if (_paintableTexture.IsAlive() && _paintCounter.IsAlive())
        {
            // After CalculateTargets the counter's mask is the blend mask. White with alpha 1 is
            // used here, against alpha 0 when the spots were first hidden.
            _paintableTexture!.Reset(_paintCounter!.maskTexture, ColorF.White);
        }

        foreach (var area in _paintAreas)
        {
            if (area?.dragger.IsAlive() == true)
            {
                area.dragger!.SceneObject.CustomSetActive(false);
            }
        }

        var n = _paintAreas.Count;
        for (var k = 0; k < _paintColors.Count; k++)
        {
            if (_paintColors[k] is not { } spot)
            {
                continue;
            }

            // Entries hold the areas first and the target painters after them. With 4 areas, entry
            // 2 takes area 2's colour and entry 5 takes painter 1's; an entry with no live source
            // turns white.
            spot.color = k < n
                ? _paintAreas[k]?.color ?? ColorF.White
                : k - n < _targetPainters.Count && _targetPainters[k - n].IsAlive() ? _targetPainters[k - n].color : ColorF.White;
        }
    }

    /// <summary>Over three frames: paints each neighbour mix and the overall mix as spots, then reads them back as the blend mask.</summary>
    internal IEnumerator CalculateTargets()
    {
        yield return null;
        if (_paintableTexture.IsAlive())
        {
            // The last SetPaintArea may have left one area's mask here, which would cut off spots
            // lying in other areas.
            _paintableTexture!.localMask = _maskTexture;
            _paintableTexture.localMaskChannel = 3;
        }

        var scale = Transform.LocalScale;
        var s = MathF.Max(scale.X, scale.Y);
        var sum = Vector4.Zero;
        var n = _paintAreas.Count;
        for (var i = 0; i < _targetPainters.Count; i++)
        {
            var painter = _targetPainters[i];
            if (!painter.IsAlive())
            {
                continue;
            }

            // Scales the radius recorded in OnCreate, so running this again does not enlarge it
            // twice: 0.2 on a palette scaled (1.5, 2) gives 0.4.
            painter.radius = (i < _painterRadii.Length ? _painterRadii[i] : painter.radius) * s;
            painter.SceneObject.SetActive(true);
            var paint = false;
            if (i < n)
            {
                var a = _paintAreas[i]?.color ?? ColorF.White;
                // The index wraps, so with 3 areas painter 2 mixes areas 2 and 0. A single area is
                // mixed with itself and its spot is not painted.
                var b = _paintAreas[(i + 1) % n]?.color ?? ColorF.White;
                painter.color = new ColorF((a.R + b.R) / 2f, (a.G + b.G) / 2f, (a.B + b.B) / 2f, 1f);
                sum += a.ToVector4();
                var d = new Vector3(painter.color.R - a.R, painter.color.G - a.G, painter.color.B - a.B);
                // This is half the distance between the two area colours. Red (1, 0, 0) and yellow
                // (1, 1, 0) mix to (1, 0.5, 0), a distance of 0.5, so the spot is painted; nearly
                // equal neighbours get none.
                paint = d.Length() >= 0.01f;
            }
            else if (n > 0)
            {
                // The sum is gathered while the area painters run, so painters of the overall mix
                // must come after them in the list.
                var mean = sum / n;
                painter.color = new ColorF(mean.X, mean.Y, mean.Z, mean.W);
                paint = true;
            }

            if (paint)
            {
                painter.GetComponent<HitNearby>()?.PaintNow();
            }
            else if (n + i < _paintColors.Count && _paintColors[n + i] is { } unhinted)
            {
                // A spot that was not painted cannot be revealed; -1 keeps it out of the hints and
                // stops IsBlendFinish from waiting for it.
                unhinted.raycast = -1;
            }

            painter.SceneObject.SetActive(false);
        }

        yield return Wait.EndOfFrame;
        if (!_paintableTexture.IsAlive() || _paintableTexture!.Current is not { } current)
        {
            yield break;
        }

        // The active render target is put back after the read-back, so later drawing does not
        // depend on what the copy left active.
        var active = RenderTexture.Active;
        var mask = RTHelper.RenderTexture2Texture2D(current);
        RenderTexture.Active = active;
        // Must run before the field is overwritten, since it destroys whatever _blendMask holds.
        ReleaseBlendMask();
        _blendMask = mask;
        _paintableTexture.Reset(mask, new ColorF(1f, 1f, 1f, 0f));
        // Rebinding also clears the counter, so progress from here on measures the revealed spots
        // and not the last painted area.
        BindMask(mask);
        if (_stirColor.IsAlive())
        {
            _stirColor!.SetMaskTexture(mask);
        }
    }

    private RenderTexture CutAreaMask(int idx)
    {
        var gm = GM.Instance!;
        var mask = gm.CreateRenderTexture(_paintableTexture!.width, _paintableTexture.height, RenderTextureFormat.ARGB32);
        gm.ClearRenderTexture(mask, Transparent);
        for (var i = 0; i < AbsorbAreaShader.AreaFlags.Length; i++)
        {
            // The area number counts from 1: idx 2 sets only the second flag. The other flags are
            // written as 0 because the material is shared by the areas and would keep the previous
            // one's flag.
            _maskMaterial!.SetInt(AbsorbAreaShader.AreaFlags[i], i + 1 == idx ? 1 : 0);
        }

        Graphics.Blit(_maskTexture, mask, _maskMaterial!, AbsorbAreaShader.CutPass);
        return mask;
    }

    /// <summary>
    /// Paint and count must share one mask, or progress would be measured over a region that paint
    /// cannot reach. The counter is cleared because its old figures belong to the previous mask.
    /// </summary>
    private void BindMask(Texture? mask)
    {
        if (_paintableTexture.IsAlive())
        {
            _paintableTexture!.localMask = mask;
            _paintableTexture.localMaskChannel = 3;
        }

        if (_paintCounter.IsAlive())
        {
            _paintCounter!.maskTexture = mask;
            _paintCounter.maskChannel = 3;
            _paintCounter.Clear();
            _paintCounter.MarkChanged();
        }
    }

    private Material? PaintableMaterial()
    {
        // The unsigned cast lets one comparison reject negative slots too, as -1 becomes a huge
        // number.
        if (!_paintableTexture.IsAlive() || _paintableTexture!.GetComponent<Renderer>() is not { } renderer
            || (uint)_paintableTexture.slotIndex >= (uint)renderer.sharedMaterials.Length)
        {
            return null;
        }

        return renderer.MaterialOf(_paintableTexture.slotIndex);
    }

    /// <summary>Unbinds the blend mask from everything that reads it before it goes, so nothing samples a dead texture.</summary>
    private void ReleaseBlendMask()
    {
        if (_blendMask is null)
        {
            return;
        }

        // Compared by reference so that an area mask or the whole-palette mask bound in the
        // meantime stays in place.
        if (_paintableTexture.IsAlive() && ReferenceEquals(_paintableTexture!.localMask, _blendMask))
        {
            _paintableTexture.localMask = null;
        }

        if (_paintCounter.IsAlive() && ReferenceEquals(_paintCounter!.maskTexture, _blendMask))
        {
            _paintCounter.maskTexture = null;
        }

        if (_stirColor.IsAlive())
        {
            _stirColor!.SetMaskTexture(null);
        }

        World.Destroy(_blendMask);
        _blendMask = null;
    }
}
