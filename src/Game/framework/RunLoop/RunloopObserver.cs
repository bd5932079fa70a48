namespace Drel;

/// <summary>A work item handed to the main thread through <see cref="Runloop"/>.</summary>
public class RunloopObserver
{
    /// <summary>Runs the item on the main thread.</summary>
    public virtual void Operate()
    {
    }

    /// <summary>Clears the item before it is pooled for reuse.</summary>
    public virtual void Reset()
    {
    }
}
