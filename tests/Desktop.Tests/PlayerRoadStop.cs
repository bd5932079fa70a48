namespace Gouache.Desktop.Tests;

/// <summary>Where a player's road script ends, so that a screenshot shows that moment.</summary>
internal enum PlayerRoadStop
{
    List,
    MidPlay,
    Result,
    Home,
}
