namespace Gouache.Engine.Scenes;

/// <summary>
/// Marks a public parameterless method that scene data, messages and flowcharts may call by name.
/// Nothing else is reachable by name.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SceneCallableAttribute : Attribute
{
}
