/*
 * Sets up the small world the animation tests share: an Animator on the root whose clips move the
 * child. A test builds states with Ramp and State, installs them with Use, advances time with
 * Frames, then reads the arm's position or the captured log. Disposing the rig disposes the world.
 */
using Gouache.Engine.Animation;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Animation;

/// <summary>A world with an animated object "Rig" and its child "Arm".</summary>
public sealed class AnimationRig : IDisposable
{
    public AnimationRig()
    {
        // Log already exists here, because property initializers run before the constructor's
        // body.
        World = new World(new WorldOptions { LogSinks = [Log] });
        Root = new SceneObject(World, "Rig").Transform;
        Arm = new SceneObject(World, "Arm").Transform;
        Arm.SetParent(Root);
        Animator = Root.SceneObject.AddComponent<Animator>();
    }

    public World World { get; }

    public CaptureSink Log { get; } = new();

    public Transform Root { get; }

    public Transform Arm { get; }

    public Animator Animator { get; }

    /// <summary>A clip moving one part of the arm linearly from one value to another over its length.</summary>
    public static AnimationClip Ramp(string name, float length, float from, float to, bool loop = false, AnimatedProperty property = AnimatedProperty.PositionX) =>
        new(name, length, loop, new CurveBinding("Arm", property, Curve.Linear(0f, from, length, to)));

    public static AnimatorState State(string name, AnimationClip? clip, params AnimatorTransition[] transitions) => new(name, clip, transitions);

    /// <summary>
    /// Replaces the whole controller with one of a single layer, so only layer 0 exists.
    /// </summary>
    public void Use(params AnimatorState[] states) => Animator.Controller = new AnimatorController(new AnimatorLayer(string.Empty, states));

    public int HashOfCurrent => Animator.GetCurrentStateInfo(0).ShortNameHash;

    /// <summary>
    /// Each frame is 0.1 seconds: Frames(3) advances the world by 0.3.
    /// </summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Step(0.1f);
        }
    }

    public void Dispose() => World.Dispose();
}
