/*
 * Names the lifecycle and frame hooks that a hosted object answers.
 */
namespace Drel;

public interface IComponentLike
{
    void OnStart();

    void OnTick();

    void OnActivate();

    void OnDeactivate();

    void OnLateTick();

    void OnFixedTick();

    void OnTeardown();
}
