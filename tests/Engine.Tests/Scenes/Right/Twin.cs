using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Scenes.Right;

/// <summary>Shares its short name with a type in another namespace, so scene files must use the full name.</summary>
public sealed class Twin : Component
{
}
