using FsCheck.Xunit;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Tests.Painting;

/// <summary>
/// The counter against a plain count written here, on textures of any size up to 1024 × 1024 and masks of
/// none, the texture's own size (the vector path) or any other, on any channel.
/// </summary>
public sealed class CounterPropertyTests
{
    [Property(MaxTest = 60)]
    public void Counter_counts_what_a_plain_loop_counts(int seed)
    {
        using var world = new World();
        var random = new Random(seed);
        int Side() => random.Next(3) == 0 ? random.Next(1, 1025) : random.Next(1, 100);
        var paper = new Paper(world, Side(), height: Side());
        var texels = paper.Texture.Current!;
        random.NextBytes(texels.Pixels);
        var counter = paper.Object.AddComponent<ChannelCounter>();
        var kind = random.Next(3);
        var mask = kind switch
        {
            0 => null,
            1 => new Texture2D(texels.Width, texels.Height),
            _ => new Texture2D(random.Next(1, 300), random.Next(1, 300)),
        };
        if (mask is not null)
        {
            random.NextBytes(mask.Pixels);
        }

        counter.maskTexture = mask;
        counter.maskChannel = random.Next(-2, 6);

        var channel = counter.maskChannel is >= 0 and <= 3 ? counter.maskChannel : 3;
        long total = 0, painted = 0;
        for (var y = 0; y < texels.Height; y++)
        {
            for (var x = 0; x < texels.Width; x++)
            {
                var inside = true;
                if (mask is not null)
                {
                    // The mask texel under the texel's centre: floor((x + ½) × mask width / width), in whole numbers.
                    var mx = (((2 * x) + 1) * mask.Width) / (2 * texels.Width);
                    var my = (((2 * y) + 1) * mask.Height) / (2 * texels.Height);
                    inside = mask.Pixels[(((my * mask.Width) + mx) * 4) + channel] >= 128;
                }

                total += inside ? 1 : 0;
                painted += inside && texels.Pixels[(((y * texels.Width) + x) * 4) + 3] >= 128 ? 1 : 0;
            }
        }

        Assert.Equal((total, painted), ((long)counter.Total, (long)counter.CountA));
    }
}
