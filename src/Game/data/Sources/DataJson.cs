namespace Gouache.Game.Data.Sources;

/// <summary>The shared JSON data source, present between <see cref="Init"/> and <see cref="Close"/>.</summary>
public static class DataJson
{
    public static DataSource? DS;

    public static void Init() => DS ??= new DataSource();

    public static void Close()
    {
        DS?.Close();
        DS = null;
    }

    internal static void ResetForTests() => DS = null;
}
