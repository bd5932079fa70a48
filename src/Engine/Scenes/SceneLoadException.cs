namespace Gouache.Engine.Scenes;

/// <summary>A scene file that cannot be built; the message names the file and the object.</summary>
public sealed class SceneLoadException : Exception
{
    public SceneLoadException(string file, string objectPath, string problem, Exception? inner = null)
        : base($"Scene file '{file}', object '{objectPath}': {problem}", inner)
    {
        File = file;
        ObjectPath = objectPath;
    }

    public string File { get; }

    public string ObjectPath { get; }
}
