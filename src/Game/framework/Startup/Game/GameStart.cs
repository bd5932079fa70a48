using Drel;
using Gouache.Engine.Scenes;

namespace Game;

/// <summary>The native entry component: switches the engine's log on, starts the game, and survives scene loads.</summary>
public sealed class GameStart : Component
{
    protected override void OnStart()
    {
        World.Log.Enabled = true;
        MonoIniter.Instance?.StartGame();
        World.KeepAcrossLoads(SceneObject);
    }
}
