namespace Gouache.Engine.Scenes;

/// <summary>A non-public field that scene files set and copies carry, as public fields are.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute
{
}
