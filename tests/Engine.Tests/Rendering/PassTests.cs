/*
 * Runs shader passes on the CPU through Graphics.Blit and compares the resulting pixels. A pass is
 * a function that fetches its textures and constants from the context once, then returns a
 * function that writes one row. Two small shaders defined here cover masking, reading from the
 * target and running several passes, and the built-in shaders are checked for exact byte rounding
 * and for both storage formats. The source of a blit reaches a pass as "_MainTex" on the material,
 * which is why some tests look at the material afterwards.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Tests.Rendering;

public sealed class PassTests
{
    /// <summary>Pass 0 paints "_Color" where "_MaskTex" is at least half opaque and keeps "_MainTex" elsewhere.</summary>
    private static readonly Shader Masked = new(
        "Test/Masked",
        [ShaderProperty.Texture("_MainTex"), ShaderProperty.Texture("_MaskTex"), ShaderProperty.Color("_Color", ColorF.White)],
        [context =>
        {
            var source = context.GetTexture("_MainTex")!;
            var mask = context.GetTexture("_MaskTex")!;
            // The colour is read once for the whole pass, outside the row function, as it does not
            // vary by texel.
            var colour = context.Material.Color.ToVector4();
            return y =>
            {
                for (var x = 0; x < context.Width; x++)
                {
                    context.Write(x, y, mask.ReadTexel(x, y).W >= 0.5f ? colour : source.ReadTexel(x, y));
                }
            };
        }
        ]);

    /// <summary>Pass 0 moves every texel one to the right; pass 1 doubles red.</summary>
    private static readonly Shader ShiftThenDouble = new(
        "Test/Shift",
        [ShaderProperty.Texture("_MainTex")],
        [
            context =>
            {
                var source = context.GetTexture("_MainTex")!;
                return y =>
                {
                    for (var x = 0; x < context.Width; x++)
                    {
                        // Column 0 has no left neighbour and reads itself, so a row of 1, 2, 3
                        // becomes 1, 1, 2.
                        context.Write(x, y, source.ReadTexel(Math.Max(0, x - 1), y));
                    }
                };
            },
            context =>
            {
                var source = context.GetTexture("_MainTex")!;
                return y =>
                {
                    for (var x = 0; x < context.Width; x++)
                    {
                        var c = source.ReadTexel(x, y);
                        context.Write(x, y, c with { X = c.X * 2f });
                    }
                };
            },
        ]);

    [Fact]
    public void A_half_masked_pass_paints_only_where_the_mask_is_opaque()
    {
        var source = Pixels.Texture(4, 2, Pixels.Repeat(8, 10, 20, 30, 255));
        // Each mask row is two opaque texels followed by two clear ones, and the outer Repeat
        // stacks that row twice to fill the 4 × 2 texture.
        var mask = Pixels.Texture(4, 2, Pixels.Repeat(2, [.. Pixels.Repeat(2, 0, 0, 0, 255), .. Pixels.Repeat(2, 0, 0, 0, 0)]));
        var target = new RenderTexture(4, 2);
        var material = new Material(Masked) { Color = new ColorF(1f, 0f, 0.5f, 1f) };
        material.SetTexture("_MaskTex", mask);

        Graphics.Blit(source, target, material, 0);

        // The green 0 and blue 0.5 come from the material: 0.5 × 255 = 127.5 is stored as 128. The
        // right half keeps the source's 10, 20, 30.
        var row = (byte[])[255, 0, 128, 255, 255, 0, 128, 255, 10, 20, 30, 255, 10, 20, 30, 255];
        Assert.Equal((byte[])[.. row, .. row], target.Pixels.ToArray());
        // Blit leaves the source assigned as the material's main texture, so the material is
        // changed by the call.
        Assert.Same(source, material.MainTexture);
    }

    [Fact]
    public void A_pass_into_its_own_input_reads_a_snapshot()
    {
        var target = Pixels.Target(3, 1, 1, 0, 0, 255, 2, 0, 0, 255, 3, 0, 0, 255);
        var material = new Material(ShiftThenDouble);

        Graphics.Blit(target, target, material, 0);

        // Without a snapshot, a left-to-right pass would read the 1 it had just written and smear
        // it into 1, 1, 1.
        Assert.Equal(new byte[] { 1, 1, 2 }, new[] { target.Pixels[0], target.Pixels[4], target.Pixels[8] });
    }

    [Fact]
    public void Pass_minus_one_runs_every_pass_in_order_and_a_blit_without_source_keeps_the_materials_texture()
    {
        var target = Pixels.Target(3, 1, 1, 0, 0, 255, 2, 0, 0, 255, 3, 0, 0, 255);
        var material = new Material(ShiftThenDouble) { MainTexture = target };

        // With a null source the material's own texture stays in place, and leaving out the pass
        // number runs all passes.
        Graphics.Blit(null, target, material);

        // The shift gives 1, 1, 2 and doubling gives 2, 2, 4. Had the second pass read the
        // original values, the result would be 2, 4, 6.
        Assert.Equal(new byte[] { 2, 2, 4 }, new[] { target.Pixels[0], target.Pixels[4], target.Pixels[8] });
    }

    [Fact]
    public void An_unknown_pass_is_an_error_naming_shader_and_pass()
    {
        // The shader has one pass, number 0, so 3 is out of range.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Graphics.Blit(null, new RenderTexture(1, 1), new Material(Masked), 3));

        Assert.Contains("\"Test/Masked\"", e.Message);
        Assert.Contains("pass 3", e.Message);
    }

    [Theory]
    [InlineData(64, 64, false)]
    [InlineData(300, 257, false)]
    [InlineData(64, 64, true)]
    public void The_built_in_pass_tints_bytes_exactly(int width, int height, bool throughSampling)
    {
        var bytes = Pixels.Random(width * height * 4, width);
        var source = Pixels.Texture(width, height, bytes);
        var tint = new ColorF(0.5f, 0.25f, 1f, 0.75f);
        var material = new Material(new ShaderRegistry().Find(BuiltinShaders.Unlit)!) { Color = tint };
        if (throughSampling)
        {
            // A whole-texture offset on a repeating power-of-two texture still lands exactly on texel centres.
            material.MainTextureOffset = new Vector2(1f, 1f);
        }

        var target = new RenderTexture(width, height);

        Graphics.Blit(source, target, material, 0);

        var factors = new[] { tint.R, tint.G, tint.B, tint.A };
        // The remainder i % 4 picks the factor for the byte's channel. Ties go to the even number:
        // with the red factor 0.5, a byte of 5 gives 2.5 and becomes 2, while 3 gives 1.5 and also
        // becomes 2.
        var expected = bytes.Select((b, i) => (byte)Math.Clamp(MathF.Round(b * factors[i % 4], MidpointRounding.ToEven), 0, 255)).ToArray();
        Assert.Equal(expected, target.Pixels.ToArray());
    }

    [Fact]
    public void The_built_in_pass_without_a_texture_fills_with_the_colour_in_any_format()
    {
        var material = new Material(new ShaderRegistry().Find(BuiltinShaders.Sprite)!) { Color = new ColorF(0.2f, 1.5f, -1f, 1f) };
        var bytes = new RenderTexture(2, 1);
        var floats = new RenderTexture(2, 1, 0, RenderTextureFormat.ARGBFloat);

        Graphics.Blit(null, bytes, material, 0);
        Graphics.Blit(null, floats, material, 0);

        // Byte storage clamps and scales: 0.2 becomes 51, 1.5 is cut to 255 and −1 to 0. The float
        // target below keeps 1.5 and −1 as they are.
        Assert.Equal(new byte[] { 51, 255, 0, 255, 51, 255, 0, 255 }, bytes.Pixels.ToArray());
        Assert.Equal(new[] { 0.2f, 1.5f, -1f, 1f }, floats.Floats[..4].ToArray());
    }
}
