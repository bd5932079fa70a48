using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>
/// Registers the first copy a scene holds and keeps its object across scene loads; later copies remove
/// their own component and leave their object alone. Never creates one.
/// </summary>
public abstract class SingletonComponentNoDestroy<T> : Component
    where T : SingletonComponentNoDestroy<T>
{
    private static readonly Ambient<T?> s_instanceAmbient = new(static () => default);
    private static T? s_instance { get => s_instanceAmbient.Value; set => s_instanceAmbient.Value = value; }

    static SingletonComponentNoDestroy() => FrameworkStatics.Register(ResetForTests);

    public static T? Instance => SingletonSlot.Live(s_instance);

    public virtual void Init()
    {
    }

    /// <summary>Destroys the registered component at the end of the frame (its object stays) and empties the slot.</summary>
    public static void ReleaseInstance()
    {
        if (Instance is { } instance)
        {
            instance.World.Destroy(instance);
        }

        s_instance = null;
    }

    internal static void ResetForTests() => s_instance = null;

    protected override void OnCreate()
    {
        if (Instance is not null)
        {
            World.Destroy(this);
            return;
        }

        World.KeepAcrossLoads(SceneObject);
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
