/*
 * Covers three small painting components: DrawMaskInfo's finish-button check, FixedFingerInput's
 * override of the finger position, and PaintableTextureActivator's texture swap with a callback.
 * The finger tests feed pointer input through Press and record what the world's painting events
 * deliver, so they see the position after the component has had its turn. The activator tests
 * depend on frames: with a paintable texture the callback waits for the next step, without one it
 * comes at once.
 */
using System.Numerics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.SmallComponents;

public sealed class SmallComponentsTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    /// <summary>
    /// The limit is inclusive: 0.001 shows the button and 0.0011 does not, while the flag shows it
    /// at any share, such as 0.75.
    /// </summary>
    [Theory]
    [InlineData(false, 0.001f, true)]
    [InlineData(false, 0.0011f, false)]
    [InlineData(false, 0.75f, false)]
    [InlineData(true, 0.75f, true)]
    public void The_finish_button_shows_at_once_for_the_flag_or_a_tiny_percent(bool flag, float percent, bool expected)
    {
        var info = new SceneObject(fw.World, "entry").AddComponent<DrawMaskInfo>();
        info.isShowFinishImmediate = flag;
        info.percent = percent;

        Assert.Equal(expected, info.CheckImmediateShowFinishButton());
    }

    [Fact]
    public void A_press_anywhere_lands_at_the_fixed_point_and_at_the_finger_after_disable()
    {
        // The main tag matters: the fixed point is found by projecting the tip through the main
        // camera, and without one the finger is not moved.
        var eye = new SceneObject(fw.World, "camera") { Tag = Camera.MainTag };
        var camera = eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        var tip = new SceneObject(fw.World, "tip");
        tip.Transform.Position = new Vector3(1f, 0.5f, 0f);
        var fixedInput = tip.AddComponent<FixedFingerInput>();
        var seen = new List<(Vector2 Now, Vector2 Before)>();
        // The down handler looks at the third earlier position and the update handler at the
        // first, to show that the history is overwritten along with the current position.
        fw.World.Painting.FingerDown += f => seen.Add((f.ScreenPosition, f.PreviousScreenPositions[2]));
        fw.World.Painting.FingerUpdate += f => seen.Add((f.ScreenPosition, f.PreviousScreenPositions[0]));
        var p = camera.WorldToScreenPoint(tip.Transform.Position);
        var point = new Vector2(p.X, p.Y);

        Press(new Vector2(3f, 4f), new Vector2(7f, 9f));
        // Two points give one down and one update, and both report the projected tip for the
        // current and the earlier position.
        Assert.Equal([(point, point), (point, point)], seen);

        fixedInput.Enabled = false;
        seen.Clear();
        Press(new Vector2(3f, 4f), new Vector2(7f, 9f));
        Assert.Equal(new Vector2(3f, 4f), seen[0].Now);
        Assert.Equal(new Vector2(7f, 9f), seen[1].Now);
    }

    [Fact]
    public void Without_a_main_camera_the_finger_is_left_alone()
    {
        new SceneObject(fw.World, "tip").AddComponent<FixedFingerInput>();
        var seen = new List<Vector2>();
        fw.World.Painting.FingerDown += f => seen.Add(f.ScreenPosition);

        Press(new Vector2(3f, 4f));

        Assert.Equal([new Vector2(3f, 4f)], seen);
    }

    [Fact]
    public void The_activator_calls_back_one_frame_end_later_with_the_texture_active_again()
    {
        var holder = new SceneObject(fw.World, "paper");
        holder.AddComponent<MeshRenderer>().sharedMaterials = [new Material(Shader.Find(BuiltinShaders.Unlit)!)];
        var paintable = holder.AddComponent<PaintableTexture>();
        paintable.width = paintable.height = 4;
        var activator = holder.AddComponent<PaintableTextureActivator>();
        // This frame lets the paintable texture become active before its source is swapped.
        fw.Step();
        var source = new Texture2D(4, 4);
        var calls = new List<bool>();

        // The callback records the active state at the moment it runs, so the list shows both how
        // often it ran and whether the texture was back by then.
        activator.SetTexture(source, () => calls.Add(paintable.IsActive));
        // SetTexture returns with the texture switched off and the callback still pending; the
        // next frame switches it on and then calls back.
        Assert.False(paintable.IsActive);
        Assert.Empty(calls);
        fw.Step();

        Assert.Equal([true], calls);
        Assert.Same(source, paintable.source);
    }

    [Fact]
    public void An_activator_without_a_paintable_texture_reports_once_and_still_calls_back()
    {
        var activator = new SceneObject(fw.World, "bare").AddComponent<PaintableTextureActivator>();
        var calls = 0;

        activator.SetTexture(null, () => calls++);

        // No frame is stepped here, so the callback has run inside SetTexture itself.
        Assert.Equal(1, calls);
        Assert.Single(fw.Console.Entries, e => e.Message.Contains("bare", StringComparison.Ordinal));
    }

    /// <summary>
    /// Presses at the first point, moves through the others and releases at the last, with one
    /// frame for each. Needs at least one point, since points[0] is read without a check.
    /// </summary>
    private void Press(params Vector2[] points)
    {
        fw.World.Input.QueuePointerPosition(points[0]);
        fw.World.Input.QueueButton(0, true);
        fw.World.Step(0.016f);
        foreach (var point in points.Skip(1))
        {
            fw.World.Input.QueuePointerPosition(point);
            fw.World.Step(0.016f);
        }

        fw.World.Input.QueueButton(0, false);
        fw.World.Step(0.016f);
    }
}
