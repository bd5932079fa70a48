using Xunit.Abstractions;

[assembly: TestCollectionOrderer("Gouache.Game.Tests.PlaythroughsFirst", "Gouache.Game.Tests")]

namespace Gouache.Game.Tests;

/// <summary>
/// Starts the whole-level playthroughs (Autoplay/, SampleLevels/) first: each is one long test, and side by side the
/// run ends no sooner than the last of them, so none may start when the short ones are nearly done.
/// </summary>
public sealed class PlaythroughsFirst : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => IsPlaythrough(c) ? 0 : 1).ThenBy(c => c.UniqueID);

    private static bool IsPlaythrough(ITestCollection collection) =>
        collection.DisplayName.Contains(".Autoplay.", StringComparison.Ordinal) || collection.DisplayName.Contains(".SampleLevels.", StringComparison.Ordinal);
}
