namespace Gouache.Game.Tests.Content.Network;

/// <summary>
/// Tests against loopback game servers wait on wall-clock deadlines (resends, relays, floods): they take turns,
/// alone, so a busy parallel run cannot starve a server or its relay past them.
/// </summary>
[CollectionDefinition("Game servers", DisableParallelization = true)]
public sealed class GameServerCollection
{
}
