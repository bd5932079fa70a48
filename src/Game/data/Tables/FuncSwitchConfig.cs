/*
 * Gives the func_switch table its name, index and failure text, and leaves reading and lookup to
 * ConfigTable.
 */
namespace Gouache.Game.Data.Tables;

/// <summary>The table "func_switch", indexed by id.</summary>
public sealed class FuncSwitchConfig : ConfigTable<FuncSwitchDefine>
{
    public Dictionary<int, FuncSwitchDefine> m_funcswitchById = new();

    protected override string TableName => "func_switch";

    protected override Dictionary<int, FuncSwitchDefine> Index => m_funcswitchById;

    protected override string FailureText => "GetFuncSwitchByID failed, ID: {0}";

    /// <summary>
    /// Each call builds a new table object, but the records come from the source's cached list
    /// until that source is closed.
    /// </summary>
    public static FuncSwitchConfig Deserialize() => Load<FuncSwitchConfig>();

    public FuncSwitchDefine? GetFuncSwitchByID(int id, FuncSwitchDefine? fallback = null) => Find(id, fallback);
}
