using Gouache.Engine.Splines;

namespace Gouache.Game.Tests.Flowchart.Drawing;

/// <summary>
/// The finger over a tracing rig: presses and releases, waiting for the pen to sit ready on a spline, and riding one
/// spline until the step's progress count moves. Each rig says what "ready" and "progress" mean for its step.
/// </summary>
internal sealed class TracingFinger(Func<Gouache.Engine.World> world, Action step, Func<SplineController> controller, Func<bool> completed, Func<bool> penReady, Func<int> progress)
{
    public void Press() => world().Input.QueueButton(0, true);

    public void Release() => world().Input.QueueButton(0, false);

    /// <summary>Steps until the pen has glided onto a spline and waits there, or the operation ended.</summary>
    public void UntilReady(int limit)
    {
        for (var i = 0; i < limit && !completed() && !Ready(); i++)
        {
            step();
        }
    }

    /// <summary>Holds until the step's progress moves, then releases unless told to keep holding.</summary>
    public void TraceOne(bool releaseAtEnd)
    {
        UntilReady(120);
        var before = progress();
        Press();
        for (var i = 0; i < 200 && progress() == before && !completed(); i++)
        {
            step();
        }

        if (releaseAtEnd)
        {
            Release();
            step();
        }
    }

    private bool Ready()
    {
        var c = controller();
        return c.Enabled && c.Spline is not null && c.speed == 0f && penReady();
    }
}
