/*
 * Recomputes in plain arithmetic what the copy, tint and diffusion passes should write, and
 * compares every byte. Each test runs once on a 256 texture with the pass free to band, and once
 * on a 64 texture held to one thread.
 */
namespace Gouache.Bench.Tests;

/// <summary>What each side of the pass benchmark writes, banded or not: the copy the source, the passes their sums.</summary>
public sealed class PassCaseTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Copies_write_the_source(bool banded)
    {
        var passes = Passes(banded);
        var size = passes.Target.Width;
        // The copy has a separate banded method, while tint and diffusion use the same method in
        // both runs.
        Run(banded, banded ? passes.BandedCopy : passes.Copy);

        Assert.Equal(passes.Source.Pixels.ToArray(), passes.Target.Pixels.ToArray());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tint_writes_each_channel_times_the_colour(bool banded)
    {
        var passes = Passes(banded);
        var size = passes.Target.Width;
        Run(banded, passes.Tint);

        var tint = PassCase.TintColour.ToVector4();
        float[] factors = [tint.X, tint.Y, tint.Z, tint.W];
        var source = passes.Source.Pixels;
        var target = passes.Target.Pixels;
        for (var i = 0; i < source.Length; i++)
        {
            var exact = source[i] * (double)factors[i % 4];
            var down = Math.Min(255, (int)Math.Floor(exact));
            // Within float rounding of a half the pass may go either way.
            var tie = Math.Abs(exact - down - 0.5) < 1e-4;
            // Halves round to even, so an exact 36.5 gives 36, but the tie rule accepts 37 as
            // well. Away from a tie only the rounded value passes.
            Assert.True(target[i] == (int)Math.Round(exact, MidpointRounding.ToEven) || (tie && (target[i] == down || target[i] == down + 1)), $"byte {i}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Diffusion_writes_the_rounded_mean_of_each_3x3_neighbourhood(bool banded)
    {
        var passes = Passes(banded);
        var size = passes.Target.Width;
        Run(banded, passes.Diffuse);

        var source = passes.Source.Pixels;
        var target = passes.Target.Pixels;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                for (var c = 0; c < 4; c++)
                {
                    var sum = 0.0;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            // Coordinates beyond the edge are clamped to it, so at a corner the
                            // corner texel counts four times among the nine samples.
                            sum += source[(((Math.Clamp(y + dy, 0, size - 1) * size) + Math.Clamp(x + dx, 0, size - 1)) * 4) + c];
                        }
                    }

                    // A whole-number sum divided by 9 is never exactly a half, so no tie allowance
                    // is needed: 13 gives 1 and 14 gives 2.
                    Assert.Equal((byte)Math.Round(sum / 9, MidpointRounding.ToEven), target[(((y * size) + x) * 4) + c]);
                }
            }
        }
    }

    /// <summary>A texture large enough that the passes band it, or the same pass held to one thread.</summary>
    private static PassCase Passes(bool banded) => new(banded ? 256 : 64);

    private static void Run(bool banded, Action pass)
    {
        if (banded)
        {
            pass();
        }
        else
        {
            PassCase.OneThread(pass);
        }
    }
}
