namespace Gouache.Engine;

/// <summary>
/// The fixed order of one frame: input (touch gestures first, then UI pointer events) → fixed steps → update →
/// routines (animators last) → late update → motion (tweens, splines, then camera blends) → painting (the
/// immediate-mode interface last) → render → end of frame → destroy queue. Packages hook their work into the
/// phase they belong to.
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
