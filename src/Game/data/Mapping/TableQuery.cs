/*
 * Selects the whole table named after T and lets the connection map the rows, in whatever order
 * SQLite returns them.
 */
namespace Gouache.Game.Data.Mapping;

/// <summary>All rows of one record type's table.</summary>
public sealed class TableQuery<T> : BaseTableQuery
{
    public TableQuery(MappedConnection connection)
        : base(connection)
    {
    }

    public string TableName => RecordShape.TableNameOf(typeof(T));

    public List<T> ToList() => Connection.Query<T>("select * from " + MappedConnection.Quote(TableName));
}
