/*
 * Checks the three range tests used to decide whether a target is hit: sector, rectangle and
 * circle. The attacker stands at the origin looking along +z unless a test moves it, and At places
 * a target by its sideways and forward distance. The cases sit close to the limits, because the
 * shapes differ in whether an edge counts as inside.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Tests.Framework.SceneComponents;

public sealed class AttackHelperTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly SceneObject self;

    public AttackHelperTests()
    {
        self = new SceneObject(fw.World, "Self");
    }

    public void Dispose() => fw.Dispose();

    /// <summary>
    /// Ninety degrees means 45 to each side: (2, 2.5) lies about 38.7 degrees off and is in, (3.1,
    /// 3) about 45.9 and is out. A target exactly at radius 5 is out.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, true)]
    [InlineData(3.1f, 3f, false)]
    [InlineData(0f, 5f, false)]
    [InlineData(2f, 2.5f, true)]
    [InlineData(0f, -3f, false)]
    public void A_sector_of_90_degrees_and_radius_5(float side, float ahead, bool inside)
    {
        Assert.Equal(inside, AttackHelper.IsInSector(self, At(side, ahead), 90f, 5f));
    }

    [Fact]
    public void Straight_ahead_is_in_the_sector_even_when_rounding_lifts_the_cosine_past_one()
    {
        self.Transform.Position = new Vector3(0.3f, 0f, -1.1f);
        self.Transform.Rotation = Rotations.Euler(0f, 3f, 0f);
        var target = new SceneObject(fw.World, "Target");
        target.Transform.Position = self.Transform.Position + self.Transform.Forward;
        var offset = target.Transform.Position - self.Transform.Position;
        // An arc cosine of a value above 1 is NaN, and comparisons with NaN are false; this guard
        // makes sure the chosen pose still produces such a value.
        Assert.True(Vector3.Dot(offset / offset.Length(), self.Transform.Forward) > 1f, "the fixture no longer rounds past one");

        Assert.True(AttackHelper.IsInSector(self, target, 10f, 5f));
    }

    /// <summary>
    /// The far edge at 4 counts as inside but the side edge at 1 does not, and anything behind is
    /// out.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f, true)]
    [InlineData(0f, -1f, false)]
    [InlineData(1f, 2f, false)]
    [InlineData(0.9f, 2f, true)]
    [InlineData(0f, 4.01f, false)]
    public void A_rectangle_4_ahead_and_1_to_each_side(float side, float ahead, bool inside)
    {
        Assert.Equal(inside, AttackHelper.IsInRect(self, At(side, ahead), 4f, 1f));
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(2.001f, false)]
    public void A_circle_includes_its_edge(float distance, bool inside)
    {
        Assert.Equal(inside, AttackHelper.IsInCircle(self, At(0f, distance), 2f));
    }

    private SceneObject At(float side, float ahead)
    {
        var target = new SceneObject(fw.World, "Target");
        target.Transform.Position = new Vector3(side, 0f, ahead);
        return target;
    }
}
