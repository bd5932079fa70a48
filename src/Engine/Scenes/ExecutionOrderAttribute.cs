namespace Gouache.Engine.Scenes;

/// <summary>Hooks of lower orders run first; the default is 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
