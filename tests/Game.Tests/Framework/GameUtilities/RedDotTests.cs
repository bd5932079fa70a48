/*
 * Checks how GameUtil adds, places, finds and removes badges on UI objects, with one test each for
 * the platform answers and for resizing a rectangle. The constructor builds a canvas holding a 100
 * by 60 target named Menu and a 20 by 10 dot that serves as the badge to copy. Tests use either
 * these objects directly or the path "Canvas/Menu". Bundle loads are answered by templates, which
 * fw receives as its asset source, so a name not registered there fails to load.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Gouache.Game.Tests.Framework.GameUtilities;

public sealed class RedDotTests : IDisposable
{
    private readonly TemplateSource templates = new();
    private readonly FrameworkWorld fw;
    private readonly SceneObject target;
    private readonly SceneObject dot;

    public RedDotTests()
    {
        // The world takes templates by reference, so a test can still register entries after
        // construction.
        fw = new FrameworkWorld(assets: templates);
        var ui = new UiFixture(fw.World);
        target = UiFixture.Box(ui.Canvas.SceneObject, new Vector2(100, 60), Vector2.Zero, "Menu").SceneObject;
        dot = UiFixture.Box(ui.Canvas.SceneObject, new Vector2(20, 10), new Vector2(300, 300), "Dot").SceneObject;
    }

    public void Dispose() => fw.Dispose();

    [Theory]
    [InlineData(RedDotPos.TopRight, 40, 25)]
    [InlineData(RedDotPos.TopLeft, -40, 25)]
    [InlineData(RedDotPos.BottomRight, 40, -25)]
    [InlineData(RedDotPos.BottomLeft, -40, -25)]
    [InlineData(RedDotPos.Center, 0, 0)]
    public void A_badge_sits_inside_its_corner_flush_with_the_edges(RedDotPos type, float x, float y)
    {
        // The corner offset is half the target less half the dot: 100/2 - 20/2 = 40 across and
        // 60/2 - 10/2 = 25 up, with signs set by the corner. Center needs no offset.
        Assert.True(GameUtil.AddRedDot(dot, target, type));

        var badge = Assert.Single(target.Transform.Children).SceneObject;
        // The badge is named after its position, and that name is how later calls recognise it.
        Assert.Equal(GameUtil.RedDotNames[(int)type], badge.Name);
        Assert.Equal(new Vector3(x, y, 0), badge.Transform.LocalPosition);
        Assert.Equal(Vector3.One, badge.Transform.LocalScale);
    }

    [Fact]
    public void An_offset_moves_the_badge_and_an_existing_badge_counts_as_done()
    {
        Assert.True(GameUtil.AddRedDot(dot, target, RedDotPos.TopRight, new Vector3(1, 2, 3)));
        // The offset is added to the corner position: 40 + 1, 25 + 2 and 0 + 3.
        Assert.Equal(new Vector3(41, 27, 3), target.Transform.GetChild(0).LocalPosition);

        var other = new SceneObject(fw.World, "Other");
        Assert.True(GameUtil.AddRedDot(other, target, RedDotPos.TopRight));
        // An existing badge is accepted before the dot is looked at, so even a null dot gives true
        // here. Below, Center has no badge yet, and the same null dot gives false.
        Assert.True(GameUtil.AddRedDot(null, target, RedDotPos.TopRight));
        Assert.Single(target.Transform.Children);

        Assert.False(GameUtil.AddRedDot(dot, null, RedDotPos.TopRight));
        Assert.False(GameUtil.AddRedDot(null, target, RedDotPos.Center));
    }

    [Fact]
    public void Removing_by_position_takes_only_that_badge()
    {
        GameUtil.AddRedDot(dot, target, RedDotPos.TopRight);
        // The same dot is used twice, which works because a copy goes under the target and the dot
        // itself stays where it is.
        GameUtil.AddRedDot(dot, target, RedDotPos.Center);

        Assert.True(GameUtil.RemoveRedDot(target, RedDotPos.TopRight));
        fw.Step();

        Assert.Equal(["Center"], target.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.False(GameUtil.RemoveRedDot(null, RedDotPos.Center));
    }

    [Fact]
    public void Removing_by_path_takes_every_child_whatever_the_name()
    {
        GameUtil.AddRedDot(dot, target, RedDotPos.TopRight);
        new SceneObject(fw.World, "Label").Transform.SetParent(target.Transform);

        // Unlike removal by position, the name given here does not filter: Label is removed along
        // with the TopRight badge.
        GameUtil.RemoveRedDot("Canvas/Menu", "TopRight");
        fw.Step();

        Assert.Empty(target.Transform.Children);
    }

    [Fact]
    public void Badges_from_a_bundle_go_under_the_found_object_with_the_assets_local_placement()
    {
        dot.Name = "RedDot";
        // The asset's own position of (3, 4) has to survive on the copy, since this route does no
        // corner placement.
        dot.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(3, 4);
        templates.Templates[("ui/reddot", "RedDot")] = dot;

        GameUtil.Add3dUiRedDot("ui/reddot", "Canvas/Menu", "RedDot");
        // The repeated call finds a RedDot already under the parent and adds none.
        GameUtil.Add3dUiRedDot("ui/reddot", "Canvas/Menu", "RedDot");
        // This form takes the parent object itself instead of a path; here the dot is both the
        // template and the parent.
        GameUtil.Add2dUiRedDot("ui/reddot", dot, "RedDot", flag: false);

        var badge = Assert.Single(target.Transform.Children).SceneObject;
        Assert.Equal("RedDot", badge.Name);
        Assert.Equal(new Vector3(3, 4, 0), badge.Transform.LocalPosition);
        Assert.Single(dot.Transform.Children);
    }

    [Fact]
    public void A_missing_parent_path_is_logged_and_a_failed_load_adds_nothing()
    {
        Assert.False(GameUtil.CheckCanAddRedDot("Canvas/Nowhere", "RedDot"));
        Assert.False(GameUtil.CheckCanAddRedDot("Canvas/Nowhere"));
        Assert.True(GameUtil.CheckCanAddRedDot("Canvas/Menu"));
        // The text is matched at either level, so the test does not fix whether the missing node
        // is a warning or an error.
        Assert.Contains(fw.Messages(LogLevel.Warning).Concat(fw.Messages(LogLevel.Error)), m => m.Contains("找不到节点: Canvas/Nowhere"));

        // Nothing is registered under this bundle, so the load returns null. The calls must log
        // the asset and bundle names and leave the parent untouched, and a null parent must not
        // throw.
        GameUtil.Add3dUiRedDot("ui/none", "Canvas/Menu", "RedDot");
        GameUtil.Add2dUiRedDot("ui/none", target, "RedDot");
        GameUtil.Add2dUiRedDot("ui/none", null, "RedDot");

        Assert.Empty(target.Transform.Children);
        Assert.Contains(fw.Messages(LogLevel.Error), m => m.Contains("RedDot") && m.Contains("ui/none"));
    }

    [Fact]
    public void The_scripts_platform_number_is_four()
    {
        Assert.Equal(4, GameUtil.GetCurrentPlatform());
        Assert.False(GameUtil.IsMobile());
        // The mobile answer follows the world's application flag, so it changes when the flag is
        // set.
        fw.World.Application.IsMobilePlatform = true;
        Assert.True(GameUtil.IsMobile());
    }

    [Fact]
    public void A_rectangle_resizes_around_its_pivot()
    {
        var rect = target.GetComponent<UiRect>()!;
        // With the pivot at the top left, growth from 100 by 60 to 140 by 80 must go right and
        // down. The left edge (X) and the top edge (Y plus height) therefore stay where they were.
        rect.Pivot = new Vector2(0f, 1f);
        var before = rect.Rect;

        GameUtil.SetRectSize(rect, new Vector2(140, 80));

        Assert.Equal(new Vector2(140, 80), rect.Size);
        Assert.Equal(before.X, rect.Rect.X, 3);
        Assert.Equal(before.Y + before.Height, rect.Rect.Y + rect.Rect.Height, 3);
    }
}
