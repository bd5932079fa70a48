/*
 * Checks the mosaic's smaller components one at a time, without running the step that uses them:
 * turning by movement, a cell's render order and labels, the layout's lookups, and the trigger
 * callback. Each test builds its own FrameworkWorld, puts the component on a bare object and calls
 * it directly, or steps frames where the behaviour depends on movement or physics. The MoveRotate
 * tests for a moving object get it from Mover, with start angles from Start, and angles and
 * positions are compared through AssertNear.
 */
using System.Numerics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Data.Colors;
using Gouache.Game.Operations.Mosaic;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Operations.Mosaic;

public sealed class MosaicComponents
{
    /// <summary>
    /// x, y and z are the turn to be added to the start angles, not the final angles. Turning about
    /// z starts at 20, so half a unit along x must give 20.5.
    /// </summary>
    [Theory]
    [InlineData(MoveRotate.Direction_.X, MoveRotate.Direction_.X, 0.5f, 0f, 0f)]
    [InlineData(MoveRotate.Direction_.Z, MoveRotate.Direction_.X, 0f, 0f, 0.5f)]
    [InlineData(MoveRotate.Direction_.X, MoveRotate.Direction_.Z, 0.5f, 0f, 0f)]
    [InlineData(MoveRotate.Direction_.X, MoveRotate.Direction_.Y, 0f, 0f, 0f)]
    public void Moving_half_a_unit_turns_half_a_degree_about_the_chosen_axis(MoveRotate.Direction_ rotate, MoveRotate.Direction_ move, float x, float y, float z)
    {
        using var fw = new FrameworkWorld();
        var (obj, mover) = Mover(fw, rotate, MoveRotate.Direction_.X);
        mover.directionMove = move;
        // One frame passes before the move so that the component has taken its start; the next
        // frame then sees the difference.
        fw.Step();
        // With direction Y the object is moved 0.25 along z, and its angles must stay as they
        // were.
        obj.Transform.Position += move switch
        {
            MoveRotate.Direction_.X => new Vector3(0.5f, 0f, 0f),
            MoveRotate.Direction_.Z => new Vector3(0f, 0f, 0.5f),
            _ => new Vector3(0f, 0f, 0.25f),
        };
        fw.Step();

        var expected = new Vector3(x, y, z) + (rotate == MoveRotate.Direction_.X ? new Vector3(10f, 0f, 0f) : new Vector3(0f, 0f, 20f));
        AssertNear(move == MoveRotate.Direction_.Y ? Start(rotate) : expected, obj.Transform.LocalEulerAngles);
    }

    /// <summary>
    /// Unlike turns about x or z, each new y angle is added to a start that already contains the
    /// earlier turn, so two moves of 1 give 1 + 2 = 3 instead of 2. The start angle of 20 about z
    /// is also gone from the result.
    /// </summary>
    [Fact]
    public void Turning_about_y_accumulates_its_start()
    {
        using var fw = new FrameworkWorld();
        var (obj, _) = Mover(fw, MoveRotate.Direction_.Y, MoveRotate.Direction_.X);
        fw.Step();
        obj.Transform.Position += new Vector3(1f, 0f, 0f);
        fw.Step();
        obj.Transform.Position += new Vector3(1f, 0f, 0f);
        fw.Step();

        // 1 after the first move; then the start has become 1 and the running sum 2.
        AssertNear(new Vector3(0f, 3f, 0f), obj.Transform.LocalEulerAngles);
    }

