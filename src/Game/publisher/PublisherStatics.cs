namespace Gouache.Game.Publisher;

/// <summary>The publisher services' statics, put back for tests.</summary>
internal static class PublisherStatics
{
    internal static void ResetForTests()
    {
        OvoManager.ResetForTests();
        OvoRVButton.ResetForTests();
        RemoteConfigHelper.ResetForTests();
        TarvelAnalysis.ResetForTests();
        GameOptions.ResetForTests();
    }
}
