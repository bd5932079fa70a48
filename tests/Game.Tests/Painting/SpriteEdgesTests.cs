/*
 * Tests SpriteEdgeDetector, which walks the rim of a sprite's visible pixels and returns it as a
 * list of points. The Texture helper draws an alpha pattern, the Detector helper puts it on a
 * sprite object, and Detect must run before GetEdgePoints has a path to give. Expected points
 * follow from pixel index / pixels per unit, less half the sprite's size, so pixel (0, 0) is the
 * lower left corner. The remaining tests cover the alpha cutoff, the smoothing passes and the ways
 * Detect can fail.
 */
using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting;

public sealed class SpriteEdgesTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void A_fully_opaque_64_square_gives_its_252_rim_pixels_from_the_corner_along_row_0()
    {
        var texture = Texture(64, 64, (_, _) => 1f);
        var detector = Detector(texture, pixelsPerUnit: 64f);

        detector.Detect();

        var points = detector.GetEdgePoints(false);
        // A 64 square has 4 × 64 - 4 = 252 rim pixels, each listed once.
        Assert.Equal(252, points.Count);
        Assert.Equal(new Vector3(-0.5f, -0.5f, 0f), points[0]);
        Assert.Equal(new Vector3(-0.5f + (1f / 64f), -0.5f, 0f), points[1]);
        // Index 63 is the right end of row 0; the next point is one row up, so the walk goes
        // counter-clockwise.
        Assert.Equal(new Vector3(-0.5f + (63f / 64f), -0.5f, 0f), points[63]);
        Assert.Equal(new Vector3(-0.5f + (63f / 64f), -0.5f + (1f / 64f), 0f), points[64]);
        Assert.DoesNotContain(fw.Messages(LogLevel.Error), m => m == "Search step is over!!!");
    }

    [Fact]
    public void A_fully_opaque_10_square_runs_out_of_its_budget_of_25_and_leaves_the_ring_open()
    {
        var detector = Detector(Texture(10, 10, (_, _) => 1f));

        detector.Detect();

        // The head plus 25 steps make 26 points, short of the 36 rim pixels; the part found so far
        // is kept and the error is logged.
        Assert.Equal(26, detector.GetEdgePoints(false).Count);
        Assert.Single(fw.Messages(LogLevel.Error), m => m == "Search step is over!!!");
    }

    [Fact]
    public void The_head_is_the_lowest_set_pixel_of_the_leftmost_column_and_one_pixel_is_a_ring_of_one()
    {
        var detector = Detector(Texture(8, 8, (x, y) => x == 3 && y == 5 ? 1f : 0f), pixelsPerUnit: 8f);

        detector.Detect();

        // Pixel (3, 5) at 8 pixels per unit lies at (0.375 - 0.5, 0.625 - 0.5) = (-0.125, 0.125).
        Assert.Equal([new Vector3((3f / 8f) - 0.5f, (5f / 8f) - 0.5f, 0f)], detector.GetEdgePoints(false));
    }

    /// <summary>
    /// An alpha equal to the cutoff counts, except that fully clear pixels stay out even at a
    /// cutoff of 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.01f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(1f, 0.99f, false)]
    [InlineData(1f, 1f, true)]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 0.49f, false)]
    public void The_cutoff_decides_which_alphas_count(float cutoff, float alpha, bool counted)
    {
        var detector = Detector(Texture(4, 4, (x, y) => x == 1 && y == 1 ? alpha : 0f));
        detector.AlphaCutoff = cutoff;

        detector.Detect();

        // The lone pixel gives one point if it counts; with no pixel at all, Detect leaves an
        // empty path and does not throw.
        Assert.Equal(counted ? 1 : 0, detector.GetEdgePoints(false).Count);
    }

    /// <summary>
    /// Each pass replaces pairs by their midpoints. Five points become 3 and then 2; a single point
    /// is paired with itself and stays, and an empty path stays empty.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 3)]
    [InlineData(6, 1, 3)]
    [InlineData(5, 2, 2)]
    [InlineData(1, 3, 1)]
    [InlineData(0, 2, 0)]
    public void Smoothing_halves_the_path_rounding_up_and_pads_an_odd_one_with_its_first_point(int count, int passes, int left)
    {
        var path = Enumerable.Range(0, count).Select(i => new Vector3(i, 0f, 0f)).ToList();

        var smoothed = SpriteEdgeDetector.Smooth(path, passes);

        Assert.Equal(left, smoothed.Count);
        if (count == 5 && passes == 1)
        {
            // Points 0 to 4 are padded with point 0, so the pairs (0, 1), (2, 3) and (4, 0)
            // average to 0.5, 2.5 and 2.
            Assert.Equal([new Vector3(0.5f, 0f, 0f), new Vector3(2.5f, 0f, 0f), new Vector3(2f, 0f, 0f)], smoothed);
        }
    }

    [Fact]
    public void Cutoff_and_smoothing_are_held_in_range_and_world_points_follow_the_object()
    {
        var detector = Detector(Texture(4, 4, (x, y) => x == 0 && y == 0 ? 1f : 0f), pixelsPerUnit: 4f);
        // Both values are out of range on purpose: 3 is brought down to 1 and -2 up to 0. The
        // opaque pixel still meets a cutoff of 1.
        detector.AlphaCutoff = 3f;
        detector.SmoothCount = -2;
        detector.Transform.Position = new Vector3(10f, 0f, 0f);

        detector.Detect();

        Assert.Equal(1f, detector.AlphaCutoff);
        Assert.Equal(0, detector.SmoothCount);
        // The pixel's local x of -0.5 is moved by the object's x of 10 to 9.5.
        Assert.Equal([new Vector3(9.5f, -0.5f, 0f)], detector.GetEdgePoints(true));
    }

    [Fact]
    public void Detect_fails_with_the_exact_messages_and_leaves_the_points()
    {
        var bare = new SceneObject(fw.World, "Star").AddComponent<SpriteEdgeDetector>();
        var none = Assert.Throws<InvalidOperationException>(bare.Detect);
        Assert.Equal("SpriteEdgeDetector could not be regenerated because there is no SpriteRenderer component on \"Star\".", none.Message);

        var detector = Detector(Texture(4, 4, (_, _) => 1f));
        detector.Detect();
        var before = detector.GetEdgePoints(false);
        // The sprite is swapped for one whose texture cannot be read, after a good run has left
        // points to compare with.
        var locked = new Texture2D(4, 4) { IsReadable = false };
        detector.GetComponent<SpriteRenderer>()!.sprite = Sprite.FromTexture(locked);

        var unreadable = Assert.Throws<InvalidOperationException>(detector.Detect);
        Assert.Equal("SpriteEdgeDetector could not be regenerated because on \"Star\" because the sprite does not allow read/write operations.", unreadable.Message);
        Assert.Equal(before, detector.GetEdgePoints(false));

        // A renderer without a sprite is not an error: Detect returns normally and the old points
        // are cleared.
        detector.GetComponent<SpriteRenderer>()!.sprite = null;
        detector.Detect();
        Assert.Empty(detector.GetEdgePoints(false));
    }

    /// <summary>
    /// The default of 100 pixels per unit suits tests that just count points; those checking
    /// positions pass a value that makes the sprite one unit wide.
    /// </summary>
    private SpriteEdgeDetector Detector(Texture2D texture, float pixelsPerUnit = 100f)
    {
        var star = new SceneObject(fw.World, "Star");
        star.AddComponent<SpriteRenderer>().sprite = Sprite.FromTexture(texture, pixelsPerUnit);
        return star.AddComponent<SpriteEdgeDetector>();
    }

    /// <summary>
    /// The callback gets pixel coordinates with y = 0 as the bottom row and returns the alpha;
    /// colour is white throughout, as the tests vary alpha alone.
    /// </summary>
    private static Texture2D Texture(int w, int h, Func<int, int, float> alpha)
    {
        var texture = new Texture2D(w, h);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                texture.SetPixel(x, y, new ColorF(1f, 1f, 1f, alpha(x, y)));
            }
        }

        return texture;
    }
}
