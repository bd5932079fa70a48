using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>A plain object with component-like hooks, hosted on a scene object by a <see cref="BehaviourBinder"/>.</summary>
public abstract class ComponentLikeEntity : IComponentLike
{
    public bool enable = true;

    /// <summary>Only entities that set this receive the three per-frame hooks.</summary>
    public bool needUpdate;

    public Transform? transform;

    public virtual void OnActivate()
    {
    }

    public abstract void OnStart();

    public virtual void OnTick()
    {
    }

    public virtual void OnDeactivate()
    {
    }

    public abstract void OnTeardown();

    public virtual void OnLateTick()
    {
    }

    public virtual void OnFixedTick()
    {
    }
}
