/*
 * Checks how PaintDecal stamps a texture onto a small sheet: where the picture falls, how tint and
 * alpha mix, what stops a stamp, and how it fades with depth. Tests build a Paper in the shared
 * world, get a brush from Decal, call Paint once per stamp and read the texels back straight away,
 * with no world step. xUnit makes a new instance for each test case, so a sheet painted by one
 * case is not seen by the next.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Painting;

public sealed class DecalTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A 2 × 1 picture: left texel black, right texel red, point-sampled.</summary>
    private static Texture2D Arrow()
    {
        // Point sampling keeps the two halves pure black and pure red, which Picture needs because
        // it matches exact bytes. Two different halves also make a turn or a mirroring visible.
        var t = new Texture2D(2, 1) { FilterMode = FilterMode.Point };
        t.SetPixel(0, 0, new Color32(0, 0, 0, 255));
        t.SetPixel(1, 0, new Color32(255, 0, 0, 255));
        return t;
    }

    private PaintDecal Decal(Texture? texture, float radius, Vector2 scale)
    {
        var decal = new SceneObject(world, "decal").AddComponent<PaintDecal>();
        decal.texture = texture;
        decal.radius = radius;
        decal.scale = scale;
        return decal;
    }

    /// <summary>
    /// Draws the sheet as text, top row first, because y = 0 is the bottom row of the sheet. Blank
    /// paper is white, so its G of 255 falls through to '.'. The width serves for both directions,
    /// so the paper must be square.
    /// </summary>
    private static string Picture(Paper paper)
    {
        var size = paper.Texture.Current!.Width;
        var lines = new List<string>();
        for (var y = size - 1; y >= 0; y--)
        {
            lines.Add(string.Concat(Enumerable.Range(0, size).Select(x => paper.Texel(x, y) switch
            {
                { R: 0, G: 0 } => 'K',
                { R: 255, G: 0 } => 'R',
                _ => '.',
            })));
        }

        return string.Join("\n", lines);
    }

    /// <summary>
    /// On 8 texels the centres lie 0.0625, 0.1875, 0.3125 and 0.4375 from the middle. With radius
    /// 0.36, a scale of 1 reaches 0.36 and covers six texels, while 0.5 reaches 0.18 and covers
    /// two. The 90° turn carries the red right half to the top.
    /// </summary>
    public static TheoryData<string, float, Vector2, string> Placements => new()
    {
        {
            "unturned, 2 × 1 by scale", 0f, new Vector2(1f, 0.5f),
            """
            ........
            ........
            ........
            .KKKRRR.
            .KKKRRR.
            ........
            ........
            ........
            """
        },
        {
            "turned 90° about the facing axis", 90f, new Vector2(1f, 0.5f),
            """
            ........
            ...RR...
            ...RR...
            ...RR...
            ...KK...
            ...KK...
            ...KK...
            ........
            """
        },
        {
            "turned 180°", 180f, new Vector2(0.5f, 0.5f),
            """
            ........
            ........
            ........
            ...RK...
            ...RK...
            ........
            ........
            ........
            """
        },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_picture_lies_in_the_plane_of_the_rotation_with_half_extents_radius_times_scale(string name, float degrees, Vector2 scale, string expected)
    {
        _ = name;
        var paper = new Paper(world, 8);
        Decal(Arrow(), 0.36f, scale).Paint(Vector3.Zero, Rotations.Euler(0, 0, degrees));

        // The raw string has the line endings of the source file, while Picture joins with a bare
        // line feed, so the expected text is normalised first.
        Assert.Equal(expected.ReplaceLineEndings("\n"), Picture(paper));
    }

    [Fact]
    public void The_texture_is_tinted_by_the_colour_and_alpha_blend_follows_its_alpha()
    {
        var paper = new Paper(world, 4, ColorF.Clear);
        var decal = Decal(new Texture2D(1, 1), 1f, Vector2.One);
        ((Texture2D)decal.texture!).SetPixel(0, 0, new Color32(255, 255, 255, 128));
        decal.color = new ColorF(1f, 0.5f, 0f, 1f);
        decal.blendMode = PaintBlendMode.AlphaBlend;
        decal.Paint(Vector3.Zero, Quaternion.Identity);

        // Tinted paint (255, 128, 0, 128) over clear: colour and alpha both move by 128/255.
        Assert.Equal(new Color32(128, 64, 0, 128), paper.Texel(1, 1));
    }

    [Fact]
    public void Reveal_raises_only_alpha_and_keeps_rgb()
    {
        var paper = new Paper(world, 4, new ColorF(0.2f, 0.4f, 0.6f, 0f));
        var decal = Decal(new Texture2D(1, 1), 1f, Vector2.One);
        ((Texture2D)decal.texture!).Fill(new Color32(255, 255, 255, 255));
        decal.color = ColorF.White;
        // Only the alpha weight is set, so white paint leaves the RGB bytes at 0.2, 0.4 and 0.6 of
        // 255, which are 51, 102 and 153, and lifts alpha from 0 to 255.
        decal.channelWeights = new Vector4(0, 0, 0, 1);
        decal.Paint(Vector3.Zero, Quaternion.Identity);

        Assert.All(Enumerable.Range(0, 16), i => Assert.Equal(new Color32(51, 102, 153, 255), paper.Texel(i % 4, i / 4)));
    }

    [Fact]
    public void Depth_beyond_the_radius_and_a_missing_texture_stamp_nothing()
    {
        var paper = new Paper(world, 4);
        // The sheet lies at z = 0, so this centre is 0.31 away, just past the radius of 0.3. The
        // two stamps below are in reach, and are stopped by the null texture and by half extents
        // of zero.
        Decal(Arrow(), 0.3f, Vector2.One).Paint(new Vector3(0, 0, 0.31f), Quaternion.Identity);
        Decal(null, 1f, Vector2.One).Paint(Vector3.Zero, Quaternion.Identity);
        Decal(Arrow(), 1f, Vector2.Zero).Paint(Vector3.Zero, Quaternion.Identity);

        Assert.All(paper.Bytes, b => Assert.Equal(255, b));
    }

    [Fact]
    public void The_decal_fades_with_depth_by_its_hardness()
    {
        var paper = new Paper(world, 2);
        var decal = Decal(Arrow(), 1f, Vector2.One);
        decal.texture = new Texture2D(1, 1);
        ((Texture2D)decal.texture).Fill(new Color32(0, 0, 0, 255));
        decal.hardness = 2f;
        decal.Paint(new Vector3(0, 0, 0.5f), Quaternion.Identity);

        // Depth 0.5 of 1: coverage 1 − 0.25 = 0.75, so 255 → 63.75 → 64.
        Assert.Equal(64, paper.Texel(0, 0).R);
    }
}
