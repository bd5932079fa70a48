/*
 * Selects which AutoplayStep fields matter and how the step prints.
 */
namespace Gouache.Desktop;

public enum AutoplayStepKind
{
    Wait,
    WaitEvent,
    WaitLog,
    Down,
    Move,
    Up,
    Tap,
    Publish,
    Whenever,
    Key,
    Screenshot,
    Listeners,
}
