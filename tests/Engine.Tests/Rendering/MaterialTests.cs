/*
 * Pins down how a material stores values, falls back to its shader's declarations, copies itself
 * and produces a display texture. The value tests share one shader whose declared defaults differ
 * from the plain zero or white defaults, so a wrong fallback shows up in the result. The display
 * tests build their own shader with a size function and a kernel, then count or record kernel runs
 * from inside it. Reading the display texture is what triggers a redraw there, so the order of
 * sets and reads in those tests matters.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    private static readonly Shader Declaring = new(
        "Test/Declaring",
        [
            ShaderProperty.Float("_Strength", 0.5f),
            ShaderProperty.Int("_Steps", 3),
            ShaderProperty.Color("_Color", new ColorF(0.1f, 0.2f, 0.3f, 0.4f)),
            ShaderProperty.Vector("_MainLightDirection", new Vector4(0f, -1f, 0f, 0f)),
            ShaderProperty.Texture("_MainTex"),
        ],
        [])
    {
        RenderQueue = 2450,
    };

    [Fact]
    public void Floats_and_ints_share_one_store()
    {
        var m = new Material(Declaring);

        m.SetInt("_Steps", 7);
        m.SetFloat("_Strength", 2.75f);

        Assert.Equal(7f, m.GetFloat("_Steps"));
        // Reading a float as an int cuts the fraction off: 2.75 gives 2, where rounding would give
        // 3.
        Assert.Equal(2, m.GetInt("_Strength"));
    }

    [Fact]
    public void Unset_properties_read_the_declared_default_and_another_kind_reads_its_own_default()
    {
        var m = new Material(Declaring);
        // A float stored under a name declared as a colour must leave the colour alone, so
        // GetColor still finds the declared default below.
        m.SetFloat("_Color", 9f);
        m.SetColor("_Loose", ColorF.Red);

        Assert.Equal(0.5f, m.GetFloat("_Strength"));
        Assert.Equal(3, m.GetInt("_Steps"));
        Assert.Equal(new ColorF(0.1f, 0.2f, 0.3f, 0.4f), m.GetColor("_Color"));
        Assert.Equal(new Vector4(0f, -1f, 0f, 0f), m.GetVector("_MainLightDirection"));
        // "_Loose" holds a colour, and the vector getter does not convert it: the name is
        // undeclared as a vector, so the result is zero.
        Assert.Equal(default, m.GetVector("_Loose"));
        Assert.Equal(0f, m.GetFloat("_MainLightDirection"));
        Assert.Equal(default, m.GetColor("_Strength"));
        Assert.Null(m.GetTexture("_Strength"));
        // A matrix with no value reads as identity rather than as all zeros, unlike the vector and
        // colour getters.
        Assert.Equal(Matrix4x4.Identity, m.GetMatrix("_Anything"));
    }

    [Fact]
    public void Has_property_follows_the_shader_declarations_not_what_was_set()
    {
        var m = new Material(Declaring);
        m.SetVector("_Undeclared", Vector4.One);

        Assert.True(m.HasProperty("_MainLightDirection"));
        Assert.False(m.HasProperty("_Undeclared"));
    }

    [Fact]
    public void Render_queue_comes_from_the_shader_until_set_and_minus_one_goes_back()
    {
        var m = new Material(Declaring);
        Assert.Equal(2450, m.RenderQueue);

        m.RenderQueue = 3001;
        Assert.Equal(3001, m.RenderQueue);

        // Minus one is a marker and not a queue position: it removes the 3001 set above, and the
        // shader's 2450 shows through again.
        m.RenderQueue = -1;
        Assert.Equal(2450, m.RenderQueue);
    }

    [Fact]
    public void A_copy_owns_its_values_and_shares_textures()
    {
        var texture = new Texture2D(2, 2);
        var original = new Material(Declaring) { RenderQueue = 2600, EnableInstancing = true, MainTexture = texture };
        original.SetFloat("_Strength", 1f);
        original.SetTextureScale("_MainTex", new Vector2(2f, 3f));
        original.SetMatrix("_M", Matrix4x4.CreateScale(2f));

        var copy = new Material(original);
        copy.SetFloat("_Strength", 4f);
        // The scale set on the original was copied along with the texture's tiling. Changing the
        // offset on the copy checks that scale and offset are not held in an object both materials
        // share.
        copy.SetTextureOffset("_MainTex", new Vector2(0.5f, 0f));

        Assert.Equal(1f, original.GetFloat("_Strength"));
        Assert.Equal(Vector2.Zero, original.GetTextureOffset("_MainTex"));
        Assert.Equal((2600, true, new Vector2(2f, 3f)), (copy.RenderQueue, copy.EnableInstancing, copy.MainTextureScale));
        Assert.Equal(Matrix4x4.CreateScale(2f), copy.GetMatrix("_M"));
        Assert.Same(texture, copy.MainTexture);
    }

    [Fact]
    public void Tiling_defaults_to_unit_scale_and_no_offset()
    {
        var m = new Material(Declaring);

        Assert.Equal((Vector2.One, Vector2.Zero), (m.MainTextureScale, m.MainTextureOffset));
    }

    [Fact]
    public void The_display_texture_is_the_main_texture_unless_the_shader_resolves_one()
    {
        var texture = new Texture2D(2, 2);
        var m = new Material(Declaring) { MainTexture = texture };

        Assert.Same(texture, m.DisplayTexture);
        Assert.Equal(new ColorF(0.1f, 0.2f, 0.3f, 0.4f), m.DisplayTint);
        // With no "_Color" declared and none set, the tint falls back to white, which leaves a
        // texture unchanged when multiplied.
        Assert.Equal(ColorF.White, new Material(new Shader("Bare", [], [])).DisplayTint);
    }

    [Fact]
    public void A_resolved_display_texture_is_rebuilt_only_when_an_input_changes()
    {
        var runs = 0;
        var shader = new Shader(
            "Test/Display",
            [ShaderProperty.Texture("_MainTex"), ShaderProperty.Float("_Add")],
            [],
            new DisplayKernel(
                m => m.MainTexture is { } t ? (t.Width, t.Height) : null,
                context =>
                {
                    // The outer delegate runs once per redraw and returns the delegate that fills
                    // one row, so this counts redraws and not rows.
                    runs++;
                    var source = context.GetTexture("_MainTex")!;
                    var add = context.Material.GetFloat("_Add");
                    return y =>
                    {
                        for (var x = 0; x < context.Width; x++)
                        {
                            context.Write(x, y, source.ReadTexel(x, y) + new Vector4(add, 0f, 0f, 0f));
                        }
                    };
                }));
        var texture = Pixels.Texture(1, 1, 10, 0, 0, 255);
        var m = new Material(shader);
        // Without a main texture the size function returns null, so there is no display texture
        // and the kernel does not run; the count of 1 below depends on that.
        Assert.Null(m.DisplayTexture);

        m.MainTexture = texture;
        var first = m.DisplayTexture!;
        Assert.Same(first, m.DisplayTexture);
        Assert.Equal(1, runs);

        // One byte step is 1/255, so adding 20/255 to a red of 10 gives 30.
        m.SetFloat("_Add", 20f / 255f);
        Assert.Equal(30, m.DisplayTexture!.Pixels[0]);
        // Writing to the bytes alone does not mark the texture as changed, so the old result of 30
        // is still served. Apply announces the change, and the next read gives 100 + 20 = 120.
        texture.Pixels[0] = 100;
        Assert.Equal(30, m.DisplayTexture!.Pixels[0]);
        texture.Apply();
        Assert.Equal(120, m.DisplayTexture!.Pixels[0]);
        Assert.Equal(3, runs);
    }

    [Fact]
    public void A_display_kernel_keeps_its_state_between_redraws_until_the_display_is_resized()
    {
        var states = new List<object>();
        var shader = new Shader(
            "Test/KeptState",
            [ShaderProperty.Texture("_MainTex")],
            [],
            new DisplayKernel(
                m => m.MainTexture is { } t ? (t.Width, t.Height) : null,
                context =>
                {
                    // The state is created only if the context has none, so each list entry tells
                    // whether the object from the previous redraw survived.
                    context.KernelState ??= new object();
                    states.Add(context.KernelState);
                    return _ => { };
                }));
        var m = new Material(shader) { MainTexture = Pixels.Texture(1, 1, 10, 0, 0, 255) };
        _ = m.DisplayTexture;
        m.MainTexture = Pixels.Texture(1, 1, 20, 0, 0, 255);
        _ = m.DisplayTexture;
        // The width grows from 1 to 2, which drops the kept state. The swap before it stayed at 1
        // × 1 and kept it.
        m.MainTexture = Pixels.Texture(2, 1, 20, 0, 0, 255, 20, 0, 0, 255);
        _ = m.DisplayTexture;

        Assert.Equal(3, states.Count);
        Assert.Same(states[0], states[1]);
        Assert.NotSame(states[1], states[2]);
    }
}
