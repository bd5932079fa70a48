using Gouache.Engine;
using Gouache.Game.Data.Query;

namespace Gouache.Game.Data.Sources;

/// <summary>The shared database service for the scripts, and the native body of their generic row query.</summary>
public static class SqliteHelper
{
    private static readonly Ambient<SQLiteService?> dbserviceAmbient = new(static () => default);
    public static SQLiteService? dbservice { get => dbserviceAmbient.Value; set => dbserviceAmbient.Value = value; }

    /// <summary>The shared service, also when its connection has been closed; none, with an error line, before the first open.</summary>
    public static SQLiteService? DB
    {
        get
        {
            if (dbservice is null)
            {
                World.Current?.Log.Error("Sql加载失败，请检查!");
            }

            return dbservice;
        }
    }

    public static void SetSqlCacheTrigger(int num, float timer) => DB?.TableRuntime.EnableSqlCahce(num, timer);

    /// <summary>Scripts are ordinary .NET types here, so their generic row query needs no redirection.</summary>
    public static void RegisterScriptRedirection(object? scriptDomain)
    {
    }

    /// <summary>
    /// A script's row query for its own record type, always on the shared builder; a row that is not of
    /// that type becomes an empty element, so the list keeps one element per row.
    /// </summary>
    public static List<object?> ReDirFromAll(Type scriptType, string selection)
    {
        ArgumentNullException.ThrowIfNull(scriptType);
        var builder = DB?.TableRuntime ?? throw new InvalidOperationException("The database is not open.");
        return [.. builder.FormAll(scriptType, selection).Select(row => scriptType.IsInstanceOfType(row) ? row : null)];
    }

    internal static void ResetForTests() => dbservice = null;
}
