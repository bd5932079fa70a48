namespace Gouache.Engine.Scenes;

/// <summary>
/// Registers a plain class as a record that scene data may create by name in a field of a base type
/// (a flowchart operation, say). Only marked or explicitly registered types can be named.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SceneRecordAttribute : Attribute
{
}
