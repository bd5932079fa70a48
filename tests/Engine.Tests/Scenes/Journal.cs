using System.Runtime.CompilerServices;

namespace Gouache.Engine.Tests.Scenes;

/// <summary>The hooks run in one world, as "object.hook" lines in the order they ran.</summary>
public static class Journal
{
    private static readonly ConditionalWeakTable<World, List<string>> Lines = new();

    public static List<string> Of(World world) => Lines.GetOrCreateValue(world);

    /// <summary>Returns the lines so far and starts afresh.</summary>
    public static string[] Take(World world)
    {
        var list = Of(world);
        var lines = list.ToArray();
        list.Clear();
        return lines;
    }
}
