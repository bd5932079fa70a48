/*
 * Runs the level benchmark for sixty frames and then checks that play has not moved on: no line is
 * done, the finger is still down and the spline controller is enabled. If the level finished
 * midway, later runs would time a different and probably cheaper frame.
 */
namespace Gouache.Bench.Tests;

/// <summary>The level row measures a frame in the middle of tracing, however long it is run.</summary>
[Collection("Bench")]
public sealed class LevelFrameBenchTests
{
    [Fact]
    public void The_tracing_frame_stays_on_the_first_spline_with_the_finger_down()
    {
        var bench = new LevelFrameBench();
        bench.Setup();
        try
        {
            for (var i = 0; i < 60; i++)
            {
                bench.TracingFrame();
            }

            var level = bench.Level;
            Assert.False(level.Operation.IsCompleted);
            Assert.Equal(0, level.Operation.LinesDone);
            Assert.True(level.World.Input.GetButton(0));
            Assert.True(level.Operation.splineController!.Enabled);
            Assert.NotNull(level.World.Graphics.ReadScreenFrame());
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
