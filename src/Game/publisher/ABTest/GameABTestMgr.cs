namespace Gouache.Game.Publisher;

/// <summary>The game's A/B-test manager, over its option vocabulary.</summary>
public sealed class GameABTestMgr : OvoABTestMgr<EGameOption>
{
}
