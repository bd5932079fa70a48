/*
 * Checks curve evaluation between keys, outside their range and with no or one key, along with the
 * ordering of keys. Expected values follow from the keys' times, values and tangents.
 */
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Tests.Tweening;

/// <summary>The key-framed curve that custom eases and scene components evaluate.</summary>
public sealed class CurveTests
{
    /// <summary>
    /// With flat tangents the segment is 3t² − 2t³: at 0.25 that is 0.1875 − 0.03125 = 0.15625.
    /// Times before 0 or after 1 take the nearest key's value.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    public void Flat_keys_at_0_and_1_give_smoothstep_and_hold_outside(float t, float expected) =>
        Assert.Equal(expected, Curve.EaseInOut(0, 0, 1, 1).Evaluate(t), 5);

    [Fact]
    public void Tangents_shape_the_segment_and_infinite_ones_hold_the_value()
    {
        Assert.Equal(0.3f, Curve.Linear(0, 0, 2, 2).Evaluate(0.3f), 5);

        // The first key's infinite outgoing tangent makes the segment a step, so 1 holds until the
        // second key's time is reached.
        var stepped = new Curve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 5));
        Assert.Equal(1f, stepped.Evaluate(0.99f));
        Assert.Equal(5f, stepped.Evaluate(1f));
    }

    [Fact]
    public void Keys_are_kept_in_time_order_whatever_order_they_come_in()
    {
        var curve = new Curve(new Keyframe(2, 20), new Keyframe(0, 0));
        Assert.Equal(1, curve.AddKey(new Keyframe(1, 4)));
        // A key at an occupied time replaces the one there: the index is 1 again, three keys
        // remain and the value at 1 becomes 10 instead of 4.
        Assert.Equal(1, curve.AddKey(new Keyframe(1, 10)));

        Assert.Equal([0f, 1f, 2f], curve.keys.Select(k => k.time));
        Assert.Equal(10f, curve.Evaluate(1f));
        Assert.Equal(20f, curve.Evaluate(5f));
    }

    [Fact]
    public void No_keys_give_0_and_one_key_gives_its_value()
    {
        Assert.Equal(0f, new Curve().Evaluate(0.5f));
        Assert.Equal(3f, Curve.Constant(3).Evaluate(0.5f));
        Assert.Equal(7f, new Curve(new Keyframe(4, 7)).Evaluate(-1f));
    }
}
