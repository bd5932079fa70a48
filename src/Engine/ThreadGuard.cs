namespace Gouache.Engine;

/// <summary>Refuses calls from any thread but the one that owns the world.</summary>
public sealed class ThreadGuard
{
    private int ownerThreadId;

    public ThreadGuard()
    {
        ownerThreadId = Environment.CurrentManagedThreadId;
    }

    public bool IsOwnerThread => Environment.CurrentManagedThreadId == ownerThreadId;

    /// <summary>Hands ownership to the calling thread (a test or backend that steps the world elsewhere).</summary>
    public void TakeOwnership() => ownerThreadId = Environment.CurrentManagedThreadId;

    public void Check(string member)
    {
        if (Environment.CurrentManagedThreadId != ownerThreadId)
        {
            throw new InvalidOperationException($"{member} may only be called on the main thread.");
        }
    }

    /// <summary>As <see cref="Check(string)"/>, naming "type.member" without building the name on the main thread.</summary>
    public void Check(string type, string member)
    {
        if (Environment.CurrentManagedThreadId != ownerThreadId)
        {
            throw new InvalidOperationException($"{type}.{member} may only be called on the main thread.");
        }
    }
}
