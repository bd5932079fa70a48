using System.Numerics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;
using Gouache.Game.Tests.Painting.Draggers;

namespace Gouache.Game.Tests.Painting.Gizmos;

public sealed class SpriteGizmoTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly Camera camera;
    private readonly Sprite sprite = Sprite.FromTexture(new Texture2D(100, 50));

    public SpriteGizmoTests()
    {
        var eye = new SceneObject(fw.World, "camera") { Tag = Camera.MainTag };
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        camera = eye.AddComponent<Camera>();
    }

    public void Dispose() => fw.Dispose();

    [Fact]
    public void Setting_no_sprite_logs_and_leaves_the_gizmo_alone()
    {
        var gizmo = Template().GetComponent<PoxSprite>()!;

        gizmo.SetSprite(null);

        Assert.Contains(fw.Console.Entries, e => e.Message == "图片未设置");
        Assert.Null(gizmo.m_frame);
        Assert.Null(gizmo.m_spriteRenderer);
    }

    [Fact]
    public void Setting_a_sprite_sizes_the_body_and_puts_the_handles_on_its_corners()
    {
        var gizmo = Template().GetComponent<PoxSprite>()!;

        gizmo.SetSprite(sprite);

        Assert.Equal(new Vector3(0f, 0f, -1f), gizmo.m_normal);
        Assert.Equal(new Vector3(1f, 0.5f, -0.2f), gizmo.m_boxCollider!.size);
        Assert.Equal(new Vector3(0.5f, -0.25f, -0.1f), gizmo.m_change!.Transform.LocalPosition);
        Assert.Equal(new Vector3(-0.5f, 0.25f, -0.1f), gizmo.m_remove!.Transform.LocalPosition);
        Assert.Equal(new Vector2(1f, 0.5f), gizmo.m_frame!.GetComponent<SpriteRenderer>()!.Size);
    }

    [Fact]
    public void A_press_on_remove_deletes_the_whole_sprite_at_once()
    {
        var logic = Logic();
        fw.Step();
        logic.m_template!.Transform.Position = new Vector3(100f, 0f, 0f);
        var gizmo = logic.Gizmo!.SceneObject;

        Press(new Vector3(-0.5f, 0.25f, 0f));

        Assert.True(gizmo.IsDestroyed);
        Assert.False(logic.m_template!.IsDestroyed);
    }

    [Fact]
    public void A_body_drag_moves_only_after_the_first_held_frame()
    {
        var logic = Logic();
        fw.Step();
        logic.m_template!.Transform.Position = new Vector3(100f, 0f, 0f);
        var gizmo = logic.Gizmo!;

        Press(new Vector3(0.1f, 0.1f, 0f));
        Assert.Equal(1, gizmo.Status);
        Assert.Equal(Vector3.Zero, gizmo.Transform.Position);

        Move(new Vector3(0.3f, -0.1f, 0f));
        VectorAssert.Near(new Vector3(0.2f, -0.2f, 0f), gizmo.Transform.Position, 1e-3f);

        fw.World.Input.QueueButton(0, false);
        fw.Step();
        Assert.Equal(0, gizmo.Status);
        Assert.Equal(Vector3.Zero, gizmo.m_begin);
    }

    [Fact]
    public void The_change_handle_turns_about_z_and_scales_by_the_distance_ratio()
    {
        var logic = Logic();
        fw.Step();
        logic.m_template!.Transform.Position = new Vector3(100f, 0f, 0f);
        var gizmo = logic.Gizmo!;

        Press(new Vector3(0.5f, -0.25f, 0f));
        Assert.Equal(2, gizmo.Status);
        Move(new Vector3(0.5f, 0.5f, 0f));

        Assert.Equal(45f + 26.565f, gizmo.Transform.EulerAngles.Z, 1);
        Assert.Equal(MathF.Sqrt(0.5f) / MathF.Sqrt(0.3125f), gizmo.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Turning_over_the_centre_skips_the_frame_instead_of_scaling_to_infinity()
    {
        var logic = Logic();
        fw.Step();
        logic.m_template!.Transform.Position = new Vector3(100f, 0f, 0f);
        var gizmo = logic.Gizmo!;
        gizmo.Status = 2;
        Press(Vector3.Zero);
        gizmo.Status = 2;

        Move(new Vector3(0.2f, 0.1f, 0f));

        Assert.Equal(Vector3.One, gizmo.Transform.LocalScale);
        Assert.Equal(0f, gizmo.Transform.EulerAngles.Z);
    }

    [Fact]
    public void A_template_without_the_gizmo_makes_nothing()
    {
        var logic = new SceneObject(fw.World, "logic").AddComponent<SpriteLogic>();
        logic.m_template = new SceneObject(fw.World, "plain");
        logic.m_sprite = sprite;

        fw.Step();

        Assert.Null(logic.Gizmo);
        Assert.Single(fw.Console.Entries, e => e.Message.Contains("has no PoxSprite", StringComparison.Ordinal));
    }

    private SpriteLogic Logic()
    {
        var logic = new SceneObject(fw.World, "logic").AddComponent<SpriteLogic>();
        logic.m_template = Template();
        logic.m_sprite = sprite;
        return logic;
    }

    private SceneObject Template()
    {
        var root = new SceneObject(fw.World, "gizmo");
        root.AddComponent<SpriteRenderer>();
        root.AddComponent<BoxCollider>();
        root.AddComponent<PoxSprite>();
        Child(root, "Frame").AddComponent<SpriteRenderer>();
        Child(root, "Normal").Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        foreach (var name in new[] { "Change", "Remove" })
        {
            Child(root, name).AddComponent<BoxCollider>().size = new Vector3(0.1f, 0.1f, 0.1f);
        }

        return root;
    }

    private SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(fw.World, name);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return child;
    }

    private void Press(Vector3 world)
    {
        fw.World.Input.QueuePointerPosition(Screen(world));
        fw.World.Input.QueueButton(0, true);
        fw.Step();
    }

    private void Move(Vector3 world)
    {
        fw.World.Input.QueuePointerPosition(Screen(world));
        fw.Step();
    }

    private Vector2 Screen(Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
