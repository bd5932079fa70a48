/*
 * Builds the relief scene into a temporary content folder, loads it in a world with a CPU renderer
 * and plays it with scripted pointer input. The constructor builds, loads and runs the first
 * frame; the one test then pipes the crown, fills the centre, drags four knobs, zooms and confirms
 * an image and saves a picture, in that order and on the same world. Strokes given as world points
 * go through the camera to screen pixels and end in Pointer, which queues the input and steps one
 * frame. Only Frame steps the world, by a thirtieth of a second.
 */
using System.Numerics;
using Drel;
using Drel.Grid;
using Gouache.ContentBuild;
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;

namespace Gouache.Game.Tests.Autoplay;

/// <summary>The sample relief level played with scripted pointer strokes, from its generated scene to a saved capture.</summary>
public sealed class DragReliefLevel : IDisposable
{
    /// <summary>
    /// Capture looks for this colour in the rendered picture. Channels are fractions of full
    /// intensity, so 0.34 is about 87 of 255.
    /// </summary>
    private static readonly Vector3 Paint = new(0.34f, 0.8f, 0.6f);

    // The tree's crown on the 4 × 4 grid: its middle 0.44 above the grid's, 0.95 across to its outline.
    private static readonly Vector3 Crown = new(0f, 0f, 0.44f);
    /// <summary>
    /// Built by the field initialiser, so the folder and its scene exist before the constructor
    /// body points the world at them.
    /// </summary>
    private readonly GeneratedContent content = new(new ReliefSceneStep());
    private readonly CaptureSink console = new();
    private readonly World world;
    private readonly Camera camera;

    public DragReliefLevel()
    {
        // Clears the framework's static state before the world is made; Dispose does it again so
        // that nothing carries over into the next test.
        FrameworkStatics.ResetForTests();
        world = new World(new WorldOptions
        {
            ContentFolder = content.Folder,
            DataFolder = Path.Combine(content.Folder, "data"),
            LogSinks = [console],
            Assemblies = [typeof(GridMesh).Assembly],
            Backends = new Gouache.Engine.Platform.WorldBackends { Renderer = w => new CpuRenderer(w.Log) },
        });
        // Photos come from cameras that draw into textures; the screen is drawn only when something reads it.
        world.Graphics.ScreenOnDemand = true;
        // Checked before loading, so a failed content build reports its own errors instead of a
        // missing scene.
        Assert.Empty(content.Errors);
        Assert.NotNull(world.Scenes.LoadScene("drag_relief"));
        Frame();
        camera = Camera.FindMain(world)!;
    }

    public void Dispose()
    {
        // The world goes first because its content and data folders both lie inside the folder
        // that content.Dispose deletes.
        world.Dispose();
        FrameworkStatics.ResetForTests();
        content.Dispose();
    }

    [Fact]
    public void The_level_is_piped_filled_dragged_zoomed_and_captured()
    {
        Assert.DoesNotContain(console.Entries, e => e.Level == LogLevel.Error);
        var surface = world.FindFirst<GridSurface>()!;
        var paintable = world.FindFirst<GridPaintable>()!;
        // 101 vertices a side make 100 cells a side, 0.04 apart on a grid 4 across.
        Assert.Equal(101 * 101, surface.GridVertices.Count);
        Assert.Equal(0f, surface.CalculatePaintProgressInArea(1));

        PipeTheCrown();
        Assert.Equal(1f, surface.CalculatePaintProgressInArea(1));
        var ring = surface.GridLayers[0].GetHeights(false);
        // Keeps the indices of vertices standing above 0.01. The check that some exist matters,
        // because the comparison with the first layer's heights would pass on an empty list.
        var raised = Enumerable.Range(0, ring.Count).Where(i => surface.GridVertices[i].height > 0.01f).ToArray();
        Assert.NotEmpty(raised);
        Assert.All(raised, i => Assert.True(surface.GridVertices[i].height <= ring[i] + 1e-6f));

        var filled = 0;
        paintable.PaintFill(2, 0.5f, () => filled++);
        // Thirty frames are one second of game time, by which the fill's callback must have run
        // exactly once.
        Frames(30);
        Assert.Equal(1, filled);
        var centre = surface.GridLayers[1].GetHeights(false);
        Assert.All(Enumerable.Range(0, centre.Count).Where(i => centre[i] > 0.001f), i => Assert.Equal(centre[i], surface.GridVertices[i].height, 5));

        DragEachKnob();
        ZoomAndConfirmTheImage();
        Capture();
    }

