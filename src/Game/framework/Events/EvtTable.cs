namespace Drel;

/// <summary>The list rules shared by both tables of every bus.</summary>
internal static class EvtTable
{
    /// <summary>A list accepts only the delegate type it already holds; an empty or missing one accepts any.</summary>
    public static bool AcceptsAdd<TCallback>(Dictionary<string, TCallback[]> table, string? name, TCallback? callback)
        where TCallback : Delegate
    {
        if (name is null || callback is null)
        {
            return false;
        }

        return !table.TryGetValue(name, out var list) || list.Length == 0 || list[0].GetType() == callback.GetType();
    }

    public static bool AcceptsRemove<TCallback>(Dictionary<string, TCallback[]> table, string? name, TCallback? callback)
        where TCallback : Delegate =>
        name is not null && callback is not null && table.TryGetValue(name, out var list) && list.Length > 0 && list[0].GetType() == callback.GetType();

    /// <summary>The callbacks to call, or null when none listen; an empty entry is dropped by the publish that finds it.</summary>
    public static TCallback[]? Snapshot<TCallback>(Dictionary<string, TCallback[]> table, string? name)
    {
        if (name is null || !table.TryGetValue(name, out var list))
        {
            return null;
        }

        if (list.Length == 0)
        {
            table.Remove(name);
            return null;
        }

        return list;
    }

    public static bool Append<TCallback>(Dictionary<string, TCallback[]> table, string name, TCallback callback)
    {
        table[name] = table.TryGetValue(name, out var list) ? [.. list, callback] : [callback];
        return true;
    }

    /// <summary>Removes the last equal callback (same target and method); an absent one leaves the list as it is.</summary>
    public static void RemoveLast<TCallback>(Dictionary<string, TCallback[]> table, string name, TCallback callback)
        where TCallback : Delegate
    {
        var list = table[name];
        var index = Array.LastIndexOf(list, callback);
        if (index < 0)
        {
            return;
        }

        var shorter = new TCallback[list.Length - 1];
        Array.Copy(list, 0, shorter, 0, index);
        Array.Copy(list, index + 1, shorter, index, list.Length - index - 1);
        table[name] = shorter;
    }
}
