using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Platform;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Flowchart;

namespace Gouache.Game.Tests.Autoplay;

/// <summary>Plays the "sample_absorb" scene from the repository's content to the end of blending.</summary>
public sealed class AbsorbSample : IDisposable
{
    // The ice-cream cone's four areas, top to bottom (cherry, two scoops, cone); every palette area takes one in order.
    private static readonly ColorF[] Picked =
    [
        new Color32(0xE6, 0x39, 0x46, 255).ToColorF(),
        new Color32(0xFF, 0x9E, 0xC4, 255).ToColorF(),
        new Color32(0xFF, 0xF1, 0xC9, 255).ToColorF(),
        new Color32(0xE0, 0xA4, 0x58, 255).ToColorF(),
    ];

    private readonly SceneFixture fixture = new(
        SceneFixture.RepositoryContent(),
        new WorldBackends { Renderer = w => new CpuRenderer(w.Log) });

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Four_areas_are_picked_painted_and_filled_then_the_finger_reveals_the_mixed_spots()
    {
        var world = fixture.World;

        // The check reads the picture through its own capture at the end; a screen drawn every frame is read by nobody.
        world.Graphics.ScreenOnDemand = true;
        Assert.NotNull(world.Scenes.LoadScene("sample_absorb"));
        world.Step(1 / 30f);
        Assert.Empty(fixture.EngineErrors);
        var driver = world.FindFirst<AbsorbSampleDriver>()!;
        var palette = driver.palette!;
        for (var frame = 0; frame < 2000 && !driver.IsBlending; frame++)
        {
            world.Step(1 / 30f);
        }

        Assert.True(driver.IsBlending);
        Assert.InRange(driver.BlendFrame, 2, 150);
        for (var i = 0; i < 4; i++)
        {
            var area = palette.GetPaintArea(i)!;
            Assert.True(area.fill);
            Assert.InRange(area.progress, 0.6f, 1f);
            Assert.True(Vector4.Distance(Picked[i].ToVector4(), area.color.ToVector4()) < 0.01f, area.color.ToString());
        }

        Assert.True(palette.StirColor!.Enabled);
        var spots = Enumerable.Range(0, palette.GetColorCount()).Select(i => palette.GetPaintColor(i)!.raycast).ToArray();
        Assert.All(spots, r => Assert.Equal(5, r));

        foreach (var (press, point) in Strokes(palette.Transform))
        {
            if (driver.IsDone)
            {
                break;
            }

            Pointer(point, press);
        }

        Assert.True(driver.IsDone, $"blend progress {palette.GetBlendProgress()}");
        Assert.Contains(fixture.Console.Entries, e => e.Message.Contains(AbsorbSampleDriver.DoneLine, StringComparison.Ordinal));
        Assert.Contains(Enumerable.Range(4, 5), i => palette.GetPaintColor(i)!.raycast < 5);
        var areas = palette.PaintAreas.Select(a => a.color).ToArray();
        Assert.Equal(areas, palette.PaintColors.Take(4).Select(c => c.color));
        Assert.Equal(Mix(areas[0], areas[1]), palette.GetPaintColor(4)!.color);
        Assert.Equal(Mix(areas[3], areas[0]), palette.GetPaintColor(7)!.color);
        Assert.All(palette.PaintAreas, a => Assert.False(a.dragger!.SceneObject.ActiveSelf));
        Save(palette);
        Assert.Empty(fixture.EngineErrors);
    }

    /// <summary>Left-to-right strokes across the palette, 0.3 apart from bottom to top, twice over (the window test plays the same).</summary>
    internal static IEnumerable<(bool Press, Vector3 World)> Strokes(Transform palette)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            for (var z = -1.8f; z <= 1.81f; z += 0.3f)
            {
                for (var x = -1.8f; x <= 1.81f; x += 0.2f)
                {
                    yield return (true, palette.TransformPoint(new Vector3(x, 0f, z)));
                }

                yield return (false, palette.TransformPoint(new Vector3(1.8f, 0f, z)));
            }
        }
    }

    private static ColorF Mix(ColorF a, ColorF b) => new((a.R + b.R) / 2f, (a.G + b.G) / 2f, (a.B + b.B) / 2f, 1f);

    private void Pointer(Vector3 point, bool pressed)
    {
        var screen = Camera.FindMain(fixture.World)!.WorldToScreenPoint(point);
        fixture.World.Input.QueuePointerPosition(new Vector2(screen.X, screen.Y));
        fixture.World.Input.QueueButton(0, pressed);
        fixture.World.Step(1 / 30f);
    }

    /// <summary>
    /// Writes the main camera's picture and checks it shows the background, each spot's colour where the spot is,
    /// and the picture's four areas where the pen picked them.
    /// </summary>
    private void Save(AbsorbPalette palette)
    {
        var camera = Camera.FindMain(fixture.World)!;
        var target = new RenderTexture(fixture.World.Screen.Width, fixture.World.Screen.Height);
        camera.targetTexture = target;
        camera.Render();
        camera.targetTexture = null;
        var picture = RTHelper.RenderTexture2Texture2D(target);
        var file = Path.Combine(Path.GetTempPath(), "absorb-palette.png");
        File.WriteAllBytes(file, picture.EncodeToPng());
        Assert.True(new FileInfo(file).Length > 0);

        Assert.Equal(camera.backgroundColor.ToColor32(), picture.GetPixel32(0, 0));
        var spots = palette.PaintColors.Select((spot, i) => ($"spot {i}", spot.collider!.Transform.Position, spot.color));
        var quad = fixture.World.FindAll<MeshRenderer>().Single(r => r.SceneObject.Name == "PictureQuad").Transform;
        var points = fixture.World.FindFirst<AbsorbSampleDriver>()!.pickPoints;
        var areas = Picked.Select((area, i) => ($"area {i}", quad.TransformPoint(points[i]), area));
        foreach (var (what, point, colour) in spots.Concat(areas))
        {
            var screen = camera.WorldToScreenPoint(point);
            var shown = picture.GetPixel32((int)screen.X, (int)screen.Y).ToColorF();
            var distance = Vector3.Distance(new Vector3(colour.R, colour.G, colour.B), new Vector3(shown.R, shown.G, shown.B));
            Assert.True(distance < 0.05f, $"{what} shows {shown}, not {colour}");
        }
    }
}
