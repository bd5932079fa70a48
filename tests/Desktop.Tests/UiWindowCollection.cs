namespace Gouache.Desktop.Tests;

/// <summary>Tests that open a window in this process: one window at a time, so they run alone.</summary>
[CollectionDefinition("Window in process", DisableParallelization = true)]
public sealed class UiWindowCollection
{
}
