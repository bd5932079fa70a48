namespace Gouache.Desktop.Tests;

/// <summary>Whole-game runs against a loopback game server wait on wall-clock deadlines: they run alone.</summary>
[CollectionDefinition("Game servers", DisableParallelization = true)]
public sealed class GameServerCollection
{
}
