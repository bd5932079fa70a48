/*
 * Covers the parts of ParticleBottle that the other tools lack: tilting the root to pour and back,
 * colouring the powder, and showing the pour effect. The tilt tests use Bottle(), which returns a
 * woken rig with known rest and tilt angles, and advance it in frames of 1/30 s against a tilt
 * time of 0.15 s. The colour and effect tests build a ToolRig themselves, because their renderer
 * and effect object must be assigned before Wake.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Particles;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Tests.Painting.DecorationTools;

public sealed class ParticleBottleTests
{
    private static readonly Vector3 Rest = new(10f, 0f, 0f);
    /// <summary>
    /// Added to the rest angles, not used in their place: a full pour ends at 10 + 60 = 70 degrees
    /// on X.
    /// </summary>
    private static readonly Vector3 Tilt = new(60f, 0f, 0f);

    [Fact]
    public void Tilting_down_pours_to_the_full_tilt_and_up_returns_to_the_rest_angles()
    {
        using var rig = Bottle();
        var calls = new List<string>();

        rig.Bottle!.RotateDown(() => calls.Add("down"));
        // Five frames last about 0.167 s, just past the 0.15 s tilt, so both the end pose and the
        // callback are due.
        rig.Fw.Step(5);
        Assert.Equal(Rest + Tilt, rig.Root.LocalEulerAngles, Near);
        Assert.Equal(["down"], calls);

        rig.Bottle.RotateUp(() => calls.Add("up"));
        rig.Fw.Step(5);
        Assert.Equal(Rest, rig.Root.LocalEulerAngles, Near);
        Assert.Equal(["down", "up"], calls);
    }

    [Fact]
    public void Tilting_up_during_the_tilt_down_starts_from_the_full_tilt_and_drops_the_down_callback()
    {
        using var rig = Bottle();
        var calls = new List<string>();
        rig.Bottle!.RotateDown(() => calls.Add("down"));
        rig.Fw.Step();
        var partway = rig.Root.LocalEulerAngles.X - Rest.X;
        // Proves that the tilt really is under way, so the next call interrupts it instead of
        // following a finished one.
        Assert.InRange(partway, 1f, Tilt.X - 1f);

        rig.Bottle.RotateUp(() => calls.Add("up"));
        rig.Fw.Step();

        // One frame of 1/30 s into a 0.15 s tilt from 1 leaves 7/9 of it.
        Assert.Equal(Tilt.X * 7f / 9f, rig.Root.LocalEulerAngles.X - Rest.X, 2);
        rig.Fw.Step(5);
        Assert.Equal(["up"], calls);
        Assert.Equal(Rest, rig.Root.LocalEulerAngles, Near);
    }

    [Fact]
    public void A_bottle_without_a_root_to_tilt_still_calls_back_after_the_tilt_time()
    {
        using var rig = Bottle();
        rig.Bottle!.bottleParent = null;
        var calls = 0;

        rig.Bottle.RotateDown(() => calls++);
        // Three frames make 0.1 s, short of the tilt time. Three more reach 0.2 s, so the callback
        // has to come in between even though nothing turns.
        rig.Fw.Step(3);
        Assert.Equal(0, calls);
        rig.Fw.Step(3);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_powder_colour_goes_to_the_decal_the_last_body_material_and_the_pour_effect()
    {
        using var rig = new ToolRig("bottle");
        var shader = Shader.Find(BuiltinShaders.Unlit)!;
        var renderer = rig.Body.SceneObject.AddComponent<MeshRenderer>();
        var glass = new Material(shader);
        var powder = new Material(shader);
        // The powder is the last slot. The glass before it is there to show that the other slots
        // keep their colour.
        renderer.sharedMaterials = [glass, powder];
        var pour = new SceneObject(rig.Fw.World, "pour");
        pour.AddComponent<ParticleSystem>();
        var pourRenderer = pour.AddComponent<ParticleSystemRenderer>();
        pourRenderer.sharedMaterials = [new Material(shader)];
        (rig.Bottle!.bottleRenderer, rig.Bottle.fxPourObj) = (renderer, pour);
        rig.Wake();
        var pink = new ColorF(0.9f, 0.4f, 0.6f, 1f);
        var sparkle = new Texture2D(2, 2);

        // With a texture the powder is tinted white, so the texture shows in its own colours. The
        // second call passes no texture and must both clear the old one and bring the colour back.
        rig.Bottle.SetPaintColor(pink, sparkle);
        Assert.Equal(ColorF.White, renderer.Materials[1]!.GetColor(Material.ColorProperty));
        Assert.Same(sparkle, renderer.Materials[1]!.MainTexture);
        rig.Bottle.SetPaintColor(pink, null);

        Assert.Equal(pink, rig.Painter.GetComponent<PaintDecal>()!.color);
        Assert.Equal(pink, renderer.Materials[1]!.GetColor(Material.ColorProperty));
        Assert.Null(renderer.Materials[1]!.MainTexture);
        Assert.NotEqual(pink, renderer.Materials[0]!.GetColor(Material.ColorProperty));
        // The colour goes to the renderer's own material instance. The shared material must stay
        // as it was, or other users of it would change too.
        Assert.NotEqual(pink, powder.GetColor(Material.ColorProperty));
        Assert.Equal(pink, pourRenderer.Material!.GetColor(Material.ColorProperty));
    }

    [Fact]
    public void The_pour_effect_starts_hidden_and_each_show_restarts_it()
    {
        using var rig = new ToolRig("bottle");
        var pour = new SceneObject(rig.Fw.World, "pour");
        // Added while the object is active, so the log opens with "on" before the bottle wakes.
        var toggles = pour.AddComponent<ActiveLog>();
        rig.Bottle!.fxPourObj = pour;
        rig.Wake();
        Assert.False(pour.ActiveSelf);

        rig.Bottle.ShowPourEffect(true);
        rig.Bottle.ShowPourEffect(true);
        rig.Bottle.ShowPourEffect(false);

        // After the opening "on", waking hides the effect (off), the first show turns it on, the
        // second restarts it (off, on) and the last call hides it (off).
        Assert.Equal(["on", "off", "on", "off", "on", "off"], toggles.Seen);
    }

    /// <summary>
    /// Vectors closer than 0.001 count as equal. The constant hash keeps the comparer consistent,
    /// since two near vectors would otherwise hash differently.
    /// </summary>
    private static readonly IEqualityComparer<Vector3> Near = EqualityComparer<Vector3>.Create((a, b) => Vector3.Distance(a, b) < 1e-3f, v => 0);

    private static ToolRig Bottle()
    {
        var rig = new ToolRig("bottle");
        // Set before Wake, so the bottle already stands at its rest angles when it wakes.
        rig.Root.LocalEulerAngles = Rest;
        rig.Bottle!.rotateAngles = Tilt;
        return rig.Wake();
    }

    /// <summary>Records its object's switching on and off.</summary>
    private sealed class ActiveLog : Component
    {
        public List<string> Seen { get; } = [];

        protected override void OnEnable() => Seen.Add("on");

        protected override void OnDisable() => Seen.Add("off");
    }
}
