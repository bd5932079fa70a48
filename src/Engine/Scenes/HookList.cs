namespace Gouache.Engine.Scenes;

/// <summary>
/// Components that declare one per-frame hook, in execution order. Removal leaves a hole that is
/// compacted between runs, so a component can leave the list while it is being run.
/// </summary>
internal sealed class HookList
{
    private readonly HookKind kind;
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;
    private bool unsorted;
    private bool running;

    public HookList(HookKind kind)
    {
        this.kind = kind;
    }

    public int Count => count - holes;

    public void Add(Component component)
    {
        if (Slot(component) >= 0)
        {
            return;
        }

        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        if (!unsorted && LastPresent() is { } last && Compare(last, component) > 0)
        {
            unsorted = true;
        }

        Slot(component) = count;
        items[count++] = component;
    }

    public void Remove(Component component)
    {
        ref var slot = ref Slot(component);
        if (slot < 0)
        {
            return;
        }

        items[slot] = null;
        slot = -1;
        holes++;
    }

    /// <summary>Runs the hook on the components present when the run began; ones added meanwhile wait for the next run.</summary>
    public void Run(Action<Component> invoke)
    {
        Tidy();
        running = true;
        try
        {
            var n = count;
            for (var i = 0; i < n; i++)
            {
                var c = items[i];
                if (c is not null && c.Started)
                {
                    invoke(c);
                }
            }
        }
        finally
        {
            running = false;
        }

        Tidy();
    }

    private void Tidy()
    {
        if (running)
        {
            return;
        }

        if (holes > 0)
        {
            var write = 0;
            for (var read = 0; read < count; read++)
            {
                var c = items[read];
                if (c is null)
                {
                    continue;
                }

                Slot(c) = write;
                items[write++] = c;
            }

            Array.Clear(items, write, count - write);
            count = write;
            holes = 0;
        }

        if (unsorted)
        {
            Array.Sort(items, 0, count, Comparer<Component?>.Create((a, b) => Compare(a!, b!)));
            for (var i = 0; i < count; i++)
            {
                Slot(items[i]!) = i;
            }

            unsorted = false;
        }
    }

    // Removal leaves holes at the end too; the order check must see the last component still listed.
    private Component? LastPresent()
    {
        for (var i = count - 1; i >= 0; i--)
        {
            if (items[i] is { } c)
            {
                return c;
            }
        }

        return null;
    }

    private static int Compare(Component a, Component b)
    {
        var byOrder = TypeHooks.Of(a.GetType()).Order.CompareTo(TypeHooks.Of(b.GetType()).Order);
        return byOrder != 0 ? byOrder : a.Slots.Sequence.CompareTo(b.Slots.Sequence);
    }

    private ref int Slot(Component c)
    {
        switch (kind)
        {
            case HookKind.Update:
                return ref c.Slots.Update;
            case HookKind.LateUpdate:
                return ref c.Slots.LateUpdate;
            default:
                return ref c.Slots.FixedStep;
        }
    }
}
