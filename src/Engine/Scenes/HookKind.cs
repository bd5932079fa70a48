/*
 * Tells a HookList which of a component's slots holds its index.
 */
namespace Gouache.Engine.Scenes;

internal enum HookKind
{
    Update,
    LateUpdate,
    FixedStep,
}
