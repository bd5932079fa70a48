using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>
/// Gives each material of its renderer a render queue of its own, once per material for the whole run, so
/// objects that share a band of 500 queue values draw in the order their materials were first seen. The
/// shared table and per-band counters live here; a level's end forgets them through <see cref="Clear"/>.
/// </summary>
public sealed class RenderOrderModify : Component
{
    public const int BandCount = 10;
    public const int BandWidth = 500;
    public const int FirstCounter = 50;

    /// <summary>Materials already changed, by their run-unique id.</summary>
    private static readonly Ambient<Dictionary<long, ModifyItem>> s_modifiesAmbient = new(static () => new());
    internal static Dictionary<long, ModifyItem> s_modifies => s_modifiesAmbient.Value;

    /// <summary>The last order handed out within each band of 500 queue values.</summary>
    private static readonly Ambient<int[]> s_ordersAmbient = new(static () => NewCounters());
    internal static int[] s_orders => s_ordersAmbient.Value;

    /// <summary>Bands whose counter has already run into the next band; that is told once per band.</summary>
    private static readonly Ambient<bool[]> s_overrunAmbient = new(static () => new bool[BandCount]);
    private static bool[] s_overrun => s_overrunAmbient.Value;

    [Serialized]
    internal EMode _mode = EMode.Auto;

    [Serialized]
    internal int _order = 2000;

    [Serialized]
    internal bool _instance;

    public enum EMode
    {
        Auto = 0,
        Custom = 1,
    }

    /// <summary>The settings have been applied; from then on <see cref="Set(EMode, bool)"/> changes nothing.</summary>
    public bool IsModified { get; set; }

    public void Set(EMode mode, bool instance) => Set(mode, 2000, instance);

    public void Set(EMode mode, int order, bool instance)
    {
        if (IsModified)
        {
            return;
        }

        _mode = mode;
        _order = order;
        _instance = instance;
    }

    public static void Modify(Material? material, EMode mode, int order, bool instance)
    {
        if (material.OrNull() is not { } m || s_modifies.ContainsKey(m.InstanceId))
        {
            return;
        }

        var queue = mode == EMode.Custom ? Math.Max(order, 1) : NextAutoQueue(m.RenderQueue);
        m.RenderQueue = queue;
        m.EnableInstancing = instance;
        s_modifies[m.InstanceId] = new ModifyItem { modify = queue };
    }

    public static void Clear()
    {
        s_modifies.Clear();
        Array.Fill(s_orders, FirstCounter);
        Array.Clear(s_overrun);
    }

    internal static void ResetForTests() => Clear();

    protected override void OnStart()
    {
        if (GetComponent<Renderer>() is { } renderer)
        {
            // A copy, so a material list changed by a callee cannot shift the walk.
            foreach (var material in renderer.sharedMaterials.ToArray())
            {
                Modify(material, _mode, _order, _instance);
            }
        }

        IsModified = true;
    }

    private static int NextAutoQueue(int current)
    {
        var band = Math.Clamp(current / BandWidth, 0, BandCount - 1);
        var counter = ++s_orders[band];
        if (counter >= BandWidth && !s_overrun[band])
        {
            s_overrun[band] = true;
            EngineConsole.Warning($"RenderOrderModify: band {band} has run out of orders; queue {(band * BandWidth) + counter} lies in the next band.");
        }

        return (band * BandWidth) + counter;
    }

    private static int[] NewCounters()
    {
        var counters = new int[BandCount];
        Array.Fill(counters, FirstCounter);
        return counters;
    }

    /// <summary>The queue given to one material.</summary>
    public sealed class ModifyItem
    {
        public int modify = 2000;
    }
}
