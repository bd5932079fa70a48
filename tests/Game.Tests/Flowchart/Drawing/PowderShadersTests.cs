using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Game.Flowchart.Drawing;

namespace Gouache.Game.Tests.Flowchart.Drawing;

/// <summary>The glue and powder layers' display pictures on one-texel fixtures, by bytes.</summary>
public sealed class PowderShadersTests : IDisposable
{
    private readonly World world = new(new WorldOptions());

    public void Dispose() => world.Dispose();

    [Theory]
    // Wet glue shows as painted, only inside the mask.
    [InlineData(new byte[] { 240, 240, 220, 200 }, 255, 0f, 1f, new byte[] { 240, 240, 220, 200 })]
    [InlineData(new byte[] { 240, 240, 220, 200 }, 0, 0f, 1f, new byte[] { 0, 0, 0, 0 })]
    [InlineData(new byte[] { 0, 0, 0, 0 }, 255, 0f, 1f, new byte[] { 0, 0, 0, 0 })]
    // Setting fills the mask, an unpainted texel in plain white; outside the mask it stays clear.
    [InlineData(new byte[] { 0, 0, 0, 0 }, 255, 1f, 1f, new byte[] { 255, 255, 255, 255 })]
    [InlineData(new byte[] { 240, 240, 220, 100 }, 255, 0.5f, 1f, new byte[] { 240, 240, 220, 177 })]
    [InlineData(new byte[] { 0, 0, 0, 0 }, 0, 1f, 1f, new byte[] { 0, 0, 0, 0 })]
    // The fade scales what is shown.
    [InlineData(new byte[] { 240, 240, 220, 255 }, 255, 1f, 0.5f, new byte[] { 240, 240, 220, 128 })]
    [InlineData(new byte[] { 240, 240, 220, 255 }, 255, 1f, 0f, new byte[] { 0, 0, 0, 0 })]
    public void The_glue_shows_inside_its_mask_fills_it_as_it_sets_and_fades(byte[] painted, byte maskAlpha, float setting, float fade, byte[] expected)
    {
        var material = new Material(PowderShaders.FindGlue(world));
        material.MainTexture = Texel(painted);
        material.SetTexture(StepGlue.FullHuiziProperty, Texel([255, 255, 255, maskAlpha]));
        material.SetFloat(StepGlue.LerpHuiziProperty, setting);
        material.SetFloat(StepGlue.ToumingProperty, fade);

        AssertBytes(expected, material.DisplayTexture!);
    }

    [Fact]
    public void Glue_without_a_mask_shows_everywhere_and_follows_each_change_of_its_properties()
    {
        var material = new Material(PowderShaders.FindGlue(world));
        material.MainTexture = Texel([200, 200, 200, 255]);
        AssertBytes([200, 200, 200, 255], material.DisplayTexture!);

        // The fade tween sets "_touming" frame by frame: each value is shown, not a picture kept from before.
        material.SetFloat(StepGlue.ToumingProperty, 0.5f);
        AssertBytes([200, 200, 200, 128], material.DisplayTexture!);
        material.SetFloat(StepGlue.ToumingProperty, 0f);
        AssertBytes([0, 0, 0, 0], material.DisplayTexture!);
    }

    [Theory]
    // Powder covers the base; where none fell the base shows; outside the mask nothing does.
    [InlineData(new byte[] { 242, 178, 51, 255 }, new byte[] { 255, 255, 255, 255 }, 255, new byte[] { 242, 178, 51, 255 })]
    [InlineData(new byte[] { 0, 0, 0, 0 }, new byte[] { 255, 255, 255, 255 }, 255, new byte[] { 255, 255, 255, 255 })]
    [InlineData(new byte[] { 242, 178, 51, 255 }, new byte[] { 255, 255, 255, 255 }, 0, new byte[] { 242, 178, 51, 0 })]
    [InlineData(new byte[] { 0, 0, 0, 0 }, new byte[] { 0, 0, 0, 0 }, 255, new byte[] { 0, 0, 0, 0 })]
    [InlineData(new byte[] { 242, 178, 51, 255 }, new byte[] { 0, 0, 0, 0 }, 128, new byte[] { 242, 178, 51, 128 })]
    public void The_powder_lies_over_its_base_inside_the_mask(byte[] powder, byte[] back, byte maskAlpha, byte[] expected)
    {
        var material = new Material(PowderShaders.FindPowder(world));
        material.MainTexture = Texel(powder);
        material.SetTexture(StepGlue.BackTextureProperty, Texel(back));
        material.SetTexture(StepGlue.MaskProperty, Texel([255, 255, 255, maskAlpha]));

        AssertBytes(expected, material.DisplayTexture!);
    }

    [Fact]
    public void Both_layers_are_registered_with_the_games_shaders_and_show_nothing_before_they_have_a_texture()
    {
        GameShaders.Register(world);

        foreach (var name in new[] { PowderShaders.GlueName, PowderShaders.PowderName })
        {
            var shader = world.Graphics.Shaders.Find(name);
            Assert.NotNull(shader);
            Assert.Null(new Material(shader).DisplayTexture);
        }
    }

    private static void AssertBytes(byte[] expected, Texture shown)
    {
        Assert.Equal((1, 1), (shown.Width, shown.Height));
        var actual = shown.Pixels.ToArray();

        // Alpha is where the byte rounding shows; colour is compared only where something is shown.
        Assert.InRange(actual[3], expected[3] - 1, expected[3] + 1);
        if (expected[3] > 0)
        {
            Assert.All(Enumerable.Range(0, 3), i => Assert.InRange(actual[i], expected[i] - 1, expected[i] + 1));
        }
    }

    private static Texture2D Texel(byte[] rgba)
    {
        var t = new Texture2D(1, 1);
        t.SetPixel(0, 0, new Color32(rgba[0], rgba[1], rgba[2], rgba[3]));
        return t;
    }
}
