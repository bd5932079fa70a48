/*
 * Serves the global table's records by id, using the inherited Load to read them and Find to
 * search the index.
 */
namespace Gouache.Game.Data.Tables;

/// <summary>The table "global", indexed by id.</summary>
public sealed class GlobalConfig : ConfigTable<GlobalDefine>
{
    public Dictionary<int, GlobalDefine> m_globalById = new();

    protected override string TableName => "global";

    /// <summary>
    /// SetDatas clears and refills this same dictionary, so it must not be null.
    /// </summary>
    protected override Dictionary<int, GlobalDefine> Index => m_globalById;

    protected override string FailureText => "GetGlobalByID failed, ID: {0}";

    public static GlobalConfig Deserialize() => Load<GlobalConfig>();

    public GlobalDefine? GetGlobalByID(int id, GlobalDefine? fallback = null) => Find(id, fallback);
}