    // Round the crown's middle at a quarter, then round its outline at 0.7: the pen's 0.35 covers all between.
    private void PipeTheCrown()
    {
        Press(Crown + new Vector3(0.25f, 0f, 0f));
        // Steps 1 to 36 go once round at 10 degrees each. Steps 37 to 40 keep turning while the
        // radius grows by 0.1125 a step, from 0.25 to 0.7, so the stroke spirals outwards without
        // lifting the pen.
        for (var step = 1; step <= 40; step++)
        {
            var angle = step * MathF.PI * 2f / 36f;
            var radius = step <= 36 ? 0.25f : 0.25f + ((step - 36) * 0.1125f);
            Move(Crown + new Vector3(radius * MathF.Cos(angle), 0f, radius * MathF.Sin(angle)));
        }

        // Starts from the 400 degrees where the spiral ended and adds 76 steps of 5, or 380
        // degrees, so the outline closes with 20 degrees of overlap.
        for (var step = 1; step <= 76; step++)
        {
            var angle = (400f + (5f * step)) * MathF.PI / 180f;
            Move(Crown + new Vector3(0.7f * MathF.Cos(angle), 0f, 0.7f * MathF.Sin(angle)));
        }

        Release();
        // Gives the surface a second and a half after the release before the test reads its
        // progress.
        Frames(45);
    }

    private void DragEachKnob()
    {
        // The piping marker must stop answering the pointer here, or the strokes meant for the
        // knobs would move it too.
        world.Find("PipingMarker")!.GetComponent<DragTarget>()!.Enabled = false;
        // Each pull leads well off the shape, and OnShape tests where the knob ends in its area's
        // local space. The circle, for example, is pulled by (-2, 0, 2) in all, about 2.83 away,
        // yet the knob must rest 0.6 from the centre with Y near zero.
        var knobs = new (string Knob, string Area, Vector3 Pull, Func<Vector3, bool> OnShape)[]
        {
            ("CircleKnob", "CircleArea", new Vector3(-1f, 0f, 1f), l => MathF.Abs(new Vector2(l.X, l.Z).Length() - 0.6f) < 1e-3f && MathF.Abs(l.Y) < 1e-4f),
            ("OvalKnob", "OvalArea", new Vector3(1f, 0f, 0f), l => MathF.Abs(l.X - 0.35f) < 2e-3f && MathF.Abs(l.Z) < 1e-3f),
            ("CylinderKnob", "CylinderArea", new Vector3(1f, 0f, 0.2f), l => MathF.Abs(new Vector2(l.X, l.Y).Length() - 0.6f) < 1e-3f && l.Z <= 0.6f + 1e-4f),
            ("SphereKnob", "SphereArea", new Vector3(-0.2f, 0f, 1f), l => MathF.Abs(l.Length() - 0.6f) < 1e-3f),
        };
        foreach (var (knob, area, pull, onShape) in knobs)
        {
            var target = world.Find(knob)!.GetComponent<DragTarget>()!;
            var dragger = world.Find(area)!.GetComponent<PanelDragger>()!;
            var centre = dragger.Transform.Position with { Y = 0f };
            var before = target.Transform.Position;
            // Enabled only for its own stroke and disabled after it, so that a later knob's drag
            // leaves this one where it is.
            target.Enabled = true;

            Press(centre);
            Move(centre + pull);
            Move(centre + (pull * 2f));
            Release();
            target.Enabled = false;

            // Local coordinates let the limits ignore where the area stands in the world.
            var local = dragger.Transform.InverseTransformPoint(target.Transform.Position);
            Assert.NotEqual(before, target.Transform.Position);
            Assert.True(onShape(local), $"{knob} is off its shape at {local}");
        }
    }

