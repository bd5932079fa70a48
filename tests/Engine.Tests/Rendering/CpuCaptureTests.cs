using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Tests.Rendering;

public sealed class CpuCaptureTests : IDisposable
{
    // Background 10, 20, 30; one world unit is one pixel on a 6×4 surface centred on the origin.
    private static readonly byte[] Bg = [10, 20, 30, 255];

    private readonly Stage stage = new(6, 4);

    /// <summary>
    /// An opaque quad with vertex colours (blue at the bottom, cyan at the top) over pixels x 1–2, y 0–1, and a
    /// 2×2 sprite tinted half green over x 2–3, y 1–2: red and green opaque, white at half alpha, clear.
    /// </summary>
    [Fact]
    public void A_capture_of_a_sprite_over_a_quad_has_the_expected_bytes()
    {
        var camera = stage.Camera(2f);
        camera.targetTexture = new RenderTexture(6, 4);
        Fixture();

        stage.Step();

        byte[] quadLow = [0, 64, 255, 255], quadHigh = [0, 191, 255, 255];
        byte[] red = [255, 0, 0, 255], green = [0, 128, 0, 255];

        // White at alpha 128/255 over the background, every channel blended by that alpha.
        byte[] half = [133, 74, 143, 191];
        byte[] expected =
        [
            .. Bg, .. quadLow, .. quadLow, .. Bg, .. Bg, .. Bg,
            .. Bg, .. quadHigh, .. red, .. green, .. Bg, .. Bg,
            .. Bg, .. Bg, .. half, .. Bg, .. Bg, .. Bg,
            .. Bg, .. Bg, .. Bg, .. Bg, .. Bg, .. Bg,
        ];
        Assert.Equal(expected, camera.targetTexture.Pixels.ToArray());
    }

    [Fact]
    public void A_target_is_drawn_every_frame_while_its_camera_is_active_and_kept_when_it_is_not()
    {
        var camera = stage.Camera(2f);
        var target = camera.targetTexture = new RenderTexture(6, 4);
        var sprite = stage.Sprite(Solid(2, 2, 255, 0, 0), new Vector3(-2f, 0f, 0f));

        stage.Step();
        Assert.Equal((byte)255, Pixel(target, 1, 1)[0]);

        sprite.Transform.Position = new Vector3(2f, 0f, 0f);
        stage.Step();
        Assert.Equal(Bg, Pixel(target, 1, 1));
        Assert.Equal((byte)255, Pixel(target, 4, 1)[0]);

        camera.Enabled = false;
        sprite.Transform.Position = new Vector3(-2f, 0f, 0f);
        stage.Step();
        Assert.Equal(Bg, Pixel(target, 1, 1));

        camera.Render();
        Assert.Equal((byte)255, Pixel(target, 1, 1)[0]);
    }

