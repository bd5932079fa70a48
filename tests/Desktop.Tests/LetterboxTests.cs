using System.Numerics;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;

namespace Gouache.Desktop.Tests;

public class LetterboxTests
{
    private const int GameWidth = 750;
    private const int GameHeight = 1334;

    [Theory]
    [InlineData(750, 1334, 1f, 0f, 0f)]
    [InlineData(375, 667, 0.5f, 0f, 0f)]
    [InlineData(1500, 1334, 1f, 375f, 0f)] // bars left and right
    [InlineData(750, 2000, 1f, 0f, 333f)] // bars above and below
    [InlineData(1000, 667, 0.5f, 312.5f, 0f)]
    public void Fit_scales_to_the_tighter_side_and_centres(int windowWidth, int windowHeight, float scale, float offsetX, float offsetY)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight, GameWidth, GameHeight);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(offsetX, box.OffsetX, 3);
        Assert.Equal(offsetY, box.OffsetY, 3);
    }

    [Theory]
    [InlineData(1500, 1334, 375f, 0f, 0f, 1334f)] // top-left of the view is the game's top-left
    [InlineData(1500, 1334, 1125f, 1334f, 750f, 0f)] // bottom-right of the view
    [InlineData(375, 667, 0f, 667f, 0f, 0f)] // bottom-left, half size
    [InlineData(375, 667, 100f, 100f, 200f, 1134f)]
    [InlineData(1500, 1334, 10f, 10f, -365f, 1324f)] // on the left bar: outside the view
    public void Window_points_map_to_game_pixels_from_the_bottom_left(int windowWidth, int windowHeight, float x, float y, float gameX, float gameY)
    {
        var game = Letterbox.Fit(windowWidth, windowHeight, GameWidth, GameHeight).WindowToGame(new Vector2(x, y));
        Assert.Equal(gameX, game.X, 3);
        Assert.Equal(gameY, game.Y, 3);
    }

    [Theory]
    [InlineData(750, 1334, 0.5f, -0.4f)]
    [InlineData(1500, 1334, -0.7f, 0.3f)] // bars left and right
    [InlineData(1000, 667, 1.2f, 1.5f)]
    [InlineData(750, 2000, -1.6f, -1.8f)] // bars above and below
    public void A_pointer_over_a_drawn_paper_point_casts_its_ray_back_onto_that_point(int windowWidth, int windowHeight, float x, float z)
    {
        // The pen tools sample's camera: straight down from 10 units, 100 game pixels to the unit.
        using var world = new Gouache.Engine.World(new Gouache.Engine.WorldOptions());
        world.Screen.SetResolution(GameWidth, GameHeight);
        var camera = new Gouache.Engine.Scenes.SceneObject(world, "Main Camera").AddComponent<Gouache.Engine.Rendering.Camera>();
        camera.orthographicSize = 6.67f;
        camera.Transform.Position = new Vector3(0f, 10f, 0f);
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        // Where the window shows the point: game pixels from the bottom-left, then scaled and moved past the bars, y down.
        var box = Letterbox.Fit(windowWidth, windowHeight, GameWidth, GameHeight);
        var seen = camera.WorldToScreenPoint(new Vector3(x, 0f, z));
        var window = new Vector2(box.OffsetX + (seen.X * box.Scale), box.OffsetY + ((GameHeight - seen.Y) * box.Scale));

        var ray = camera.ScreenPointToRay(box.WindowToGame(window));
        var hit = ray.Origin + (ray.Direction * (-ray.Origin.Y / ray.Direction.Y));
        Assert.Equal(x, hit.X, 3);
        Assert.Equal(z, hit.Z, 3);
    }

    [Fact]
    public void A_minimised_window_still_maps_to_finite_points()
    {
        var game = Letterbox.Fit(0, 0, GameWidth, GameHeight).WindowToGame(Vector2.Zero);
        Assert.True(float.IsFinite(game.X) && float.IsFinite(game.Y));
    }

    [Property]
    public Property The_view_fills_one_side_keeps_its_shape_and_maps_the_centre_to_the_centre()
    {
        var sizes = Gen.Choose(1, 5000).Two().ToArbitrary();
        return Prop.ForAll(sizes, size =>
        {
            var (w, h) = size;
            var box = Letterbox.Fit(w, h, GameWidth, GameHeight);
            var fillsOneSide = MathF.Abs(box.DrawnWidth - w) < 0.01f || MathF.Abs(box.DrawnHeight - h) < 0.01f;
            var fits = box.DrawnWidth <= w + 0.01f && box.DrawnHeight <= h + 0.01f;
            var centre = box.WindowToGame(new Vector2(w / 2f, h / 2f));
            // Single precision: a window pixel's rounding grows by 1/scale in game pixels, which matters only for slivers.
            var tolerance = 0.01f + ((w + h) * 1e-6f / box.Scale);
            var centred = MathF.Abs(centre.X - (GameWidth / 2f)) < tolerance && MathF.Abs(centre.Y - (GameHeight / 2f)) < tolerance;
            return (w < 2 || h < 2 || (fillsOneSide && fits)) && centred;
        });
    }

    [Theory]
    [InlineData(1280, 1600, 750, 1334)] // room for the whole view: never enlarged
    [InlineData(3840, 2160, 750, 1334)]
    [InlineData(1920, 1080, 546, 972)] // 90% of the height
    [InlineData(600, 2000, 540, 960)] // 90% of the width
    [InlineData(0, 0, 750, 1334)] // monitor unknown
    public void Window_size_shrinks_to_fit_the_monitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), Letterbox.WindowSizeFor(monitorWidth, monitorHeight, GameWidth, GameHeight));
    }
}
