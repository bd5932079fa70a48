using Gouache.Engine.Scenes;

namespace Gouache.Game.Tests.Framework.Pools;

/// <summary>Records the pool manager's messages as the clone's components hear them.</summary>
public sealed class PooledProbe : Component
{
    private static readonly List<(PooledProbe Probe, string Text)> Journal = new();

    /// <summary>Runs inside "OnSpawned", on every probe that hears it.</summary>
    public static Action<PooledProbe>? SpawnHook { get; set; }

    public IReadOnlyList<string> Heard => Journal.Where(j => ReferenceEquals(j.Probe, this)).Select(j => j.Text).ToList();

    public static void Reset()
    {
        Journal.Clear();
        SpawnHook = null;
    }

    [SceneCallable]
    public void OnSpawned()
    {
        Journal.Add((this, $"spawned active={SceneObject.ActiveSelf}"));
        SpawnHook?.Invoke(this);
    }

    [SceneCallable]
    public void OnDespawned() => Journal.Add((this, $"despawned active={SceneObject.ActiveSelf}"));
}
