using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>
/// Runs its first-start step under another name, for widgets whose scripts call a public operation named like
/// the engine's start hook.
/// </summary>
public abstract class FirstStartComponent : Component
{
    protected sealed override void OnStart() => OnFirstStart();

    protected abstract void OnFirstStart();
}
