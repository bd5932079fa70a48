/*
 * Checks BrushInstantiate, which drops copies of weighted templates along a stroke. BrushBegin
 * starts a stroke, BrushUpdate stamps according to the distance moved, and BrushEnd stops it;
 * further copies of a stamp can follow at intervals as the world steps. Tests count either
 * OnInstantiate calls or children of a root object. The Brush helper supplies two templates with
 * weights 50 and 150, and draws come from the world's random generator.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.Brushes;

public sealed class BrushInstantiateTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void Weights_50_and_150_split_the_draws_at_50()
    {
        var brush = Brush(out var small, out var large);

        for (var i = 0; i < 300; i++)
        {
            // A second generator started from the world's current state foretells the next draw
            // without using it up. The weights add up to 200, so 0 to 49 means small and 50 to 199
            // means large.
            var n = new SeededRandom(0) { State = fw.World.Random.State }.Range(0, 200);
            var drawn = brush.RandomTemplate()!.templateObject;
            Assert.Same(n < 50 ? small : large, drawn);
        }
    }

    [Fact]
    public void Only_weights_of_one_or_more_are_drawn_and_missing_templates_are_ignored()
    {
        var brush = Brush(out _, out _);
        brush.RemoveAllTemplates();
        Assert.Null(brush.RandomTemplate());

        var only = new SceneObject(fw.World, "only");
        brush.AddTemplate(null, 10);
        brush.AddTemplate(new SceneObject(fw.World, "never"), 0);
        brush.AddTemplate(only, 1);

        // The null template is dropped on adding, whereas the one with weight 0 is listed but
        // cannot be drawn.
        Assert.Equal(2, brush._templates.Count);
        Assert.Same(only, brush.RandomTemplate()!.templateObject);
    }

    [Fact]
    public void A_connected_stroke_stamps_every_space_and_carries_the_rest()
    {
        var brush = Brush(out _, out _);
        // No copies are made, yet the event still fires for each stamp, so stamps can be counted
        // alone.
        brush._eachCount = 0;
        brush._connect = true;
        brush._space = 1f;
        var stamps = 0;
        brush.OnInstantiate.AddListener(() => stamps++);

        brush.BrushBegin();
        brush.Transform.Position = new Vector3(2.5f, 0f, 0f);
        brush.BrushUpdate();
        // One stamp at the start and one each at x = 1 and x = 2. The stroke position stays at 2,
        // not 2.5, so the rest of 0.5 counts towards the next stamp.
        Assert.Equal(3, stamps);
        Assert.Equal(new Vector3(2f, 0f, 0f), brush._position);

        brush.Transform.Position = new Vector3(3f, 0f, 0f);
        brush.BrushUpdate();
        // The move to 3 completes the spacing of 1 from x = 2; measured from 2.5 it would have
        // fallen short.
        Assert.Equal(4, stamps);

        brush.BrushEnd();
        brush.Transform.Position = new Vector3(9f, 0f, 0f);
        brush.BrushUpdate();
        Assert.Equal(4, stamps);
    }

    /// <summary>
    /// Each count includes the stamp of BrushBegin. An unconnected stroke adds one stamp for a move
    /// of 5 and none for 0.5, which is below the spacing. Connected with zero spacing also adds
    /// one, where filling the gap would never end.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.5f, 1)]
    [InlineData(false, 1f, 5f, 2)]
    [InlineData(true, 0f, 5f, 2)]
    public void Unconnected_or_unspaced_strokes_stamp_at_most_once_per_update(bool connect, float space, float move, int expected)
    {
        var brush = Brush(out _, out _);
        brush._eachCount = 0;
        brush._connect = connect;
        brush._space = space;
        var stamps = 0;
        brush.OnInstantiate.AddListener(() => stamps++);

        brush.BrushBegin();
        brush.Transform.Position = new Vector3(move, 0f, 0f);
        brush.BrushUpdate();

        Assert.Equal(expected, stamps);
    }

    [Fact]
    public void Delayed_copies_come_at_their_intervals_in_unscaled_time_under_the_root()
    {
        var brush = Brush(out _, out _);
        var root = new SceneObject(fw.World, "root");
        brush._root = root;
        brush._interval = 0.1f;
        brush._eachCount = 3;
        // With scaled time stopped, the delayed copies can come only if their intervals run on
        // unscaled time.
        Time.TimeScale = 0f;

        brush.BrushBegin();
        var counts = new List<int>();
        for (var frame = 0; frame < 8; frame++)
        {
            fw.Step();
            counts.Add(root.Transform.ChildCount);
        }

        // Steps of 1/30 s reach 0.1 s at the third frame and 0.2 s at the sixth.
        Assert.Equal([1, 1, 2, 2, 2, 3, 3, 3], counts);
        Assert.True(root.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_count_cap_is_tested_again_when_a_delayed_copy_comes_due()
    {
        var brush = Brush(out _, out _);
        var root = new SceneObject(fw.World, "root");
        brush._root = root;
        brush._interval = 0.1f;
        brush._eachCount = 3;
        brush._maxCount = 2;

        brush.BrushBegin();
        fw.Step();
        // With a cap of 2 and the count set to 1, the second copy is let through and raises the
        // count to 2; the third comes due within the ten steps and is refused.
        brush.CurCount = 1;
        fw.Step(10);

        Assert.Equal(2, brush._curCount);
        Assert.Equal(2, root.Transform.ChildCount);
    }

    [Fact]
    public void Copies_land_within_the_radius_and_tilt_limits()
    {
        var brush = Brush(out _, out _);
        brush._eachCount = 20;
        brush._radius = 0.5f;
        brush.AngleOffset = new Vector3(10f, 0f, 0f);
        brush.Transform.Position = new Vector3(3f, 1f, 0f);
        var root = new SceneObject(fw.World, "root");
        brush._root = root;

        brush.BrushBegin();

        Assert.Equal(20, root.Transform.ChildCount);
        for (var i = 0; i < 20; i++)
        {
            var copy = root.Transform.GetChild(i);
            // The radius of 0.5 spreads copies in x and z about (3, 1, 0), while the height stays
            // that of the brush.
            Assert.InRange(copy.Position.X, 2.5f, 3.5f);
            Assert.Equal(1f, copy.Position.Y, 5);
            Assert.InRange(copy.Position.Z, -0.5f, 0.5f);
            // DeltaAngle brings the angle into a signed range, since a tilt of -10 may read back
            // as 350; the extra 0.01 allows for rounding.
            Assert.InRange(Mathx.DeltaAngle(0f, copy.EulerAngles.X), -10.01f, 10.01f);
        }
    }

    [Fact]
    public void Angle_offsets_and_counts_clamp()
    {
        var brush = Brush(out _, out _);

        brush.AngleOffset = new Vector3(-10f, 200f, 45f);
        brush.Radius = -1f;
        brush.MaxCount = -3;

        // Angles are held between 0 and 180 per axis: -10 becomes 0, 200 becomes 180, and 45
        // passes. Radius and count stop at 0.
        Assert.Equal(new Vector3(0f, 180f, 45f), brush.AngleOffset);
        Assert.Equal(0f, brush.Radius);
        Assert.Equal(0, brush.MaxCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_brush_made_in_a_run_seeded_by_the_setting_leaves_the_worlds_draws_alone(bool seeded)
    {
        if (seeded)
        {
            // Has to be set before the brush is made, as its creation is what may consume a draw.
            fw.World.Settings.Set(World.RandomSeedSetting, "1");
        }

        var before = fw.World.Random.State;
        Brush(out _, out _);

        // With a fixed seed, making a brush must leave the generator's state untouched so that the
        // run's later draws stay the same; without one, the state is expected to change.
        Assert.Equal(seeded, fw.World.Random.State == before);
    }

    /// <summary>
    /// Gives tests the two templates as out values, so that they can tell by reference which one
    /// was drawn.
    /// </summary>
    private BrushInstantiate Brush(out SceneObject small, out SceneObject large)
    {
        small = new SceneObject(fw.World, "small");
        large = new SceneObject(fw.World, "large");
        var brush = new SceneObject(fw.World, "brush").AddComponent<BrushInstantiate>();
        brush.AddTemplate(small, 50);
        brush.AddTemplate(large, 150);
        return brush;
    }
}
