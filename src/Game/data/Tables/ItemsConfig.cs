/*
 * Ties ItemsDefine records to the inherited table code: the overrides supply the table name,
 * dictionary and failure text, while Deserialize and GetItemsByID forward to Load and Find.
 */
namespace Gouache.Game.Data.Tables;

/// <summary>The table "items", indexed by id.</summary>
public sealed class ItemsConfig : ConfigTable<ItemsDefine>
{
    public Dictionary<int, ItemsDefine> m_itemsById = new();

    protected override string TableName => "items";

    protected override Dictionary<int, ItemsDefine> Index => m_itemsById;

    protected override string FailureText => "GetItemsByID failed, ID: {0}";

    public static ItemsConfig Deserialize() => Load<ItemsConfig>();

    public ItemsDefine? GetItemsByID(int id, ItemsDefine? fallback = null) => Find(id, fallback);
}
