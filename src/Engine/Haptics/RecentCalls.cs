namespace Gouache.Engine.Haptics;

/// <summary>The latest calls, oldest first; a long run keeps only the newest, so recording never grows without end.</summary>
internal sealed class RecentCalls<T>
{
    private const int Capacity = 1024;
    private readonly Queue<T> items = new();

    public long Total { get; private set; }

    public IReadOnlyList<T> Items => items.ToArray();

    public void Add(T item)
    {
        if (items.Count == Capacity)
        {
            items.Dequeue();
        }

        items.Enqueue(item);
        Total++;
    }
}
