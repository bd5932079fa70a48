using Gouache.Engine.Scenes;

namespace Gouache.Game.Tests.Framework.SceneObjects;

/// <summary>Counts the activation hooks its object's flag changes cause.</summary>
public sealed class HookCounter : Component
{
    public int Enables { get; private set; }

    public int Disables { get; private set; }

    protected override void OnEnable() => Enables++;

    protected override void OnDisable() => Disables++;
}
