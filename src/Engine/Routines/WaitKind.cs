/*
 * Tells apart the kinds of pause a Wait can ask for.
 */
namespace Gouache.Engine.Routines;

internal enum WaitKind
{
    Frame,
    Seconds,
    RealSeconds,
    EndOfFrame,
    FixedStep,
    Until,
    While,
}
