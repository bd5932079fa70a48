/*
 * Checks that an exception thrown by a component hook ends up as a log entry and does not stop the
 * frame. Each world writes to a CaptureSink, where the tests read the entries, while a Recorder on
 * a second object shows through the Journal that the other hooks still ran. Thrower fails only in
 * the hook whose name its object bears, so the object's name picks the failing case.
 */
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Scenes;

public sealed class HookFailureTests : IDisposable
{
    private readonly CaptureSink log = new();
    private readonly World world;

    public HookFailureTests()
    {
        world = new World(new WorldOptions { LogSinks = [log] });
    }

    [Theory]
    [InlineData("OnCreate")]
    [InlineData("OnEnable")]
    [InlineData("OnStart")]
    [InlineData("OnFixedStep")]
    [InlineData("OnUpdate")]
    [InlineData("OnLateUpdate")]
    public void A_throwing_hook_logs_one_line_and_the_frame_goes_on(string hook)
    {
        // The object name doubles as the switch for Thrower and as the quoted name in the expected
        // message.
        var thrower = new SceneObject(world, hook);
        thrower.AddComponent<Thrower>();
        new SceneObject(world, "After").AddComponent<Recorder>();
        // Drops the create and enable lines of "After", leaving only what the frame itself writes.
        Journal.Take(world);

        // Exactly one fixed step long, so OnFixedStep gets its chance to throw too. OnCreate and
        // OnEnable have already thrown inside AddComponent by now.
        world.Step(0.02f);

        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Exception, entry.Level);
        Assert.Equal($"{hook} of Thrower on '{hook}' threw InvalidOperationException: boom", entry.Message);
        Assert.DoesNotContain('\n', entry.Message);
        Assert.False(string.IsNullOrEmpty(entry.StackTrace));
        Assert.Equal("After.start After.fixed After.update After.late", string.Join(' ', Journal.Take(world)));
        Assert.True(thrower.ActiveInHierarchy);
    }

    [Fact]
    public void A_hook_that_keeps_throwing_logs_once_per_call_and_later_frames_still_run()
    {
        new SceneObject(world, "OnUpdate").AddComponent<Thrower>();
        var after = new SceneObject(world, "After").AddComponent<Recorder>();

        // Three frames of 0.005 add up to 0.015, short of a fixed step.
        world.Step(0.005f);
        world.Step(0.005f);
        world.Step(0.005f);

        Assert.Equal(3, log.Count(LogLevel.Exception));
        Assert.Equal(3, Journal.Of(world).Count(l => l == "After.update"));
        Assert.True(after.IsActiveAndEnabled);
    }

    [Fact]
    public void Stepping_the_world_from_inside_a_frame_is_refused()
    {
        new SceneObject(world, "A").AddComponent<NestedStepper>();

        world.Step(0.005f);

        Assert.Equal(1, world.Clock.FrameCount);
        // The nested call throws inside OnUpdate, so the refusal arrives as a logged hook failure,
        // and the outer frame still counts as one.
        Assert.Contains("World.Step cannot run inside a frame.", Assert.Single(log.Entries).Message);
        world.Step(0.005f);
        Assert.Equal(2, world.Clock.FrameCount);
    }

    public void Dispose() => world.Dispose();

    public sealed class NestedStepper : Component
    {
        private bool tried;

        protected internal override void OnUpdate()
        {
            if (!tried)
            {
                // Set before the call, because the refused Step throws and a line after it would
                // not run; the second frame would then try again.
                tried = true;
                World.Step(0.005f);
            }
        }
    }

    /// <summary>Throws from the hook its object is named after.</summary>
    public sealed class Thrower : Component
    {
        protected internal override void OnCreate() => Fail(nameof(OnCreate));

        protected internal override void OnEnable() => Fail(nameof(OnEnable));

        protected internal override void OnStart() => Fail(nameof(OnStart));

        protected internal override void OnFixedStep() => Fail(nameof(OnFixedStep));

        protected internal override void OnUpdate() => Fail(nameof(OnUpdate));

        protected internal override void OnLateUpdate() => Fail(nameof(OnLateUpdate));

        private void Fail(string hook)
        {
            if (Name == hook)
            {
                throw new InvalidOperationException("boom");
            }
        }
    }
}
