/*
 * Moves the drawing from spline to spline through SetSpline, which raises _curLineIndex and picks
 * one of three ways on. A shown spline fades in its pre-painted copy, and the end of the fade
 * calls SetSpline again. A traced one goes through TakeSpline to the shared tracer, which reports
 * back through SplineEnded and TakeNextSpline. When no spline is left, EndOfTracing finishes the
 * texture and hands over to the camera's return.
 */
using Drel;
using Gouache.Engine.Scenes;
using Gouache.Engine;
using Gouache.Engine.Haptics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Splines;
using Gouache.Engine.Tweening;
using Gouache.Game.Data.Records;
using Gouache.Game.Painting;
using static Gouache.Game.Flowchart.Drawing.TraceTweens;

namespace Gouache.Game.Flowchart.Drawing;

// Taking the splines one after another, and the end of each.
public sealed partial class StepDrawLine
{
    private void SetSpline()
    {
        while (true)
        {
            // The index is raised first, so a caller that wants spline 3 must leave it at 2, as
            // Undo does.
            _curLineIndex++;
            if (!m_isDrawLine || _curLineIndex >= SplineCount)
            {
                EndOfTracing();
                return;
            }

            _tracer.LengthDone = GetSplineLength(_curLineIndex);
            _curLineInfo = InfoAt(_curLineIndex);
            if (_curLineInfo.isShow)
            {
                var type = (int)_curLineInfo.lineType;
                // A shown spline right after another of its type lies on the same copy, as in
                // DrawLine02, so it is already visible and is passed over.
                var sameCopy = _preShowLineIndex == _curLineIndex - 1 && _preShowLineType == type;
                _preShowLineIndex = _curLineIndex;
                _preShowLineType = type;
                if (sameCopy)
                {
                    continue;
                }

                _curLineLimitelyIndex++;
                // With no copy at this place there is no fade whose end would go on, so the loop
                // goes on itself.
                if (_curLineLimitelyIndex < 0 || _curLineLimitelyIndex >= m_lsObjPainting.Count)
                {
                    continue;
                }

                FadeInCopy(m_lsObjPainting[_curLineLimitelyIndex]);
                return;
            }

            if (SplineAt(_curLineIndex) is not { } spline)
            {
                Log.Error("StepDrawLine: line " + LineAt(_curLineIndex).SceneObject.Name + " has no spline");
                continue;
            }

            TakeSpline(spline, _curLineInfo);
            return;
        }
    }

    private void FadeInCopy(Gouache.Engine.Scenes.SceneObject copy)
    {
        copy.SetActive(true);
        var renderer = copy.GetComponent<Renderer>();
        Material? material = null;
        if (renderer?.SharedMaterial is { } shared)
        {
            // The fade works on a clone of the material, so other objects sharing it keep their
            // alpha.
            material = new Material(shared);
            material.SetColor(Material.ColorProperty, material.GetColor(Material.ColorProperty) with { A = 0f });
            renderer.Material = material;
        }

        Kill(ref _tweenShowLine);
        _tweenShowLine = W.Tweens.Float(0f, 1f, 0.5f, a =>
        {
            if (material is not null && renderer.IsAlive())
            {
                material.SetColor(Material.ColorProperty, material.GetColor(Material.ColorProperty) with { A = a });
                renderer!.Material = material;
            }
        }).OnComplete(() =>
        {
            // Cleared before SetSpline, which may store a new fade here. While it is set, presses
            // are refused.
            _tweenShowLine = null;
            SetSpline();
        });
    }

    private void TakeSpline(Spline spline, LineFovInfo info)
    {
        if (isUndoDraw)
        {
            // The state is stored before the first stroke, so that one undo takes back this
            // spline's paint. The button shows from the second spline on.
            _lineMaskTexture?.StoreState();
            _tracer.SetUndoShown(_curLineIndex > 0);
        }

        _tracer.GlideTo(spline, penChangeTime, lineRendererMgr);

        _linePen?.RotateTo(info.vecRotation, penChangeTime);
        if (lineRendererMgr.OrNull() is { } hint)
        {
            hint.SetLinePosBySpline(spline, 0f, 0f);
            var white = info.lineType == ELineType.XRayWhite;
            hint.SetLineColor(white ? new ColorF(1f, 1f, 1f, 1f) : new ColorF(0.35f, 0.35f, 0.35f, 1f), white ? 3015 : 3001);
        }

        // The skin is chosen before SetLinePaintInfo, which colours whatever skin the pen has at
        // that moment.
        CreatePen(info.ifReplacePen ? info.replacePenSkin : null);
        CrossCtxEvtManager.PubEvt(EventsToScripts.SetLevelSkinRvButtonVisible, !info.ifReplacePen && _isShowLevelSkin);
        SetLinePaintInfo(info, _linePen?.Painter, _lineMaskTexture, _linePen?.Skin);
        RefreshCameraLookAt(spline);
    }

    private void EndOfTracing()
    {
        _lineMaskTexture?.ClearStates();
        FinishLineTexture();
        _tracer.HideUndoForGood();
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowUndoTutorial, false);
        _isShowLevelSkin = false;
        CrossCtxEvtManager.PubEvt(EventsToScripts.ShowLevelSkinRvButton, EItemType.Null);
        _linePen?.SceneObject.SetActive(false);
        // Comes last because it may end the step at once, through DrawLineEnd.
        ResetCameraInfo();
    }

    /// <summary>
    /// Only counts and celebrates; the next spline waits until the tracer calls TakeNextSpline.
    /// </summary>
    void ITracingStep.SplineEnded(SplineController controller)
    {
        m_nLineCur++;
        PublishIndex();
        var sound = SoundMgrExtends.SoundType.KEmoj1 + W.Random.Range(0, 3);
        SoundMgrExtends.Play(sound, false, 1f);
        TraceHint.Reached(lineRendererMgr, controller, limitShowEmoj);

        SoundMgrExtends.PlayWithShake(HapticKind.LightImpact, false);
        _linePen?.ShowPainter(false);
    }

    void ITracingStep.TakeNextSpline() => SetSpline();

    void ITracingStep.Glided()
    {
        // The next press passes both fields by reference to TraceCamera.ZoomForPress.
        m_isChangeSpine = true;
        _initCameraFovLine = limitFov;
    }
}
