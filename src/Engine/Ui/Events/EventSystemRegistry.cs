/*
 * Each world gets one registry on its first `Of` call, and its single input-phase callback looks
 * up the newest system every frame, so later changes need no new callback.
 */
using System.Runtime.CompilerServices;

namespace Gouache.Engine.Ui.Events;

/// <summary>A world's enabled event systems, newest last; the newest dispatches, right after input.</summary>
internal sealed class EventSystemRegistry
{
    private static readonly ConditionalWeakTable<World, EventSystemRegistry> Registries = new();
    private readonly List<EventSystem> enabled = new();

    private EventSystemRegistry(World world)
    {
        world.Phases.Add(FramePhase.Input, () => Current?.Dispatch(), EventSystem.PhaseOrder);
    }

    public EventSystem? Current => enabled.Count > 0 ? enabled[^1] : null;

    public static EventSystemRegistry Of(World world) => Registries.GetValue(world, static w => new EventSystemRegistry(w));

    /// <summary>
    /// Only looks up: a query never creates a registry or adds a phase callback.
    /// </summary>
    public static EventSystem? CurrentIn(World world) => Registries.TryGetValue(world, out var registry) ? registry.Current : null;

    public void Add(EventSystem system)
    {
        // Removing first prevents duplicates and makes a re-added system current: [A, B] plus A
        // gives [B, A].
        enabled.Remove(system);
        enabled.Add(system);
    }

    public void Remove(EventSystem system) => enabled.Remove(system);
}
