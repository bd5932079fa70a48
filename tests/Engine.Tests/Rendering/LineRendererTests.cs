/*
 * Checks the ribbon mesh that LineRenderer builds from its points, by calling BakeMesh directly
 * with a view direction, so no camera or stage is needed. The constructor sets up one bent line
 * that the tests then adjust, and each bake writes into the shared strip mesh. Every point yields
 * two neighbouring vertices, one on each side of the line, so point i owns vertices 2i and 2i + 1.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Rendering;

public sealed class LineRendererTests : IDisposable
{
    private readonly World world = new();
    private readonly LineRenderer line;
    private readonly Mesh strip = new("strip");

    public LineRendererTests()
    {
        line = new SceneObject(world, "Arc").AddComponent<LineRenderer>();
        // The segments are 3 and 4 units long, 7 in all, so the middle point lies 3/7 of the way
        // along. Colours and texture coordinates below follow from that.
        line.SetPositions([new(0, 0, 0), new(3, 0, 0), new(3, 4, 0)]);
        line.startWidth = 0.2f;
        line.endWidth = 0.6f;
        line.startColor = ColorF.Red;
        line.endColor = ColorF.Blue;
    }

    [Fact]
    public void The_strip_faces_the_viewer_and_widens_and_blends_along_the_line()
    {
        line.BakeMesh(strip, Vector3.UnitZ);

        var v = strip.Vertices;
        Assert.Equal(6, v.Length);
        Close(new Vector3(0, -0.1f, 0), v[0]);
        Close(new Vector3(0, 0.1f, 0), v[1]);
        // Averaging a pair cancels the width and gives back the point itself.
        Close(new Vector3(3, 4, 0), (v[4] + v[5]) * 0.5f);
        Assert.Equal(0.6f, Vector3.Distance(v[4], v[5]), 5);
        Assert.Equal(ColorF.Lerp(ColorF.Red, ColorF.Blue, 3f / 7f), strip.Colors[2]);

        strip.RecalculateNormals();
        // The view runs along +z, so a strip that faces the viewer has normals along -z.
        Assert.All(strip.Normals, n => Close(-Vector3.UnitZ, n));
    }

    [Theory]
    [InlineData(LineTextureMode.Stretch, 3f / 7f, 1f)]
    [InlineData(LineTextureMode.Tile, 3f, 7f)]
    public void Texture_coordinates_stretch_over_the_line_or_tile_per_world_unit(LineTextureMode mode, float middleU, float endU)
    {
        line.textureMode = mode;

        line.BakeMesh(strip, Vector3.UnitZ);

        var uv = strip.Uv;
        Assert.Equal(new Vector2(0, 0), uv[0]);
        Assert.Equal(new Vector2(0, 1), uv[1]);
        Assert.Equal(middleU, uv[2].X, 5);
        Assert.Equal(endU, uv[5].X, 5);
    }

    [Fact]
    public void Local_points_follow_the_object()
    {
        line.useWorldSpace = false;
        line.Transform.Position = new Vector3(10, 0, 0);
        line.Transform.Rotation = Rotations.AngleAxis(90f, Vector3.UnitZ);

        // The quarter turn takes (3, 0, 0) to (0, 3, 0), then the position adds 10 in x.
        Close(new Vector3(10, 3, 0), line.WorldPosition(1));
        line.BakeMesh(strip, Vector3.UnitZ);
        Close(new Vector3(10, 0, 0), (strip.Vertices[0] + strip.Vertices[1]) * 0.5f);
    }

    [Fact]
    public void A_line_seen_end_on_or_with_one_point_never_turns_NaN()
    {
        // The line runs along the view direction, so the two give no sideways direction between
        // them; the strip must still be finite and keep its start width.
        line.SetPositions([Vector3.Zero, new(0, 0, 5)]);
        line.BakeMesh(strip, Vector3.UnitZ);
        Assert.All(strip.Vertices, p => Assert.True(float.IsFinite(p.X + p.Y + p.Z)));
        Assert.Equal(0.2f, Vector3.Distance(strip.Vertices[0], strip.Vertices[1]), 5);

        line.PositionCount = 1;
        line.BakeMesh(strip, Vector3.UnitZ);
        // One point makes no segment, and the bake must also clear the vertices left in strip by
        // the previous one.
        Assert.Equal(0, strip.VertexCount);
    }

    [Fact]
    public void Points_out_of_range_are_refused_naming_the_object()
    {
        // Three points allow indices 0 to 2, so 3 is the first refused; setting a point does not
        // lengthen the line.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.One));

        Assert.Contains("Arc", e.Message);
    }

    public void Dispose() => world.Dispose();

    private static void Close(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
