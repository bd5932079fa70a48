namespace Gouache.Game.Data.Sources;

/// <summary>The shared JSON data source; open between <see cref="Init"/> and <see cref="Close"/>.</summary>
public static class DataJson
{
    public static bool IsOpen { get; private set; }

    public static void Init() => IsOpen = true;

    public static void Close() => IsOpen = false;

    internal static void ResetForTests() => IsOpen = false;
}
