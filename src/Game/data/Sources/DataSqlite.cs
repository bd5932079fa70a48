namespace Gouache.Game.Data.Sources;

/// <summary>The configuration database; open between <see cref="Init"/> and <see cref="Close"/>.</summary>
public static class DataSqlite
{
    public static string? OpenPath { get; private set; }

    public static void Init(string path, string? unused = null) => OpenPath ??= path;

    public static void Close() => OpenPath = null;

    internal static void ResetForTests() => OpenPath = null;
}
