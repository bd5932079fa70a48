namespace Gouache.Game.Tests.Content.Http;

/// <summary>
/// The shared client's resolver and read limit are process-wide, and a request's header time-out is a second:
/// tests against loopback servers take turns, alone, so a busy parallel run cannot starve a server past it.
/// </summary>
[CollectionDefinition("Http", DisableParallelization = true)]
public sealed class HttpCollection
{
}
