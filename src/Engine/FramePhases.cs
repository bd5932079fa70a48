namespace Gouache.Engine;

/// <summary>Handlers that packages add to the phases of every frame, run in their order then in the order added.</summary>
public sealed class FramePhases
{
    private readonly List<(int Order, long Seq, Action Handler)>[] lists;
    private long seq;

    internal FramePhases()
    {
        lists = new List<(int, long, Action)>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < lists.Length; i++)
        {
            lists[i] = new List<(int, long, Action)>();
        }
    }

    public void Add(FramePhase phase, Action handler, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var list = lists[(int)phase];
        list.Add((order, ++seq, handler));
        list.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq));
    }

    public bool Remove(FramePhase phase, Action handler) => lists[(int)phase].RemoveAll(e => e.Handler == handler) > 0;

    internal void Run(FramePhase phase, World world)
    {
        var list = lists[(int)phase];
        if (list.Count == 0)
        {
            return;
        }

        foreach (var (_, _, handler) in list.ToArray())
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