    private void ZoomAndConfirmTheImage()
    {
        var gizmo = world.FindFirst<PoxImage>()!;
        var zooms = new List<int>();
        var sure = 0;
        gizmo.OnZoom += zooms.Add;
        gizmo.OnSure += () => sure++;
        var zoom = Screen(world.Find("Canvas/GizmoImage/Zoom")!);
        var centre = Screen(world.Find("Canvas/GizmoImage")!);

        Pointer(zoom, true);
        // Moves the handle outwards along the line from the image's centre, from 1.1 to 1.6 times
        // its starting distance. The scale should follow that ratio, hence the range 1.5 to 1.7
        // around 1.6.
        for (var i = 1; i <= 6; i++)
        {
            Pointer(centre + ((zoom - centre) * (1f + (i * 0.1f))), null);
        }

        Pointer(centre + ((zoom - centre) * 1.6f), false);
        Assert.Equal(PoxImage.PHASE_BEGIN, zooms[0]);
        Assert.Equal(PoxImage.PHASE_END, zooms[^1]);
        Assert.InRange(gizmo.CurScale, 1.5f, 1.7f);

        var confirm = Screen(world.Find("Canvas/GizmoImage/Sure")!);
        Pointer(confirm, true);
        Pointer(confirm, false);
        Assert.Equal(1, sure);
        Assert.False(gizmo.SceneObject.ActiveSelf);
    }

    private void Capture()
    {
        var target = new RenderTexture(world.Screen.Width, world.Screen.Height);
        // The camera draws into the texture only for this one render; setting the target back to
        // null returns it to the screen.
        camera.targetTexture = target;
        camera.Render();
        camera.targetTexture = null;
        var picture = RTHelper.RenderTexture2Texture2D(target);
        var file = Path.Combine(Path.GetTempPath(), "gouache-drag-relief.png");
        File.WriteAllBytes(file, picture.EncodeToPng());
        Assert.True(new FileInfo(file).Length > 0);

        var pixels = new List<Color32>();
        // Samples every second pixel both ways, a quarter of the picture, which is enough to find
        // areas of flat colour.
        for (var y = 0; y < picture.Height; y += 2)
        {
            for (var x = 0; x < picture.Width; x += 2)
            {
                pixels.Add(picture.GetPixel32(x, y));
            }
        }

        Assert.Contains(pixels, p => Near(p, new Vector3(0.55f, 0.78f, 0.92f)));
        Assert.Contains(pixels, p => Near(p, Paint));
    }

    /// <summary>
    /// Allows a difference of about 15 steps of 255 in each channel separately, which leaves room
    /// for shading and rounding.
    /// </summary>
    private static bool Near(Color32 pixel, Vector3 colour) =>
        MathF.Abs((pixel.R / 255f) - colour.X) < 0.06f && MathF.Abs((pixel.G / 255f) - colour.Y) < 0.06f && MathF.Abs((pixel.B / 255f) - colour.Z) < 0.06f;

    /// <summary>
    /// Averages two opposite corners to get the rectangle's middle, and uses those world
    /// coordinates directly as screen pixels.
    /// </summary>
    private Vector2 Screen(SceneObject ui)
    {
        var rect = ui.GetComponent<Gouache.Engine.Ui.UiRect>()!;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    private void Press(Vector3 point) => Pointer(Flat(camera.WorldToScreenPoint(point)), true);

    private void Move(Vector3 point) => Pointer(Flat(camera.WorldToScreenPoint(point)), null);

    private void Release() => Pointer(null, false);

    /// <summary>
    /// A null position leaves the pointer where it was and a null button leaves its state alone, so
    /// Move drags with the button still held and Release lifts at the last point. One frame runs
    /// per call, so successive calls are seen as separate frames.
    /// </summary>
    private void Pointer(Vector2? position, bool? button)
    {
        if (position is { } p)
        {
            world.Input.QueuePointerPosition(p);
        }

        if (button is { } pressed)
        {
            world.Input.QueueButton(0, pressed);
        }

        Frame();
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    private void Frame() => world.Step(1f / 30f);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
