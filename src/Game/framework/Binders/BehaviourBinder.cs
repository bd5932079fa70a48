/*
 * Runs script entities inside an engine component: the engine's frame calls go to the public
 * virtual hooks, and these walk the hosted list. Each walk invokes the matching callback first,
 * then the hook of each entity whose needUpdate is set. Entities may be added or removed by a hook
 * in mid-walk, which is why the walk's position is a field shared with the removal method.
 */
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>Hosts script entities on its scene object and forwards the frame's hooks to them.</summary>
public class BehaviourBinder : Component, IVisibilityHandler
{
    public Action? updateCallback;
    public Action? fixedUpdateCallback;
    public Action? lateUpdateCallback;
    public Action? startCallback;

    public List<ComponentLikeEntity> hotfixComponents = new();

    // The position of the running walk, moved back when an entity at or before it is removed.
    private int walkIndex = -1;

    /// <summary>
    /// The entity joins the list before its hooks run, so OnActivate and OnStart can already find
    /// it on the host. One added during a walk is reached by that same walk, as the count is read
    /// again at each step.
    /// </summary>
    public ComponentLikeEntity AddHotFixComponent(ComponentLikeEntity entity)
    {
        hotfixComponents.Add(entity);
        entity.OnActivate();
        entity.OnStart();
        return entity;
    }

    public void RemoveHotFixComponent(ComponentLikeEntity entity)
    {
        var index = hotfixComponents.IndexOf(entity);
        if (index < 0)
        {
            return;
        }

        hotfixComponents.RemoveAt(index);
        // Closes the gap the removal leaves: with the walk at 2, removing entry 1 shifts the old
        // entry 3 to 2, so the position drops to 1 and the loop's increment lands on 2. Outside a
        // walk the position is -1 and no index matches.
        if (index <= walkIndex)
        {
            walkIndex--;
        }

        entity.OnTeardown();
    }

    public ComponentLikeEntity? GetHotFixComponent(Type type)
    {
        foreach (var entity in hotfixComponents)
        {
            if (ScriptTextForm.Matches(entity, type))
            {
                return entity;
            }
        }

        return null;
    }

    public virtual void OnHidden()
    {
    }

    public virtual void OnTick() => Walk(updateCallback, static e => e.OnTick());

    public virtual void OnShown()
    {
    }

    public virtual void OnFixedTick() => Walk(fixedUpdateCallback, static e => e.OnFixedTick());

    /// <summary>Forgets the hosted entities without calling their hooks.</summary>
    public virtual void OnTeardown() => hotfixComponents.Clear();

    public virtual void OnLateTick() => Walk(lateUpdateCallback, static e => e.OnLateTick());

    void IVisibilityHandler.OnBecameVisible() => OnShown();

    void IVisibilityHandler.OnBecameInvisible() => OnHidden();

    protected override void OnStart() => startCallback?.Invoke();

    protected override void OnUpdate() => OnTick();

    protected override void OnFixedStep() => OnFixedTick();

    protected override void OnLateUpdate() => OnLateTick();

    protected override void OnDestroyed() => OnTeardown();

    private void Walk(Action? callback, Action<ComponentLikeEntity> hook)
    {
        callback?.Invoke();
        var outer = walkIndex;
        try
        {
            for (walkIndex = 0; walkIndex < hotfixComponents.Count; walkIndex++)
            {
                var entity = hotfixComponents[walkIndex];
                if (entity.needUpdate)
                {
                    hook(entity);
                }
            }
        }
        finally
        {
            // Restored even when a hook throws, so a finished walk leaves no stale position for
            // later removals to adjust.
            walkIndex = outer;
        }
    }
}
