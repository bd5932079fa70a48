using Gouache.Engine;

namespace Drel;

/// <summary>
/// A plain process-wide singleton, made on first use through its parameterless constructor (public or not).
/// Creation happens once even when threads race for the first instance.
/// </summary>
public class Singleton<T>
    where T : Singleton<T>
{
    private static readonly object m_s_lock = new();
    private static readonly Ambient<T?> m_s_instanceAmbient = new(static () => default);
    private static T? m_s_instance { get => m_s_instanceAmbient.Value; set => m_s_instanceAmbient.Value = value; }

    static Singleton() => FrameworkStatics.Register(ResetForTests);

    protected Singleton()
    {
        // The derived field initialisers have run by now, so Init sees them; the derived constructor body has not.
        Init();
    }

    public static T Instance
    {
        get
        {
            var instance = m_s_instance;
            if (instance is not null)
            {
                return instance;
            }

            lock (m_s_lock)
            {
                m_s_instance ??= Create();
                return m_s_instance;
            }
        }
    }

    public virtual void Init()
    {
    }

    /// <summary>Forgets the instance, as in a fresh process.</summary>
    internal static void ResetForTests()
    {
        lock (m_s_lock)
        {
            m_s_instance = null;
        }
    }

    // A type without a parameterless constructor raises here.
    private static T Create() => (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
}
