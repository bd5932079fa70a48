/*
 * Checks the bytes a PaintSphere leaves on a small sheet against values worked out by hand or by a
 * formula in the test. A test builds a Paper in the world, gets a sphere from Paper.Sphere,
 * changes the setting it wants to probe, calls Paint and reads the sheet back through Picture,
 * Texel or Bytes. Unless a test changes them, the sheet is one unit wide, centred on the origin
 * and white, so a texel of an 8 × 8 sheet is 1/8 unit across. Changes to sheet or sphere must come
 * before the Paint call they are meant to affect.
 */
using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Tests.Painting;

public sealed class SphereStampTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case paints in a world of
    /// its own and Dispose tears it down afterwards.
    /// </summary>
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Texel centres lie 1/16, 3/16, 5/16 and 7/16 from the middle on either axis. (1/16, 5/16) is
    /// 0.319 away and gets painted; (3/16, 5/16) is 0.364 away and does not. Hardness 1000 keeps
    /// coverage at practically 1 inside the radius, since (0.319 / 0.34)^1000 is vanishingly small.
    /// </summary>
    [Fact]
    public void Hard_sphere_on_8x8_paints_exactly_the_texels_whose_centres_lie_inside()
    {
        var paper = new Paper(world, 8);
        Paper.Sphere(world, 0.34f, ColorF.Black, hardness: 1000f).Paint(Vector3.Zero);

        Assert.Equal(
            """
            ........
            ...##...
            ..####..
            .######.
            .######.
            ..####..
            ...##...
            ........
            """.ReplaceLineEndings("\n"),
            paper.Picture());
        Assert.Equal(new Color32(0, 0, 0, 255), paper.Texel(3, 3));
        Assert.Equal(new Color32(255, 255, 255, 255), paper.Texel(0, 0));
    }

    public static TheoryData<float, float> Softness => new()
    {
        { 1f, 1f },
        { 2f, 1f },
        { 0.5f, 1f },
        { 3f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Softness))]
    public void Coverage_follows_one_minus_distance_over_radius_to_the_hardness(float hardness, float strength)
    {
        var paper = new Paper(world, 8);
        var sphere = Paper.Sphere(world, 0.4f, ColorF.Black, hardness);
        sphere.strength = strength;
        // The two offsets differ in size and sign, so the pattern is not symmetrical and a swapped
        // or mirrored axis would show.
        var centre = new Vector3(0.03f, -0.05f, 0f);
        sphere.Paint(centre);

        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                var d = Vector3.Distance(paper.At(x, y), centre) / 0.4;
                // Pow rises past 1 outside the radius and the clamp turns that into no coverage.
                // With hardness 2 at half the radius, c is 1 - 0.25 = 0.75, so white goes to 255 -
                // 191.25 = 63.75, stored as 64.
                var c = Math.Clamp(1 - Math.Pow(d, hardness), 0, 1) * strength;
                // Ties go to the even byte: c = 0.5 gives 127.5, which must be stored as 128.
                var expected = (byte)Math.Round(255 - (255 * c), MidpointRounding.ToEven);
                Assert.Equal(expected, paper.Texel(x, y).G);
                Assert.Equal(255, paper.Texel(x, y).A);
            }
        }
    }

    /// <summary>
    /// Half-weight replace gives 100 + (255 - 100) × 0.5 = 177.5, rounded to the even 178. Alpha
    /// blend at 0.5 halves the colour and lifts A about half way to 255, from 128 to 192.
    /// Subtractive takes 0.2 × 255 = 51 from each channel.
    /// </summary>
    public static TheoryData<string, PaintBlendMode, float[], float[], byte[]> Blends => new()
    {
        // name, mode, colour, weights, expected texel over a (100, 150, 200, 128) base at full coverage
        { "replace moves every channel", PaintBlendMode.Replace, [1f, 0f, 0f, 1f], [1f, 1f, 1f, 1f], [255, 0, 0, 255] },
        { "replace at half weight", PaintBlendMode.Replace, [1f, 0f, 0f, 0f], [0.5f, 0.5f, 0.5f, 0.5f], [178, 75, 100, 64] },
        { "alpha blend by the colour's alpha raises A", PaintBlendMode.AlphaBlend, [0f, 0f, 0f, 0.5f], [1f, 1f, 1f, 1f], [50, 75, 100, 192] },
        { "subtractive takes the colour away", PaintBlendMode.Subtractive, [0.2f, 0.2f, 0.2f, 0.2f], [1f, 1f, 1f, 1f], [49, 99, 149, 77] },
        { "subtractive 1.05 on alpha clamps, never wraps", PaintBlendMode.Subtractive, [1f, 1f, 1f, 1f], [1f, 1f, 1f, 1.05f], [0, 0, 0, 0] },
        { "reveal: only alpha rises", PaintBlendMode.Replace, [0.3f, 0.3f, 0.3f, 1f], [0f, 0f, 0f, 1f], [100, 150, 200, 255] },
        { "bright colours clamp at 255", PaintBlendMode.Replace, [3f, 3f, 3f, 3f], [1f, 1f, 1f, 1f], [255, 255, 255, 255] },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void Blend_modes_give_these_bytes(string name, PaintBlendMode mode, float[] colour, float[] weights, byte[] expected)
    {
        // The name only labels the case in the test results; the discard marks it as used.
        _ = name;
        var paper = new Paper(world, 4, new ColorF(100 / 255f, 150 / 255f, 200 / 255f, 128 / 255f));
        // Radius 10 dwarfs the sheet: the farthest texel centre is 0.53 away, about 0.05 of the
        // radius, so coverage is full and the bytes depend on mode, colour and weights alone.
        var sphere = Paper.Sphere(world, 10f, new ColorF(colour[0], colour[1], colour[2], colour[3]), hardness: 1000f, mode);
        sphere.channelWeights = new Vector4(weights[0], weights[1], weights[2], weights[3]);
        sphere.Paint(Vector3.Zero);

        Assert.Equal(expected, paper.Bytes[..4]);
        // The first and last texels sit in opposite corners, so equal bytes show that coverage did
        // not fall off across the sheet.
        Assert.Equal(paper.Bytes[..4], paper.Bytes[^4..]);
    }

    [Fact]
    public void Only_textures_of_the_spheres_group_take_paint()
    {
        var paper = new Paper(world, 8);
        // The second texture sits on the same object and so has the same surface, which leaves the
        // group as the reason one is painted and the other is not.
        var hint = paper.Object.AddComponent<PaintableTexture>();
        hint.slotName = "_LineTex";
        hint.group = 20;
        hint.width = hint.height = 8;
        hint.Activate();
        var sphere = Paper.Sphere(world, 1f, ColorF.Black, 1000f);
        sphere.group = 20;
        sphere.Paint(Vector3.Zero);

        Assert.All(paper.Bytes, b => Assert.Equal(255, b));
        // Without this the test would also pass if the sphere painted nothing at all.
        Assert.Equal(0, hint.Current!.Pixels[0]);
    }

    /// <summary>
    /// Each mask texel rules a 4 × 4 block of the sheet. Blue is 255 in mask row 0 while alpha
    /// there is 0, so reading alpha instead of channel 2 would leave the lower half white. Picture
    /// prints the highest row first, which puts row 0 at the bottom.
    /// </summary>
    [Fact]
    public void The_local_mask_channel_limits_paint_and_an_other_sized_mask_is_read_by_uv()
    {
        var paper = new Paper(world, 8);
        var mask = new Texture2D(2, 2);
        mask.SetPixel(0, 0, new Color32(0, 0, 255, 0));
        mask.SetPixel(1, 0, new Color32(0, 0, 255, 0));
        paper.Texture.localMask = mask;
        paper.Texture.localMaskChannel = 2;
        Paper.Sphere(world, 1f, ColorF.Black, 1000f).Paint(Vector3.Zero);

        Assert.Equal(
            """
            ........
            ........
            ........
            ........
            ########
            ########
            ########
            ########
            """.ReplaceLineEndings("\n"),
            paper.Picture());
    }

    /// <summary>
    /// The two mask texels have opposite colour and alpha, so reading red, green or blue for
    /// channel 7 would swap the two results.
    /// </summary>
    [Fact]
    public void A_channel_outside_0_to_3_reads_alpha()
    {
        var paper = new Paper(world, 2);
        var mask = new Texture2D(2, 2);
        mask.SetPixel(0, 0, new Color32(255, 255, 255, 0));
        mask.SetPixel(1, 0, new Color32(0, 0, 0, 255));
        paper.Texture.localMask = mask;
        paper.Texture.localMaskChannel = 7;
        Paper.Sphere(world, 1f, ColorF.Black, 1000f).Paint(Vector3.Zero);

        Assert.Equal(255, paper.Texel(0, 0).R);
        Assert.Equal(0, paper.Texel(1, 0).R);
    }

    /// <summary>
    /// Each entry spoils one thing in a setup that would otherwise paint. The actions run inside
    /// the test, once the sheet and sphere exist. "Too far away" moves the sheet 2 units along z,
    /// well beyond the sphere's radius of 0.5.
    /// </summary>
    public static TheoryData<string, Action<Paper, PaintSphere>> NothingPainted => new()
    {
        { "zero radius", (_, s) => s.radius = 0f },
        { "negative radius", (_, s) => s.radius = -1f },
        { "NaN radius", (_, s) => s.radius = float.NaN },
        { "infinite radius", (_, s) => s.radius = float.PositiveInfinity },
        { "NaN hardness", (_, s) => s.hardness = float.NaN },
        { "NaN colour", (_, s) => s.color = new ColorF(float.NaN, 0, 0, 1) },
        { "infinite weight", (_, s) => s.channelWeights = new Vector4(float.PositiveInfinity) },
        { "other group", (_, s) => s.group = 3 },
        { "inactive object", (p, _) => p.Object.SetActive(false) },
        { "disabled paintable", (p, _) => p.Paintable.Enabled = false },
        { "disabled texture", (p, _) => p.Texture.Enabled = false },
        { "too far away", (p, _) => p.Object.Transform.Position = new Vector3(0, 0, 2) },
    };

    [Theory]
    [MemberData(nameof(NothingPainted))]
    public void Bad_input_and_unreachable_targets_paint_nothing(string name, Action<Paper, PaintSphere> spoil)
    {
        _ = name;
        var paper = new Paper(world, 8);
        var sphere = Paper.Sphere(world, 0.5f, ColorF.Black, 1000f);
        spoil(paper, sphere);
        // Taken after the spoiling, so a version change caused by that step would not count. An
        // unchanged version also rules out a write that happened to store the same bytes.
        var version = paper.Texture.Current!.Version;

        sphere.Paint(Vector3.Zero);
        sphere.Paint(Vector3.Zero, new Vector3(float.NaN, 0, 0));

        Assert.All(paper.Bytes, b => Assert.Equal(255, b));
        Assert.Equal(version, paper.Texture.Current.Version);
    }

    [Fact]
    public void A_disabled_paintable_keeps_what_it_had_and_takes_paint_again_once_enabled()
    {
        var paper = new Paper(world, 8);
        var sphere = Paper.Sphere(world, 1f, ColorF.Black, 1000f);
        paper.Paintable.Enabled = false;
        sphere.Paint(Vector3.Zero);
        // Disabling the paintable must leave its texture active, which is what lets the pixels
        // survive and the second Paint carry on from them.
        Assert.True(paper.Texture.IsActive);
        Assert.Equal(255, paper.Texel(4, 4).R);

        paper.Paintable.Enabled = true;
        sphere.Paint(Vector3.Zero);
        Assert.Equal(0, paper.Texel(4, 4).R);
    }

    [Fact]
    public void World_radius_holds_on_a_scaled_turned_sheet()
    {
        var paper = new Paper(world, 16);
        paper.Object.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        paper.Object.Transform.Rotation = Rotations.Euler(0, 0, 90);

        // Half a world unit is a quarter of the 2-unit sheet: 4 texels each side of the centre.
        Paper.Sphere(world, 0.5f, ColorF.Black, 1000f).Paint(Vector3.Zero);

        // Row 7 runs 1/16 unit from the centre and a texel is 1/8 unit wide. The fourth texel
        // centre out is 7/16 along, 0.44 away and inside; the fifth is 9/16 along and outside.
        var row = string.Concat(Enumerable.Range(0, 16).Select(x => paper.Texel(x, 7).R < 128 ? '#' : '.'));
        Assert.Equal("....########....", row);
    }

    [Fact]
    public void Only_the_stamps_bounding_box_is_marked_changed()
    {
        var paper = new Paper(world, 64);
        // Drains what was marked before the stamp, so the next call reports the stamp alone.
        paper.Texture.Current!.TakeDirtyRect();
        // The half-texel shift puts the centre on a corner shared by four texels, at (11, 21) in
        // texel units. A radius of 4 texels then spans x 7 to 15 and y 17 to 25.
        Paper.Sphere(world, 4f / 64f, ColorF.Black, 1000f).Paint(paper.At(10, 20) + new Vector3(0.5f / 64f, 0.5f / 64f, 0));

        var dirty = paper.Texture.Current.TakeDirtyRect();
        // The tight box is 8 × 8 at (7, 17); the ranges leave room for a little padding around it.
        Assert.InRange(dirty.Width, 8, 12);
        Assert.InRange(dirty.Height, 8, 12);
        Assert.InRange(dirty.X, 5, 8);
        Assert.InRange(dirty.Y, 15, 18);
    }

    [Fact]
    public void A_capsule_paints_every_texel_within_the_radius_of_the_segment_once()
    {
        // In texel units the radius is 2.1. On row 8 the caps reach 2 texels past the ends, so x
        // runs from 1 to 14. One row off, sqrt(2.1² - 1) = 1.85 leaves one extra texel at each
        // end; two rows off, 0.64 leaves none.
        var paper = new Paper(world, 16);
        Paper.Sphere(world, 2.1f / 16f, ColorF.Black, 1000f).Paint(paper.At(3, 8), paper.At(12, 8));

        Assert.Equal(
            """
            ................
            ................
            ................
            ................
            ................
            ...##########...
            ..############..
            .##############.
            ..############..
            ...##########...
            ................
            ................
            ................
            ................
            ................
            ................
            """.ReplaceLineEndings("\n"),
            paper.Picture());
    }

    [Fact]
    public void Paint_lands_on_every_paintable_it_reaches()
    {
        var a = new Paper(world, 8, name: "a");
        var b = new Paper(world, 8, name: "b");
        // The sheets now overlap from x = 0.4 to 0.5, and the stamp's centre at 0.45 lies within
        // reach of both.
        b.Object.Transform.Position = new Vector3(0.9f, 0, 0);
        Paper.Sphere(world, 0.2f, ColorF.Black, 1000f).Paint(new Vector3(0.45f, 0, 0));

        Assert.Equal(0, a.Texel(7, 4).R);
        Assert.Equal(0, b.Texel(0, 4).R);
        // This texel is at x = 1.34, far outside the radius, so reaching a sheet must not paint
        // all of it.
        Assert.Equal(255, b.Texel(7, 4).R);
    }

    [Fact]
    public void A_mesh_without_uvs_is_not_paintable_and_says_so_once()
    {
        var sink = new CaptureSink();
        // The sink is passed in when a world is made, so this test needs a world of its own.
        using var logged = new World(new WorldOptions { LogSinks = [sink] });
        var mesh = Paper.Quad();
        mesh.Uv = [];
        var paper = new Paper(logged, 8, mesh: mesh);
        var sphere = Paper.Sphere(logged, 1f, ColorF.Black, 1000f);
        sphere.Paint(Vector3.Zero);
        sphere.Paint(Vector3.Zero);

        Assert.All(paper.Bytes, b => Assert.Equal(255, b));
        // Two Paint calls must give a single error, and its text must name the object at fault.
        var error = Assert.Single(sink.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("paper", error.Message);
    }

    [Fact]
    public void A_sheet_squashed_to_nothing_takes_no_paint_and_paints_again_once_restored()
    {
        var paper = new Paper(world, 8);
        var sphere = Paper.Sphere(world, 0.3f, ColorF.Black, 1000f);
        // A zero scale flattens the sheet to a line, so its transform has no inverse. The second
        // half of the test shows that the refusal is not remembered once the scale is back.
        paper.Object.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        sphere.Paint(Vector3.Zero);
        Assert.All(paper.Bytes, b => Assert.Equal(255, b));

        paper.Object.Transform.LocalScale = Vector3.One;
        sphere.Paint(Vector3.Zero);
        Assert.Equal(0, paper.Texel(4, 4).R);
    }
}
