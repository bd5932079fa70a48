namespace Gouache.Engine.VirtualCameras;

/// <summary>When a brain moves its camera.</summary>
public enum BrainUpdateMethod
{
    /// <summary>Once a frame, in the motion phase after tweens and splines.</summary>
    Smart,

    /// <summary>In every fixed step, by the fixed step's time.</summary>
    Fixed,
}
