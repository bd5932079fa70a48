namespace Gouache.Engine.Animation;

/// <summary>
/// A world's enabled animators, advanced in the order they were enabled at the end of the routines phase,
/// so late update sees this frame's poses.
/// </summary>
internal sealed class AnimatorSystem
{
    /// <summary>After whatever else the routines phase runs.</summary>
    public const int PhaseOrder = 1000;

    private readonly World world;
    private readonly List<Animator> animators = new();

    public AnimatorSystem(World world)
    {
        this.world = world;
        world.Phases.Add(FramePhase.Routines, Step, PhaseOrder);
    }

    public void Add(Animator animator) => animators.Add(animator);

    public void Remove(Animator animator) => animators.Remove(animator);

    private void Step()
    {
        var delta = world.Clock.DeltaTime;
        foreach (var animator in animators.ToArray())
        {
            if (!animator.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                animator.Advance(delta);
            }
            catch (Exception e)
            {
                // One broken animator must not freeze the others.
                world.Log.Exception(e);
            }
        }
    }
}
