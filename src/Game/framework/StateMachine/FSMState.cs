namespace Drel;

/// <summary>A state of an <see cref="FSMMachine{TEntity, TStateId}"/>, known by its id.</summary>
public abstract class FSMState<TEntity, TStateId>
    where TStateId : notnull
{
    public TEntity? entity;

    /// <summary>For the state's own timing.</summary>
    public float _curTime;

    public abstract TStateId StateID { get; }

    /// <summary>Gives the state its owner.</summary>
    public virtual void RegisterState(TEntity owner) => entity = owner;

    public virtual void Enter()
    {
    }

    public virtual void Execute()
    {
    }

    public virtual void Exit()
    {
    }
}
