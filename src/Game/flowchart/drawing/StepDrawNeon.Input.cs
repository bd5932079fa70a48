/*
 * Passes each frame to _tracer and answers its callbacks through ITracingStep. A press starts the
 * pen's dip, and _tweenPenMoveDown marks it as under way: Holding refuses to ride until that field
 * is null again, and the dip's completion turns the brush on. Lifted undoes this, with a last dab
 * before the brush goes off. A free stroke is bracketed by a stored snapshot of both textures and
 * an undo.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Haptics;
using Gouache.Engine.Painting;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;
using Gouache.Engine.Tweening;
using Gouache.Game.Data.Level;
using static Gouache.Game.Flowchart.Drawing.TraceTweens;

namespace Gouache.Game.Flowchart.Drawing;

// The finger, through the shared tracer: what neon adds to its press (the pen parent dips), hold, release, spline end
// and the free stroke past an end.
public sealed partial class StepDrawNeon
{
    private const float DipTime = 0.2f;

    float ITracingStep.Speed => splineSpeed;

    float ITracingStep.RunOutTime => autoSplineDuration;

    bool ITracingStep.FreeStrokeAllowed => isDrawLine;

    float ITracingStep.FreeStrokeDelay => delayDrawLine;

    bool ITracingStep.TakesPress => _curLineIndex >= 0 && PenShown;

    protected override void OnUpdate() => _tracer.Update();

    void ITracingStep.Pressed()
    {
        TraceHint.Pressed(lineRendererMgr);

        SoundMgrExtends.Play(SoundMgrExtends.SoundType.KPen, true, 1f);
        TraceCamera.ZoomForPress(W, ref m_isChangeSpine, ref _initCameraFovLine, ref _tweenCameraFov);

        if (m_objPenParent.IsAlive())
        {
            Kill(ref _tweenPenMoveDown);
            // Clearing the field in the callback is what lets Holding return true, so riding and
            // painting begin together once the pen is down.
            _tweenPenMoveDown = m_objPenParent!.LocalMoveTo(Vector3.Zero, DipTime).OnComplete(() =>
            {
                _tweenPenMoveDown = null;
                SetPenPainter(true);
            });
        }
    }

    /// <summary>
    /// False during the dip, which keeps the pen from moving along the spline before it touches the
    /// paper.
    /// </summary>
    bool ITracingStep.Holding()
    {
        LvMgr.HideTutorial(EnumTutorialType.kNeonToDraw, true);
        return _tweenPenMoveDown is null;
    }

    void ITracingStep.HeldOn(SplineController controller)
    {
        if (isUndoDraw && controller.Position >= SplineTracer.MinMove)
        {
            _tracer.SetUndoShown(true);
        }
    }

    void ITracingStep.Rode()
    {
        // Flips between 0 and 1: from 0 the calls give 1, 0, 1, 0, so a shake is played on every
        // second call at most.
        m_indexHapticTimes = (m_indexHapticTimes + 1) % 2;
        if (m_indexHapticTimes == 0 && m_isDrawShake)
        {
            SoundMgrExtends.PlayWithShake(HapticKind.Selection, false);
        }
    }

    void ITracingStep.Lifted()
    {
        SoundMgrExtends.Stop(SoundMgrExtends.SoundType.KPen);
        // When the tracer is finishing, only the sound stops here; the camera, the pen's height
        // and the brush are left alone.
        if (_tracer.Finishing || TraceCamera.Current(W) is not { } camera)
        {
            return;
        }

        TraceCamera.FovTo(camera, _initCameraFovLine, 0.5f, ref _tweenCameraFov);
        if (m_objPenParent.IsAlive())
        {
            // Stops a dip cut short by a quick release, whose completion would turn the brush on
            // with the finger up. The rise goes to Keep and not into the field, so it doesn't
            // block Holding on the next press.
            Kill(ref _tweenPenMoveDown);
            Keep(m_objPenParent!.LocalMoveTo(_initPenVector, DipTime));
        }

        if (_whitePen.IsAlive() && _whitePen!.SceneObject.ActiveSelf)
        {
            // The dab has to come before the brush is switched off, so the line reaches the point
            // of release.
            _whitePen.GetComponent<HitNearby>()?.PaintNow();
            SetPenPainter(false);
        }
    }

    void ITracingStep.PainterOn() => SetPenPainter(true);

    // Both textures keep a snapshot to take the stroke back by; radii and masks stay as they are.
    void ITracingStep.FreeStrokeBegan()
    {
        // Stored before the brush comes on, so the snapshots don't contain the new stroke.
        StoreStates();
        SetPenPainter(true);
        _whitePen.OrNull()?.GetComponent<HitNearby>()?.PaintNow();
    }

    // No undo tutorial here: a short stroke is taken back, a longer one stays.
    void ITracingStep.FreeStrokeEnded(bool kept, float reach)
    {
        SetPenPainter(false);
        // Undo runs in both cases. For a kept stroke the snapshot is first overwritten with the
        // present picture, so undoing returns to the picture with the stroke; otherwise it returns
        // to the one before it.
        if (kept)
        {
            _neonTexture?.OverwriteState();
            _overlapTexture?.OverwriteState();
        }

        UndoStates();
    }
}
