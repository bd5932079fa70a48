namespace Gouache.Engine.Scenes;

/// <summary>
/// Anything the engine owns and can destroy: scene objects, components and assets.
/// A destroyed object counts as none everywhere (see <see cref="EngineObjectExtensions"/>).
/// </summary>
public abstract class EngineObject
{
    private static long nextId;
    private string name;

    protected EngineObject(string name)
    {
        this.name = name;
        InstanceId = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique within the run; never reused.</summary>
    public long InstanceId { get; }

    public virtual string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    public bool IsDestroyed { get; private set; }

    /// <summary>True from the destroy request until the end-of-frame queue runs.</summary>
    public bool IsDestroyPending { get; internal set; }

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>Throws a clear error when a destroyed object is used.</summary>
    protected void ThrowIfDestroyed(string member)
    {
        if (IsDestroyed)
        {
            throw new ObjectDestroyedException(GetType().Name, Name, member);
        }
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
