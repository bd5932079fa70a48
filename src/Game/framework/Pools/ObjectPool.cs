using Gouache.Engine;

namespace Drel;

/// <summary>
/// Hands out items made by a factory and takes them back for reuse; grows on demand and never destroys
/// anything. A search starts after the position of the last item handed out. Main thread only.
/// </summary>
public sealed class ObjectPool<T>
    where T : notnull
{
    private readonly List<ObjectPoolContainer<T>> containers;
    private readonly Dictionary<T, ObjectPoolContainer<T>> usedItems;
    private readonly Func<T> factory;
    private int lastIndex;

    public ObjectPool(Func<T> factory, int initialSize)
    {
        ArgumentNullException.ThrowIfNull(factory);
        this.factory = factory;
        var capacity = Math.Max(initialSize, 0);
        containers = new List<ObjectPoolContainer<T>>(capacity);
        usedItems = new Dictionary<T, ObjectPoolContainer<T>>(capacity);
        Warm(initialSize);
    }

    public int Count => containers.Count;

    public int CountUsedItems => usedItems.Count;

    public T GetItem()
    {
        List<ObjectPoolContainer<T>>? dead = null;
        ObjectPoolContainer<T>? chosen = null;
        for (var i = 0; i < containers.Count; i++)
        {
            lastIndex++;
            if (lastIndex >= containers.Count)
            {
                lastIndex = 0;
            }

            var container = containers[lastIndex];
            if (container.Used)
            {
                continue;
            }

            // A plain null test: a destroyed scene object still counts as an item here.
            if (container.Item is null)
            {
                (dead ??= new List<ObjectPoolContainer<T>>()).Add(container);
                continue;
            }

            chosen = container;
            break;
        }

        if (dead is not null)
        {
            containers.RemoveAll(dead.Contains);
        }

        chosen ??= CreateConatiner();
        chosen.Consume();
        usedItems.Add(chosen.Item, chosen);
        return chosen.Item;
    }

    public void ReleaseItem(object? item) => ReleaseItem(item is null ? default! : (T)item);

    public void ReleaseItem(T item)
    {
        if (item is not null && usedItems.Remove(item, out var container))
        {
            container.Release();
            return;
        }

        World.Current?.Log.Warning("This object pool does not contain the item provided: " + item);
    }

    public ObjectPoolContainer<T> CreateConatiner()
    {
        var container = new ObjectPoolContainer<T> { Item = factory() };
        containers.Add(container);
        return container;
    }

    public void Warm(int count)
    {
        for (var i = 0; i < count; i++)
        {
            CreateConatiner();
        }
    }

    /// <summary>Forgets the handed-out items; their containers stay marked used.</summary>
    public void Clear() => usedItems.Clear();

    /// <summary>The pool's own list, which the pool manager walks and empties.</summary>
    public List<ObjectPoolContainer<T>> GetObjPoolContainerList() => containers;
}
