using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>
/// The auto-creating singleton components: made on the shared singleton object on first use; later copies
/// remove their own component. Whether the holding object survives scene loads is the one difference
/// between the two public bases built on this one.
/// </summary>
public abstract class AutoCreatedSingletonComponent<T> : Component
    where T : AutoCreatedSingletonComponent<T>
{
    private static readonly Ambient<T?> s_instanceAmbient = new(static () => default);
    private static T? s_instance { get => s_instanceAmbient.Value; set => s_instanceAmbient.Value = value; }

    static AutoCreatedSingletonComponent() => FrameworkStatics.Register(ResetForTests);

    public static T? Instance
    {
        get
        {
            if (SingletonSlot.Live(s_instance) is null)
            {
                CreateInstance();
            }

            return SingletonSlot.Live(s_instance);
        }
    }

    /// <summary>True when the object holding a copy is kept across scene loads, copies that remove themselves included.</summary>
    private protected abstract bool KeepsAcrossLoads { get; }

    public virtual void Init()
    {
    }

    public static void CreateInstance() => SingletonCreation.Ensure<T>(SingletonSlot.Live(s_instance) is not null);

    /// <summary>Destroys the registered component at the end of the frame (its object stays) and empties the slot.</summary>
    public static void ReleaseInstance()
    {
        if (SingletonSlot.Live(s_instance) is { } instance)
        {
            instance.World.Destroy(instance);
        }

        s_instance = null;
    }

    internal static void ResetForTests() => s_instance = null;

    protected override void OnCreate()
    {
        if (KeepsAcrossLoads)
        {
            World.KeepAcrossLoads(SceneObject);
        }

        if (SingletonSlot.Live(s_instance) is not null)
        {
            World.Destroy(this);
            return;
        }

        s_instance = (T)this;
        Init();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }
}
