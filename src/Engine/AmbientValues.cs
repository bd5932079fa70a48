namespace Gouache.Engine;

/// <summary>One set of <see cref="Ambient{T}"/> values, indexed by slot; reads take no lock.</summary>
internal sealed class AmbientValues
{
    private readonly object gate = new();
    private object?[] boxes = new object?[256];

    public Box<T> Get<T>(int slot, Func<T> initial)
    {
        var current = Volatile.Read(ref boxes);
        return slot < current.Length && current[slot] is Box<T> box ? box : Add(slot, initial);
    }

    // The first value is made outside the lock: it may read other ambient values of the same set.
    private Box<T> Add<T>(int slot, Func<T> initial)
    {
        var made = new Box<T>(initial());
        lock (gate)
        {
            if (slot >= boxes.Length)
            {
                var grown = new object?[Math.Max(boxes.Length * 2, slot + 1)];
                boxes.CopyTo(grown, 0);
                Volatile.Write(ref boxes, grown);
            }

            if (boxes[slot] is Box<T> existing)
            {
                return existing;
            }

            boxes[slot] = made;
            return made;
        }
    }

    internal sealed class Box<T>(T value)
    {
        public T Value = value;
    }
}
