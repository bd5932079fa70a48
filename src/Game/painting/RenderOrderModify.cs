using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>
/// Gives each material of its renderer a render queue of its own, once per material for the whole run. The
/// shared table and per-band counters live here; a level's end forgets them through <see cref="Clear"/>.
/// </summary>
public sealed partial class RenderOrderModify : Component
{
    public const int BandCount = 10;
    public const int FirstCounter = 50;

    /// <summary>Materials already changed, by instance id.</summary>
    internal static readonly Dictionary<int, ModifyItem> s_modifies = new();

    /// <summary>The last order handed out within each band of 500 queue values.</summary>
    internal static readonly int[] s_orders = NewCounters();

    public static void Clear()
    {
        s_modifies.Clear();
        Array.Fill(s_orders, FirstCounter);
    }

    internal static void ResetForTests() => Clear();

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
