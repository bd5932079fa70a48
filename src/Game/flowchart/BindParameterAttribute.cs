namespace Gouache.Game.Flowchart;

/// <summary>Tells the scene tooling that a field binds to a flowchart parameter or holds its own value.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class BindParameterAttribute : Attribute
{
}
