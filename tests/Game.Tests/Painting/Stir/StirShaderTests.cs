/*
 * Checks the stir shader's passes against hand-computed values and against a second route to the
 * same result. The impulse test goes through a StirRig and its stirrer, while the others blit a
 * material directly. Those start from Material, which fills a field and a colour texture with
 * uneven patterns and sets the shader's inputs, and Target supplies matching destinations. Most
 * comparisons are exact, so a change in the order of float operations can fail them.
 */
using System.Numerics;
using Gouache.Engine.Rendering;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.Stir;

public sealed class StirShaderTests
{
    [Fact]
    public void An_impulse_pushes_with_a_squared_falloff_and_only_within_its_radius()
    {
        using var rig = new StirRig(stirSize: 64);
        rig.Init();

        rig.Stir.ApplyStir(Vector2.Zero, Vector2.UnitY);

        var field = rig.Stir.StirRT!;
        var centre = field.ReadTexel(32, 32);
        // Origin zero lands on uv 0.5, a texel corner, so the centre of texel 32 lies half a texel
        // away on both axes: d is about 0.011. With strength 0.2 and radius 0.1 the push is 0.2 *
        // (1 - 0.11)², about 0.158.
        var d = new Vector2(0.5f / 64f).Length();
        Assert.Equal(0.2f * MathF.Pow(1f - (d / 0.1f), 2f), centre.Y, 5);
        Assert.Equal(0f, centre.X);
        // Seven texels out the centre is 7.5 / 64 = 0.117 away, beyond the radius of 0.1, so the
        // cleared value remains. Five texels out it is 0.086, still inside.
        Assert.Equal(Vector4.UnitW, field.ReadTexel(32 + 7, 32));
        Assert.True(field.ReadTexel(32 + 5, 32).Y > 0f);
    }

    [Theory]
    [InlineData(StirShader.ImpulsePass)]
    [InlineData(StirShader.FlowPass)]
    [InlineData(StirShader.EvolvePass)]
    [InlineData(StirShader.BlurPass)]
    public void The_stirrers_own_passes_match_a_material_blit_of_the_shader(int pass)
    {
        using var fw = new FrameworkWorld();
        var material = Material(out var field, out var colours);
        // Both targets are built the same way because the impulse pass adds to what is there; a
        // different start would show up as a false mismatch.
        var direct = Target(pass, colours, field);
        var blitted = Target(pass, colours, field);
        var p = new StirPass();

        p.Load(material, pass, colours, direct);
        p.Run();
        // The flow pass takes the colours as its blit source; the other passes get null here and
        // read the field through StirTex.
        Graphics.Blit(pass == StirShader.FlowPass ? colours : null, blitted, material, pass);

        Assert.Equal(blitted.Pixels.ToArray(), direct.Pixels.ToArray());
    }

    [Theory]
    [InlineData(16, 2f)]
    [InlineData(16, 1.5f)]
    [InlineData(12, 2f)]
    public void The_blur_is_a_one_two_one_tent_of_bilinear_taps(int size, float texels)
    {
        using var fw = new FrameworkWorld();
        var material = Material(out _, out _);
        var field = StirColor.AllocateBuffer(2, size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                field.WriteRaw(x, y, new Vector4(MathF.Sin((x * 0.9f) + y), MathF.Cos(x * y * 0.3f), 0f, 1f));
            }
        }

        material.SetTexture(StirShader.StirTex, field);
        // With texels at 1.5 the taps fall between texel centres, so the bilinear weights matter;
        // size 12 covers a side that is not a power of two.
        var unit = texels / size;
        material.SetVector(StirShader.BlurUnit, new Vector4(unit, unit, 0f, 0f));
        var target = StirColor.AllocateBuffer(2, size, size);

        Graphics.Blit(null, target, material, StirShader.BlurPass);

        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var uv = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                var sum = Vector4.Zero;
                for (var j = -1; j <= 1; j++)
                {
                    for (var i = -1; i <= 1; i++)
                    {
                        var tap = uv + (new Vector2(i, j) * unit);
                        // The weights are 4 at the centre, 2 at the sides and 1 at the corners.
                        // They add up to 16, hence the division below.
                        sum += field.Sample(tap.X, tap.Y) * ((2 - Math.Abs(i)) * (2 - Math.Abs(j)));
                    }
                }

                Assert.Equal(new Vector2(sum.X / 16f, sum.Y / 16f), new Vector2(target.ReadTexel(x, y).X, target.ReadTexel(x, y).Y));
            }
        }
    }

    [Fact]
    public void A_blit_that_reads_its_own_target_as_the_field_reads_it_as_it_was()
    {
        using var fw = new FrameworkWorld();
        var material = Material(out var field, out var colours);
        var copy = StirColor.AllocateBuffer(2, 16, 16);
        field.Pixels.CopyTo(copy.Pixels);
        var expected = StirColor.AllocateBuffer(2, 16, 16);
        // The reference has to be made first, while the field still holds its starting values,
        // since the next blit overwrites them.
        Graphics.Blit(null, expected, material, StirShader.BlurPass);

        Graphics.Blit(null, field, material, StirShader.BlurPass);

        Assert.Equal(expected.Pixels.ToArray(), field.Pixels.ToArray());
        // Guards against a pass that changes nothing, which would otherwise satisfy a comparison
        // of two untouched buffers.
        Assert.NotEqual(copy.Pixels.ToArray(), field.Pixels.ToArray());
    }

    private static Material Material(out RenderTexture field, out RenderTexture colours)
    {
        // The two textures differ in size, 16 against 24, so a pass that mixed up their dimensions
        // would not go unnoticed.
        field = StirColor.AllocateBuffer(2, 16, 16);
        colours = StirColor.AllocateBuffer(4, 24, 24);
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                field.WriteRaw(x, y, new Vector4(MathF.Sin(x * 0.7f) * 0.3f, MathF.Cos(y * 0.4f) * 0.2f, 0f, 1f));
            }
        }

        for (var y = 0; y < 24; y++)
        {
            for (var x = 0; x < 24; x++)
            {
                colours.WriteRaw(x, y, new Vector4(x * 10, y * 10, 255 - (x * 5), 255));
            }
        }

        var material = new Material(StirShader.Find());
        material.SetTexture(StirShader.StirTex, field);
        material.SetFloat(StirShader.DeltaTime, 1f / 30f);
        material.SetVector(StirShader.BlendColor, new Vector4(0.9f, 1f, 1f, 1f));
        material.SetVector(StirShader.BlurUnit, new Vector4(2f / 16f, 2f / 16f, 0f, 0f));
        material.SetVector(StirShader.StirOrigin, new Vector4(0.1f, -0.2f, 0f, 0f));
        material.SetVector(StirShader.StirDir, new Vector4(0.6f, 0.8f, 0f, 0f));
        return material;
    }

    // The impulse adds to what the target already holds, as the stirrer's scratch copy gives it.
    private static RenderTexture Target(int pass, RenderTexture colours, RenderTexture field)
    {
        var source = pass == StirShader.FlowPass ? colours : field;
        var target = StirColor.AllocateBuffer(pass == StirShader.FlowPass ? 4 : 2, source.Width, source.Height);
        if (pass == StirShader.ImpulsePass)
        {
            field.Pixels.CopyTo(target.Pixels);
        }

        return target;
    }
}
