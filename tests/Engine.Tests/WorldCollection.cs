namespace Gouache.Engine.Tests;

/// <summary>
/// Tests that read the current world through the static facades. Every new world becomes current, so
/// these run alone, after the parallel tests, where no other test can swap the world under them.
/// </summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}
