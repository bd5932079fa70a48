/*
 * Brings a copy task's notice from the worker to its callbacks: ApkReader.Post fills the
 * properties and queues it on the run loop, and Operate picks the callback by eventType.
 */
using Drel;

namespace Gouache.Game.Content.Package;

/// <summary>Carries one progress or finish notice of a copy task to the main thread.</summary>
public sealed class ApkCopyEvent : RunloopObserver
{
    public int curCount { get; set; }

    public int totalCount { get; set; }

    public ApkCopyEventType eventType { get; set; }

    public AysnCopyTask? task { get; set; }

    public Error? error { get; set; }

    public override void Operate()
    {
        if (eventType == ApkCopyEventType.Progress)
        {
            task?.copyProgress?.Invoke(curCount, totalCount);
        }
        else if (eventType == ApkCopyEventType.Finish)
        {
            task?.copyFinish?.Invoke(error);
        }
    }

    public override void Reset()
    {
        // The default event type is zero, which matches neither branch of Operate, so a reset
        // notice calls nothing.
        curCount = 0;
        totalCount = 0;
        eventType = default;
        task = null;
        error = null;
    }
}
