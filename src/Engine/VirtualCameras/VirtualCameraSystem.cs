namespace Gouache.Engine.VirtualCameras;

/// <summary>
/// A world's enabled virtual cameras and brains. In the motion phase, after tweens and splines, every camera's
/// body and look-at place it and then each brain moves its real camera; brains on the fixed method do the same
/// in each fixed step.
/// </summary>
internal sealed class VirtualCameraSystem
{
    /// <summary>Late in its phases, so the targets that tweens and splines move are already in place.</summary>
    public const int PhaseOrder = 1000;

    private readonly World world;
    private readonly List<VirtualCamera> cameras = new();
    private readonly List<CameraBrain> brains = new();

    // Copies walked while poses and brains run, since either may enable or disable others; kept so a frame allocates nothing.
    private readonly List<VirtualCamera> cameraWalk = new();
    private readonly List<CameraBrain> brainWalk = new();
    private long stamp;

    public VirtualCameraSystem(World world)
    {
        this.world = world;
        world.Phases.Add(FramePhase.Motion, () => Step(BrainUpdateMethod.Smart), PhaseOrder);
        world.Phases.Add(FramePhase.FixedStep, () => Step(BrainUpdateMethod.Fixed), PhaseOrder);
    }

    /// <summary>The camera a brain shows: highest priority, then the latest stamp.</summary>
    public VirtualCamera? Live
    {
        get
        {
            VirtualCamera? best = null;
            foreach (var camera in cameras)
            {
                if (best is null || camera.Priority > best.Priority || (camera.Priority == best.Priority && camera.Stamp > best.Stamp))
                {
                    best = camera;
                }
            }

            return best;
        }
    }

    public long NextStamp() => ++stamp;

    public void Add(VirtualCamera camera) => cameras.Add(camera);

    public void Remove(VirtualCamera camera) => cameras.Remove(camera);

    public void Add(CameraBrain brain) => brains.Add(brain);

    public void Remove(CameraBrain brain) => brains.Remove(brain);

    private void Step(BrainUpdateMethod method)
    {
        var fixedStep = method == BrainUpdateMethod.Fixed;
        if (fixedStep && !AnyBrainOn(method))
        {
            return;
        }

        cameraWalk.Clear();
        cameraWalk.AddRange(cameras);
        foreach (var camera in cameraWalk)
        {
            if (camera.IsActiveAndEnabled)
            {
                camera.UpdatePose();
            }
        }

        var live = Live;
        brainWalk.Clear();
        brainWalk.AddRange(brains);
        foreach (var brain in brainWalk)
        {
            if (brain.UpdateMethod == method && brain.IsActiveAndEnabled)
            {
                var clock = world.Clock;
                brain.Step(live, fixedStep ? clock.FixedDeltaTime : brain.IgnoreTimeScale ? clock.UnscaledDeltaTime : clock.DeltaTime);
            }
        }

        cameraWalk.Clear();
        brainWalk.Clear();
    }

    private bool AnyBrainOn(BrainUpdateMethod method)
    {
        foreach (var brain in brains)
        {
            if (brain.UpdateMethod == method)
            {
                return true;
            }
        }

        return false;
    }
}
