/*
 * Builds what the neon step paints with. AdjustLinePaper fits the paper to the area, sorts the
 * brushes and sets up two textures: _neonTexture for the glow and _overlapTexture for the white
 * core. ShowLineSpline must run before ShowAllSpline, whose result the spline lookups index into.
 * CreatePen picks the selected pen and passes the current colour on through SetPenColor, while
 * SetPenPainter, StoreStates and UndoStates serve the finger handling.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;
using Gouache.Game.Painting;

namespace Gouache.Game.Flowchart.Drawing;

// The neon paper and its two textures, the three brushes, the spline set and the colouring pen.
public sealed partial class StepDrawNeon
{
    /// <summary>
    /// The order matters: the mesh fit yields the mask scale, the scale sizes the textures, and the
    /// brushes must be sorted before the second texture takes its group from the core brush.
    /// Without a paintable texture it stops before all of this.
    /// </summary>
    private void AdjustLinePaper()
    {
        _neonTexture = objDrawPaint.IsAlive() ? objDrawPaint!.GetComponent<PaintableTexture>() : null;
        if (_neonTexture is null)
        {
            Log.Error("StepDrawNeon: the paper has no paintable texture");
            return;
        }

        _neonTexture.undoMode = PaintUndoMode.FullCopies;
        var paper = objDrawPaint!;
        Gm.AdjustPaperMeshInArea(paper.GetComponent<MeshFilter>(), _areaPos, out _, out m_maskScale, out m_maskOffset);
        _neonTexture.width = StepDrawLine.ScaledSize(_neonTexture.width, m_maskScale.X);
        _neonTexture.height = StepDrawLine.ScaledSize(_neonTexture.height, m_maskScale.Y);

        SortBrushes();
        _overlapTexture = paper.AddComponent<PaintableTexture>();
        _overlapTexture.slotIndex = 0;
        _overlapTexture.slotName = NeonPaperShader.OverAlbedoTex;
        _overlapTexture.group = _whitePen?.group ?? 0;
        _overlapTexture.color = default;
        // Copied before the glow texture is halved below, so the core keeps the full size: a
        // scaled width of 1001 gives 1001 here and, by integer division, 500 for the glow.
        _overlapTexture.width = _neonTexture.width;
        _overlapTexture.height = _neonTexture.height;
        _overlapTexture.mipmaps = false;
        _overlapTexture.undoMode = PaintUndoMode.FullCopies;
        _overlapTexture.filter = _neonTexture.filter;
        _overlapTexture.anisotropy = _neonTexture.anisotropy;

        // The glow is painted at half the core's resolution.
        _neonTexture.width /= 2;
        _neonTexture.height /= 2;
        // An active Paintable is restarted so that it takes up the added texture and the new
        // sizes; an inactive one is left as it is.
        if (paper.GetComponent<Paintable>() is { IsActive: true } paintable)
        {
            paintable.Deactivate();
            paintable.Activate();
        }

        if (paper.GetComponent<Renderer>() is { Material: { } material } renderer)
        {
            renderer.Material = Gm.SetShowArea(material, _areaPos);
        }
    }

    // A ball of a group of its own is the white core; of the others the alpha-blending one is the outer glow.
    private void SortBrushes()
    {
        // Cleared first, so a missing holder leaves no brushes from an earlier call.
        _whitePen = null;
        _innerPen = null;
        _outerPen = null;
        if (splineController.OrNull()?.Transform.Find(StepDrawLine.LinePaintChild) is not { } holder)
        {
            Log.Error("StepDrawNeon: no \"linePaint\" brushes under the spline controller");
            return;
        }

        // True takes in inactive children too, which matters because SetPenPainter switches the
        // core brush's object off. If two brushes fall into the same class, the later one wins.
        foreach (var sphere in holder.SceneObject.GetComponentsInChildren<PaintSphere>(true))
        {
            if (sphere.group != 0)
            {
                _whitePen = sphere;
            }
            else if ((int)sphere.blendMode == 1)
            {
                _outerPen = sphere;
            }
            else
            {
                _innerPen = sphere;
            }
        }

        if (_whitePen is not null)
        {
            _neonWhiteRadius = _whitePen.radius;
            if (_whitePen.GetComponent<HitConnector>() is { } connector)
            {
                // Dabs lie one radius apart, so neighbours overlap and the core looks unbroken:
                // with radius 0.1, dabs 0.2 wide are placed every 0.1.
                connector.hitSpacing = _neonWhiteRadius;
            }
        }

        if (_innerPen is not null)
        {
            _neonInnerRadius = _innerPen.radius;
        }

        if (_outerPen is not null)
        {
            _neonOuterRadius = _outerPen.radius;
        }
    }

    // A missing set is no error here: with no splines the step goes straight to its finish.
    private void ShowLineSpline() => _tranSplineParent = SplineSet.Load(W, objDrawPaint, _lineName, _lineStyle, false);

    private void ShowAllSpline() => _tranAreaSplineParent = SplineSet.ShowArea(_tranSplineParent, _lineStyle, _areaPos, Flowchart!, false);

    /// <summary>
    /// Needs ShowAllSpline to have set the area parent and an index below SplineCount. The result
    /// is null when that child has no Spline.
    /// </summary>
    private Spline? SplineAt(int index) => _tranAreaSplineParent!.GetChild(index).SceneObject.GetComponent<Spline>();

    private LineFovInfo? InfoAt(int index) => _tranAreaSplineParent!.GetChild(index).SceneObject.GetComponent<LineFovInfo>();

    /// <summary>
    /// Adds up the splines before index, or all of them for a negative index. With lengths 2, 3 and
    /// 4: −1 gives 9, 0 gives 0, 2 gives 5, and 7 is cut to the count and gives 9. A child without
    /// a Spline adds 0.
    /// </summary>
    private float GetSplineLength(int index)
    {
        var end = index < 0 ? SplineCount : Math.Min(index, SplineCount);
        var length = 0f;
        for (var i = 0; i < end; i++)
        {
            length += SplineAt(i)?.Length ?? 0f;
        }

        return length;
    }

    /// <summary>
    /// Shows the selected pen, reusing a child of that name or loading a copy. If no pen can be
    /// had, the current one stays in use.
    /// </summary>
    private void CreatePen()
    {
        if (m_objPenParent.OrNull() is not { } parent)
        {
            return;
        }

        var name = Gm.GetSelectPenName(EItemType.PenDraw);
        var pen = parent.Find(name)?.SceneObject.GetComponent<ColouringPen>();
        if (pen is not null)
        {
            pen.SceneObject.SetActive(true);
        }
        else if (AssetBundleManager.LoadResource<SceneObject>(PenFolder, name) is { asset: SceneObject template } handle)
        {
            AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
            var copy = W.Instantiate(template, parent);
            // Hidden until its ColouringPen is found, so a copy without one never shows.
            copy.SetActive(false);
            copy.Transform.LocalRotation = Quaternion.Identity;
            // The name is what parent.Find looks for, so choosing this pen again reuses the copy.
            copy.Name = name;
            pen = copy.GetComponent<ColouringPen>();
            if (pen is null)
            {
                Log.Error("StepDrawNeon: pen " + name + " has no ColouringPen");
            }
        }

        if (pen is not null)
        {
            // Only a different pen is hidden; choosing the same one again must not switch it off.
            if (m_curPen.IsAlive() && !ReferenceEquals(m_curPen, pen))
            {
                m_curPen!.SceneObject.SetActive(false);
            }

            m_curPen = pen;
            pen.SceneObject.SetActive(true);
        }

        // A newly chosen pen has not had the current colour yet, so it is applied again here.
        SetPenColor(m_colorPen);
    }

    /// <summary>
    /// Gives the colour to the glow brushes and the pen. Each brush keeps its own alpha, so its
    /// strength doesn't change: opaque red on a brush with alpha 0.3 becomes red at 0.3.
    /// </summary>
    private void SetPenColor(ColorF colour)
    {
        m_colorPen = colour;
        if (_innerPen is not null)
        {
            _innerPen.color = colour with { A = _innerPen.color.A };
        }

        if (_outerPen is not null)
        {
            _outerPen.color = colour with { A = _outerPen.color.A };
        }

        if (m_curPen.IsAlive())
        {
            m_curPen!.SetPaintColor(colour, null);
            m_curPen.SetEffectColor(colour);
        }

        // The tutorial and the skin button go with the moment the pen parent appears; colour
        // changes while it is shown skip them.
        if (m_objPenParent.IsAlive() && !m_objPenParent!.SceneObject.ActiveSelf)
        {
            m_objPenParent.SceneObject.SetActive(true);
            LvMgr.ShowTutorial(EnumTutorialType.kNeonToDraw, false);
            CrossCtxEvtManager.PubEvt(EventsToScripts.ShowLevelSkinRvButton, EItemType.PenDraw);
        }
    }

    /// <summary>
    /// Switches the core brush's object and the pen's effect together. The glow brushes' own
    /// objects aren't touched here.
    /// </summary>
    private void SetPenPainter(bool on)
    {
        _whitePen.OrNull()?.SceneObject.SetActive(on);
        m_curPen.OrNull()?.SetColouringEffect(on);
    }

    /// <summary>
    /// Both textures are stored together and undone together, so the core and its glow go back to
    /// the same moment.
    /// </summary>
    private void StoreStates()
    {
        _neonTexture?.StoreState();
        _overlapTexture?.StoreState();
    }

    private void UndoStates()
    {
        _neonTexture?.Undo();
        _overlapTexture?.Undo();
    }
}
