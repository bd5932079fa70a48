/*
 * Gives routine tests an owner whose frame hooks write to one trace and then run an optional
 * delegate.
 */
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Routines;

/// <summary>A component to own routines; notes its per-frame hooks in <see cref="Trace"/>.</summary>
public sealed class Host : Component
{
    public List<string> Trace { get; } = new();

    public Action? DuringFixedStep { get; set; }

    public Action? DuringUpdate { get; set; }

    protected internal override void OnFixedStep()
    {
        // The entry is added before the delegate runs, so whatever the delegate traces comes after
        // it.
        Trace.Add("fixed");
        DuringFixedStep?.Invoke();
    }

    protected internal override void OnUpdate()
    {
        Trace.Add("update");
        DuringUpdate?.Invoke();
    }

    protected internal override void OnLateUpdate() => Trace.Add("late");
}
