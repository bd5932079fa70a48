/*
 * Checks the component that shows a 3D model inside a UI image by rendering a separate scene into
 * a texture. The constructor builds the image, the render scene and the model; Avatar then adds
 * the component, fills in its fields and steps once so that it sets itself up. From there the
 * tests drive it through the view's pointer listener and queued input, or through ResetModle and
 * Dispose. Scene parts are found by child name, so the names used here matter.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Gouache.Game.Tests.Framework.SceneComponents;

/// <summary>A 400 × 300 raw image on a canvas, a render scene with its camera and container, and a model. Frames last one fixed step.</summary>
public sealed class AvatarRenderTextureTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly SceneObject view;
    private readonly SceneObject renderScene;
    private readonly SceneObject model;
    private readonly Camera camera;

    public AvatarRenderTextureTests()
    {
        var ui = new UiFixture(fw.World);
        view = UiFixture.Box(ui.Canvas.SceneObject, new Vector2(400, 300), Vector2.Zero, "Avatar").SceneObject;
        view.AddComponent<RawImage>();
        renderScene = new SceneObject(fw.World, "AvatarScene");
        camera = Child(renderScene, "RenderTextureCamera").AddComponent<Camera>();
        Child(renderScene, "Container");
        model = new SceneObject(fw.World, "Model");
        // Position and scale start away from their neutral values, so the test can see that
        // seating the model resets them.
        model.Transform.Position = new Vector3(7, 7, 7);
        model.Transform.LocalScale = new Vector3(3, 3, 3);
    }

    public void Dispose() => fw.Dispose();

    [Fact]
    public void The_view_gets_a_render_texture_a_quarter_width_larger_each_way_and_seats_the_model()
    {
        var avatar = Avatar();

        var rt = Assert.IsType<RenderTexture>(view.GetComponent<RawImage>()!.texture);
        // A quarter of the width, 400 / 4 = 100, is added to both sides: 400 × 300 becomes 500 ×
        // 400.
        Assert.Equal((500, 400, 16), (rt.Width, rt.Height, rt.Depth));
        Assert.Same(rt, camera.targetTexture);
        Assert.Same(rt, avatar.m_renderTexture);
        Assert.Equal("Container", model.Transform.Parent!.SceneObject.Name);
        Assert.Equal(Vector3.Zero, model.Transform.LocalPosition);
        Assert.Equal(Vector3.One, model.Transform.LocalScale);
    }

    [Fact]
    public void Dragging_turns_the_model_by_the_clamped_pixels_times_the_speed_and_the_step()
    {
        var avatar = Avatar();
        Pointer(100f, pressed: true);
        // The handler is called directly, so the drag starts without a raycast having to hit the
        // view.
        PointerTriggerListener.Get(view).onDown!(view);

        Pointer(110f);
        Assert.Equal(174f, avatar.mX, 3);

        // Eighty pixels to the right lower mX by 30, from 174 to 144, so the turn doesn't follow
        // the raw distance of a fast drag.
        Pointer(190f);
        Assert.Equal(144f, avatar.mX, 3);
        // Rotations are compared by the angle between them, which tolerates rounding, and mX is
        // used as the turn about y in degrees.
        Assert.True(Rotations.Angle(Rotations.Euler(0f, 144f, 0f), model.Transform.Rotation) < 0.01f);

        PointerTriggerListener.Get(view).onUp!(view);
        // After the release the pointer moves again, but the angle must stay put.
        Pointer(150f);
        Assert.Equal(144f, avatar.mX, 3);
    }

    [Fact]
    public void A_click_reports_the_model_or_without_one_the_view()
    {
        var clicked = new List<SceneObject>();
        var avatar = Avatar(a => a.ClickCallBack = clicked.Add);
        PointerTriggerListener.Get(view).onClick!(view);
        Assert.Equal([model], clicked);

        // Passing null removes the model, after which a click has only the view to report.
        avatar.ResetModle(null);
        PointerTriggerListener.Get(view).onClick!(view);
        Assert.Equal([model, view], clicked);
        // No step follows the removal, so the model may still be waiting for its destruction.
        Assert.True(model.IsDestroyPending || model.IsDestroyed);
    }

    [Fact]
    public void Missing_parts_of_the_render_scene_are_each_reported()
    {
        fw.World.Destroy(renderScene.Transform.Find("RenderTextureCamera")!.SceneObject);
        fw.World.Destroy(renderScene.Transform.Find("Container")!.SceneObject);
        // Destroy takes effect with a step, so the parts must be gone before the component looks
        // for them.
        fw.World.Step(0.02f);

        var avatar = Avatar();

        // The texture is created even without a camera, but with the parts missing no drag handler
        // is attached.
        Assert.NotNull(avatar.m_renderTexture);
        Assert.Null(PointerTriggerListener.Get(view).onDown);
        var errors = fw.Messages(LogLevel.Error).ToList();
        Assert.Contains("投影的场景里找不到相机,相机对象必须命名位[RenderTextureCamera]", errors);
        Assert.Contains("找不到模型挂载的节点,相机对象必须命名位[Container]", errors);
    }

    [Fact]
    public void Without_a_render_scene_or_a_raw_image_the_view_stops_after_saying_so()
    {
        // The setup callback clears the render scene after Avatar has assigned it and before the
        // component's first frame.
        Avatar(a => a.AvatarRenderGO = null);
        Assert.Contains("需要投影的场景为空！！！", fw.Messages(LogLevel.Error));

        // This object has no RawImage at all, so the component must stop before it creates a
        // texture.
        var plain = new SceneObject(fw.World, "Plain").AddComponent<AvatarRenderTextureScript>();
        fw.World.Step(0.02f);
        Assert.Null(plain.m_renderTexture);
        Assert.Contains(fw.Messages(LogLevel.Error), m => m.Contains("raw image"));
    }

    [Fact]
    public void Disposing_releases_the_render_texture_and_takes_it_off_the_image()
    {
        var avatar = Avatar();
        var rt = avatar.m_renderTexture!;

        avatar.Dispose();
        fw.World.Step(0.02f);

        Assert.True(rt.IsDestroyed);
        Assert.Null(view.GetComponent<RawImage>()!.texture);
        Assert.Null(camera.targetTexture);
        // Dispose takes the render scene down along with the component, so the caller must not use
        // that scene afterwards.
        Assert.True(renderScene.IsDestroyed);
        Assert.True(avatar.IsDestroyed);
    }

    [Fact]
    public void A_new_model_replaces_the_old_one_in_the_container()
    {
        var avatar = Avatar();
        var other = new SceneObject(fw.World, "Other");

        // The old model is destroyed, not just detached, so the component owns whatever model it
        // is given.
        avatar.ResetModle(other);
        fw.World.Step(0.02f);

        Assert.True(model.IsDestroyed);
        Assert.Same(other, avatar.ModelGO);
        Assert.Equal("Container", other.Transform.Parent!.SceneObject.Name);
    }

    /// <summary>
    /// Adds the component with the usual scene and model. The setup runs after those defaults and
    /// before the step, because the component reads its fields in its first frame.
    /// </summary>
    private AvatarRenderTextureScript Avatar(Action<AvatarRenderTextureScript>? setup = null)
    {
        var avatar = view.AddComponent<AvatarRenderTextureScript>();
        avatar.AvatarRenderGO = renderScene;
        avatar.ModelGO = model;
        setup?.Invoke(avatar);
        fw.World.Step(0.02f);
        return avatar;
    }

    /// <summary>
    /// Queues a pointer position and, if given, a button state, then steps so that the component
    /// sees them; a null leaves the button as it was.
    /// </summary>
    private void Pointer(float x, bool? pressed = null)
    {
        fw.World.Input.QueuePointerPosition(new Vector2(x, 50));
        if (pressed is { } down)
        {
            fw.World.Input.QueueButton(0, down);
        }

        fw.World.Step(0.02f);
    }

    private SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(fw.World, name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return obj;
    }
}
