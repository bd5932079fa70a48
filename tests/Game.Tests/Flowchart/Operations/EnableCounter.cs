using Gouache.Engine.Scenes;

namespace Gouache.Game.Tests.Flowchart.Operations;

/// <summary>Counts how often its object was switched on and off.</summary>
public sealed class EnableCounter : Component
{
    public int Enables { get; private set; }

    public int Disables { get; private set; }

    protected override void OnEnable() => Enables++;

    protected override void OnDisable() => Disables++;
}
