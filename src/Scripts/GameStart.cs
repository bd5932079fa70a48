using Drel;

namespace Game;

/// <summary>The entry the host calls once the scripts are loaded.</summary>
public static class GameStart
{
    public static void GameInit() => HomeWindow.Open();
}
