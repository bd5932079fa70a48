using Drel;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>What the tracing steps' undo shares: when there is a spline to take back, the button's state, and the progress it leaves.</summary>
internal static class UndoWalk
{
    /// <summary>Before the first spline and once the finish has begun there is no spline to take back.</summary>
    public static bool Allowed(bool finishing, int index, int count, SplineController? controller) =>
        !finishing && index >= 0 && index < count && controller.IsAlive();

    /// <summary>Tells the screen only of a change.</summary>
    public static void SetShown(ref bool showing, bool shown)
    {
        if (showing != shown)
        {
            showing = shown;
            CrossCtxEvtManager.PubEvt(StepDrawLine.ShowUndoEvent, shown);
        }
    }

    public static void PublishProgress(float lengthDone, float lengthAll) =>
        CrossCtxEvtManager.PubEvt(StepDrawLine.RefreshPercentEvent, lengthAll > 0f ? lengthDone / lengthAll : 0f);
}
