/*
 * Checks SeededRandom for its ranges, the spread of its points, and repeatable output. Seeds are
 * fixed, so the statistical checks see the same numbers on each run and cannot fail by chance,
 * though a change to the generator may move them. The last test saves and restores State and
 * compares the runs that follow.
 */
using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Tests.Mathematics;

public sealed class SeededRandomTests
{
    /// <summary>
    /// The top is exclusive, and the ranges at both ends of int catch overflow in computing min
    /// plus an offset.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(int.MinValue, int.MinValue + 2)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void Whole_ranges_reach_every_value_but_the_top(int min, int max)
    {
        var random = new SeededRandom(11);

        var seen = Enumerable.Range(0, 400).Select(_ => random.Range(min, max)).ToHashSet();

        // Set equality works both ways: a value never drawn fails, and so does one outside the
        // range.
        Assert.Equal(Enumerable.Range(0, max - min).Select(i => min + i).ToHashSet(), seen);
    }

    /// <summary>
    /// Equal or reversed ends return min instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(5, 1)]
    public void An_empty_whole_range_gives_its_bottom(int min, int max) => Assert.Equal(min, new SeededRandom(3).Range(min, max));

    /// <summary>
    /// The width here is 4294967295, which does not fit in an int, so a signed subtraction would
    /// give -1.
    /// </summary>
    [Fact]
    public void The_widest_whole_range_stays_inside_it()
    {
        var random = new SeededRandom(5);

        var values = Enumerable.Range(0, 1000).Select(_ => random.Range(int.MinValue, int.MaxValue)).ToArray();

        Assert.DoesNotContain(int.MaxValue, values);
        Assert.Contains(values, v => v < 0);
        Assert.Contains(values, v => v > 0);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3f, -2f)]
    [InlineData(2f, 2f)]
    public void Float_ranges_stay_between_their_ends(float min, float max)
    {
        var random = new SeededRandom(9);

        var values = Enumerable.Range(0, 2000).Select(_ => random.Range(min, max)).ToArray();

        Assert.All(values, v => Assert.InRange(v, min, max));
        // The draws must also cover at least 99% of the span. For equal ends both sides are 0.
        Assert.True(values.Max() - values.Min() >= (max - min) * 0.99f);
    }

    [Fact]
    public void Points_lie_in_the_circle_and_on_the_sphere_and_spread_over_them()
    {
        var random = new SeededRandom(21);

        var flat = Enumerable.Range(0, 2000).Select(_ => random.InsideUnitCircle()).ToArray();
        var round = Enumerable.Range(0, 2000).Select(_ => random.OnUnitSphere()).ToArray();

        Assert.All(flat, p => Assert.True(p.Length() <= 1f + 1e-6f));
        // A circle of radius sqrt(0.5) holds half the area, so about 1000 of 2000 points belong in
        // it. Drawing the radius evenly would put about 1414 there.
        Assert.InRange(flat.Count(p => p.Length() < MathF.Sqrt(0.5f)), 900, 1100);
        Assert.All(round, p => Assert.InRange(p.Length(), 1f - 1e-5f, 1f + 1e-5f));
        Assert.InRange(round.Count(p => p.Z > 0f), 900, 1100);
        Assert.InRange(round.Count(p => p.X > 0f), 900, 1100);
    }

    [Fact]
    public void A_state_put_back_replays_the_same_numbers_and_a_seed_gives_the_same_run()
    {
        var random = new SeededRandom(42);
        // One draw moves the generator off its starting state, so the saved state differs from
        // that of a fresh seed.
        random.Range(0, 10);
        var saved = random.State;
        var first = Enumerable.Range(0, 8).Select(_ => random.Value()).ToArray();

        random.State = saved;
        var again = Enumerable.Range(0, 8).Select(_ => random.Value()).ToArray();
        var twin = new SeededRandom(42);
        // The twin must spend the same draw first, or its values would not line up.
        twin.Range(0, 10);

        Assert.Equal(first, again);
        Assert.Equal(first, Enumerable.Range(0, 8).Select(_ => twin.Value()));
        Assert.NotEqual(first, Enumerable.Range(0, 8).Select(_ => new SeededRandom(43).Value()));
    }
}
