/*
 * Ties KeyDefine records to the inherited table code: the overrides supply the table name,
 * dictionary and failure text, while Deserialize and GetKeyByID forward to Load and Find.
 */
namespace Gouache.Game.Data.Tables;

/// <summary>The table "key", indexed by id.</summary>
public sealed class KeyConfig : ConfigTable<KeyDefine>
{
    public Dictionary<int, KeyDefine> m_keyById = new();

    protected override string TableName => "key";

    protected override Dictionary<int, KeyDefine> Index => m_keyById;

    protected override string FailureText => "GetKeyByID failed, ID: {0}";

    public static KeyConfig Deserialize() => Load<KeyConfig>();

    public KeyDefine? GetKeyByID(int id, KeyDefine? fallback = null) => Find(id, fallback);
}
