using Gouache.Game.Data.Level;
using Gouache.Game.Flowchart;

namespace Gouache.Bench.Tests;

/// <summary>Each level's row measures a frame in the middle of its play, with the finger down and moving, however long it is run.</summary>
[Collection("Bench")]
public sealed class LevelFrameKindsBenchTests
{
    public static TheoryData<string> Levels => [.. SampleLevelPlay.Scenes];

    [Fact]
    public void Every_sample_level_is_a_row()
    {
        Assert.Equal(SampleLevels.All.Select(static l => l.Scene).Distinct(), LevelFrameKindsBench.Scenes);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_row_stays_in_the_middle_of_play_with_the_finger_down_and_moving(string level)
    {
        var bench = new LevelFrameKindsBench { Level = level };
        bench.Setup();
        try
        {
            var world = bench.Play.World;
            var flowchart = world.FindFirst<StepFlowchart>();
            Assert.NotNull(flowchart);
            // The auction level's own flowchart is done before its offers come; what is played there is the auction.
            var finished = flowchart.IsCompleted;
            var places = new HashSet<System.Numerics.Vector2>();
            for (var i = 0; i < 90; i++)
            {
                bench.LevelFrame();
                places.Add(world.Input.PointerPosition);
            }

            Assert.Equal(finished, flowchart.IsCompleted);
            Assert.True(world.Input.GetButton(0));
            Assert.True(places.Count > 4);
            Assert.NotNull(world.Graphics.ReadScreenFrame());
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
