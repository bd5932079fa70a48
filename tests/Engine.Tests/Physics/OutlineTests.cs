/*
 * Checks the tracing of filled cells into closed outlines, and the component that turns a sprite's
 * outline into collider paths. Pictures are strings with '#' for a filled cell and '|' between
 * rows, the top row first. Cells turns one into a grid counted from the bottom, which goes to the
 * tracer directly or, through Sprite, becomes the opaque pixels of a texture. The log sink is
 * given to the world so that a test can read what the generator reports.
 */
using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Physics;

public sealed class OutlineTests : IDisposable
{
    private readonly CaptureSink log = new();
    private readonly World world;

    public OutlineTests() => world = new World(new WorldOptions { LogSinks = [log] });

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Points are cell corners, counter-clockwise from the leftmost corner of the lowest edge, and
    /// lower regions come first. A hole adds no outline, as the ring shows. Cells that touch at a
    /// corner form one region whose outline passes that corner twice: "#.|.#" visits 1,1 two times.
    /// </summary>
    [Theory]
    [InlineData("...|.#.|...", "1,1 2,1 2,2 1,2")]
    [InlineData("###|#.#|###", "0,0 3,0 3,3 0,3")]
    [InlineData("##..|....|..#.", "2,0 3,0 3,1 2,1;0,2 2,2 2,3 0,3")]
    [InlineData("#.|.#", "1,0 2,0 2,1 1,1 1,2 0,2 0,1 1,1")]
    [InlineData("#.|##", "0,0 2,0 2,1 1,1 1,2 0,2")]
    [InlineData("...|...", "")]
    public void Each_eight_connected_region_becomes_one_closed_outline(string rows, string expected)
    {
        var (cells, width, height) = Cells(rows);

        var outlines = OutlineTracer.Trace(cells, width, height);

        Assert.Equal(expected, string.Join(';', outlines.Select(o => string.Join(' ', o.Select(p => $"{p.X},{p.Y}")))));
    }

    [Fact]
    public void The_generator_fills_its_collider_in_sprite_units_and_retraces_a_new_sprite()
    {
        var obj = new SceneObject(world, "star");
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = Sprite("##..|....|..#.");
        var collider = obj.AddComponent<PolygonCollider2D>();
        var generator = obj.AddComponent<SpriteOutlineGenerator>();
        generator.Trace();

        Assert.Equal(2, collider.PathCount);
        // The first outline starts at corner 2,0 of a 4 by 3 sprite. Measured from the centre at
        // 100 pixels per unit this is (2 - 2) / 100 and (0 - 1.5) / 100.
        Assert.Equal(new Vector2(0f, -0.015f), collider.GetPath(0)[0]);

        renderer.sprite = Sprite(".#.|###|.#.");
        // There is no call to Trace here: the step alone has to notice the new sprite. The plus
        // shape has 12 corners.
        world.Step(1 / 30f);

        Assert.Equal(1, collider.PathCount);
        Assert.Equal(12, collider.GetPath(0).Length);
    }

    [Fact]
    public void A_distance_threshold_thins_the_points()
    {
        var obj = new SceneObject(world, "star");
        obj.AddComponent<SpriteRenderer>().sprite = Sprite(".#.|###|.#.");
        var collider = obj.AddComponent<PolygonCollider2D>();
        var generator = obj.AddComponent<SpriteOutlineGenerator>();
        // Neighbouring corners of the plus are one pixel, 0.01 units, apart and so fall under this
        // threshold.
        generator.distanceThreshold = 0.015f;

        generator.Trace();

        Assert.Equal(4, collider.GetPath(0).Length);
    }

    [Fact]
    public void An_unreadable_sprite_or_missing_collider_reports_and_leaves_the_collider_alone()
    {
        var obj = new SceneObject(world, "star");
        var texture = new Texture2D(2, 2) { IsReadable = false };
        obj.AddComponent<SpriteRenderer>().sprite = Engine.Rendering.Sprite.FromTexture(texture);
        // Added before the collider, so the report of a missing collider comes from this step. The
        // later Trace finds the collider and stops at the unreadable texture instead.
        obj.AddComponent<SpriteOutlineGenerator>();
        var collider = obj.AddComponent<PolygonCollider2D>();

        obj.GetComponent<SpriteOutlineGenerator>()!.Trace();

        Assert.Equal(0, collider.PathCount);
        Assert.Contains(log.Entries, e => e.Message.Contains("SpriteOutlineGenerator star: needs a polygon collider", StringComparison.Ordinal));
        Assert.Contains(log.Entries, e => e.Message.Contains("is not readable", StringComparison.Ordinal));
    }

    private static (bool[] Cells, int Width, int Height) Cells(string rows)
    {
        var lines = rows.Split('|');
        var width = lines[0].Length;
        var height = lines.Length;
        var cells = new bool[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Flips the rows, since the last one written is y = 0. The width comes from the
                // first row, so a shorter row would index past its end.
                cells[(y * width) + x] = lines[height - 1 - y][x] == '#';
            }
        }

        return (cells, width, height);
    }

    private static Sprite Sprite(string rows)
    {
        var (cells, width, height) = Cells(rows);
        var texture = new Texture2D(width, height);
        for (var i = 0; i < cells.Length; i++)
        {
            texture.SetPixel(i % width, i / width, cells[i] ? ColorF.White : new ColorF(0f, 0f, 0f, 0f));
        }

        // The type is written out because this method's own name hides it.
        return Engine.Rendering.Sprite.FromTexture(texture);
    }
}
