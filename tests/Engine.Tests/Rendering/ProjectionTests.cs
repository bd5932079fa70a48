/*
 * Checks the projection matrices and the camera conversions built on them. The first tests work on
 * bare matrices: where the view volume lands in clip space and how two projections blend. The rest
 * put a camera in a world with a portrait screen of 1080 × 1920 and move between screen, view and
 * world space, with the projection either derived from the camera's settings or overridden. The
 * expected numbers rely on that screen size.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Rendering;

public sealed class ProjectionTests : IDisposable
{
    private readonly World world = new();

    /// <summary>
    /// The width over height of 0.5625 set here feeds each derived projection, so changing it would
    /// break the constants below.
    /// </summary>
    public ProjectionTests() => world.Screen.SetResolution(1080, 1920);

    /// <summary>
    /// Clip values are given before the division by w. A 90° lens has a vertical scale of 1, and
    /// the aspect of 2 halves x, so x = 20 at depth 10 becomes 10, with w equal to the depth.
    /// </summary>
    public static TheoryData<string, Vector3, Vector4> Convention => new()
    {
        // View space (x right, y up, z forward) to clip space; near −1, far +1 in z over w.
        { "ortho near bottom-left", new Vector3(-2f, -1f, 1f), new Vector4(-1f, -1f, -1f, 1f) },
        { "ortho far top-right", new Vector3(2f, 1f, 11f), new Vector4(1f, 1f, 1f, 1f) },
        { "perspective near top", new Vector3(0f, 1f, 1f), new Vector4(0f, 1f, -1f, 1f) },
        { "perspective far right", new Vector3(20f, 0f, 10f), new Vector4(10f, 0f, 10f, 10f) },
    };

    /// <summary>
    /// The start of the label selects the matrix, so a new row must begin with "ortho" to get the
    /// orthographic one; any other label gets the perspective.
    /// </summary>
    [Theory]
    [MemberData(nameof(Convention))]
    public void Projections_map_the_view_volume_onto_the_clip_cube(string label, Vector3 view, Vector4 clip)
    {
        // Orthographic over x −2..2, y −1..1; perspective with 90° vertically, aspect 2; both between 1 and 10 or 11.
        var m = label.StartsWith("ortho", StringComparison.Ordinal)
            ? Matrices.Orthographic(-2f, 2f, -1f, 1f, 1f, 11f)
            : Matrices.Perspective(90f, 2f, 1f, 10f);

        var actual = Vector4.Transform(new Vector4(view, 1f), m);

        Assert.True(Vector4.Distance(clip, actual) < 1e-4f, $"{label}: expected {clip}, got {actual}");
    }

    [Fact]
    public void Lerp_blends_each_element_with_the_time_clamped()
    {
        var a = Matrices.Orthographic(-1f, 1f, -1f, 1f, 0.3f, 100f);
        var b = Matrices.Perspective(60f, 0.5f, 0.3f, 100f);

        var half = Matrices.Lerp(a, b, 0.25f);

        Assert.Equal(a.M11 + (0.25f * (b.M11 - a.M11)), half.M11);
        // M34 feeds depth into w: it is 0 in the orthographic matrix and 1 in the perspective one.
        // M44 runs the other way, from 1 to 0, so a blend of 0.25 gives 0.25 and 0.75.
        Assert.Equal(0.25f, half.M34);
        Assert.Equal(0.75f, half.M44);
        // Times outside 0 to 1 are clamped, and the ends must return the inputs exactly, without
        // rounding error.
        Assert.Equal(a, Matrices.Lerp(a, b, -3f));
        Assert.Equal(b, Matrices.Lerp(a, b, 7f));
    }

    [Fact]
    public void An_orthographic_override_of_size_5_on_1080_by_1920_reaches_right_2_8125_and_top_5_and_reset_returns()
    {
        var camera = new SceneObject(world, "Main").AddComponent<Camera>();
        camera.orthographic = false;
        camera.fieldOfView = 40f;
        var perspective = camera.ProjectionMatrix;

        // What a switch to an orthographic lens builds: top = size, right = w / h × top.
        var top = 5f;
        var right = 1080f / 1920f * top;
        camera.ProjectionMatrix = Matrices.Orthographic(-right, right, -top, top, camera.nearClip, camera.farClip);

        Assert.True(camera.HasProjectionOverride);
        Assert.Equal(2.8125f, right);
        // The top-right screen corner lands on the same x and y at any depth under an orthographic
        // lens; z is the distance in front of the camera, which stands at the origin.
        Close(new Vector3(2.8125f, 5f, 10f), camera.ScreenToWorldPoint(new Vector3(1080f, 1920f, 10f)));
        Close(new Vector3(-2.8125f, -5f, 3f), camera.ScreenToWorldPoint(new Vector3(0f, 0f, 3f)));
        // The result is in pixels, up to 1920, where float steps are coarser, hence the wider
        // tolerance.
        Close(new Vector3(1080f, 1920f, 4f), camera.WorldToScreenPoint(new Vector3(2.8125f, 5f, 4f)), 1e-3f);

        camera.ResetProjectionMatrix();

        Assert.False(camera.HasProjectionOverride);
        Assert.Equal(perspective, camera.ProjectionMatrix);
        var corner = camera.ScreenToWorldPoint(new Vector3(1080f, 1920f, 10f));
        // Half of the 40° field is 20°, so at distance 10 the top edge lies at 10 × tan 20°, about
        // 3.64, which shows that the perspective lens is back.
        Assert.Equal(10f * MathF.Tan(20f * MathF.PI / 180f), corner.Y, 4);
    }

    [Fact]
    public void The_derived_projection_follows_the_settings_until_overridden()
    {
        var camera = new SceneObject(world, "Main").AddComponent<Camera>();
        camera.orthographicSize = 5f;

        Assert.Equal(Matrices.Orthographic(-2.8125f, 2.8125f, -5f, 5f, 0.3f, 1000f), camera.ProjectionMatrix);
        camera.orthographicSize = 2f;
        // The vertical scale is 2 / (top − bottom), here 2 / 4 = 0.5, so the matrix followed the
        // new size without a reset.
        Assert.Equal(0.5f, camera.ProjectionMatrix.M22);

        camera.ProjectionMatrix = Matrix4x4.Identity;
        // The setting can still be changed, but the override wins until it is reset.
        camera.orthographicSize = 9f;
        Assert.Equal(Matrix4x4.Identity, camera.ProjectionMatrix);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.8f)]
    public void Screen_and_world_round_trip_through_a_blend_of_two_projections(float t)
    {
        var camera = new SceneObject(world, "Main").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1f, 2f, -8f);
        camera.Transform.Rotation = Rotations.Euler(10f, -20f, 5f);
        var ortho = Matrices.Orthographic(-2.8125f, 2.8125f, -5f, 5f, 0.3f, 100f);
        var perspective = Matrices.Perspective(50f, 1080f / 1920f, 0.3f, 100f);
        // In a blend, w is neither constant nor equal to the depth: with t = 0.3 at depth 6 it is
        // 0.3 × 6 + 0.7 = 2.5. Converting back has to account for this, which a purely
        // orthographic or perspective shortcut would miss.
        camera.ProjectionMatrix = Matrices.Lerp(ortho, perspective, t);
        var point = camera.ViewToWorld(new Vector3(0.7f, -1.2f, 6f));

        var screen = camera.WorldToScreenPoint(point);
        var back = camera.ScreenToWorldPoint(screen);

        Assert.True(Vector3.Distance(point, back) < 1e-3f, $"{point} came back as {back} via {screen}");
        // Screen z carries the view-space distance of 6 and not the clip depth, and
        // ScreenToWorldPoint expects the same measure.
        Assert.Equal(6f, screen.Z, 4);
    }

    public void Dispose() => world.Dispose();

    private static void Close(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
