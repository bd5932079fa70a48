/*
 * Runs real cameras and renderers against a back end that only records, so order, culling and
 * callbacks can be checked without drawing a pixel. A test builds a scene on the stage, then calls
 * Step for a whole frame or Render for a single camera, and reads the recorder's lists of passes
 * and draws. Draws are logged by texture name, which is why the helpers give each object a texture
 * of its own name.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Rendering;

/// <summary>What the camera pass hands a back end, in which order, and what renderers hear of it.</summary>
public sealed class DrawPassTests : IDisposable
{
    private readonly Stage stage = new(100, 100);
    private readonly Recorder recorder = new();

    /// <summary>
    /// Must run before a test renders anything, since the recorder only hears passes once it is the
    /// world's renderer.
    /// </summary>
    public DrawPassTests() => stage.World.Renderer = recorder;

    [Fact]
    public void Draws_go_by_camera_depth_queue_sorting_order_then_far_to_near_from_queue_2500_with_ties_in_scene_order()
    {
        stage.Camera(20f, "Late").depth = 1f;
        stage.Camera(20f, "Early A");
        stage.Camera(20f, "Early B");
        Mesh("opaque near", Shader.GeometryQueue, z: 0f);
        Mesh("opaque far", Shader.GeometryQueue, z: 5f);
        Mesh("opaque first by order", Shader.GeometryQueue, z: 1f).sortingOrder = -1;
        Mesh("queue 2500", 2500, z: 0f);
        Sprite("sprite near", z: 0f);
        Sprite("sprite far", z: 5f);
        Sprite("tie a", z: 2f);
        Sprite("tie b", z: 2f);
        Sprite("order -1", z: 0f).sortingOrder = -1;

        stage.Step();

        // Creation order differs from draw order on purpose of the keys: both objects with sorting
        // order -1 are made last or late yet lead their queue. Among the sprites z 5 comes before
        // the ties at 2, and z 0 ends the list, while the geometry queue keeps near ahead of far.
        string[] order = ["opaque first by order", "opaque near", "opaque far", "queue 2500", "order -1", "sprite far", "tie a", "tie b", "sprite near"];
        Assert.Equal(["Early A", "Early B", "Late"], recorder.Passes.Select(p => p.Name));
        // Passes do not share or use up the list, so each of the three cameras repeats the full
        // order.
        Assert.Equal([.. order, .. order, .. order], recorder.Draws);
    }

    [Fact]
    public void Cameras_see_only_their_layers_and_what_their_view_reaches()
    {
        var camera = stage.Camera(5f);
        camera.cullingMask = Layers.GetMask("Default", "Color");
        Sprite("default", z: 0f);
        Sprite("color", z: 0f).SceneObject.Layer = Layers.NameToLayer("Color");
        Sprite("area", z: 0f).SceneObject.Layer = Layers.NameToLayer("Area");
        // The view reaches 5 units to each side and a sprite is 1 unit wide. At x 6 its left edge
        // is at 5.5, outside; at x 5.4 it is at 4.9, so that sprite must still be drawn.
        Sprite("beside", z: 0f).Transform.Position = new Vector3(6f, 0f, 0f);
        Sprite("behind", z: -20f);
        Sprite("past the far plane", z: 1000f);
        Sprite("touching the edge", z: 0f).Transform.Position = new Vector3(5.4f, 0f, 0f);

        stage.Step();

        Assert.Equal(["default", "color", "touching the edge"], recorder.Draws);
    }

    [Fact]
    public void Renderers_hear_will_render_per_camera_and_visibility_once_per_change()
    {
        var first = stage.Camera(5f, "First");
        var second = stage.Camera(5f, "Second");
        var sprite = Sprite("watched", z: 0f);
        var heard = sprite.SceneObject.AddComponent<Watcher>().Heard;

        stage.Step();
        stage.Step();
        // Both cameras announce the sprite before the frame reports it visible once. The second
        // frame changes nothing, so it adds only the two will-render calls.
        Assert.Equal(["will render", "will render", "visible", "will render", "will render"], heard);

        heard.Clear();
        first.cullingMask = 0;
        stage.Step();
        // The second camera still sees the sprite, so losing the first one is no change of
        // visibility.
        Assert.Equal(["will render"], heard);

        heard.Clear();
        sprite.Transform.Position = new Vector3(50f, 0f, 0f);
        stage.Step();
        Assert.Equal(["invisible"], heard);

        heard.Clear();
        second.Enabled = false;
        sprite.Transform.Position = Vector3.Zero;
        // The sprite is back in view, but one camera has an empty mask and the other is disabled,
        // so nothing is heard.
        stage.Step();
        Assert.Empty(heard);
        Assert.False(sprite.IsVisible);
    }

    [Fact]
    public void Render_once_draws_one_camera_even_when_disabled_and_leaves_visibility_to_the_frame()
    {
        var camera = stage.Camera(5f, "Photo");
        camera.Enabled = false;
        var sprite = Sprite("subject", z: 0f);

        camera.Render();

        Assert.Equal(["Photo"], recorder.Passes.Select(p => p.Name));
        Assert.Equal(["subject"], recorder.Draws);
        // Render drew the sprite, yet the flag stays false because only a frame's Step updates it.
        Assert.False(sprite.IsVisible);
    }

    [Fact]
    public void A_capture_started_from_a_will_render_hook_leaves_the_capture_around_it_whole()
    {
        var outer = stage.Camera(5f, "Photo");
        var inner = stage.Camera(5f, "Inset");
        outer.Enabled = inner.Enabled = false;
        Sprite("a", z: 0f).SceneObject.AddComponent<CaptureOnce>().Other = inner;
        Sprite("b", z: 1f);

        outer.Render();

        Assert.Equal(["Photo", "Inset"], recorder.Passes.Select(p => p.Name));
        // Each capture must give its own full list, far to near, so b at z 1 precedes a at z 0. If
        // the inner capture overwrote the outer one's items, draws would be missing or doubled.
        Assert.Equal(["b", "a", "b", "a"], recorder.Draws);
    }

    [Fact]
    public void A_pass_carries_the_camera_surface_viewport_clear_and_projection()
    {
        var camera = stage.Camera(5f, "Photo");
        camera.targetTexture = new RenderTexture(40, 20);
        camera.viewport = new Rect(0.25f, 0f, 0.5f, 1f);
        camera.clear = CameraClear.DepthOnly;

        stage.Step();

        var pass = Assert.Single(recorder.Passes);
        Assert.Same(camera.targetTexture, pass.Target);
        Assert.Equal((40, 20), (pass.SurfaceWidth, pass.SurfaceHeight));
        // The viewport is a fraction of the 40 × 20 target, not of the 100 × 100 stage: x 0.25 ×
        // 40 = 10, width 0.5 × 40 = 20.
        Assert.Equal(new RectInt(10, 0, 20, 20), pass.Viewport);
        Assert.Equal(CameraClear.DepthOnly, pass.Clear);
        Assert.True(pass.IsOrthographic);
        // The camera looks at the origin, which lands in the viewport's middle: x 10 + 20 / 2 =
        // 20, y 10. Depth is blanked because it is not under test.
        Assert.Equal(new Vector3(20f, 10f, 0f), pass.ToSurface(Vector3.Zero) with { Z = 0f });
        Assert.Equal(camera.WorldToCameraMatrix * camera.ProjectionMatrix, pass.ViewProjection);
    }

    public void Dispose() => stage.Dispose();

    private SpriteRenderer Sprite(string name, float z)
    {
        // Ten texels at ten pixels per unit make a sprite one unit wide, the size the culling test
        // relies on.
        var texture = new Texture2D(10, 10, name);
        var sprite = stage.Sprite(texture, new Vector3(0f, 0f, z), pixelsPerUnit: 10f);
        sprite.SceneObject.Name = name;
        return sprite;
    }

    private MeshRenderer Mesh(string name, int queue, float z)
    {
        var material = stage.Material(BuiltinShaders.Unlit, texture: new Texture2D(1, 1, name));
        material.RenderQueue = queue;
        return stage.Quad(new Vector2(-1f, -1f), new Vector2(1f, 1f), material, z);
    }

    private sealed class CaptureOnce : Component, IWillRenderHandler
    {
        public Camera? Other { get; set; }

        public void OnWillRender()
        {
            var other = Other;
            // Cleared before rendering, because the inner camera sees this object too and calls
            // this hook again; otherwise the captures would nest without end.
            Other = null;
            other?.Render();
        }
    }

    private sealed class Recorder : IRenderBackend
    {
        public List<CameraPass> Passes { get; } = [];

        public List<string> Draws { get; } = [];

        public void BeginFrame(int width, int height)
        {
        }

        public void BeginCamera(in CameraPass pass) => Passes.Add(pass);

        /// <summary>
        /// Needs a texture on every item, so a test that draws an untextured material would fail
        /// here.
        /// </summary>
        public void Draw(in DrawItem item) => Draws.Add(item.Texture!.Name);

        public void EndCamera()
        {
        }

        public void EndFrame(GraphicsState graphics)
        {
        }
    }
}
