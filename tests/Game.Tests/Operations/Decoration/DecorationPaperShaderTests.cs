using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Game.Operations.Decoration;

namespace Gouache.Game.Tests.Operations.Decoration;

/// <summary>The decorated picture's display: live paint over the finished areas, glitter where the glitter mask is set, by bytes.</summary>
public sealed class DecorationPaperShaderTests : IDisposable
{
    private static readonly byte[] Clear = [0, 0, 0, 0];

    private readonly World world = new(new WorldOptions());

    public void Dispose() => world.Dispose();

    [Theory]
    // The finished areas show where nothing is being painted; live paint covers them; nothing shows where neither is.
    [InlineData(new byte[] { 0, 0, 0, 0 }, new byte[] { 200, 40, 40, 255 }, 0, new byte[] { 200, 40, 40, 255 })]
    [InlineData(new byte[] { 40, 200, 40, 255 }, new byte[] { 200, 40, 40, 255 }, 0, new byte[] { 40, 200, 40, 255 })]
    [InlineData(new byte[] { 40, 200, 40, 255 }, new byte[] { 0, 0, 0, 0 }, 0, new byte[] { 40, 200, 40, 255 })]
    [InlineData(new byte[] { 0, 0, 200, 128 }, new byte[] { 200, 0, 0, 255 }, 0, new byte[] { 100, 0, 100, 255 })]
    [InlineData(new byte[] { 0, 0, 0, 0 }, new byte[] { 0, 0, 0, 0 }, 0, new byte[] { 0, 0, 0, 0 })]
    // Glitter lifts a sparkling texel towards white, and never lights what was not painted.
    [InlineData(new byte[] { 0, 0, 0, 0 }, new byte[] { 100, 0, 0, 255 }, 255, new byte[] { 193, 153, 153, 255 })]
    [InlineData(new byte[] { 0, 0, 0, 0 }, new byte[] { 0, 0, 0, 0 }, 255, new byte[] { 0, 0, 0, 0 })]
    public void Live_paint_lies_over_the_finished_areas_and_glitter_lifts_a_sparkle(byte[] live, byte[] finished, byte glitter, byte[] expected)
    {
        // The one texel of a 1 × 1 picture is a sparkle.
        Assert.True(DecorationPaperShader.Sparkles(0, 0));
        var material = Decorated(Texel(live), Texel(finished), Texel([255, 255, 255, glitter]));

        AssertBytes(expected, material.DisplayTexture!);
    }

    [Fact]
    public void Glitter_sparkles_on_a_fixed_sparse_set_of_texels_and_only_where_the_mask_is_set()
    {
        const int size = 32;
        var finished = Filled(size, new Color32(100, 0, 0, 255));
        var glitter = Filled(size, new Color32(0, 0, 0, 0));
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size / 2; x++)
            {
                glitter.SetPixel(x, y, new Color32(255, 255, 255, 255));
            }
        }

        var material = Decorated(Filled(size, new Color32(0, 0, 0, 0)), finished, glitter);
        var first = material.DisplayTexture!.Pixels.ToArray();

        var lifted = new List<(int X, int Y)>();
        for (var i = 0; i < size * size; i++)
        {
            if (first[(i * 4) + 1] > 0)
            {
                lifted.Add((i % size, i / size));
            }
        }

        // Some, not most, of the glittering half sparkles; the other half is the plain colour.
        Assert.All(lifted, p => Assert.True(p.X < size / 2, $"a sparkle at {p} outside the glitter"));
        Assert.InRange(lifted.Count, size * size / 2 / 14, size * size / 2 / 4);
        Assert.All(lifted, p => Assert.True(DecorationPaperShader.Sparkles(p.X, p.Y)));

        // A change of the finished picture redraws it with the sparkles where they were.
        finished.SetPixel(size - 1, size - 1, new Color32(0, 0, 100, 255));
        finished.Apply();
        var second = material.DisplayTexture!.Pixels.ToArray();
        Assert.Equal(100, second[(((size * size) - 1) * 4) + 2]);
        Assert.All(lifted, p => Assert.Equal(first[((p.Y * size) + p.X) * 4], second[((p.Y * size) + p.X) * 4]));
    }

    [Fact]
    public void It_is_registered_with_the_games_shaders_and_shows_nothing_before_it_has_a_texture()
    {
        GameShaders.Register(world);

        var shader = world.Graphics.Shaders.Find(DecorationPaperShader.Name);
        Assert.NotNull(shader);
        Assert.Null(new Material(shader).DisplayTexture);

        // The finished areas alone are enough to show the picture, before any live paint.
        var material = new Material(shader);
        material.SetTexture(DecorationPaperShader.DiffusionTex, Texel([10, 20, 30, 255]));
        AssertBytes([10, 20, 30, 255], material.DisplayTexture!);
    }

    private Material Decorated(Texture live, Texture finished, Texture glitter)
    {
        var material = new Material(DecorationPaperShader.Find(world)) { MainTexture = live };
        material.SetTexture(DecorationPaperShader.DiffusionTex, finished);
        material.SetTexture(DecorationPaperShader.BLingMask, glitter);
        return material;
    }

    private static void AssertBytes(byte[] expected, Texture shown)
    {
        Assert.Equal((1, 1), (shown.Width, shown.Height));
        var actual = shown.Pixels.ToArray();
        Assert.InRange(actual[3], expected[3] - 1, expected[3] + 1);
        if (expected[3] > 0)
        {
            Assert.All(Enumerable.Range(0, 3), i => Assert.InRange(actual[i], expected[i] - 1, expected[i] + 1));
        }
        else
        {
            Assert.Equal(Clear[3], actual[3]);
        }
    }

    private static Texture2D Filled(int size, Color32 colour)
    {
        var t = new Texture2D(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                t.SetPixel(x, y, colour);
            }
        }

        return t;
    }

    private static Texture2D Texel(byte[] rgba) => Filled(1, new Color32(rgba[0], rgba[1], rgba[2], rgba[3]));
}
