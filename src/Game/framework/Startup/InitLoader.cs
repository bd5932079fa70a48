using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>Replaces the launch scene by "init".</summary>
public sealed class InitLoader : Component
{
    protected override void OnStart() => World.Scenes.LoadSceneAsync("init", SceneLoadMode.Replace);
}
