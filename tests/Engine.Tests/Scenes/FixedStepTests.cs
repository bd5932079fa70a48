/*
 * Checks how World.Step turns frame time into fixed steps of 0.02 s. The nested FixedCounter
 * component counts its OnFixedStep calls and notes the clock and input values it sees there and in
 * OnUpdate, and the tests read those notes after each frame. Unspent time stays in the world
 * between frames, so each test gets a fresh World, disposed afterwards.
 */
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Scenes;

public sealed class FixedStepTests : IDisposable
{
    private readonly World world = new();

    /// <summary>
    /// Each row holds a time scale, the frame lengths and the steps expected in each frame. With
    /// 0.05 then 0.01, the first frame runs two steps and leaves 0.01, which the second tops up to
    /// 0.02 for one more.
    /// </summary>
    public static TheoryData<float, float[], int[]> StepTables => new()
    {
        { 1f, [0.02f, 0.02f, 0.02f], [1, 1, 1] },
        { 1f, [0.05f, 0.01f], [2, 1] },
        { 1f, [0.01f, 0.01f, 0.01f, 0.01f], [0, 1, 0, 1] },
        { 1f, [0f, 0.019f, 0.001f], [0, 0, 1] },
        { 2f, [0.02f, 0.01f], [2, 1] },
        { 0.5f, [0.02f, 0.02f], [0, 1] },
        { 0f, [0.1f, 0.1f], [0, 0] },

        // A long frame is clipped and capped; no more than one step is carried over.
        { 1f, [1f, 0.01f, 0.01f, 0.01f], [8, 1, 1, 0] },
    };

    [Theory]
    [MemberData(nameof(StepTables))]
    public void Fixed_steps_follow_the_scaled_time_in_steps_of_two_hundredths(float timeScale, float[] frames, int[] expectedSteps)
    {
        world.Clock.TimeScale = timeScale;
        var counter = new SceneObject(world, "A").AddComponent<FixedCounter>();

        var steps = new List<int>();
        foreach (var dt in frames)
        {
            // Reset before each frame so that the list holds steps per frame, not a running total.
            counter.Steps = 0;
            world.Step(dt);
            steps.Add(counter.Steps);
        }

        Assert.Equal(0.02f, world.Clock.FixedDeltaTime);
        Assert.Equal(8, world.Clock.MaxFixedStepsPerFrame);
        Assert.Equal(expectedSteps, steps);
    }

    [Fact]
    public void A_fixed_step_sees_the_fixed_delta_and_this_frames_input_before_update()
    {
        var probe = new SceneObject(world, "A").AddComponent<FixedCounter>();
        // Too short for a fixed step, so it adds nothing to Seen; the next frame then has 0.025 to
        // spend and runs exactly one.
        world.Step(0.005f);

        world.Input.QueueButton(0, pressed: true);
        world.Step(0.02f);

        Assert.Equal([(0.02f, true)], probe.Seen);
        Assert.Equal(0.02f, probe.DeltaInUpdate);
        Assert.True(probe.ButtonDownInUpdate);
        Assert.False(world.Clock.InFixedStep);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void The_fixed_delta_must_be_a_positive_number_of_seconds(float seconds)
    {
        // NaN fails every ordered comparison, so a plain "zero or less" test would let it through.
        // The old value must also survive the refused assignment.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Clock.FixedDeltaTime = seconds);
        Assert.Equal(0.02f, world.Clock.FixedDeltaTime);
    }

    public void Dispose() => world.Dispose();

    /// <summary>Counts fixed steps and notes what each one and the update saw.</summary>
    public sealed class FixedCounter : Component
    {
        public int Steps { get; set; }

        public List<(float Delta, bool ButtonDown)> Seen { get; } = new();

        public float DeltaInUpdate { get; private set; }

        public bool ButtonDownInUpdate { get; private set; }

        protected internal override void OnFixedStep()
        {
            Steps++;
            Seen.Add((World.Clock.DeltaTime, World.Input.GetButtonDown(0)));
        }

        protected internal override void OnUpdate()
        {
            DeltaInUpdate = World.Clock.DeltaTime;
            ButtonDownInUpdate = World.Input.GetButtonDown(0);
        }
    }
}
