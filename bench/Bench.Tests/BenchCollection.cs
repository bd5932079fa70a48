namespace Gouache.Bench.Tests;

/// <summary>The benches make worlds, which the engine's static facades read: one at a time.</summary>
[CollectionDefinition("Bench", DisableParallelization = true)]
public sealed class BenchCollection
{
}
