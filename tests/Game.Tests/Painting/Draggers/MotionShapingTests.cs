/*
 * Checks two components that shape motion: MoveTurning, which turns an object along its movement
 * and reports the distance, and ProjectToSurface, which sets a target onto a collider. The turner
 * is driven by moving its transform and stepping the world, while the projector answers a direct
 * call to Project. Each test makes its own world.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Scenes;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.Draggers;

public sealed class MotionShapingTests
{
    [Theory]
    [InlineData(false, 0.5f, 0f, 90f, 0.5f)]
    [InlineData(false, 0f, -0.5f, 180f, 0.5f)]
    [InlineData(true, 0f, -0.5f, 0f, -0.5f)]
    [InlineData(true, -0.5f, -0.5f, 45f, -0.7071f)]
    public void The_turner_faces_the_move_or_backs_along_it(bool twoSide, float dx, float dz, float turned, float reported)
    {
        using var fw = new FrameworkWorld();
        var turner = new SceneObject(fw.World, "brush").AddComponent<MoveTurning>();
        turner.isTwoSide = twoSide;
        var moves = new List<float>();
        turner.OnForwardMoved = moves.Add;
        // This frame runs before the move, so that the turner has a resting position to measure
        // from.
        fw.Step();

        turner.Transform.Position += new Vector3(dx, 0f, dz);
        fw.Step();

        // A two-sided turner takes the smaller turn and reports backing as negative: a move of
        // (-0.5, -0.5) leaves it at 45 degrees and gives -0.7071, the length of the diagonal.
        Assert.Equal(reported, Assert.Single(moves), 3);
        // DeltaAngle and Abs make 180 and -180 degrees count as the same heading.
        Assert.Equal(turned, MathF.Abs(Mathx.DeltaAngle(0f, turner.Transform.EulerAngles.Y)), 2);
    }

    [Fact]
    public void Small_moves_add_up_before_the_turner_acts()
    {
        using var fw = new FrameworkWorld();
        var turner = new SceneObject(fw.World, "brush").AddComponent<MoveTurning>();
        var moves = new List<float>();
        turner.OnForwardMoved = moves.Add;
        fw.Step();

        for (var i = 0; i < 3; i++)
        {
            turner.Transform.Position += new Vector3(0.004f, 0f, 0f);
            fw.Step();
        }

        // A single report of 0.012 means that the moves at 0.004 and 0.008 in total raised nothing
        // and were not lost.
        Assert.Equal(0.012f, Assert.Single(moves), 4);
    }

    [Fact]
    public void Projection_drops_the_target_onto_the_surface_and_stands_it_on_the_normal()
    {
        using var fw = new FrameworkWorld();
        var ground = new SceneObject(fw.World, "ground");
        // The box is 1 high and centred at -2.5, so its top, where the tip must land, is at -2.
        ground.Transform.Position = new Vector3(0f, -2.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(10f, 1f, 10f);
        var projector = new SceneObject(fw.World, "projector").AddComponent<ProjectToSurface>();
        projector.projTarget = new SceneObject(fw.World, "tip").Transform;
        projector.isUpLerp = false;

        // Fails until the mask below lets in all layers.
        Assert.False(projector.Project());
        projector.projMask = ~0;

        Assert.True(projector.Project());
        VectorAssert.Near(new Vector3(0f, -2f, 0f), projector.projTarget.Position);
        VectorAssert.Near(Vector3.UnitY, projector.projTarget.Up);
        // At x = 20 the projector is past the box, which ends at 5. A miss must leave the tip at
        // its last place.
        projector.Transform.Position = new Vector3(20f, 0f, 0f);
        Assert.False(projector.Project());
        VectorAssert.Near(new Vector3(0f, -2f, 0f), projector.projTarget.Position);
    }
}
