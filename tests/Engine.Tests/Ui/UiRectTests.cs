/*
 * Checks how a rectangle's size and place follow from its anchors, pivot, anchored position and
 * size delta, and how those values answer when the size, an offset, the transform or the parent
 * changes. Every case hangs its rectangle under one 200 × 100 root. That root stays at the world
 * origin with a lower-left pivot, so world coordinates and parent coordinates are the same
 * numbers. Apart from the root's resize, which is followed by EnsurePlaced, results are read
 * straight after a change, without stepping the world.
 */
using System.Numerics;
using Gouache.Engine.Ui;

namespace Gouache.Engine.Tests.Ui;

public sealed class UiRectTests : IDisposable
{
    private readonly UiStage stage = new();
    /// <summary>
    /// Half of its 200 × 100 gives (100, 50), the anchor point of the centred boxes used below.
    /// </summary>
    private readonly UiRect parent;

    public UiRectTests()
    {
        // A 200 × 100 root with its pivot at the lower-left, so its local space runs 0..200 × 0..100.
        var root = new Engine.Scenes.SceneObject(stage.World, "Root").AddComponent<UiRect>();
        root.Pivot = Vector2.Zero;
        root.SizeDelta = new Vector2(200f, 100f);
        parent = root;
    }

    /// <summary>
    /// Size is the anchor span times the parent size, plus sizeDelta; the pivot sits at its share
    /// of the anchor span, plus anchoredPosition. In the fourth row the span is 200 × 100, so the
    /// size is 180 × 90, the pivot lands at (100, 50) and the corner at (100 - 90, 50 - 45) = (10,
    /// 5). In the last row the span runs from x = 50 to 150, so a pivot of 0.25 lands at 75 and the
    /// left edge at 75 - 25 = 50.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → size, local position, lower-left corner in the parent
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(40, 20), new(40, 20), new(100, 50), new(80, 40) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 1f), new(10, -5), new(40, 20), new(40, 20), new(110, 45), new(110, 25) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(200, 100), new(100, 50), Vector2.Zero },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -10), new(180, 90), new(100, 50), new(10, 5) },
        { new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0, 8), new(-40, 30), new(160, 30), new(100, 8), new(20, 8) },
        { new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-4, -6), new(50, 50), new(50, 50), new(196, 94), new(146, 44) },
        { new(0.25f, 0.5f), new(0.75f, 0.5f), new(0.25f, 0.5f), Vector2.Zero, new(0, 10), new(100, 10), new(75, 50), new(50, 45) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_rectangle_lays_out_from_anchors_pivot_and_offsets(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Vector2 size, Vector2 local, Vector2 lowerLeft)
    {
        var rect = stage.Rect(parent, anchorMin, anchorMax, pivot, position, sizeDelta);

        Assert.Equal(size, rect.Size);
        Assert.Equal(new Vector3(local, 0f), rect.Transform.LocalPosition);
        // Rect is measured from the pivot, so its lower-left corner is minus the pivot's share of
        // the size.
        Assert.Equal(new Vector2(-pivot.X * size.X, -pivot.Y * size.Y), new Vector2(rect.Rect.X, rect.Rect.Y));
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Corner 0 is the lower-left one and corner 2 the upper-right one.
        Assert.Equal(new Vector3(lowerLeft, 0f), corners[0]);
        Assert.Equal(new Vector3(lowerLeft + size, 0f), corners[2]);
        // Each offset runs from an anchor to the matching corner. In the fifth row the upper-right
        // corner is (180, 38) and the upper anchor (200, 0), so OffsetMax is (-20, 38).
        Assert.Equal(lowerLeft - (anchorMin * new Vector2(200, 100)), rect.OffsetMin);
        Assert.Equal(lowerLeft + size - (anchorMax * new Vector2(200, 100)), rect.OffsetMax);
    }

    [Fact]
    public void Resizing_keeps_the_pivot_still_and_moves_the_edges_around_it()
    {
        // Starts as 100 × 50 with the pivot at (50, 100), on the parent's top edge.
        var rect = stage.Rect(parent, Vector2.Zero, Vector2.One, new Vector2(0.25f, 1f), Vector2.Zero, new Vector2(-100, -50));
        var before = rect.Transform.Position;

        rect.SetSize(new Vector2(140, 80));

        Assert.Equal(new Vector2(140, 80), rect.Size);
        Assert.Equal(before, rect.Transform.Position);
        // A quarter of the width 140 lies left of the pivot: 50 - 35 = 15. The whole height lies
        // below it: 100 - 80 = 20. The right edge is then 155, which is 45 short of 200.
        Assert.Equal(new Vector2(15, 20), rect.OffsetMin);
        Assert.Equal(new Vector2(-45, 0), rect.OffsetMax);
    }

    [Fact]
    public void Setting_one_offset_keeps_the_other_edge()
    {
        var rect = stage.Box(parent, new Vector2(40, 20));
        var max = rect.OffsetMax;

        rect.OffsetMin = new Vector2(-60, -30);

        Assert.Equal(max, rect.OffsetMax);
        Assert.Equal(new Vector2(-60, -30), rect.OffsetMin);
        // The kept corner is (20, 10) from the centre, so the size becomes (20 + 60, 10 + 30).
        Assert.Equal(new Vector2(80, 40), rect.Size);
    }

    [Fact]
    public void Moving_the_transform_directly_becomes_the_anchored_position_and_survives_a_parent_resize()
    {
        var rect = stage.Box(parent, new Vector2(10, 10));
        rect.Transform.Position = new Vector3(130f, 70f, 3f);

        // The anchor is the parent's centre, so (130, 70) becomes (30, 20); depth has no part in
        // it.
        Assert.Equal(new Vector2(30, 20), rect.AnchoredPosition);

        parent.SizeDelta = new Vector2(300f, 100f);
        // Applies the parent's new size before the transform is read. The anchor moves from x =
        // 100 to 150, so x becomes 150 + 30 = 180, and z keeps its 3.
        rect.EnsurePlaced();

        Assert.Equal(new Vector3(180f, 70f, 3f), rect.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_place_and_measures_the_anchored_position_in_the_new_parent()
    {
        var a = stage.Rect(parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(20, 10), new Vector2(50, 50), "A");
        // The box's centre is at (20 + 25, 10 + 25) = (45, 35) in the world.
        var rect = stage.Box(a, new Vector2(10, 10));
        var world = rect.Transform.Position;

        rect.Transform.SetParent(parent.Transform);

        Assert.Equal(world, rect.Transform.Position);
        // Measured from the new parent's centre, (45, 35) becomes (-55, -15).
        Assert.Equal(new Vector2(world.X - 100f, world.Y - 50f), rect.AnchoredPosition);
    }

    public void Dispose() => stage.Dispose();
}
