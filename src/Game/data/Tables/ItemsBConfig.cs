/*
 * Ties ItemsBDefine records to the inherited table code: the overrides supply the table name,
 * dictionary and failure text, while Deserialize and GetItemsBByID forward to Load and Find.
 */
namespace Gouache.Game.Data.Tables;

/// <summary>The table "items_B", indexed by id.</summary>
public sealed class ItemsBConfig : ConfigTable<ItemsBDefine>
{
    public Dictionary<int, ItemsBDefine> m_itemsbById = new();

    protected override string TableName => "items_B";

    protected override Dictionary<int, ItemsBDefine> Index => m_itemsbById;

    protected override string FailureText => "GetItemsBByID failed, ID: {0}";

    public static ItemsBConfig Deserialize() => Load<ItemsBConfig>();

    public ItemsBDefine? GetItemsBByID(int id, ItemsBDefine? fallback = null) => Find(id, fallback);
}
