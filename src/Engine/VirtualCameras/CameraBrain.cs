using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.VirtualCameras;

/// <summary>
/// Sits on a real camera and shows the live virtual camera through it: pose and lens, blended when the live
/// camera changes. It never touches the camera's projection mode. With no live virtual camera it leaves the
/// camera as it is.
/// </summary>
public sealed class CameraBrain : Component
{
    // Frame times are floats summed one by one: ten frames of 0.1 s must finish a 1 s blend, not fall a hair short.
    private const float TimeTolerance = 1e-5f;

    [Serialized]
    private CameraBlend defaultBlend = new(CameraBlendStyle.EaseInOut, 1f);

    [Serialized]
    private CustomBlendTable? customBlends;

    [Serialized]
    private bool ignoreTimeScale;

    [Serialized]
    private BrainUpdateMethod updateMethod = BrainUpdateMethod.Smart;

    private VirtualCamera? active;
    private string activeName = string.Empty;
    private bool hasShown;
    private ActiveBlend? blend;

    /// <summary>Used between two cameras the custom table does not name.</summary>
    public CameraBlend DefaultBlend
    {
        get => defaultBlend;
        set => defaultBlend = value;
    }

    public CustomBlendTable? CustomBlends
    {
        get => customBlends;
        set => customBlends = value;
    }

    /// <summary>Blends count real seconds, so they run on at a time scale of 0.</summary>
    public bool IgnoreTimeScale
    {
        get => ignoreTimeScale;
        set => ignoreTimeScale = value;
    }

    public BrainUpdateMethod UpdateMethod
    {
        get => updateMethod;
        set => updateMethod = value;
    }

    /// <summary>The virtual camera shown (or blended to), as of the brain's last step; none when none is live.</summary>
    public VirtualCamera? ActiveVirtualCamera => active.OrNull();

    public bool IsBlending => blend is not null;

    internal void Step(VirtualCamera? live, float deltaTime)
    {
        if (GetComponent<Camera>() is not { } camera)
        {
            return;
        }

        if (!ReferenceEquals(live, active))
        {
            SwitchTo(live, camera);
        }

        if (live is null)
        {
            return;
        }

        var target = CameraPose.Of(live);
        if (blend is not { } b)
        {
            target.ApplyTo(camera);
            return;
        }

        b.Elapsed += float.IsFinite(deltaTime) && deltaTime > 0f ? deltaTime : 0f;
        if (b.Source.OrNull() is { IsActiveAndEnabled: true } source)
        {
            b.From = CameraPose.Of(source);
        }

        if (b.Elapsed + TimeTolerance >= b.Definition.Time)
        {
            blend = null;
            target.ApplyTo(camera);
            return;
        }

        CameraPose.Lerp(b.From, target, b.Definition.Weight(b.Elapsed / b.Definition.Time)).ApplyTo(camera);
    }

    protected internal override void OnEnable()
    {
        active = null;
        activeName = string.Empty;
        hasShown = false;
        blend = null;
        World.VirtualCameras.Add(this);
    }

    protected internal override void OnDisable() => World.VirtualCameras.Remove(this);

    private void SwitchTo(VirtualCamera? live, Camera camera)
    {
        var previous = active.OrNull() is { IsActiveAndEnabled: true } p ? p : null;
        var fromName = activeName;
        var blendFromHere = hasShown;
        active = live;
        activeName = live?.Name ?? string.Empty;
        hasShown = live is not null;
        if (live is null || !blendFromHere || BlendBetween(fromName, live.Name) is not { IsCut: false } definition)
        {
            blend = null;
            return;
        }

        // Mid-blend, or when the old camera is gone, the blend starts from what the camera shows now.
        blend = blend is null && previous is not null
            ? new ActiveBlend(previous, CameraPose.Of(previous), definition)
            : new ActiveBlend(null, CameraPose.Of(camera), definition);
    }

    private CameraBlend BlendBetween(string from, string to) => customBlends?.GetBlend(from, to, defaultBlend) ?? defaultBlend;

    private sealed class ActiveBlend(VirtualCamera? source, CameraPose from, CameraBlend definition)
    {
        public VirtualCamera? Source { get; } = source;

        public CameraPose From { get; set; } = from;

        public CameraBlend Definition { get; } = definition;

        public float Elapsed { get; set; }
    }
}
