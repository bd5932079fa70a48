namespace Gouache.Engine.Content;

/// <summary>
/// Work started on the worker pool whose result is taken on the main thread. <see cref="IsDone"/> turns
/// true once the worker has finished; the engine objects themselves are made when the result is first read.
/// </summary>
public abstract class ContentRequest
{
    private volatile bool done;

    public bool IsDone => done;

    public float Progress => done ? 1f : 0f;

    protected void Finish() => done = true;
}
