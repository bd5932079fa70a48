/*
 * Checks the text format that maps asset paths to bundles: a line with a colon opens a bundle, and
 * the tabbed lines below it are that bundle's assets. Each test feeds text to Manifest.Load
 * through a StringReader, then queries the result by path or bundle name.
 */
using Gouache.Game.Content.Assets;

namespace Gouache.Game.Tests.Content.Assets;

public sealed class ManifestTests : IDisposable
{
    private readonly ContentWorld content = new();
    private readonly Manifest manifest = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Words after the colon are dropped, a lone carriage return ends a line, and leading tabs are
    /// stripped but spaces kept. Look-up needs the whole path, so "p1.png" finds nothing, and a
    /// path listed twice belongs to the later bundle.
    /// </summary>
    [Theory]
    [InlineData("B:\n\tart/ui/p1.png\n\t\tp2.txt", "art/ui/p1.png", "B")]
    [InlineData("B:\n\tart/ui/p1.png\n\t\tp2.txt", "p2.txt", "B")]
    [InlineData("B:\n\tart/ui/p1.png\n\t\tp2.txt", "p1.png", "")]
    [InlineData("B: trailing words\r\n\tp", "p", "B")]
    [InlineData("B:\r\tp\r", "p", "B")]
    [InlineData("B:\n  spaced \n", "  spaced ", "B")]
    [InlineData("A:\n\tp\nB:\n\tp", "p", "B")]
    [InlineData("", "p", "")]
    public void BundleNamesComeFromTheNearestBundleLineAbove(string text, string path, string bundle)
    {
        manifest.Load(new StringReader(text));

        Assert.Equal(bundle, manifest.GetBundleName(path));
        Assert.Equal(path[(path.LastIndexOf('/') + 1)..], manifest.GetAssetName(path));
    }

    [Fact]
    public void ARepeatedBundleNameIsLoggedAndItsGroupsJoin()
    {
        manifest.Load(new StringReader("B:\n\tone\nC:\n\ttwo\nB:\n\tthree"));

        // The list keeps the repeat, while the assets of both B groups are merged in file order.
        Assert.Equal(["B", "C", "B"], manifest.allBundles);
        Assert.Equal(["one", "three"], manifest.GetBundleAssets("B"));
        Assert.Equal("B", manifest.GetBundleName("three"));
        Assert.Contains(Manifest.DuplicateBundle + "B", content.AllMessages);
    }

    [Fact]
    public void AnAssetBeforeAnyBundleIsAFormatErrorNamingTheLine()
    {
        var error = Assert.Throws<FormatException>(() => manifest.Load(new StringReader("\n\tlonely.txt\nB:")));

        Assert.Contains("line 2", error.Message, StringComparison.Ordinal);
        Assert.Empty(manifest.allBundles);
        Assert.Equal(string.Empty, manifest.GetBundleName("lonely.txt"));
    }

    [Fact]
    public void ASecondLoadReplacesTheFirst()
    {
        manifest.Load(new StringReader("A:\n\tp"));
        manifest.Load(new StringReader("B:\n\tq"));

        Assert.Equal(string.Empty, manifest.GetBundleName("p"));
        Assert.False(manifest.ContainsBundle("A"));
        Assert.True(manifest.ContainsAsset("q"));
        Assert.Throws<KeyNotFoundException>(() => manifest.GetBundleAssets("A"));
    }
}
