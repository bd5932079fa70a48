namespace Gouache.Engine;

/// <summary>
/// The fixed order of one frame: input → fixed steps → update → routines → late update → motion
/// (tweens, splines, camera blends) → painting → render → end of frame → destroy queue.
/// Packages hook their work into the phase they belong to.
/// </summary>
public enum FramePhase
{
    Input,
    FixedStep,
    Update,
    Routines,
    LateUpdate,
    Motion,
    Painting,
    Render,
    EndOfFrame,
}
