namespace Gouache.Game.Tests.Framework;

/// <summary>Tests that make a world or touch the framework's statics run alone, one after another.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}
