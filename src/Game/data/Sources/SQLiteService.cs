/*
 * Wraps one database connection for creating tables, inserting rows and querying. Table and insert
 * calls go through the private Open property, while TableRuntime is a query builder made once from
 * the constructor's connection.
 */
using System.Collections;
using Gouache.Game.Data.Mapping;
using Gouache.Game.Data.Query;

namespace Gouache.Game.Data.Sources;

/// <summary>One database connection with its query builder; writes reach the database as it was opened.</summary>
public sealed class SQLiteService
{
    public TableQueryCustom TableRuntime;

    public SQLiteService(MappedConnection connection)
    {
        Connection = connection;
        TableRuntime = new TableQueryCustom(connection);
    }

    /// <summary>
    /// Setting this redirects the table and insert calls, but TableRuntime keeps the connection it
    /// was built with.
    /// </summary>
    public MappedConnection? Connection { get; set; }

    public string? DBPath => Connection?.DatabasePath;

    public bool IsClose => Connection is null || !Connection.IsOpen;

    public TableQueryCustom GetTableRuntime() => TableRuntime;

    public void CreateTable(Type recordType) => Open.CreateTable(recordType);

    public void CreateTable<T>() => CreateTable(typeof(T));

    public TableQuery<T> GetTable<T>() => Open.Table<T>();

    public int InsertTable(IEnumerable rows) => Open.InsertAll(rows);

    public int Insert(object row) => Open.Insert(row);

    public int InsertAll<T>(List<T> rows) => Open.InsertAll(rows);

    /// <summary>
    /// Throws only when the connection is null; a closed one is still returned, which IsClose can
    /// tell.
    /// </summary>
    private MappedConnection Open => Connection ?? throw new InvalidOperationException("The service has no database connection.");
}
