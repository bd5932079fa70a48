namespace Drel;

/// <summary>
/// A finite-state machine over an owner: registered states by id, a current, a previous and an optional
/// global state. The owner calls <see cref="FSMUpdate"/> once per update; one thread only.
/// </summary>
public class FSMMachine<TEntity, TStateId>
    where TStateId : notnull
{
    private const string NoSuchState = "There is no State assiciated with that definition";

    private readonly TEntity m_owner;
    private readonly Dictionary<TStateId, FSMState<TEntity, TStateId>> m_stateDic = new();
    private FSMState<TEntity, TStateId>? m_currentState;
    private FSMState<TEntity, TStateId>? m_previousState;
    private FSMState<TEntity, TStateId>? m_globalState;

    public FSMMachine(TEntity owner)
    {
        m_owner = owner;
    }

    /// <summary>Registers the state under its id; an id already taken raises and the first state stays.</summary>
    public FSMState<TEntity, TStateId>? RegisterState(FSMState<TEntity, TStateId>? state)
    {
        if (state is null)
        {
            return null;
        }

        if (m_stateDic.ContainsKey(state.StateID))
        {
            throw new ArgumentException($"A state with the id {state.StateID} is already registered.", nameof(state));
        }

        state.RegisterState(m_owner);
        m_stateDic.Add(state.StateID, state);
        return state;
    }

    public void UnregisterState(FSMState<TEntity, TStateId>? state)
    {
        if (state is not null)
        {
            m_stateDic.Remove(state.StateID);
        }
    }

    public FSMState<TEntity, TStateId> GetState(TStateId stateID) =>
        m_stateDic.TryGetValue(stateID, out var state) ? state : throw new KeyNotFoundException(NoSuchState);

    /// <summary>Makes the state current without leaving the old one; the previous state stays as it was.</summary>
    public void SetCurrentState(FSMState<TEntity, TStateId>? currentState)
    {
        m_currentState = currentState;
        currentState?.Enter();
    }

    public void SetGlobalState(FSMState<TEntity, TStateId>? globalState)
    {
        m_globalState = globalState;
        globalState?.Enter();
    }

    public void GlobalStateEnter() => m_globalState?.Enter();

    public void ChangeState(FSMState<TEntity, TStateId>? NewState)
    {
        if (ReferenceEquals(NewState, m_currentState))
        {
            return;
        }

        m_previousState = m_currentState;
        m_currentState?.Exit();
        m_currentState = NewState;
        NewState?.Enter();
    }

    public FSMState<TEntity, TStateId> ChangeState(TStateId stateID)
    {
        var state = GetState(stateID);
        ChangeState(state);
        return state;
    }

    public void RevertToPreviousState()
    {
        if (m_previousState is not null)
        {
            ChangeState(m_previousState);
        }
    }

    public TStateId? GetCurrentState() => m_currentState is null ? default : m_currentState.StateID;

    public TStateId? GetPreState() => (m_previousState ?? m_currentState) is { } state ? state.StateID : default;

    /// <summary>Runs the global state when there is one, otherwise the current state.</summary>
    public void FSMUpdate()
    {
        if (m_globalState is not null)
        {
            m_globalState.Execute();
        }
        else
        {
            m_currentState?.Execute();
        }
    }
}
