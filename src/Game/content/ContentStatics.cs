using Gouache.Game.Content.Assets;
using Gouache.Game.Content.Package;
using Gouache.Game.Content.Update;

namespace Gouache.Game.Content;

/// <summary>The one reset of every class-wide table of content delivery, for tests that start from a fresh process.</summary>
internal static class ContentStatics
{
    public static void ResetForTests()
    {
        Bundles.ResetForTests();
        Assets.Assets.ResetForTests();
        AssetBundleManager.ResetForTests();
        ScenesRef.ResetForTests();
        ReleaseAssetOnDestroy.ResetForTests();
        ApkReader.ResetForTests();
        UpdateCenter.ResetForTests();
        Assets2.AsyncLoadTaskGroup.ResetForTests();
    }
}
