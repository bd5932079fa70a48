/*
 * Paints one decal through both renderers on a shared sheet, plain, rotated and masked, and allows
 * only as many differing texels as the case itself permits.
 */
namespace Gouache.Bench.Tests;

/// <summary>Both sides of the decal benchmark lay the same texels.</summary>
public sealed class DecalCaseTests
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(30f, false)]
    [InlineData(0f, true)]
    public void Our_decal_and_Skia_image_paint_the_same_texels(float degrees, bool masked)
    {
        using var sheet = new PaintSheet(1024);
        using var decal = new DecalCase(sheet, degrees, masked);
        decal.Ours();
        decal.Skia();

        var differing = sheet.Differing(decal.Levels);
        Assert.True(differing <= decal.Outliers, $"{differing} texels differ by more than {decal.Levels} levels");
        // Two blank layers would also match, so at least half the picture's area must be painted.
        Assert.True(sheet.Painted() > DecalCase.Picture * DecalCase.Picture / 2, "our decal landed");
    }
}
