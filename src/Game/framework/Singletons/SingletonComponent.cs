using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>
/// Registers the copy a scene holds; never creates one. A later copy removes its own component, and the
/// slot empties when the last copy is gone. Derived types that override a hook call the base first.
/// </summary>
public abstract class SingletonComponent<T> : Component
    where T : SingletonComponent<T>
{
    /// <summary>Copies of T whose creation hook has run and whose destroy hook has not.</summary>
    private static readonly Ambient<int> instance_countAmbient = new(static () => default);
    protected static int instance_count { get => instance_countAmbient.Value; set => instance_countAmbient.Value = value; }

    private static readonly Ambient<T?> s_instanceAmbient = new(static () => default);
    private static T? s_instance { get => s_instanceAmbient.Value; set => s_instanceAmbient.Value = value; }

    static SingletonComponent() => FrameworkStatics.Register(ResetForTests);

    public static T? Instance => SingletonSlot.Live(s_instance);

    public virtual void Init()
    {
    }

    internal static int InstanceCountForTests => instance_count;

    internal static void ResetForTests()
    {
        s_instance = null;
        instance_count = 0;
    }

    protected override void OnCreate()
    {
        if (Instance is null)
        {
            s_instance = (T)this;
            Init();
        }
        else
        {
            World.Destroy(this);
        }

        instance_count++;
    }

    protected override void OnDestroyed()
    {
        instance_count--;
        if (instance_count == 0)
        {
            s_instance = null;
        }
    }
}
