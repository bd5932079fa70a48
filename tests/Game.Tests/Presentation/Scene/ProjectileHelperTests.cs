/*
 * Tests a launcher that aims at a target, draws the flight arc and fires a projectile. It has two
 * modes: with a fixed speed it looks for the angle, and with a fixed angle it looks for the speed.
 * The constructor wires up target, spawner, colours and an inactive projectile to copy. Each test
 * places the target and steps the world, which recomputes aim and arc, and then compares them with
 * the ballistic formula or with the previous values. Firing is tested last, along with its
 * cooldown and the case without a target.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Presentation.Scene;

public sealed class ProjectileHelperTests : IDisposable
{
    private static readonly ColorF Reachable = new(0f, 1f, 0f, 1f);
    private static readonly ColorF Unreachable = new(1f, 0f, 0f, 1f);

    private readonly FrameworkWorld fw = new();
    private readonly ProjectileHelper launcher;
    private readonly SceneObject target;
    private readonly SceneObject spawner;

    public ProjectileHelperTests()
    {
        // The expected angles and speeds below are worked out with this value, so changing it
        // breaks them.
        fw.World.Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        launcher = new SceneObject(fw.World, "launcher").AddComponent<ProjectileHelper>();
        launcher.initialColor = Reachable;
        launcher.errorColor = Unreachable;
        target = new SceneObject(fw.World, "target");
        spawner = new SceneObject(fw.World, "spawner");
        launcher.target = target;
        launcher.fireSpawner = spawner;
        var projectile = new SceneObject(fw.World, "ball");
        // Without gravity a fired copy keeps its launch velocity, so it can still be compared ten
        // steps after firing.
        projectile.AddComponent<RigidBody>().useGravity = false;
        // Being inactive keeps the template itself out of the search for rigid bodies in the
        // firing test.
        projectile.SetActive(false);
        launcher.projectilePrefab = projectile;
    }

    public void Dispose() => fw.Dispose();

    private LineRenderer Line => launcher.Line!;

    [Fact]
    public void Speed_ten_reaches_five_units_at_the_low_angle_of_about_fourteen_point_seven_degrees()
    {
        launcher.useAngle = false;
        target.Transform.Position = new Vector3(5f, 0f, 0f);

        fw.Step();

        // The sine of twice the angle is 9.81 * 5 / 100 = 0.4905, giving 14.7 degrees, or 75.3 for
        // the high arc. In this mode currentAngle holds radians, hence the factor.
        Assert.Equal(14.7f, launcher.currentAngle * 57.29578f, 1);
        Assert.Equal(Reachable, Line.startColor);
        Assert.Equal(21, Line.PositionCount);
        // The arc is stored in the line's own space along z; only the object's turn towards the
        // target brings its last point to x = 5 in the world.
        Assert.Equal(new Vector3(0f, 0f, 5f), Round(Line.GetPosition(20)));
        AssertNear(new Vector3(5f, 0f, 0f), Line.WorldPosition(20));

        // The spawner's up axis points along the launch: towards the target, 14.7° above the ground.
        var up = spawner.Transform.Up;
        Assert.Equal(MathF.Sin(launcher.currentAngle), up.Y, 3);
        Assert.Equal(MathF.Cos(launcher.currentAngle), up.X, 3);
    }

    [Fact]
    public void Out_of_reach_the_arc_keeps_the_last_angle_and_turns_the_error_colour()
    {
        launcher.useAngle = false;
        target.Transform.Position = new Vector3(5f, 0f, 0f);
        fw.Step();
        var angle = launcher.currentAngle;

        // At speed 10 the longest range on level ground is 100 / 9.81, about 10.2 units, so 20 has
        // no solution.
        target.Transform.Position = new Vector3(20f, 0f, 0f);
        fw.Step();

        Assert.Equal(angle, launcher.currentAngle);
        Assert.Equal(Unreachable, Line.startColor);
    }

    [Fact]
    public void The_angle_mode_finds_the_speed_that_lands_on_the_target()
    {
        target.Transform.Position = new Vector3(0f, 0f, 10f);

        fw.Step();

        // At 45 degrees the range is speed squared over gravity, so 10 units need the root of
        // 98.1, about 9.9.
        Assert.Equal(MathF.Sqrt(10f * 9.81f), launcher.currentSpeed, 3);
        // Unlike the fixed-speed mode, this one keeps currentAngle in degrees.
        Assert.Equal(45f, launcher.currentAngle);
        AssertNear(new Vector3(0f, 0f, 10f), Line.WorldPosition(20));
        Assert.Equal(Reachable, Line.startColor);
    }

    /// <summary>
    /// The first target is straight above, the second is steeper than the 45 degree launch (6 up
    /// over 3 across), and the third coincides with the launcher. The formula then has a zero
    /// distance or a negative value under the root.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f)]
    [InlineData(3f, 6f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void An_angle_with_no_real_speed_keeps_the_last_speed_draws_no_nan_and_shows_the_error(float x, float y, float z)
    {
        target.Transform.Position = new Vector3(0f, 0f, 10f);
        fw.Step();
        // Taken after a solvable step, so there is a valid speed to fall back on.
        var speed = launcher.currentSpeed;

        target.Transform.Position = new Vector3(x, y, z);
        // Zero iterations must still leave a line of two points, and both have to be finite.
        launcher.iterations = 0;
        fw.Step();

        Assert.Equal(speed, launcher.currentSpeed);
        Assert.Equal(Unreachable, Line.startColor);
        Assert.Equal(2, Line.PositionCount);
        Assert.All(Line.positions, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));
    }

    [Fact]
    public void Firing_twice_within_the_cooldown_launches_once_along_the_spawner()
    {
        target.Transform.Position = new Vector3(0f, 0f, 10f);
        fw.Step(35);

        launcher.Fire();
        var first = launcher.GetCurPrefabObj();
        // Ten steps are within the cooldown, so the second call must leave the current projectile
        // as it is.
        fw.Step(10);
        launcher.Fire();

        Assert.NotNull(first);
        Assert.Same(first, launcher.GetCurPrefabObj());
        Assert.Same(first, Assert.Single(fw.World.FindAll<RigidBody>()).SceneObject);
        // The projectile leaves along the spawner's up axis, not its forward axis, at the speed
        // found for the target.
        AssertNear(spawner.Transform.Up * launcher.currentSpeed, first!.GetComponent<RigidBody>()!.Velocity);

        // Now 35 steps have passed since the first shot, which is beyond the cooldown.
        fw.Step(25);
        launcher.Fire();
        Assert.NotSame(first, launcher.GetCurPrefabObj());
    }

    [Fact]
    public void Without_a_target_it_warns_once_and_draws_nothing()
    {
        launcher.target = null;

        // Several steps are needed to show that the warning does not repeat.
        fw.Step(5);

        Assert.Single(fw.Messages(LogLevel.Warning), m => m.Contains("no target", StringComparison.Ordinal));
        Assert.Equal(0, Line.PositionCount);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    /// <summary>
    /// The tolerance absorbs the rounding of trigonometry and rotation, and the message shows both
    /// vectors, which a bare True would hide.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 2e-3f, $"{expected} != {actual}");
}