    /// <summary>
    /// The object keeps the default position zero, where the component takes its start angles again
    /// while frames run. Angles set from outside are therefore kept: 25 replaces 10 as the start,
    /// and no turn builds up.
    /// </summary>
    [Fact]
    public void An_object_at_the_origin_rereads_its_start_and_never_turns()
    {
        using var fw = new FrameworkWorld();
        var obj = new SceneObject(fw.World, "still");
        obj.Transform.LocalEulerAngles = new Vector3(10f, 0f, 0f);
        var mover = obj.AddComponent<MoveRotate>();
        fw.Step(3);
        obj.Transform.LocalEulerAngles = new Vector3(25f, 0f, 0f);
        fw.Step(3);

        AssertNear(new Vector3(25f, 0f, 0f), obj.Transform.LocalEulerAngles);
        AssertNear(new Vector3(25f, 0f, 0f), mover.m_initRotate);
        Assert.Equal(0f, mover.m_rotateDiff);
    }

    /// <summary>
    /// The order is set as the cell component is added, with no frame run. An existing
    /// RenderOrderModify marked IsModified keeps its mode, order and instance flag, so the mark has
    /// to be set before the cell component is added.
    /// </summary>
    [Fact]
    public void A_cell_takes_an_automatic_render_order_unless_one_was_applied_before()
    {
        using var fw = new FrameworkWorld();
        var cell = new SceneObject(fw.World, "cell");
        cell.AddComponent<DiamondMosaicInfo>();
        var order = cell.GetComponent<RenderOrderModify>()!;
        Assert.Equal((RenderOrderModify.EMode.Auto, 2000, true), (order._mode, order._order, order._instance));

        var applied = new SceneObject(fw.World, "applied");
        var own = applied.AddComponent<RenderOrderModify>();
        own.Set(RenderOrderModify.EMode.Custom, 3100, false);
        own.IsModified = true;
        applied.AddComponent<DiamondMosaicInfo>();
        Assert.Same(own, applied.GetComponent<RenderOrderModify>());
        Assert.Equal((RenderOrderModify.EMode.Custom, 3100, false), (own._mode, own._order, own._instance));
    }

