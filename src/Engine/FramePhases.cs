namespace Gouache.Engine;

/// <summary>Handlers that packages add to the phases of every frame, run in their order then in the order added.</summary>
public sealed class FramePhases
{
    // Copy-on-write arrays: a frame walks a snapshot for free, and handlers may add or remove others while it runs.
    private readonly (int Order, long Seq, Action Handler)[][] lists;
    private long seq;

    internal FramePhases()
    {
        lists = new (int, long, Action)[Enum.GetValues<FramePhase>().Length][];
        for (var i = 0; i < lists.Length; i++)
        {
            lists[i] = [];
        }
    }

    public void Add(FramePhase phase, Action handler, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var list = new List<(int Order, long Seq, Action Handler)>(lists[(int)phase]) { (order, ++seq, handler) };
        list.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq));
        lists[(int)phase] = list.ToArray();
    }

    public bool Remove(FramePhase phase, Action handler)
    {
        var list = lists[(int)phase];
        var kept = Array.FindAll(list, e => e.Handler != handler);
        lists[(int)phase] = kept;
        return kept.Length != list.Length;
    }

    internal void Run(FramePhase phase, World world)
    {
        foreach (var (_, _, handler) in lists[(int)phase])
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                world.Log.Exception(e);
            }
        }
    }
}
