/*
 * Walks the area's splines with an index of its own and lets splineController02 paint the shown
 * ones onto clones of the second paper. DrawLine02 finds the next such spline, PrePaint sets the
 * controller running, and OnEndSpline02 stops it and calls DrawLine02 again until the splines run
 * out. The clones gather in m_lsObjPainting, which SetSpline later goes through in order, so the
 * rule for opening a copy here must agree with its rule for sharing one.
 */
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;
using Gouache.Game.Painting;

namespace Gouache.Game.Flowchart.Drawing;

// Shown splines are painted ahead, by the second controller, on paper copies faded in when their turn comes.
public sealed partial class StepDrawLine
{
    public const string LinePaintChild = "linePaint";
    public const float PrePaintSpeedFactor = 2.1f;

    /// <summary>The paint group of the pre-paint copies and their brush.</summary>
    public const int PrePaintGroup = 21;

    /// <summary>
    /// Starts at most one spline per call. The first spline has no predecessor and is never painted
    /// ahead.
    /// </summary>
    private void DrawLine02()
    {
        while (_curLineIndex02 < SplineCount - 1)
        {
            _curLineIndex02++;
            var info = InfoAt(_curLineIndex02);
            var before = _curLineIndex02 > 0 ? InfoAt(_curLineIndex02 - 1) : null;
            if (before is not null && info.isShow && SplineAt(_curLineIndex02) is { } spline)
            {
                // Neighbouring shown splines of one type share a copy. If 1 and 2 are shown alike,
                // 3 is traced and 4 is shown, then 1 opens a copy, 2 joins it, 3 clears the flag
                // and 4 opens a second.
                if (!m_isCreatePaint || info.lineType != before.lineType)
                {
                    OpenCopy(info);
                }

                PrePaint(spline, info);
                return;
            }

            m_isCreatePaint = false;
        }

        if (m_lsObjPainting.Count > 0)
        {
            // OpenCopy closes a copy when the next one opens; the last has no successor and is
            // closed here.
            SetPaintable(m_lsObjPainting[^1], false);
        }
    }

    private void OpenCopy(LineFovInfo info)
    {
        if (!objDrawPaint02.IsAlive())
        {
            return;
        }

        m_isCreatePaint = true;
        var template = objDrawPaint02!;
        var copy = W.Instantiate(template, template.Transform.Parent);
        copy.SetActive(true);
        var height = objDrawPaint.IsAlive() ? objDrawPaint!.Transform.Position.Y : template.Transform.Position.Y;
        var p = copy.Transform.Position;
        var white = info.lineType == ELineType.XRayWhite;
        // Heights are measured from the traced paper: at Y 2, a white copy lies at 2.005, above
        // the line, and any other at 1.995, below it.
        copy.Transform.Position = p with { Y = height + (white ? 0.005f : -0.005f) };
        var renderer = copy.GetComponent<Renderer>();
        if (white && renderer?.SharedMaterial is { } shared && objDrawPaint.IsAlive() && objDrawPaint!.GetComponent<Renderer>()?.SharedMaterial is { } paper)
        {
            // A white copy gets a material of its own, queued one after the paper's, so that it is
            // drawn over it without changing the shared material.
            var material = new Material(shared) { RenderQueue = paper.RenderQueue + 1 };
            renderer.SharedMaterial = material;
        }

        if (_linePen.OrNull()?.Skin.OrNull()?.lineTexture is { } stroke)
        {
            renderer?.SharedMaterial?.SetTexture(Material.MainTextureProperty, stroke);
        }

        // Copies take paint of their own group, so the tracing pen and the pre-painting brush keep to their own papers.
        if (copy.GetComponent<PaintableTexture>() is { } copyTexture)
        {
            copyTexture.group = PrePaintGroup;
        }

        SetLayer(copy, Layers.NameToLayer("Line2"));
        if (m_lsObjPainting.Count > 0)
        {
            // The new copy is not in the list yet, so the last entry is still the previous one. It
            // stops taking paint, or the brush could mark both.
            var previous = m_lsObjPainting[^1];
            SetLayer(previous, Layers.NameToLayer("Default"));
            SetPaintable(previous, false);
        }

        m_lsObjPainting.Add(copy);
    }

    private void PrePaint(Spline spline, LineFovInfo info)
    {
        if (!splineController02.IsAlive() || m_lsObjPainting.Count == 0)
        {
            return;
        }

        var controller = splineController02!;
        var brushObject = controller.Transform.Find(LinePaintChild);
        var texture = m_lsObjPainting[^1].GetComponent<PaintableTexture>();
        var brush = brushObject?.SceneObject.GetComponent<PaintSphere>();
        if (brush is not null)
        {
            brush.group = PrePaintGroup;
        }

        SetLinePaintInfo(info, brush, texture, null);
        controller.Spline = spline;
        controller.Position = 0f;
        controller.Enabled = true;
        brushObject?.SceneObject.SetActive(true);
        // The brush is placed at the start and switched on first, and moves 0.1 seconds later. A
        // splineSpeed of 10 gives 21 here.
        Keep(W.Tweens.DelayedCall(0.1f, () => controller.speed = splineSpeed * PrePaintSpeedFactor));
    }

    private void OnEndSpline02(SplineController controller)
    {
        Keep(W.Tweens.DelayedCall(0.1f, () =>
        {
            // The controller may be gone by the time the delay has passed.
            if (!splineController02.IsAlive())
            {
                return;
            }

            splineController02!.Transform.Find(LinePaintChild)?.SceneObject.SetActive(false);
            splineController02.speed = 0f;
            splineController02.Enabled = false;
            // Comes last because it may switch the controller and brush on again for the next
            // spline, which the lines above would undo.
            DrawLine02();
        }));
    }

    private static void SetLayer(SceneObject root, int layer)
    {
        // A negative index stands for a layer name that was not found, and the object then keeps
        // its layer.
        if (layer >= 0)
        {
            Drel.SceneObjectExtension.SetLayer(root, layer, true);
        }
    }

    private static void SetPaintable(SceneObject copy, bool enabled)
    {
        if (copy.GetComponent<Paintable>() is { } paintable)
        {
            paintable.Enabled = enabled;
        }

        if (copy.GetComponent<PaintableTexture>() is { } texture)
        {
            texture.Enabled = enabled;
        }
    }
}
