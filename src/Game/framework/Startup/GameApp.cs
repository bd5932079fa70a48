namespace Drel;

/// <summary>The entry component of the "init" scene: starts the game when it starts.</summary>
public sealed class GameApp : SingletonComponent<GameApp>
{
    public const float SCREEN_WIDTH = 750f;
    public const float SCREEN_HEIGHT = 1334f;

    protected override void OnStart() => MonoIniter.Instance?.StartGame();
}
