/*
 * Checks GameUtil's object logging, animation lengths and pointer queries in a FrameworkWorld made
 * anew for each test. Log output is read back through fw.Messages by level. Pointer tests queue a
 * position and then step the world before asking GameUtil, which reads the pointer and the main
 * camera from the world and not from arguments.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Animation;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Tests.Framework.GameUtilities;

public sealed class PointerAndLogTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void An_object_is_logged_as_json_after_its_tag()
    {
        GameUtil.LogObject(new Sample { Level = 3, Name = "rose" }, "item");
        GameUtil.LogObject(null);

        // The expected text must equal a whole message, not just part of one. With no tag given,
        // nothing stands before the arrow, so a null object logs as "->null".
        Assert.Contains("item->{\"Level\":3,\"Name\":\"rose\"}", fw.Messages(LogLevel.Info));
        Assert.Contains("->null", fw.Messages(LogLevel.Info));
    }

    [Fact]
    public void An_animation_length_is_that_of_the_first_clip_of_the_exact_name()
    {
        var animator = new SceneObject(fw.World, "Animated").AddComponent<Animator>();
        // An animator that has no controller yet gives a length of 0, the same answer as for an
        // unknown name.
        Assert.Equal(0f, GameUtil.GetAnimationLength(animator, "walk"));

        animator.Controller = new AnimatorController(new AnimatorLayer(
            "idle",
            new AnimatorState("idle", new AnimationClip("idle", 2f, loop: true)),
            new AnimatorState("walk", new AnimationClip("walk", 0.75f, loop: true))));

        Assert.Equal(0.75f, GameUtil.GetAnimationLength(animator, "walk"));
        // The name match is case-sensitive: "Walk" does not find "walk".
        Assert.Equal(0f, GameUtil.GetAnimationLength(animator, "Walk"));
    }

    [Fact]
    public void A_touch_test_casts_against_the_one_named_layer()
    {
        // On a 100 by 100 screen the pointer at (50, 50) is the centre, so the ray from z = -10
        // runs along the camera's forward axis and through the box at the origin.
        fw.World.Screen.SetResolution(100, 100);
        var camera = new SceneObject(fw.World, "Main") { Tag = Camera.MainTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var box = new SceneObject(fw.World, "Box") { Layer = Layers.NameToLayer("Area") };
        box.AddComponent<BoxCollider>();
        fw.World.Input.QueuePointerPosition(new Vector2(50, 50));
        fw.Step();

        Assert.True(GameUtil.IsTouch("Area"));
        Assert.False(GameUtil.IsTouch("Line"));
        // A layer name that does not exist gives false; it must not widen the cast to other
        // layers.
        Assert.False(GameUtil.IsTouch("NoSuchLayer"));
        Assert.Equal(camera.Transform.Forward, GameUtil.worldRay.Direction, new VectorTolerance(1e-5f));

        // The object supplies only its depth. Its X and Y of 1 are dropped and the pointer's own
        // 0, 0 is returned at z = 5.
        var depth = new SceneObject(fw.World, "Depth");
        depth.Transform.Position = new Vector3(1, 1, 5);
        Assert.Equal(new Vector3(0, 0, 5), GameUtil.GetCurMousePos(depth), new VectorTolerance(1e-4f));
    }

    [Fact]
    public void Without_a_main_camera_the_pointer_tests_say_so_and_give_nothing()
    {
        Assert.False(GameUtil.IsTouch("Area"));
        // With no camera there is no position to give, so X is NaN; callers have to test for that,
        // as no exception is thrown.
        Assert.True(float.IsNaN(GameUtil.GetWorldPositionByHeight(1f).X));
        Assert.Contains(fw.Messages(LogLevel.Error), m => m.Contains("no main camera"));
    }

    [Fact]
    public void The_pointer_is_over_the_ui_only_above_a_graphic()
    {
        Assert.False(GameUtil.IsPointerOverUIObject());
        var ui = new UiFixture(fw.World);

        fw.World.Input.QueuePointerPosition(ui.Centre);
        fw.Step();
        Assert.True(GameUtil.IsPointerOverUIObject());

        // The point (2, 2) lies off the fixture's graphic, so the answer must turn false again
        // while the UI still exists.
        fw.World.Input.QueuePointerPosition(new Vector2(2, 2));
        fw.Step();
        Assert.False(GameUtil.IsPointerOverUIObject());
    }

    private sealed class Sample
    {
        /// <summary>
        /// Level is declared before Name, and the expected JSON lists them in that order.
        /// </summary>
        public int Level { get; init; }

        public string Name { get; init; } = string.Empty;
    }
}
