/*
 * Serves global_B records by id from an index that Deserialize fills through the inherited Load; a
 * repeated id makes that load throw.
 */
namespace Gouache.Game.Data.Tables;

/// <summary>The table "global_B", indexed by id.</summary>
public sealed class GlobalBConfig : ConfigTable<GlobalBDefine>
{
    public Dictionary<int, GlobalBDefine> m_globalbById = new();

    protected override string TableName => "global_B";

    protected override Dictionary<int, GlobalBDefine> Index => m_globalbById;

    protected override string FailureText => "GetGlobalBByID failed, ID: {0}";

    /// <summary>
    /// Returns an empty table when the JSON source is closed.
    /// </summary>
    public static GlobalBConfig Deserialize() => Load<GlobalBConfig>();

    public GlobalBDefine? GetGlobalBByID(int id, GlobalBDefine? fallback = null) => Find(id, fallback);
}
