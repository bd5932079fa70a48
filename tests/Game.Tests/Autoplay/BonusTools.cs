/*
 * Loads the bonus tools scene afresh for each test and drives it through buttons, pointer input
 * and direct calls. Load brings the scene up and runs one frame, Step advances time at 30 frames a
 * second, and Pointer turns table coordinates into screen pixels and spends a frame on each call.
 * The tests cover the locked bottle, the dragged brush with its coloured helpers, the colours
 * picked from the picture, and the stirring of the pot.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Ui;
using Gouache.Game.Painting;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Flowchart;

namespace Gouache.Game.Tests.Autoplay;

/// <summary>Plays the "sample_bonus_tools" scene from the repository's content.</summary>
public sealed class BonusTools : IDisposable
{
    private readonly SceneFixture fixture = new(SceneFixture.RepositoryContent());

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_locked_bottle_asks_for_an_advert_and_opens_on_a_watched_one()
    {
        var world = Load();
        var bottle = world.Find("Bottle3")!.GetComponent<TinyColorBottle>()!;
        var tap = world.Find("Bottle3")!.GetComponentInChildren<Collider>()!;
        var toasts = new List<object?>();
        CrossCtxEvtManager.AddEvtListener("showToast", toasts.Add);
        var rewarded = new List<TinyColorBottle>();
        bottle.OnRVReward = rewarded.Add;
        Assert.True(bottle.IsRVActive);
        // The collider is what takes taps on the bottle, so a locked bottle must have it off and
        // an opened one must have it on.
        Assert.False(tap.Enabled);
        Assert.All(new[] { "Bottle1", "Bottle2" }, name => Assert.False(world.Find(name)!.GetComponent<TinyColorBottle>()!.IsRVColor));

        world.Find("RVButton3")!.GetComponent<Button>()!.Click();
        // The click only asks: it raises one toast and leaves the bottle locked. The reward answer
        // below is what opens it.
        Assert.Equal([11013], toasts);
        Assert.True(bottle.IsRVActive);

        world.Find("RVButton3")!.GetComponent<OvoRVButton>()!.Answer(OvoRVButton.Reward);
        Step(2);

        Assert.Equal([bottle], rewarded);
        Assert.False(bottle.IsRVActive);
        Assert.True(tap.Enabled);
        Assert.Empty(fixture.EngineErrors);
    }

    [Fact]
    public void The_brush_follows_a_drag_once_allowed_and_the_strip_and_preview_pen_are_coloured()
    {
        var world = Load();
        var brush = world.Find("Brush")!.GetComponent<BonusBrush>()!;
        Assert.False(brush.Draggable!.Enabled);

        // The scene starts with the dragger off, so the test allows the drag itself before
        // pressing.
        brush.Draggable.Enabled = true;
        Pointer(-2f, -3f, pressed: true);
        // Ten moves of (0.3, 0.1) lead from (-2, -3) to (1, -2), the point where the button is
        // then released.
        for (var i = 1; i <= 10; i++)
        {
            Pointer(-2f + (0.3f * i), -3f + (0.1f * i), pressed: true);
        }

        Pointer(1f, -2f, pressed: false);
        // The dragger holds the brush on its panel, under the pointer; the table is stood up to face the camera.
        var expected = world.Find("Table")!.Transform.TransformPoint(new Vector3(1f, 0f, -2f));
        Assert.True(Vector3.Distance(expected, brush.Transform.Position) < 0.01f, brush.Transform.Position.ToString());

        var strip = world.Find("GradientStrip")!.GetComponent<MeshFilter>()!.Mesh.Colors;
        Assert.Contains(Frosting.ToColorF(), strip);
        Assert.Contains(Pleat.ToColorF(), strip);
        var picture = world.Find("Picture")!.GetComponent<AbsorbPicture>()!;
        var pen = world.Find("PreviewPen")!;
        // The pen must agree with the picture at its own position, and the next check pins that
        // colour to the frosting, so the two cannot agree on a wrong one.
        Assert.Equal(picture.GetPickColor(pen.Transform.Position), pen.GetComponentInChildren<SpriteRenderer>()!.color);
        AssertNear(Frosting, pen.GetComponentInChildren<SpriteRenderer>()!.color);
        Assert.Empty(fixture.EngineErrors);
    }

    // Points of the picture in the table's plane, each on one of the cupcake's areas or its ground: a mirrored or
    // shifted picture, or the old made-up one, picks other colours.
    [Theory]
    [InlineData(-1.5f, 0.16f, 230, 57, 70)]
    [InlineData(-1.5f, -0.23f, 255, 179, 209)]
    [InlineData(-1.8f, -0.86f, 126, 200, 227)]
    [InlineData(-1.5f, -0.86f, 189, 230, 245)]
    [InlineData(-1.2f, -0.86f, 126, 200, 227)]
    [InlineData(-2.2f, 0.45f, 255, 253, 248)]
    public void The_picture_is_the_cupcake_the_pen_picks_from(float x, float z, byte r, byte g, byte b)
    {
        var world = Load();
        var picture = world.Find("Picture")!.GetComponent<AbsorbPicture>()!;
        // The point is given in the table's own plane, and the table is stood up, so its transform
        // has to turn it into a world position.
        var point = world.Find("Table")!.Transform.TransformPoint(new Vector3(x, 0f, z));

        AssertNear(new Color32(r, g, b, 255), picture.GetPickColor(point));
    }

    [Fact]
    public void Stirring_the_pot_mixes_its_two_colours_until_it_is_still()
    {
        var world = Load();
        var pot = world.Find("StirPot")!;
        var stir = pot.GetComponent<StirColor>()!;
        var material = pot.GetComponent<MeshRenderer>()!.Material!;

        // What the absorb palette does once its paint is done: its colours go into a render texture the stirrer stirs.
        var colours = StirColor.AllocateBuffer(4, 512, 512);
        // The picture is copied into the buffer before the material is pointed at it, so the
        // stirring starts from the pot's own colours and shows on the pot.
        Graphics.Blit(material.MainTexture!, colours);
        material.MainTexture = colours;
        stir.Init(colours, 256, 256);
        // A copy is taken because the stirring changes this same texture.
        var before = colours.Pixels.ToArray();
        stir.StirBegin(-0.3f, 0f);
        // The stirrer moves from x -0.25 to 0.3 in twelve steps while z swings within 0.15 either
        // way, with one frame for each step.
        for (var i = 1; i <= 12; i++)
        {
            stir.StirUpdate(-0.3f + (0.05f * i), 0.15f * MathF.Sin(i));
            Step(1);
        }

        stir.StirEnd();
        // The motion gets 31 frames to die down. An unchanged version over five more frames then
        // shows that the colours are no longer written, and the stirrer's own texture must have
        // fallen to exact zero.
        Step(31);
        var still = colours.Version;
        Step(5);

        Assert.Equal(still, colours.Version);
        Assert.NotEqual(before, colours.Pixels.ToArray());
        Assert.All(stir.StirRT!.Floats.ToArray(), f => Assert.Equal(0f, f));
        Assert.Empty(fixture.EngineErrors);
    }

    private static readonly Color32 Frosting = new(255, 179, 209, 255);
    private static readonly Color32 Pleat = new(126, 200, 227, 255);

    private static void AssertNear(Color32 expected, ColorF actual)
    {
        var want = expected.ToColorF();
        // Each channel may be off by less than 0.02, about five levels of 255; alpha is not
        // compared.
        Assert.True(MathF.Abs(want.R - actual.R) < 0.02f && MathF.Abs(want.G - actual.G) < 0.02f && MathF.Abs(want.B - actual.B) < 0.02f, $"{actual}, not {want}");
    }

    private Gouache.Engine.World Load()
    {
        var world = fixture.World;
        var scene = world.Scenes.LoadScene("sample_bonus_tools");
        // A failed load reports the console's messages, which would otherwise be lost with the
        // fixture.
        Assert.True(scene is not null, string.Join("\n", fixture.Console.Entries.Select(e => e.Message)));
        Step(1);
        Assert.Empty(fixture.EngineErrors);
        return world;
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            fixture.World.Step(1 / 30f);
        }
    }

    private void Pointer(float x, float z, bool pressed)
    {
        var input = fixture.World.Input;
        // One table unit is 100 pixels around (375, 667), so (-2, -3) becomes (175, 367).
        input.QueuePointerPosition(new Vector2(375f + (100f * x), 667f + (100f * z)));
        input.QueueButton(0, pressed);
        fixture.World.Step(1 / 30f);
    }
}
