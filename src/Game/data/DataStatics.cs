using Gouache.Game.Data.Sources;

namespace Gouache.Game.Data;

/// <summary>The one reset of the data sources' class-wide state, for tests that start from a fresh process.</summary>
internal static class DataStatics
{
    public static void ResetForTests()
    {
        DataJson.ResetForTests();
        DataSqlite.ResetForTests();
        SqliteHelper.ResetForTests();
    }
}
