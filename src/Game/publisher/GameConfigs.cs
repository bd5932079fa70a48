namespace Gouache.Game.Publisher;

/// <summary>Fixed build switches the delivered scripts read.</summary>
public static class GameConfigs
{
    public static bool Ovo_UA_MODE() => false;
}
