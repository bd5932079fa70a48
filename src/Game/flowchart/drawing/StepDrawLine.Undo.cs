using Gouache.Engine.Scenes;
using Gouache.Engine;
using Gouache.Game.Data.Level;
using static Gouache.Game.Flowchart.Drawing.TraceTweens;

namespace Gouache.Game.Flowchart.Drawing;

// Undo: the pen goes back to the start of the spline reached, or of the one before when it had not left it.
public sealed partial class StepDrawLine
{
    private const float AtStart = SplineTracer.AtStartDistance;

    private void Undo()
    {
        if (!_tracer.CanUndo(_curLineIndex, SplineCount))
        {
            return;
        }

        LvMgr.ShowInterstitialAd("ButtonUndo", true, static () => { });
        EngineConsole.Log("Zu_DEBUG:: STEP DRAW LINE:: UNDO CLICKED");
        KillListedTweens();

        // A fade-in left running would take the next spline when it completes, past the one undo goes back to.
        Kill(ref _tweenShowLine);
        _linePen?.KillMove();
        _linePen?.ShowPainter(false);

        // The pen goes back to a start it waits at: a run-out or a free stroke in progress would go on from there by itself.
        if (_tracer.StopForUndo())
        {
            PaintAsTracing();
        }

        lineRendererMgr.OrNull()?.HideImmediate(2);
        LvMgr.HideTutorial(EnumTutorialType.kUndo, false);

        var position = splineController!.Position;
        var first = TryUndoPaint(_curLineIndex);
        var passedShown = !first;
        if ((!first || position < AtStart) && _curLineIndex > 0)
        {
            _curLineIndex--;
            if (!TryUndoPaint(_curLineIndex))
            {
                passedShown = true;
                while (_curLineIndex > 0)
                {
                    _curLineIndex--;
                    if (TryUndoPaint(_curLineIndex))
                    {
                        break;
                    }
                }
            }
        }

        if (m_nLineCur > 0 && position < AtStart)
        {
            m_nLineCur--;
        }

        if (passedShown && _curLineLimitelyIndex >= 0 && _curLineLimitelyIndex < m_lsObjPainting.Count)
        {
            m_lsObjPainting[_curLineLimitelyIndex].SetActive(false);
            _curLineLimitelyIndex--;
        }

        if (_isUndoTutorial)
        {
            Prefs.SetInt(UndoDrawLineKey, 1);
            _isUndoTutorial = false;
        }

        _curLineIndex--;
        SetSpline();
        PublishIndex();
        _tracer.LengthDone = GetSplineLength(_curLineIndex);
        _tracer.PublishUndoneProgress();
    }

    private bool TryUndoPaint(int index)
    {
        if (index < 0 || index >= SplineCount || InfoAt(index).isShow)
        {
            return false;
        }

        _lineMaskTexture?.Undo();
        return true;
    }
}