    [Fact]
    public void Labels_are_copied_over_the_cell_each_call_and_shown_faint_for_other_colours()
    {
        using var fw = new FrameworkWorld();
        var ui = new SceneObject(fw.World, "ui");
        ui.AddComponent<Canvas>();
        var img = Under(ui, "img");
        img.AddComponent<Image>().color = new Gouache.Engine.Mathematics.ColorF(0.2f, 0.4f, 0.6f, 1f);
        img.SetActive(false);
        var txt = Under(ui, "txt");
        txt.AddComponent<Text>();
        txt.SetActive(false);
        var cell = new SceneObject(fw.World, "cell");
        cell.Transform.Position = new Vector3(1f, 2f, 3f);
        var info = cell.AddComponent<DiamondMosaicInfo>();

        // Called twice on purpose: a second call adds another pair of labels and does not reuse
        // the first.
        info.CreatUI(img, txt);
        info.CreatUI(img, txt);
        info.SetText(7);
        info.ShowImageAlpha(false);

        // The two templates and two labels per call.
        Assert.Equal(6, ui.Transform.ChildCount);
        Assert.Equal("7", info.textNum!.text);
        // The labels float just above the cell, whose height is 2: the image by 0.01 and the
        // number by 0.02, which keeps the number over the image.
        AssertNear(new Vector3(1f, 2.01f, 3f), info.image!.Transform.Position);
        AssertNear(new Vector3(1f, 2.02f, 3f), info.textNum.Transform.Position);
        Assert.Equal(new Vector3(0.012f), info.image.Transform.LocalScale);
        Assert.Equal(new Vector3(0.01f), info.textNum.Transform.LocalScale);
        Assert.Equal(0.3f, info.image.color.A);
        // Only the opacity changes; the green of 0.4 copied from the template stays.
        Assert.Equal(0.4f, info.image.color.G);
        info.ShowImageAlpha(true);
        Assert.Equal(1f, info.image.color.A);
        info.ShowCanvas(false);
        Assert.False(info.image.SceneObject.ActiveSelf);
        Assert.False(info.textNum.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Both records have area index 1, so the two lookups can be told apart: one stops at the first
    /// match, the other keeps the last. For an unknown area the first returns null and the second a
    /// record with an empty list.
    /// </summary>
    [Fact]
    public void Layout_lookups_take_the_first_materials_and_the_last_area_record()
    {
        using var fw = new FrameworkWorld();
        var info = new SceneObject(fw.World, "layout").AddComponent<DiamondInfo>();
        info.lsMaterials.Add(new AreaInfo { areaIndex = 1, lsMaterialItemId = [1] });
        info.lsMaterials.Add(new AreaInfo { areaIndex = 1, lsMaterialItemId = [2] });

        Assert.Equal([1], info.GetMaterialsByArea(1));
        Assert.Equal([2], info.GetAreaInfoByArea(1).lsMaterialItemId);
        Assert.Null(info.GetMaterialsByArea(0));
        Assert.Empty(info.GetAreaInfoByArea(0).lsMaterialItemId);

        var config = new SceneObject(fw.World, "config").AddComponent<ConfigMgr>();
        var unlit = fw.World.Graphics.Shaders.Find(BuiltinShaders.Unlit)!;
        config.m_lstMaterial1.AddRange([new Material(unlit, "wood"), new Material(unlit, "gold"), new Material(unlit, "gold")]);
        // Names are looked up in the ConfigMgr list, not in the layout. Of the two materials
        // called "gold" the first, at index 1, must come back.
        Assert.Same(config.m_lstMaterial1[1], info.GetMaterialByName("gold"));
        Assert.Null(info.GetMaterialByName("glass"));
    }

    [Fact]
    public void The_trigger_hands_on_what_enters_it()
    {
        using var fw = new FrameworkWorld();
        var zone = new SceneObject(fw.World, "zone");
        zone.AddComponent<BoxCollider>().isTrigger = true;
        var trigger = zone.AddComponent<DiamondTrigger>();
        var heard = new List<string>();
        trigger.onDiamTrigger = o => heard.Add(o.Name);
        var pen = new SceneObject(fw.World, "pen");
        pen.Transform.Position = new Vector3(5f, 0f, 0f);
        pen.AddComponent<SphereCollider>().radius = 0.25f;
        pen.AddComponent<RigidBody>().isKinematic = true;
        // Lets physics run with the pen 5 units away, so that moving it to the origin counts as
        // entering the zone.
        fw.Step(2);
        pen.Transform.Position = Vector3.Zero;
        fw.Step(3);

        // Three frames pass with the pen inside, yet the callback must have run only once.
        Assert.Equal(["pen"], heard);
    }

    /// <summary>
    /// Every axis other than X gets the z start, so a mover turning about Y also begins at 20 about
    /// z.
    /// </summary>
    private static Vector3 Start(MoveRotate.Direction_ rotate) => rotate == MoveRotate.Direction_.X ? new Vector3(10f, 0f, 0f) : new Vector3(0f, 0f, 20f);

    private static (SceneObject Obj, MoveRotate Mover) Mover(FrameworkWorld fw, MoveRotate.Direction_ rotate, MoveRotate.Direction_ move)
    {
        var obj = new SceneObject(fw.World, "roller");
        // Kept away from the origin, where the component would take its start again and never
        // turn.
        obj.Transform.Position = new Vector3(2f, 0f, 1f);
        obj.Transform.LocalEulerAngles = Start(rotate);
        var mover = obj.AddComponent<MoveRotate>();
        mover.directionRotate = rotate;
        mover.directionMove = move;
        return (obj, mover);
    }

    private static SceneObject Under(SceneObject parent, string name)
    {
        var obj = new SceneObject(parent.World, name);
        // With false the child keeps its local position, rotation and scale and does not hold on
        // to its world pose.
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }

    /// <summary>
    /// Allows 0.0005 per component, since angles and positions come back through float arithmetic;
    /// that is still far below the smallest turn tested, 0.5.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.0005f);
        Assert.Equal(expected.Y, actual.Y, 0.0005f);
        Assert.Equal(expected.Z, actual.Z, 0.0005f);
    }
}
