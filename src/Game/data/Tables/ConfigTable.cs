using Drel;
using Gouache.Game.Data.Binary;
using Gouache.Game.Data.Sources;

namespace Gouache.Game.Data.Tables;

/// <summary>What every configuration table shares: its records in text order, indexed by id.</summary>
public abstract class ConfigTable<TDefine>
    where TDefine : class, IConfigDefine
{
    public Logger TableLogger = new();
    public List<TDefine> datas = [];

    /// <summary>The name the JSON source is asked for.</summary>
    protected abstract string TableName { get; }

    /// <summary>The table's own id index field.</summary>
    protected abstract Dictionary<int, TDefine> Index { get; }

    /// <summary>The lookup's failure line, with "{0}" for the id.</summary>
    protected abstract string FailureText { get; }

    /// <summary>Takes the list as the table's records. A repeated id is found before anything changes, so a refused list leaves the table as it was.</summary>
    public void SetDatas(List<TDefine> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var ids = new HashSet<int>();
        foreach (var record in list)
        {
            if (!ids.Add(record.id))
            {
                throw new InvalidDataException($"The table \"{TableName}\" holds the id {record.id} twice.");
            }
        }

        datas = list;
        Index.Clear();
        foreach (var record in list)
        {
            Index.Add(record.id, record);
        }
    }

    public void JustForCahche()
    {
    }

    /// <summary>
    /// A table read from the shared JSON source. While the source is closed (between pause and resume) the
    /// table is empty and the miss is logged; nothing is cached for it.
    /// </summary>
    protected static TTable Load<TTable>()
        where TTable : ConfigTable<TDefine>, new()
    {
        var table = new TTable();
        if (DataJson.DS is not { } source)
        {
            Log.Error($"The table \"{table.TableName}\" was asked for while the JSON data source is closed.");
            return table;
        }

        table.SetDatas(source.GetData<TDefine>(table.TableName));
        return table;
    }

    protected TDefine? Find(int id, TDefine? fallback)
    {
        if (Index.TryGetValue(id, out var found))
        {
            return found;
        }

        if (fallback is null)
        {
            TableLogger.ErrorLine(FailureText, id);
        }

        return fallback;
    }
}
