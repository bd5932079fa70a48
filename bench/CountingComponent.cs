using Gouache.Engine.Scenes;

namespace Gouache.Bench;

/// <summary>Does as little as an update can, so the benchmark measures the engine's dispatch.</summary>
public sealed class CountingComponent : Component
{
    public int count;

    protected internal override void OnUpdate() => count++;
}
