namespace Gouache.Engine.Tests.Http;

/// <summary>The shared client's resolver and read limit are process-wide: these tests take turns.</summary>
[CollectionDefinition("Http", DisableParallelization = true)]
public sealed class HttpCollection
{
}
