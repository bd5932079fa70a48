/*
 * Guides a trace with a dotted line and two fading markers. SetLinePosBySpline samples a spline
 * and hands the points to SetLinePosition, which rebuilds the dots, fades in the start marker and
 * remembers where the end marker belongs. Hide later swaps the start marker for the end marker or
 * retires the line and end marker, so a line position should be set before it. The fades go
 * through FadeRawImage, whose per-marker flags let a running fade refuse a new one unless forced.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;
using Gouache.Engine.Tweening;
using Gouache.Engine.Ui;
using Gouache.Game.Content.Assets;

namespace Gouache.Game.Painting;

/// <summary>Shows where to trace: a dotted line along a spline, a start marker, and an end marker that pops with an effect.</summary>
public class LineRendererMgr : Component
{
    public const string EffectFolder = "Fx";
    public const string EffectName = "fx_line_end";

    public SceneObject? objStart;
    public SceneObject? objEnd;
    public RawImage? imgStart;
    public RawImage? imgEnd;
    public float fadeDuration = 0.3f;
    public SceneObject? fxTemplate;
    public float fxDuration = 1f;
    public float endScale = 1.5f;
    /// <summary>
    /// Sampling step along the spline; at zero or below no points are taken and the line is hidden.
    /// </summary>
    public float showDis = 0.3f;
    public DotLineGenerator? dotLine;
    private Vector3 _startPos;
    private Vector3 _endPos;
    private bool _isStartFade;
    private bool _isEndFade;
    private readonly List<Vector3> points = [];
    private readonly HashSet<string> warnedEmpty = [];

    public bool IsStartFade => _isStartFade;

    public bool IsEndFade => _isEndFade;

    /// <summary>
    /// Samples at multiples of showDis from the spline's start, keeping those between the offsets.
    /// For length 2, step 0.5 and offsets 0.6 and 0.4, the end is 1.6 and only 1.0 and 1.5 are
    /// kept, so the line begins at the first multiple past the offset, not on it.
    /// </summary>
    public void SetLinePosBySpline(Spline spline, float lenStartOffset, float lenEndOffset)
    {
        var end = spline.Length - lenEndOffset;
        points.Clear();
        if (showDis > 0f && float.IsFinite(end))
        {
            var count = (int)MathF.Floor(end / showDis);
            for (var i = 0; i <= count; i++)
            {
                var d = showDis * i;
                if (lenStartOffset <= d && d <= end)
                {
                    points.Add(spline.GetPointAtDistance(d));
                }
            }
        }

        if (points.Count == 0)
        {
            // Offsets longer than the spline leave nothing to show; the markers keep their places.
            if (dotLine?.MeshRenderer is { } renderer)
            {
                renderer.Enabled = false;
            }

            // Warns once per spline name, so repeated calls don't flood the log.
            if (warnedEmpty.Add(spline.SceneObject.Name))
            {
                Log.Warn($"LineRendererMgr: spline {spline.SceneObject.Name} is shorter than its offsets; no line shown");
            }

            return;
        }

        SetLinePosition(points);
    }

    public void SetLinePosition(IReadOnlyList<Vector3> linePoints)
    {
        if (linePoints.Count == 0)
        {
            return;
        }

        if (dotLine is not null)
        {
            dotLine.SetPositions(linePoints);
            // Rebuilt now rather than in late update, so the renderer is never enabled over the
            // previous line's mesh.
            dotLine.UpdateMesh();
            if (dotLine.MeshRenderer is { } renderer)
            {
                renderer.Enabled = true;
            }
        }

        // Both markers take the start marker's current height, not that of the points, or 0
        // without a start marker.
        var height = objStart?.Transform.Position.Y ?? 0f;
        _startPos = new Vector3(linePoints[0].X, height, linePoints[0].Z);
        _endPos = new Vector3(linePoints[^1].X, height, linePoints[^1].Z);
        if (objStart is not null)
        {
            objStart.SetActive(true);
            // Forced, so showing a new line overrides a fade-out still under way.
            FadeRawImage(imgStart, 0f, 1f, fadeDuration, ref _isStartFade, true, () => _isStartFade = false);
            objStart.Transform.Position = _startPos;
        }
    }

    /// <summary>
    /// Kind 1 fades the start marker out and the end marker in; kind 2 hides the line and fades the
    /// end marker out; kind 0 enters all three branches in turn.
    /// </summary>
    public void Hide(int kind)
    {
        if ((kind == 0 || kind == 2) && dotLine?.MeshRenderer is { } renderer)
        {
            renderer.Enabled = false;
        }

        if ((kind == 0 || kind == 1) && objStart is not null)
        {
            if (objStart.ActiveSelf)
            {
                // The local copy makes the callback deactivate the object that was faded, even if
                // the field is reassigned meanwhile.
                var start = objStart;
                FadeRawImage(imgStart, 1f, 0f, fadeDuration, ref _isStartFade, false, () =>
                {
                    _isStartFade = false;
                    start.SetActive(false);
                });
            }

            if (objEnd is not null)
            {
                objEnd.SetActive(true);
                FadeRawImage(imgEnd, 0f, 1f, fadeDuration, ref _isEndFade, true, () => _isEndFade = false);
                objEnd.Transform.Position = _endPos;
                // Undoes the enlargement left by an earlier fade-out.
                objEnd.Transform.LocalScale = Vector3.One;
            }
        }

        if ((kind == 0 || kind == 2) && objEnd is not null && objEnd.ActiveSelf)
        {
            var end = objEnd;
            var started = FadeRawImage(imgEnd, 1f, 0f, fadeDuration, ref _isEndFade, false, () =>
            {
                _isEndFade = false;
                end.SetActive(false);
            });
            // A refused fade skips the pop and the effect, so repeated calls during one fade-out
            // play them once.
            if (started)
            {
                end.Transform.ScaleTo(endScale, fadeDuration);
                PlayEffect(end.Transform.Position);
            }
        }
    }

    /// <summary>
    /// Uses the same marker kinds as Hide but leaves the line's renderer alone.
    /// </summary>
    public void HideImmediate(int kind)
    {
        if (kind == 0 || kind == 1)
        {
            objStart?.SetActive(false);
        }

        if (kind == 0 || kind == 2)
        {
            objEnd?.SetActive(false);
        }
    }

    public void SetLineColor(ColorF color, int renderQueue)
    {
        if (dotLine?.MeshRenderer?.Material is { } material)
        {
            material.SetColor(Gouache.Engine.Rendering.Material.ColorProperty, color);
            material.RenderQueue = renderQueue;
        }
    }

    public void PlayEffect(Vector3 position)
    {
        if (fxTemplate is null)
        {
            return;
        }

        var fx = World.Instantiate(fxTemplate, position, Quaternion.Identity);
        fx.SetActive(true);
        // Ignores the time scale, so the copy is removed even while game time is slowed or
        // stopped.
        World.Tweens.DelayedCall(fxDuration, () => World.Destroy(fx), ignoreTimeScale: true);
    }

    public bool FadeRawImage(RawImage? image, float from, float to, float duration, ref bool isFade, bool force, Action? callback)
    {
        if (isFade && !force)
        {
            return false;
        }

        // Set before the callback can run: without an image the callback runs right here and
        // clears the flag again.
        isFade = true;
        if (image is null)
        {
            callback?.Invoke();
            return true;
        }

        // Stops the earlier fade, which would otherwise compete for the same alpha.
        World.Tweens.Kill(image);
        image.color = image.color.WithAlpha(from);
        image.AlphaTo(to, duration).SetEase(Ease.Linear).OnComplete(callback);
        return true;
    }

    protected override void OnStart()
    {
        dotLine ??= GetComponent<DotLineGenerator>();
        if (dotLine?.MeshRenderer is { } renderer)
        {
            renderer.Enabled = false;
        }

        fxTemplate = AssetBundleManager.LoadResource<SceneObject>(EffectFolder, EffectName)?.asset as SceneObject;
    }

    protected override void OnDestroyed()
    {
        // Ends running fades so that they don't keep working on images after this component is
        // gone.
        if (imgStart is not null)
        {
            World.Tweens.Kill(imgStart);
        }

        if (imgEnd is not null)
        {
            World.Tweens.Kill(imgEnd);
        }
    }
}
