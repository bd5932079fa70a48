namespace Gouache.Game.Data.Mapping;

/// <summary>What every table query of the mapper has: the connection it runs on.</summary>
public abstract class BaseTableQuery
{
    protected BaseTableQuery(MappedConnection connection)
    {
        Connection = connection;
    }

    public MappedConnection Connection { get; set; }
}
