/*
 * Appends the entity's name and the hook to a list the test owns, so several entities sharing it
 * reveal their relative order.
 */
using Drel;

namespace Gouache.Game.Tests.Framework.Binders;

/// <summary>An entity that writes each hook it receives into a shared journal.</summary>
public sealed class Hosted : ComponentLikeEntity
{
    private readonly List<string> journal;
    private readonly string name;

    public Hosted(List<string> journal, string name, bool ticks = true)
    {
        this.journal = journal;
        this.name = name;
        // Decides whether the per-frame hooks arrive; activation and start come regardless.
        needUpdate = ticks;
    }

    public Action? DuringTick { get; set; }

    public override void OnActivate() => journal.Add(name + ".OnActivate");

    public override void OnStart() => journal.Add(name + ".OnStart");

    public override void OnTick()
    {
        journal.Add(name + ".OnTick");
        // Runs after the entry is written, so a removal made here still leaves this tick recorded.
        DuringTick?.Invoke();
    }

    public override void OnLateTick() => journal.Add(name + ".OnLateTick");

    public override void OnTeardown() => journal.Add(name + ".OnTeardown");
}
