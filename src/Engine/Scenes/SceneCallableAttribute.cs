namespace Gouache.Engine.Scenes;

/// <summary>
/// Marks a public method that scene data, messages and flowcharts may call by name: parameterless, or,
/// for listeners of scene events with an argument, taking exactly that argument. Nothing else is reachable by name.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SceneCallableAttribute : Attribute
{
}
