/*
 * Each test assigns materials, slots or an effect template to a ToolRig before waking it, calls
 * the tool's look methods and reads the result from renderers, particle systems and the painter.
 * PenWithEffect prepares a pen with a spray effect and its game option, and Body adds a
 * two-material renderer to the rig's body. Several tests also check that shared materials stay
 * unchanged, since the tools must write to the renderer's own instances.
 */
using Gouache.Engine.Mathematics;
using Gouache.Engine.Particles;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Publisher;

namespace Gouache.Game.Tests.Painting.DecorationTools;

/// <summary>How the tools show the chosen colour, texture or material on their bodies and effects.</summary>
public sealed class ToolLookTests
{
    /// <summary>
    /// About 0.161 on the 0 to 1 scale; it is both the limit below which a channel counts as dark
    /// and the grey that dark colours are lifted to.
    /// </summary>
    private const float Lifted = 41f / 255f;
    private const string FadeTex = "_FadeTex";

    /// <summary>
    /// A colour is lifted only when red, green and blue are all below the limit, and its alpha is
    /// kept. In the third row green at 0.2 is enough to leave the colour alone; in the fourth blue
    /// sits exactly on the limit, which already counts as not dark.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.05f, 0.15f, 1f, Lifted, Lifted, Lifted, 1f)]
    [InlineData(0f, 0f, 0f, 0.5f, Lifted, Lifted, Lifted, 0.5f)]
    [InlineData(0.1f, 0.2f, 0.1f, 1f, 0.1f, 0.2f, 0.1f, 1f)]
    [InlineData(0.16f, 0.16f, Lifted, 1f, 0.16f, 0.16f, Lifted, 1f)]
    public void The_spray_of_a_dark_colour_is_lifted_to_grey(float r, float g, float b, float a, float er, float eg, float eb, float ea)
    {
        using var rig = PenWithEffect(out _);

        rig.Pen!.SetEffectColor(new ColorF(r, g, b, a));

        Assert.Equal(new ColorF(er, eg, eb, ea), MetaPen.FixBlackColor(new ColorF(r, g, b, a)));
        Assert.Equal(new ColorF(er, eg, eb, ea), rig.Pen.FxObj!.GetComponent<ParticleSystem>()!.startColor.Min);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_spray_emits_only_when_asked_and_the_game_option_is_on(bool enable, bool option, bool emitting)
    {
        using var rig = PenWithEffect(out var options);
        // Changed after the pen has woken with the option on, so the pen has to read it when
        // SetColouringEffect is called and not keep an earlier value.
        options.SetOptionForTests(EGameOption.PenPaintEffect, option);
        var effect = rig.Pen!.FxObj!;
        Assert.Same(rig.Tool.Transform, effect.Transform.Parent);
        Assert.False(effect.GetComponent<ParticleSystem>()!.emissionEnabled);

        rig.Pen.SetColouringEffect(enable);

        Assert.Equal(emitting, effect.GetComponent<ParticleSystem>()!.emissionEnabled);
    }

    [Fact]
    public void Pen_slots_show_the_colour_or_the_texture_on_own_instances_and_bad_slots_do_nothing()
    {
        using var rig = new ToolRig("pen");
        var renderer = Body(rig, out var shared);
        var pattern = new Texture2D(2, 2);
        // Slot 0 takes the colour and slot 1 prefers the texture. The third has no renderer and
        // the fourth points past the two materials; both must be skipped without stopping the
        // rest.
        rig.Pen!.penMaterials =
        [
            new MetaPen.PenMaterial { renderer = renderer, index = 0 },
            new MetaPen.PenMaterial { renderer = renderer, index = 1, isFixTexture = true },
            new MetaPen.PenMaterial { renderer = null, index = 0 },
            new MetaPen.PenMaterial { renderer = renderer, index = 2 },
        ];
        rig.Wake();
        var dark = new ColorF(0.1f, 0.05f, 0.15f, 1f);

        rig.Pen.SetPaintColor(dark, pattern);

        var materials = renderer.Materials;
        // The painter gets the dark colour exactly as chosen; the lift to grey applies to the
        // spray alone.
        Assert.Equal(dark, rig.Painter.GetComponent<Gouache.Engine.Painting.PaintSphere>()!.color);
        Assert.Equal(dark, materials[0]!.GetColor(Material.ColorProperty));
        Assert.Null(materials[0]!.GetTexture(FadeTex));
        // Where the texture is shown the tint is white, so the pattern is not darkened by the
        // chosen colour.
        Assert.Equal(ColorF.White, materials[1]!.GetColor(Material.ColorProperty));
        Assert.Same(pattern, materials[1]!.GetTexture(FadeTex));
        Assert.All(shared, m => Assert.Null(m.GetTexture(FadeTex)));
        Assert.All(shared, m => Assert.NotEqual(dark, m.GetColor(Material.ColorProperty)));

        // With no texture given, the texture slot falls back to the plain colour and must drop the
        // earlier pattern.
        rig.Pen.SetPaintColor(ColorF.Red, null);
        Assert.Equal(ColorF.Red, renderer.Materials[1]!.GetColor(Material.ColorProperty));
        Assert.Null(renderer.Materials[1]!.GetTexture(FadeTex));
    }

    [Fact]
    public void Brush_bristles_show_the_overlay_of_the_chosen_material()
    {
        using var rig = new ToolRig("brush");
        var renderer = Body(rig, out var shared);
        // Index -1 covers the lower bound; that slot has to be passed over.
        rig.Brush!.brushMaterials = [new PaintBrush.BrushMaterial { renderer = renderer, index = 1 }, new PaintBrush.BrushMaterial { renderer = renderer, index = -1 }];
        rig.Wake();
        var glitter = new Texture2D(2, 2);
        var material = new Material(Shader.Find(BuiltinShaders.Unlit)!);
        material.SetTexture(PaintBrush.OverlayTexProperty, glitter);

        // A null material must be accepted and leave the bristles without a texture.
        rig.Brush.SetPaintMaterial(null);
        Assert.Null(renderer.Materials[1]!.MainTexture);
        rig.Brush.SetPaintMaterial(material);

        Assert.Same(glitter, renderer.Materials[1]!.MainTexture);
        Assert.Null(renderer.Materials[0]!.MainTexture);
        Assert.Null(shared[1].MainTexture);
    }

    [Theory]
    [InlineData("pen")]
    [InlineData("brush")]
    [InlineData("bottle")]
    public void A_tool_without_effects_or_materials_takes_every_look_call_and_changes_only_its_painter(string kind)
    {
        using var rig = new ToolRig(kind).Wake();
        var blue = new ColorF(0.1f, 0.2f, 0.9f, 1f);

        // Just one of Pen, Brush and Bottle is set for a given kind, so the null-conditional calls
        // run only those that belong to the tool under test.
        rig.Pen?.SetPaintColor(blue, null);
        rig.Pen?.SetEffectColor(blue);
        rig.Pen?.SetColouringEffect(true);
        rig.Brush?.SetPaintMaterial(new Material(Shader.Find(BuiltinShaders.Unlit)!));
        rig.Bottle?.SetPaintColor(blue, new Texture2D(2, 2));
        rig.Bottle?.ShowPourEffect(true);

        Assert.Null(rig.Pen?.FxObj);
        var sphere = rig.Painter.GetComponent<Gouache.Engine.Painting.PaintSphere>();
        var decal = rig.Painter.GetComponent<Gouache.Engine.Painting.PaintDecal>();
        // Pen and brush paint with a sphere, the bottle with a decal. The brush is given a
        // material and no colour, so its painter stays white.
        Assert.Equal(kind == "brush" ? ColorF.White : blue, sphere?.color ?? decal!.color);
    }

    /// <summary>
    /// The manager, its option and the template are all in place before Wake. The template is
    /// inactive, and the pen's FxObj is the object to inspect.
    /// </summary>
    private static ToolRig PenWithEffect(out GameABTestMgr options)
    {
        var rig = new ToolRig("pen");
        options = new SceneObject(rig.Fw.World, "OvoABTestMgr").AddComponent<GameABTestMgr>();
        options.SetOptionForTests(EGameOption.PenPaintEffect, true);
        var template = new SceneObject(rig.Fw.World, "fx_template");
        template.AddComponent<ParticleSystem>();
        template.SetActive(false);
        rig.Pen!.fxTemplate = template;
        return rig.Wake();
    }

    private static MeshRenderer Body(ToolRig rig, out Material[] shared)
    {
        var shader = Shader.Find(BuiltinShaders.Unlit)!;
        shared = [new Material(shader), new Material(shader)];
        var renderer = rig.Body.SceneObject.AddComponent<MeshRenderer>();
        // Spreads the array into a new one, so the caller's list keeps naming the shared materials
        // whatever the renderer does with its own.
        renderer.sharedMaterials = [.. shared];
        return renderer;
    }
}
