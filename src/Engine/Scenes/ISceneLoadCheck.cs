namespace Gouache.Engine.Scenes;

/// <summary>
/// A component or record whose scene fields obey rules their types cannot state. The scene reader asks after
/// filling the fields; a problem fails the load with an error naming the file and the object.
/// </summary>
public interface ISceneLoadCheck
{
    /// <summary>A description of the first broken rule, or null when the fields are sound.</summary>
    string? CheckLoadedFields();
}
