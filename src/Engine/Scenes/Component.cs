using System.Collections;
using Gouache.Engine.Routines;

namespace Gouache.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. Override the hooks you need; only overridden
/// per-frame hooks cost anything, because the world lists components by the hooks they declare.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;

    protected Component()
        : base(string.Empty)
    {
    }

    internal SceneObject? OwnerOrNull { get; set; }

    internal bool Created { get; set; }

    /// <summary>True between the enable hook and the matching disable hook.</summary>
    internal bool EnabledState { get; set; }

    internal bool Started { get; set; }

    internal HookSlots Slots = HookSlots.Empty;

    public SceneObject SceneObject
    {
        get
        {
            ThrowIfDestroyed(nameof(SceneObject));
            return OwnerOrNull ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
        }
    }

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    /// <summary>The name of the scene object it sits on.</summary>
    public override string Name
    {
        get => OwnerOrNull?.Name ?? base.Name;
        set
        {
            if (OwnerOrNull is not null)
            {
                OwnerOrNull.Name = value;
            }
            else
            {
                base.Name = value;
            }
        }
    }

    public virtual bool Enabled
    {
        get => enabled;
        set
        {
            ThrowIfDestroyed(nameof(Enabled));
            OwnerOrNull?.World.Guard.Check(GetType().Name, nameof(Enabled));
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            OwnerOrNull?.World.Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => EnabledState;

    /// <summary>Sets the flag without hooks, for objects a loader or copier has not yet placed.</summary>
    internal void SetEnabledQuiet(bool value) => enabled = value;

    public string Tag => SceneObject.Tag;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T[] GetComponents<T>()
        where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a routine owned by this component; it ends with the component or its object's deactivation.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ThrowIfDestroyed(nameof(StartRoutine));
        return SceneObject.World.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this))
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines() => OwnerOrNull?.World.Routines.StopAll(this);

    /// <summary>Runs when the component is added to an active object, or when its object first becomes active.</summary>
    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Runs once, before the component's first update or fixed step.</summary>
    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnFixedStep()
    {
    }

    /// <summary>Runs when the component or its object is destroyed, if its creation hook ran.</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    protected internal virtual void OnAppPause(bool paused)
    {
    }

    protected internal virtual void OnAppFocus(bool focused)
    {
    }

    protected internal virtual void OnAppQuit()
    {
    }
}
