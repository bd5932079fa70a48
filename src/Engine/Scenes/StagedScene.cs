namespace Gouache.Engine.Scenes;

/// <summary>Objects built from a scene file but not yet in any scene: no hook has run on them.</summary>
internal sealed class StagedScene
{
    public StagedScene(string name, string path, List<SceneObject> roots)
    {
        Name = name;
        Path = path;
        Roots = roots;
    }

    public string Name { get; }

    public string Path { get; }

    public List<SceneObject> Roots { get; }
}
