/*
 * Stamps one sphere with our painter and with Skia for several radii and hardnesses, then counts
 * the texels that differ. The case itself sets how many levels a texel may be off and how many
 * texels may exceed that.
 */
namespace Gouache.Bench.Tests;

/// <summary>Both sides of the sphere benchmark lay the same texels, so its ratios compare like with like.</summary>
public sealed class SphereCaseTests
{
    [Theory]
    [InlineData(4, SphereCase.HardHardness)]
    [InlineData(16, SphereCase.HardHardness)]
    [InlineData(64, SphereCase.HardHardness)]
    [InlineData(256, SphereCase.HardHardness)]
    [InlineData(4, 2f)]
    [InlineData(16, 2f)]
    [InlineData(64, 2f)]
    [InlineData(256, 2f)]
    [InlineData(4, 0.5f)]
    [InlineData(16, 0.5f)]
    [InlineData(64, 0.5f)]
    [InlineData(256, 0.5f)]
    public void Our_stamp_and_Skia_paint_the_same_texels(int radius, float hardness)
    {
        using var sheet = new PaintSheet(1024);
        using var stamp = new SphereCase(sheet, radius, hardness);
        stamp.Ours();
        stamp.Skia();

        var differing = sheet.Differing(stamp.Levels);
        Assert.True(differing <= stamp.Outliers, $"{differing} texels differ by more than {stamp.Levels} levels");
        // Two blank sides would also agree, so some paint must have landed.
        Assert.True(sheet.Painted() > 0, "our stamp landed");
    }
}
