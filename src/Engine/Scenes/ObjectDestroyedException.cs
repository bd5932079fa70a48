namespace Gouache.Engine.Scenes;

/// <summary>Raised when a destroyed scene object, component or asset is used.</summary>
public sealed class ObjectDestroyedException : InvalidOperationException
{
    public ObjectDestroyedException(string typeName, string objectName, string member)
        : base($"The {typeName} '{objectName}' has been destroyed but {member} was used on it.")
    {
    }
}
