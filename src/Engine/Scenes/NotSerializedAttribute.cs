namespace Gouache.Engine.Scenes;

/// <summary>A public field that scene files never set and copies start afresh.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSerializedAttribute : Attribute
{
}
