/*
 * Runs whole-program frames and checks that the benchmarks are in the state they claim to time.
 * One test looks for an active home window and a varied screen; the other follows the moving pen
 * until it is put back, watching the line texture and the position on the way.
 */
using System.IO.Hashing;
using Gouache.Engine.Rendering;

namespace Gouache.Bench.Tests;

/// <summary>The whole-program rows measure the state they name: the home screen open, the pen painting as it moves.</summary>
[Collection("Bench")]
public sealed class ProgramFrameBenchTests
{
    [Fact]
    public void The_home_frame_shows_the_scripts_home_window_drawn_on_the_screen()
    {
        var bench = new HeadlessFrameBench();
        bench.Setup();
        try
        {
            for (var i = 0; i < 5; i++)
            {
                bench.HomeFrame();
            }

            Assert.True(bench.Program.HomeOpened);
            var world = bench.Program.World;
            // The window may carry the clone suffix or not. If neither name is found the result is
            // null, which also fails the assertion.
            Assert.True((world.Find("HomeWindow(Clone)") ?? world.Find("HomeWindow"))?.ActiveInHierarchy);
            var screen = HeadlessFrameBench.ScreenOf(world);
            var colours = screen.ToArray().Distinct().Count();
            Assert.True(colours >= 3, $"the home window draws its panels over the background, not {colours} flat colours");
        }
        finally
        {
            bench.Cleanup();
        }
    }

    [Fact]
    public void The_moving_pen_rides_the_first_spline_at_the_level_speed_and_paints_every_stretch()
    {
        var bench = new LevelFrameBench();
        bench.SetupMoving();
        try
        {
            var level = bench.Level;
            var controller = level.Operation.splineController!;
            Assert.True(bench.RealSpeed > 0.01f, "the level's own pen speed, not a held pen");
            var length = controller.Spline!.Length;
            var rewound = false;
            for (var stretch = 0; stretch < 4; stretch++)
            {
                // Hashing the pixels lets two moments be compared without keeping a copy of the
                // texture.
                var before = Hash(level.Operation.LineTexture!.Current!);
                var from = controller.Position;
                for (var i = 0; i < 10; i++)
                {
                    var at = controller.Position;
                    bench.MovingPenFrame();
                    // A position lower than the one before the frame means the pen was put back;
                    // the flag then stays set.
                    rewound |= controller.Position < at;
                }

                Assert.NotEqual(before, Hash(level.Operation.LineTexture!.Current!));
                Assert.NotEqual(from, controller.Position);
            }

            // Keeps going until the pen is put back, with a limit so a pen that never returns
            // fails the test instead of hanging it. A length of 6 at speed 2 allows 270 frames.
            for (var i = 0; i < 3 * 30 * length / bench.RealSpeed && !rewound; i++)
            {
                var at = controller.Position;
                bench.MovingPenFrame();
                rewound |= controller.Position < at;
            }

            Assert.True(rewound, "the pen is put back before it arrives, so the row never leaves the spline");
            // Going back before the end must leave the line unfinished and the button still held,
            // or later frames would time a different state.
            Assert.False(level.Operation.IsCompleted);
            Assert.Equal(0, level.Operation.LinesDone);
            Assert.True(level.World.Input.GetButton(0));
        }
        finally
        {
            bench.Cleanup();
        }
    }

    private static ulong Hash(RenderTexture texture) => XxHash64.HashToUInt64(texture.Pixels);
}