    [Theory]
    [InlineData(CameraClear.Colour, new byte[] { 0, 0, 255, 255 }, true)]
    [InlineData(CameraClear.DepthOnly, new byte[] { 200, 0, 0, 255 }, true)]
    [InlineData(CameraClear.Nothing, new byte[] { 200, 0, 0, 255 }, false)]
    public void Clear_modes_clear_colour_and_depth_only_depth_or_nothing(CameraClear clear, byte[] outsideQuad, bool quadBehindShows)
    {
        // The first camera leaves red and a near opaque quad's depth; the second clears as asked and draws a far blue quad.
        var first = stage.Camera(2f, "First");
        first.backgroundColor = Stage.Bytes(200, 0, 0);
        first.cullingMask = 1 << 8;
        var second = stage.Camera(2f, "Second");
        second.depth = 1f;
        second.clear = clear;
        second.backgroundColor = Stage.Bytes(0, 0, 255);
        second.cullingMask = 1 << 9;
        var target = new RenderTexture(6, 4);
        first.targetTexture = second.targetTexture = target;
        var near = stage.Quad(new Vector2(-3f, -2f), new Vector2(0f, 2f), stage.Material(BuiltinShaders.Unlit, ColorF.White), z: -1f);
        near.SceneObject.Layer = 8;
        var far = stage.Quad(new Vector2(-3f, -2f), new Vector2(3f, 0f), stage.Material(BuiltinShaders.Unlit, ColorF.Green), z: 1f);
        far.SceneObject.Layer = 9;

        stage.Step();

        Assert.Equal(outsideQuad, Pixel(target, 4, 3));
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, Pixel(target, 4, 0));
        Assert.Equal(quadBehindShows ? new byte[] { 0, 255, 0, 255 } : [255, 255, 255, 255], Pixel(target, 1, 0));
    }

    [Fact]
    public void A_perspective_camera_square_on_to_a_flat_scene_draws_what_the_orthographic_one_does()
    {
        var flat = stage.Camera(2f, "Flat");
        flat.targetTexture = new RenderTexture(6, 4);
        var deep = stage.Camera(2f, "Deep");
        deep.orthographic = false;
        deep.fieldOfView = 2f * MathF.Atan(2f / 10f) * (180f / MathF.PI);
        deep.targetTexture = new RenderTexture(6, 4);
        Fixture();

        stage.Step();

        var expected = flat.targetTexture.Pixels.ToArray();
        var actual = deep.targetTexture.Pixels.ToArray();
        Assert.All(Enumerable.Range(0, expected.Length), i => Assert.InRange(actual[i] - expected[i], -1, 1));
        Assert.DoesNotContain(stage.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Camera at the origin looking along +z with a 90° view on 8×8. A quad leaning away (its left edge at z = 1,
    /// its right at z = 3) shows a red and a blue texel: their border is where the quad's middle, at z = 2, projects
    /// (pixel 4), not halfway across the quad on screen (pixel 2.7) as affine interpolation would put it.
    /// </summary>
    [Fact]
    public void Perspective_texture_coordinates_follow_depth_not_the_screen()
    {
        var camera = PerspectiveCamera(8);
        var texture = new Texture2D(2, 1) { FilterMode = FilterMode.Point };
        byte[] texels = [255, 0, 0, 255, 0, 0, 255, 255];
        texels.CopyTo(texture.Pixels);
        Leaning(texture);

        stage.Step();

        byte[] red = [255, 0, 0, 255], blue = [0, 0, 255, 255];
        Assert.Equal([.. red, .. red, .. red, .. red, .. blue, .. Bg, .. Bg, .. Bg], Row(camera.targetTexture!, 4));
    }

    /// <summary>
    /// Red opaque near (z 2), green opaque far (z 4) drawn after it, white at half alpha nearest (z 1): the far
    /// quad shows only where the near one is not, and the white blends over whichever is behind it.
    /// </summary>
    [Fact]
    public void Perspective_depth_keeps_the_nearest_opaque_surface_and_blends_the_transparent_one_over_it()
    {
        var camera = PerspectiveCamera(8);
        Square(-2f, 0f, 2f, ColorF.Red, BuiltinShaders.Unlit);
        Square(-4f, 4f, 4f, ColorF.Green, BuiltinShaders.Unlit);
        Square(-0.25f, 0.75f, 1f, new ColorF(1f, 1f, 1f, 0.5f), BuiltinShaders.Sprite);

        stage.Step();

        // At z 2 the red square covers screen x 0–4; at z 4 the green one covers all 8; at z 1 the white one x 3–7.
        byte[] red = [255, 0, 0, 255], green = [0, 255, 0, 255];
        byte[] pinkish = [255, 128, 128, 191], pale = [128, 255, 128, 191];
        Assert.Equal([.. red, .. red, .. red, .. pinkish, .. pale, .. pale, .. pale, .. green], Row(camera.targetTexture!, 4));
    }

    [Theory]
    [InlineData(0f, 0.3f, 1000f, "field of view")]
    [InlineData(float.NaN, 0.3f, 1000f, "field of view")]
    [InlineData(180f, 0.3f, 1000f, "field of view")]
    [InlineData(60f, 5f, 5f, "near plane")]
    [InlineData(60f, 9f, 2f, "near plane")]
    [InlineData(60f, 0f, 10f, "near plane")]
    public void A_camera_that_cannot_project_draws_nothing_and_warns_once_naming_it(float fieldOfView, float near, float far, string problem)
    {
        var camera = PerspectiveCamera(8);
        camera.fieldOfView = fieldOfView;
        camera.nearClip = near;
        camera.farClip = far;
        camera.targetTexture!.FillRaw(new Vector4(1f, 2f, 3f, 4f));
        Square(-2f, 0f, 2f, ColorF.Red, BuiltinShaders.Unlit);

        stage.Step();
        stage.Step();

        Assert.All(Enumerable.Range(0, 64), i => Assert.Equal(new byte[] { 1, 2, 3, 4 }, camera.targetTexture.Pixels.Slice(i * 4, 4).ToArray()));
        var warning = Assert.Single(stage.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("\"Eye\"", warning.Message);
        Assert.Contains(problem, warning.Message);
    }

    /// <summary>A capture asked of a world that draws nothing keeps its old texels; only the warning tells it from a picture.</summary>
    [Fact]
    public void Rendering_a_camera_in_a_world_without_a_renderer_keeps_the_target_and_warns_once_naming_it()
    {
        var camera = PerspectiveCamera(8);
        camera.targetTexture!.FillRaw(new Vector4(1f, 2f, 3f, 4f));
        Square(-2f, 0f, 2f, ColorF.Red, BuiltinShaders.Unlit);
        stage.World.Renderer = null;

        camera.Render();
        camera.Render();

        Assert.All(Enumerable.Range(0, 64), i => Assert.Equal(new byte[] { 1, 2, 3, 4 }, camera.targetTexture.Pixels.Slice(i * 4, 4).ToArray()));
        var warning = Assert.Single(stage.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("\"Eye\"", warning.Message);
        Assert.Contains("no renderer", warning.Message);
    }

    [Fact]
    public void A_degenerate_viewport_draws_nothing_and_warns_once()
    {
        var camera = PerspectiveCamera(8);
        camera.viewport = new Rect(0f, 0f, float.NaN, 1f);
        Square(-2f, 0f, 2f, ColorF.Red, BuiltinShaders.Unlit);

        stage.Step();
        stage.Step();

        Assert.Contains("viewport", Assert.Single(stage.Log.Entries, e => e.Level == LogLevel.Warning).Message);
    }

    [Fact]
    public void A_triangle_reaching_behind_the_camera_is_cut_at_the_near_plane_not_lost_or_smeared()
    {
        var camera = PerspectiveCamera(8);
        var floor = stage.Quad(new Vector2(-4f, -4f), new Vector2(4f, 4f), stage.Material(BuiltinShaders.Unlit, ColorF.Red));
        floor.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        floor.Transform.Position = new Vector3(0f, -1f, 0f);

        stage.Step();

        // The floor runs from behind the camera to z 4 one unit below it: the lower rows are floor, the upper are not.
        var target = camera.targetTexture!;
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(target, 3, 0));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(target, 0, 2));
        Assert.Equal(Bg, Pixel(target, 3, 5));
        Assert.All(Enumerable.Range(0, 64), i => Assert.True(target.Pixels[(i * 4) + 3] == 255));
    }

    /// <summary>
    /// Half-alpha white over the background through triangles that share edges, some running exactly through pixel
    /// centres: a pixel blended twice or missed would show as another value.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(16)]
    public void Triangles_sharing_edges_cover_each_pixel_once(int sides)
    {
        using var wide = new Stage(16, 16);
        var camera = wide.Camera(8f);
        camera.targetTexture = new RenderTexture(16, 16);
        var centre = new Vector3(0.5f, -0.5f, 0f);
        var vertices = new List<Vector3> { centre };
        var triangles = new List<int>();
        for (var i = 0; i < sides; i++)
        {
            var angle = MathF.Tau * i / sides;
            vertices.Add(centre + new Vector3(6f * MathF.Cos(angle), 6f * MathF.Sin(angle), 0f));
            triangles.AddRange([0, 1 + i, 1 + ((i + 1) % sides)]);
        }

        var obj = new Gouache.Engine.Scenes.SceneObject(wide.World, "Fan");
        obj.AddComponent<MeshFilter>().sharedMesh = new Mesh("fan") { Vertices = [.. vertices], Triangles = [.. triangles] };
        obj.AddComponent<MeshRenderer>().SharedMaterial = wide.Material(BuiltinShaders.Sprite, new ColorF(1f, 1f, 1f, 0.5f));

        wide.Step();

        byte[] once = [132, 138, 142, 191];
        var pixels = camera.targetTexture.Pixels;
        var covered = 0;
        for (var i = 0; i < 256; i++)
        {
            var texel = pixels.Slice(i * 4, 4).ToArray();
            Assert.True(texel.SequenceEqual(Bg) || texel.SequenceEqual(once), $"pixel {i % 16}, {i / 16} is {string.Join(", ", texel)}");
            covered += texel.SequenceEqual(once) ? 1 : 0;
        }

        // The fan's area, give or take a pixel along its outline.
        var fanArea = 0.5f * sides * 36f * MathF.Sin(MathF.Tau / sides);
        Assert.InRange(covered, fanArea - (sides * 6f), fanArea + (sides * 6f));
    }

    private Camera PerspectiveCamera(int size)
    {
        var camera = stage.Camera(1f, "Eye", Vector3.Zero);
        camera.orthographic = false;
        camera.fieldOfView = 90f;
        camera.nearClip = 0.5f;
        camera.farClip = 10f;
        camera.targetTexture = new RenderTexture(size, size);
        return camera;
    }

    private void Leaning(Texture2D texture)
    {
        var obj = new Gouache.Engine.Scenes.SceneObject(stage.World, "Leaning");
        var mesh = new Mesh("leaning")
        {
            Vertices = [new(-1f, -1f, 1f), new(1f, -3f, 3f), new(1f, 3f, 3f), new(-1f, 1f, 1f)],
        };
        mesh.Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = stage.Material(BuiltinShaders.Unlit, ColorF.White, texture);
    }

    // A square facing the camera at depth z, covering screen x from x0 to x1 (in units at z = 1) and all rows.
    private void Square(float x0, float x1, float z, ColorF colour, string shader) =>
        stage.Quad(new Vector2(x0 * z, -z), new Vector2(x1 * z, z), stage.Material(shader, colour), z);

    private static byte[] Row(RenderTexture target, int y) => target.Pixels.Slice(y * target.Width * 4, target.Width * 4).ToArray();

    [Fact]
    public void A_material_with_a_display_kernel_is_drawn_through_its_resolved_texture_and_tiling_applies_otherwise()
    {
        var camera = stage.Camera(2f);
        var target = camera.targetTexture = new RenderTexture(6, 4);
        var kernelShader = new Shader(
            "test/solid",
            [ShaderProperty.Color("_Color", ColorF.White), ShaderProperty.Color("_Paint", ColorF.Black)],
            [],
            new DisplayKernel(_ => (1, 1), context =>
            {
                var paint = context.Material.GetColor("_Paint").ToVector4() * 255f;
                return y => context.Target.WriteRaw(0, y, paint);
            }));
        var painted = new Material(kernelShader);
        painted.SetColor("_Paint", Stage.Bytes(0, 0, 255));
        painted.Color = Stage.Bytes(255, 255, 255);
        stage.Quad(new Vector2(-3f, -2f), new Vector2(-1f, 0f), painted);

        // Red and green texels; untiled, the quad's two pixels would show one of each. Tiled, both land on red.
        var stripes = Solid(2, 1, 255, 0, 0);
        stripes.SetPixel(1, 0, new Color32(0, 255, 0, 255));
        stripes.FilterMode = FilterMode.Point;
        var tiled = stage.Material(BuiltinShaders.Unlit, ColorF.White, stripes);
        tiled.MainTextureScale = new Vector2(2f, 1f);
        tiled.MainTextureOffset = new Vector2(-0.25f, 0f);
        stage.Quad(new Vector2(1f, -2f), new Vector2(3f, -1f), tiled);

        stage.Step();

        Assert.Equal(new byte[] { 0, 0, 255, 255 }, Pixel(target, 0, 0));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(target, 4, 0));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(target, 5, 0));
    }

    public void Dispose() => stage.Dispose();

    private static byte[] Pixel(Texture t, int x, int y) => t.Pixels.Slice(((y * t.Width) + x) * 4, 4).ToArray();

    private static Texture2D Solid(int width, int height, byte r, byte g, byte b)
    {
        var t = new Texture2D(width, height);
        t.Fill(new Color32(r, g, b, 255));
        return t;
    }

    private void Fixture()
    {
        var quadColours = new[] { Stage.Bytes(0, 0, 255), Stage.Bytes(0, 0, 255), Stage.Bytes(0, 255, 255), Stage.Bytes(0, 255, 255) };
        stage.Quad(new Vector2(-2f, -2f), new Vector2(0f, 0f), stage.Material(BuiltinShaders.VertexColour), colours: quadColours);

        var texture = new Texture2D(2, 2);
        byte[] texels = [255, 0, 0, 255, 0, 255, 0, 255, 255, 255, 255, 128, 0, 0, 0, 0];
        texels.CopyTo(texture.Pixels);
        stage.Sprite(texture, Vector3.Zero).color = new ColorF(1f, 0.5f, 1f, 1f);
    }
}
