using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>
/// Made on the shared singleton object on first use, and kept across scene loads wherever it lives.
/// Later copies remove their own component; their objects stay marked to survive loads.
/// </summary>
public abstract class SingletonComponentAutoCreateNoDestroy<T> : Component
    where T : SingletonComponentAutoCreateNoDestroy<T>
{
    private static T? s_instance;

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

    public virtual void Init()
    {
    }

    public static void CreateInstance() => SingletonCreation.Ensure<T>(SingletonSlot.Live(s_instance) is not null, keepAcrossLoads: true);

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
        World.KeepAcrossLoads(SceneObject);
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
