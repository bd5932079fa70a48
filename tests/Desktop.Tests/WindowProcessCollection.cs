namespace Gouache.Desktop.Tests;

/// <summary>Tests that start the program's window: two at once on one virtual display can bring the GL driver down.</summary>
[CollectionDefinition("Window processes", DisableParallelization = true)]
public sealed class WindowProcessCollection
{
}
