/*
 * Checks the texels written by the two sides of the stencil benchmark: the banded copy, and our
 * Prepare with and without the one-thread limit.
 */
namespace Gouache.Bench.Tests.Painting;

/// <summary>What each side of the stencil benchmark writes: the copies the sprite, ours the opening and paper of the left-top area.</summary>
[Collection("Bench")]
public sealed class StencilCaseTests
{
    [Fact]
    public void The_copy_writes_the_sprite_into_both_targets()
    {
        using var stencil = new StencilCase(64);

        stencil.BandedCopy();

        Assert.Equal(stencil.Sprite.Pixels.ToArray(), stencil.In.Pixels.ToArray());
        Assert.Equal(stencil.Sprite.Pixels.ToArray(), stencil.Out.Pixels.ToArray());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ours_writes_the_opening_and_the_paper_inside_the_area_only(bool banded)
    {
        using var stencil = new StencilCase(256);

        if (banded)
        {
            stencil.Prepare();
        }
        else
        {
            PassCase.OneThread(stencil.Prepare);
        }

        var size = stencil.Sprite.Width;
        var sprite = stencil.Sprite.Pixels.ToArray();
        var opening = stencil.In.Pixels.ToArray();
        var paper = stencil.Out.Pixels.ToArray();
        for (var i = 0; i < sprite.Length; i += 4)
        {
            var x = (i / 4) % size;
            var y = (i / 4) / size;
            // Texture rows run bottom first, so a high y is the top half. At a width of 256 the
            // area is x 0 to 127 and y 128 to 255.
            var inside = x < size / 2 && y >= size / 2;
            byte[] white = [255, 255, 255];
            Assert.Equal(white, opening[i..(i + 3)]);
            Assert.Equal(white, paper[i..(i + 3)]);
            // Inside the area the two alphas add up to 255: a sprite alpha of 200 gives 200 in the
            // opening and 55 in the paper. Outside, both are 0 while the colour stays white.
            Assert.Equal(inside ? sprite[i + 3] : 0, opening[i + 3]);
            Assert.Equal(inside ? 255 - sprite[i + 3] : 0, paper[i + 3]);
        }
    }
}
