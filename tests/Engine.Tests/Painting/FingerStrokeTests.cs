/*
 * Drives the whole path from queued pointer input through PaintFinger events and HitScreen to
 * texels on a sheet. The constructor sets up the screen, camera, collider and brush, and Drag then
 * plays a stroke one world step at a time. With an orthographic half height of 0.5 on a square
 * screen, the sheet fills the view, so one of its 64 texels covers 8 pixels. Listeners on
 * world.Painting run within those steps and may move the finger before it paints.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Painting;

/// <summary>A 512 × 512 screen that shows exactly the unit sheet, and a screen painter with a hard black ball.</summary>
public sealed class FingerStrokeTests : IDisposable
{
    private readonly World world = new();
    private readonly Paper paper;
    private readonly Camera camera;
    private readonly HitScreen painter;

    public FingerStrokeTests()
    {
        world.Screen.SetResolution(512, 512);
        var eye = new SceneObject(world, "camera") { Tag = Camera.MainTag };
        eye.Transform.Position = new Vector3(0, 0, -5);
        camera = eye.AddComponent<Camera>();
        camera.orthographicSize = 0.5f;
        paper = new Paper(world, 64);
        // The painter finds the sheet by a ray from the screen, so the paper needs a collider as
        // well as its mesh.
        paper.AddCollider();
        var brush = new SceneObject(world, "screen brush");
        var sphere = brush.AddComponent<PaintSphere>();
        // A radius of 1.5 texels is 12 screen pixels. The high hardness keeps full paint almost to
        // the rim, so a threshold at half brightness gives clear edges.
        sphere.radius = 1.5f / 64f;
        sphere.color = ColorF.Black;
        sphere.hardness = 1000f;
        painter = brush.AddComponent<HitScreen>();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Presses at the first point, moves to one further point per step, and releases in a step of
    /// its own without moving. Three points therefore take four steps and give one down, two
    /// updates and one up. At least one point is required.
    /// </summary>
    private void Drag(params Vector2[] points)
    {
        world.Input.QueuePointerPosition(points[0]);
        world.Input.QueueButton(0, true);
        world.Step(0.016f);
        foreach (var p in points[1..])
        {
            world.Input.QueuePointerPosition(p);
            world.Step(0.016f);
        }

        world.Input.QueueButton(0, false);
        world.Step(0.016f);
    }

    private bool Painted(int x, int y) => paper.Texel(x, y).R < 128;

    [Fact]
    public void A_pointer_drag_paints_a_joined_stroke_under_the_finger_and_is_saved_as_a_picture()
    {
        var events = new List<string>();
        world.Painting.FingerDown += f => events.Add($"down {f.Index}");
        world.Painting.FingerUpdate += f => events.Add($"update {f.Index}");
        world.Painting.FingerUp += f => events.Add($"up {f.Index}");

        Drag(new Vector2(64, 64), new Vector2(200, 200), new Vector2(448, 448));

        // Pixel 64 is texel edge 8 and pixel 448 is edge 56, so the diagonal from texel 8 to 56
        // must be painted without gaps although only three positions were sampled.
        Assert.All(Enumerable.Range(8, 49), i => Assert.True(Painted(i, i), $"texel {i} on the stroke"));
        Assert.False(Painted(56, 8));
        Assert.False(Painted(8, 56));
        Assert.False(Painted(60, 60));
        Assert.Equal(["down 0", "update 0", "update 0", "up 0"], events);
        Assert.Empty(world.Painting.Fingers);

        var path = Path.Combine(AppContext.BaseDirectory, "paint-stroke.png");
        File.WriteAllBytes(path, PaintTextures.ReadableCopy(paper.Texture.Current!).EncodeToPng());
        // PNG is lossless, so decoding the saved picture must give back the sheet's exact bytes,
        // alpha and row order included.
        Assert.Equal(paper.Bytes, Texture2D.FromPng(File.ReadAllBytes(path)).Pixels.ToArray());
    }

    [Fact]
    public void A_listener_that_pins_the_finger_makes_the_stroke_stay_at_its_point()
    {
        var pin = new Vector3(0.25f, -0.25f, 0f);
        Vector2 Pinned() => new Vector2(camera.WorldToScreenPoint(pin).X, camera.WorldToScreenPoint(pin).Y);
        world.Painting.FingerDown += f =>
        {
            f.ScreenPosition = Pinned();
            // The trail already holds the press position when the listener runs, so it is
            // overwritten too; otherwise the stroke could still start from where the finger really
            // is.
            Array.Fill(f.PreviousScreenPositions, Pinned());
        };
        world.Painting.FingerUpdate += f => f.ScreenPosition = Pinned();

        Drag(new Vector2(64, 64), new Vector2(200, 200), new Vector2(448, 448));

        Assert.True(Painted(48, 16));
        Assert.False(Painted(8, 8));
        Assert.False(Painted(32, 32));
        // The pin maps to pixel (384, 128), the corner shared by four texels at (48, 16). Their
        // centres are 0.71 texels away and the next nearest 1.58, beyond the radius of 1.5, so
        // exactly four texels turn black.
        Assert.Equal(4, paper.Bytes.Chunk(4).Count(t => t[0] < 128));
    }

    [Fact]
    public void Previous_positions_trail_the_finger_newest_first()
    {
        PaintFinger? seen = null;
        Vector2[] trail = [];
        world.Painting.FingerUpdate += f =>
        {
            seen = f;
            // Copies the array, so the values seen in this update stay put whatever happens to the
            // finger's own array later.
            trail = [.. f.PreviousScreenPositions];
        };

        world.Input.QueuePointerPosition(new Vector2(10, 10));
        world.Input.QueueButton(0, true);
        world.Step(0.016f);
        world.Input.QueuePointerPosition(new Vector2(20, 20));
        world.Step(0.016f);
        world.Input.QueuePointerPosition(new Vector2(30, 30));
        world.Step(0.016f);

        Assert.Equal(new Vector2(30, 30), seen!.ScreenPosition);
        // Only two earlier positions exist for three slots, so the oldest slot still holds the
        // press position.
        Assert.Equal([new Vector2(20, 20), new Vector2(10, 10), new Vector2(10, 10)], trail);
    }

    [Fact]
    public void Off_the_layers_or_off_the_sheet_nothing_is_painted_and_a_new_stroke_begins()
    {
        // The paper was never put on this layer, so the ray passes it by even though the drag runs
        // straight across the sheet.
        painter.layerMask = Layers.GetMask("Color");
        Drag(new Vector2(100, 256), new Vector2(400, 256));
        Assert.All(paper.Bytes, b => Assert.Equal(255, b));

        painter.layerMask = Layers.DefaultRaycastMask;
        paper.Object.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
        Drag(new Vector2(150, 256), new Vector2(200, 256), new Vector2(600, 256), new Vector2(350, 256));

        // The sheet now spans screen x 128..384, 4 pixels a texel, and the ball reaches 3 texels across it: the
        // stroke leaves the sheet and comes back without a line across the gap.
        var row = string.Concat(Enumerable.Range(0, 64).Select(x => Painted(x, 32) ? '#' : '.'));
        Assert.Equal("..." + new string('#', 18) + new string('.', 32) + "#####......", row);
    }
}
