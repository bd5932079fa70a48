namespace Gouache.Engine.Scenes;

public enum SceneLoadMode
{
    /// <summary>Unloads every loaded scene (not the kept objects) and loads this one.</summary>
    Replace,

    /// <summary>Loads this scene beside the loaded ones.</summary>
    Additive,
}
